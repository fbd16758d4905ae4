/*
 * Checks the records that paid adverts leave in the analytics log: which lines a payment writes,
 * with which fields and in which order. A test creates the facade, then either calls the static
 * AnalyticsRevenueAds methods directly or shows adverts, and reads the file back through ReadLog.
 * The attached log is static state, so the last test, which attaches one of its own, detaches it
 * before it ends.
 */
using System.Text.Json;
using Chargeline.Engine.Core;
using Chargeline.Game.ads;

namespace Chargeline.Game.Tests.ads;

public sealed class AnalyticsRevenueAdsTests : IDisposable
{
    /// <summary>
    /// The order counts, since these names are compared as a sequence with the parameters as they
    /// stand in the file.
    /// </summary>
    private static readonly string[] impressionParameters =
        ["ad_platform", "ad_source", "ad_unit_name", "currency", "value", "placement", "country_code", "ad_format"];

    private readonly AdvertFixture ads = new();

    public void Dispose() => ads.Dispose();

    private List<JsonElement> ReadLog()
    {
        string text = File.ReadAllText(ads.AnalyticsPath);
        // A last line that was cut short would lack its newline and fail here. The trim then keeps
        // Split from yielding an empty last entry, which would not parse as JSON.
        Assert.EndsWith("\n", text);
        return text.TrimEnd('\n').Split('\n').Select(line =>
        {
            var element = JsonDocument.Parse(line).RootElement;
            Assert.Equal(JsonValueKind.Object, element.ValueKind);
            return element;
        }).ToList();
    }

    private static string[] NamesOf(JsonElement element) => element.EnumerateObject().Select(p => p.Name).ToArray();

    [Fact]
    public void A_partner_value_of_1500_millionths_is_reported_as_0_0015_dollars()
    {
        ads.Create();

        // The amount comes in millionths, so 1500 / 1,000,000 gives 0.0015. One payment writes two
        // lines, the attribution record first and the event second, hence the indexes 0 and 1
        // below.
        AnalyticsRevenueAds.OnRevenuePartnerPaidEvent(new AdValue(1500, "USD"));

        var lines = ReadLog();
        Assert.Equal(["attribution_revenue", "event"], lines.Select(l => l.GetProperty("type").GetString()));
        Assert.Equal(0.0015, lines[0].GetProperty("revenue").GetDouble());
        Assert.Equal("house_partner", lines[0].GetProperty("mediation").GetString());
        Assert.Equal(["country"], NamesOf(lines[0].GetProperty("fields")));
        var parameters = lines[1].GetProperty("params");
        Assert.Equal(0.0015, parameters.GetProperty("value").GetDouble());
        // A partner payment has no unit name, yet the parameter is written as a JSON null and not
        // left out.
        Assert.Equal(JsonValueKind.Null, parameters.GetProperty("ad_unit_name").ValueKind);
    }

    [Fact]
    public void Every_impression_event_carries_its_eight_parameters_in_order()
    {
        ads.Create();

        // Only the revenue is set here, which shows that unset values still keep their names in
        // the event and that the currency is USD.
        AnalyticsRevenueAds.SendEvent(new ImpressionData { Revenue = 0.25 });
        AnalyticsRevenueAds.OnRevenueMaxPaidEvent(new AdInfo(0.004, "house_adverts", "4ef70a86ca06b72b", "gameplay", "interstitial"));

        // The filter is needed because OnRevenueMaxPaidEvent also writes an attribution record
        // beside its event.
        var events = ReadLog().Where(l => l.GetProperty("type").GetString() == "event").ToList();
        Assert.Equal(2, events.Count);
        Assert.All(events, e =>
        {
            Assert.Equal("ad_impression_Tovr", e.GetProperty("name").GetString());
            Assert.Equal(impressionParameters, NamesOf(e.GetProperty("params")));
            Assert.Equal("USD", e.GetProperty("params").GetProperty("currency").GetString());
        });
        // SendEvent ran first, so index 1 is the event of the OnRevenueMaxPaidEvent call.
        var first = events[1].GetProperty("params");
        Assert.Equal(
            ["chargeline_house", "house_adverts", "4ef70a86ca06b72b", "gameplay", "interstitial"],
            new[] { "ad_platform", "ad_source", "ad_unit_name", "placement", "ad_format" }.Select(n => first.GetProperty(n).GetString()));
        Assert.Equal(0.004, first.GetProperty("value").GetDouble());
    }

    [Fact]
    public void The_first_networks_revenue_record_names_country_unit_type_and_placement()
    {
        ads.Create();

        AnalyticsRevenueAds.OnRevenueMaxPaidEvent(new AdInfo(0.012, "house_adverts", "2df4a995cb674e52", "rewarded", "rewarded"));

        var record = Assert.Single(ReadLog(), l => l.GetProperty("type").GetString() == "attribution_revenue");
        Assert.Equal("house_mediation", record.GetProperty("mediation").GetString());
        Assert.Equal("house_adverts", record.GetProperty("source").GetString());
        // Four fields here, where a partner payment's record holds only the country.
        Assert.Equal(["country", "ad_unit", "ad_type", "placement"], NamesOf(record.GetProperty("fields")));
    }

    [Fact]
    public void A_run_of_adverts_leaves_one_json_object_per_line_with_each_paid_impression()
    {
        // Only rewarded adverts are moved to the partner, which is why the expected sources run
        // first, partner, first.
        var facade = ads.CreateLoaded("""{ "rewardedNetwork": "partner" }""");
        facade.ShowGamePlayInterstitial();
        ads.RunUntilClosed();
        facade.ShowRewardedAd(() => { });
        ads.RunUntilClosed();
        facade.GPInvokeBanner();
        ads.Host.RunFor(1f);

        var lines = ReadLog();

        var events = lines.Where(l => l.GetProperty("type").GetString() == "event").Select(l => l.GetProperty("params")).ToList();
        // The kind is told by the amount: 0.004 is the interstitial, 0.012 the rewarded advert,
        // and any other value is taken for the banner.
        Assert.Equal(
            [("first", "interstitial"), ("partner", "rewarded"), ("first", "banner")],
            events.Select(p => (p.GetProperty("ad_source").GetString() == "house_adverts" ? "first" : "partner", p.GetProperty("value").GetDouble() switch
            {
                0.004 => "interstitial",
                0.012 => "rewarded",
                _ => "banner",
            })));
        Assert.Contains(lines, l => l.GetProperty("type").GetString() == "attribution_event"
            && l.GetProperty("category").GetString() == "rewarded" && l.GetProperty("action").GetString() == "Completed");
    }

    [Fact]
    public void An_unwritable_log_warns_once_and_the_game_goes_on()
    {
        // The parent folder is not created, so the file cannot be opened for writing.
        using var log = new AnalyticsLog(Path.Combine(ads.DataDirectory, "missing folder", AnalyticsLog.FileName));
        ads.Create();
        // Comes after Create, which sets up the fixture's own log, so that the two calls below go
        // to this one.
        AnalyticsRevenueAds.Attach(log, "NL");

        AnalyticsRevenueAds.OnRevenuePartnerPaidEvent(new AdValue(1500, "USD"));
        AnalyticsRevenueAds.SendEvent(new ImpressionData());

        // Two records were sent, and a single warning must cover both.
        Assert.Single(ads.Lines, l => l.Level == LogLevel.Warning && l.Line.Contains("analytics log cannot be written"));
        AnalyticsRevenueAds.Detach(log);
    }
}
