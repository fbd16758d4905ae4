using Chargeline.Game.boot;

namespace Chargeline.Game.sandbox.panels;

/// <summary>The win panel after the rocket: YOU WIN, the coins paid and the balance, NEXT and, with adverts, the doubled coins.</summary>
internal static class WinPanelScene
{
    public const string Name = PanelScenes.PanelPrefix + "win";

    public static void Build(GameSetup game)
    {
        var race = RaceScreens.Build(game);
        race.Show(race.Rig.won!);
    }
}
