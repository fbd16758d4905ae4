using System.Numerics;
using Chargeline.Engine.UI;
using Chargeline.Game.content;
using Chargeline.Game.rewards;
using Color = Chargeline.Engine.Core.Color;

namespace Chargeline.Game.levelflow;

/// <summary>
/// The reward screens the race interface leaves to the rewards: the gold rush offer on the pre-race
/// menu (shown by the race's start while the bonus run has not been played), and the popup
/// controller's advert offer panel with its free coins, its skip-level panel and its item-unlocked
/// popup. Those go on a canvas of their own under the popup controller, so they outlive the scene with
/// it; like its other panels they are built on each gameplay scene's copy of the controller, and a
/// later copy removes itself with them. Every control that pays through an advert carries the advert
/// icon. The gold rush offer is a card of the menu, answered with the menu; each popup declares its
/// close (NICE! for the item unlocked) as its default and as its way back.
/// </summary>
internal static class RewardPanels
{
    public static readonly Phrase GoldRushCaption = new("reward.play");
    public const string GoldRushButtonName = "Play";
    public static readonly Phrase NoThanksCaption = new("reward.noThanks"), WatchCaption = new("reward.watchAd"), CloseCaption = new("reward.close");
    private static readonly Phrase goldRushTitle = new("goldrush.offerTitle"), goldRushDetail = new("goldrush.offerDetail"), bonusRun = new("goldrush.bonusRun"),
        freeCoinsTitle = new("reward.freeCoins"), freeCoinsDetail = new("reward.freeCoinsDetail"), skipTitle = new("reward.skipLevel"), skip = new("reward.skip"),
        unlocked = new("reward.unlocked"), niceCaption = new("reward.nice");

    /// <summary>The coins one advert of the free-coins panel pays.</summary>
    public const int FreeCoins = 300;

    /// <summary>Above the race screens, under the loading covers.</summary>
    public const int PopupSortOrder = 80;

    private static readonly Sprite advertIcon = Sprite.Icon("video");

    /// <summary>The gold rush is paid for by an advert, so it is offered only when the game runs with an advert service (<paramref name="adverts"/>).</summary>
    public static void Build(GamePlayManager flow, GameManager popups, bool adverts)
    {
        if (adverts && flow.menuPanel is { } menu) BuildGoldRushOffer(RectTransform.Of(menu), flow);
        BuildPopups(popups);
    }

    /// <summary>The gold rush offer at the menu's right edge, clear of START, the head start and the level's name.</summary>
    private static void BuildGoldRushOffer(RectTransform menu, GamePlayManager flow)
    {
        var offer = UiKit.CardAt(menu, "Gold Rush Offer", new Vector2(1f, 0.5f), new Vector2(-24f, 60f), new Vector2(300f, 290f));
        UiKit.Label(offer, "Title", goldRushTitle, 46f, UiKit.Top, new Vector2(0f, -18f), new Vector2(280f, 60f), UiKit.Coin, bold: true);
        UiKit.Label(offer, "Detail", goldRushDetail, 24f, UiKit.Top, new Vector2(0f, -82f), new Vector2(280f, 40f));
        AdvertButton(offer, GoldRushButtonName, GoldRushCaption, bonusRun, UiKit.Go, UiKit.Bottom, new Vector2(0f, 84f), new Vector2(260f, 80f), flow.goldRushButtonClicked);
        UiKit.Button(offer, "No Thanks", NoThanksCaption, UiKit.Card with { A = 1f }, UiKit.Bottom, new Vector2(0f, 18f), new Vector2(260f, 56f), flow.nothanksGoldRush, fontSize: 28f);
        offer.GameObject.SetActive(false);
        flow.modePanel = offer.GameObject;
    }

