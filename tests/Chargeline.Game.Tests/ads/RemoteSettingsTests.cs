/*
 * Checks how RemoteSettings turns an optional JSON file into advert settings and how they reach
 * the facade. Tests that go through Create pass the file's content, or nothing for no file, and
 * read facade.Settings; the others call Parse directly. A file that cannot be read as a whole
 * gives the defaults throughout, while a bad value costs only its own key. Both cases log
 * warnings, which the tests read through the Warnings property.
 */
using Chargeline.Engine.Core;
using Chargeline.Game.ads;

namespace Chargeline.Game.Tests.ads;

public sealed class RemoteSettingsTests : IDisposable
{
    private readonly AdvertFixture ads = new();

    public void Dispose() => ads.Dispose();

    /// <summary>
    /// A lazy query over the fixture's log lines, run again at each use, so it includes whatever
    /// was logged up to the check. It also catches warnings from tests that call Parse without
    /// creating a facade.
    /// </summary>
    private IEnumerable<string> Warnings => ads.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Line);

    [Fact]
    public void Without_a_settings_file_the_facade_starts_with_the_defaults()
    {
        var facade = ads.Create();

        Assert.Equal(("60", false, false, false), (facade.inGameInterAdTime, facade.voltcapdisableallads8, facade.hideInGameAdPanel, facade.showmagnetDirectRewardAd));
        Assert.Equal(RemoteSettings.Defaults, facade.Settings);
        Assert.Empty(Warnings);
    }

    [Fact]
    public void Every_key_of_a_good_file_reaches_the_facade()
    {
        var facade = ads.Create("""
            {
              "inGameInterAdTime": "45",
              "voltcapdisableallads8": true,
              "hideInGameAdPanel": true,
              "showmagnetDirectRewardAd": true,
              "interstitialNetwork": "partner",
              "rewardedNetwork": "partner",
              "bannerNetwork": "partner",
              "mrecNetwork": "first",
              "appOpenNetwork": "partner",
              "networkReachable": false,
              "noAdvertReadyOnFirst": true,
              "noAdvertReadyOnPartner": true
            }
            """);

        Assert.Equal(("45", true, true, true), (facade.inGameInterAdTime, facade.voltcapdisableallads8, facade.hideInGameAdPanel, facade.showmagnetDirectRewardAd));
        // MRecNetwork is not listed because the file's "first" equals its default. The settings
        // are compared by value, so a key that failed to arrive would show up here.
        Assert.Equal(
            new RemoteSettings
            {
                InGameInterAdTime = "45",
                DisableAllAds = true,
                HideInGameAdPanel = true,
                ShowMagnetDirectRewardAd = true,
                InterstitialNetwork = AdvertNetwork.Partner,
                RewardedNetwork = AdvertNetwork.Partner,
                BannerNetwork = AdvertNetwork.Partner,
                AppOpenNetwork = AdvertNetwork.Partner,
                NetworkReachable = false,
                NoAdvertReadyOnFirst = true,
                NoAdvertReadyOnPartner = true,
            },
            facade.Settings);
        Assert.Empty(Warnings);
    }

    /// <summary>
    /// Broken syntax, an array, a bare string and an empty file: none of them yields a JSON object,
    /// so there are no keys to keep.
    /// </summary>
    [Theory]
    [InlineData("this is not json {")]
    [InlineData("[1, 2, 3]")]
    [InlineData("\"hideInGameAdPanel\"")]
    [InlineData("")]
    public void A_malformed_file_is_logged_and_gives_the_defaults(string content)
    {
        var facade = ads.Create(content);

        Assert.Equal(RemoteSettings.Defaults, facade.Settings);
        Assert.Contains(Warnings, w => w.Contains(RemoteSettings.FileName) && w.Contains("default advert settings"));
    }

    /// <summary>
    /// Each row holds half of a surrogate pair, which JSON's syntax allows as an escape but which
    /// is no valid text. In the second row the good key before the broken name is lost too, since
    /// the result must equal the defaults.
    /// </summary>
    [Theory]
    [InlineData("""{"\ud800": 1}""", " has a field name")]
    [InlineData("""{"hideInGameAdPanel": true, "\udc00": 1}""", " has a field name")]
    [InlineData("""{"bannerNetwork": "x\udc00"}""", ": bannerNetwork holds an escape")]
    [InlineData("""{"inGameInterAdTime": ["\ud83d"]}""", ": inGameInterAdTime[0] holds an escape")]
    public void A_text_that_is_no_valid_unicode_is_one_warning_and_the_facade_starts_with_the_defaults(string content, string where)
    {
        var facade = ads.Create(content);

        Assert.Equal(RemoteSettings.Defaults, facade.Settings);
        // Single fails on a second warning as well as on none.
        string warning = Assert.Single(Warnings);
        Assert.Contains(RemoteSettings.FileName + where, warning);
        Assert.Contains("default advert settings", warning);
        Assert.DoesNotContain(ads.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void A_folder_in_place_of_the_file_is_said_to_be_a_folder()
    {
        // Made before Create, so that the facade finds a folder at the path where it looks for the
        // file.
        Directory.CreateDirectory(Path.Combine(ads.DataDirectory, RemoteSettings.FileName));

        var facade = ads.Create();

        Assert.Equal(RemoteSettings.Defaults, facade.Settings);
        Assert.Contains("is a folder, not a file", Assert.Single(Warnings));
    }

    [Fact]
    public void Control_characters_from_the_file_reach_the_log_escaped()
    {
        RemoteSettings.Parse("{ \"a\\u0000b\\u001b[2Jc\": 1, \"bannerNetwork\": \"line\\nbreak\" }");

        // Collection demands exactly these two warnings, in the order of the keys.
        Assert.Collection(
            Warnings,
            w => Assert.Contains("unknown key \"a\\u0000b\\u001b[2Jc\"", w),
            w => Assert.Contains("the text \"line\\u000abreak\"", w));
        Assert.DoesNotContain(Warnings, w => w.Any(char.IsControl));
    }

    [Fact]
    public void A_value_of_the_wrong_type_is_logged_by_key_and_only_that_key_keeps_its_default()
    {
        // One good key among six bad ones: wrong types, a null, a network name that does not exist
        // and, last, an unknown key.
        var settings = RemoteSettings.Parse("""
            {
              "voltcapdisableallads8": "yes",
              "hideInGameAdPanel": true,
              "inGameInterAdTime": false,
              "rewardedNetwork": 2,
              "bannerNetwork": "sideways",
              "networkReachable": null,
              "showMagnet": true
            }
            """);

        Assert.Equal(RemoteSettings.Defaults with { HideInGameAdPanel = true }, settings);
        foreach (string key in new[] { "voltcapdisableallads8", "inGameInterAdTime", "rewardedNetwork", "bannerNetwork", "networkReachable", "showMagnet" })
        {
            // The quotes around the key keep a match from coming out of a longer name that
            // contains it.
            Assert.Single(Warnings, w => w.Contains($"\"{key}\""));
        }
    }

    /// <summary>
    /// An unquoted 90 is accepted and kept as text. A leading space, a fraction or 99999999999,
    /// which is beyond the 32-bit range, falls back to "60".
    /// </summary>
    [Theory]
    [InlineData("\"0\"", "0")]
    [InlineData("\"45\"", "45")]
    [InlineData("90", "90")]
    [InlineData("\"abc\"", "60")]
    [InlineData("\"\"", "60")]
    [InlineData("\" 30\"", "60")]
    [InlineData("\"12.5\"", "60")]
    [InlineData("12.5", "60")]
    [InlineData("\"99999999999\"", "60")]
    public void The_in_race_advert_interval_is_kept_only_when_it_reads_as_a_whole_number(string json, string expected) =>
        Assert.Equal(expected, RemoteSettings.Parse($$"""{ "inGameInterAdTime": {{json}} }""").InGameInterAdTime);

    /// <summary>
    /// Null stands for no file at all; the second row has the file say outright that adverts stay
    /// on.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("""{ "voltcapdisableallads8": false }""")]
    public void No_ads_on_the_command_line_switches_every_advert_off_whatever_the_file_says(string? settings)
    {
        var facade = ads.Create(settings, noAds: true);

        Assert.True(facade.voltcapdisableallads8);
        Assert.True(ads.Logged("--no-ads"));
    }
}
