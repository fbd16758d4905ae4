using System.Globalization;
using Chargeline.Engine.Audio;
using Chargeline.Engine.Core;
using Chargeline.Engine.UI;
using Chargeline.Game.ads;
using Chargeline.Game.levelflow;
using Chargeline.Game.progress;
using Chargeline.Game.shop;

namespace Chargeline.Game.rewards;

/// <summary>
/// The coin spin wheel: a spin costs <see cref="spinCost"/> coins, taken before the wheel turns, or a
/// rewarded advert that pays those coins and spins at once. Of its eight equal sectors, four pay
/// coins with a message, and four award a cap, which stores its flag ("CapItem" and the item's number)
/// and shows that cap's panel. The component sits on the wheel it turns. With too few coins the offer
/// of an advert (<see cref="go"/>) comes up instead of a spin; a press while the wheel turns is
/// ignored, and a spin that starts puts the offer away.
/// </summary>
public sealed class WheelManager : Behaviour
{
    public const int spinCost = 300;
    public const string capItemKey = "CapItem";

    private SpinWheel wheel = null!;

    /// <summary>The balance as last shown.</summary>
    public int money;

    /// <summary>Scene references: the balance, the coins-short offer, the coin-prize panel and its message, and the four cap panels.</summary>
    public Text? text;
    public GameObject? go;
    public GameObject? win;
    public GameObject? win2;
    public GameObject? win3;
    public GameObject? win4;
    public GameObject? Win5;
    public Text? winT;

    /// <summary>Scene reference: the spinning sound, played while the wheel turns.</summary>
    public AudioSource? SpinAudio;

    /// <summary>The mechanism, made with the component.</summary>
    public SpinWheel Wheel => wheel;

    /// <summary>The coin prize message for <paramref name="coins"/>.</summary>
    public static string coinMessage(int coins) => "你获得 " + coins.ToString(CultureInfo.InvariantCulture) + " 金币!";

    protected override void Awake()
    {
        wheel = GameObject.AddComponent<SpinWheel>();
        wheel.target = GetComponent<RectTransform>();
        wheel.onResult = result;
    }

    protected override void Start() => showBalance();

    protected override void OnDestroy() => SpinAudio?.Stop();

    /// <summary>The spin button: 300 coins, then the wheel turns.</summary>
    public void Spin()
    {
        if (wheel.IsSpinning) return;
        if (MyPlayerPrefs.getCoins() < spinCost)
        {
            go?.SetActive(true);
            return;
        }
        MyPlayerPrefs.addCoins(-spinCost);
        showBalance();
        go?.SetActive(false);
        wheel.Spin();
        SpinAudio?.Play();
    }

    /// <summary>The offer's advert: its payout brings the 300 coins a spin needs, and spins.</summary>
    public void ShowVideo()
    {
        if (MaxAdManager.Instance is { } ads) ads.isShowingAd = true;
        GameManager.instance?.ShowRewardedAd(GetMoney);
    }

    public void OkWin() => win?.SetActive(false);

    private void GetMoney()
    {
        MyPlayerPrefs.addCoins(spinCost);
        showBalance();
        Spin();
    }

    /// <summary>What sector <paramref name="k"/> (1 to 8) pays; the balance is shown last.</summary>
    private void result(int k)
    {
        SpinAudio?.Stop();
        switch (k)
        {
            case 1: awardCap(8, win2); break;
            case 2: awardCoins(200); break;
            case 3: awardCap(1, win3); break;
            case 4: awardCoins(300); break;
            case 5: awardCap(3, win4); break;
            case 6: awardCoins(400); break;
            case 7: awardCap(6, Win5); break;
            case 8: awardCoins(100); break;
        }
        showBalance();
    }

    private void awardCoins(int coins)
    {
        MyPlayerPrefs.addCoins(coins);
        win?.SetActive(true);
        if (winT is not null) winT.Content = coinMessage(coins);
    }

    private void awardCap(int item, GameObject? panel)
    {
        World.Preferences.SetInt(capItemKey + item.ToString(CultureInfo.InvariantCulture), 1);
        panel?.SetActive(true);
    }

    /// <summary>The balance on the wheel, and on every coin counter of the race.</summary>
    private void showBalance()
    {
        money = MyPlayerPrefs.getCoins();
        if (text is not null) text.Content = StringFormatNumber.FormatNumberAbbreviated(money);
        GamePlayManager.instance?.updateCoins();
    }
}
