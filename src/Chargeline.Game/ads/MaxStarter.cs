using Chargeline.Engine.Core;
using Chargeline.Game.levelflow;

namespace Chargeline.Game.ads;

/// <summary>
/// The starter scene's clock: the app-open advert is due 8 seconds after start-up and the next scene
/// 13 seconds after it, whatever happens in between.
/// </summary>
public sealed class MaxStarter : Behaviour
{
    public const float appOpenDelay = 8f;
    public const float nextSceneDelay = 13f;

    public string nextSceneName = "GamePlay";

    protected override void Start()
    {
        Invoke(ShowAppOpen, appOpenDelay);
        Invoke(LoadNextScene, nextSceneDelay);
    }

    /// <summary>No advert service runs in this build, so the app-open advert is skipped.</summary>
    public void ShowAppOpen() => Log.Info("app-open advert skipped: no advert service");

    public void LoadNextScene()
    {
        GameManager.alreadyPlayedGoldRush = false;
        SceneLoader.Load(nextSceneName);
    }
}
