/*
 * Plays each kind of track pad against a running race. A test starts a RewardRace with a given
 * charge, builds a pad through one of the small helpers at the end, then uses Touch to put a racer
 * on the pad or off it and reads the pad's state and the battery count. With AdvertsOff the pads
 * that ask for an advert get paid, while WithoutAdverts leaves them unpaid, so the choice of race
 * decides which outcome is tested. The helpers step the host once after building, so a pad has
 * started before a test changes its values.
 */
using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.Input;
using Chargeline.Game.Tests.rewards;
using Chargeline.Game.gimmicks.pads;
using Chargeline.Game.levels;

namespace Chargeline.Game.Tests.gimmicks.pads;

/// <summary>
/// The four track pads, built on the race's track by the level builder's pad builder, touched by the
/// player racer (and by a rival, which none of them heeds).
/// </summary>
public sealed class TrackPadTests
{
    /// <summary>On the player's lane at the front of the second field, whose batteries stay hidden while the racers are on the first.</summary>
    private static readonly Vector3 padSpot = new(1.5f, 0f, RaceFixture.Track.Stages[0].AfterEnd + 2f);
    /// <summary>
    /// Six units farther along the track on the same lane, which takes the racer off the pad.
    /// </summary>
    private static readonly Vector3 offPad = padSpot + new Vector3(0f, 0f, 6f);

    /// <summary>
    /// The result is start + value held between 0 and 20: 2 - 4 stops at 0 and 18 + 4 stops at 20,
    /// while 5 - 3 = 2 and 5 + 3 = 8 lie inside the limits.
    /// </summary>
    [Theory]
    [InlineData(2, -4, 0)]
    [InlineData(5, -3, 2)]
    [InlineData(18, 4, 20)]
    [InlineData(5, 3, 8)]
    public void A_bar_pays_its_value_once_never_below_none_or_above_a_full_charge(int start, int value, int expected)
    {
        using var race = RewardRace.AdvertsOff();
        race.Started(start);
        var bar = RewardBar(race, value);

        race.Race.Touch(race.Race.Player, padSpot, frames: 3);
        race.Race.Touch(race.Race.Player, offPad);
        // The second visit proves that the bar pays once. Paid twice, the last case would end at
        // 11 instead of 8.
        race.Race.Touch(race.Race.Player, padSpot, frames: 3);

        Assert.Equal(expected, race.Race.Player.currentBatteryCollect);
        Assert.False(bar.mainCol!.Enabled);
        Assert.False(bar.positiveVal!.ActiveSelf);
        Assert.False(bar.negVal!.ActiveSelf);
    }

    [Fact]
    public void A_negative_bar_takes_its_batteries_without_an_advert()
    {
        // No advert can be paid in this race, so the loss of three batteries shows that a negative
        // bar does not wait for one.
        using var race = RewardRace.WithoutAdverts();
        race.Started(6);
        RewardBar(race, -3);

        race.Race.Touch(race.Race.Player, padSpot, frames: 3);

        Assert.Equal(3, race.Race.Player.currentBatteryCollect);
        Assert.False(race.Popups.watchAdLoadingPanel!.ActiveSelf);
    }

    [Fact]
    public void An_unpaid_positive_bar_stays_and_can_be_tried_again_after_stepping_off()
    {
        using var race = RewardRace.WithoutAdverts();
        race.Started(6);
        var bar = RewardBar(race, 3);

        race.Race.Touch(race.Race.Player, padSpot, frames: 3);
        // oneTime holds the bar back while the player stays on it after a try. Stepping off clears
        // it, and the collider is still enabled because nothing was paid.
        Assert.True(bar.oneTime);
        race.Host.RunFor(1.5f);
        race.Race.Touch(race.Race.Player, offPad);

        Assert.False(bar.oneTime);
        Assert.True(bar.mainCol!.Enabled);
        Assert.Equal(6, race.Race.Player.currentBatteryCollect);
    }

