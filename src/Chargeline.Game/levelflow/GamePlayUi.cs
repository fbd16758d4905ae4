using System.Globalization;
using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.UI;
using Chargeline.Game.content;
using Chargeline.Game.levels;
using Chargeline.Game.racers;
using Chargeline.Game.rewards;
using Chargeline.Game.shop;
using Color = Chargeline.Engine.Core.Color;

namespace Chargeline.Game.levelflow;

/// <summary>
/// The race interface of the "GamePlay" scene, on one canvas, back to front: the joystick (which
/// takes only the presses nothing else takes), the race progress panel (top left), the top bar
/// (settings and coins), the pre-race menu, the race display (charge, magnet, the rivals' slow-down), the finish
/// banner and countdown, the in-race offer, the win and fail panels, the settings panel, and the fade
/// over everything. The choices an advert pays for (the head start, the in-race coins, the doubled
/// win) are offered only when the game runs with an advert service; without one they stay hidden
/// rather than offering a reward that cannot come. Each panel declares its default choice: START on
/// the menu (once the fade has lifted), NO THANKS at the offer, NEXT on the win panel, RETRY on the
/// fail panel and BACK on the settings; NO THANKS and BACK are also the way back out of theirs,
/// while going back from the menu, the win or the fail panel pauses the game.
/// </summary>
internal static class GamePlayUi
{
    private static readonly Phrase settingsCaption = new("race.settings"), goalText = new("race.goal"), startCaption = new("race.start"), headStart = new("race.headStart"),
        charge = new("race.charge"), rivalsSlowed = new("race.rivalsSlowed"), breather = new("race.breather"), offerAdvert = new("race.offerAdvert"),
        offerWait = new("race.offerWait"), noThanks = new("race.noThanks"), finish = new("race.finish"), rocketLaunch = new("race.rocketLaunch"),
        youWin = new("race.youWin"), rewardCoins = new("race.rewardCoins"), doubleCoins = new("race.doubleCoins"), next = new("race.next"),
        rivalWon = new("race.rivalWon"), yourProgress = new("race.yourProgress"), retryCaption = new("race.retry"), carryOn = new("race.continue");

    /// <summary>Progress bar colours by battery colour, and the player's.</summary>
    private static Color ColourOf(int battery) => Palette.BatteryColour(battery);

    public static void Build(GamePlayManager flow, cameramovement rig, PLayerController player, bool adverts)
    {
        var canvas = UiKit.Canvas("Game Canvas", sortOrder: 0);

        var stick = UiKit.Fill(canvas, "Joystick");
        flow.joystick = stick.GameObject.AddComponent<DynamicJoystick>();
        player.joystick = flow.joystick;

        BuildProgressStrip(canvas, flow);
        var coins = new List<ShopCoinButtonBehaviour> { CoinCounter(canvas, "Coins", UiKit.TopRight, new Vector2(-24f, -24f)) };
        UiKit.Button(canvas, "Settings", settingsCaption, UiKit.Card, UiKit.TopLeft, new Vector2(24f, -24f), new Vector2(200f, 64f), flow.openSettingShop, fontSize: 30f);

        BuildMenu(canvas, flow, adverts);
        BuildRaceDisplay(canvas, flow, player);
        BuildSlowDown(canvas, flow);
        BuildFinish(canvas, flow);
        BuildOffer(canvas, flow, adverts);
        rig.won = BuildWinPanel(canvas, flow, coins, adverts);
        rig.gamelost = BuildFailPanel(canvas, flow, rig);
        BuildSettings(canvas, flow);
        flow.coinButtonBehaviour = [.. coins];

        var fade = UiKit.Backdrop(canvas, "Fade", Color.FromHex("#10152A"));
        flow.fadeImage = fade.GameObject.GetComponent<Image>();
    }

