using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.Timing;
using Chargeline.Engine.UI;
using Chargeline.Game.content;
using Color = Chargeline.Engine.Core.Color;

namespace Chargeline.Game.levelflow;

/// <summary>
/// The scene loader's face, above every scene for the whole run: a full-screen loading panel with a
/// filling bar while <see cref="SceneLoader.IsLoading"/>, and a toast that shows each refused request
/// (<see cref="SceneLoader.LastError"/>) for a few seconds and fades. Both run on real time, so they
/// work while the game is paused.
/// </summary>
internal sealed class LoadingScreen : Behaviour
{
    public const float ToastSeconds = 3f;
    private const float toastFadeSeconds = 0.5f;

    public GameObject panel = null!;
    public Image bar = null!;
    public CanvasGroup toast = null!;
    public Text toastText = null!;

    private string? shownError;
    private float toastLeft;

    /// <summary>Whether the toast is up, showing <see cref="ToastMessage"/>.</summary>
    public bool IsToastShown => toast.GameObject.ActiveSelf;

    public string ToastMessage => toastText.Content;

    /// <summary>Builds the loading screen and keeps it across scene loads.</summary>
    public static LoadingScreen Create()
    {
        var canvas = UiKit.Canvas("Loading Screen", sortOrder: 100);
        GameObject.DontDestroyOnLoad(canvas.GameObject);
        var screen = canvas.GameObject.AddComponent<LoadingScreen>();

        var panel = UiKit.Backdrop(canvas, "Loading Panel", Color.FromHex("#1B2340"));
        UiKit.Label(panel, "Name", "Chargeline", 96f, UiKit.Centre, new Vector2(0f, 90f), new Vector2(900f, 120f), UiKit.Coin, bold: true);
        UiKit.Label(panel, "Caption", "LOADING", 32f, UiKit.Centre, new Vector2(0f, -10f), new Vector2(400f, 44f), bold: true);
        var track = UiKit.Element(panel, "Bar", UiKit.Centre, new Vector2(0f, -60f), new Vector2(560f, 28f));
        UiKit.Paint(track, UiKit.Track, Sprite.Rounded(14f));
        var fill = UiKit.Fill(track, "Fill", inset: 4f);
        screen.bar = UiKit.Paint(fill, UiKit.Go, Sprite.Rounded(10f));
        screen.bar.Type = ImageType.Filled;
        screen.bar.FillMethod = FillMethod.Horizontal;
        screen.panel = panel.GameObject;
        panel.GameObject.SetActive(false);

        // Between the top bar's corners, clear of the panels' cards and of a banner at the bottom.
        var card = UiKit.Element(canvas, "Toast", UiKit.Top, new Vector2(0f, -20f), new Vector2(760f, 84f));
        UiKit.Paint(card, UiKit.Alert, Sprite.Rounded(24f));
        screen.toast = card.GameObject.AddComponent<CanvasGroup>();
        // A message, not a control: presses go through to the game below it.
        screen.toast.BlocksRaycasts = false;
        screen.toastText = UiKit.Label(card, "Message", "", 32f, UiKit.Centre, Vector2.Zero, new Vector2(740f, 76f), bold: true);
        card.GameObject.SetActive(false);
        return screen;
    }

    protected override void Update()
    {
        panel.SetActive(SceneLoader.IsLoading);
        bar.FillAmount = SceneLoader.Progress;

        var error = SceneLoader.LastError;
        if (error is not null && !ReferenceEquals(error, shownError))
        {
            toastText.Content = error;
            toast.Alpha = 1f;
            toast.GameObject.SetActive(true);
            toastLeft = ToastSeconds;
        }
        shownError = error;
        if (!IsToastShown) return;
        toastLeft -= Time.UnscaledDeltaTime;
        toast.Alpha = Math.Clamp(toastLeft / toastFadeSeconds, 0f, 1f);
        if (toastLeft <= 0f) toast.GameObject.SetActive(false);
    }
}
