using System.Globalization;
using Chargeline.Engine.Core;
using Chargeline.Engine.Physics;
using Chargeline.Engine.Rendering;
using Chargeline.Engine.Timing;
using Chargeline.Engine.Tweening;
using Chargeline.Game.progress;

namespace Chargeline.Game.cashrun;

/// <summary>
/// A building site. While the character stands in its trigger the site takes a stack off the pile
/// and 100 cash, a quarter of a second apart, until its price is paid; then its shop is built: the
/// built object pops up with its customers, the bar turns to the finished colour, an interstitial is
/// asked for 1.5 s later, and the next site of the area opens (or, after the last one, the run button
/// shows 1 s later). The run button also shows 1 s after a payment that leaves no stack on the pile
/// or no cash. What has been paid is stored under the site's own progress key, so a visit that ends
/// mid-payment keeps it; a built site stays built. A site makes its price texts with the town and
/// its keys when its area numbers it, so a payment and a build make nothing new.
/// <para>Layout: the first child of the site is <see cref="FillObj"/>, holding the trigger; the second
/// child of <see cref="FillObj"/> is the unbuilt display.</para>
/// </summary>
public sealed class DropMoneyScript : Behaviour
{
    public const int PaymentCash = 100;
    public const float PaymentInterval = 0.25f;
    public const float InterstitialDelay = 1.5f;
    public const float AppearSeconds = 0.6f;

    /// <summary>The site's index in its area's build order.</summary>
    public int currentDropMoneyIndex;

    /// <summary>The price as built into the scene; once the site is open, the cash still missing.</summary>
    public int requiredCashPerStack;

    public GameObject FillObj = null!;
    public GameObject? rewardObj;
    public TextMesh? moneyText;
    public SiteBar moneyDropSlider = null!;
    public GameObject[] Patrols = [];

    /// <summary>Ready for the next payment.</summary>
    public bool waitForMoneyDrop = true;

    /// <summary>Built during this visit.</summary>
    public bool unlockedNewShop;

    public PlayerShopHandler? playerShopHandler;

    private readonly Action delay;
    private readonly AmountTexts missingTexts = new(MissingText);
    private Collider? trigger;
    private int offset;
    private CashPrefs.SiteKeys keys;
    private ScheduledCall? nextPayment;
    private ScheduledCall? interstitial;
    private Tween? appear;

    public DropMoneyScript()
    {
        delay = Delay;
        nextPayment = HeldCall();
        interstitial = HeldCall();
    }

    private GameObject? UnbuiltDisplay => FillObj.Transform.ChildCount > 1 ? FillObj.Transform.GetChild(1).GameObject : null;

    /// <summary>Makes the site ready for the next payment.</summary>
    public void Delay() => waitForMoneyDrop = true;

    /// <summary>The text a site shows for <paramref name="missing"/> cash still to pay.</summary>
    public static string MissingText(int missing) => "$" + missing.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Makes, while the town is built, what the site's payments and build show: the texts of what can still
    /// be missing (from the price as built down to nothing, a payment apart) and the shop's rise.
    /// </summary>
    internal void PrepareShowing()
    {
        missingTexts.Prepare(0, requiredCashPerStack, PaymentCash);
        appear ??= rewardObj?.Transform.HeldTransformTween();
    }

    /// <summary>Numbers the site's shop object from its area's <paramref name="areaOffset"/>, making its keys when that changes.</summary>
    internal void NumberFrom(int areaOffset)
    {
        if (keys.CashProgress is not null && areaOffset == offset) return;
        offset = areaOffset;
        keys = CashPrefs.KeysOf(currentDropMoneyIndex, offset);
    }

    protected override void Awake()
    {
        trigger = FillObj.GetComponent<Collider>();
        moneyDropSlider.MaxValue = requiredCashPerStack;
    }

    protected override void OnEnable()
    {
        playerShopHandler = GetComponentInParent<PlayerShopHandler>();
        NumberFrom(playerShopHandler?.temp ?? 0);
        unlockedNewShop = false;
        moneyDropSlider.Value = CashPrefs.GetCashProgress(keys);
        requiredCashPerStack = moneyDropSlider.MaxValue - moneyDropSlider.Value;
        if (moneyText is not null) moneyText.Text = missingTexts.Of(requiredCashPerStack);

        bool built = CashPrefs.IsShopObjectBuilt(keys);
        if (trigger is not null) trigger.Enabled = !built;
        moneyDropSlider.GameObject.SetActive(!built);
        moneyText?.GameObject.SetActive(!built);
        UnbuiltDisplay?.SetActive(!built);
        rewardObj?.SetActive(built);
        foreach (var patrol in Patrols) patrol.SetActive(built);
        if (!built && ShopManager.instance?.moneyStackHandler?.directionalArrow is { } arrow) arrow.target = Transform;
    }