    /// <summary>
    /// The race progress panel, small, at the top left under the settings, clear of the track ahead:
    /// the five level markers of the current group on their line (two lit parts each, numbered, the
    /// level being played ringed), the line saying who leads, and the standings: a row per racer with
    /// its place, its colour and plug head and its progress slider, re-ordered every frame by
    /// <see cref="RaceStandings"/>. The player's colour has a rival slider too, kept hidden and in no
    /// row, for a rival of that colour to write.
    /// </summary>
    private static void BuildProgressStrip(RectTransform canvas, GamePlayManager flow)
    {
        const float width = 250f, inner = 218f, slotStep = 48f, rowTop = -84f, rowStep = 30f;
        var panel = UiKit.Element(canvas, "Progress Strip", UiKit.TopLeft, new Vector2(24f, -100f), new Vector2(width, 212f));
        UiKit.Paint(panel, UiKit.Card, Sprite.Rounded(18f));
        flow.playerPosScroll = panel.GameObject;
        var standings = panel.GameObject.AddComponent<RaceStandings>();

        // The markers: the strip's line, the ring of the level being played and the unlit markers behind,
        // then the markers themselves, whose two lit parts cover the unlit look of a reached level.
        var slots = UiKit.Element(panel, "Marker Slots", UiKit.TopLeft, new Vector2(29f, -10f), new Vector2(slotStep * 4f, 30f));
        flow.trackSlider = UiKit.Bar(slots, "Level Line", UiKit.Coin, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(slotStep * 4f, 6f));
        standings.currentRing = MarkerCircle(slots, "Current Level", 0, 34f, UiKit.Paper);
        var markers = UiKit.Element(panel, "Level Markers", UiKit.TopLeft, new Vector2(29f, -10f), new Vector2(slotStep * 4f, 30f));
        flow.tracksParent = markers.Transform;
        var slotList = new RectTransform[GamePlayManager.LevelsPerStrip];
        var numbers = new List<Text>();
        for (int i = 0; i < slotList.Length; i++)
        {
            slotList[i] = MarkerCircle(slots, $"Slot {i}", i * slotStep, 26f, UiKit.Track with { A = 1f });
            numbers.Add(MarkerNumber(slotList[i], new Color(0.75f, 0.78f, 0.86f)));
        }
        for (int i = 0; i < slotList.Length; i++)
        {
            var marker = MarkerCircle(markers, $"Marker {i}", i * slotStep, 26f, Color.Clear);
            UiKit.Paint(UiKit.Fill(marker, "Lit"), UiKit.Coin, Sprite.Circle);
            numbers.Add(MarkerNumber(marker, UiKit.Ink));
        }
        standings.markerSlots = slotList;
        standings.markerNumbers = [.. numbers];

        standings.leader = UiKit.Label(panel, "Leader", RaceStandings.NeckAndNeck, 26f, UiKit.TopLeft, new Vector2(16f, -46f), new Vector2(inner, 30f), bold: true, alignment: TextAlignment.MiddleLeft);

        var rivals = new Slider[4];
        var rows = new RectTransform[4];
        var sliders = new Slider?[4];
        var places = new Text[4];
        for (int place = 0; place < places.Length; place++)
        {
            places[place] = UiKit.Label(panel, $"Place {place + 1}", (place + 1).ToString(CultureInfo.InvariantCulture), 24f, UiKit.TopLeft,
                new Vector2(12f, rowTop - rowStep * place), new Vector2(24f, 26f), bold: true);
        }
        for (int colour = 0; colour < rows.Length; colour++)
        {
            bool player = colour == RacerColours.PlayerColour;
            var row = UiKit.Element(panel, $"{RacerColours.NameOf(colour)} Row", UiKit.TopLeft, new Vector2(40f, rowTop - rowStep * colour), new Vector2(inner - 24f, 26f));
            if (player) UiKit.Paint(row, UiKit.Paper with { A = 0.18f }, Sprite.Rounded(13f));
            var badge = UiKit.Element(row, "Head", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(26f, 26f));
            var face = UiKit.Paint(badge, ColourOf(colour), Sprite.Circle);
            var plug = UiKit.Paint(UiKit.Fill(badge, "Plug", inset: 4f), UiKit.Paper, Sprite.Icon("plug"));
            var bar = UiKit.Bar(row, "Progress", ColourOf(colour), new Vector2(1f, 0.5f), new Vector2(-6f, 0f), new Vector2(inner - 70f, 14f));
            rivals[colour] = player ? UiKit.Bar(panel, $"{RacerColours.NameOf(colour)} Progress", ColourOf(colour), UiKit.TopLeft, Vector2.Zero, new Vector2(inner, 10f)) : bar;
            FollowLaneLook(row.GameObject, colour, face, plug, bar, rivals[colour]);
            if (player)
            {
                flow.playerSlider = bar;
                rivals[colour].GameObject.SetActive(false);
            }
            rows[colour] = row;
            sliders[colour] = bar;
        }
        flow.aiSliders = rivals;
        standings.rows = rows;
        standings.sliders = sliders;
        standings.places = places;
        standings.firstRowY = rowTop;
        standings.rowStep = rowStep;
    }

