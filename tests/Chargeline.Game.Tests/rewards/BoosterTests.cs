/*
 * Plays the in-race boosters in a simulated race and checks speeds, display and stored magnets. A
 * test makes a RewardRace with or without adverts, starts it, then triggers the slow-down through
 * GamePlayManager or the magnet mostly through its button. The host then advances by frames or
 * seconds until the effect or popup has run its course. The magnet count is reached through static
 * MyPlayerPrefs calls, so tests that need an empty store lower it before Started(), and the button
 * then comes up offering an advert.
 */
using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.Navigation;
using Chargeline.Engine.Timing;
using Chargeline.Engine.UI;
using Chargeline.Game.levelflow;
using Chargeline.Game.progress;
using Chargeline.Game.racers;

namespace Chargeline.Game.Tests.rewards;

/// <summary>The in-race boosters: the rivals' slow-down and the magnet with its button.</summary>
public sealed class BoosterTests
{
    /// <summary>
    /// The panel shows the remaining seconds rounded down. "5" therefore appears on a single frame,
    /// when exactly 5 s remain, and 4.98 s already reads "4". The other numbers last a full second,
    /// about 60 frames, and "0" covers the final one.
    /// </summary>
    [Fact]
    public void The_slow_down_halves_every_rival_counts_5_4_3_2_1_0_and_restores_the_speeds_after_5_seconds()
    {
        using var race = RewardRace.WithoutAdverts();
        var flow = race.Started();
        var (panel, fill, text) = SlowDownDisplay(flow);
        // Different starting speeds (3, 4 and 5) make a speed restored to the wrong rival show up
        // as a mismatch.
        var agents = race.Race.Rivals.Select((rival, k) => WalkingAt(rival, 3f + k)).ToArray();

        flow.slowDownAi();
        var shown = new List<string>();
        double start = race.World.Clock.Time;
        race.Host.RunUntil(() =>
        {
            if (panel.ActiveSelf) shown.Add(text.Content);
            return race.World.Clock.Time - start >= 4.5;
        }, 600, "most of the slow-down");
        // Sampling stops at 4.5 s, while the effect still holds: speeds are half of 3, 4 and 5,
        // and the fill is at most 0.5 / 5 = 0.1 but not yet empty.
        Assert.Equal([1.5f, 2f, 2.5f], agents.Select(a => a.Speed));
        Assert.InRange(fill.FillAmount, 0.001f, 0.1f);
        race.Host.RunUntil(() => !panel.ActiveSelf, 60, "the slow-down to end");

        // The end is noticed on a frame boundary, so it may come up to two frames late but not
        // early.
        Assert.InRange(race.World.Clock.Time - start, 5.0, 5.0 + 2 * race.Host.FrameTime);
        Assert.Equal([3f, 4f, 5f], agents.Select(a => a.Speed));
        Assert.Equal(["5", "4", "3", "2", "1", "0"], shown.Distinct());
        Assert.Equal(1, shown.Count(s => s == "5"));
        Assert.InRange(shown.Count(s => s == "3"), 59, 61);
    }

    [Fact]
    public void A_second_slow_down_extends_the_first_at_half_speed_with_its_display_up_to_the_new_end()
    {
        using var race = RewardRace.WithoutAdverts();
        var flow = race.Started();
        var (panel, _, text) = SlowDownDisplay(flow);
        var agent = WalkingAt(race.Race.Rivals[0], 4f);

        flow.slowDownAi();
        race.Host.RunFor(2f);
        flow.slowDownAi();
        race.Host.RunFor(0.1f);
        // The speed is 4 / 2 = 2, not 1: a second use must not halve an already halved speed, or
        // the restore would have the wrong base. The text reads "4" because 4.9 s of the renewed 5
        // s remain.
        Assert.Equal(2f, agent.Speed);
        Assert.Equal("4", text.Content);

        // This reaches 5.3 s after the first use but only 3.3 s after the second. If the first
        // use's timer still ended the effect, the speed would be back at 4 here. The next 2 s pass
        // the new end at 7 s.
        race.Host.RunFor(3.2f);
        Assert.Equal(2f, agent.Speed);
        Assert.True(panel.ActiveSelf);
        race.Host.RunFor(2f);
        Assert.Equal(4f, agent.Speed);
        Assert.False(panel.ActiveSelf);
    }

    [Fact]
    public void A_first_magnet_reads_1_then_spending_it_switches_to_watch_ad_and_locks_the_button_through_the_countdown()
    {
        using var race = RewardRace.WithoutAdverts();
        var flow = race.Started();
        race.Host.Step();
        var magnet = flow.magnet!;
        var button = magnet.magnetButton!;
        Assert.Equal(("1", "Magnet", false), (magnet.amountText!.Content, magnet.adText!.Content, magnet.adIcon!.ActiveSelf));

        Assert.True(button.Click());
        Assert.True(flow.enableMagnetEffect);
        Assert.Equal(0, MyPlayerPrefs.getMagnetAmount());
        Assert.Equal(("0", "Watch ad", true), (magnet.amountText.Content, magnet.adText.Content, magnet.adIcon.ActiveSelf));
        // The button stays locked while the magnet runs, so a tap cannot start another magnet or
        // an advert on top of it.
        Assert.False(button.Interactable);

        var seconds = new List<string>();
        var fills = new List<(double At, float Fill)>();
        double start = race.World.Clock.Time;
        race.Host.RunUntil(() =>
        {
            if (magnet.mainTimer!.ActiveSelf)
            {
                seconds.Add(magnet.timerText!.Content);
                fills.Add((race.World.Clock.Time - start, magnet.timerImage!.FillAmount));
            }
            return !flow.enableMagnetEffect;
        }, 12 * 60, "the magnet to end");

        Assert.Equal(["10", "9", "8", "7", "6", "5", "4", "3", "2", "1", "0"], seconds.Distinct());
        // The fill must fall linearly over 10 s: at 5 s it should be 0.5, give or take 0.03. The
        // first and last 0.2 s are left out, where a frame's offset against the measured start
        // matters most.
        Assert.All(fills.Where(f => f.At > 0.2 && f.At < 9.8), f => Assert.InRange(f.Fill, 1f - (float)f.At / 10f - 0.03f, 1f - (float)f.At / 10f + 0.03f));
        Assert.InRange(race.World.Clock.Time - start, 10.0, 10.1);
        Assert.True(button.Interactable);
        Assert.False(magnet.mainTimer!.ActiveSelf);
    }

