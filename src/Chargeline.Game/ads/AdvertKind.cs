namespace Chargeline.Game.ads;

/// <summary>The five kinds of advert the facade serves.</summary>
public enum AdvertKind
{
    Banner,
    MRec,
    Interstitial,
    Rewarded,
    AppOpen,
}

/// <summary>The two networks behind the facade: the first one inside it and the partner network of <see cref="PartnerAdManager"/>.</summary>
public enum AdvertNetwork
{
    First,
    Partner,
}

/// <summary>Where a network stands with one kind of advert, as the debugging view shows it.</summary>
public enum AdvertState
{
    None,
    Loading,
    Ready,
    OnScreen,
}

public static class AdvertNames
{
    /// <summary>The kind as log lines and the analytics' "ad_format" name it.</summary>
    public static string Label(this AdvertKind kind) => kind switch
    {
        AdvertKind.Banner => "banner",
        AdvertKind.MRec => "mrec",
        AdvertKind.Interstitial => "interstitial",
        AdvertKind.Rewarded => "rewarded",
        _ => "app_open",
    };

    public static string Label(this AdvertNetwork network) => network == AdvertNetwork.First ? "first network" : "partner network";

    public static AdvertNetwork Other(this AdvertNetwork network) => network == AdvertNetwork.First ? AdvertNetwork.Partner : AdvertNetwork.First;
}
