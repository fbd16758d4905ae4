using System.Globalization;
using System.Numerics;
using Chargeline.Engine.UI;
using Chargeline.Game.content;
using Chargeline.Game.levelflow;
using Chargeline.Game.rewards;
using Color = Chargeline.Engine.Core.Color;

namespace Chargeline.Game.shop;

/// <summary>
/// The character shop of the "GamePlay" scene, on a canvas of its own over the race interface and under
/// the popups: the SHOP control on the pre-race menu's left edge opens it. Left, the preview card shows
/// what the stage's camera films (drag to turn the model, the wheel to zoom), the character's name and,
/// for an advert character, its advert count, which offers the advert too; right, the characters five to a page between the page
/// arrows, with the page number under them; along the bottom the random unlock, the free coins (with an
/// advert service only) and PLAY, which closes the shop, as does the close control at the top. PLAY is
/// the panel's default, open while no random unlock is rolling; the close control is its way back. Without a character to show, the shop is
/// left out and the menu has no SHOP control.
/// </summary>
internal static class ShopScreen
{
    public static readonly Phrase MenuCaption = new("shop.menu");
    private static readonly Phrase title = new("shop.title"), randomCaption = new("shop.random"), play = new("shop.play"), freeCoins = new("shop.freeCoins"), hint = new("shop.hint"), advertMark = new("shop.advert");

    /// <summary>Over the race interface, under the reward popups.</summary>
    public const int SortOrder = 20;

    private static readonly Vector2 buttonSize = new(120f, 190f);
    private const float ButtonGap = 10f;

    // Room round the buttons inside the paged view, whose mask would cut the selection frame off.
    private const float FrameMargin = 8f;
    private static readonly Vector2 previewSize = new(404f, 440f);

    private static readonly Color backdrop = Color.FromHex("#141A33") with { A = 0.97f };
    private static readonly Color slot = Color.FromHex("#E4EBF7");
    private static readonly Color previewBack = Color.FromHex("#28315A");

    public static void Build(GamePlayManager flow, GameManager popups, bool adverts)
    {
        if (popups.playerProfile is not { PageCount: > 0 } catalogue) return;
        var characters = catalogue.playerData;
        var stage = ShopStage.Build(characters, previewSize);
        if (flow.mainCam is { } scene) scene.CullingMask &= ~(1 << ShopStage.PreviewLayer);

        var canvas = UiKit.Canvas("Shop Canvas", SortOrder);
        var panel = UiKit.Backdrop(canvas, "Shop Panel", backdrop);
        var shop = panel.GameObject.AddComponent<PlayerMenuManager>();
        shop.previewStage = stage.Root;
        shop.playerParent = stage.Models;
        shop.smoothOrbitViewchanger = stage.Centre;
        shop.smoothOrbitCam = stage.Orbit;

        UiKit.Label(panel, "Title", title, 56f, UiKit.TopLeft, new Vector2(40f, -24f), new Vector2(520f, 72f), bold: true, alignment: TextAlignment.MiddleLeft);
        flow.coinButtonBehaviour = [.. flow.coinButtonBehaviour, GamePlayUi.CoinCounter(panel, "Coins", UiKit.TopRight, new Vector2(-116f, -28f))];
        shop.closeButton = IconButton(panel, "Close", "close", UiKit.Alert, UiKit.TopRight, new Vector2(-28f, -28f), new Vector2(72f, 64f), shop.backButtonPressed);

        BuildPreview(panel, shop, stage);
        BuildPages(panel, shop, catalogue);

        // The bottom edge's middle stays clear for an advert banner.
        var random = Control(panel, "Random Unlock", UiKit.Warm, UiKit.BottomRight, new Vector2(-28f, 156f), new Vector2(270f, 90f), shop.unlockRandomClicked);
        UiKit.Label(random.RectTransform, "Caption", randomCaption, 34f, UiKit.Centre, new Vector2(0f, 17f), new Vector2(250f, 42f), bold: true);
        CoinPrice(random.RectTransform, PlayerMenuManager.RandomUnlockPrice, new Vector2(0f, -20f));
        shop.randomUnlockButton = random;
        if (adverts) shop.adButtonFreeCoins = FreeCoins(panel);
        shop.playButton = UiKit.Button(panel, "Play", play, UiKit.Go, UiKit.BottomRight, new Vector2(-28f, 36f), new Vector2(270f, 100f), shop.backButtonPressed, fontSize: 52f);
        UiKit.Panel(panel, shop.playButton, back: shop.closeButton).ChoiceOpen = () => !shop.IsRolling;

        panel.GameObject.SetActive(false);
        flow.shopPanel = panel.GameObject;
        if (flow.menuPanel is { } menu)
        {
            shop.menuButton = UiKit.Button(RectTransform.Of(menu), "Shop", MenuCaption, UiKit.Warm, new Vector2(0f, 0.5f), new Vector2(24f, 30f), new Vector2(200f, 96f), flow.openShop, fontSize: 44f);
        }
    }

