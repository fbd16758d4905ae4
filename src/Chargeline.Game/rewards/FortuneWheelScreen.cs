using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.UI;
using Chargeline.Game.content;
using Chargeline.Game.levelflow;
using Color = Chargeline.Engine.Core.Color;

namespace Chargeline.Game.rewards;

/// <summary>
/// The fortune wheel's screen, the level flow's spinner panel: the wheel on the left, and on the
/// right its own balance, the free-spin countdown and the spin button (FREE SPIN, or SPIN for an
/// advert and 300 of the wheel's coins), with the close control on that card's corner; over it, after a
/// payout, the double-reward panel. The wheel's controller stands beside the panel, outside it, so it
/// keeps time while the panel is closed. The panel's default is the free spin once per opening while
/// one is ready, else the close, neither while a spin or its payout runs; the double-reward panel's
/// default is OK. Advert spins and the doubled payout are offered only with an advert service.
/// </summary>
internal static class FortuneWheelScreen
{
    public static readonly Phrase FreeSpinCaption = new("fortune.freeSpin"), DoubleCaption = new("fortune.double"), OkCaption = new("fortune.ok");
    private static readonly Phrase title = new("fortune.title"), wheelCoins = new("fortune.wheelCoins"), nextFree = new("fortune.nextFree"), spin = new("fortune.spin"),
        spinCost = new("fortune.spinCost"), youWon = new("fortune.youWon"), watchAd = new("fortune.watchAd");

    private const float WheelDiameter = 540f;

    /// <summary>The sectors in wheel order: coins and their weights, big prizes rare.</summary>
    private static readonly (int Coins, int Weight)[] sectors = [(100, 24), (250, 12), (50, 30), (500, 6), (150, 20), (300, 10), (75, 26), (1000, 2)];

    private static readonly Color[] sliceColours = [Color.FromHex("#F25C54"), Color.FromHex("#FFC93C"), Color.FromHex("#3FA7F5"), Color.FromHex("#47C96A")];

    public static FortuneWheelManager Build(RectTransform canvas, GamePlayManager flow, bool adverts)
    {
        var holder = UiKit.Fill(canvas, "Fortune Wheel");
        var panel = UiKit.Backdrop(holder, "Spinner Panel", UiKit.Shade);
        flow.spinnerPanel = panel.GameObject;

        var slices = new WheelSlice[sectors.Length];
        for (int i = 0; i < sectors.Length; i++)
        {
            string coins = SecondsText.Of(sectors[i].Coins);
            slices[i] = new WheelSlice(() => coins, sliceColours[i % sliceColours.Length], FortuneWheelManager.SectorAngle(i, sectors.Length));
        }
        var (disc, labels) = WheelArt.Build(panel, "Wheel", UiKit.Centre, new Vector2(-250f, -14f), WheelDiameter, slices);

        var wheel = new FortuneWheelManager { Circle = disc, IsPaidTurnEnabled = adverts };
        holder.GameObject.AddComponent(wheel);
        flow.wheelManager = wheel;
        wheel.Sectors = new FortuneWheelSector[sectors.Length];
        for (int i = 0; i < sectors.Length; i++)
        {
            int coins = sectors[i].Coins;
            wheel.Sectors[i] = new FortuneWheelSector
            {
                ValueTextObject = labels[i].GameObject,
                RewardValue = coins,
                Probability = sectors[i].Weight,
                RewardCallback = () => wheel.RewardCoins(coins),
            };
        }
        wheel.uiParticle = CoinBurst.Build(panel, UiKit.Centre, new Vector2(-250f, -14f));

        var side = BuildSide(panel, wheel, adverts);
        wheel.closeButton = UiKit.Button(side, "Close", "X", UiKit.Alert, UiKit.TopRight, new Vector2(14f, 14f), new Vector2(64f, 64f), flow.closeSpinWheel, fontSize: 40f);
        BuildDoubleReward(panel, wheel, adverts);

        var declared = UiKit.Panel(panel, wheel.closeButton, back: wheel.closeButton);
        declared.ChoiceOpen = () => !wheel.IsBusy;
        panel.GameObject.AddComponent<OneFreeSpinDefault>().Wheel = wheel;
        panel.GameObject.SetActive(false);
        return wheel;
    }

