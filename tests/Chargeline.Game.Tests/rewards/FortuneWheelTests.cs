/*
 * Checks the fortune wheel in two ways. The draw tests call the static helpers of
 * FortuneWheelManager directly with weights and numbers, so no scene is needed. The scene tests
 * build a MenuRun, open the wheel with OpenWheel and then read its texts, buttons and coin
 * balances while the host is stepped. Nothing moves between steps, so values read straight after a
 * click show what the click itself did. SpinFree and AwaitPayout carry a spin through to its
 * payout and leave the double-reward panel closed, ready for another spin.
 */
using Chargeline.Engine.Core;
using Chargeline.Game.progress;
using Chargeline.Game.rewards;
using Chargeline.Game.Tests.boot;

namespace Chargeline.Game.Tests.rewards;

public sealed class FortuneWheelDrawTests
{
    [Fact]
    public void Eight_equal_sectors_lie_at_45_to_360_degrees_and_r_from_701_to_799_chooses_sector_7()
    {
        // Eight weights of 100 give running sums of 100, 200 and so on up to 800.
        int[] weights = [100, 100, 100, 100, 100, 100, 100, 100];
        // The angle is that of the sector's far edge, (i + 1) * 360 / 8: sector 0 gives 45 and
        // sector 7 gives 360, so none lies at 0.
        Assert.Equal([45, 90, 135, 180, 225, 270, 315, 360], Enumerable.Range(0, 8).Select(i => FortuneWheelManager.SectorAngle(i, 8)));

        // Range takes a start and a count, so r runs from 1 to 799 and chosen[k] holds the sector
        // for r = k + 1. The total, 800, is left out because the draw stops one short of it.
        var chosen = Enumerable.Range(1, 799).Select(r => FortuneWheelManager.PickSector(weights, r)).ToArray();

        // Sector 7 owns 701 to 800 but 800 is not drawn, which leaves it 99 numbers where the
        // others have 100.
        Assert.Equal([100, 100, 100, 100, 100, 100, 100, 99], Enumerable.Range(0, 8).Select(sector => chosen.Count(c => c == sector)));
        Assert.All(chosen[700..], sector => Assert.Equal(7, sector));
        // Index 699 is r = 700, which equals the running sum of sector 6 and so still belongs to
        // it; r = 701 is the first to pass on to sector 7.
        Assert.Equal(6, chosen[699]);
    }

    [Fact]
    public void The_draw_is_a_whole_number_from_1_to_the_total_less_1()
    {
        var random = new GameRandom(7);
        var draws = Enumerable.Range(0, 20_000).Select(_ => FortuneWheelManager.DrawNumber(800, random)).ToArray();

        // Both ends must turn up among the 20,000 draws, so a range one too narrow fails here as
        // well as one too wide.
        Assert.Equal(1, draws.Min());
        Assert.Equal(799, draws.Max());
        // Totals of 1 and 0 leave no number between 1 and the total less 1; the draw still answers
        // 1.
        Assert.Equal(1, FortuneWheelManager.DrawNumber(1, random));
        Assert.Equal(1, FortuneWheelManager.DrawNumber(0, random));
    }

    /// <summary>
    /// Weights 0, 0, 5 sum to 0, 0, 5, so r = 3 passes over the two empty sectors to sector 2. With
    /// 10, 20 the sums are 10 and 30: r = 10 meets the first exactly and stays in sector 0, while
    /// 11 goes to sector 1. Weights of 0 never reach r = 1, which brings the fallback to sector 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 0, 5 }, 3, 2)]
    [InlineData(new[] { 10, 20 }, 10, 0)]
    [InlineData(new[] { 10, 20 }, 11, 1)]
    [InlineData(new[] { 0, 0 }, 1, 0)]
    public void A_sector_is_the_first_whose_running_sum_reaches_r_and_sector_0_when_none_does(int[] weights, int r, int sector) =>
        Assert.Equal(sector, FortuneWheelManager.PickSector(weights, r));
}