    protected override void OnDisable() => CashPrefs.SetCashProgress(keys, moneyDropSlider.Value);

    /// <summary>One step of paying while <paramref name="other"/> stands in the site's trigger (called by <see cref="SiteTrigger"/>).</summary>
    internal void PayWhileStanding(Collider other)
    {
        if (!waitForMoneyDrop || !other.CompareTag(MyPlayerPrefs.playerTag)) return;
        var lobby = ShopManager.instance;
        var pile = lobby?.moneyStackHandler;
        pile?.DropTopStack();
        if (CashPrefs.GetCash() <= 0 || requiredCashPerStack <= 0) return;

        moneyDropSlider.Value += PaymentCash;
        requiredCashPerStack -= PaymentCash;
        CashPrefs.AddCash(-PaymentCash);
        // Stored with every payment, so the cash taken is never lost, even if the game is killed.
        CashPrefs.SetCashProgress(keys, moneyDropSlider.Value);
        lobby?.UpdateCoins();
        SpawnCashOut(lobby, pile);
        if (moneyText is not null) moneyText.Text = missingTexts.Of(Math.Max(0, requiredCashPerStack));
        waitForMoneyDrop = false;
        Invoke(ref nextPayment, delay, PaymentInterval);

        if (moneyDropSlider.Value >= moneyDropSlider.MaxValue && !unlockedNewShop) Build(lobby);
        if (pile is null || pile.moneyStack.Count == 0 || CashPrefs.GetCash() <= 0) lobby?.ShowRunButton();
    }

    private void Build(ShopManager? lobby)
    {
        CashPrefs.SetShopObjectBuilt(keys);
        if (trigger is not null) trigger.Enabled = false;
        CashPrefs.SetCashProgress(keys, moneyDropSlider.Value);
        if (lobby is not null) moneyDropSlider.SetFillColour(lobby.filledColor);
        UnbuiltDisplay?.SetActive(false);
        Invoke(ref interstitial, ShopManager.RequestInterstitial, InterstitialDelay);
        moneyText?.GameObject.SetActive(false);
        if (rewardObj is not null)
        {
            rewardObj.SetActive(true);
            Appear(rewardObj.Transform, ref appear);
        }
        foreach (var patrol in Patrols) patrol.SetActive(true);
        unlockedNewShop = true;

        var sites = playerShopHandler?.shops ?? [];
        int next = currentDropMoneyIndex + 1;
        if (next >= sites.Length)
        {
            if (lobby?.moneyStackHandler?.directionalArrow is { } arrow && arrow.target == Transform) arrow.target = null;
            lobby?.ShowRunButton();
            return;
        }
        Open(sites[next]);
    }

    /// <summary>Shows a site (which opens it for payments unless it is built) and enables its first child's collider.</summary>
    internal static void Open(GameObject site)
    {
        site.SetActive(true);
        if (site.Transform.ChildCount > 0 && site.Transform.GetChild(0).GameObject.GetComponent<Collider>() is { } trigger) trigger.Enabled = true;
    }

    /// <summary>The shop grows out of its plot with a little overshoot.</summary>
    private static void Appear(Transform built, ref Tween? rise)
    {
        var size = built.LocalScale;
        built.LocalScale = size * 0.01f;
        built.ScaleTo(ref rise, size, AppearSeconds).SetEase(Ease.OutBack);
    }

    /// <summary>The payment's cash burst, from the top of the pile to this site.</summary>
    private void SpawnCashOut(ShopManager? lobby, MoneyStackHandler? pile)
    {
        if (lobby?.cashOuts is not { } bursts || pile is null) return;
        var burst = bursts.Take();
        var from = pile.MoneyHolder.Position + pile.stackOffset * pile.moneyStack.Count;
        foreach (var bill in burst.GetComponent<CashInCheck>()!.cash)
        {
            if (bill?.GetComponent<MoveCoins>() is not { } coin) continue;
            coin.Transform.Position = from + coin.offset;
            coin.target = Transform;
        }
        burst.SetActive(true);
    }
}