    /// <summary>A row's badge and bars take the colour's current look; in colour-blind mode the badge is the colour's symbol alone.</summary>
    private static void FollowLaneLook(GameObject row, int colour, Image badge, Image plug, params Slider[] bars)
    {
        var fills = bars.Select(b => b.FillRect?.GameObject.GetComponent<Image>()).OfType<Image>().ToArray();
        LaneLookFollower.Follow(row, () =>
        {
            LaneLookFollower.PaintBadge(badge, colour);
            plug.GameObject.SetActive(LaneLooks.SymbolOf(colour) is null);
            foreach (var fill in fills) fill.Color = ColourOf(colour);
        });
    }

    /// <summary>A round marker of the strip, centred <paramref name="x"/> along it.</summary>
    private static RectTransform MarkerCircle(RectTransform parent, string name, float x, float size, Color colour)
    {
        var circle = UiKit.Element(parent, name, new Vector2(0f, 0.5f), new Vector2(x, 0f), new Vector2(size, size));
        circle.Pivot = new Vector2(0.5f, 0.5f);
        circle.AnchoredPosition = new Vector2(x, 0f);
        if (colour.A > 0f) UiKit.Paint(circle, colour, Sprite.Circle);
        return circle;
    }

    /// <summary>A marker's number: pale and outlined on a dark marker, plain ink on a lit one.</summary>
    private static Text MarkerNumber(RectTransform marker, Color colour)
    {
        var number = UiKit.Label(marker, "Number", "", 17f, UiKit.Centre, Vector2.Zero, new Vector2(30f, 26f), colour, bold: true);
        if (colour == UiKit.Ink) number.OutlineWidth = 0f;
        return number;
    }

    internal static ShopCoinButtonBehaviour CoinCounter(RectTransform parent, string name, Vector2 anchor, Vector2 position)
    {
        var box = UiKit.Element(parent, name, anchor, position, new Vector2(220f, 64f));
        UiKit.Paint(box, UiKit.Card, Sprite.Rounded(32f));
        var coin = UiKit.Element(box, "Coin", new Vector2(0f, 0.5f), new Vector2(8f, 0f), new Vector2(48f, 48f));
        UiKit.Paint(coin, UiKit.Coin, Sprite.Icon("coin"));
        var counter = box.GameObject.AddComponent<ShopCoinButtonBehaviour>();
        counter.coinText = UiKit.Label(box, "Amount", "0", 36f, new Vector2(0f, 0.5f), new Vector2(68f, 0f), new Vector2(140f, 56f), bold: true, alignment: TextAlignment.MiddleLeft);
        return counter;
    }

    /// <summary>The pre-race menu: the level number, what to do, the start control and, for an advert, the head start.</summary>
    private static void BuildMenu(RectTransform canvas, GamePlayManager flow, bool adverts)
    {
        var menu = UiKit.Fill(canvas, "Menu Panel");
        flow.menuPanel = menu.GameObject;
        // On cards of their own, so they read over whatever the track shows behind them.
        // At the top centre, over the far end of the track rather than over the player's lane and its pads.
        var level = UiKit.CardAt(menu, "Level Card", UiKit.Top, new Vector2(0f, -22f), new Vector2(300f, 92f));
        flow.tracksNumText = UiKit.Label(level, "Level", () => GamePlayManager.LevelLabel, 64f, UiKit.Centre, Vector2.Zero, new Vector2(280f, 80f), UiKit.Coin, bold: true);
        var goal = UiKit.CardAt(menu, "Goal Card", UiKit.Bottom, new Vector2(0f, 214f), new Vector2(900f, 60f));
        UiKit.Label(goal, "Goal", goalText, 32f, UiKit.Centre, Vector2.Zero, new Vector2(880f, 48f), bold: true);
        // Clear of the bottom edge's middle, where an advert banner may stand.
        var start = UiKit.Button(menu, "Start", startCaption, UiKit.Go, UiKit.Bottom, new Vector2(0f, 90f), new Vector2(380f, 110f), flow.startGameplay, fontSize: 56f);
        // Under the fade the menu cannot be pressed: it is answered once the level is placed and the fade has lifted.
        UiKit.Panel(menu, start).ChoiceOpen = () => flow.fadeImage is not { GameObject.ActiveSelf: true };
        if (adverts)
        {
            UiKit.Button(menu, "Head Start", headStart, UiKit.Warm, UiKit.BottomRight, new Vector2(-40f, 100f), new Vector2(280f, 90f), flow.xScaleReward, fontSize: 34f);
        }
    }

