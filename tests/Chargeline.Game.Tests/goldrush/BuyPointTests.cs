/*
 * Pays for buy points in the gold rush scene. A test marks a point as offered in the saved state,
 * opens the scene, gives the runner batteries and stands it on the pad, then counts frames or
 * batteries. Point 1 costs 4 batteries and point 2 costs nothing. The state has to be saved before
 * Open, and a point fetched earlier must be fetched again after the scene is reopened.
 */
using Chargeline.Engine.Input;
using Chargeline.Game.goldrush;
using Chargeline.Game.progress;

namespace Chargeline.Game.Tests.goldrush;

/// <summary>Paying a buy point: a battery every 0.1 s and a frame after 0.6 s of standing still, the price checked before each battery, every battery stored.</summary>
public sealed class BuyPointTests
{
    [Fact]
    public void A_runner_standing_still_pays_a_battery_every_tenth_of_a_second_and_a_frame_after_0_6_s_and_unlocks_with_one_to_spare()
    {
        using var rush = new GoldRushFixture();
        MyPlayerPrefs.setBuyPointState(1, BuyPoint.Offered);
        rush.Open();
        var point = rush.Point(1);
        // One more than the price of 4, because the unlocking check needs a battery in hand but
        // does not take it.
        rush.Give(5);

        rush.Stand(point.Transform.Position);
        Assert.False(point.arrow!.ActiveSelf);
        int first = rush.Host.RunUntil(() => point.Paid == 1, 120, "the first battery paid");
        int rest = rush.Host.RunUntil(() => point.Paid == 4, 120, "the price paid");

        // Standing began two frames before: 0.6 s and 0.1 s, then three more of 0.1 s and a frame each.
        Assert.InRange(first + 2, 42, 44);
        // Each further battery takes 7 frames, 6 for the 0.1 s and one more, so three take 21,
        // with one frame allowed either way.
        Assert.InRange(rest, 3 * 7 - 1, 3 * 7 + 1);
        Assert.Equal(1, rush.Runner.currentBatteryCollect);
        Assert.Equal("0", point.moneyAmountText!.Text);
        Assert.Equal(1f, point.Fill_Img!.FillAmount);
        // The price is paid but the point is not yet unlocked. That happens at the next check,
        // which falls within this wait.
        rush.Host.RunFor(0.2f);
        Assert.False(point.GameObject.ActiveSelf);
        Assert.Equal(1, rush.Runner.currentBatteryCollect);
        Assert.Equal(BuyPoint.Bought, MyPlayerPrefs.getBuyPointState(1));
        // Buying point 1 also puts point 2 on offer.
        Assert.Equal(BuyPoint.Offered, MyPlayerPrefs.getBuyPointState(2));
    }

    [Fact]
    public void A_point_paid_up_with_the_last_battery_stays_locked_until_the_runner_comes_back_with_one_which_it_keeps()
    {
        using var rush = new GoldRushFixture();
        MyPlayerPrefs.setBuyPointState(1, BuyPoint.Offered);
        rush.Open();
        var point = rush.Point(1);
        rush.Give(4);

        rush.Stand(point.Transform.Position);
        // Four payments take a little over a second, so 2 s leave time for further checks, which
        // find the runner without a battery.
        rush.Host.RunFor(2f);
        Assert.Equal(4, point.Paid);
        Assert.True(point.GameObject.ActiveSelf);

        rush.StandAside();
        rush.Give(1);
        rush.Stand(point.Transform.Position);
        // The price is already paid, so the 0.6 s of standing still is enough, without the 0.1 s
        // of a payment.
        rush.Host.RunFor(0.6f);
        Assert.False(point.GameObject.ActiveSelf);
        Assert.Equal(1, rush.Runner.currentBatteryCollect);
        Assert.Equal(4, point.Paid);
    }

    [Fact]
    public void A_point_with_price_0_unlocks_on_the_first_check_with_a_battery()
    {
        using var rush = new GoldRushFixture();
        MyPlayerPrefs.setBuyPointState(2, BuyPoint.Offered);
        rush.Open();
        var point = rush.Point(2);

        rush.Stand(point.Transform.Position);
        // Even at price 0 the check wants a battery in hand, so a full second without one changes
        // nothing.
        rush.Host.RunFor(1f);
        Assert.True(point.GameObject.ActiveSelf);

        rush.StandAside();
        rush.Give(1);
        rush.Stand(point.Transform.Position);
        int frames = rush.Host.RunUntil(() => !point.GameObject.ActiveSelf, 60, "the unlock");
        // 0.6 s is 36 frames. The 2 are the frames that Stand has already used, as in the first
        // test.
        Assert.InRange(frames + 2, 36, 38);
        Assert.Equal(1, rush.Runner.currentBatteryCollect);
    }

    [Fact]
    public void A_walking_runner_pays_nothing_and_leaving_keeps_what_was_paid_for_the_next_visit()
    {
        using var rush = new GoldRushFixture();
        MyPlayerPrefs.setBuyPointState(1, BuyPoint.Offered);
        rush.Open();
        var point = rush.Point(1);
        rush.Give(6);
        var input = InputSystem.Get(rush.World);

        // The held key makes the runner count as walking although the loop keeps it on the pad.
        input.SetKey(Key.A, true);
        for (int frame = 0; frame < 60; frame++)
        {
            // Walking on the spot: back on the pad every frame.
            rush.Runner.Transform.Position = point.Transform.Position;
            rush.Host.Step();
        }
        // Without this the unpaid point would prove nothing, since the runner might not have been
        // walking.
        Assert.True(rush.Runner.isJoystickActive);
        Assert.Equal(0, point.Paid);
        input.SetKey(Key.A, false);
        rush.Runner.Transform.Position = point.Transform.Position;
        rush.Host.RunUntil(() => point.Paid == 2, 120, "two batteries paid");
        // Stepping off stops the payment at its next check: a battery already due is still paid.
        rush.StandAside();
        rush.Host.RunFor(0.2f);
        int paid = point.Paid;
        // A third battery may already be due as the runner leaves, so the rest of the test works
        // with the number really paid.
        Assert.InRange(paid, 2, 3);
        rush.Host.RunFor(1f);
        Assert.Equal(paid, point.Paid);
        Assert.Equal(6 - paid, rush.Runner.currentBatteryCollect);

        // Opening the scene again builds the point anew from what was saved. After 2 paid
        // batteries it shows "2" and a half-filled image, after 3 it shows "1" and 0.75.
        rush.Open();
        point = rush.Point(1);
        Assert.True(point.GameObject.ActiveSelf);
        Assert.Equal($"{4 - paid}", point.moneyAmountText!.Text);
        Assert.Equal(paid / 4f, point.Fill_Img!.FillAmount);
    }
}
