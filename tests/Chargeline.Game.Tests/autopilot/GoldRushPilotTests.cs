/*
 * Runs the autopilot through the gold rush with no input from the test, which only polls game
 * state through the host. Two cases open the gold rush scene directly in a fixture, and the third
 * starts a whole game and reaches it by way of a race. Waits are ordered, each starting where the
 * last one ended, and their limits count frames.
 */
using Chargeline.Game.ads;
using Chargeline.Game.boot;
using Chargeline.Game.goldrush;
using Chargeline.Game.levelflow;
using Chargeline.Game.progress;
using Chargeline.Game.Tests.boot;
using Chargeline.Game.Tests.goldrush;

namespace Chargeline.Game.Tests.autopilot;

public sealed class GoldRushPilotTests
{
    [Fact]
    public void The_pilot_pays_the_first_point_and_lays_the_steps_then_takes_the_result_panels_default_back_to_the_race()
    {
        using var rush = new GoldRushFixture(autopilot: true).Open();

        rush.Host.RunUntil(() => MyPlayerPrefs.getPathVal(0) == GoldPathmanager.Built, 60 * 60, "the steps path built");
        rush.Host.RunUntil(() => rush.World.Scenes.ActiveScene.Name == "GamePlay", 60 * 15, "the race after the result panel");

        Assert.Equal(GoldRushManager.RewardCoins, MyPlayerPrefs.getCoins());
        Assert.Equal(BuyPoint.Offered, MyPlayerPrefs.getBuyPointState(1));
        Assert.DoesNotContain(rush.Lines, l => l.StartsWith("Error") || l.StartsWith("Warning"));
    }

    [Fact]
    public void With_a_machine_path_open_the_pilot_fetches_enough_batteries_and_drives_it_to_its_end()
    {
        using var rush = new GoldRushFixture(autopilot: true);
        // Progress is set before Open, so the scene starts with path 0 built and path 1 open, and
        // the pilot goes for the machine.
        GoldRushVisitTests.Built(0);
        GoldRushVisitTests.Opened(1);
        rush.Open();
        var cart = rush.Machine(1);

        rush.Host.RunUntil(() => cart.IsTravelling, 60 * 40, "the pilot to dock into the cart");
        Assert.True(rush.Runner.currentBatteryCollect >= 19);
        // Its 10 units take 20 batteries, a full stack, which leaves it at the end with none: one more docking finishes it.
        rush.Host.RunUntil(() => MyPlayerPrefs.getPathVal(1) == GoldPathmanager.Built, 60 * 40, "the cart path built");
    }

    [Fact]
    public void From_a_fresh_store_the_pilot_plays_a_race_then_takes_the_gold_rush_offer_and_races_again()
    {
        string data = Directory.CreateTempSubdirectory("chargeline-pilot-").FullName;
        try
        {
            // Declared inside the try, so the run is disposed before the finally block deletes the
            // folder given to its adverts.
            using var run = new GameRun(new GameOptions { Autopilot = true, Level = 0, Seed = 1, Adverts = new AdvertConfig(data, true) });

            // Either outcome will do, so the test does not depend on the pilot winning. At 1/60 s
            // a step, 60 * 150 frames are 150 seconds of game time.
            run.Host.RunUntil(() => run.Game.Report.Outcome is RaceOutcome.Won or RaceOutcome.Failed, 60 * 150, "the first race's end");
            run.Host.RunUntil(() => run.World.Scenes.ActiveScene.Name == "GoldRush", 60 * 150, "the gold rush on the second race's menu");
            run.Host.RunUntil(() => MyPlayerPrefs.getPathVal(0) == GoldPathmanager.Built, 60 * 90, "the first path built");
            // The pattern is simply false while the instance is null, so polling can go on across
            // the scene change.
            run.Host.RunUntil(() => GamePlayManager.instance is { isGameStart: true }, 60 * 30, "the second race under way");

            Assert.True(GameManager.alreadyPlayedGoldRush);
            Assert.False(run.Flow.modePanel!.ActiveSelf);
            Assert.Equal(0.25f, MyPlayerPrefs.getCarFillAmountAdd());
            Assert.DoesNotContain(run.Lines, l => l.StartsWith("Error"));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