    [Fact]
    public void About_one_bar_in_four_takes_two_to_four_batteries_and_the_rest_give_as_many_for_an_advert()
    {
        using var race = RewardRace.WithoutAdverts();
        race.Placed();
        // The value given here does not matter, as setRandom overwrites it on the first pass of
        // the loop.
        var bar = RewardBar(race, 0);
        int negatives = 0;
        const int draws = 4000;
        for (int i = 0; i < draws; i++)
        {
            bar.setRandom();
            bool negative = bar.giveVal < 0;
            // The size is 2 to 4 for both signs. The sign then decides the rest: a positive value
            // shows its advert image and the positive label, a negative one shows the negative
            // label alone.
            Assert.InRange(Math.Abs(bar.giveVal), 2, 4);
            Assert.Equal((negative ? "-" : "+") + Math.Abs(bar.giveVal), bar.TextMesh!.Text);
            Assert.Equal(!negative, bar.isShowAd);
            Assert.Equal(!negative, bar.adImage!.ActiveSelf);
            Assert.Equal(negative, bar.negVal!.ActiveSelf);
            Assert.Equal(!negative, bar.positiveVal!.ActiveSelf);
            if (negative) negatives++;
        }
        // The band means 920 to 1160 negative draws out of 4000. It is wide because the draws are
        // random: at a share near a quarter, the standard deviation over 4000 draws is about
        // 0.007.
        Assert.InRange(negatives / (double)draws, 0.23, 0.29);
    }

    [Fact]
    public void A_five_second_full_battery_pad_counts_4_3_2_1_0_then_its_advert_fills_the_charge()
    {
        using var race = RewardRace.AdvertsOff();
        race.Started(3);
        var pad = FullBattery(race, 5f);

        race.Race.Touch(race.Race.Player, padSpot, frames: 1);
        var shown = new List<string>();
        // The text is sampled once a frame until the pad is ready for its advert. Six seconds of
        // frames leave one to spare over the 5 s countdown.
        race.Host.RunUntil(() =>
        {
            if (pad.mainCanvas!.ActiveSelf && pad.text!.Content.Length > 0) shown.Add(pad.text.Content);
            return pad.canShowAd;
        }, 6 * 60, "the countdown to run out");

        // Each number stays up for many frames, so repeats are dropped and the order of first
        // appearance remains.
        Assert.Equal(["4", "3", "2", "1", "0"], shown.Distinct());
        Assert.Equal(20, race.Race.Player.currentBatteryCollect);
        Assert.False(pad.mainCanvas!.ActiveSelf);
        // Stepping off after the payment makes the pad ready again, with its full 5 s back.
        race.Race.Touch(race.Race.Player, offPad);
        Assert.False(pad.canShowAd);
        Assert.Equal(5f, pad.remainingTime);
    }

    [Fact]
    public void Leaving_the_full_battery_pad_halfway_keeps_the_countdown_where_it_stopped()
    {
        using var race = RewardRace.AdvertsOff();
        race.Started(3);
        var pad = FullBattery(race, 5f);

        race.Race.Touch(race.Race.Player, padSpot, frames: 1);
        // Two of the 5 s run off, which leaves about 3, with 0.1 s either way for the frames spent
        // on touching and leaving.
        race.Host.RunFor(2f);
        race.Race.Touch(race.Race.Player, offPad);
        float left = pad.remainingTime;
        Assert.InRange(left, 2.9f, 3.1f);
        Assert.False(pad.mainCanvas!.ActiveSelf);
        race.Host.RunFor(1f);
        // The value must be exactly the same after a second away, so nothing counts down while the
        // pad is empty.
        Assert.Equal(left, pad.remainingTime);

        race.Race.Touch(race.Race.Player, padSpot, frames: 1);
        Assert.True(pad.mainCanvas.ActiveSelf);
        // The limit of 240 frames covers the 3 s that are left but not a countdown begun again
        // from 5 s, which needs about 300.
        race.Host.RunUntil(() => pad.canShowAd, 4 * 60, "the rest of the countdown");
        Assert.Equal(20, race.Race.Player.currentBatteryCollect);
    }

