using Chargeline.Engine.Core;

namespace Chargeline.Game.ads;

/// <summary>Put on a panel: while the panel is up the medium rectangle shows in place of the bottom banner.</summary>
public sealed class ShowMRec : Behaviour
{
    protected override void OnEnable()
    {
        if (MaxAdManager.Instance is not { } ads) return;
        ads.GPInvokeBanner();
        ads.ShowMRec();
    }

    protected override void OnDisable()
    {
        if (MaxAdManager.Instance is not { } ads) return;
        ads.GPInvokeBanner();
        ads.HideMRec();
    }
}
