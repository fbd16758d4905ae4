using Chargeline.Engine.Core;

namespace Chargeline.Game.ads;

/// <summary>
/// The facade's wrapper around the partner network: its interstitial, rewarded advert, bottom
/// banner and medium rectangle (its app-open break is <see cref="AppOpenAdManager"/>'s). It loads
/// an interstitial and a rewarded advert at creation and the next one when one closes; a failed load
/// stays empty until the next show request starts a new one. It keeps the facade's
/// <c>isShowingAd</c> current, reports paid impressions (in millionths of a dollar) and sends the
/// attribution events of its full-screen adverts. A rewarded advert pays only when earned: its
/// countdown ran out before the player closed it; <see cref="OnRewardedAdCompletedEvent"/> then tells
/// the facade. Only the facade calls it.
/// </summary>
public sealed class PartnerAdManager : Component, IAdvertNetwork
{
    private static readonly WorldEvent<Action> rewardedAdCompleted = new();

    private readonly MaxAdManager facade;
    private readonly HouseAdService service;
    private readonly PartnerNetworkUnits units;
    private int interstitialRequest;
    private int rewardedRequest;
    private bool interstitialLoading;
    private bool rewardedLoading;
    private BannerView? bannerView;

    internal PartnerAdManager(MaxAdManager facade, HouseAdService service, PartnerNetworkUnits units)
    {
        this.facade = facade;
        this.service = service;
        this.units = units;
    }

    /// <summary>A rewarded advert of this network earned its reward; the facade pays its stored reward here.</summary>
    public static event Action? OnRewardedAdCompletedEvent
    {
        add => rewardedAdCompleted.Add(value);
        remove => rewardedAdCompleted.Remove(value);
    }

    event Action? IAdvertNetwork.RewardedClosed
    {
        add => rewardedClosed += value;
        remove => rewardedClosed -= value;
    }

    private event Action? rewardedClosed;

    public bool isBannerLoaded { get; private set; }

    public bool isBigBannerLoaded { get; private set; }

    AdvertNetwork IAdvertNetwork.Id => AdvertNetwork.Partner;

    internal HouseAdvert? interstitial { get; private set; }

    internal HouseAdvert? rewardedAd { get; private set; }

    internal BannerView? bigBannerViewBig { get; private set; }

    public void ShowAppOpen()
    {
        Log.Info("App Open is Called Outer");
        AppOpenAdManager.Instance?.ShowAdIfAvailable();
    }

    public bool IsInterLoaded() => interstitial is { CanShow: true };

    public bool IsRewardedLoaded() => rewardedAd is { CanShow: true };

    /// <summary>Shows the loaded interstitial, or else starts loading one.</summary>
    public void ShowInterstitial()
    {
        if (interstitial is not { CanShow: true } advert)
        {
            if (!interstitialLoading) RequestInterstitial();
            return;
        }
        interstitial = null;
        var overlay = service.Open(advert, out _);
        if (overlay is null)
        {
            RequestInterstitial();
            AnalyticsRevenueAds.SendAttributionEvent("interstitial_failed", " interstitial", "FailedToLoad");
            return;
        }
        facade.SetShowingAd();
        AnalyticsRevenueAds.SendAttributionEvent("interstitial_opened", " interstitial", "loaded");
        ReportPaid(advert.Kind);
        overlay.Closed += _ =>
        {
            RequestInterstitial();
            facade.ResetShowingAdLater();
        };
    }

    /// <summary>Drops the held interstitial and loads a new one.</summary>
    public void RequestInterstitial()
    {
        interstitial = null;
        interstitialLoading = true;
        int request = ++interstitialRequest;
        Log.Info("Loading the interstitial ad.");
        service.Load(AdvertNetwork.Partner, AdvertKind.Interstitial, units.Interstitial, (advert, error) =>
        {
            if (request != interstitialRequest) return;
            interstitialLoading = false;
            interstitial = advert;
            if (advert is null) Log.Info("interstitial ad failed to load an ad with error : " + error);
        });
    }

    /// <summary>Shows the loaded rewarded advert, or else starts loading one and shows nothing.</summary>
    public void ShowRewardedAd()
    {
        if (rewardedAd is not { CanShow: true } advert)
        {
            if (!rewardedLoading) RequestRewardBasedVideo();
            return;
        }
        rewardedAd = null;
        var overlay = service.Open(advert, out _);
        if (overlay is null)
        {
            AnalyticsRevenueAds.SendAttributionEvent("rewarded_failed", "rewarded", "Failed");
            return;
        }
        facade.SetShowingAd();
        AnalyticsRevenueAds.SendAttributionEvent("rewarded_opened", "rewarded", "Displayed");
        ReportPaid(advert.Kind);
        overlay.Closed += earned =>
        {
            if (earned)
            {
                rewardedAdCompleted.Handlers?.Invoke();
                AnalyticsRevenueAds.SendAttributionEvent("rewarded_completed", "rewarded", "Completed");
            }
            facade.ResetShowingAdLater();
            RequestRewardBasedVideo();
            rewardedClosed?.Invoke();
        };
    }

