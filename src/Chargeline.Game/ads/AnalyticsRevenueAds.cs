using System.Globalization;
using System.Text.Json;
using Chargeline.Engine.Core;

namespace Chargeline.Game.ads;

/// <summary>
/// Forwards every paid advert impression to the product analytics (the event
/// <see cref="ImpressionEvent"/>) and to the attribution service (a revenue record), and the
/// full-screen adverts' attribution events. Both services write to the analytics log that the current
/// world's advert facade attaches at creation; with no facade nothing is sent.
/// </summary>
public static class AnalyticsRevenueAds
{
    public const string ImpressionEvent = "ad_impression_Tovr";

    /// <summary>The "ad_platform" of every impression event: the first network's mediation platform.</summary>
    public const string AdPlatform = "chargeline_house";

    /// <summary>The attribution service's name for the mediation a revenue record comes from.</summary>
    public const string FirstMediation = "house_mediation";

    public const string PartnerMediation = "house_partner";

    /// <summary>The partner network's fixed name as the source of its revenue records.</summary>
    public const string PartnerSource = "house_partner_network";

    public const string Currency = "USD";

    private const double MicrosPerUnit = 1_000_000d;

    private static readonly WorldLocal<AnalyticsLog?> output = new();
    private static readonly WorldLocal<string> countryCode = new("");

    /// <summary>A paid impression of the first network; its country comes from the network's configuration.</summary>
    public static void OnRevenueMaxPaidEvent(AdInfo adInfo)
    {
        SendEvent(new ImpressionData
        {
            CountryCode = countryCode.Value,
            NetworkName = adInfo.NetworkName,
            AdUnitIdentifier = adInfo.AdUnitIdentifier,
            Placement = adInfo.Placement,
            Revenue = adInfo.Revenue,
            AdFormat = adInfo.AdFormat,
        });
        SendRevenueRecord(
            adInfo.NetworkName,
            FirstMediation,
            adInfo.Revenue,
            [("country", countryCode.Value), ("ad_unit", adInfo.AdUnitIdentifier), ("ad_type", adInfo.AdFormat), ("placement", adInfo.Placement)]);
    }

    /// <summary>A paid impression of the partner network, which reports only its value (in millionths) and currency.</summary>
    public static void OnRevenuePartnerPaidEvent(AdValue adValue)
    {
        double revenue = adValue.Value / MicrosPerUnit;
        SendRevenueRecord(PartnerSource, PartnerMediation, revenue, [("country", countryCode.Value)]);
        SendEvent(new ImpressionData { Revenue = revenue });
    }

    /// <summary>The impression event with its eight parameters, always all of them and in this order; unreported ones are null.</summary>
    public static void SendEvent(ImpressionData data) => output.Value?.Append(w =>
    {
        WriteHeader(w, "event");
        w.WriteString("name", ImpressionEvent);
        w.WriteStartObject("params");
        w.WriteString("ad_platform", AdPlatform);
        w.WriteString("ad_source", data.NetworkName);
        w.WriteString("ad_unit_name", data.AdUnitIdentifier);
        w.WriteString("currency", Currency);
        w.WriteNumber("value", data.Revenue);
        w.WriteString("placement", data.Placement);
        w.WriteString("country_code", data.CountryCode);
        w.WriteString("ad_format", data.AdFormat);
        w.WriteEndObject();
    });

    /// <summary>An attribution event of a full-screen advert (opened, failed, completed).</summary>
    internal static void SendAttributionEvent(string name, string category, string action) => output.Value?.Append(w =>
    {
        WriteHeader(w, "attribution_event");
        w.WriteString("name", name);
        w.WriteString("category", category);
        w.WriteString("action", action);
    });

    /// <summary>Sends to <paramref name="log"/> from now on, with the country the networks report.</summary>
    internal static void Attach(AnalyticsLog log, string country)
    {
        output.Value = log;
        countryCode.Value = country;
    }

    internal static void Detach(AnalyticsLog log)
    {
        if (output.Value == log) output.Value = null;
    }

    private static void SendRevenueRecord(string source, string mediation, double revenue, (string Name, string Value)[] fields) => output.Value?.Append(w =>
    {
        WriteHeader(w, "attribution_revenue");
        w.WriteString("source", source);
        w.WriteString("mediation", mediation);
        w.WriteNumber("revenue", revenue);
        w.WriteString("currency", Currency);
        w.WriteStartObject("fields");
        foreach (var (name, value) in fields) w.WriteString(name, value);
        w.WriteEndObject();
    });

    private static void WriteHeader(Utf8JsonWriter w, string type)
    {
        w.WriteString("type", type);
        w.WriteString("at", DateTime.UtcNow.ToString("O", CultureInfo.InvariantCulture));
    }
}
