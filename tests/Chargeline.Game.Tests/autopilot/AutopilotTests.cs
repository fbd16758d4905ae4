/*
 * Lets the autopilot play whole runs of the game without a window and checks what it leaves
 * behind: the outcome, the stored level and coins, and its answers to panels. Each test starts a
 * GameRun with a fixed level and seed 1, all but the first directly in the gameplay scene. It then
 * waits with RunUntil for a state, within a budget of frames, and reads the flow, the report or
 * the preferences. Sixty frames make a second, so answer times are checked as frame counts.
 */
using System.Numerics;
using Chargeline.Game.ads;
using Chargeline.Game.boot;
using Chargeline.Game.content;
using Chargeline.Game.levelflow;
using Chargeline.Game.progress;
using Chargeline.Game.Tests.boot;

namespace Chargeline.Game.Tests.autopilot;

public sealed class AutopilotTests
{
    /// <summary>Title, loading, menu and a race of the first level, with room to spare: about two minutes of play.</summary>
    private const int LevelZeroBudget = 7200;

    /// <summary>From the menu to the start: a new player's pilot first claims the daily reward and takes the wheel's free spin.</summary>
    private const int StartBudget = 1800;

    [Fact]
    public void The_pilot_plays_the_first_level_from_the_title_to_its_finish()
    {
        // No start scene is given, so the pilot has to find its way from the title through the
        // menu.
        using var run = new GameRun(new GameOptions { Autopilot = true, Level = 0, Seed = 1 });

        // Either result ends the wait, since this test asks only for a finished race.
        run.Host.RunUntil(() => run.Game.Report.Outcome is RaceOutcome.Won or RaceOutcome.Failed, LevelZeroBudget, "the end of the first race");

        var player = run.Flow.playerController!;
        Assert.Equal("GamePlay", run.Game.Report.Scene);
        // Holds for both outcomes: the player has passed at least one stage, or some rival has
        // passed as many as the level has eliminaters.
        Assert.True(player.stage >= 1 || run.Flow.aiController.Any(r => r.stage >= run.Flow.currentLevel!.eliminaters.Length), "someone drove through the stages");
        Assert.DoesNotContain(run.Lines, l => l.StartsWith("Error"));
    }

    [Fact]
    public void A_win_stores_the_next_level_and_the_coins_before_the_countdown()
    {
        using var run = new GameRun(new GameOptions { Autopilot = true, Level = 0, Seed = 1, StartScene = MyPlayerPrefs.gameplay });
        // The property pattern is also false while the instance is null, so the wait can begin
        // before the gameplay scene is up.
        run.Host.RunUntil(() => GamePlayManager.instance is { isGameStart: true }, StartBudget, "the pilot's start");
        // Read only now, because the daily reward and the wheel pay out coins in the menu and
        // would otherwise be counted as race winnings.
        int beforeTheRace = MyPlayerPrefs.getCoins();

        // A rival's finish ends the wait as well, so a lost race fails at once with the message
        // below and does not use up the budget.
        run.Host.RunUntil(() => GamePlayManager.instance is { isPLayerReachEnd: true } || GamePlayManager.instance is { isAiReachEnd: true }, LevelZeroBudget, "a finish");

        Assert.True(run.Flow.isPLayerReachEnd, "the pilot wins the first level with seed 1");
        // The timer's background is up while the timer itself is not, which places the checks that
        // follow before the countdown.
        Assert.True(run.Flow.timerBGPanel!.ActiveSelf);
        Assert.False(run.Flow.timerPanel!.ActiveSelf);
        // Winning level 0 selects level 1 and marks it as owned; the win itself pays 2000 coins.
        Assert.Equal(1, MyPlayerPrefs.getSelectedLevel());
        Assert.Equal(1, run.World.Preferences.GetInt("ownLevel1"));
        Assert.Equal(beforeTheRace + 2000, MyPlayerPrefs.getCoins());
        Assert.Equal(RaceOutcome.Won, run.Game.Report.Outcome);
    }

