using System.Globalization;
using System.Text.Json;
using Chargeline.Engine.Core;
using Chargeline.Game.content;

namespace Chargeline.Game.ads;

/// <summary>
/// The remote advert settings, read once at start-up from <see cref="FileName"/> in the data
/// directory. Keys: "inGameInterAdTime" (text, kept only when it reads as a whole number, else "60"),
/// the switches "voltcapdisableallads8", "hideInGameAdPanel" and "showmagnetDirectRewardAd", one
/// network per kind ("interstitialNetwork", "rewardedNetwork", "bannerNetwork", "mrecNetwork",
/// "appOpenNetwork": "first" or "partner"), and two switches for testing the failure paths:
/// "networkReachable" and "noAdvertReadyOnFirst" / "noAdvertReadyOnPartner". A missing file gives the
/// defaults; a file that cannot be read as a whole (not JSON, a text that is no valid Unicode, a folder
/// in its place, far too large) is one warning and the defaults; an unknown key or a value of the
/// wrong type is logged and that key keeps its default. The file's texts are logged escaped.
/// </summary>
public sealed record RemoteSettings
{
    public const string FileName = "remote-settings.json";
    public const string DefaultInGameInterAdTime = "60";

    public static RemoteSettings Defaults { get; } = new();

    public string InGameInterAdTime { get; init; } = DefaultInGameInterAdTime;

    public bool DisableAllAds { get; init; }

    public bool HideInGameAdPanel { get; init; }

    public bool ShowMagnetDirectRewardAd { get; init; }

    public AdvertNetwork InterstitialNetwork { get; init; }

    public AdvertNetwork RewardedNetwork { get; init; }

    public AdvertNetwork BannerNetwork { get; init; }

    public AdvertNetwork MRecNetwork { get; init; }

    public AdvertNetwork AppOpenNetwork { get; init; }

    public bool NetworkReachable { get; init; } = true;

    public bool NoAdvertReadyOnFirst { get; init; }

    public bool NoAdvertReadyOnPartner { get; init; }

    /// <summary>The network asked first for <paramref name="kind"/>; the other one is the fallback.</summary>
    public AdvertNetwork NetworkFor(AdvertKind kind) => kind switch
    {
        AdvertKind.Banner => BannerNetwork,
        AdvertKind.MRec => MRecNetwork,
        AdvertKind.Interstitial => InterstitialNetwork,
        AdvertKind.Rewarded => RewardedNetwork,
        _ => AppOpenNetwork,
    };

    public bool NoAdvertReadyOn(AdvertNetwork network) => network == AdvertNetwork.First ? NoAdvertReadyOnFirst : NoAdvertReadyOnPartner;

    /// <summary>The settings the facade starts with: the file's, with "--no-ads" applied on top.</summary>
    public static RemoteSettings Load(AdvertConfig config)
    {
        var settings = ReadFile(Path.Combine(config.DataDirectory, FileName));
        if (!config.NoAds) return settings;
        Log.Info("adverts: all adverts are off (--no-ads)");
        return settings with { DisableAllAds = true };
    }

    /// <summary>Reads settings from the JSON text of the settings file.</summary>
    public static RemoteSettings Parse(string json)
    {
        string? refusal = null;
        using var document = JsonFile.Parse(json, default, (path, problem) => refusal = path == "$" ? " " + problem : $": {path} {problem}");
        if (document is null)
        {
            Warn($"{FileName}{refusal}; using the default advert settings");
            return Defaults;
        }
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
        {
            Warn($"{FileName} should hold one JSON object, not {Describe(root)}; using the default advert settings");
            return Defaults;
        }
        var settings = Defaults;
        foreach (var property in root.EnumerateObject()) settings = settings.With(property);
        return settings;
    }

