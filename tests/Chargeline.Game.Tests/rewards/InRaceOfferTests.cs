/*
 * Follows the in-race offer from its interval to the choice that ends it. The interval is checked
 * first as a plain function and then as the value the race start leaves in inGameAdTimer. OfferUp
 * brings a RewardRace to the moment the offer appears, and the tests then choose. Two kinds of
 * standstill are kept apart: the offer sets Time.TimeScale to 0, while a full-screen advert
 * suspends the world's clock and leaves the scale alone.
 */
using Chargeline.Engine.Timing;
using Chargeline.Engine.UI;
using Chargeline.Game.levelflow;
using Chargeline.Game.progress;

namespace Chargeline.Game.Tests.rewards;

/// <summary>The in-race advert offer: its interval from the facade, its pause, and the two choices that end it.</summary>
public sealed class InRaceOfferTests
{
    /// <summary>
    /// Adverts off outranks the text, so "45" and "0" both give 250000. Otherwise a positive number
    /// is used as it is, and zero, a negative, an empty text or no facade gives 60.
    /// </summary>
    [Theory]
    [InlineData(true, "45", false, 45)]
    [InlineData(true, "0", false, 60)]
    [InlineData(true, "", false, 60)]
    [InlineData(true, "-5", false, 60)]
    [InlineData(false, null, false, 60)]
    [InlineData(true, "45", true, 250000)]
    [InlineData(true, "0", true, 250000)]
    public void The_interval_comes_from_the_facade_with_60_for_none_and_250000_with_adverts_off(bool facade, string? text, bool off, int expected)
    {
        Assert.Equal(expected, GamePlayManager.OfferInterval(facade, text, off));
    }

    /// <summary>
    /// The settings text is written to the facade's data directory before the facade is made, and
    /// the interval in it is a quoted string, not a JSON number.
    /// </summary>
    [Theory]
    [InlineData("""{ "inGameInterAdTime": "30" }""", false, 30, true)]
    [InlineData("""{ "inGameInterAdTime": "0" }""", false, 60, true)]
    [InlineData(null, true, 250000, false)]
    public void The_race_start_reads_the_interval_and_hides_the_magnet_only_with_adverts_off(string? settings, bool noAds, int interval, bool magnetShown)
    {
        using var race = noAds ? RewardRace.AdvertsOff(settings) : RewardRace.AdvertsOn(settings);
        var flow = race.Placed();

        Assert.Equal(interval, flow.inGameAdTimer);
        Assert.Equal(magnetShown, flow.magnet!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Without_the_facade_the_offer_comes_every_60_seconds_and_the_magnet_is_shown()
    {
        using var race = RewardRace.WithoutAdverts();
        // The magnet is hidden before the start sequence runs, so finding it shown proves that the
        // start turned it on.
        var flow = race.Placed(f => f.magnet!.GameObject.SetActive(false));

        Assert.Equal(60, flow.inGameAdTimer);
        Assert.True(flow.magnet!.GameObject.ActiveSelf);
    }

    public static TheoryData<string> Choices => ["watch", "decline"];

    [Theory]
    [MemberData(nameof(Choices))]
    public void Either_choice_closes_the_offer_and_resumes_the_race(string choice)
    {
        using var race = RewardRace.AdvertsOff();
        var flow = OfferUp(race);
        int coins = MyPlayerPrefs.getCoins();

        // With adverts off the watch choice pays 500 within the call, taking the bank from 1000 to
        // 1500; declining pays nothing and brings up the loading panel instead.
        if (choice == "watch") flow.xScaleRewardInGame();
        else flow.noThanksInterAd();
        race.Host.Step(2);

        Assert.Equal(1f, Time.TimeScale);
        Assert.False(flow.inGameInterAd!.ActiveSelf);
        Assert.Equal(choice == "watch" ? coins + 500 : coins, MyPlayerPrefs.getCoins());
        Assert.Equal(choice == "decline", race.Popups.adLoadingPanel!.ActiveSelf);
        Assert.Equal(choice == "watch" ? "1500" : "1000", race.Race.Find<Text>("coins").Content);
    }

    [Fact]
    public void An_unpaid_advert_leaves_the_offer_up_and_the_race_paused()
    {
        // An unreachable network keeps the rewarded advert from paying, so the reward that would
        // close the offer does not arrive.
        using var race = RewardRace.AdvertsOn("""{ "networkReachable": false }""");
        var flow = OfferUp(race);

        flow.xScaleRewardInGame();
        // The host goes on stepping at time scale 0, so two seconds pass for the advert request
        // while the race stands still.
        race.Host.RunFor(2f);

        Assert.Equal(0f, Time.TimeScale);
        Assert.True(flow.inGameInterAd!.ActiveSelf);
        flow.noThanksInterAd();
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void With_the_facade_switch_the_interval_shows_an_interstitial_with_no_offer_and_the_race_stands_still_only_under_it()
    {
        using var race = RewardRace.AdvertsOn("""{ "hideInGameAdPanel": true }""");
        // The timer is shortened only after Placed, because the race start writes its own interval
        // there.
        race.Placed().inGameAdTimer = 1;
        race.Flow.startGameplay();
        race.Race.Player.currentBatteryCollect = 1;

        race.Host.RunUntil(() => race.OnScreen is not null, 120, "the interstitial");

        // The scale stays at 1 with the race halted: here the suspended clock does the stopping,
        // and it must be released once the interstitial has gone.
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(race.World.Clock.IsSuspended);
        Assert.False(race.Flow.inGameInterAd!.ActiveSelf);
        race.Host.RunUntil(() => race.OnScreen is null, 10 * 60, "the interstitial to end");
        race.Host.Step();
        Assert.False(race.World.Clock.IsSuspended);
    }

    [Fact]
    public void A_full_screen_advert_stops_the_race_until_it_closes_while_the_rewarded_exchange_runs_on_in_real_time()
    {
        using var race = RewardRace.AdvertsOn();
        race.Started();
        bool paid = false;
        race.Popups.ShowRewardedAd(() => paid = true);
        race.Host.RunUntil(() => race.OnScreen is not null, 120, "the advert");
        var clock = race.World.Clock;
        double gameTime = clock.Time;

        race.Host.RunFor(2f);
        // Game time has not moved at all, while the advert's own Elapsed has counted the two
        // seconds.
        Assert.Equal(gameTime, clock.Time);
        Assert.False(race.Popups.oneTimeWatchAdClicked);
        Assert.InRange(race.OnScreen!.Elapsed, 1.9f, 2.1f);
        race.WatchAdvert();
        Assert.True(paid);

        race.Host.RunFor(1f);
        // One second of running adds one second of game time, so the time spent under the advert
        // is not made up afterwards.
        Assert.InRange(clock.Time - gameTime, 0.9, 1.1);
    }

    /// <summary>A race whose offer has just come up, after a one-second interval, with 1000 coins in the bank.</summary>
    private static GamePlayManager OfferUp(RewardRace race)
    {
        // The bank is filled before the scene is built, so that the coins text starts from the
        // 1000 that the choices are measured against.
        MyPlayerPrefs.setCoins(1000);
        var flow = race.Placed();
        // This has to follow Placed, whose start sequence would overwrite it, and come before the
        // race gets under way.
        flow.inGameAdTimer = 1;
        flow.startGameplay();
        race.Race.Player.currentBatteryCollect = 1;
        race.Host.RunUntil(() => flow.inGameInterAd!.ActiveSelf, 120, "the in-race offer");
        Assert.Equal(0f, Time.TimeScale);
        return flow;
    }
}