    [Fact]
    public void The_magnet_frees_every_shown_battery_to_be_pulled_and_sends_the_uncollected_home_when_it_ends()
    {
        using var race = RewardRace.WithoutAdverts();
        var flow = race.Started();
        race.Host.Step();
        var targets = race.Race.Player.MyTargets;

        // Starts the effect directly, without the button, so no stored magnet is needed for this
        // check.
        flow.givePlayerMagnet();
        Assert.All(targets, b => Assert.True(b.canActiveMagnet));
        var pulled = targets[^1];
        // Moves one battery off its place as a pull would. Exact equality with startPoint at the
        // end shows it is put back, not just nudged closer.
        pulled.Transform.Position += new Vector3(0.5f, 0f, -1f);
        race.Host.RunUntil(() => !flow.enableMagnetEffect, 12 * 60, "the magnet to end");

        Assert.Equal(pulled.startPoint, pulled.Transform.Position);
    }

    [Fact]
    public void A_paid_advert_in_advert_mode_gives_two_magnets_through_the_power_up_panel()
    {
        using var race = RewardRace.AdvertsOn();
        // setMagnetAmount adds its argument to the stored count: the starting 1 becomes 0 here,
        // and the two paid magnets later bring it to 2.
        MyPlayerPrefs.setMagnetAmount(-1);
        var magnet = race.Started().magnet!;
        race.Host.Step();
        Assert.Equal("Watch ad", magnet.adText!.Content);

        magnet.magnetButton!.Click();
        // The offer pauses the game by setting the time scale to 0, so the flow must set it back
        // to 1 once the reward is given, or the race would stay frozen.
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal("WATCH AD TO GET 2 MAGNETS", race.Popups.rewardAdText!.Content);
        race.Popups.showPowerUpRewardAd();
        race.WatchAdvert();
        race.Host.RunFor(0.5f);

        Assert.Equal(2, MyPlayerPrefs.getMagnetAmount());
        Assert.Equal(("2", "Magnet", false), (magnet.amountText!.Content, magnet.adText.Content, magnet.adIcon!.ActiveSelf));
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(race.Popups.rewardAdPanelParent!.GameObject.ActiveSelf);
    }

    [Fact]
    public void With_the_direct_switch_a_second_tap_within_two_real_seconds_does_nothing()
    {
        using var race = RewardRace.AdvertsOn("""{ "showmagnetDirectRewardAd": true }""");
        MyPlayerPrefs.setMagnetAmount(-1);
        var magnet = race.Started().magnet!;
        race.Host.Step();
        // With game time stopped, a lock counted in game time would not end. The button must
        // refuse the tap at 1.5 s and accept again after 1.5 + 0.6 = 2.1 s, which is past the two
        // real seconds.
        Time.TimeScale = 0f;

        Assert.True(magnet.magnetButton!.Click());
        race.Host.RunFor(1.5f);
        Assert.False(magnet.magnetButton.Click());
        race.WatchAdvert();
        race.Host.RunFor(0.6f);

        Assert.True(magnet.magnetButton.Interactable);
        Assert.Equal(2, MyPlayerPrefs.getMagnetAmount());
        Assert.False(race.Popups.rewardAdPanelParent!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Without_the_facade_watch_ad_shows_the_not_available_popup_and_gives_nothing()
    {
        using var race = RewardRace.WithoutAdverts();
        MyPlayerPrefs.setMagnetAmount(-1);
        var magnet = race.Started().magnet!;
        race.Host.Step();

        magnet.magnetButton!.Click();
        race.Host.RunFor(1.5f);

        Assert.True(race.Popups.adNotAvailable!.GameObject.ActiveSelf);
        // The count stays at the 0 left by the -1 above: a failed advert neither pays out nor
        // takes anything.
        Assert.Equal(0, MyPlayerPrefs.getMagnetAmount());
    }

    /// <summary>The race screen's slow-down display, the slow-down lasting 5 seconds.</summary>
    private static (GameObject Panel, Image Fill, Text Seconds) SlowDownDisplay(GamePlayManager flow)
    {
        // Fixes the duration that the callers' timings are built on, so this helper has to run
        // before slowDownAi.
        flow.slowAiSpeedReward = 5f;
        return (flow.aiSlowPanel!, flow.aiSlowFillerImage!, flow.aiSlowtext!);
    }

    /// <summary>
    /// Gives the rival a known speed and returns its agent, so the test can read the halved and the
    /// restored value from the same object.
    /// </summary>
    private static NavMeshAgent WalkingAt(AIcontroller rival, float speed)
    {
        var agent = rival.agent!;
        agent.Speed = speed;
        return agent;
    }
}
