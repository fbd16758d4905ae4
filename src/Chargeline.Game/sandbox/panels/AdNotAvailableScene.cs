using Chargeline.Game.boot;

namespace Chargeline.Game.sandbox.panels;

/// <summary>The advert-not-available popup, bouncing in and fading, again every four seconds.</summary>
internal static class AdNotAvailableScene
{
    public const string Name = PanelScenes.PopupPrefix + "adNotAvailable";

    public static void Build(GameSetup game) => RaceScreens.Build(game).ShowPopup(popups => popups.showAdNotAvailable(), repeatSeconds: 4f);
}
