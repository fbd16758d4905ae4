/*
 * Checks the coin wheel at two levels: the pure sector and speed arithmetic of SpinWheel, and the
 * whole screen as opened from the race menu. The screen tests either let a real spin run and work
 * out the prize from the angle where it stopped, or set the angle and call Report() to reach a
 * chosen sector at once. Coins and cap flags are read back from the stored preferences.
 */
using Chargeline.Engine.UI;
using Chargeline.Game.Tests.boot;
using Chargeline.Game.progress;
using Chargeline.Game.rewards;

namespace Chargeline.Game.Tests.rewards;

public sealed class CoinWheelRuleTests
{
    /// <summary>
    /// Eight sectors are 45 degrees wide, and a border belongs to the sector after it: 44.9 / 45
    /// rounds down to 0, giving sector 1, while 45 / 45 = 1 gives sector 2.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(44.9f, 1)]
    [InlineData(45f, 2)]
    [InlineData(180f, 5)]
    [InlineData(314.99f, 7)]
    [InlineData(359.9f, 8)]
    public void The_sector_under_the_pointer_is_the_eighth_of_the_turn_plus_1(float degrees, int sector) =>
        Assert.Equal(sector, SpinWheel.SectorAt(degrees, 8));

    /// <summary>
    /// The 3 s spin has 300 steps, 100 a second. The step size grows by 0.1 degrees up to 20 at
    /// step 200, then shrinks by 0.2 over the last 100, so step 250 is back at 10.
    /// </summary>
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(100, 10f)]
    [InlineData(200, 20f)]
    [InlineData(250, 10f)]
    [InlineData(300, 0f)]
    public void A_3_s_spin_steps_up_to_20_degrees_until_1_s_before_its_end_then_back_down(int step, float degrees) =>
        Assert.Equal(degrees, new SpinWheel().StepDegrees(step, 3f), 3);
}

/// <summary>The coin spin wheel of the real race menu.</summary>
public sealed class CoinWheelTests
{
    private static WheelManager Open(MenuRun menu)
    {
        // The wheel is looked up only after the tap has opened its panel, and the menu panel must
        // have given way to it.
        menu.Tap(menu.MenuControl(RewardMenu.CoinWheelCaption));
        var wheel = menu.Run.World.FindObjectOfType<WheelManager>()!;
        Assert.False(menu.Flow.menuPanel!.ActiveSelf);
        return wheel;
    }

    [Fact]
    public void Exactly_300_coins_allow_a_spin_that_leaves_0_before_the_prize_and_lasts_2_to_4_s()
    {
        using var menu = new MenuRun();
        var wheel = Open(menu);
        MyPlayerPrefs.setCoins(300);

        wheel.Spin();

        Assert.Equal(0, MyPlayerPrefs.getCoins());
        Assert.Equal("0", wheel.text!.Content);
        Assert.True(wheel.Wheel.IsSpinning && wheel.SpinAudio!.IsPlaying);
        int frames = menu.Host.RunUntil(() => !wheel.Wheel.IsSpinning, 5 * 60, "the end of the spin");
        // At 60 frames a second, 2 to 4 s are 120 to 240 frames, plus one on which the end is
        // noticed.
        Assert.InRange(frames, 2 * 60, 4 * 60 + 1);
        Assert.False(wheel.SpinAudio.IsPlaying);
        // The stop is not fixed, so the prize is looked up from the final angle; index 0 is sector
        // 1, and a 0 marks a sector that pays a cap. The price left 0 coins, so the balance equals
        // the prize.
        int[] coinsOfSector = [0, 200, 0, 300, 0, 400, 0, 100];
        Assert.Equal(coinsOfSector[SpinWheel.SectorAt(wheel.Wheel.Angle, 8) - 1], MyPlayerPrefs.getCoins());
    }