/// <summary>The fortune wheel of the real race menu, played through taps, on the host's calendar.</summary>
public sealed class FortuneWheelTests
{
    /// <summary>
    /// Goes in by the menu's own button, so the menu must be showing; the two panels must have
    /// changed places before a test goes on.
    /// </summary>
    private static void OpenWheel(MenuRun menu)
    {
        menu.Tap(menu.MenuControl(RewardMenu.WheelCaption));
        Assert.True(menu.Flow.spinnerPanel!.ActiveSelf);
        Assert.False(menu.Flow.menuPanel!.ActiveSelf);
    }

    private static string Countdown(MenuRun menu) => menu.Wheel.NextFreeTurnTimerText!.Content;

    /// <summary>Spins for free through the button, waits for the payout and answers the double-reward panel with OK.</summary>
    private static void SpinFree(MenuRun menu)
    {
        menu.Tap(menu.Wheel.FreeTurnButton!);
        AwaitPayout(menu);
    }

    /// <summary>
    /// The spin takes 4 s and the panel follows about 2.5 s after the payout, so 8 * 60 frames at
    /// 60 a second leave more than a second to spare. Free and advert spins both end here.
    /// </summary>
    private static void AwaitPayout(MenuRun menu)
    {
        menu.Host.RunUntil(() => menu.Wheel.doubleRewrardPanel!.ActiveSelf, 8 * 60, "the spin and its payout");
        menu.Tap(GameRun.ButtonCaptioned(menu.Wheel.doubleRewrardPanel!, FortuneWheelScreen.OkCaption));
        Assert.False(menu.Wheel.doubleRewrardPanel!.ActiveSelf);
        // OK asks for an interstitial, whose cover takes the taps for a moment.
        menu.Host.RunFor(0.7f);
    }

