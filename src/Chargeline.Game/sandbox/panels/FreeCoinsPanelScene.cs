using Chargeline.Game.boot;

namespace Chargeline.Game.sandbox.panels;

/// <summary>The free-coins panel dropping in: coins for an advert, WATCH AD and CLOSE.</summary>
internal static class FreeCoinsPanelScene
{
    public const string Name = PanelScenes.PanelPrefix + "freeCoins";

    public static void Build(GameSetup game) => RaceScreens.Build(game).ShowPopup(popups => popups.showAdPanel());
}
