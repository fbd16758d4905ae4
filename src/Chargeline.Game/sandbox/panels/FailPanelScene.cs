using Chargeline.Game.boot;

namespace Chargeline.Game.sandbox.panels;

/// <summary>The fail panel after a rival's win: the consolation coins, how far the player got (here 60 %), RETRY and CONTINUE.</summary>
internal static class FailPanelScene
{
    public const string Name = PanelScenes.PanelPrefix + "fail";

    public static void Build(GameSetup game)
    {
        var race = RaceScreens.Build(game);
        race.Show(race.Rig.gamelost!);
        race.Rig.failPlayerSlider!.Value = 0.6f;
    }
}
