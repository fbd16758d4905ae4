using Chargeline.Game.boot;

namespace Chargeline.Game.sandbox.panels;

/// <summary>The not-enough-coins popup of a failed purchase, popping in and fading, again every four seconds.</summary>
internal static class NotEnoughCoinsScene
{
    public const string Name = PanelScenes.PopupPrefix + "notEnoughCoins";

    public static void Build(GameSetup game) => RaceScreens.Build(game).ShowPopup(popups => popups.showNotEnoughCoins(), repeatSeconds: 4f);
}
