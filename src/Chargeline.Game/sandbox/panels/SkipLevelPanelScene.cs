using Chargeline.Game.boot;

namespace Chargeline.Game.sandbox.panels;

/// <summary>The skip-level panel dropping in: skip the level for an advert, or CLOSE.</summary>
internal static class SkipLevelPanelScene
{
    public const string Name = PanelScenes.PanelPrefix + "skipLevel";

    public static void Build(GameSetup game) => RaceScreens.Build(game).ShowPopup(popups => popups.showSkipLevelAdPanel());
}
