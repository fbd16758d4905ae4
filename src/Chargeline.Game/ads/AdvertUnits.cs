/*
 * Loads the advert unit ids and SDK key from an embedded JSON resource and checks the shape of
 * each before any caller can use them. The first use of the shared instance reads the resource,
 * parses it and keeps the result for the life of the process. Parsing finds the two network
 * sections, then passes each value through one reader with a shape test, so a single bad value
 * stops the whole load. The resulting objects are immutable, and their text forms hide the values.
 */
using System.Text.Json;

namespace Chargeline.Game.ads;

/// <summary>
/// The advert unit ids and the first network's SDK key, settings of the build shipped in
/// <c>ads/advert-units.json</c>. The values are never written to the log: <see cref="object.ToString"/>
/// withholds them, and a malformed file is reported by key and expected shape only.
/// </summary>
internal sealed class AdvertUnits
{
    /// <summary>
    /// Must equal the embedded resource's manifest name exactly, case included; otherwise the
    /// lookup in ReadResource returns null and loading throws.
    /// </summary>
    private const string ResourceName = "Chargeline.Game.ads.advert-units.json";
    private const int SdkKeyLength = 86;
    private const int FirstUnitLength = 16;
    private const int PartnerUnitLength = 38;

    /// <summary>
    /// Lazy runs the factory once, even with several threads asking, and also caches an exception
    /// from it, so after a failed load each later access throws the same error without reading
    /// again.
    /// </summary>
    private static readonly Lazy<AdvertUnits> shipped = new(() => Parse(ReadResource()));

    private AdvertUnits(FirstNetworkUnits first, PartnerNetworkUnits partner)
    {
        First = first;
        Partner = partner;
    }

    public FirstNetworkUnits First { get; }

    public PartnerNetworkUnits Partner { get; }

    /// <summary>The units the game ships with.</summary>
    public static AdvertUnits Shipped => shipped.Value;

    /// <summary>Reads a units file; throws <see cref="InvalidDataException"/> naming the key whose value has the wrong shape.</summary>
    public static AdvertUnits Parse(string json)
    {
        // The document can be disposed on return because GetString gives Read independent strings;
        // no JsonElement may be kept past this method.
        using var document = JsonDocument.Parse(json);
        var root = document.RootElement;
        var first = Section(root, "first");
        var partner = Section(root, "partner");
        return new AdvertUnits(
            new FirstNetworkUnits(
                SdkKey: Read(first, "first", "sdkKey", IsSdkKey, $"{SdkKeyLength} letters, digits, '-' or '_'"),
                Interstitial: FirstUnit(first, "interstitial"),
                Rewarded: FirstUnit(first, "rewarded"),
                Banner: FirstUnit(first, "banner"),
                MRec: FirstUnit(first, "mrec"),
                AppOpen: FirstUnit(first, "appOpen")),
            new PartnerNetworkUnits(
                Banner: PartnerUnit(partner, "banner"),
                MRec: PartnerUnit(partner, "mrec"),
                Interstitial: PartnerUnit(partner, "interstitial"),
                Rewarded: PartnerUnit(partner, "rewarded"),
                AppOpen: PartnerUnit(partner, "appOpen"),
                CollapsibleBanner: PartnerUnit(partner, "collapsibleBanner")));
    }

    public override string ToString() => "advert units (values withheld)";

    private static string FirstUnit(JsonElement section, string key) =>
        Read(section, "first", key, IsFirstUnit, $"{FirstUnitLength} hexadecimal digits");

    private static string PartnerUnit(JsonElement section, string key) =>
        Read(section, "partner", key, IsPartnerUnit, $"{PartnerUnitLength} characters in publisher/unit form");

    private static bool IsSdkKey(string value) =>
        value.Length == SdkKeyLength && value.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_');

    private static bool IsFirstUnit(string value) => value.Length == FirstUnitLength && value.All(char.IsAsciiHexDigit);

    /// <summary>A publisher id, a slash and the unit's number.</summary>
    private static bool IsPartnerUnit(string value)
    {
        int slash = value.IndexOf('/');
        return value.Length == PartnerUnitLength
            && slash > 0
            && slash == value.LastIndexOf('/')
            && slash < value.Length - 1
            && value.AsSpan(slash + 1).IndexOfAnyExceptInRange('0', '9') < 0;
    }

    /// <summary>
    /// The kind is tested first because TryGetProperty throws InvalidOperationException on an
    /// element that is not an object.
    /// </summary>
    private static JsonElement Section(JsonElement root, string name) =>
        root.ValueKind == JsonValueKind.Object && root.TryGetProperty(name, out var section) && section.ValueKind == JsonValueKind.Object
            ? section
            : throw new InvalidDataException($"advert units: \"{name}\" must be an object");

    /// <summary>
    /// A missing key, a non-string value and a wrong shape all end in the same exception, which
    /// names the key and shape but leaves out the rejected text.
    /// </summary>
    private static string Read(JsonElement section, string sectionName, string key, Func<string, bool> isValid, string shape)
    {
        if (section.TryGetProperty(key, out var value) && value.ValueKind == JsonValueKind.String && value.GetString() is { } text && isValid(text))
        {
            return text;
        }
        throw new InvalidDataException($"advert units: \"{sectionName}.{key}\" must be {shape}");
    }

    private static string ReadResource()
    {
        using var stream = typeof(AdvertUnits).Assembly.GetManifestResourceStream(ResourceName)
            ?? throw new InvalidDataException("advert units: the shipped units file is missing from the build");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}

/// <summary>The first network's key and its unit per kind.</summary>
internal sealed record FirstNetworkUnits(string SdkKey, string Interstitial, string Rewarded, string Banner, string MRec, string AppOpen)
{
    /// <summary>
    /// The last arm also catches values outside the enum, so a newly added kind would silently get
    /// the AppOpen unit until it has its own arm.
    /// </summary>
    public string For(AdvertKind kind) => kind switch
    {
        AdvertKind.Banner => Banner,
        AdvertKind.MRec => MRec,
        AdvertKind.Interstitial => Interstitial,
        AdvertKind.Rewarded => Rewarded,
        _ => AppOpen,
    };

    public override string ToString() => "first network units (values withheld)";
}

/// <summary>The partner network's unit per kind, plus its collapsible banner.</summary>
internal sealed record PartnerNetworkUnits(string Banner, string MRec, string Interstitial, string Rewarded, string AppOpen, string CollapsibleBanner)
{
    /// <summary>
    /// Replaces the text a record generates by default, which would print each property with its
    /// value.
    /// </summary>
    public override string ToString() => "partner network units (values withheld)";
}
