using Chargeline.Engine.Core;
using Chargeline.Engine.Timing;

namespace Chargeline.Game.ads;

/// <summary>
/// The advert facade: every advert the game asks for goes through <see cref="Instance"/>. It lives
/// for the whole run on an object kept across scene loads; a second copy removes itself. It serves
/// each kind from the network the remote settings pick for it and falls back to the other one when
/// that has no advert ready. Without a network connection, or with neither network ready, a rewarded
/// request raises <see cref="AdNotAvailable"/> and its reward never runs; other requests are skipped.
/// With <see cref="voltcapdisableallads8"/> set nothing is shown, banners are hidden and a rewarded
/// request pays at once. One full-screen advert is on screen at a time: a request meanwhile is dropped.
/// Requests return at once; a reward runs later, on the main thread, once its advert closes (first
/// network) or has earned it (partner network), and an exception it throws is logged and goes no
/// further.
/// </summary>
public sealed class MaxAdManager : Behaviour
{
    /// <summary>Real seconds <see cref="isShowingAd"/> stays set after a full-screen advert closes.</summary>
    public const float ShowingAdHoldSeconds = 5f;

    private static readonly WorldLocal<MaxAdManager?> worldInstance = new();
    private static readonly WorldEvent<Action> rewardedAdDone = new();
    private static readonly WorldEvent<Action> adNotAvailable = new();

    private readonly AdvertConfig config;
    private readonly Action clearShowingAd;
    private RemoteSettings settings = RemoteSettings.Defaults;
    private HouseAdService service = null!;
    private HouseAdNetwork first = null!;
    private PartnerAdManager partner = null!;
    private AnalyticsLog analytics = null!;
    private Action? pendingReward;
    private ScheduledCall? showingAdReset;

    /// <summary>Seconds between in-race advert offers, as a decimal integer.</summary>
    public string inGameInterAdTime = RemoteSettings.DefaultInGameInterAdTime;

    /// <summary>No advert is shown and rewarded actions pay at once.</summary>
    public bool voltcapdisableallads8;

    /// <summary>The in-race advert offer shows an interstitial directly instead of its panel.</summary>
    public bool hideInGameAdPanel;

    /// <summary>The magnet button starts its rewarded advert directly instead of opening the reward panel.</summary>
    public bool showmagnetDirectRewardAd;

    /// <summary>An advert is on screen, or one closed less than <see cref="ShowingAdHoldSeconds"/> ago.</summary>
    public bool isShowingAd;

    private MaxAdManager(AdvertConfig config)
    {
        this.config = config;
        clearShowingAd = () => isShowingAd = false;
    }

    /// <summary>The current world's facade; null until it has been created.</summary>
    public static MaxAdManager? Instance
    {
        get => worldInstance.Value;
        private set => worldInstance.Value = value;
    }

    /// <summary>Callers may join and leave it; no advert raises it (rewards go to the callback of <see cref="ShowRewardedAd"/>).</summary>
    public static event Action? RewardedAdDoneEvent
    {
        add => rewardedAdDone.Add(value);
        remove => rewardedAdDone.Remove(value);
    }

    /// <summary>A rewarded request could show no advert: the popup controller shows its advert-not-available popup.</summary>
    public static event Action? AdNotAvailable
    {
        add => adNotAvailable.Add(value);
        remove => adNotAvailable.Remove(value);
    }

    /// <summary>The settings read at creation, "--no-ads" applied.</summary>
    public RemoteSettings Settings => settings;

    internal HouseAdService Service => service;

    /// <summary>
    /// Creates the facade's persistent object in <paramref name="world"/> and reads the remote settings
    /// from the data directory; returns the facade in force (the first one, if one exists already).
    /// </summary>
    public static MaxAdManager Create(World world, AdvertConfig config)
    {
        world.MakeCurrent();
        new GameObject(nameof(MaxAdManager)).AddComponent(new MaxAdManager(config));
        return Instance!;
    }

    /// <summary>
    /// Asks for a rewarded advert; <paramref name="reward"/> runs once it has been watched. When none
    /// can be shown, <see cref="AdNotAvailable"/> is raised instead and the reward never runs.
    /// </summary>
    public void ShowRewardedAd(Action reward)
    {
        if (voltcapdisableallads8)
        {
            Pay(reward);
            return;
        }
        if (service.OnScreen is not null)
        {
            Log.Info("adverts: rewarded request dropped: an advert is already on screen");
            return;
        }
        SetShowingAd();
        if (ReadyNetwork(AdvertKind.Rewarded) is not { } network)
        {
            Log.Info($"adverts: no rewarded advert can be shown ({(service.IsReachable ? "none ready on either network" : "no network connection")})");
            ResetShowingAdLater();
            adNotAvailable.Handlers?.Invoke();
            return;
        }
        pendingReward = reward;
        Log.Info($"adverts: rewarded advert from the {network.Id.Label()}");
        network.ShowFullScreen(AdvertKind.Rewarded, "rewarded");
    }

    public void ShowGamePlayInterstitial() => ShowFullScreen(AdvertKind.Interstitial, "gameplay");

    public void ShowMainMenuInterstitial() => ShowFullScreen(AdvertKind.Interstitial, "main_menu");

    /// <summary>An interstitial over the running game, reported under its own placement.</summary>
    public void ShowAdWithGame() => ShowFullScreen(AdvertKind.Interstitial, "with_game");

    public void ShowAppOpen() => ShowFullScreen(AdvertKind.AppOpen, "app_open");

    /// <summary>Shows the gameplay banner, or hides every banner while adverts are off.</summary>
    public void GPInvokeBanner()
    {
        if (voltcapdisableallads8)
        {
            HideAllBanners();
            return;
        }
        if (ReadyNetwork(AdvertKind.Banner) is not { } network)
        {
            Log.Info("adverts: banner skipped: no network can serve one");
            return;
        }
        Network(network.Id.Other()).HideBanner();
        network.ShowBanner();
    }

