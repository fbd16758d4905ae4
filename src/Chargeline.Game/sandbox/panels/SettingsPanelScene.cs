using Chargeline.Game.boot;

namespace Chargeline.Game.sandbox.panels;

/// <summary>The race's settings panel: the sound and vibration switches showing the stored settings, CREDITS and CLOSE.</summary>
internal static class SettingsPanelScene
{
    public const string Name = PanelScenes.PanelPrefix + "settings";

    public static void Build(GameSetup game)
    {
        var race = RaceScreens.Build(game);
        race.Show(race.Flow.settingPanel!);
    }
}