    /// <summary>The race display: the player's charge at the bottom left.</summary>
    private static void BuildRaceDisplay(RectTransform canvas, GamePlayManager flow, PLayerController player)
    {
        var race = UiKit.Fill(canvas, "Game Panel");
        flow.gamePanel = race.GameObject;
        var box = UiKit.Element(race, "Charge", UiKit.BottomLeft, new Vector2(24f, 24f), new Vector2(320f, 84f));
        UiKit.Paint(box, UiKit.Card, Sprite.Rounded(20f));
        UiKit.Label(box, "Caption", charge, 26f, UiKit.TopLeft, new Vector2(16f, -6f), new Vector2(160f, 32f), bold: true, alignment: TextAlignment.MiddleLeft);
        var meter = box.GameObject.AddComponent<ChargeMeter>();
        meter.player = player;
        meter.count = UiKit.Label(box, "Count", "0 / 20", 28f, UiKit.TopRight, new Vector2(-16f, -6f), new Vector2(140f, 32f), bold: true, alignment: TextAlignment.MiddleRight);
        var track = UiKit.Element(box, "Bar", UiKit.Bottom, new Vector2(0f, 12f), new Vector2(288f, 26f));
        UiKit.Paint(track, UiKit.Track, Sprite.Rounded(12f));
        var fill = UiKit.Fill(track, "Fill", inset: 3f);
        meter.fill = UiKit.Paint(fill, ColourOf(RacerColours.PlayerColour), Sprite.Rounded(10f));
        meter.fill.Type = ImageType.Filled;
        meter.fill.FillMethod = FillMethod.Horizontal;
        flow.magnet = BuildMagnet(race);
        race.GameObject.SetActive(false);
    }

    /// <summary>
    /// The magnet booster's round button at the bottom right: the stock in a badge, its caption, the
    /// advert mark shown while there is no magnet left, and the countdown ring of a running magnet.
    /// </summary>
    private static MagnetButtonManager BuildMagnet(RectTransform race)
    {
        var button = UiKit.Element(race, "Magnet", UiKit.BottomRight, new Vector2(-30f, 30f), new Vector2(140f, 140f));
        UiKit.Paint(button, Color.FromHex("#E8505B"), Sprite.Circle, blocksPointer: true);
        button.GameObject.AddComponent<Button>();
        var magnet = button.GameObject.AddComponent<MagnetButtonManager>();
        var icon = UiKit.Element(button, "Icon", UiKit.Centre, new Vector2(0f, 14f), new Vector2(64f, 64f));
        UiKit.Paint(icon, UiKit.Paper, Sprite.Icon("magnet"));
        magnet.adText = UiKit.Label(button, "Caption", MagnetButtonManager.SpendCaption, 26f, UiKit.Bottom, new Vector2(0f, 14f), new Vector2(140f, 34f), bold: true);
        var badge = UiKit.Element(button, "Badge", UiKit.TopRight, new Vector2(6f, 6f), new Vector2(46f, 46f));
        UiKit.Paint(badge, UiKit.Ink, Sprite.Circle);
        magnet.amountText = UiKit.Label(badge, "Amount", "1", 28f, UiKit.Centre, Vector2.Zero, new Vector2(46f, 46f), bold: true);
        var advert = UiKit.Element(button, "Advert", UiKit.TopLeft, new Vector2(-6f, 6f), new Vector2(46f, 46f));
        UiKit.Paint(advert, UiKit.Coin, Sprite.Icon("video"));
        magnet.adIcon = advert.GameObject;

        var ring = UiKit.Fill(button, "Timer");
        var fill = UiKit.Paint(ring, UiKit.Shade, Sprite.Circle);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Radial360;
        fill.FillOrigin = Image.RadialTop;
        magnet.timerImage = fill;
        magnet.timerText = UiKit.Label(ring, "Seconds", "", 56f, UiKit.Centre, Vector2.Zero, new Vector2(140f, 80f), bold: true);
        magnet.mainTimer = ring.GameObject;
        ring.GameObject.SetActive(false);
        return magnet;
    }