    [Fact]
    public void A_new_player_sees_Ready_at_once_and_after_the_first_free_spin_the_ten_second_countdown()
    {
        using var menu = new MenuRun();
        Assert.True(menu.Flow.wheelIndicator!.GameObject.ActiveSelf);
        OpenWheel(menu);
        Assert.Equal("Ready!", Countdown(menu));
        Assert.True(menu.Wheel.FreeTurnButton!.GameObject.ActiveSelf && menu.Wheel.FreeTurnButton.Interactable);
        Assert.False(menu.Wheel.PaidTurnButton!.GameObject.ActiveSelf);

        // The time is taken before the click and no frame runs between them, so the stored ticks
        // can be compared for exact equality.
        var spunAt = menu.Calendar.Now;
        menu.Wheel.FreeTurnButton.Click();
        menu.Host.Step();

        // One frame after the click a little under ten seconds remain, and the text drops the
        // fraction: 9.98 s reads as 00:00:09.
        Assert.Equal("00:00:09", Countdown(menu));
        Assert.Equal(spunAt.Ticks.ToString(System.Globalization.CultureInfo.InvariantCulture), menu.Run.World.Preferences.GetString("LastFreeTurnTimeTicks"));
        Assert.Equal(2, MyPlayerPrefs.FirstSpinWheel);
        Assert.False(menu.Flow.wheelIndicator.GameObject.ActiveSelf);
        // The limit is one second longer than the ten-second wait.
        menu.Host.RunUntil(() => Countdown(menu) == "Ready!", 11 * 60, "the next free spin");
        Assert.True(menu.Flow.wheelIndicator.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_spin_turns_for_4_s_with_a_smooth_start_and_stop_and_ends_with_the_sector_it_pays_under_the_pointer()
    {
        using var menu = new MenuRun();
        OpenWheel(menu);
        int coins = MyPlayerPrefs.getCoins();
        menu.Wheel.FreeTurnButton!.Click();
        // The sector is settled by the click, before the wheel has turned, which lets the test
        // work out the whole turn in advance.
        int sector = menu.Wheel.FinalSectorIndex;
        // The 1800 degrees are five full turns on top of the sector's angle: sector 0 ends at 45 +
        // 1800 = 1845.
        float final = FortuneWheelManager.SectorAngle(sector, 8) + 1800f;

        foreach (float u in (ReadOnlySpan<float>)[0.25f, 0.5f, 0.75f])
        {
            menu.Host.Step(60);
            // The easing is 6u^5 - 15u^4 + 10u^3, flat at both ends. For a final angle of 1845 it
            // gives about 191 degrees at u = 0.25, after 60 frames, and 922.5 at u = 0.5.
            AssertTurn(final * (u * u * u * (u * (6f * u - 15f) + 10f)), menu.Wheel.Circle!.Rotation);
        }
        // 180 of the spin's 240 frames have run, so 62 allows the last 60 and two more.
        menu.Host.RunUntil(() => !menu.Wheel.isSpinning, 62, "the end of the spin");
        AssertTurn(final, menu.Wheel.Circle!.Rotation);

        int paid = menu.Wheel.Sectors[sector].RewardValue;
        // The coins are not yet there when the wheel stops; the payout comes with the next step.
        Assert.Equal(coins, MyPlayerPrefs.getCoins());
        menu.Host.Step();
        Assert.Equal(coins + paid, MyPlayerPrefs.getCoins());
        // The two waits bracket the panel's delay: still hidden 2.4 s after the payout, up by 2.55
        // s.
        menu.Host.RunFor(2.4f);
        Assert.False(menu.Wheel.doubleRewrardPanel!.ActiveSelf);
        menu.Host.RunFor(0.15f);
        Assert.True(menu.Wheel.doubleRewrardPanel.ActiveSelf);
        Assert.Equal("Won +" + paid + " coins", menu.Wheel.doubleRewardText!.Content);
    }

    [Fact]
    public void A_payout_of_200_shows_its_line_and_a_paid_double_adds_200_more()
    {
        using var menu = new MenuRun();
        OpenWheel(menu);
        int coins = MyPlayerPrefs.getCoins();

        // Paying directly fixes the amount, which a real spin would leave to the draw.
        menu.Wheel.RewardCoins(200);
        menu.Host.RunFor(2.6f);

        Assert.Equal(coins + 200, MyPlayerPrefs.getCoins());
        Assert.Equal("Won +200 coins", menu.Wheel.doubleRewardText!.Content);
        // MenuRun has its adverts off, so the double pays within the tap: 200 + 200 makes 400 over
        // the starting coins.
        menu.Tap(GameRun.ButtonCaptioned(menu.Wheel.doubleRewrardPanel!, FortuneWheelScreen.DoubleCaption));
        Assert.Equal(coins + 400, MyPlayerPrefs.getCoins());
        Assert.False(menu.Wheel.doubleRewrardPanel!.ActiveSelf);
    }

    [Fact]
    public void Three_advert_spins_take_the_wheels_balance_from_1000_to_100_and_then_none_is_offered()
    {
        using var menu = new MenuRun();
        OpenWheel(menu);
        SpinFree(menu);
        // An hour back: the next free spin stays an hour and more away.
        menu.Calendar.Set(menu.Calendar.Now.AddHours(-1));
        menu.Host.Step();
        Assert.Equal("1000", menu.Wheel.CurrentCoinsText!.Content);

        // A spin costs 300 of the wheel's own balance, which goes 1000, 700, 400, 100. The 100
        // left cannot cover another, so the button ends up disabled.
        for (int spin = 0; spin < 3; spin++)
        {
            Assert.True(menu.Wheel.PaidTurnButton!.GameObject.ActiveSelf && menu.Wheel.PaidTurnButton.Interactable);
            menu.Wheel.PaidTurnButton.Click();
            AwaitPayout(menu);
        }

        Assert.Equal(100, menu.Wheel.WheelCoins);
        Assert.Equal("100", menu.Wheel.CurrentCoinsText.Content);
        Assert.False(menu.Wheel.PaidTurnButton!.Interactable);
    }

    [Fact]
    public void An_advert_spin_shows_its_cost_for_a_second_while_the_balance_counts_down_over_half_a_second()
    {
        using var menu = new MenuRun();
        OpenWheel(menu);
        SpinFree(menu);
        // Setting the calendar back keeps the free spin out of reach, so the advert button stays
        // on offer.
        menu.Calendar.Set(menu.Calendar.Now.AddHours(-1));
        menu.Host.Step();

        menu.Wheel.PaidTurnButton!.Click();
        Assert.Equal("-300", menu.Wheel.DeltaCoinsText!.Content);
        Assert.True(menu.Wheel.DeltaCoinsText.GameObject.ActiveSelf);
        // 15 frames are 0.25 s, half of the count-down, and an even fall from 1000 to 700 stands
        // at 850 there.
        menu.Host.Step(15);
        Assert.Equal("850", menu.Wheel.CurrentCoinsText!.Content);
        menu.Host.Step(15);
        Assert.Equal("700", menu.Wheel.CurrentCoinsText.Content);
        // With the 30 frames already run this comes to 1.5 s after the click, past the second for
        // which the cost is shown.
        menu.Host.RunFor(1f);
        Assert.False(menu.Wheel.DeltaCoinsText.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_calendar_moved_forward_brings_the_free_spin_early_and_one_moved_back_only_lengthens_the_wait()
    {
        using var menu = new MenuRun();
        OpenWheel(menu);
        SpinFree(menu);

        menu.Calendar.Set(menu.Calendar.Now.AddDays(1));
        menu.Host.Step();
        Assert.Equal("Ready!", Countdown(menu));
        // The buttons follow on the next frame.
        menu.Host.Step();
        SpinFree(menu);

        // Back to the day before the spin: the countdown holds the whole day and more, past 23 hours.
        menu.Calendar.Set(menu.Calendar.Now.AddDays(-2));
        menu.Host.Step();
        // The wait is the spin's time plus ten seconds, less now. Some seven seconds went by in
        // SpinFree, so two days back leaves 48 hours and a few seconds; the last digit is left
        // open.
        Assert.StartsWith("48:00:0", Countdown(menu));
        Assert.False(menu.Wheel._isFreeTurnAvailable);
        Assert.False(menu.Wheel.FreeTurnButton!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_stored_spin_time_that_is_no_time_counts_as_now()
    {
        // The bad text has to be stored before the scene is built, so that the wheel finds it
        // there when it starts.
        using var menu = new MenuRun(beforeTheScene: world => world.Preferences.SetString("LastFreeTurnTimeTicks", "yesterday"));
        OpenWheel(menu);

        Assert.Equal("Ready!", Countdown(menu));
        Assert.Contains(menu.Run.Lines, l => l.Contains("LastFreeTurnTimeTicks") && l.Contains("yesterday"));
        // The bad text is replaced by real ticks. Only the date is compared, since the calendar
        // has moved on a little while the menu came up.
        Assert.Equal(menu.Calendar.Now.Date, new DateTime(long.Parse(menu.Run.World.Preferences.GetString("LastFreeTurnTimeTicks"), System.Globalization.CultureInfo.InvariantCulture)).Date);
    }

    [Fact]
    public void Without_an_advert_service_only_the_free_spin_is_offered_and_no_double()
    {
        using var menu = new MenuRun(adverts: false);
        OpenWheel(menu);
        SpinFree(menu);

        // Without the service the two advert buttons do not exist at all, rather than being
        // hidden. The free button therefore stays in view during the wait, only disabled.
        Assert.Null(menu.Wheel.PaidTurnButton);
        Assert.Null(menu.Wheel.doubleRewardButton);
        Assert.True(menu.Wheel.FreeTurnButton!.GameObject.ActiveSelf);
        Assert.False(menu.Wheel.FreeTurnButton.Interactable);
    }

    [Fact]
    public void The_close_is_off_while_the_wheel_turns_and_takes_the_player_back_to_the_menu()
    {
        using var menu = new MenuRun();
        OpenWheel(menu);
        menu.Wheel.FreeTurnButton!.Click();
        menu.Host.Step();
        Assert.False(menu.Wheel.closeButton!.Interactable);

        // The limit is a second more than the 4 s spin; the tap after it needs the close button
        // enabled again.
        menu.Host.RunUntil(() => !menu.Wheel.isSpinning, 5 * 60, "the end of the spin");
        menu.Tap(menu.Wheel.closeButton);

        Assert.False(menu.Flow.spinnerPanel!.ActiveSelf);
        Assert.True(menu.Flow.menuPanel!.ActiveSelf);
    }

    /// <summary>
    /// Compares angles modulo a full turn, folding the difference into -180 to 180 and allowing
    /// half a degree. Expected 1845 and shown 45.2 differ by 1799.8, which leaves 359.8; adding 540
    /// and reducing gives 179.8, and less 180 that is -0.2. The 540 also keeps the sum positive
    /// when the first remainder is negative.
    /// </summary>
    private static void AssertTurn(float expected, float shown) =>
        Assert.InRange(Math.Abs(((expected - shown) % 360f + 540f) % 360f - 180f), 0f, 0.5f);
}
