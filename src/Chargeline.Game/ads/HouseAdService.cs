using System.Globalization;
using Chargeline.Engine.Core;

namespace Chargeline.Game.ads;

/// <summary>
/// The advert server both house networks load from: it answers a load request after
/// <see cref="LoadSeconds"/> of real time with an advert for one of the game's own modes that is open
/// (taking turns through <see cref="HousePromotion.All"/>, see <see cref="HousePromotion.Next"/>), or
/// with an error when the remote settings say the
/// network is unreachable or has no advert ready. It keeps at most one full-screen advert on screen
/// and builds the advert overlays under the facade's persistent object. Its answers arrive on the
/// main thread, as timed calls of the facade, and stop with it.
/// </summary>
internal sealed class HouseAdService
{
    public const float LoadSeconds = 0.5f;

    private readonly Behaviour owner;
    private readonly RemoteSettings settings;
    private int nextPromotion;

    public HouseAdService(Behaviour owner, RemoteSettings settings)
    {
        this.owner = owner;
        this.settings = settings;
        CountryCode = RegionInfo.CurrentRegion.TwoLetterISORegionName;
    }

    public bool IsReachable => settings.NetworkReachable;

    /// <summary>The player's country as the networks report it.</summary>
    public string CountryCode { get; }

    /// <summary>Where the advert views are built: under the facade's object, so they survive scene loads.</summary>
    public Transform Parent => owner.Transform;

    public FullScreenAdvert? OnScreen { get; private set; }

    /// <summary>Whether <paramref name="network"/> would answer a load with an advert.</summary>
    public bool CanServe(AdvertNetwork network) => IsReachable && !settings.NoAdvertReadyOn(network);

    /// <summary>Made-up revenue of one paid impression, in US dollars.</summary>
    public static double RevenueUsd(AdvertKind kind) => kind switch
    {
        AdvertKind.Banner => 0.0004,
        AdvertKind.MRec => 0.0008,
        AdvertKind.Interstitial => 0.004,
        AdvertKind.Rewarded => 0.012,
        _ => 0.003,
    };

    /// <summary>The same revenue in millionths of a dollar, as the partner network reports it.</summary>
    public static long RevenueMicros(AdvertKind kind) => (long)Math.Round(RevenueUsd(kind) * 1_000_000d);

    /// <summary>Loads an advert of <paramref name="kind"/>; <paramref name="done"/> gets it, or null and the error.</summary>
    public void Load(AdvertNetwork network, AdvertKind kind, string unitId, Action<HouseAdvert?, string?> done) =>
        owner.World.Coroutines.Schedule(owner, () => Answer(network, kind, unitId, done), LoadSeconds, 0f, realtime: true);

    /// <summary>Puts a loaded full-screen advert on screen; null (with the reason) when it cannot open.</summary>
    public FullScreenAdvert? Open(HouseAdvert advert, out string? error)
    {
        error = OnScreen is not null ? "another advert is on screen" : advert.WasShown ? "this advert was already shown" : null;
        if (error is not null) return null;
        advert.WasShown = true;
        if (!advert.Promotion.Feature.IsOpen) (advert.Promotion, nextPromotion) = HousePromotion.Next(nextPromotion);
        var overlay = FullScreenAdvert.Open(owner.Transform, advert);
        OnScreen = overlay;
        // Joined first, so the screen is free again before any network hears of the close.
        overlay.Closed += _ =>
        {
            if (OnScreen == overlay) OnScreen = null;
        };
        return overlay;
    }

    /// <summary>Where a network stands with one full-screen kind, from what it holds and whether it is loading.</summary>
    public AdvertState StateOf(AdvertNetwork network, AdvertKind kind, HouseAdvert? held, bool loading)
    {
        if (OnScreen is { Advert: var shown } && shown.Network == network && shown.Kind == kind) return AdvertState.OnScreen;
        if (held is { CanShow: true }) return AdvertState.Ready;
        return loading ? AdvertState.Loading : AdvertState.None;
    }

    private void Answer(AdvertNetwork network, AdvertKind kind, string unitId, Action<HouseAdvert?, string?> done)
    {
        if (!IsReachable)
        {
            done(null, "no network connection");
            return;
        }
        if (settings.NoAdvertReadyOn(network))
        {
            done(null, "no advert to serve");
            return;
        }
        (var promotion, nextPromotion) = HousePromotion.Next(nextPromotion);
        done(new HouseAdvert(network, kind, unitId, promotion), null);
    }
}