    /// <summary>The rivals' slow-down: a banner at the top with its emptying bar and whole seconds.</summary>
    private static void BuildSlowDown(RectTransform canvas, GamePlayManager flow)
    {
        var panel = UiKit.CardAt(canvas, "AI Slow Panel", UiKit.Top, new Vector2(0f, -24f), new Vector2(420f, 86f));
        UiKit.Label(panel, "Caption", rivalsSlowed, 28f, UiKit.TopLeft, new Vector2(20f, -8f), new Vector2(300f, 36f), bold: true, alignment: TextAlignment.MiddleLeft);
        flow.aiSlowtext = UiKit.Label(panel, "Seconds", "", 40f, UiKit.TopRight, new Vector2(-20f, -4f), new Vector2(80f, 44f), UiKit.Coin, bold: true, alignment: TextAlignment.MiddleRight);
        var track = UiKit.Element(panel, "Bar", UiKit.Bottom, new Vector2(0f, 12f), new Vector2(380f, 20f));
        UiKit.Paint(track, UiKit.Track, Sprite.Rounded(10f));
        var fill = UiKit.Paint(UiKit.Fill(track, "Fill", inset: 3f), UiKit.Coin, Sprite.Rounded(8f));
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        flow.aiSlowFillerImage = fill;
        flow.aiSlowPanel = panel.GameObject;
        panel.GameObject.SetActive(false);
    }

    /// <summary>
    /// The in-race offer, which comes up over a paused race now and then: coins for an advert, or
    /// NO THANKS to race on.
    /// </summary>
    private static void BuildOffer(RectTransform canvas, GamePlayManager flow, bool adverts)
    {
        var panel = UiKit.Backdrop(canvas, "In Game Inter Ad", UiKit.Shade);
        var card = UiKit.CardAt(panel, "Card", UiKit.Centre, Vector2.Zero, new Vector2(640f, 380f));
        UiKit.Label(card, "Title", breather, 84f, UiKit.Top, new Vector2(0f, -28f), new Vector2(600f, 100f), UiKit.Coin, bold: true);
        UiKit.Label(card, "Offer", adverts ? () => offerAdvert.Format(GamePlayManager.InRaceOfferCoins) : offerWait, 34f,
            UiKit.Top, new Vector2(0f, -150f), new Vector2(600f, 48f), bold: true);
        if (adverts)
        {
            UiKit.Button(card, "Watch", $"+{GamePlayManager.InRaceOfferCoins}", UiKit.Go, UiKit.Bottom, new Vector2(-160f, 36f), new Vector2(280f, 100f), flow.xScaleRewardInGame, fontSize: 48f);
        }
        var decline = UiKit.Button(card, "No Thanks", noThanks, UiKit.Card with { A = 1f }, UiKit.Bottom, new Vector2(adverts ? 160f : 0f, 36f), new Vector2(280f, 100f), flow.noThanksInterAd, fontSize: 40f);
        UiKit.Panel(panel, decline, back: decline);
        flow.inGameInterAd = panel.GameObject;
        panel.GameObject.SetActive(false);
    }

    /// <summary>The banner of the first seconds after the finish, and the countdown to the rocket.</summary>
    private static void BuildFinish(RectTransform canvas, GamePlayManager flow)
    {
        var banner = UiKit.Element(canvas, "Timer BG Panel", UiKit.Centre, new Vector2(0f, 120f), new Vector2(1280f, 170f));
        UiKit.Paint(banner, UiKit.Shade);
        UiKit.Label(banner, "Finish", finish, 120f, UiKit.Centre, Vector2.Zero, new Vector2(1000f, 150f), UiKit.Coin, bold: true);
        flow.timerBGPanel = banner.GameObject;
        banner.GameObject.SetActive(false);

        // Where the progress panel stood, which goes at the finish: the rocket ahead stays in view.
        var countdown = UiKit.CardAt(canvas, "Timer Panel", UiKit.TopLeft, new Vector2(24f, -100f), new Vector2(250f, 120f));
        UiKit.Label(countdown, "Caption", rocketLaunch, 24f, UiKit.Top, new Vector2(0f, -10f), new Vector2(240f, 32f), bold: true);
        flow.timer = UiKit.Label(countdown, "Timer", GamePlayManager.CountdownText(10), 64f, UiKit.Bottom, new Vector2(0f, 8f), new Vector2(240f, 74f), UiKit.Coin, bold: true);
        flow.timerPanel = countdown.GameObject;
        countdown.GameObject.SetActive(false);
    }

