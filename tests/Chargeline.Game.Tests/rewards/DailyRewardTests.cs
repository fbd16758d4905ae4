/*
 * Checks the daily reward from its date rule up to the menu's calendar screen.
 * DailyRewards.Evaluate turns the last reward, the last claim and the present time into a state,
 * and the first class tests it with fixed dates. The second class opens the screen in a MenuRun,
 * claims through the doubling panel and then moves the host's calendar to see the state, status
 * text and payouts follow. LastReward and LastRewardTime in the preferences carry the streak
 * between claims.
 */
using Chargeline.Engine.Core;
using Chargeline.Game.Tests.boot;
using Chargeline.Game.levelflow;
using Chargeline.Game.content;
using Chargeline.Game.progress;
using Chargeline.Game.rewards;

namespace Chargeline.Game.Tests.rewards;

public sealed class DailyRewardRuleTests
{
    private static readonly DateTime monday = new(2025, 6, 2, 9, 0, 0);

    /// <summary>
    /// Columns in order: last reward, last claim, now, then the expected claimable flag, day and
    /// missed flag. The day is the one after the last reward, going from 7 back to 1, whether or
    /// not it can be claimed yet.
    /// </summary>
    public static TheoryData<int, DateTime?, DateTime, bool, int, bool> Cases => new()
    {
        // Never claimed: day 1 at once.
        { 0, null, monday, true, 1, false },
        // Day 1 claimed on Monday: nothing until midnight, day 2 from midnight on.
        { 1, monday, new DateTime(2025, 6, 2, 23, 59, 59), false, 2, false },
        { 1, monday, new DateTime(2025, 6, 3, 0, 0, 0), true, 2, false },
        // Two days later: day 2 still, and the screen says a day was missed.
        { 1, monday, new DateTime(2025, 6, 5, 12, 0, 0), true, 2, true },
        // After day 7 the calendar starts again.
        { 7, monday, new DateTime(2025, 6, 3, 8, 0, 0), true, 1, false },
        // The calendar moved back before the claim's day: nothing until that day is over.
        { 3, monday, new DateTime(2025, 5, 30, 9, 0, 0), false, 4, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_reward_a_calendar_day_the_streak_keeping_its_place(int lastReward, DateTime? lastClaim, DateTime now, bool claimable, int day, bool missed)
    {
        var state = DailyRewards.Evaluate(lastReward, lastClaim, now);

        Assert.Equal((claimable, day, missed), (state.Claimable, state.Day, state.Missed));
        // The next reward opens at the midnight after the claim, not 24 hours later: a claim on 2
        // June at 9:00 opens again on 3 June at 0:00. Without an earlier claim there is no such
        // date to compare.
        if (lastClaim is { } last) Assert.Equal(last.Date.AddDays(1), state.NextAt);
    }

    [Fact]
    public void The_days_pay_more_and_more_and_the_message_names_the_coins()
    {
        Assert.Equal([100, 150, 200, 300, 400, 600, 1000], DailyRewards.rewards);
        _ = new World();
        // The message follows the language in use, so the same amount is read back under two
        // languages.
        Texts.Use(Language.Chinese);
        Assert.Equal("你获得 300 金币!", DailyRewards.ClaimMessage(300));
        Texts.Use(Language.English);
        Assert.Equal("You got 300 coins!", DailyRewards.ClaimMessage(300));
    }
}

/// <summary>The calendar of the real race menu, played through taps on the host's calendar (a Monday, 9:00).</summary>
public sealed class DailyRewardTests
{
    private static void Open(MenuRun menu)
    {
        menu.Tap(menu.MenuControl(RewardMenu.DailyCaption));
        Assert.True(GameManager.instance!.dailyReward!.ActiveSelf);
    }

    /// <summary>CLAIM, then the doubling panel's <paramref name="answer"/>.</summary>
    private static void Claim(MenuRun menu, string answer)
    {
        // The claim button only leads to the doubling panel; the answer tapped there completes the
        // claim.
        menu.Tap(GameRun.ButtonCaptioned(menu.Daily.screen!, DailyRewardScreen.ClaimCaption));
        Assert.True(menu.Daily.doublePanel!.ActiveSelf);
        menu.Host.RunFor(0.5f);
        menu.Tap(GameRun.ButtonCaptioned(menu.Daily.doublePanel, answer));
    }

    [Fact]
    public void The_reward_pays_once_a_day_and_the_next_days_after_midnight()
    {
        using var menu = new MenuRun();
        // The availability flag and the menu's indicator must agree, both before the claim and
        // after it.
        Assert.True(GamePlayManager.isDRAvailable);
        Assert.True(menu.Flow.dailyRewardIndicator!.GameObject.ActiveSelf);
        Open(menu);
        Assert.Equal(DayLook.Ready, menu.Daily.dayCards[0].Look);
        int coins = MyPlayerPrefs.getCoins();

        Claim(menu, DailyRewardScreen.CollectCaption);

        Assert.Equal(coins + 100, MyPlayerPrefs.getCoins());
        Assert.Equal(1, menu.Run.World.Preferences.GetInt("LastReward"));
        Assert.True(menu.Run.World.Preferences.HasKey("LastRewardTime"));
        Assert.False(GamePlayManager.isDRAvailable);
        Assert.False(menu.Flow.dailyRewardIndicator.GameObject.ActiveSelf);
        Assert.Equal([DayLook.Claimed, DayLook.Next, DayLook.Later], menu.Daily.dayCards[..3].Select(c => c.Look));
        Assert.False(menu.Daily.claimButton!.Interactable);
        // A second claim on the same day is refused by Claim itself, not just by the disabled
        // button: it returns false, logs the warning and leaves the coins alone.
        Assert.False(menu.Daily.Claim(2, 150));
        Assert.Contains("Warning: Error! The player is trying to claim the same reward twice.", menu.Run.Lines);
        Assert.Equal(coins + 100, MyPlayerPrefs.getCoins());

        // The calendar runs on with the host, so 2.1 s from 23:59:58 cross midnight, and day 2
        // opens without the screen being reopened.
        menu.Calendar.Set(new DateTime(2025, 6, 2, 23, 59, 58));
        menu.Host.Step();
        Assert.Equal("Next reward in 00:00:02", menu.Daily.status!.Content);
        Assert.False(GamePlayManager.isDRAvailable);
        menu.Host.RunFor(2.1f);
        Assert.True(GamePlayManager.isDRAvailable);
        Assert.Equal(DayLook.Ready, menu.Daily.dayCards[1].Look);

        Claim(menu, DailyRewardScreen.CollectCaption);
        // Day 1's 100 and day 2's 150 make 250 over the starting balance.
        Assert.Equal(coins + 250, MyPlayerPrefs.getCoins());
        Assert.Equal(2, menu.Run.World.Preferences.GetInt("LastReward"));
    }

    [Fact]
    public void A_doubled_claim_pays_twice_the_day_and_the_collect_after_it_pays_nothing()
    {
        using var menu = new MenuRun();
        Open(menu);
        int coins = MyPlayerPrefs.getCoins();
        menu.Tap(GameRun.ButtonCaptioned(menu.Daily.screen!, DailyRewardScreen.ClaimCaption));
        Assert.Equal("You got 100 coins!", menu.Daily.doubleMessage!.Content);

        // The first answer uses up the claim, paying 2 x 100. The collect that follows meets the
        // same-day refusal, which leaves one warning and no extra coins.
        menu.Daily.DoubleClicked();
        menu.Daily.CollectClicked();

        Assert.Equal(coins + 200, MyPlayerPrefs.getCoins());
        Assert.Single(menu.Run.Lines, l => l.Contains("claim the same reward twice"));
    }

    [Fact]
    public void A_missed_day_keeps_the_streaks_place_and_says_so()
    {
        using var menu = new MenuRun();
        Open(menu);
        Claim(menu, DailyRewardScreen.CollectCaption);

        menu.Calendar.Set(new DateTime(2025, 6, 5, 10, 0, 0));
        menu.Host.Step();

        // Day 1 was claimed on 2 June. On 5 June the next day is still 2: missed dates neither
        // skip rewards nor send the streak back to day 1.
        Assert.Equal(2, menu.Daily.State.Day);
        Assert.Equal("You missed a day, but your streak is kept: day 2 is ready!", menu.Daily.status!.Content);
    }

    [Fact]
    public void A_calendar_moved_back_after_a_claim_holds_the_reward_and_pays_nothing()
    {
        using var menu = new MenuRun();
        Open(menu);
        Claim(menu, DailyRewardScreen.CollectCaption);
        int coins = MyPlayerPrefs.getCoins();

        menu.Calendar.Set(new DateTime(2025, 5, 28, 9, 0, 0));
        menu.Host.Step();

        Assert.False(menu.Daily.State.Claimable);
        // The wait runs from 28 May 9:00 to 3 June 0:00, which is 5 days and 15 hours, or 135
        // hours. The hours are not split into days.
        Assert.Equal("Next reward in 135:00:00", menu.Daily.status!.Content);
        Assert.False(menu.Daily.Claim(2, 150));
        Assert.Equal(coins, MyPlayerPrefs.getCoins());
    }

    [Fact]
    public void A_stored_claim_time_that_is_no_time_reads_as_never_with_one_warning()
    {
        using var menu = new MenuRun(beforeTheScene: world =>
        {
            // Both values are stored before the scene loads, so the screen meets the unreadable
            // time on its first evaluation.
            world.Preferences.SetInt("LastReward", 3);
            world.Preferences.SetString("LastRewardTime", "soon");
        });
        // Sixty frames give a warning repeated per frame the chance to show, yet only one is
        // expected. The bad time counts as never claimed, while the stored 3 still makes day 4 the
        // next.
        menu.Host.Step(60);

        Assert.True(menu.Daily.State.Claimable);
        Assert.Equal(4, menu.Daily.State.Day);
        Assert.Single(menu.Run.Lines, l => l.Contains("LastRewardTime"));
    }

    [Fact]
    public void The_developers_day_moves_the_calendar_on()
    {
        using var menu = new MenuRun();
        Open(menu);
        Claim(menu, DailyRewardScreen.CollectCaption);

        // The step is stored as a DebugTime of 1 and the host's calendar is not set here. One day
        // on from the Monday claim is past midnight, so day 2 can be claimed.
        menu.Daily.NextDebugDay();
        menu.Host.Step();

        Assert.Equal(1, menu.Run.World.Preferences.GetInt("DebugTime"));
        Assert.True(menu.Daily.State.Claimable);
        Assert.Equal(2, menu.Daily.State.Day);
    }
}
