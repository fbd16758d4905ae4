using System.Numerics;
using Chargeline.Engine.Audio;
using Chargeline.Engine.Core;
using Chargeline.Engine.UI;
using Chargeline.Game.content;
using Chargeline.Game.levelflow;
using Color = Chargeline.Engine.Core.Color;

namespace Chargeline.Game.rewards;

/// <summary>
/// The coin spin wheel's screen, opened from the race menu: the wheel on the left, its eight sectors
/// drawn so that sector k lies under the pointer while the wheel's angle is from 45·(k − 1) up to
/// 45·k degrees; on the right the player's coins and SPIN for 300 of them. Over it come the
/// coins-short offer (an advert for the 300 coins, with an advert service), the coin-prize panel and
/// the four cap panels. The screen's default is its close, once the wheel has stopped; each panel over
/// it defaults to its OK or CLOSE.
/// </summary>
internal static class CoinWheelScreen
{
    public static readonly Phrase SpinCaption = new("coinWheel.spin"), OkCaption = new("coinWheel.ok"), CloseCaption = new("coinWheel.close");
    private static readonly Phrase capCaption = new("coinWheel.cap"), title = new("coinWheel.title"), detail = new("coinWheel.detail"), yourCoins = new("coinWheel.yourCoins"),
        cost = new("coinWheel.cost"), notEnough = new("coinWheel.notEnough"), costDetail = new("coinWheel.costDetail"), watchSpin = new("coinWheel.watchSpin"),
        youWon = new("coinWheel.youWon"), newCap = new("coinWheel.newCap");

    private const float WheelDiameter = 520f;

    /// <summary>The caps the wheel awards, by item number: their names and colours.</summary>
    private static readonly Dictionary<int, (Phrase Name, Color Colour)> caps = new()
    {
        [1] = (new Phrase("cap.spark"), Color.FromHex("#FFC93C")),
        [3] = (new Phrase("cap.bolt"), Color.FromHex("#3FA7F5")),
        [6] = (new Phrase("cap.fuse"), Color.FromHex("#F25C54")),
        [8] = (new Phrase("cap.volt"), Color.FromHex("#47C96A")),
    };

    /// <summary>Sectors 1 to 8: a cap's item number, or the coins the sector pays.</summary>
    private static readonly (int? Cap, int Coins)[] sectors = [(8, 0), (null, 200), (1, 0), (null, 300), (3, 0), (null, 400), (6, 0), (null, 100)];

    private static readonly Color coinSlice = Color.FromHex("#2E3A66");

    /// <summary>Builds the screen, hidden, on <paramref name="canvas"/>; its close goes back to the menu of <paramref name="flow"/>.</summary>
    public static GameObject Build(RectTransform canvas, GamePlayManager flow, AudioMixer mixer, bool adverts)
    {
        var panel = UiKit.Backdrop(canvas, "Coin Wheel Panel", UiKit.Shade);
        var slices = new WheelSlice[sectors.Length];
        for (int k = 1; k <= sectors.Length; k++)
        {
            var (cap, coins) = sectors[k - 1];
            float middle = 45f * (k - 1) + 22.5f;
            slices[k - 1] = cap is { } item
                ? new WheelSlice(capCaption, caps[item].Colour, middle, "cap")
                : new WheelSlice(() => SecondsText.Of(coins), coinSlice, middle, "coin");
        }
        var (disc, _) = WheelArt.Build(panel, "Wheel", UiKit.Centre, new Vector2(-250f, -14f), WheelDiameter, slices);

        var spinSound = mixer.CreateSource("coin wheel spin");
        spinSound.Clip = SoundLibrary.Get(SoundLibrary.SpinSound);
        spinSound.Loop = true;
        var wheel = new WheelManager { SpinAudio = spinSound };

        var card = UiKit.CardAt(panel, "Side", UiKit.Centre, new Vector2(330f, -14f), new Vector2(440f, 440f));
        UiKit.Label(card, "Title", title, 54f, UiKit.Top, new Vector2(0f, -22f), new Vector2(420f, 66f), UiKit.Coin, bold: true);
        UiKit.Label(card, "Detail", detail, 28f, UiKit.Top, new Vector2(0f, -92f), new Vector2(400f, 36f));
        UiKit.Label(card, "Coins Caption", yourCoins, 26f, UiKit.Top, new Vector2(0f, -146f), new Vector2(400f, 34f), bold: true);
        UiKit.Paint(UiKit.Element(card, "Coin", UiKit.Top, new Vector2(-80f, -186f), new Vector2(50f, 50f)), UiKit.Coin, Sprite.Icon("coin"));
        wheel.text = UiKit.Label(card, "Coins", "", 46f, UiKit.Top, new Vector2(30f, -182f), new Vector2(180f, 58f), bold: true, alignment: TextAlignment.MiddleLeft);
        SpinButton(card, wheel);

        var close = UiKit.Button(card, "Close", "X", UiKit.Alert, UiKit.TopRight, new Vector2(14f, 14f), new Vector2(64f, 64f), () =>
        {
            flow.buttonSoundPlay();
            panel.GameObject.SetActive(false);
            flow.menuPanel?.SetActive(true);
        }, fontSize: 40f);

        wheel.go = Offer(panel, wheel, adverts);
        (wheel.win, wheel.winT) = CoinPrize(panel, wheel);
        wheel.win2 = CapPrize(panel, 8);
        wheel.win3 = CapPrize(panel, 1);
        wheel.win4 = CapPrize(panel, 3);
        wheel.Win5 = CapPrize(panel, 6);
        disc.GameObject.AddComponent(wheel);

        UiKit.Panel(panel, close, back: close).ChoiceOpen = () => !wheel.Wheel.IsSpinning;
        panel.GameObject.SetActive(false);
        return panel.GameObject;
    }

