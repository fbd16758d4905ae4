using Chargeline.Engine.Core;

namespace Chargeline.Game.ads;

// The scenes know this component by its all-lower-case name.
#pragma warning disable CS8981

/// <summary>Asks for the gameplay banner when its scene starts; its control goes back to the advert test scene.</summary>
public sealed class backseen : Behaviour
{
    protected override void Start() => MaxAdManager.Instance?.GPInvokeBanner();

    /// <summary>Loads the advert test scene directly by name, without the loading screen.</summary>
    public void shiftbackseen() => World.Scenes.LoadScene(AdsTestingScene.Name);
}
