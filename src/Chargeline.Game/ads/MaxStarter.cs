using Chargeline.Engine.Core;
using Chargeline.Game.levelflow;

namespace Chargeline.Game.ads;

/// <summary>
/// The starter scene's clock: the app-open advert is due 8 seconds after start-up and the next scene
/// 13 seconds after it, whatever happens in between.
/// </summary>
public sealed class MaxStarter : Behaviour
{
    public const float AppOpenDelay = 8f;
    public const float NextSceneDelay = 13f;

    public string nextSceneName = "GamePlay";

    protected override void Start()
    {
        Invoke(ShowAppOpen, AppOpenDelay);
        Invoke(LoadNextScene, NextSceneDelay);
    }

    /// <summary>The app-open advert, from the facade when the game runs with one.</summary>
    public void ShowAppOpen()
    {
        if (MaxAdManager.Instance is { } ads) ads.ShowAppOpen();
        else Log.Info("app-open advert skipped: no advert service");
    }

    public void LoadNextScene()
    {
        GameManager.alreadyPlayedGoldRush = false;
        SceneLoader.Load(nextSceneName);
    }
}