    /// <summary>The free-coins advert's button, shown once a random unlock has rolled.</summary>
    private static Button FreeCoins(RectTransform panel)
    {
        FreeCoinsAdReward? reward = null;
        var free = Control(panel, "Free Coins", UiKit.Go, UiKit.BottomRight, new Vector2(-314f, 156f), new Vector2(270f, 90f), () => reward?.adButtonClicked());
        reward = free.GameObject.AddComponent<FreeCoinsAdReward>();
        reward.coinsToGive = RewardPanels.FreeCoins;
        var face = free.RectTransform;
        UiKit.Paint(UiKit.Element(face, "Ad Icon", new Vector2(0f, 0.5f), new Vector2(16f, 0f), new Vector2(48f, 48f)), Color.White, Sprite.Icon("video"));
        UiKit.Label(face, "Caption", freeCoins, 30f, UiKit.Centre, new Vector2(22f, 16f), new Vector2(210f, 40f), bold: true);
        UiKit.Label(face, "Detail", $"+{RewardPanels.FreeCoins}", 26f, UiKit.Centre, new Vector2(22f, -20f), new Vector2(210f, 34f), UiKit.Coin, bold: true);
        free.GameObject.SetActive(false);
        return free;
    }

    /// <summary>The preview card: the camera's picture, which the player turns and zooms, the name and the advert counter.</summary>
    private static void BuildPreview(RectTransform panel, PlayerMenuManager shop, ShopStageParts stage)
    {
        var card = UiKit.CardAt(panel, "Preview", UiKit.BottomLeft, new Vector2(40f, 36f), new Vector2(previewSize.X + 16f, previewSize.Y + 100f), previewBack);
        var view = UiKit.Element(card, "Picture", UiKit.Top, new Vector2(0f, -8f), previewSize);
        UiKit.Paint(view, Color.White, Sprite.Of(stage.Picture), blocksPointer: true);
        view.GameObject.AddComponent<OrbitControl>().Camera = stage.Orbit;
        shop.previewName = UiKit.Label(card, "Name", "", 40f, UiKit.Bottom, new Vector2(0f, 22f), new Vector2(previewSize.X, 56f), bold: true);

        var counter = UiKit.Element(card, "Advert Counter", UiKit.Bottom, new Vector2(0f, 96f), new Vector2(200f, 54f));
        UiKit.Paint(counter, UiKit.Warm, Sprite.Rounded(27f), blocksPointer: true);
        UiKit.Paint(UiKit.Element(counter, "Ad Icon", new Vector2(0f, 0.5f), new Vector2(12f, 0f), new Vector2(40f, 40f)), Color.White, Sprite.Icon("video"));
        shop.unlockAdText = UiKit.Label(counter, "Count", "0/1", 34f, UiKit.Centre, new Vector2(22f, 0f), new Vector2(140f, 48f), bold: true);
        shop.unlockAdButton = counter.GameObject.AddComponent<Button>();
        shop.unlockAdButton.OnClick.AddListener(shop.UnlockAdButtonClicked);
        counter.GameObject.SetActive(false);
    }

    /// <summary>The paged view of the characters, its arrows and its page number.</summary>
    private static void BuildPages(RectTransform panel, PlayerMenuManager shop, PlayerProfile catalogue)
    {
        float width = PlayerProfile.PerPage * buttonSize.X + (PlayerProfile.PerPage - 1) * ButtonGap;
        float areaWidth = width + 2f * FrameMargin;
        var area = UiKit.Element(panel, "Characters", new Vector2(1f, 0.5f), new Vector2(-96f, 40f), new Vector2(areaWidth, buttonSize.Y + 2f * FrameMargin));
        var view = area.GameObject.AddComponent<SnapScrollView>();
        shop.playerSnapScroll = view;
        var characters = catalogue.playerData;
        for (int p = 0; p < catalogue.PageCount; p++)
        {
            var page = view.Content.CreateChild($"Page {p}");
            for (int s = 0; s < PlayerProfile.PerPage; s++)
            {
                CharacterButton(page, characters[p * PlayerProfile.PerPage + s], new Vector2(FrameMargin + s * (buttonSize.X + ButtonGap), 0f));
            }
        }

        shop.previousPageButton = IconButton(panel, "Previous Page", "play", UiKit.Card with { A = 1f }, new Vector2(1f, 0.5f), new Vector2(-96f - areaWidth - 4f, 40f), new Vector2(60f, 130f), view.PreviousPage);
        RectTransform.Of(shop.previousPageButton.Transform.GetChild(0).GameObject).Rotation = 180f;
        shop.nextPageButton = IconButton(panel, "Next Page", "play", UiKit.Card with { A = 1f }, new Vector2(1f, 0.5f), new Vector2(-24f, 40f), new Vector2(60f, 130f), view.NextPage);

        var number = UiKit.Label(panel, "Page Number", PageText(0, catalogue.PageCount), 30f, new Vector2(1f, 0.5f), new Vector2(-96f - areaWidth * 0.5f + 80f, -82f), new Vector2(160f, 40f), bold: true);
        view.PageChanged.AddListener(page => number.Content = PageText(page, catalogue.PageCount));
        UiKit.Label(panel, "Hint", hint, 24f, new Vector2(1f, 0.5f),
            new Vector2(-96f, 170f), new Vector2(width, 36f), UiKit.Paper with { A = 0.8f });
    }

