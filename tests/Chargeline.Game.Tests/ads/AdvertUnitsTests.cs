/*
 * Checks that AdvertUnits accepts the unit keys embedded in the game assembly and refuses damaged
 * ones. The refusal tests alter or remove a single entry of the shipped JSON, so that entry is the
 * only cause of the refusal.
 */
using System.Text.Json.Nodes;
using Chargeline.Game.ads;

namespace Chargeline.Game.Tests.ads;

public sealed class AdvertUnitsTests
{
    private static string ShippedJson()
    {
        // The stream is null when no resource has exactly this name, and the StreamReader
        // constructor then throws.
        using var stream = typeof(AdvertUnits).Assembly.GetManifestResourceStream("Chargeline.Game.ads.advert-units.json")!;
        return new StreamReader(stream).ReadToEnd();
    }

    /// <summary>
    /// Six values from each network make the twelve that must differ from one another.
    /// </summary>
    internal static IEnumerable<string> AllSecrets(AdvertUnits units) =>
    [
        units.First.SdkKey, units.First.Interstitial, units.First.Rewarded, units.First.Banner, units.First.MRec, units.First.AppOpen,
        units.Partner.Banner, units.Partner.MRec, units.Partner.Interstitial, units.Partner.Rewarded, units.Partner.AppOpen, units.Partner.CollapsibleBanner,
    ];

    [Fact]
    public void The_shipped_units_have_their_shapes_and_are_all_different()
    {
        var units = AdvertUnits.Shipped;

        Assert.Equal(86, units.First.SdkKey.Length);
        Assert.Equal(12, AllSecrets(units).Distinct().Count());
        Assert.DoesNotContain(units.First.Interstitial, units.ToString() + units.First + units.Partner);
    }

    /// <summary>
    /// Each row spoils the shape in its own way: a length far too short, a letter that is no hex
    /// digit, 15 characters, a hyphen for the slash, a trailing letter, a slash at the front
    /// instead of the middle.
    /// </summary>
    [Theory]
    [InlineData("first", "sdkKey", "too-short")]
    [InlineData("first", "rewarded", "2df4a995cb674e5g")]
    [InlineData("first", "banner", "b83cb8044973786")]
    [InlineData("partner", "interstitial", "house-pub-9517899340323408-42803830470")]
    [InlineData("partner", "appOpen", "house-pub-9517899340323408/8271675973x")]
    [InlineData("partner", "mrec", "/house-pub-95178993403234087054384676")]
    public void A_unit_of_the_wrong_shape_is_refused_by_its_key_without_showing_the_value(string section, string key, string value)
    {
        var json = JsonNode.Parse(ShippedJson())!;
        json[section]![key] = value;

        var refusal = Assert.Throws<InvalidDataException>(() => AdvertUnits.Parse(json.ToJsonString()));

        // The message has to name the entry, such as "first.banner", while keeping its value out
        // of logs.
        Assert.Contains($"\"{section}.{key}\"", refusal.Message);
        Assert.DoesNotContain(value, refusal.Message);
    }

    [Fact]
    public void A_missing_unit_is_refused()
    {
        var json = JsonNode.Parse(ShippedJson())!;
        json["partner"]!.AsObject().Remove("collapsibleBanner");

        Assert.Throws<InvalidDataException>(() => AdvertUnits.Parse(json.ToJsonString()));
    }
}
