using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.UI;

namespace Chargeline.Game.ads;

/// <summary>How long a full-screen advert runs and when the player may close it, in real seconds.</summary>
internal readonly record struct FullScreenTiming(float Countdown, float ClosableAfter)
{
    public static FullScreenTiming For(AdvertKind kind) => kind switch
    {
        AdvertKind.Interstitial => new(5f, 2f),
        AdvertKind.Rewarded => new(8f, 0f),
        _ => new(4f, 0f),
    };
}

/// <summary>
/// A full-screen house advert on screen: a card promoting one of the game's modes over a backdrop
/// that takes every press, a countdown and, once closing is allowed, an "X" button and the card's
/// "Play now", which closes the advert and opens the mode. It counts real time, and the game's time
/// stands still while it is up. Its panel's default is the "X", open once closing is allowed. It ends
/// when the player
/// closes it or when its countdown runs out; <see cref="Closed"/> then tells whether the countdown
/// finished, and the overlay removes itself.
/// </summary>
internal sealed class FullScreenAdvert : Behaviour
{
    private static readonly string[] digits = ["0", "1", "2", "3", "4", "5", "6", "7", "8", "9"];

    private FullScreenTiming timing;
    private GameObject closeButton = null!;
    private Text countdownText = null!;
    private Image countdownRing = null!;
    private int shownSeconds = -1;
    private bool closed;

    public HouseAdvert Advert { get; private set; } = null!;

    public Button CloseButton => closeButton.GetComponent<Button>()!;

    public float Elapsed { get; private set; }

    public bool CanClose => !closed && Elapsed >= timing.ClosableAfter;

    public bool CountdownFinished => Elapsed >= timing.Countdown;

    /// <summary>Raised once when the advert goes; true when its countdown had finished.</summary>
    public event Action<bool>? Closed;

    /// <summary>Builds the overlay for <paramref name="advert"/> under <paramref name="parent"/>.</summary>
    public static FullScreenAdvert Open(Transform parent, HouseAdvert advert)
    {
        var root = AdvertUi.Canvas(parent, $"House {advert.Kind.Label()} advert", AdvertUi.FullScreenSortOrder);
        root.GameObject.AddComponent<PausesGameWhileShown>();
        var overlay = root.GameObject.AddComponent<FullScreenAdvert>();
        overlay.Advert = advert;
        overlay.timing = FullScreenTiming.For(advert.Kind);
        overlay.Build(root);
        overlay.Refresh();
        return overlay;
    }

    /// <summary>The "X": closes the advert when closing is allowed.</summary>
    public void Close()
    {
        if (CanClose) Finish(CountdownFinished);
    }

    protected override void Update()
    {
        if (closed) return;
        Elapsed += World.Clock.UnscaledDeltaTime;
        if (CountdownFinished)
        {
            Finish(earned: true);
            return;
        }
        Refresh();
    }

    private void Finish(bool earned)
    {
        closed = true;
        Destroy(GameObject);
        Closed?.Invoke(earned);
    }

    private void Refresh()
    {
        float remaining = MathF.Max(0f, timing.Countdown - Elapsed);
        countdownRing.FillAmount = remaining / timing.Countdown;
        int seconds = Math.Min((int)MathF.Ceiling(remaining), digits.Length - 1);
        if (seconds != shownSeconds)
        {
            shownSeconds = seconds;
            countdownText.Content = digits[seconds];
        }
        if (!closeButton.ActiveSelf && CanClose) closeButton.SetActive(true);
    }

    private void Build(RectTransform root)
    {
        var promotion = Advert.Promotion;
        var backdrop = root.CreateChild("Backdrop");
        backdrop.Stretch();
        AdvertUi.Paint(backdrop, AdvertUi.Ink.WithAlpha(0.86f), takesHits: true);

        var card = AdvertUi.Box(root, "Card", AdvertUi.Centre, new Vector2(0f, -10f), new Vector2(860f, 520f));
        AdvertUi.Paint(card, promotion.Background, Sprite.Rounded(36f), takesHits: true);
        AdvertUi.AdTag(card, AdvertUi.TopLeft, new Vector2(24f, -20f), 30f);
        AdvertUi.Label(card, "Title", promotion.Title, 54f, AdvertUi.Top, new Vector2(0f, -36f), new Vector2(800f, 64f), bold: true);
        AdvertUi.Label(card, "Line", promotion.Line, 26f, AdvertUi.Top, new Vector2(0f, -104f), new Vector2(800f, 40f));
        promotion.DrawPicture(AdvertUi.Box(card, "Picture", Vector2.Zero, new Vector2(60f, 40f), new Vector2(300f, 300f)));
        AdvertUi.Label(card, "Hint", Hint(Advert.Kind), 24f, AdvertUi.BottomRight, new Vector2(-40f, 170f), new Vector2(420f, 40f));
        var playNow = AdvertUi.PlayNow(card, AdvertUi.BottomRight, new Vector2(-60f, 60f), new Vector2(300f, 90f), promotion, 40f);
        // Playing the mode ends the advert as its "X" would, so it comes once the advert may be closed.
        playNow.allowed = () => CanClose;
        playNow.beforeEntering = Close;

        var countdown = AdvertUi.Box(card, "Countdown", AdvertUi.TopRight, new Vector2(-20f, -20f), new Vector2(72f, 72f));
        AdvertUi.Paint(countdown, AdvertUi.Ink.WithAlpha(0.6f), Sprite.Circle);
        countdownRing = AdvertUi.Paint(countdown.CreateChild("Ring"), promotion.Accent, Sprite.Circle);
        countdownRing.RectTransform.Stretch(6f);
        countdownRing.Type = ImageType.Filled;
        countdownRing.FillMethod = FillMethod.Radial360;
        countdownRing.FillOrigin = Image.RadialTop;
        AdvertUi.Paint(AdvertUi.Span(countdown, "Face", new Vector2(0.2f), new Vector2(0.8f)), AdvertUi.Ink, Sprite.Circle);
        countdownText = AdvertUi.Label(countdown, "Seconds", "", 34f, AdvertUi.Centre, Vector2.Zero, new Vector2(72f, 72f), bold: true);

        var close = AdvertUi.Box(root, "Close", AdvertUi.TopRight, new Vector2(-24f, -24f), new Vector2(64f, 64f));
        AdvertUi.Paint(close, AdvertUi.Paper, Sprite.Circle, takesHits: true);
        AdvertUi.Label(close, "X", "X", 36f, AdvertUi.Centre, Vector2.Zero, new Vector2(64f, 64f), AdvertUi.Ink, bold: false);
        var closeControl = close.GameObject.AddComponent<Button>();
        closeControl.OnClick.AddListener(Close);
        closeButton = close.GameObject;
        closeButton.SetActive(false);

        // A player closes an advert as soon as its "X" shows.
        var panel = root.GameObject.AddComponent<Panel>();
        panel.DefaultChoice = closeControl;
        panel.BackChoice = closeControl;
        panel.ChoiceOpen = () => CanClose;
    }

    private static string Hint(AdvertKind kind) => kind switch
    {
        AdvertKind.Rewarded => "Watch to the end for your reward",
        AdvertKind.AppOpen => AppOpenGreeting.ForOpening(),
        _ => "A word from Chargeline",
    };
}