    [Fact]
    public void Standing_still_on_the_slow_down_button_sinks_it_and_its_advert_slows_the_rivals_and_uses_it_up()
    {
        using var race = RewardRace.AdvertsOff();
        var slowed = race.Started().aiSlowPanel!;
        var gate = SlowDown(race);

        race.Race.Touch(race.Race.Player, padSpot, frames: 3);
        Assert.True(gate.oneTime);
        race.Host.RunFor(0.3f);
        // A third of a second in, the button is partly down: its Y scale has left 1 but has not
        // fallen below a half.
        Assert.InRange(gate.button!.LocalScale.Y, 0.5f, 0.99f);
        race.Race.Touch(race.Race.Player, offPad);
        race.Host.RunFor(0.4f);

        Assert.False(gate.GameObject.ActiveSelf);
        // The rivals' slow panel is read two frames later than the pad, after the gate has
        // switched itself off.
        race.Host.Step(2);
        Assert.True(slowed.ActiveSelf);
    }

    [Fact]
    public void A_racing_player_passes_over_the_slow_down_button()
    {
        using var race = RewardRace.AdvertsOff();
        race.Started();
        var gate = SlowDown(race);
        var input = InputSystem.Get(race.World);
        // The key is held down while the loop puts the player back on the pad, so the player
        // counts as driving for a whole second without leaving the spot.
        input.SetKey(Key.UpArrow, true);

        for (int frame = 0; frame < 60; frame++)
        {
            race.Race.Player.Transform.Position = padSpot;
            race.Host.Step();
        }

        // This guards the premise: were the player not seen as driving, the untouched button below
        // would prove nothing.
        Assert.True(race.Race.Player.isJoystickActive);
        Assert.False(gate.oneTime);
        Assert.True(gate.GameObject.ActiveSelf);
        Assert.Equal(1f, gate.button!.LocalScale.Y);
    }

    [Fact]
    public void The_charging_pad_asks_once_and_once_paid_charges_a_player_standing_on_it()
    {
        using var race = RewardRace.AdvertsOff();
        race.Started(2);
        var pad = Charging(race, 4f);

        race.Race.Touch(race.Race.Player, padSpot, frames: 3);
        race.Host.RunFor(0.2f);
        Assert.True(pad.hasWatchAd);
        // Two of the pad's 4 s bring val to about a half. Half of a 20 battery charge is 10, and
        // with the 2 at the start the count lies near 12, inside the accepted 10 to 14.
        race.Host.RunFor(2f);
        int halfway = race.Race.Player.currentBatteryCollect;
        Assert.InRange(halfway, 10, 14);
        Assert.InRange(pad.val, 0.4f, 0.55f);
        // The running time on the pad now passes 4 s in all, so the charge is full and val has
        // gone back to 0.
        race.Host.RunFor(2.2f);

        Assert.Equal(20, race.Race.Player.currentBatteryCollect);
        Assert.Equal(0f, pad.val);
    }

    [Fact]
    public void An_unpaid_charging_pad_never_asks_again()
    {
        using var race = RewardRace.WithoutAdverts();
        race.Started(2);
        var pad = Charging(race, 4f);

        race.Race.Touch(race.Race.Player, padSpot, frames: 3);
        race.Host.RunFor(2f);
        race.Race.Touch(race.Race.Player, offPad);
        // The second visit is the point of the test: unlike an unpaid bar, this pad keeps oneTime
        // set after the player steps off, so it does not ask again.
        race.Race.Touch(race.Race.Player, padSpot, frames: 3);
        race.Host.RunFor(0.3f);

        Assert.True(pad.oneTime);
        Assert.False(pad.hasWatchAd);
        Assert.False(race.Popups.oneTimeWatchAdClicked);
        Assert.Equal(2, race.Race.Player.currentBatteryCollect);
    }