    [Fact]
    public void Below_300_coins_the_advert_offer_comes_and_its_payout_spins_at_once()
    {
        using var menu = new MenuRun();
        var wheel = Open(menu);
        MyPlayerPrefs.setCoins(299);

        menu.Tap(GameRun.ButtonCaptioned(menu.Run.World.Find("Coin Wheel Panel")!, CoinWheelScreen.SpinCaption));

        Assert.True(wheel.go!.ActiveSelf);
        Assert.Equal(299, MyPlayerPrefs.getCoins());
        Assert.False(wheel.Wheel.IsSpinning);
        wheel.ShowVideo();
        Assert.True(wheel.Wheel.IsSpinning);
        // The advert pays for this spin: the balance is still 299, one coin short of the normal
        // price.
        Assert.Equal(299, MyPlayerPrefs.getCoins());
        Assert.False(wheel.go.ActiveSelf);
    }

    [Fact]
    public void A_stop_at_44_9_degrees_awards_the_cap_of_sector_1_and_one_at_45_degrees_200_coins()
    {
        using var menu = new MenuRun();
        var wheel = Open(menu);
        int coins = MyPlayerPrefs.getCoins();

        // Setting the angle and reporting it skips the spin, so no price is taken and the balance
        // changes by the prize alone.
        wheel.Wheel.Angle = 44.9f;
        wheel.Wheel.Report();
        Assert.Equal(1, menu.Run.World.Preferences.GetInt("CapItem8"));
        Assert.True(wheel.win2!.ActiveSelf);
        Assert.Equal(coins, MyPlayerPrefs.getCoins());

        wheel.Wheel.Angle = 45f;
        wheel.Wheel.Report();
        Assert.Equal(coins + 200, MyPlayerPrefs.getCoins());
        Assert.True(wheel.win!.ActiveSelf);
        Assert.Equal("你获得 200 金币!", wheel.winT!.Content);
    }

    [Theory]
    [InlineData(100f, 0, "CapItem1")]
    [InlineData(150f, 300, null)]
    [InlineData(200f, 0, "CapItem3")]
    [InlineData(250f, 400, null)]
    [InlineData(300f, 0, "CapItem6")]
    [InlineData(350f, 100, null)]
    public void Each_sector_pays_its_coins_or_stores_its_caps_flag(float degrees, int coins, string? flag)
    {
        using var menu = new MenuRun();
        var wheel = Open(menu);
        int before = MyPlayerPrefs.getCoins();

        wheel.Wheel.Angle = degrees;
        wheel.Wheel.Report();

        Assert.Equal(before + coins, MyPlayerPrefs.getCoins());
        // A null flag marks a coin sector, whose message is checked instead. For example, 150
        // degrees is sector 4 and pays 300.
        if (flag is not null) Assert.Equal(1, menu.Run.World.Preferences.GetInt(flag));
        else Assert.Equal($"你获得 {coins} 金币!", wheel.winT!.Content);
    }

    [Fact]
    public void A_press_while_the_wheel_turns_takes_nothing_and_the_wheel_rests_where_it_stopped()
    {
        using var menu = new MenuRun();
        var wheel = Open(menu);
        MyPlayerPrefs.setCoins(1000);
        wheel.Spin();
        menu.Host.Step(30);
        wheel.Spin();
        // Only one price of 300 is taken from 1000, although Spin was called again half a second
        // into the turn.
        Assert.Equal(700, MyPlayerPrefs.getCoins());

        menu.Host.RunUntil(() => !wheel.Wheel.IsSpinning, 5 * 60, "the end of the spin");
        float stopped = wheel.Wheel.Angle;
        Assert.Equal(stopped, RectTransformAngle(wheel), 2);
    }

    private static float RectTransformAngle(WheelManager wheel)
    {
        // Brings a negative rotation into the 0 to 360 range of the wheel's angle, so -90 compares
        // as 270.
        float r = RectTransform.Of(wheel.GameObject).Rotation;
        return r < 0f ? r + 360f : r;
    }
}