    /// <summary>SPIN with its price under the caption.</summary>
    private static void SpinButton(RectTransform card, WheelManager wheel)
    {
        var element = UiKit.Element(card, "Spin", UiKit.Bottom, new Vector2(0f, 30f), new Vector2(360f, 120f));
        var button = element.GameObject.AddComponent<Button>();
        UiKit.Paint(element, UiKit.Go, Sprite.Rounded(12f), blocksPointer: true);
        UiKit.Label(element, "Caption", SpinCaption, 56f, UiKit.Centre, new Vector2(0f, 14f), new Vector2(340f, 70f), bold: true);
        UiKit.Label(element, "Cost", () => cost.Format(WheelManager.SpinCost), 26f, UiKit.Bottom, new Vector2(0f, 8f), new Vector2(340f, 32f), UiKit.Coin, bold: true);
        button.OnClick.AddListener(wheel.Spin);
    }

    /// <summary>Too few coins: with an advert service, an advert for the coins of a spin.</summary>
    private static GameObject Offer(RectTransform panel, WheelManager wheel, bool adverts)
    {
        var (cover, card) = Popup(panel, "Coins Short Offer", notEnough, alert: true);
        UiKit.Label(card, "Detail", () => costDetail.Format(WheelManager.SpinCost), 32f, UiKit.Top, new Vector2(0f, -120f), new Vector2(560f, 44f));
        if (adverts)
        {
            RewardPanels.AdvertButton(card, "Watch", RewardPanels.WatchCaption, () => watchSpin.Format(WheelManager.SpinCost), UiKit.Go, UiKit.Bottom, new Vector2(-150f, 30f), new Vector2(260f, 96f), wheel.ShowVideo);
        }
        var close = UiKit.Button(card, "Close", CloseCaption, UiKit.Quiet, UiKit.Bottom, new Vector2(adverts ? 150f : 0f, 30f), new Vector2(240f, 96f), () => cover.SetActive(false), fontSize: 40f);
        UiKit.Panel(RectTransform.Of(cover), close, back: close);
        return cover;
    }

    private static (GameObject Panel, Text Message) CoinPrize(RectTransform panel, WheelManager wheel)
    {
        var (cover, card) = Popup(panel, "Coin Prize", youWon, alert: false);
        UiKit.Paint(UiKit.Element(card, "Coin", UiKit.Top, new Vector2(0f, -112f), new Vector2(70f, 70f)), UiKit.Coin, Sprite.Icon("coin"));
        var message = UiKit.Label(card, "Message", "", 48f, UiKit.Top, new Vector2(0f, -190f), new Vector2(580f, 62f), bold: true);
        UiKit.Panel(RectTransform.Of(cover), UiKit.Button(card, "Ok", OkCaption, UiKit.Go, UiKit.Bottom, new Vector2(0f, 26f), new Vector2(240f, 90f), wheel.OkWin, fontSize: 44f));
        return (cover, message);
    }

    private static GameObject CapPrize(RectTransform panel, int item)
    {
        var (name, colour) = caps[item];
        var (cover, card) = Popup(panel, $"Cap {item} Prize", newCap, alert: false);
        UiKit.Paint(UiKit.Element(card, "Cap", UiKit.Top, new Vector2(0f, -104f), new Vector2(110f, 110f)), colour, Sprite.Icon("cap"));
        UiKit.Label(card, "Name", name, 44f, UiKit.Top, new Vector2(0f, -218f), new Vector2(560f, 54f), colour, bold: true);
        UiKit.Panel(RectTransform.Of(cover), UiKit.Button(card, "Ok", OkCaption, UiKit.Go, UiKit.Bottom, new Vector2(0f, 26f), new Vector2(240f, 90f), () => cover.SetActive(false), fontSize: 44f));
        return cover;
    }

    /// <summary>A hidden cover over the wheel with a titled card.</summary>
    private static (GameObject Cover, RectTransform Card) Popup(RectTransform panel, string name, Phrase title, bool alert)
    {
        var cover = UiKit.Backdrop(panel, name, UiKit.Shade);
        var card = UiKit.CardAt(cover, "Card", UiKit.Centre, Vector2.Zero, new Vector2(620f, 400f));
        UiKit.Label(card, "Title", title, 64f, UiKit.Top, new Vector2(0f, -24f), new Vector2(580f, 80f), alert ? UiKit.Alert : UiKit.Coin, bold: true);
        cover.GameObject.SetActive(false);
        return (cover.GameObject, card);
    }
}
