/*
 * Checks when a request for a rewarded advert pays, and how the covers and popups around adverts
 * are timed. Each test builds a RewardRace with or without the advert facade, calls Placed before
 * it touches Popups, and then steps the headless host, so time passes only as the test asks.
 * Payments reach the paid counter through Reward, and results are read from that counter, from
 * OnScreen and from the popup controller's own state. The last two tests involve no reward and set
 * the time scale to zero to show that the animations do not depend on game time.
 */
using System.Numerics;
using Chargeline.Engine.Timing;

namespace Chargeline.Game.Tests.rewards;

/// <summary>
/// The one exchange every rewarded action goes through, with the real advert facade behind it, on the
/// popup controller that the placed race's scene built.
/// </summary>
public sealed class RewardedExchangeTests
{
    /// <summary>
    /// xUnit makes a new instance for each test, so the count starts at zero without a reset.
    /// </summary>
    private int paid;

    private void Reward() => paid++;

    [Fact]
    public void A_watched_advert_pays_once_and_a_second_tap_within_the_guard_starts_no_other()
    {
        using var race = RewardRace.AdvertsOn();
        race.Placed();
        race.Popups.ShowRewardedAd(Reward);
        // 0.3 seconds falls inside the guard, so the second tap is dropped and watching the advert
        // leaves paid at 1, not 2.
        race.Host.RunFor(0.3f);
        race.Popups.ShowRewardedAd(Reward);

        race.WatchAdvert();
        race.Host.RunFor(3f);

        Assert.Equal(1, paid);
        Assert.Null(race.OnScreen);
        Assert.False(race.Popups.oneTimeWatchAdClicked);
    }

    [Fact]
    public void With_adverts_off_every_request_pays_at_once_even_during_a_running_sequence()
    {
        using var race = RewardRace.AdvertsOn();
        race.Placed();
        race.Popups.ShowRewardedAd(Reward);
        race.Host.Step();
        Assert.True(race.Popups.oneTimeWatchAdClicked);

        // The flag goes up after the first request has started its sequence. The two later
        // requests pay on the spot, which makes 2, and the first has added nothing by then.
        race.Ads!.voltcapdisableallads8 = true;
        race.Popups.ShowRewardedAd(Reward);
        race.Popups.ShowRewardedAd(Reward);

        Assert.Equal(2, paid);
        race.Host.RunFor(2f);
        Assert.Null(race.OnScreen);
    }

    [Theory]
    [InlineData("""{ "networkReachable": false }""")]
    [InlineData("""{ "noAdvertReadyOnFirst": true, "noAdvertReadyOnPartner": true }""")]
    public void When_no_advert_can_be_shown_the_not_available_popup_comes_up_and_nothing_is_paid(string settings)
    {
        using var race = RewardRace.AdvertsOn(settings);
        race.Placed();
        race.Popups.ShowRewardedAd(Reward);
        race.Host.RunFor(1.5f);

        Assert.Equal(0, paid);
        Assert.True(race.Popups.adNotAvailable!.GameObject.ActiveSelf);
        Assert.False(race.Popups.oneTimeWatchAdClicked);
    }

    [Fact]
    public void A_partner_advert_closed_before_its_countdown_pays_nothing()
    {
        using var race = RewardRace.AdvertsOn("""{ "rewardedNetwork": "partner" }""");
        race.Placed();
        race.Popups.ShowRewardedAd(Reward);
        race.Host.RunUntil(() => race.OnScreen is { CanClose: true }, 20 * 60, "the partner advert to be closable");
        race.Host.RunFor(1f);
        race.OnScreen!.CloseButton.Click();
        // The long run after the close would bring out a payment that arrived late.
        race.Host.RunFor(10f);

        Assert.Equal(0, paid);
    }

    [Fact]
    public void Without_the_facade_a_request_shows_its_cover_and_pays_nothing()
    {
        using var race = RewardRace.WithoutAdverts();
        race.Placed();
        race.Popups.ShowRewardedAd(Reward);
        race.Host.Step(2);
        Assert.True(race.Popups.watchAdLoadingPanel!.ActiveSelf);

        race.Host.RunFor(2f);

        Assert.False(race.Popups.watchAdLoadingPanel.ActiveSelf);
        Assert.Equal(0, paid);
    }

    [Fact]
    public void The_not_available_popup_bounces_in_and_fades_on_real_time_while_the_game_is_paused()
    {
        using var race = RewardRace.WithoutAdverts();
        race.Placed();
        var popup = race.Popups.adNotAvailable!;
        Time.TimeScale = 0f;

        race.Popups.showAdNotAvailable();
        Assert.True(popup.GameObject.ActiveSelf);
        Assert.Equal(Vector3.Zero, popup.Transform.LocalScale);
        // The bounce has settled at exactly full size by 0.55 seconds. The fade is part way at
        // 2.55 seconds and finished by 2.95.
        race.Host.RunFor(0.55f);
        Assert.Equal(Vector3.One, popup.Transform.LocalScale);
        Assert.Equal(1f, popup.Alpha);

        race.Host.RunFor(2f);
        Assert.InRange(popup.Alpha, 0.01f, 0.99f);
        race.Host.RunFor(0.4f);
        Assert.Equal(0f, popup.Alpha);
    }

    [Fact]
    public void The_interstitial_comes_up_half_a_second_into_its_cover_on_real_time_while_the_game_is_paused()
    {
        using var race = RewardRace.AdvertsOn();
        race.Placed();
        Time.TimeScale = 0f;
        var cover = race.Popups.adLoadingPanel!;

        race.Popups.ShowGamePlayInterstitial();
        race.Host.Step();
        Assert.True(cover.ActiveSelf);
        int frames = race.Host.RunUntil(() => race.OnScreen is not null, 60, "the interstitial");
        // RunUntil counts only its own frames, so the frame stepped before it is added. At 60
        // frames a second, 29 + 1 frames make 0.5 seconds.
        Assert.InRange((frames + 1) * race.Host.FrameTime, 0.49f, 0.54f);
        Assert.True(cover.ActiveSelf);

        // The cover outlasts the advert's arrival by about a tenth of a second, so the two overlap
        // and the race does not show between them.
        frames = race.Host.RunUntil(() => !cover.ActiveSelf, 60, "the cover to go");
        Assert.InRange(frames * race.Host.FrameTime, 0.08f, 0.12f);
        Assert.NotNull(race.OnScreen);
    }
}