    [Fact]
    public void A_new_players_pilot_claims_the_daily_reward_and_takes_the_free_spin_before_the_race()
    {
        using var run = new GameRun(new GameOptions { Autopilot = true, Level = 0, Seed = 1, StartScene = MyPlayerPrefs.gameplay });

        run.Host.RunUntil(() => GamePlayManager.instance is { isGameStart: true }, StartBudget, "the pilot's start");

        var wheel = run.Flow.wheelManager!;
        Assert.Equal(1, run.World.Preferences.GetInt("LastReward"));
        Assert.Equal(2, MyPlayerPrefs.FirstSpinWheel);
        // The coins are 100 plus the value of the sector where the wheel stopped, so a sector
        // worth 50 would make 150.
        Assert.Equal(100 + wheel.Sectors[wheel.FinalSectorIndex].RewardValue, MyPlayerPrefs.getCoins());
        Assert.False(run.Flow.spinnerPanel!.ActiveSelf);
        Assert.False(GameManager.instance!.dailyReward!.ActiveSelf);
    }

    [Fact]
    public void The_pilot_declines_the_in_race_offer_and_races_on()
    {
        using var run = new GameRun(new GameOptions { Autopilot = true, Level = 3, Seed = 1, StartScene = MyPlayerPrefs.gameplay });
        run.Host.RunUntil(() => GamePlayManager.instance is { currentLevel: not null }, 600, "the level to be placed");
        // Set only once the level is placed, and low, so that the offer comes early in the race.
        run.Flow.inGameAdTimer = 5;

        run.Host.RunUntil(() => run.Flow.inGameInterAd!.ActiveSelf, StartBudget + 600, "the in-race offer");
        // Game time stands still while the offer is up, so the wait for the pilot's answer is
        // counted in frames.
        Assert.Equal(0f, run.World.Clock.TimeScale);
        Assert.True(GameRun.ButtonCaptioned(run.Flow.inGameInterAd!, "NO THANKS").GameObject.ActiveInHierarchy);

        run.Host.RunUntil(() => !run.Flow.inGameInterAd!.ActiveSelf, 120, "the pilot's answer after reading the offer");
        Assert.Equal(1f, run.World.Clock.TimeScale);
        var before = run.Flow.playerController!.Transform.Position;
        run.Host.RunFor(1f);
        // A changed position shows that the pilot is driving again, not merely that the panel has
        // gone.
        Assert.NotEqual(before, run.Flow.playerController.Transform.Position);
    }

