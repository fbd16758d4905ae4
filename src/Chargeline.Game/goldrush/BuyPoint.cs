using System.Collections;
using Chargeline.Engine.Core;
using Chargeline.Engine.Physics;
using Chargeline.Engine.Rendering;
using Chargeline.Engine.Timing;
using Chargeline.Game.audio;
using Chargeline.Game.progress;
using Chargeline.Game.shop;

namespace Chargeline.Game.goldrush;

/// <summary>
/// A pay station in the camp, belonging to one path and stored under that path's serial number: not
/// offered (0, hidden), offered (1) or bought (2, hidden, what it opens shown). The runner stands
/// still on it with batteries and pours them in: after 0.6 s one battery every 0.1 s plus a frame,
/// each stored at once, so a price can be paid over several visits. Whether the price is met is asked
/// before a battery is taken: a point paid up with the runner's last battery unlocks only when the
/// runner comes back with a battery (which it keeps). Bought, it opens its objects, offers the next
/// points (shown from the next visit on) and hides. Stepping off stops the payment.
/// </summary>
public sealed class BuyPoint : Behaviour
{
    public const int NotOffered = 0, Offered = 1, Bought = 2;
    public const float FirstWait = 0.6f, BatteryWait = 0.1f;

    public GoldPathmanager? pathmanager;
    public int purchaseAmount;
    public ObjectsUnlock[] objectToUnlock = [];
    public BuyPoint[] NextBuyPointToUnlock = [];

    /// <summary>Scene reference: the amount still to pay, in the short coin form.</summary>
    public TextMesh? moneyAmountText;

    /// <summary>Scene reference: the pad's fill, the paid share of the price.</summary>
    public GroundFill? Fill_Img;

    /// <summary>Scene reference: the pointer over the point, hidden once the runner steps on.</summary>
    public GameObject? arrow;

    public PlayerCont? player;

    /// <summary>Set while a payment may run; cleared when the runner steps off.</summary>
    public bool oneTime;

    private int id => pathmanager?.srNo ?? -1;

    /// <summary>The batteries paid in so far, over every visit.</summary>
    public int Paid => MyPlayerPrefs.getBuyPurchaseState(id, 0);

    protected override void Awake()
    {
        switch (MyPlayerPrefs.getBuyPointState(id))
        {
            case Offered:
                GameObject.SetActive(true);
                break;
            case Bought:
                GameObject.SetActive(false);
                foreach (var item in objectToUnlock) item.GameObject.SetActive(true);
                break;
            default:
                GameObject.SetActive(false);
                break;
        }
        ShowPurchaseAmount(Paid);
    }

    protected override void Start() => player = GoldRushManager.instance?.playerCont;

    /// <summary>Shows what is left to pay and fills the pad by the paid share.</summary>
    public void ShowPurchaseAmount(int currentRecMount)
    {
        if (moneyAmountText is not null) moneyAmountText.Text = StringFormatNumber.FormatNumberAbbreviated(purchaseAmount - currentRecMount);
        if (Fill_Img is not null) Fill_Img.FillAmount = purchaseAmount > 0 ? (float)currentRecMount / purchaseAmount : 0f;
    }

    /// <summary>Bought: its objects open and show, the next points are offered, and it goes.</summary>
    public void UnlockObject()
    {
        MyPlayerPrefs.setBuyPointState(id, Bought);
        foreach (var item in objectToUnlock)
        {
            item.onUnlock();
            item.GameObject.SetActive(true);
        }
        foreach (var next in NextBuyPointToUnlock)
        {
            if (next.pathmanager is { } path) MyPlayerPrefs.setBuyPointState(path.srNo, Offered);
        }
        Log.Info($"gold rush: buy point {id} is bought");
        GameObject.SetActive(false);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(MyPlayerPrefs.playerTag)) arrow?.SetActive(false);
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (!other.CompareTag(MyPlayerPrefs.playerTag) || player is null) return;
        if (player.isJoystickActive || player.currentBatteryCollect > player.maxBatteryCollect || Paid > purchaseAmount || oneTime) return;
        oneTime = true;
        StartCoroutine(Payment(player));
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(MyPlayerPrefs.playerTag)) oneTime = false;
    }

    private IEnumerator Payment(PlayerCont runner)
    {
        yield return Wait.Seconds(FirstWait);
        while (oneTime && runner.currentBatteryCollect > 0)
        {
            if (Paid >= purchaseAmount)
            {
                UnlockObject();
                yield break;
            }
            yield return Wait.Seconds(BatteryWait);
            AudioManager.instance?.play("batHit");
            int paid = Paid + 1;
            MyPlayerPrefs.setBuyPurchaseState(id, paid);
            ShowPurchaseAmount(paid);
            runner.SpendBattery();
            yield return null;
        }
    }
}
