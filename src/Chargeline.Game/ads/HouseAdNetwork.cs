using Chargeline.Engine.Core;

namespace Chargeline.Game.ads;

/// <summary>
/// The first advert network, run inside the facade: interstitials, rewarded adverts, app-open
/// breaks, the bottom banner and the medium rectangle. It loads one of each full-screen kind at
/// creation and the next one whenever one closes; a load that fails is tried again on the next
/// request. A rewarded advert of this network pays when it closes, however early. Every paid
/// impression goes to the revenue reporting with its unit and placement.
/// </summary>
internal sealed class HouseAdNetwork : IAdvertNetwork
{
    /// <summary>The "ad_source" of this network's impressions.</summary>
    public const string NetworkName = "house_adverts";

    private readonly MaxAdManager facade;
    private readonly HouseAdService service;
    private readonly FirstNetworkUnits units;
    private readonly Slot interstitial;
    private readonly Slot rewarded;
    private readonly Slot appOpen;
    private BannerView? banner;
    private BannerView? mrec;

    public HouseAdNetwork(MaxAdManager facade, HouseAdService service, FirstNetworkUnits units)
    {
        this.facade = facade;
        this.service = service;
        this.units = units;
        interstitial = new Slot(this, AdvertKind.Interstitial);
        rewarded = new Slot(this, AdvertKind.Rewarded);
        appOpen = new Slot(this, AdvertKind.AppOpen);
        interstitial.Load();
        rewarded.Load();
        appOpen.Load();
    }

    public event Action? RewardedClosed;

    public AdvertNetwork Id => AdvertNetwork.First;

    public bool IsReady(AdvertKind kind) => SlotFor(kind) is { } slot ? slot.Advert is { CanShow: true } : service.CanServe(Id);

    public void Prepare(AdvertKind kind) => SlotFor(kind)?.Load();

    public void ShowFullScreen(AdvertKind kind, string placement)
    {
        if (SlotFor(kind) is not { Advert: { } advert } slot) return;
        slot.Advert = null;
        var overlay = service.Open(advert, out string? error);
        if (overlay is null)
        {
            Log.Warn($"adverts: the {Id.Label()}'s {kind.Label()} advert could not open ({error})");
            slot.Load();
            return;
        }
        facade.SetShowingAd();
        ReportPaid(advert, placement);
        overlay.Closed += _ =>
        {
            facade.ResetShowingAdLater();
            slot.Load();
            if (kind == AdvertKind.Rewarded) RewardedClosed?.Invoke();
        };
    }

    public void ShowBanner() => Show(banner ??= CreateView(AdvertKind.Banner));

    public void HideBanner() => banner?.Hide();

    public void ShowMRec() => Show(mrec ??= CreateView(AdvertKind.MRec));

    public void HideMRec() => mrec?.Hide();

    public AdvertState StateOf(AdvertKind kind) => SlotFor(kind) is { } slot
        ? service.StateOf(Id, kind, slot.Advert, slot.Loading)
        : (kind == AdvertKind.Banner ? banner : mrec)?.State ?? AdvertState.None;

    private static void Show(BannerView view)
    {
        if (!view.IsLoaded) view.Load();
        view.Show();
    }

    private BannerView CreateView(AdvertKind kind)
    {
        var view = new BannerView(service, Id, kind, units.For(kind));
        view.LoadFailed += error => Log.Info($"adverts: the {Id.Label()} has no {kind.Label()} advert ({error})");
        view.Impression += advert => ReportPaid(advert, kind.Label());
        return view;
    }

    private void ReportPaid(HouseAdvert advert, string placement) => AnalyticsRevenueAds.OnRevenueMaxPaidEvent(
        new AdInfo(HouseAdService.RevenueUsd(advert.Kind), NetworkName, advert.UnitId, placement, advert.Kind.Label()));

    private Slot? SlotFor(AdvertKind kind) => kind switch
    {
        AdvertKind.Interstitial => interstitial,
        AdvertKind.Rewarded => rewarded,
        AdvertKind.AppOpen => appOpen,
        _ => null,
    };

    /// <summary>One full-screen kind: the advert held for it and whether one is loading.</summary>
    private sealed class Slot(HouseAdNetwork network, AdvertKind kind)
    {
        public HouseAdvert? Advert { get; set; }

        public bool Loading { get; private set; }

        public void Load()
        {
            if (Loading || Advert is { CanShow: true }) return;
            Loading = true;
            network.service.Load(network.Id, kind, network.units.For(kind), (advert, error) =>
            {
                Loading = false;
                Advert = advert;
                if (advert is null) Log.Info($"adverts: the {network.Id.Label()} has no {kind.Label()} advert ({error})");
            });
        }
    }
}
