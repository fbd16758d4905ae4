/*
 * Drives the advert facade in a headless world through requests, closes and waits, and checks who
 * serves, when a reward pays and what is left on screen. Tests get a facade from the fixture,
 * usually after the load time has passed, call it as the game would, then step the host so that
 * countdowns, closes and reloads can happen. Rewards are counted by a shared callback, while
 * refusals and log lines are read back from the fixture. Expected times depend on the fixture's
 * simulated frames, not on the wall clock.
 */
using Chargeline.Engine.Core;
using Chargeline.Engine.Timing;
using Chargeline.Game.ads;

namespace Chargeline.Game.Tests.ads;

public sealed class AdvertExchangeTests : IDisposable
{
    private readonly AdvertFixture ads = new();
    /// <summary>
    /// xUnit builds a new instance for each test case, so this count starts at 0 and the fixture is
    /// fresh for each row of a theory.
    /// </summary>
    private int paid;

    public void Dispose() => ads.Dispose();

    private void Reward() => paid++;

    [Theory]
    [InlineData(0f)]
    [InlineData(3f)]
    [InlineData(20f)]
    public void A_first_network_rewarded_advert_pays_once_when_it_closes_however_early(float closeAfter)
    {
        var facade = ads.CreateLoaded();
        facade.ShowRewardedAd(Reward);
        var overlay = ads.OnScreen;
        // With nothing on screen the null-conditional yields null, which fails this comparison
        // instead of throwing.
        Assert.Equal(AdvertNetwork.First, overlay?.Advert.Network);

        ads.Host.RunFor(closeAfter);
        // After a long wait the advert may have closed by itself, leaving no button to click. If
        // it is still up, nothing may have been paid yet and the button must accept the click.
        if (ads.OnScreen is not null)
        {
            Assert.Equal(0, paid);
            Assert.True(overlay!.CloseButton.Click());
        }
        ads.Host.Step();

        Assert.Null(ads.OnScreen);
        Assert.Equal(1, paid);
        // Ten more seconds would expose a second payment arriving late.
        ads.Host.RunFor(10f);
        Assert.Equal(1, paid);
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(7.5f, 0)]
    [InlineData(20f, 1)]
    public void A_partner_rewarded_advert_pays_only_when_its_countdown_ran_out(float closeAfter, int expectedPaid)
    {
        var facade = ads.CreateLoaded("""{ "rewardedNetwork": "partner" }""");
        facade.ShowRewardedAd(Reward);
        var overlay = ads.OnScreen;
        Assert.Equal(AdvertNetwork.Partner, overlay?.Advert.Network);

        ads.Host.RunFor(closeAfter);
        // Closing at 0 s or 7.5 s cuts the countdown short and forfeits the reward; by 20 s it has
        // run out and pays once. An early close is not a refusal, so the not-available count stays
        // 0.
        if (ads.OnScreen is not null) overlay!.CloseButton.Click();
        ads.Host.RunFor(10f);

        Assert.Equal(expectedPaid, paid);
        Assert.Equal(0, ads.NotAvailableCount);
    }

    [Theory]
    [InlineData("""{ "networkReachable": false }""", "no network connection")]
    [InlineData("""{ "noAdvertReadyOnFirst": true, "noAdvertReadyOnPartner": true }""", "none ready on either network")]
    public void With_no_connection_or_nothing_ready_a_rewarded_request_is_not_available_and_never_pays(string settings, string reason)
    {
        var facade = ads.CreateLoaded(settings);

        facade.ShowRewardedAd(Reward);
        ads.Host.RunFor(1f);
        // A second request a second later must raise its own signal, hence the expected count of
        // 2.
        facade.ShowRewardedAd(Reward);
        ads.Host.RunFor(10f);

        Assert.Null(ads.OnScreen);
        Assert.Equal(2, ads.NotAvailableCount);
        Assert.Equal(0, paid);
        Assert.True(ads.Logged(reason));
    }

    [Theory]
    [InlineData("{}", AdvertNetwork.First)]
    [InlineData("""{ "rewardedNetwork": "partner" }""", AdvertNetwork.Partner)]
    [InlineData("""{ "noAdvertReadyOnFirst": true }""", AdvertNetwork.Partner)]
    [InlineData("""{ "rewardedNetwork": "partner", "noAdvertReadyOnPartner": true }""", AdvertNetwork.First)]
    public void The_chosen_network_serves_and_the_other_stands_in_when_it_has_nothing(string settings, AdvertNetwork expected)
    {
        // The empty settings show that the first network is the default. In the last two rows the
        // chosen network has nothing ready, so the other one serves.
        var facade = ads.CreateLoaded(settings);

        facade.ShowRewardedAd(Reward);

        Assert.Equal(expected, ads.OnScreen?.Advert.Network);
    }