    /// <summary>
    /// One character's button, back to front: the selection frame, the slot, the random unlock's
    /// highlight, the picture, the name, and at the foot the price badge or the advert badge.
    /// </summary>
    private static void CharacterButton(RectTransform page, PlayerData character, Vector2 position)
    {
        var root = UiKit.Element(page, character.Name, new Vector2(0f, 0.5f), position, buttonSize);
        UiKit.Paint(root, Color.Clear, blocksPointer: true);
        var control = root.GameObject.AddComponent<Button>();
        var button = root.GameObject.AddComponent<ObjectButtonBehaviour>();
        button.thisButton = control;

        var frame = UiKit.Fill(root, "Selected", inset: -6f);
        UiKit.Paint(frame, UiKit.Go, Sprite.Rounded(20f));
        button.selectedImage = frame.GameObject;
        UiKit.Paint(UiKit.Fill(root, "Slot"), slot, Sprite.Rounded(16f));
        var glow = UiKit.Fill(root, "Random Unlock", inset: 4f);
        UiKit.Paint(glow, UiKit.Coin, Sprite.Rounded(12f));
        glow.GameObject.SetActive(false);
        button.randomUnlock = glow.GameObject;

        var picture = UiKit.Element(root, "Picture", UiKit.Top, new Vector2(0f, -4f), new Vector2(buttonSize.X - 6f, buttonSize.X - 6f));
        button.objectImage = UiKit.Paint(picture, Color.White, character.playerSpriteUnlock);
        UiKit.Label(root, "Name", character.Name, 20f, UiKit.Bottom, new Vector2(0f, 46f), new Vector2(buttonSize.X - 6f, 26f), UiKit.Ink, bold: false);

        var price = UiKit.Element(root, "Price", UiKit.Bottom, new Vector2(0f, 8f), new Vector2(buttonSize.X - 14f, 34f));
        UiKit.Paint(price, UiKit.Ink, Sprite.Rounded(17f));
        button.priceText = CoinPrice(price, character.playerPrice, Vector2.Zero, fontSize: 24f);
        button.cashObj = price.GameObject;

        var advert = UiKit.Element(root, "Watch Ad", UiKit.Bottom, new Vector2(0f, 8f), new Vector2(buttonSize.X - 14f, 34f));
        UiKit.Paint(advert, UiKit.Warm, Sprite.Rounded(17f));
        UiKit.Paint(UiKit.Element(advert, "Ad Icon", new Vector2(0f, 0.5f), new Vector2(8f, 0f), new Vector2(26f, 26f)), Color.White, Sprite.Icon("video"));
        UiKit.Label(advert, "Caption", advertMark, 24f, UiKit.Centre, new Vector2(14f, 0f), new Vector2(70f, 32f), bold: true);
        button.watchAd = advert.GameObject;
    }

    /// <summary>A coin and an amount side by side, the pair centred at <paramref name="position"/> in <paramref name="parent"/>; returns the amount.</summary>
    private static Text CoinPrice(RectTransform parent, int amount, Vector2 position, float fontSize = 30f)
    {
        string digits = amount.ToString(CultureInfo.InvariantCulture);
        float textWidth = fontSize * 0.62f * Math.Max(digits.Length, 4);
        var row = UiKit.Element(parent, "Coin Price", UiKit.Centre, position, new Vector2(fontSize + 6f + textWidth, fontSize * 1.2f));
        UiKit.Paint(UiKit.Element(row, "Coin", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(fontSize, fontSize)), UiKit.Coin, Sprite.Icon("coin"));
        return UiKit.Label(row, "Amount", digits, fontSize, new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(textWidth, fontSize * 1.2f), UiKit.Coin, bold: true);
    }

    /// <summary>A rounded button showing only an icon.</summary>
    private static Button IconButton(RectTransform parent, string name, string icon, Color colour, Vector2 anchor, Vector2 position, Vector2 size, Action onClick)
    {
        var button = Control(parent, name, colour, anchor, position, size, onClick);
        float side = MathF.Min(size.X, size.Y) * 0.6f;
        var mark = UiKit.Element(button.RectTransform, "Icon", UiKit.Centre, Vector2.Zero, new Vector2(side, side));
        mark.Pivot = new Vector2(0.5f, 0.5f);
        UiKit.Paint(mark, UiKit.Paper, Sprite.Icon(icon));
        return button;
    }

    /// <summary>A rounded button with nothing on it yet.</summary>
    private static Button Control(RectTransform parent, string name, Color colour, Vector2 anchor, Vector2 position, Vector2 size, Action onClick)
    {
        var element = UiKit.Element(parent, name, anchor, position, size);
        UiKit.Paint(element, colour, Sprite.Rounded(12f), blocksPointer: true);
        var button = element.GameObject.AddComponent<Button>();
        button.OnClick.AddListener(onClick);
        return button;
    }

    private static string PageText(int page, int pages) => $"{page + 1} / {pages}";
}