    [Fact]
    public void Rivals_trigger_none_of_the_pads()
    {
        using var race = RewardRace.AdvertsOff();
        race.Started(4);
        var rival = race.Race.Rivals[0];
        // The rival's own driving is stopped so that the test alone decides where it stands.
        rival.stopAi();
        // Rival and player both hold 4 batteries, so a pad that paid or charged either of them
        // would show in the last two assertions.
        rival.currentBatteryCollect = 4;
        // One pad on each lane.
        var spots = new[] { -4.5f, -1.5f, 1.5f, 4.5f }.Select(x => padSpot with { X = x }).ToArray();
        // A negative bar needs no advert, which makes it the kind of bar that would act at once if
        // it heeded the rival.
        var bar = RewardBar(race, -2, spots[0]);
        var full = FullBattery(race, 1f, spots[1]);
        var gate = SlowDown(race, spots[2]);
        var charger = Charging(race, 1f, spots[3]);

        // Ninety frames are 1.5 s on each pad, longer than the 1 s given to the two timed pads, so
        // a countdown that heeded the rival would have run out.
        foreach (var spot in spots) race.Race.Touch(rival, spot, frames: 90);

        Assert.Equal((false, true), (bar.oneTime, bar.mainCol!.Enabled));
        Assert.Equal((false, 1f, false), (full.mainCanvas!.ActiveSelf, full.remainingTime, full.canShowAd));
        Assert.Equal((false, 1f), (gate.oneTime, gate.button!.LocalScale.Y));
        Assert.False(charger.oneTime);
        Assert.Equal(4, rival.currentBatteryCollect);
        Assert.Equal(4, race.Race.Player.currentBatteryCollect);
    }

    /// <summary>One pad of <paramref name="kind"/> on the second field, built as the level builder builds a level file's pads, once it has started.</summary>
    private static T Pad<T>(RewardRace race, PadKind kind, float seconds, Vector3 at) where T : Behaviour
    {
        var layout = race.Race.Level.GameObject;
        // The pad is entered for stage 1, the second field, where padSpot lies.
        PadBuilder.Build(layout, [new PadData(kind, 1, at, seconds)]);
        // The builder adds its group as the last child of the layout, so [^1] finds the newest pad
        // even when a test has built others before it.
        var pad = layout.Transform.Children[^1].GameObject.GetComponentInChildren<T>()!;
        // One frame lets the pad run its start. Values set by a test before this would be replaced
        // by those the pad gives itself.
        race.Host.Step();
        return pad;
    }

    /// <summary>A bar whose draw is replaced by <paramref name="value"/> once it has started.</summary>
    private static RewardVideoBar RewardBar(RewardRace race, int value, Vector3? at = null)
    {
        // The pad must have started first, because its own draw would otherwise overwrite the
        // value.
        var bar = Pad<RewardVideoBar>(race, PadKinds.RewardBar, 0f, at ?? padSpot);
        bar.giveVal = value;
        // isShowAd has to follow the sign by hand, as it belongs to the draw that is being
        // replaced: +3 asks for an advert and -3 does not.
        bar.isShowAd = value > 0;
        return bar;
    }

    private static FullBatteryAdManager FullBattery(RewardRace race, float seconds, Vector3? at = null) =>
        Pad<FullBatteryAdManager>(race, PadKinds.FullBattery, seconds, at ?? padSpot);

    /// <summary>
    /// The slow-down pad runs on no time, so its seconds are 0.
    /// </summary>
    private static SlowDownEnemyAd SlowDown(RewardRace race, Vector3? at = null) =>
        Pad<SlowDownEnemyAd>(race, PadKinds.SlowDown, 0f, at ?? padSpot);

    private static ChargedBatteryReward Charging(RewardRace race, float seconds, Vector3? at = null) =>
        Pad<ChargedBatteryReward>(race, PadKinds.ChargedBattery, seconds, at ?? padSpot);
}
