/*
 * Checks how a race ends: the win with its countdown and rocket, and the loss to a rival. A finish
 * is reported through levelComplete or levelFailed, and the first one decides the race. Coins and
 * the next level are stored in that call, while panels, countdown and dances follow over the next
 * seconds of stepping. The rocket tests skip the countdown and call startRocketAnim themselves.
 */
using System.Numerics;
using Chargeline.Engine.UI;
using Chargeline.Game.levelflow;
using Chargeline.Game.progress;

namespace Chargeline.Game.Tests.levelflow;

public sealed class RaceOutcomeTests
{
    private readonly RaceFixture race = new();

    private GamePlayManager Flow => race.Flow;

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(2, 0)]
    public void Winning_stores_the_next_level_with_wrap_around_and_2000_coins_before_the_countdown(int selected, int next)
    {
        MyPlayerPrefs.setSelectedLevel(selected);
        race.Started();

        Flow.levelComplete();

        // No frame has run since levelComplete, so the level and the coins are stored at once and
        // survive leaving during the countdown.
        Assert.Equal(next, MyPlayerPrefs.getSelectedLevel());
        Assert.Equal(1, race.World.Preferences.GetInt("ownLevel" + next));
        Assert.Equal(2000, MyPlayerPrefs.getCoins());
        Assert.Equal("2000", race.Find<Text>("coins").Content);
        Assert.All(race.Rivals, r => Assert.False(r.move));
        Assert.False(race.Panel("progress strip").ActiveSelf);
        Assert.False(race.Panel("joystick").ActiveSelf);
    }

    [Fact]
    public void The_countdown_shows_10_for_two_seconds_then_each_second_down_to_0_and_the_rocket_starts_at_14_5_s()
    {
        race.Started();
        var timer = race.Find<Text>("countdown");
        var shown = new List<(double At, string Text)>();
        double start = race.World.Clock.Time;
        Flow.levelComplete();
        Assert.True(race.Panel("timer backdrop").ActiveSelf);

        while (race.World.Clock.Time - start < 14.6)
        {
            race.Host.Step();
            var text = race.Panel("timer panel").ActiveSelf ? timer.Content : "";
            // Only changes are recorded, with the time of the first frame that shows them. A
            // hidden panel counts as empty text.
            if (shown.Count == 0 || shown[^1].Text != text) shown.Add((race.World.Clock.Time - start, text));
            // The joystick is back during the countdown, so the player can still steer to the
            // rocket.
            if (race.World.Clock.Time - start is > 3 and < 4) Assert.True(race.Panel("joystick").ActiveSelf);
        }

        string[] expected = ["", "00:10", "00:09", "00:08", "00:07", "00:06", "00:05", "00:04", "00:03", "00:02", "00:01", "00:00", ""];
        Assert.Equal(expected, shown.Select(s => s.Text));
        // The panel opens at 2.5 s and "00:10" stays for two seconds. From "00:09" at 4.5 s the
        // text changes each second, so "00:00" comes at 13.5 s and the panel closes at 14.5 s.
        Assert.InRange(shown[1].At, 2.5, 2.55);
        Assert.InRange(shown[2].At, 4.5, 4.55);
        Assert.InRange(shown[^1].At, 14.5, 14.55);
        Assert.False(race.Panel("joystick").ActiveSelf);
        Assert.Equal(1, race.Player.animators!.GetInteger("State"));
    }

    /// <summary>
    /// Two batteries lift the rocket 90 units, which is short of the top; three reach it with one
    /// left over.
    /// </summary>
    [Theory]
    [InlineData(3, 1, true)]
    [InlineData(2, 0, false)]
    [InlineData(0, 0, false)]
    public void The_rocket_climbs_45_units_per_battery_and_the_win_panel_follows(int batteries, int left, bool reachedTheTop)
    {
        race.Started();
        GameManager.alreadyPlayedGoldRush = true;
        race.Player.giveRewardBar(batteries);
        var ending = race.Level.endingPointManager!;
        // One unit from the socket is within the docking distance of 1.5.
        race.Player.SetDownAt(ending.headEndPoint!.Position - new Vector3(0f, 0f, 1f));

        ending.startRocketAnim(race.Player);
        race.Host.RunUntil(() => race.Panel("win panel").ActiveSelf, 16 * 60, "the win panel");

        Assert.Equal(left, race.Player.currentBatteryCollect);
        // Reaching the top clears the gold rush flag; a rocket that stops short leaves it set.
        Assert.Equal(reachedTheTop, !GameManager.alreadyPlayedGoldRush);
        float climbed = ending.rocket!.LocalPosition.Y;
        if (reachedTheTop)
        {
            Assert.Equal(RaceFixture.RocketClimb, climbed, 2);
        }
        else
        {
            // The last frame may carry the rocket slightly past 45 units per battery, so up to one
            // unit more is accepted.
            Assert.InRange(climbed, 45f * batteries, 45f * batteries + 1f);
        }
        Assert.True(race.Player.isHeadPlugged);
    }

    /// <summary>
    /// The limit itself still docks, and 1.51 does not. The racer loses its free movement in both
    /// cases.
    /// </summary>
    [Theory]
    [InlineData(1.5f, true)]
    [InlineData(1.51f, false)]
    public void The_racer_docks_in_the_rocket_from_1_5_units(float distance, bool docks)
    {
        race.Started();
        race.Player.giveRewardBar(1);
        var ending = race.Level.endingPointManager!;
        race.Player.SetDownAt(ending.headEndPoint!.Position - new Vector3(0f, 0f, distance));
        // Its agent stopped, the racer does not walk the rest of the way.
        race.Player.agent!.IsStopped = true;

        ending.startRocketAnim(race.Player);
        race.Host.RunFor(0.5f);

        Assert.Equal(docks, race.Player.isHeadPlugged);
        Assert.False(race.Player.move);
    }

    [Fact]
    public void A_rival_finishing_first_pays_500_keeps_the_level_and_shows_the_fail_panel_after_its_dance()
    {
        MyPlayerPrefs.setSelectedLevel(1);
        race.Started();
        var winner = race.Rivals[1];
        // Taken before the loss is reported, as the fail slider must show how far the player had
        // come by then.
        float progress = Flow.getCurrentPoint(race.Player.Transform.Position);

        Flow.levelFailed(winner);
        Assert.True(race.Player.isDead);
        Assert.All(race.Rivals, r => Assert.False(r.move));
        race.Host.RunFor(0.15f);

        Assert.Equal(500, MyPlayerPrefs.getCoins());
        Assert.Equal(1, MyPlayerPrefs.getSelectedLevel());
        Assert.Equal(6, winner.animators!.GetInteger("State"));
        Assert.Same(winner.Transform, Flow.playerVCam!.Follow);
        Assert.Same(winner.Transform, Flow.playerVCam.LookAt);
        Assert.Equal(Math.Clamp(progress, 0f, 1f), race.Find<Slider>("fail slider").Value, 4);
        // With the 0.15 s above this makes 6.95 s, just before the panel is due; another 0.2 s
        // takes it past seven.
        race.Host.RunFor(6.8f);
        Assert.False(race.Panel("fail panel").ActiveSelf);
        race.Host.RunFor(0.2f);
        Assert.True(race.Panel("fail panel").ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Whichever_finish_comes_first_wins_and_the_other_does_nothing(bool playerFirst)
    {
        race.Started();
        if (playerFirst) Flow.levelComplete();
        Flow.levelFailed(race.Rivals[0]);
        // In the first case this is a second win, which must not pay again: the coins stay at
        // 2000.
        Flow.levelComplete();
        // Eight seconds outlast the fail panel's delay of about seven, so its absence after a win
        // means something.
        race.Host.RunFor(8f);

        Assert.Equal(playerFirst ? 2000 : 500, MyPlayerPrefs.getCoins());
        Assert.Equal(playerFirst ? 1 : 0, MyPlayerPrefs.getSelectedLevel());
        Assert.Equal(playerFirst, Flow.isPLayerReachEnd);
        Assert.Equal(!playerFirst, Flow.isAiReachEnd);
        Assert.Equal(!playerFirst, race.Panel("fail panel").ActiveSelf);
    }
}