    /// <summary>The right-hand card: title, the wheel's coins with the cost of the last advert spin, the countdown and the spin buttons.</summary>
    private static RectTransform BuildSide(RectTransform panel, FortuneWheelManager wheel, bool adverts)
    {
        var card = UiKit.CardAt(panel, "Side", UiKit.Centre, new Vector2(330f, -14f), new Vector2(440f, 520f));
        UiKit.Label(card, "Title", title, 50f, UiKit.Top, new Vector2(0f, -22f), new Vector2(420f, 64f), UiKit.Coin, bold: true);

        UiKit.Label(card, "Coins Caption", wheelCoins, 26f, UiKit.Top, new Vector2(0f, -100f), new Vector2(400f, 34f), bold: true);
        var coin = UiKit.Element(card, "Coin", UiKit.Top, new Vector2(-70f, -140f), new Vector2(50f, 50f));
        UiKit.Paint(coin, UiKit.Coin, Sprite.Icon("coin"));
        wheel.CurrentCoinsText = UiKit.Label(card, "Coins", "", 46f, UiKit.Top, new Vector2(30f, -136f), new Vector2(150f, 58f), bold: true, alignment: TextAlignment.MiddleLeft);
        wheel.DeltaCoinsText = UiKit.Label(card, "Delta", "", 36f, UiKit.Top, new Vector2(150f, -140f), new Vector2(110f, 50f), UiKit.Alert, bold: true);
        wheel.DeltaCoinsText.GameObject.SetActive(false);

        var timer = UiKit.Element(card, "Timer", UiKit.Top, new Vector2(0f, -218f), new Vector2(360f, 120f));
        UiKit.Paint(timer, UiKit.Track, Sprite.Rounded(20f));
        UiKit.Label(timer, "Caption", nextFree, 26f, UiKit.Top, new Vector2(0f, -10f), new Vector2(340f, 34f), bold: true);
        wheel.NextFreeTurnTimerText = UiKit.Label(timer, "Countdown", "", 54f, UiKit.Bottom, new Vector2(0f, 10f), new Vector2(340f, 66f), UiKit.Coin, bold: true);
        wheel.NextTurnTimerWrapper = timer.GameObject;

        wheel.FreeTurnButton = UiKit.Button(card, "Free Spin", FreeSpinCaption, UiKit.Go, UiKit.Bottom, new Vector2(0f, 30f), new Vector2(360f, 110f), wheel.TurnWheelButtonClick, fontSize: 50f);
        if (adverts)
        {
            wheel.PaidTurnButton = RewardPanels.AdvertButton(card, "Advert Spin", spin, () => spinCost.Format(wheel.TurnCost), UiKit.Warm, UiKit.Bottom, new Vector2(0f, 30f), new Vector2(360f, 110f), wheel.TurnWheelButtonClick);
            wheel.PaidTurnButton.GameObject.SetActive(false);
        }
        return card;
    }

    /// <summary>The payout's panel: what was won, and for an advert as much again.</summary>
    private static void BuildDoubleReward(RectTransform panel, FortuneWheelManager wheel, bool adverts)
    {
        var cover = UiKit.Backdrop(panel, "Double Reward Panel", UiKit.Shade);
        var card = UiKit.CardAt(cover, "Card", UiKit.Centre, Vector2.Zero, new Vector2(620f, 380f));
        UiKit.Label(card, "Title", youWon, 80f, UiKit.Top, new Vector2(0f, -24f), new Vector2(580f, 96f), UiKit.Coin, bold: true);
        wheel.doubleRewardText = UiKit.Label(card, "Payout", "", 54f, UiKit.Top, new Vector2(0f, -140f), new Vector2(580f, 70f), bold: true);
        if (adverts)
        {
            wheel.doubleRewardButton = RewardPanels.AdvertButton(card, "Double", DoubleCaption, watchAd, UiKit.Warm, UiKit.Bottom, new Vector2(-150f, 32f), new Vector2(260f, 96f), onClick: null);
        }
        var ok = UiKit.Button(card, "Ok", OkCaption, UiKit.Go, UiKit.Bottom, new Vector2(adverts ? 150f : 0f, 32f), new Vector2(260f, 96f), wheel.closeDoubleRewardPanel, fontSize: 48f);
        UiKit.Panel(cover, ok);
        wheel.doubleRewrardPanel = cover.GameObject;
        cover.GameObject.SetActive(false);
    }
}

/// <summary>
/// The wheel panel's default choice: the free spin while one is ready and none has been spun since
/// the panel opened, else its close.
/// </summary>
internal sealed class OneFreeSpinDefault : Behaviour
{
    public FortuneWheelManager Wheel = null!;

    private Panel panel = null!;
    private bool spun;

    protected override void Awake() => panel = GetComponent<Panel>()!;

    protected override void OnEnable() => spun = false;

    protected override void Update()
    {
        spun |= Wheel.isSpinning;
        panel.DefaultChoice = !spun && Wheel._isFreeTurnAvailable ? Wheel.FreeTurnButton : Wheel.closeButton;
    }
}