    /// <summary>The win panel: the result, the coins it paid and the balance, NEXT and, for an advert, the doubled coins.</summary>
    private static GameObject BuildWinPanel(RectTransform canvas, GamePlayManager flow, List<ShopCoinButtonBehaviour> coins, bool adverts)
    {
        var panel = UiKit.Backdrop(canvas, "Win Panel", UiKit.Shade);
        var card = UiKit.CardAt(panel, "Card", UiKit.Centre, Vector2.Zero, new Vector2(640f, 470f));
        UiKit.Label(card, "Title", youWin, 96f, UiKit.Top, new Vector2(0f, -28f), new Vector2(600f, 110f), UiKit.Coin, bold: true);
        UiKit.Label(card, "Reward", () => rewardCoins.Format(GamePlayManager.WinCoins), 52f, UiKit.Top, new Vector2(0f, -150f), new Vector2(600f, 64f), bold: true);
        coins.Add(CoinCounter(card, "Balance", UiKit.Top, new Vector2(0f, -230f)));

        if (adverts)
        {
            flow.doubleCoinsButton = UiKit.Button(card, "Double Reward", doubleCoins, UiKit.Warm, UiKit.Bottom, new Vector2(-160f, 36f), new Vector2(280f, 100f), flow.doubleRewardWin, fontSize: 44f);
        }
        flow.nothanksButton = UiKit.Button(card, "Next", next, UiKit.Go, UiKit.Bottom, new Vector2(adverts ? 160f : 0f, 36f), new Vector2(280f, 100f), flow.nextLevel, fontSize: 52f);
        UiKit.Panel(panel, flow.nothanksButton);
        panel.GameObject.SetActive(false);
        return panel.GameObject;
    }

    /// <summary>The fail panel: how far the player got, the consolation coins, RETRY and CONTINUE.</summary>
    private static GameObject BuildFailPanel(RectTransform canvas, GamePlayManager flow, cameramovement rig)
    {
        var panel = UiKit.Backdrop(canvas, "Fail Panel", UiKit.Shade);
        var card = UiKit.CardAt(panel, "Card", UiKit.Centre, Vector2.Zero, new Vector2(680f, 470f));
        UiKit.Label(card, "Title", rivalWon, 84f, UiKit.Top, new Vector2(0f, -28f), new Vector2(640f, 100f), UiKit.Alert, bold: true);
        UiKit.Label(card, "Reward", () => rewardCoins.Format(GamePlayManager.FailCoins), 44f, UiKit.Top, new Vector2(0f, -138f), new Vector2(600f, 56f), bold: true);
        UiKit.Label(card, "Progress Caption", yourProgress, 28f, UiKit.Top, new Vector2(0f, -206f), new Vector2(600f, 36f), bold: true);
        rig.failPlayerSlider = UiKit.Bar(card, "Progress", ColourOf(RacerColours.PlayerColour), UiKit.Top, new Vector2(0f, -250f), new Vector2(520f, 30f), UiKit.Paper);
        var retry = UiKit.Button(card, "Retry", retryCaption, UiKit.Warm, UiKit.Bottom, new Vector2(-160f, 36f), new Vector2(280f, 100f), flow.reloadLevel, fontSize: 48f);
        UiKit.Button(card, "Continue", carryOn, UiKit.Card with { A = 1f }, UiKit.Bottom, new Vector2(160f, 36f), new Vector2(280f, 100f), flow.failedNextLevel, fontSize: 44f);
        UiKit.Panel(panel, retry);
        panel.GameObject.SetActive(false);
        return panel.GameObject;
    }

    /// <summary>The settings screen over the menu; its BACK closes it.</summary>
    private static void BuildSettings(RectTransform canvas, GamePlayManager flow)
    {
        var panel = UiKit.Backdrop(canvas, "Setting Panel", UiKit.Shade);
        panel.GameObject.SetActive(false);
        flow.settingPanel = panel.GameObject;
        var screen = SettingsScreen.Build(panel, () => SceneLoader.Load(CreditsScene.Name), flow.closeSettingShop, flow.buttonSoundPlay);
        UiKit.Panel(panel, screen.Back, back: screen.Back);
    }
}
