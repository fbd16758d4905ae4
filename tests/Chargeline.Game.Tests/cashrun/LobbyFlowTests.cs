using Chargeline.Game.Tests.boot;
using Chargeline.Game.ads;
using Chargeline.Game.boot;
using Chargeline.Game.cashrun;
using Chargeline.Game.levelflow;
using Chargeline.Game.progress;
using Chargeline.Game.shop;

namespace Chargeline.Game.Tests.cashrun;

/// <summary>The town in the game's own build: reached after a won race and left for the next one.</summary>
public sealed class LobbyFlowTests
{
    /// <summary>A race of the first level and a visit of the town, with room to spare.</summary>
    private const int RaceAndVisitBudget = 60 * 240;

    [Fact]
    public void The_lobby_is_the_build_scene_before_the_levels()
    {
        using var run = new GameRun(new GameOptions { Seed = 1 });

        Assert.Equal(2, run.World.Scenes.IndexOf("Lobby"));
        Assert.Equal("Lobby", run.World.Scenes.NameOf(3 - 1));
        Assert.True(run.World.Scenes.Exists(CreditsScene.Name));
    }

    [Fact]
    public void After_a_won_race_the_pilot_builds_in_the_town_and_runs_on_to_the_next_level()
    {
        using var run = new GameRun(new GameOptions { Autopilot = true, Level = 0, Seed = 1, StartScene = MyPlayerPrefs.gameplay });

        run.Host.RunUntil(() => ShopManager.instance is not null, RaceAndVisitBudget, "the town after the first race");
        Assert.Equal(1, MyPlayerPrefs.getSelectedLevel());
        run.Host.RunUntil(() => GamePlayManager.instance is { isGameStart: true }, RaceAndVisitBudget, "the next race");

        Assert.True(run.World.Preferences.GetInt("ShopObject0") == 1, "the pilot built the first shop");
        Assert.Equal(1 + 3, LevelManager.instance!.GameObject.Scene.BuildIndex);
        Assert.DoesNotContain(run.Lines, l => l.StartsWith("Error", StringComparison.Ordinal));
    }

    [Fact]
    public void With_adverts_the_pilot_closes_each_interstitial_of_the_visit_as_soon_as_it_may()
    {
        string data = Directory.CreateTempSubdirectory("chargeline-lobby-").FullName;
        try
        {
            using var run = new GameRun(new GameOptions { Autopilot = true, Level = 0, Seed = 1, StartScene = MyPlayerPrefs.gameplay, Adverts = new AdvertConfig(data) });
            run.Host.RunUntil(() => ShopManager.instance is not null, RaceAndVisitBudget, "the town after the first race");
            int longest = 0, showing = 0, shown = 0;

            run.Host.RunUntil(() =>
            {
                bool up = MaxAdManager.Instance!.Service.OnScreen is not null;
                if (up && showing == 0) shown++;
                showing = up ? showing + 1 : 0;
                longest = Math.Max(longest, showing);
                return GamePlayManager.instance is { isGameStart: true };
            }, RaceAndVisitBudget, "the next race");

            // Each site built and the run button ask for one; the pilot closes them once their "X" shows, well before they would end themselves.
            Assert.True(shown >= 2, $"{shown} interstitials during the visit");
            Assert.InRange(longest, 1, 3 * 60);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