    private static RemoteSettings ReadFile(string path)
    {
        if (Directory.Exists(path))
        {
            Warn($"{FileName} in the data directory is a folder, not a file; using the default advert settings");
            return Defaults;
        }
        if (!File.Exists(path))
        {
            Log.Info($"adverts: no {FileName} in the data directory; using the default advert settings");
            return Defaults;
        }
        try
        {
            // A file that large holds no settings; reading it whole would only cost memory.
            if (new FileInfo(path).Length > JsonFile.MaximumLength)
            {
                Warn($"{FileName} is larger than {JsonFile.MaximumLength} bytes; using the default advert settings");
                return Defaults;
            }
            return Parse(File.ReadAllText(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Warn($"{FileName} cannot be read ({e.Message}); using the default advert settings");
            return Defaults;
        }
    }

    private RemoteSettings With(JsonProperty property)
    {
        var value = property.Value;
        string key = property.Name;
        return key switch
        {
            "inGameInterAdTime" => this with { InGameInterAdTime = ReadInterval(value) },
            "voltcapdisableallads8" => this with { DisableAllAds = ReadBool(value, key, DisableAllAds) },
            "hideInGameAdPanel" => this with { HideInGameAdPanel = ReadBool(value, key, HideInGameAdPanel) },
            "showmagnetDirectRewardAd" => this with { ShowMagnetDirectRewardAd = ReadBool(value, key, ShowMagnetDirectRewardAd) },
            "interstitialNetwork" => this with { InterstitialNetwork = ReadNetwork(value, key, InterstitialNetwork) },
            "rewardedNetwork" => this with { RewardedNetwork = ReadNetwork(value, key, RewardedNetwork) },
            "bannerNetwork" => this with { BannerNetwork = ReadNetwork(value, key, BannerNetwork) },
            "mrecNetwork" => this with { MRecNetwork = ReadNetwork(value, key, MRecNetwork) },
            "appOpenNetwork" => this with { AppOpenNetwork = ReadNetwork(value, key, AppOpenNetwork) },
            "networkReachable" => this with { NetworkReachable = ReadBool(value, key, NetworkReachable) },
            "noAdvertReadyOnFirst" => this with { NoAdvertReadyOnFirst = ReadBool(value, key, NoAdvertReadyOnFirst) },
            "noAdvertReadyOnPartner" => this with { NoAdvertReadyOnPartner = ReadBool(value, key, NoAdvertReadyOnPartner) },
            _ => Unknown(key),
        };
    }

    private RemoteSettings Unknown(string key)
    {
        Warn($"{FileName}: unknown key \"{key}\" ignored");
        return this;
    }

    /// <summary>The file's texts reach the log as they are written, never as raw control characters.</summary>
    private static void Warn(string message) => Log.Warn(JsonFile.Printable(message));

    /// <summary>Seconds between in-race advert offers: text (a number is taken as its text) that must read as a whole number.</summary>
    private static string ReadInterval(JsonElement value)
    {
        string? text = value.ValueKind switch
        {
            JsonValueKind.String => value.GetString(),
            JsonValueKind.Number => value.GetRawText(),
            _ => null,
        };
        if (text is null)
        {
            Warn($"{FileName}: \"inGameInterAdTime\" should be text, not {Describe(value)}; using \"{DefaultInGameInterAdTime}\"");
            return DefaultInGameInterAdTime;
        }
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _)) return text;
        Warn($"{FileName}: \"inGameInterAdTime\" \"{text}\" is not a whole number of seconds; using \"{DefaultInGameInterAdTime}\"");
        return DefaultInGameInterAdTime;
    }

    private static bool ReadBool(JsonElement value, string key, bool fallback)
    {
        if (value.ValueKind is JsonValueKind.True or JsonValueKind.False) return value.GetBoolean();
        Warn($"{FileName}: \"{key}\" should be true or false, not {Describe(value)}; using {(fallback ? "true" : "false")}");
        return fallback;
    }

    private static AdvertNetwork ReadNetwork(JsonElement value, string key, AdvertNetwork fallback)
    {
        if (value.ValueKind == JsonValueKind.String)
        {
            switch (value.GetString())
            {
                case "first": return AdvertNetwork.First;
                case "partner": return AdvertNetwork.Partner;
            }
        }
        Warn($"{FileName}: \"{key}\" should be \"first\" or \"partner\", not {Describe(value)}; using the {fallback.Label()}");
        return fallback;
    }

    private static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => $"the text \"{value.GetString()}\"",
        JsonValueKind.Number => $"the number {value.GetRawText()}",
        JsonValueKind.True or JsonValueKind.False => $"the value {value.GetRawText()}",
        JsonValueKind.Null => "null",
        JsonValueKind.Array => "a list",
        _ => "an object",
    };
}
