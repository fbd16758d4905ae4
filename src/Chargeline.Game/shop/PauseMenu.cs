using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.Input;
using Chargeline.Engine.UI;
using Chargeline.Game.content;
using Color = Chargeline.Engine.Core.Color;

namespace Chargeline.Game.shop;

/// <summary>
/// The pause menu, above every scene for the whole run. <see cref="Toggle"/> opens and closes it (the
/// UI focus runs it for the pad's Start, and for Escape or the pad's back button wherever the screen
/// has no back choice of its own): the game's time scale is remembered and set to 0, a press under way
/// is let go, and the menu holds the keyboard and the gamepad until it closes, while its backdrop takes
/// every pointer press. Its first page offers Resume, Restart, Settings and Quit; its settings page is
/// the game's settings screen (<see cref="SettingsScreen"/>), whose BACK comes back to the first page
/// and whose CREDITS closes the menu for the credits. Restart closes the menu and runs the game's restart, or reloads the active scene by name when
/// there is none or it has nothing to restart. Each page is a panel whose back choice is Resume or
/// Back, so going back steps out of the settings and then closes the menu; closing puts the remembered
/// time scale back, and the frame that closes it still holds the input, so the press that closed it
/// reaches nothing below. The buttons are pressed by a click or through the UI focus.
/// </summary>
public sealed class PauseMenu : Behaviour
{
    // Above every screen of the game, the adverts' included: the menu stops them all.
    private const int SortOrder = 40_000;
    private const float ButtonHeight = 64f, ButtonStep = 80f, FirstButtonTop = 120f, CardPadding = 28f;
    private static readonly Vector2 buttonSize = new(320f, ButtonHeight);
    private static readonly Color idle = Color.FromHex("#40528C");
    private static readonly Phrase paused = new("pause.title"), resume = new("pause.resume"), restartCaption = new("pause.restart"), settingsCaption = new("pause.settings"), quit = new("pause.quit");

    private Func<bool>? restart;
    private GameObject pausePage = null!;
    private GameObject settingsPage = null!;
    private Button[] pauseButtons = [];
    private Button[] settingsButtons = [];
    private InputHold? hold;
    private float resumeTimeScale = 1f;

    public bool IsOpen { get; private set; }

    public bool ShowsSettings { get; private set; }

    public bool QuitRequested { get; private set; }

    /// <summary>The buttons of the page shown, top to bottom.</summary>
    public IReadOnlyList<Button> Buttons => ShowsSettings ? settingsButtons : pauseButtons;

    /// <summary>
    /// Builds the menu, closed, and keeps it across scene loads. <paramref name="restart"/> is the
    /// game's restart, false when it has nothing to restart.
    /// </summary>
    public static PauseMenu Create(Func<bool>? restart)
    {
        var canvas = UiKit.Canvas("Pause Menu", SortOrder);
        GameObject.DontDestroyOnLoad(canvas.GameObject);
        var panel = UiKit.Backdrop(canvas, "Pause Panel", UiKit.Shade);
        var menu = panel.GameObject.AddComponent<PauseMenu>();
        menu.restart = restart;

        var pause = Page(panel, "Pause Page", paused, buttons: 4);
        menu.pausePage = pause.GameObject;
        menu.pauseButtons =
        [
            Choice(pause, 0, "Resume", resume, menu.Close),
            Choice(pause, 1, "Restart", restartCaption, menu.Restart),
            Choice(pause, 2, "Settings", settingsCaption, () => menu.ShowPage(settings: true)),
            Choice(pause, 3, "Quit", quit, menu.Quit),
        ];
        UiKit.Panel(pause, menu.pauseButtons[0], back: menu.pauseButtons[0]);

        var settings = SettingsScreen.Build(panel, menu.OpenCredits, () => menu.ShowPage(settings: false));
        menu.settingsPage = settings.Card.GameObject;
        menu.settingsButtons = [.. settings.Buttons];
        UiKit.Panel(settings.Card, settings.Back, back: settings.Back);

        menu.ShowPage(settings: false);
        panel.GameObject.SetActive(false);
        return menu;
    }

    /// <summary>Opens the menu, or closes it from either page.</summary>
    public void Toggle()
    {
        if (IsOpen) Close();
        else Open();
    }

    public void Open()
    {
        if (IsOpen) return;
        IsOpen = true;
        resumeTimeScale = World.Clock.TimeScale;
        World.Clock.TimeScale = 0f;
        hold = InputSystem.Get(World).Hold();
        UIEventSystem.Get(World).CancelPress();
        GameObject.SetActive(true);
        ShowPage(settings: false);
    }

    public void Close()
    {
        if (!IsOpen) return;
        IsOpen = false;
        hold?.Release();
        hold = null;
        GameObject.SetActive(false);
        World.Clock.TimeScale = resumeTimeScale;
    }

    private void Restart()
    {
        Close();
        if (restart is { } raceRestart)
        {
            try
            {
                if (raceRestart()) return;
            }
            catch (Exception ex)
            {
                Log.Exception("the game's restart", ex);
                return;
            }
        }
        World.Scenes.LoadScene(World.Scenes.ActiveScene.Name);
    }

    private void Quit()
    {
        Close();
        QuitRequested = true;
    }

    private void OpenCredits()
    {
        Close();
        World.Scenes.LoadScene(CreditsScene.Name);
    }

    private void ShowPage(bool settings)
    {
        ShowsSettings = settings;
        pausePage.SetActive(!settings);
        settingsPage.SetActive(settings);
    }

    /// <summary>A card in the middle of the screen with its title at the top, sized for its column of buttons.</summary>
    private static RectTransform Page(RectTransform panel, string name, Phrase title, int buttons)
    {
        float height = FirstButtonTop + (buttons - 1) * ButtonStep + ButtonHeight + CardPadding;
        var card = UiKit.CardAt(panel, name, UiKit.Centre, Vector2.Zero, new Vector2(buttonSize.X + 2f * CardPadding + 24f, height));
        UiKit.Label(card, "Title", title, 56f, UiKit.Top, new Vector2(0f, -CardPadding), new Vector2(buttonSize.X, 80f), bold: true);
        return card;
    }

    private static Vector2 Slot(int row) => new(0f, -FirstButtonTop - row * ButtonStep);

    private static Button Choice(RectTransform page, int row, string name, Phrase caption, Action choose) =>
        UiKit.Button(page, name, caption, idle, UiKit.Top, Slot(row), buttonSize, choose, fontSize: 34f);
}
