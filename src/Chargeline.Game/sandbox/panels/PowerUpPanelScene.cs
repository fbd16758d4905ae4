using Chargeline.Engine.Core;
using Chargeline.Game.boot;
using Chargeline.Game.rewards;

namespace Chargeline.Game.sandbox.panels;

/// <summary>
/// The power-up reward panel sliding in over a paused game with the magnet's offer, WATCH and CLOSE;
/// its reward here only logs that it was paid.
/// </summary>
internal static class PowerUpPanelScene
{
    public const string Name = PanelScenes.PanelPrefix + "powerUp";

    public static void Build(GameSetup game) =>
        RaceScreens.Build(game).ShowPopup(popups => popups.showRewardAdPanel(MagnetButtonManager.OfferText, () => Log.Info("sandbox: the power-up panel paid its reward")));
}
