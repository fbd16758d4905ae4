namespace Chargeline.Game.ads;

/// <summary>One paid impression as the analytics event reports it. Fields a network does not report stay null.</summary>
public sealed record ImpressionData
{
    public string? CountryCode { get; init; }

    public string? NetworkName { get; init; }

    public string? AdUnitIdentifier { get; init; }

    public string? Placement { get; init; }

    /// <summary>US dollars.</summary>
    public double Revenue { get; init; }

    public string? AdFormat { get; init; }
}

/// <summary>A paid impression of the first network: revenue in US dollars and where it was shown.</summary>
public sealed record AdInfo(double Revenue, string NetworkName, string AdUnitIdentifier, string Placement, string AdFormat);

/// <summary>A paid impression of the partner network: the value in millionths of the currency unit.</summary>
public readonly record struct AdValue(long Value, string CurrencyCode);