    /// <summary>Drops the held rewarded advert and loads a new one.</summary>
    public void RequestRewardBasedVideo()
    {
        rewardedAd = null;
        rewardedLoading = true;
        int request = ++rewardedRequest;
        Log.Info("Loading the rewarded interstitial ad.");
        service.Load(AdvertNetwork.Partner, AdvertKind.Rewarded, units.Rewarded, (advert, error) =>
        {
            if (request != rewardedRequest) return;
            rewardedLoading = false;
            rewardedAd = advert;
            if (advert is null) Log.Info("rewarded ad failed to load an ad with error : " + error);
        });
    }

    /// <summary>Shows the bottom banner, creating and loading it first if there is none.</summary>
    public void ShowMMTopBanner()
    {
        if (bannerView is null)
        {
            bannerView = CreateView(AdvertKind.Banner, units.Banner, loaded => isBannerLoaded = loaded);
            Log.Info("Loading banner ad.");
            bannerView.Load();
        }
        bannerView.Show();
    }

    public void HideBanner() => bannerView?.Hide();

    public void DestroyBanner()
    {
        bannerView?.Destroy();
        bannerView = null;
        isBannerLoaded = false;
    }

    /// <summary>Shows the medium rectangle, creating and loading it first if there is none.</summary>
    public void ShowBigBanner()
    {
        if (bigBannerViewBig is null)
        {
            bigBannerViewBig = CreateView(AdvertKind.MRec, units.MRec, loaded => isBigBannerLoaded = loaded);
            Log.Info("Loading medium rectangle ad.");
            bigBannerViewBig.Load();
        }
        bigBannerViewBig.Show();
    }

    public void HideBigBanner() => bigBannerViewBig?.Hide();

    public void DestroyBigBanner()
    {
        bigBannerViewBig?.Destroy();
        bigBannerViewBig = null;
        isBigBannerLoaded = false;
    }

    bool IAdvertNetwork.IsReady(AdvertKind kind) => kind switch
    {
        AdvertKind.Interstitial => IsInterLoaded(),
        AdvertKind.Rewarded => IsRewardedLoaded(),
        AdvertKind.AppOpen => AppOpenAdManager.Instance?.IsAdAvailable == true,
        _ => service.CanServe(AdvertNetwork.Partner),
    };

    void IAdvertNetwork.Prepare(AdvertKind kind)
    {
        switch (kind)
        {
            case AdvertKind.Interstitial when interstitial is null && !interstitialLoading:
                RequestInterstitial();
                break;
            case AdvertKind.Rewarded when rewardedAd is null && !rewardedLoading:
                RequestRewardBasedVideo();
                break;
            case AdvertKind.AppOpen:
                AppOpenAdManager.Instance?.LoadAd();
                break;
        }
    }

    void IAdvertNetwork.ShowFullScreen(AdvertKind kind, string placement)
    {
        // This network does not report placements.
        switch (kind)
        {
            case AdvertKind.Interstitial: ShowInterstitial(); break;
            case AdvertKind.Rewarded: ShowRewardedAd(); break;
            case AdvertKind.AppOpen: ShowAppOpen(); break;
        }
    }

    void IAdvertNetwork.ShowBanner() => ShowMMTopBanner();

    void IAdvertNetwork.ShowMRec() => ShowBigBanner();

    void IAdvertNetwork.HideMRec() => HideBigBanner();

    AdvertState IAdvertNetwork.StateOf(AdvertKind kind) => kind switch
    {
        AdvertKind.Interstitial => service.StateOf(AdvertNetwork.Partner, kind, interstitial, interstitialLoading),
        AdvertKind.Rewarded => service.StateOf(AdvertNetwork.Partner, kind, rewardedAd, rewardedLoading),
        AdvertKind.AppOpen => AppOpenAdManager.Instance?.State ?? AdvertState.None,
        AdvertKind.Banner => bannerView?.State ?? AdvertState.None,
        _ => bigBannerViewBig?.State ?? AdvertState.None,
    };

    protected override void Awake()
    {
        RequestInterstitial();
        RequestRewardBasedVideo();
    }

    /// <summary>Paid impressions of this network come as a value in millionths of a dollar.</summary>
    internal static void ReportPaid(AdvertKind kind) =>
        AnalyticsRevenueAds.OnRevenuePartnerPaidEvent(new AdValue(HouseAdService.RevenueMicros(kind), AnalyticsRevenueAds.Currency));

    private BannerView CreateView(AdvertKind kind, string unitId, Action<bool> setLoaded)
    {
        var view = new BannerView(service, AdvertNetwork.Partner, kind, unitId);
        string name = kind == AdvertKind.MRec ? "Medium rectangle view" : "Banner view";
        view.Loaded += () =>
        {
            setLoaded(true);
            Log.Info($"{name} loaded an ad.");
        };
        view.LoadFailed += error => Log.Info($"{name} failed to load an ad with error : {error}");
        view.Impression += _ =>
        {
            ReportPaid(kind);
            Log.Info($"{name} recorded an impression.");
        };
        return view;
    }
}
