using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.Timing;
using Chargeline.Engine.UI;
using Chargeline.Game.content;
using Color = Chargeline.Engine.Core.Color;

namespace Chargeline.Game.levelflow;

/// <summary>
/// The scene loader's face, above every scene for the whole run: a full-screen loading panel with a
/// filling bar while <see cref="SceneLoader.IsLoading"/> (and <see cref="LingerSeconds"/> after a
/// scene built over several frames), and a toast that shows each refused request
/// (<see cref="SceneLoader.LastError"/>) for a few seconds and fades. Between those the toast shows
/// the notices given to <see cref="Notify"/>, one after another, in a wider card that holds a few
/// lines and stays longer. Both run on real time, so they work while the game is paused.
/// </summary>
internal sealed class LoadingScreen : Behaviour
{
    private static readonly Phrase loading = new("loading.caption");

    public const float ToastSeconds = 3f;

    /// <summary>A notice has a file, a field and a problem to read, so it stays longer than a toast.</summary>
    public const float NoticeSeconds = 7f;

    /// <summary>
    /// With scenes built over several frames, the race scene asks for its level a few frames after it
    /// wakes: the panel stays up that much longer, so the two builds show as one loading screen.
    /// </summary>
    public const float LingerSeconds = 0.1f;

    private const float ToastFadeSeconds = 0.5f;
    private static readonly Vector2 toastSize = new(760f, 84f);
    private const float ToastFontSize = 32f;
    private const float NoticeWidth = 1200f;
    private const float NoticeLineHeight = 34f;
    private const float NoticeFontSize = 26f;

    private readonly Queue<string> notices = new();

    public GameObject panel = null!;
    public Image bar = null!;
    public CanvasGroup toast = null!;
    public Text toastText = null!;

    private string? shownError;
    private float toastLeft;
    private float lingerLeft;

    /// <summary>Whether the toast is up, showing <see cref="ToastMessage"/>.</summary>
    public bool IsToastShown => toast.GameObject.ActiveSelf;

    public string ToastMessage => toastText.Content;

    /// <summary>Shows <paramref name="message"/> (lines split at '\n') once the toasts and notices before it are gone.</summary>
    public void Notify(string message) => notices.Enqueue(message);

    /// <summary>Builds the loading screen and keeps it across scene loads.</summary>
    public static LoadingScreen Create()
    {
        var canvas = UiKit.Canvas("Loading Screen", sortOrder: 100);
        GameObject.DontDestroyOnLoad(canvas.GameObject);
        var screen = canvas.GameObject.AddComponent<LoadingScreen>();

        var panel = UiKit.Backdrop(canvas, "Loading Panel", Color.FromHex("#1B2340"));
        UiKit.Label(panel, "Name", "Chargeline", 96f, UiKit.Centre, new Vector2(0f, 90f), new Vector2(900f, 120f), UiKit.Coin, bold: true);
        UiKit.Label(panel, "Caption", loading, 32f, UiKit.Centre, new Vector2(0f, -10f), new Vector2(400f, 44f), bold: true);
        var track = UiKit.Element(panel, "Bar", UiKit.Centre, new Vector2(0f, -60f), new Vector2(560f, 28f));
        UiKit.Paint(track, UiKit.Track, Sprite.Rounded(14f));
        var fill = UiKit.Fill(track, "Fill", inset: 4f);
        screen.bar = UiKit.Paint(fill, UiKit.Go, Sprite.Rounded(10f));
        screen.bar.Type = ImageType.Filled;
        screen.bar.FillMethod = FillMethod.Horizontal;
        screen.panel = panel.GameObject;
        panel.GameObject.SetActive(false);

        // Between the top bar's corners, clear of the panels' cards and of a banner at the bottom.
        var card = UiKit.Element(canvas, "Toast", UiKit.Top, new Vector2(0f, -20f), toastSize);
        UiKit.Paint(card, UiKit.Alert, Sprite.Rounded(24f));
        screen.toast = card.GameObject.AddComponent<CanvasGroup>();
        // A message, not a control: presses go through to the game below it.
        screen.toast.BlocksRaycasts = false;
        screen.toastText = UiKit.Label(card, "Message", "", ToastFontSize, UiKit.Centre, Vector2.Zero, toastSize - new Vector2(20f, 8f), bold: true);
        card.GameObject.SetActive(false);
        return screen;
    }

    protected override void Update()
    {
        bool loading = SceneLoader.IsLoading;
        if (loading) lingerLeft = World.Scenes.BuildSlice is null ? 0f : LingerSeconds;
        else lingerLeft -= Time.UnscaledDeltaTime;
        panel.SetActive(loading || lingerLeft > 0f);
        bar.FillAmount = !loading && lingerLeft > 0f ? 1f : SceneLoader.Progress;

        var error = SceneLoader.LastError;
        if (error is not null && !ReferenceEquals(error, shownError)) Show(error, toastSize, ToastFontSize, ToastSeconds);
        else if (!IsToastShown && notices.TryDequeue(out var notice))
        {
            int lines = notice.Count(c => c == '\n') + 1;
            Show(notice, new Vector2(NoticeWidth, 24f + NoticeLineHeight * lines), NoticeFontSize, NoticeSeconds);
        }
        shownError = error;
        if (!IsToastShown) return;
        toastLeft -= Time.UnscaledDeltaTime;
        toast.Alpha = Math.Clamp(toastLeft / ToastFadeSeconds, 0f, 1f);
        if (toastLeft <= 0f) toast.GameObject.SetActive(false);
    }

    private void Show(string message, Vector2 size, float fontSize, float seconds)
    {
        toast.RectTransform.SizeDelta = size;
        toastText.RectTransform.SizeDelta = size - new Vector2(20f, 8f);
        toastText.FontSize = fontSize;
        toastText.Content = message;
        toast.Alpha = 1f;
        toast.GameObject.SetActive(true);
        toastLeft = seconds;
    }
}
