using System.Globalization;
using Chargeline.Engine.Audio;
using Chargeline.Engine.Core;
using Chargeline.Engine.UI;
using Chargeline.Game.ads;
using Chargeline.Game.levelflow;
using Chargeline.Game.progress;
using Chargeline.Game.shop;
using Chargeline.Game.content;

namespace Chargeline.Game.rewards;

/// <summary>
/// The coin spin wheel: a spin costs <see cref="SpinCost"/> coins, taken before the wheel turns, or a
/// rewarded advert that pays those coins and spins at once. Of its eight equal sectors, four pay
/// coins with a message, and four award a cap, which stores its flag ("CapItem" and the item's number)
/// and shows that cap's panel. The component sits on the wheel it turns. With too few coins the offer
/// of an advert (<see cref="go"/>) comes up instead of a spin; a press while the wheel turns is
/// ignored, and a spin that starts puts the offer away.
/// </summary>
public sealed class WheelManager : Behaviour
{
    public const int SpinCost = 300;
    public const string CapItemKey = "CapItem";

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
    public static string CoinMessage(int coins) => coinPhrase.Format(coins);

    private static readonly Phrase coinPhrase = new("wheel.coinMessage");

    protected override void Awake()
    {
        wheel = GameObject.AddComponent<SpinWheel>();
        wheel.target = GetComponent<RectTransform>();
        wheel.onResult = Result;
    }

    protected override void Start() => ShowBalance();

    protected override void OnDestroy() => SpinAudio?.Stop();

    /// <summary>The spin button: 300 coins, then the wheel turns.</summary>
    public void Spin()
    {
        if (wheel.IsSpinning) return;
        if (MyPlayerPrefs.getCoins() < SpinCost)
        {
            go?.SetActive(true);
            return;
        }
        MyPlayerPrefs.addCoins(-SpinCost);
        ShowBalance();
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
        MyPlayerPrefs.addCoins(SpinCost);
        ShowBalance();
        Spin();
    }

    /// <summary>What sector <paramref name="k"/> (1 to 8) pays; the balance is shown last.</summary>
    private void Result(int k)
    {
        SpinAudio?.Stop();
        switch (k)
        {
            case 1: AwardCap(8, win2); break;
            case 2: AwardCoins(200); break;
            case 3: AwardCap(1, win3); break;
            case 4: AwardCoins(300); break;
            case 5: AwardCap(3, win4); break;
            case 6: AwardCoins(400); break;
            case 7: AwardCap(6, Win5); break;
            case 8: AwardCoins(100); break;
        }
        ShowBalance();
    }

    private void AwardCoins(int coins)
    {
        MyPlayerPrefs.addCoins(coins);
        win?.SetActive(true);
        if (winT is not null) LocalizedText.Bind(winT, () => CoinMessage(coins));
    }

    private void AwardCap(int item, GameObject? panel)
    {
        World.Preferences.SetInt(CapItemKey + item.ToString(CultureInfo.InvariantCulture), 1);
        panel?.SetActive(true);
    }

    /// <summary>The balance on the wheel, and on every coin counter of the race.</summary>
    private void ShowBalance()
    {
        money = MyPlayerPrefs.getCoins();
        if (text is not null) text.Content = StringFormatNumber.FormatNumberAbbreviated(money);
        GamePlayManager.instance?.updateCoins();
    }
}
