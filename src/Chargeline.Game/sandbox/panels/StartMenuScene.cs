using Chargeline.Game.boot;
using Chargeline.Game.levelflow;

namespace Chargeline.Game.sandbox.panels;

/// <summary>The race's start menu as a race shows it first: what to do and START, with adverts also the head start and the gold rush offer.</summary>
internal static class StartMenuScene
{
    public const string Name = PanelScenes.PanelPrefix + "menu";

    public static void Build(GameSetup game)
    {
        var race = RaceScreens.Build(game);
        race.Show(race.Flow.menuPanel!);
        race.Flow.modePanel?.SetActive(true);
        // The race writes the level's number once its level has loaded; here it reads as on the first level.
        race.Flow.tracksNumText!.Content = GamePlayManager.LevelLabel + "1";
    }
}
