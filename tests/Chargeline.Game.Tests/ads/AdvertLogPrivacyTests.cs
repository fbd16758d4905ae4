/*
 * Shows the advert kinds one after another under several settings and searches the captured log
 * for the shipped unit ids and keys. The settings cover both networks as well as the refusal
 * paths, which write log lines of their own.
 */
using Chargeline.Game.ads;

namespace Chargeline.Game.Tests.ads;

public sealed class AdvertLogPrivacyTests : IDisposable
{
    private readonly AdvertFixture ads = new();

    public void Dispose() => ads.Dispose();

    /// <summary>
    /// Full-screen adverts must close before the next request, which would otherwise be dropped. If
    /// none was shown, the wait's condition already holds.
    /// </summary>
    private void RunEveryKind(MaxAdManager facade)
    {
        facade.ShowAppOpen();
        ads.RunUntilClosed();
        facade.ShowGamePlayInterstitial();
        ads.RunUntilClosed();
        facade.ShowRewardedAd(() => { });
        ads.RunUntilClosed();
        facade.GPInvokeBanner();
        ads.Host.RunFor(1f);
        facade.ShowMRec();
        ads.Host.RunFor(1f);
        facade.HideMRec();
        ads.Host.RunFor(1f);
    }

    [Theory]
    [InlineData("{}")]
    [InlineData("""{ "interstitialNetwork": "partner", "rewardedNetwork": "partner", "bannerNetwork": "partner", "mrecNetwork": "partner", "appOpenNetwork": "partner" }""")]
    [InlineData("""{ "noAdvertReadyOnFirst": true, "noAdvertReadyOnPartner": true }""")]
    [InlineData("""{ "networkReachable": false }""")]
    public void No_unit_id_or_key_ever_reaches_the_log(string settings)
    {
        var facade = ads.CreateLoaded(settings);
        RunEveryKind(facade);
        ads.Host.RunFor(2f);
        RunEveryKind(facade);

        // An empty log would let the search below pass without checking anything.
        Assert.NotEmpty(ads.Lines);
        foreach (string secret in AdvertUnitsTests.AllSecrets(AdvertUnits.Shipped))
        {
            Assert.DoesNotContain(ads.Lines, l => l.Line.Contains(secret, StringComparison.OrdinalIgnoreCase));
        }
    }
}