    /// <summary>The popup controller's free-coins and skip-level panels and its item-unlocked popup, on a canvas that travels with it.</summary>
    private static void BuildPopups(GameManager popups)
    {
        var canvas = UiKit.Canvas("Reward Popups", PopupSortOrder, popups.Transform);
        BuildUnlocked(canvas, popups);

        var (adParent, adBody) = SlidingPanel(canvas, "Free Coins Panel", freeCoinsTitle);
        UiKit.Label(adBody, "Detail", () => freeCoinsDetail.Format(FreeCoins), 36f, UiKit.Centre, new Vector2(0f, 30f), new Vector2(600f, 50f), UiKit.Coin, bold: true);
        var reward = adBody.GameObject.AddComponent<FreeCoinsAdReward>();
        reward.coinsToGive = FreeCoins;
        AdvertButton(adBody, "Watch", WatchCaption, () => $"+{FreeCoins}", UiKit.Go, UiKit.Bottom, new Vector2(-150f, 30f), new Vector2(260f, 90f), reward.adButtonClicked);
        var closeAd = UiKit.Button(adBody, "Close", CloseCaption, UiKit.Card with { A = 1f }, UiKit.Bottom, new Vector2(150f, 30f), new Vector2(220f, 90f), popups.closeAdPanel, fontSize: 34f);
        UiKit.Panel(adParent.RectTransform, closeAd, back: closeAd);
        popups.adPanelParent = adParent;
        popups.adPanel = adBody.Transform;

        var (skipParent, skipBody) = SlidingPanel(canvas, "Skip Level Panel", skipTitle);
        AdvertButton(skipBody, "Watch", WatchCaption, skip, UiKit.Go, UiKit.Bottom, new Vector2(-150f, 30f), new Vector2(260f, 90f), popups.skipAdButtonCalled);
        var closeSkip = UiKit.Button(skipBody, "Close", CloseCaption, UiKit.Card with { A = 1f }, UiKit.Bottom, new Vector2(150f, 30f), new Vector2(220f, 90f), popups.closeSkipLevelAdPanel, fontSize: 34f);
        UiKit.Panel(skipParent.RectTransform, closeSkip, back: closeSkip);
        popups.skipAdPanelParent = skipParent;
        popups.skipAdPanel = skipBody.Transform;
    }

    /// <summary>The item-unlocked popup: its card (the part that pops in) shows the item; a tap on NICE closes it.</summary>
    private static void BuildUnlocked(RectTransform canvas, GameManager popups)
    {
        var panel = UiKit.Backdrop(canvas, "Item Unlocked", UiKit.Shade);
        var card = UiKit.CardAt(panel, "Card", UiKit.Centre, Vector2.Zero, new Vector2(520f, 480f));
        UiKit.Label(card, "Title", unlocked, 64f, UiKit.Top, new Vector2(0f, -24f), new Vector2(480f, 80f), UiKit.Coin, bold: true);
        var picture = UiKit.Element(card, "Item", UiKit.Centre, new Vector2(0f, 10f), new Vector2(220f, 220f));
        popups.unlockItemImage = UiKit.Paint(picture, Color.White, Sprite.Rounded(24f));
        var nice = UiKit.Button(card, "Close", niceCaption, UiKit.Go, UiKit.Bottom, new Vector2(0f, 28f), new Vector2(240f, 80f), () => panel.GameObject.SetActive(false), fontSize: 40f);
        UiKit.Panel(panel, nice, back: nice);
        panel.GameObject.SetActive(false);
        popups.unlockItemPanel = panel.GameObject;
    }

    /// <summary>A backdrop whose canvas group blocks while shown, and a titled body parked off screen until it slides in.</summary>
    private static (CanvasGroup Parent, RectTransform Body) SlidingPanel(RectTransform canvas, string name, Phrase title)
    {
        var backdrop = UiKit.Backdrop(canvas, name, UiKit.Shade);
        var group = backdrop.GameObject.AddComponent<CanvasGroup>();
        var body = UiKit.CardAt(backdrop, "Body", UiKit.Centre, new Vector2(0f, GameManager.HiddenHeight), new Vector2(680f, 340f));
        UiKit.Label(body, "Title", title, 56f, UiKit.Top, new Vector2(0f, -24f), new Vector2(640f, 70f), bold: true);
        body.GameObject.SetActive(false);
        backdrop.GameObject.SetActive(false);
        return (group, body);
    }

    /// <summary>A button that pays through an advert: the advert icon, its caption (read first) and a line on what it gives; its listener may be left to whoever offers the reward.</summary>
    internal static Button AdvertButton(RectTransform parent, string name, Func<string> caption, Func<string> detail, Color colour, Vector2 anchor, Vector2 position, Vector2 size, Action? onClick)
    {
        var element = UiKit.Element(parent, name, anchor, position, size);
        var button = element.GameObject.AddComponent<Button>();
        UiKit.Paint(element, colour, Sprite.Rounded(12f), blocksPointer: true);
        float iconSize = MathF.Min(size.Y * 0.5f, 52f);
        float textWidth = size.X - iconSize - 30f;
        var textOffset = new Vector2(iconSize * 0.5f + 6f, 0f);
        float captionSize = MathF.Min(36f, size.Y * 0.34f);
        UiKit.Label(element, "Caption", caption, captionSize, UiKit.Centre, textOffset + new Vector2(0f, size.Y * 0.16f), new Vector2(textWidth, size.Y * 0.45f), bold: true);
        UiKit.Label(element, "Detail", detail, captionSize * 0.7f, UiKit.Centre, textOffset - new Vector2(0f, size.Y * 0.22f), new Vector2(textWidth, size.Y * 0.35f), UiKit.Coin, bold: true);
        var icon = UiKit.Element(element, "Ad Icon", new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(iconSize, iconSize));
        UiKit.Paint(icon, Color.White, advertIcon);
        if (onClick is not null) button.OnClick.AddListener(onClick);
        return button;
    }
}