    [Fact]
    public void With_adverts_the_win_panel_offers_the_doubled_reward_and_the_pilot_closes_the_interstitial_on_the_way_to_the_town()
    {
        // A fresh folder for the adverts' files, so that no settings or logs of another run play a
        // part.
        string data = Directory.CreateTempSubdirectory("chargeline-race-").FullName;
        try
        {
            // Disposed on leaving the try block, and so before the finally block deletes the
            // folder it works in.
            using var run = new GameRun(new GameOptions { Autopilot = true, Level = 0, Seed = 1, StartScene = MyPlayerPrefs.gameplay, Adverts = new AdvertConfig(data) });
            run.Host.RunUntil(() => cameramovement.Instance?.won is { ActiveSelf: true }, LevelZeroBudget, "the win panel");
            Assert.True(run.Flow.doubleCoinsButton!.GameObject.ActiveInHierarchy);

            run.Host.RunUntil(() => MaxAdManager.Instance!.Service.OnScreen is not null, 600, "the interstitial after NEXT");
            // It may be closed after 2 s and would run out by itself after 5.
            int shown = run.Host.RunUntil(() => MaxAdManager.Instance!.Service.OnScreen is null, 600, "the pilot to close the interstitial");
            // Between 120 and 180 frames means that the pilot closed it, since running out by
            // itself would take 300.
            Assert.InRange(shown, 2 * 60, 3 * 60);
            run.Host.RunUntil(() => run.World.Scenes.ActiveScene.Name == "Lobby", 600, "the town");
            Assert.Equal(1, MyPlayerPrefs.getSelectedLevel());
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void A_new_panel_is_answered_with_its_declared_default_after_its_reading_pause()
    {
        using var run = new GameRun(new GameOptions { Autopilot = true, Level = 0, Seed = 1, StartScene = MyPlayerPrefs.gameplay });
        run.Host.RunUntil(() => GamePlayManager.instance is { isGameStart: true }, StartBudget, "the pilot's start");
        // Lets the race get under way, so that the notice comes up while the pilot is steering.
        run.Host.RunFor(2f);

        // A screen no part of the pilot knows: a notice over the race with two controls, the second its default.
        var answers = new List<string>();
        var notice = UiKit.Backdrop(UiKit.Canvas("Notice Canvas", sortOrder: 50), "Notice", UiKit.Shade);
        // Records its press like the other button but leaves the notice open, so a wrong answer
        // would show in the list.
        UiKit.Button(notice, "Later", "LATER", UiKit.Warm, UiKit.Centre, new Vector2(-160f, 0f), new Vector2(260f, 90f), () => answers.Add("later"));
        var gotIt = UiKit.Button(notice, "Got It", "GOT IT", UiKit.Go, UiKit.Centre, new Vector2(160f, 0f), new Vector2(260f, 90f), () =>
        {
            answers.Add("got it");
            notice.GameObject.SetActive(false);
        });
        // Declares the default control and the reading time, which is all the pilot has to go by
        // on this panel. The button must exist first, as it is passed in here.
        UiKit.Panel(notice, gotIt, readingSeconds: 2f);

        int frames = run.Host.RunUntil(() => answers.Count > 0, 600, "the pilot's answer to the notice");
        Assert.Equal(["got it"], answers);
        // Two seconds of reading, then the finger comes off the stick and taps.
        Assert.InRange(frames, 2 * 60, 2 * 60 + 6);

        var before = run.Flow.playerController!.Transform.Position;
        run.Host.RunFor(1f);
        Assert.NotEqual(before, run.Flow.playerController.Transform.Position);
    }

    [Fact]
    public void After_a_rival_wins_the_pilot_retries_the_same_level()
    {
        // Level 2, not 0, so that a retry can be told from a fall back to the first level.
        using var run = new GameRun(new GameOptions { Autopilot = true, Level = 2, Seed = 1, StartScene = MyPlayerPrefs.gameplay });
        run.Host.RunUntil(() => GamePlayManager.instance is { isGameStart: true }, StartBudget, "the pilot's start");
        run.Host.RunFor(2f);

        var flow = run.Flow;
        // Read after the start for the same reason as in the win test: the menu has paid out by
        // then.
        int beforeTheFinish = MyPlayerPrefs.getCoins();
        // The loss is reported directly with the second rival as the winner, so the test does not
        // depend on how the race would end.
        flow.levelFailed(flow.aiController[1]);
        run.Host.RunUntil(() => cameramovement.Instance?.gamelost is { ActiveSelf: true }, 8 * 60, "the fail panel");
        Assert.Equal(RaceOutcome.Failed, run.Game.Report.Outcome);
        // A lost race still pays 500 coins.
        Assert.Equal(beforeTheFinish + 500, MyPlayerPrefs.getCoins());

        // The old manager had isGameStart set too, so the comparison with flow is what makes the
        // wait hold out for the retried race's own manager.
        run.Host.RunUntil(() => GamePlayManager.instance != flow && GamePlayManager.instance is { isGameStart: true }, StartBudget, "the retried race");
        Assert.Equal(2, MyPlayerPrefs.getSelectedLevel());
        // The build index of a level's scene is its number plus 3, so level 2 must be in scene 5.
        Assert.Equal(2 + 3, LevelManager.instance!.GameObject.Scene.BuildIndex);
    }
}