    [Fact]
    public void Right_after_an_advert_the_next_request_goes_to_the_other_network_while_the_first_reloads()
    {
        var facade = ads.CreateLoaded();
        facade.ShowGamePlayInterstitial();
        ads.RunUntilClosed();

        facade.ShowGamePlayInterstitial();
        Assert.Equal(AdvertNetwork.Partner, ads.OnScreen?.Advert.Network);
        ads.RunUntilClosed();
        // Waits out a full load time, so the first network has an advert again and regains its
        // place as the preferred one.
        ads.Host.RunFor(HouseAdService.LoadSeconds + 0.1f);

        facade.ShowGamePlayInterstitial();
        Assert.Equal(AdvertNetwork.First, ads.OnScreen?.Advert.Network);
    }

    [Fact]
    public void A_reward_that_throws_is_logged_and_the_next_exchange_still_pays()
    {
        var facade = ads.CreateLoaded();
        facade.ShowRewardedAd(() => throw new InvalidOperationException("coins table locked"));
        ads.OnScreen!.CloseButton.Click();
        ads.Host.Step();

        // The exception must end up as an error line carrying its message and not escape from the
        // host's step, or the test would stop before this point.
        Assert.Contains(ads.Lines, l => l.Level == LogLevel.Error && l.Line.Contains("coins table locked"));
        ads.Host.RunFor(1f);
        facade.ShowRewardedAd(Reward);
        ads.OnScreen!.CloseButton.Click();
        ads.Host.Step();
        // An advert closed at once pays only on the first network, so this count also relies on
        // that network serving again after the one-second wait.
        Assert.Equal(1, paid);
    }

    [Fact]
    public void Two_requests_in_one_frame_show_one_advert_and_pay_only_the_first()
    {
        var facade = ads.CreateLoaded();
        int second = 0;

        facade.ShowRewardedAd(Reward);
        facade.ShowRewardedAd(() => second++);
        // The interstitial is turned away too: one full-screen advert at a time, whatever its
        // kind. Requests dropped this way raise no not-available signal.
        facade.ShowGamePlayInterstitial();
        ads.Host.Step();

        Assert.Single(ads.Host.World.FindObjectsOfType<FullScreenAdvert>());
        ads.RunUntilClosed();
        ads.Host.RunFor(10f);
        Assert.Equal((1, 0), (paid, second));
        Assert.Equal(0, ads.NotAvailableCount);
    }

    [Fact]
    public void With_adverts_off_a_reward_pays_at_once_nothing_is_shown_and_banners_are_hidden()
    {
        var facade = ads.CreateLoaded();
        facade.GPInvokeBanner();
        ads.Host.RunFor(1f);
        Assert.Equal(AdvertState.OnScreen, facade.StateOf(AdvertNetwork.First, AdvertKind.Banner));

        // A banner is already up when the flag is set, so the checks below cover taking it down as
        // well as refusing new adverts.
        facade.voltcapdisableallads8 = true;
        facade.GPInvokeBanner();
        facade.ShowRewardedAd(Reward);
        facade.ShowGamePlayInterstitial();
        facade.ShowAppOpen();
        facade.ShowMRec();
        ads.Host.RunFor(1f);

        Assert.Equal(1, paid);
        Assert.Null(ads.OnScreen);
        Assert.All(
            Enum.GetValues<AdvertNetwork>(),
            n => Assert.NotEqual(AdvertState.OnScreen, facade.StateOf(n, AdvertKind.Banner)));
        Assert.NotEqual(AdvertState.OnScreen, facade.StateOf(AdvertNetwork.First, AdvertKind.MRec));
    }

    [Fact]
    public void The_medium_rectangle_takes_the_banners_place_and_hiding_it_leaves_the_banner_to_the_next_request()
    {
        var facade = ads.CreateLoaded();
        facade.GPInvokeBanner();
        ads.Host.RunFor(1f);

        facade.ShowMRec();
        ads.Host.RunFor(1f);
        Assert.Equal(AdvertState.OnScreen, facade.StateOf(AdvertNetwork.First, AdvertKind.MRec));
        // The displaced banner goes back to Ready, still loaded, which lets the request below put
        // it up again without a frame in between.
        Assert.Equal(AdvertState.Ready, facade.StateOf(AdvertNetwork.First, AdvertKind.Banner));

        facade.HideMRec();
        facade.GPInvokeBanner();
        Assert.Equal(AdvertState.Ready, facade.StateOf(AdvertNetwork.First, AdvertKind.MRec));
        Assert.Equal(AdvertState.OnScreen, facade.StateOf(AdvertNetwork.First, AdvertKind.Banner));
    }

