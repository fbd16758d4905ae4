using System.Globalization;
using System.Numerics;
using Chargeline.Engine.UI;
using Chargeline.Game.content;
using Color = Chargeline.Engine.Core.Color;

namespace Chargeline.Game.cashrun;

/// <summary>
/// The lobby's screens, on three canvases back to front: the movement controls (the joystick over
/// the whole screen, which takes only presses nothing else takes); the town's own screen with the
/// cash at the top right, the welcome banner with the visit's reward (it fills its bar and goes) and
/// the run button, hidden until there is nothing more to pay; and the briefcase's reward panel, whose
/// default and way back is NO THANKS.
/// </summary>
internal static class LobbyUi
{
    public const string RunCaption = "RUN";
    public const string WatchCaption = "WATCH AD";
    public const string ClaimCaption = "CLAIM";
    public const string BackCaption = "NO THANKS";
    public const float BannerSeconds = 3f;

    private static readonly Color billGreen = Color.FromHex("#3BB273");

    /// <summary>Builds the screens, wiring <paramref name="lobby"/> to them; returns the joystick that walks the character.</summary>
    public static DynamicJoystick Build(ShopManager lobby, int levelReward, int briefcaseReward)
    {
        var controls = UiKit.Canvas("Player Canvas", sortOrder: 0);
        var stick = UiKit.Fill(controls, "Joystick").GameObject.AddComponent<DynamicJoystick>();
        lobby.PlayerCanvas = controls.GameObject;

        var canvas = UiKit.Canvas("Lobby Canvas", sortOrder: 1);
        lobby.cashText = CashCounter(canvas);
        Banner(canvas, levelReward);
        // In the corner, clear of the character at the middle of the screen, of the customers at the
        // counter below it and of the banner advert's strip at the bottom edge.
        var run = UiKit.Button(canvas, "Run", RunCaption, UiKit.Go, UiKit.BottomRight, new Vector2(-30f, 30f), new Vector2(280f, 96f), lobby.RestartLobby, fontSize: 54f);
        run.GameObject.SetActive(false);
        lobby.runBtn = run.GameObject;

        lobby.RewardPanel = RewardPanel(briefcaseReward).GameObject;
        return stick;
    }

    /// <summary>The cash at the top right, beside a bill.</summary>
    private static Text CashCounter(RectTransform canvas)
    {
        var box = UiKit.Element(canvas, "Cash", UiKit.TopRight, new Vector2(-24f, -24f), new Vector2(240f, 68f));
        UiKit.Paint(box, UiKit.Card, Sprite.Rounded(34f));
        var bill = UiKit.Element(box, "Bill", new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(64f, 40f));
        bill.Pivot = new Vector2(0f, 0.5f);
        UiKit.Paint(bill, billGreen, Sprite.Rounded(8f));
        UiKit.Label(bill, "Symbol", "$", 30f, UiKit.Centre, Vector2.Zero, new Vector2(60f, 40f), bold: true);
        return UiKit.Label(box, "Amount", "0", 38f, new Vector2(1f, 0.5f), new Vector2(-20f, 0f), new Vector2(150f, 60f), bold: true, alignment: TextAlignment.MiddleRight);
    }

    /// <summary>The welcome banner: the cash this visit brought and what to do with it; its bar fills, then it goes.</summary>
    private static void Banner(RectTransform canvas, int levelReward)
    {
        var card = UiKit.Element(canvas, "Welcome", UiKit.Top, new Vector2(0f, -24f), new Vector2(560f, 120f));
        UiKit.Paint(card, UiKit.Card, Sprite.Rounded(24f));
        string reward = levelReward.ToString(CultureInfo.InvariantCulture);
        UiKit.Label(card, "Reward", $"+{reward} CASH", 48f, UiKit.Top, new Vector2(0f, -8f), new Vector2(520f, 60f), UiKit.Coin, bold: true);
        UiKit.Label(card, "Hint", "Walk onto a lot to build a shop", 26f, UiKit.Top, new Vector2(0f, -66f), new Vector2(520f, 34f), bold: true);
        var slider = card.GameObject.AddComponent<Slider>();
        slider.Interactable = false;
        slider.Colors = new ColorBlock(Color.White, Color.White, Color.White, Color.White);
        var area = UiKit.Element(card, "Fill Area", UiKit.Bottom, new Vector2(0f, 8f), new Vector2(500f, 8f));
        var fill = UiKit.Fill(area, "Fill");
        UiKit.Paint(fill, UiKit.Go, Sprite.Rounded(4f));
        slider.FillRect = fill;
        var timer = card.GameObject.AddComponent<LoadingScript>();
        timer.slider = slider;
        timer.fillTime = BannerSeconds;
        timer.deactivateAfterCompletion = true;
    }

    /// <summary>The briefcase panel: its reward, WATCH AD (then CLAIM once paid) and NO THANKS; hidden until a briefcase opens it.</summary>
    private static RewardPanelScript RewardPanel(int reward)
    {
        var canvas = UiKit.Canvas("Reward Canvas", sortOrder: 10);
        var panel = UiKit.Backdrop(canvas, "Reward Panel", UiKit.Shade);
        var script = panel.GameObject.AddComponent<RewardPanelScript>();
        script.currentReward = reward;
        var card = UiKit.CardAt(panel, "Card", UiKit.Centre, Vector2.Zero, new Vector2(620f, 440f));
        UiKit.Label(card, "Title", "BRIEFCASE!", 80f, UiKit.Top, new Vector2(0f, -28f), new Vector2(580f, 96f), UiKit.Coin, bold: true);
        UiKit.Label(card, "Reward", $"+{reward.ToString(CultureInfo.InvariantCulture)} CASH", 56f, UiKit.Top, new Vector2(0f, -140f), new Vector2(580f, 70f), bold: true);
        var watch = UiKit.Button(card, "Watch", WatchCaption, UiKit.Warm, UiKit.Bottom, new Vector2(0f, 120f), new Vector2(360f, 96f), script.OnPressGetRewardBtn, fontSize: 46f);
        var claim = UiKit.Button(card, "Claim", ClaimCaption, UiKit.Go, UiKit.Bottom, new Vector2(0f, 120f), new Vector2(360f, 96f), script.OnPressBackBtn, fontSize: 46f);
        claim.GameObject.SetActive(false);
        var back = UiKit.Button(card, "Back", BackCaption, UiKit.Card with { A = 1f }, UiKit.Bottom, new Vector2(0f, 24f), new Vector2(300f, 76f), script.OnPressBackBtn, fontSize: 34f);
        script.watchVideoAdBtn = watch.GameObject;
        script.ClaimBtn = claim.GameObject;
        // A briefcase's offer is taken in at a glance.
        UiKit.Panel(panel, back, readingSeconds: 0f, back: back);
        panel.GameObject.SetActive(false);
        return script;
    }
}
