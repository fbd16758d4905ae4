using Chargeline.Engine.Core;

namespace Chargeline.Game.ads;

/// <summary>
/// The partner network's app-open break, reached through <see cref="Instance"/>: it loads one advert
/// at creation and the next whenever one has been shown, and shows it on request if it is loaded.
/// </summary>
public sealed class AppOpenAdManager : Component
{
    private readonly MaxAdManager facade;
    private readonly HouseAdService service;
    private readonly string unitId;
    private HouseAdvert? appOpenAd;
    private bool loading;

    internal AppOpenAdManager(MaxAdManager facade, HouseAdService service, string unitId)
    {
        this.facade = facade;
        this.service = service;
        this.unitId = unitId;
    }

    private static readonly WorldLocal<AppOpenAdManager?> worldInstance = new();

    public static AppOpenAdManager? Instance
    {
        get => worldInstance.Value;
        private set => worldInstance.Value = value;
    }

    public bool IsAdAvailable => appOpenAd is { CanShow: true };

    internal AdvertState State => service.StateOf(AdvertNetwork.Partner, AdvertKind.AppOpen, appOpenAd, loading);

    public void LoadAd()
    {
        if (loading || IsAdAvailable) return;
        loading = true;
        Log.Info("Loading the app open ad.");
        service.Load(AdvertNetwork.Partner, AdvertKind.AppOpen, unitId, (advert, error) =>
        {
            loading = false;
            appOpenAd = advert;
            if (advert is null) Log.Info("app open ad failed to load an ad with error : " + error);
        });
    }

    /// <summary>Shows the loaded app-open advert; with none loaded, starts loading one and shows nothing.</summary>
    public void ShowAdIfAvailable()
    {
        if (appOpenAd is not { CanShow: true } advert)
        {
            LoadAd();
            return;
        }
        appOpenAd = null;
        var overlay = service.Open(advert, out string? error);
        if (overlay is null)
        {
            Log.Info("app open ad failed to show with error : " + error);
            LoadAd();
            return;
        }
        facade.SetShowingAd();
        PartnerAdManager.ReportPaid(advert.Kind);
        overlay.Closed += _ =>
        {
            facade.ResetShowingAdLater();
            LoadAd();
        };
    }

    protected override void Awake()
    {
        Instance = this;
        LoadAd();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
