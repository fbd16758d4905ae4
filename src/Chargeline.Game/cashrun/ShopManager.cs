using System.Collections;
using Chargeline.Engine.Core;
using Chargeline.Engine.Timing;
using Chargeline.Engine.UI;
using Chargeline.Game.ads;
using Chargeline.Game.audio;
using Chargeline.Game.levelflow;
using Chargeline.Game.progress;
using Chargeline.Game.shop;
using Color = Chargeline.Engine.Core.Color;

namespace Chargeline.Game.cashrun;

/// <summary>
/// The lobby controller, one per lobby scene and reached through <see cref="instance"/>. When it
/// wakes it shows the cash, sizes the money spawner's pool by the visit's reward (one stack per 100
/// cash, or 6 without a reward handler) and shows only the shop area in use. When it starts it plays
/// a music track, asks for the banner and runs the interstitial loop: every <see cref="adTime"/>
/// seconds plus 0.7 s an interstitial, skipped while the device has no network. The run button,
/// shown once there is nothing more to pay, leaves for "GamePlay".
/// </summary>
public sealed class ShopManager : Behaviour
{
    public const int DefaultPoolSize = 6;
    public const int StackCash = 100;
    public const float RunButtonDelay = 1f;
    public const float AdLeadSeconds = 0.5f;
    public const float AdTailSeconds = 0.2f;

    private static readonly WorldLocal<ShopManager?> worldInstance = new();

    public static ShopManager? instance
    {
        get => worldInstance.Value;
        private set => worldInstance.Value = value;
    }

    public int currentShopIndex;
    public GameObject[] totalShops = [];
    public GameObject? runBtn;
    public MoneyStackHandler? moneyStackHandler;
    public MoneyToSpawn? moneySpawner;
    public Text? cashText;
    public Color filledColor = Color.FromHex("#3DDC84");
    public GameObject? RewardPanel;
    public GameObject? PlayerCanvas;

    /// <summary>The effect spawned for each payment.</summary>
    public ObjectTemplate? cashOutObj;

    public float adTime = 45f;

    /// <summary>How many payment bursts are made with the town: a payment each quarter second, each burst showing two seconds.</summary>
    private const int PooledCashOuts = 9;

    /// <summary>The payment bursts, made from <see cref="cashOutObj"/> and shown again and again.</summary>
    internal PiecePool? cashOuts;

    private readonly Action showRunButton;
    private readonly AmountTexts cashTexts = new(StringFormatNumber.FormatNumberAbbreviated);
    private ScheduledCall? runButtonShowing;
    private int shownCash = -1;

    /// <summary>
    /// The most cash the town holds to pick up at once (its loose bundles and full counters). The cash texts
    /// of a visit are made when it starts, from its cash less what its sites still cost up to its cash plus this.
    /// </summary>
    public int looseCash;

    public ShopManager()
    {
        showRunButton = () => runBtn?.SetActive(true);
        runButtonShowing = HeldCall();
    }

    /// <summary>Asks the popup controller for an interstitial; nothing without one.</summary>
    internal static void RequestInterstitial() => GameManager.instance?.ShowGamePlayInterstitial();

    /// <summary>Stores the cash clamped to 0 or more and shows it.</summary>
    public void UpdateCoins()
    {
        int cash = CashPrefs.GetCash();
        CashPrefs.SetCash(cash);
        if (cashText is null || cash == shownCash) return;
        shownCash = cash;
        cashText.Content = cashTexts.Of(cash);
    }

    /// <summary>The run button: an interstitial, then "GamePlay" with the level the last win selected.</summary>
    public void RestartLobby()
    {
        if (SceneLoader.IsLoading) return;
        RequestInterstitial();
        SceneLoader.Load(MyPlayerPrefs.gameplay);
        GameManager.alreadyPlayedGoldRush = false;
    }

    /// <summary>Shows the run button <see cref="RunButtonDelay"/> seconds from now; while a showing is on its way, that one comes sooner and does it.</summary>
    internal void ShowRunButton()
    {
        if (runButtonShowing is { IsPending: true }) return;
        Invoke(ref runButtonShowing, showRunButton, RunButtonDelay);
    }

    protected override void Awake() => instance = this;


    protected override void OnEnable()
    {
        UpdateCoins();
        if (moneySpawner is not null)
        {
            moneySpawner.poolSize = LevelRewardHandlerScript.instance is { } reward
                ? Math.Max(0, reward.thisLevelReward) / StackCash
                : DefaultPoolSize;
        }
        currentShopIndex = CashPrefs.GetShops();
        if (totalShops.Length > 0 && (currentShopIndex < 0 || currentShopIndex >= totalShops.Length))
        {
            Log.Warn($"lobby: stored shop area {currentShopIndex} does not exist (the town has {totalShops.Length}); area 0 is used");
            currentShopIndex = 0;
        }
        for (int i = 0; i < totalShops.Length; i++) totalShops[i].SetActive(i == currentShopIndex);
    }

    protected override void Start()
    {
        AudioManager.instance?.playRandomGameplayAudioClip();
        MaxAdManager.Instance?.GPInvokeBanner();
        StartCoroutine(InterstitialLoop());
        int cash = CashPrefs.GetCash();
        cashTexts.Prepare(Math.Max(0, cash - PricesInUse()), cash + looseCash, StackCash);
        if (cashOutObj is null || moneyStackHandler is null) return;
        cashOuts = new PiecePool(cashOutObj, moneyStackHandler.parentObject);
        cashOuts.Fill(PooledCashOuts);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    private IEnumerator InterstitialLoop()
    {
        // Made once for the whole visit: the loop goes round without making anything.
        var period = Wait.Seconds(adTime);
        var lead = Wait.Seconds(AdLeadSeconds);
        var tail = Wait.Seconds(AdTailSeconds);
        while (true)
        {
            yield return period;
            yield return lead;
            if (HasNetwork()) RequestInterstitial();
            yield return tail;
        }
    }

    /// <summary>What the sites of the area in use cost at most, before anything paid into them is counted.</summary>
    private int PricesInUse()
    {
        if (currentShopIndex < 0 || currentShopIndex >= totalShops.Length) return 0;
        var sites = totalShops[currentShopIndex].GetComponent<PlayerShopHandler>()?.shops ?? [];
        return sites.Sum(site => site.GetComponent<DropMoneyScript>()?.requiredCashPerStack ?? 0);
    }

    private static bool HasNetwork() => MaxAdManager.Instance is not { } ads || ads.Settings.NetworkReachable;
}