    /// <summary>Hides the bottom banner and shows the medium rectangle.</summary>
    public void ShowMRec()
    {
        if (voltcapdisableallads8)
        {
            HideAllBanners();
            return;
        }
        HideBanner();
        if (ReadyNetwork(AdvertKind.MRec) is not { } network)
        {
            Log.Info("adverts: medium rectangle skipped: no network can serve one");
            return;
        }
        Network(network.Id.Other()).HideMRec();
        network.ShowMRec();
    }

    public void HideMRec()
    {
        first.HideMRec();
        partner.HideBigBanner();
    }

    public void HideBanner()
    {
        first.HideBanner();
        partner.HideBanner();
    }

    /// <summary>Where each network stands with each kind, one line per network, for the debugging view.</summary>
    public string DescribeNetworks()
    {
        var lines = new List<string>();
        foreach (var network in new IAdvertNetwork[] { first, partner })
        {
            var states = Enum.GetValues<AdvertKind>().Select(kind => $"{kind.Label()} {network.StateOf(kind).ToString().ToLowerInvariant()}");
            lines.Add($"{network.Id.Label()}: {string.Join(", ", states)}");
        }
        lines.Add(service.IsReachable ? "network reachable" : "no network connection");
        return string.Join('\n', lines);
    }

    public AdvertState StateOf(AdvertNetwork network, AdvertKind kind) => Network(network).StateOf(kind);

    /// <summary>A full-screen advert is being asked for or is on screen: the flag holds until <see cref="ResetShowingAdLater"/>.</summary>
    internal void SetShowingAd()
    {
        isShowingAd = true;
        showingAdReset?.Cancel();
        showingAdReset = null;
    }

    /// <summary>A full-screen advert closed (or a request showed none): the flag clears <see cref="ShowingAdHoldSeconds"/> of real time later.</summary>
    internal void ResetShowingAdLater()
    {
        isShowingAd = true;
        showingAdReset?.Cancel();
        showingAdReset = World.Coroutines.Schedule(this, clearShowingAd, ShowingAdHoldSeconds, 0f, realtime: true);
    }

    protected override void Awake()
    {
        if (Instance is { IsDestroyed: false })
        {
            Log.Info("adverts: a second advert facade removed itself");
            Destroy(GameObject);
            return;
        }
        Instance = this;
        GameObject.DontDestroyOnLoad(GameObject);
        settings = RemoteSettings.Load(config);
        inGameInterAdTime = settings.InGameInterAdTime;
        voltcapdisableallads8 = settings.DisableAllAds;
        hideInGameAdPanel = settings.HideInGameAdPanel;
        showmagnetDirectRewardAd = settings.ShowMagnetDirectRewardAd;

        service = new HouseAdService(this, settings);
        analytics = new AnalyticsLog(Path.Combine(config.DataDirectory, AnalyticsLog.FileName));
        AnalyticsRevenueAds.Attach(analytics, service.CountryCode);
        var units = AdvertUnits.Shipped;
        first = new HouseAdNetwork(this, service, units.First);
        partner = new PartnerAdManager(this, service, units.Partner);
        new GameObject(nameof(PartnerAdManager), Transform).AddComponent(partner);
        new GameObject(nameof(AppOpenAdManager), Transform).AddComponent(new AppOpenAdManager(this, service, units.Partner.AppOpen));

        first.RewardedClosed += PayPendingReward;
        ((IAdvertNetwork)partner).RewardedClosed += DropPendingReward;
        PartnerAdManager.OnRewardedAdCompletedEvent += PayPendingReward;
    }

    protected override void OnDestroy()
    {
        if (Instance != this) return;
        Instance = null;
        PartnerAdManager.OnRewardedAdCompletedEvent -= PayPendingReward;
        AnalyticsRevenueAds.Detach(analytics);
        analytics.Dispose();
    }

    private void ShowFullScreen(AdvertKind kind, string placement)
    {
        if (voltcapdisableallads8) return;
        if (service.OnScreen is not null)
        {
            Log.Info($"adverts: {kind.Label()} skipped: an advert is already on screen");
            return;
        }
        if (ReadyNetwork(kind) is not { } network)
        {
            Log.Info($"adverts: {kind.Label()} skipped: {(service.IsReachable ? "none ready on either network" : "no network connection")}");
            return;
        }
        SetShowingAd();
        Log.Info($"adverts: {kind.Label()} advert from the {network.Id.Label()}");
        network.ShowFullScreen(kind, placement);
    }

    /// <summary>The network that can serve <paramref name="kind"/> now: the chosen one, else the other. Each one that cannot starts loading.</summary>
    private IAdvertNetwork? ReadyNetwork(AdvertKind kind)
    {
        if (!service.IsReachable) return null;
        var chosen = Network(settings.NetworkFor(kind));
        if (chosen.IsReady(kind)) return chosen;
        chosen.Prepare(kind);
        var other = Network(chosen.Id.Other());
        if (other.IsReady(kind)) return other;
        other.Prepare(kind);
        return null;
    }

    private IAdvertNetwork Network(AdvertNetwork id) => id == AdvertNetwork.First ? first : partner;

    private void HideAllBanners()
    {
        HideBanner();
        HideMRec();
    }

    private void PayPendingReward()
    {
        var reward = pendingReward;
        pendingReward = null;
        Pay(reward);
    }

    private void DropPendingReward() => pendingReward = null;

    private static void Pay(Action? reward)
    {
        try
        {
            reward?.Invoke();
        }
        catch (Exception e)
        {
            Log.Exception("adverts: the reward of a rewarded advert", e);
        }
    }
}
