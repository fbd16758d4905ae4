using Chargeline.Engine.Core;

namespace Chargeline.Game.ads;

/// <summary>Put on a panel: every time the panel comes up, an interstitial is asked for.</summary>
public sealed class ShowInterOnEnable : Behaviour
{
    protected override void OnEnable() => MaxAdManager.Instance?.ShowGamePlayInterstitial();
}