    [Fact]
    public void The_partner_network_loads_its_rewarded_advert_on_a_request_that_finds_none_and_shows_it_on_the_next()
    {
        ads.Create("""{ "rewardedNetwork": "partner" }""");
        var partner = ads.Host.World.FindObjectOfType<PartnerAdManager>()!;
        ads.Host.RunFor(1f);
        partner.ShowRewardedAd();
        ads.RunUntilClosed();
        // Showing the advert used it up and no replacement is loaded yet, which sets up the
        // request that finds none.
        Assert.False(partner.IsRewardedLoaded());

        partner.RequestRewardBasedVideo();
        partner.ShowRewardedAd();
        Assert.Null(ads.OnScreen);
        ads.Host.RunFor(HouseAdService.LoadSeconds + 0.1f);
        partner.ShowRewardedAd();

        Assert.NotNull(ads.OnScreen);
        Assert.True(ads.Logged("Loading the rewarded interstitial ad."));
    }

    [Fact]
    public void The_facade_outlives_scene_loads_and_a_second_one_removes_itself()
    {
        var facade = ads.Create();
        ads.Host.World.Scenes.Register("GamePlay", _ => new GameObject("gameplay"));
        ads.Host.World.Scenes.LoadScene("GamePlay");
        ads.Host.Step();

        var again = ads.Create();
        // Gives the surplus facade a frame to be gone before the objects are counted.
        ads.Host.Step();

        Assert.Same(facade, again);
        Assert.Same(facade, MaxAdManager.Instance);
        Assert.False(facade.IsDestroyed);
        Assert.Single(ads.Host.World.FindObjectsOfType<MaxAdManager>());
    }

    [Fact]
    public void Interstitials_run_on_real_time_while_the_game_is_paused_and_leave_the_time_scale_alone()
    {
        var facade = ads.CreateLoaded();
        Time.TimeScale = 0f;

        facade.ShowGamePlayInterstitial();
        var overlay = ads.OnScreen!;
        ads.Host.RunFor(1.9f);
        // The close button refuses clicks at 1.9 s and is active by 2.1 s, even though scaled time
        // stands still.
        Assert.False(overlay.CloseButton.Click());
        ads.Host.RunFor(0.2f);
        Assert.True(overlay.CloseButton.GameObject.ActiveSelf);
        int frames = ads.Host.RunUntil(() => ads.OnScreen is null, 10 * 60, "the interstitial to end");

        // The 2.1 s already run are added to the frames counted since: at 1/60 s a frame, 174
        // frames make 2.9 s, so the interstitial ends at about 5 s.
        Assert.InRange(2.1f + frames * ads.Host.FrameTime, 4.95f, 5.1f);
        Assert.Equal(0f, Time.TimeScale);
    }

    [Theory]
    [InlineData("{}")]
    [InlineData("""{ "interstitialNetwork": "partner" }""")]
    public void The_showing_flag_holds_for_five_seconds_after_a_close(string settings)
    {
        var facade = ads.CreateLoaded(settings);
        facade.ShowGamePlayInterstitial();
        Assert.True(facade.isShowingAd);
        // Long enough for the close button to have appeared, since a click before then would leave
        // the advert up.
        ads.Host.RunFor(2.5f);
        ads.OnScreen!.CloseButton.Click();
        ads.Host.Step();

        ads.Host.RunFor(4.9f);
        Assert.True(facade.isShowingAd);
        ads.Host.RunFor(0.2f);
        Assert.False(facade.isShowingAd);
    }

    [Fact]
    public void Frames_with_a_banner_and_a_counting_down_advert_on_screen_allocate_nothing()
    {
        var facade = ads.CreateLoaded();
        facade.GPInvokeBanner();
        ads.Host.RunFor(1f);
        facade.ShowRewardedAd(Reward);
        // Lets one-off allocations from showing the adverts happen before measuring. The counter
        // covers the current thread only.
        ads.Host.Step(30);

        long before = GC.GetAllocatedBytesForCurrentThread();
        ads.Host.Step(120);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Proves the advert was still up through the 120 measured frames, so the zero was not
        // reached on an empty screen.
        Assert.NotNull(ads.OnScreen);
    }
}
