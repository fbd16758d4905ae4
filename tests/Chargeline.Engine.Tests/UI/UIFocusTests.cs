/*
 * Checks how UIFocus picks and moves the focused control from keyboard, gamepad and pointer input,
 * and how an open Panel claims the focus and takes the move keys from the game. Tests usually
 * declare a panel, step the host once so that the focus settles on it, and then send input through
 * the Press helpers. Those take two frames, one down and one up, whereas tests about held input
 * set the key themselves and let time run. The bed and the clicks list are fields shared by the
 * helpers, and the buttons write their names into that list.
 */
using System.Numerics;
using Chargeline.Engine.Input;
using Chargeline.Engine.UI;

namespace Chargeline.Engine.Tests.UI;

public sealed class UIFocusTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test and each data row, so the world, the
    /// input state and the recorded clicks start fresh.
    /// </summary>
    private readonly UITestBed bed = new();
    private readonly List<string> clicks = [];

    public UIFocusTests()
    {
        // Seen once, away from every control, so pointer moves in a test are moves.
        bed.MoveTo(new Vector2(1270f, 710f));
        bed.Input.Gamepad.SetConnected(true);
    }

    private UIFocus Focus => UIFocus.Get(bed.World);

    private string? Focused => Focus.Focused?.GameObject.Name;

    /// <summary>A full-screen backdrop declared a panel, with a row of buttons; the first is its default.</summary>
    private Panel Declare(string name, params string[] buttons)
    {
        // The backdrop's image covers the screen and comes after earlier siblings, so a panel
        // declared later lies over those declared before it and cuts their controls off.
        var root = bed.Panel(name, 0f, 0f, 1280f, 720f);
        var panel = root.GameObject.AddComponent<Panel>();
        for (int i = 0; i < buttons.Length; i++)
        {
            // Buttons are 200 wide and 220 apart on one line, so a step right goes to the next
            // name in the list.
            var button = bed.Button(buttons[i], 100f + 220f * i, 300f, 200f, 80f, clicks, root);
            if (i == 0) panel.DefaultChoice = button;
        }
        return panel;
    }

    /// <summary>
    /// Finds inactive buttons too. Single throws when no button or more than one has the name, so
    /// names must be unique within a test.
    /// </summary>
    private Button ButtonNamed(string name) =>
        bed.Root.GetComponentsInChildren<Button>(includeInactive: true).Single(b => b.GameObject.Name == name);

    /// <summary>
    /// The second step lets the release be seen. Without it a following press of the same key would
    /// look like one long hold.
    /// </summary>
    private void Press(Key key)
    {
        bed.Input.SetKey(key, true);
        bed.Host.Step();
        bed.Input.SetKey(key, false);
        bed.Host.Step();
    }

    private void Press(GamepadButton button)
    {
        bed.Input.Gamepad.SetButton(button, true);
        bed.Host.Step();
        bed.Input.Gamepad.SetButton(button, false);
        bed.Host.Step();
    }

    [Fact]
    public void APanelTakesTheFocusOnItsDefaultAndGivesItBackWhenItCloses()
    {
        Declare("menu", "start", "shop", "settings");
        bed.Host.Step();
        Assert.Equal("start", Focused);
        Press(Key.RightArrow);
        Assert.Equal("shop", Focused);

        var offer = Declare("offer", "no thanks", "watch");
        bed.Host.Step();
        Assert.Equal("no thanks", Focused);
        // Under the offer's backdrop the menu cannot be reached.
        Press(Key.Tab);
        Press(Key.Tab);
        // Two tabs go to "watch" and wrap round to the start, which shows that the cycle holds
        // only the offer's two buttons and does not run on into the menu.
        Assert.Equal("no thanks", Focused);

        offer.GameObject.SetActive(false);
        bed.Host.Step();
        // The focus returns to where the player left the menu, not to the menu's default, "start".
        Assert.Equal("shop", Focused);
        Press(Key.Enter);
        Assert.Equal(["shop"], clicks);
    }

    [Theory]
    [InlineData(Key.RightArrow, Key.Enter)]
    [InlineData(Key.D, Key.Space)]
    [InlineData(Key.Tab, Key.KeypadEnter)]
    public void TheArrowsTheMoveKeysAndTabStepOverADisabledControlAndConfirmPresses(Key step, Key confirm)
    {
        Declare("menu", "start", "locked", "settings");
        // With the middle button disabled, a single step from "start" has to land on "settings".
        ButtonNamed("locked").Interactable = false;
        bed.Host.Step();

        Press(step);
        Assert.Equal("settings", Focused);
        Press(confirm);

        Assert.Equal(["settings"], clicks);
    }

    [Theory]
    [InlineData(GamepadButton.DPadRight, false)]
    [InlineData(GamepadButton.DPadRight, true)]
    public void ThePadsDPadOrLeftStickStepsAndItsSouthButtonPresses(GamepadButton dpad, bool stick)
    {
        Declare("menu", "start", "shop");
        bed.Host.Step();

        if (stick)
        {
            // The stick leans slightly up as well; the larger axis decides, so this is a step
            // right. Centring it again ends the hold.
            bed.Input.Gamepad.SetSticks(new Vector2(0.9f, 0.1f), Vector2.Zero);
            bed.Host.Step();
            bed.Input.Gamepad.SetSticks(Vector2.Zero, Vector2.Zero);
            bed.Host.Step();
        }
        else
        {
            Press(dpad);
        }
        Assert.Equal("shop", Focused);
        Assert.Equal(InputDevice.Gamepad, Focus.Device);
        Press(GamepadButton.A);

        Assert.Equal(["shop"], clicks);
    }

    [Fact]
    public void WithNoPanelUpTheMoveKeysSteerAndTheFirstConfirmOnlyShowsTheFocus()
    {
        bed.Button("run", 540f, 560f, 200f, 80f, clicks);
        bed.Button("settings", 20f, 20f, 200f, 80f, clicks);
        bed.Host.Step();
        Assert.Null(Focus.Focused);

        // With no panel up, the arrow steers the game and leaves the focus empty.
        bed.Input.SetKey(Key.RightArrow, true);
        bed.Host.Step();
        Assert.Equal(1f, bed.Input.MoveAxes.X);
        Assert.Null(Focus.Focused);
        bed.Input.SetKey(Key.RightArrow, false);

        Press(Key.Enter);
        // The first confirm only brings the focus up. It lands on "settings", which was created
        // second but lies nearer the top left.
        Assert.Equal("settings", Focused);
        Assert.Empty(clicks);
        Press(Key.Tab);
        Press(Key.Enter);
        Assert.Equal(["run"], clicks);
    }

    [Fact]
    public void WhileAPanelIsUpTheMoveKeysAndTheStickMoveTheFocusAndNotTheGame()
    {
        Declare("menu", "start", "shop");
        bed.Input.SetKey(Key.W, true);
        bed.Input.Gamepad.SetSticks(new Vector2(0f, 0.9f), Vector2.Zero);
        bed.Host.Step();

        // An open panel silences the combined move axes for both keyboard and stick, while the raw
        // key state can still be read.
        Assert.Equal(Vector2.Zero, bed.Input.MoveAxes);
        Assert.True(bed.Input.IsKeyDown(Key.W));
    }

    [Fact]
    public void ADirectionHeldRepeatsAfterADelayAndOneHeldWhenAPanelOpensWaitsForItsRelease()
    {
        Declare("row", [.. Enumerable.Range(0, 6).Select(i => $"b{i}")]);
        bed.Host.Step();
        bed.Input.SetKey(Key.RightArrow, true);
        bed.Host.Step();
        // The first step comes at once, on the frame the key goes down.
        Assert.Equal("b1", Focused);
        // 0.35 seconds stays just short of the 0.4 second delay, so no repeat yet. The next 0.1
        // passes it and gives one step, and 0.2 more gives two.
        bed.Host.RunFor(0.4f - 0.05f);
        Assert.Equal("b1", Focused);
        bed.Host.RunFor(0.1f);
        Assert.Equal("b2", Focused);
        bed.Host.RunFor(0.2f);
        Assert.Equal("b4", Focused);

        Declare("popup", "close", "more");
        // The arrow is still held from the row. A full second would bring many repeats, but the
        // new panel ignores the hold until it is released.
        bed.Host.RunFor(1f);
        Assert.Equal("close", Focused);
        bed.Input.SetKey(Key.RightArrow, false);
        bed.Host.Step();
        Press(Key.RightArrow);
        Assert.Equal("more", Focused);
    }

    [Fact]
    public void AKeyHeldToSteerWhenAPanelComesUpLeavesThePanelOnItsDefaultUntilReleased()
    {
        // Here the key goes down while no panel is up, so it begins as steering and not as a focus
        // step; it must be released all the same before it counts.
        bed.Input.SetKey(Key.RightArrow, true);
        bed.Host.Step();
        Declare("win", "next", "double");
        bed.Host.RunFor(1f);
        Assert.Equal("next", Focused);

        bed.Input.SetKey(Key.RightArrow, false);
        bed.Host.Step();
        Press(Key.RightArrow);
        Assert.Equal("double", Focused);
    }

    [Fact]
    public void AClickAndAConfirmOnTheSameFramePressOnce()
    {
        Declare("menu", "start");
        bed.Host.Step();
        var centre = ButtonNamed("start").RectTransform.GetScreenRect().Center;
        bed.Press(centre);

        // The pointer's release and the Enter key are both set before the one step. Either would
        // click "start" by itself, so the two arriving on one frame must count once.
        bed.Input.SetPointerButton(PointerButton.Left, false);
        bed.Input.SetKey(Key.Enter, true);
        bed.Host.Step();

        Assert.Equal(["start"], clicks);
    }

    [Fact]
    public void ThePointerMovingOntoAControlFocusesItAndHidesTheFocusUntilAKeyComes()
    {
        Declare("menu", "start", "shop");
        bed.Host.Step();
        Assert.True(Focus.IsShown);

        bed.MoveTo(ButtonNamed("shop").RectTransform.GetScreenRect().Center);
        Assert.Equal("shop", Focused);
        Assert.Equal(InputDevice.Pointer, Focus.Device);
        // The focus has moved to "shop", but with the pointer as the current device there is no
        // indicator to draw.
        Assert.False(Focus.TryGetIndicator(out _));

        // A panel coming up under the resting pointer keeps its own default.
        var popup = bed.Panel("popup", 0f, 0f, 1280f, 720f).GameObject.AddComponent<Panel>();
        popup.DefaultChoice = bed.Button("ok", 100f, 500f, 200f, 80f, clicks, popup.RectTransform);
        bed.Button("under pointer", 540f, 300f, 200f, 80f, clicks, popup.RectTransform);
        bed.Host.Step();
        Assert.Equal("ok", Focused);

        // Shift neither steps nor confirms, so it switches the device to the keyboard and shows
        // the indicator without moving the focus.
        Press(Key.LeftShift);
        Assert.True(Focus.TryGetIndicator(out var ring));
        Assert.Equal(InputDevice.Keyboard, ring.Device);
        Assert.Equal("Enter", ring.SubmitPrompt);
        Assert.Equal(ButtonNamed("ok").RectTransform.GetScreenRect(), ring.Rect);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void GoingBackPressesThePanelsBackChoiceOrElsePauses(bool gamepad)
    {
        int pauses = 0;
        // The focus calls this when going back finds no back choice on the panel, as with the menu
        // here.
        Focus.Pause = () => pauses++;
        var menu = Declare("menu", "start");
        bed.Host.Step();
        GoBack();
        Assert.Equal(1, pauses);

        var settings = Declare("settings", "sound", "close");
        settings.BackChoice = ButtonNamed("close");
        bed.Host.Step();
        // The focus is on "sound", the default; going back presses "close" without moving there
        // first.
        GoBack();
        Assert.Equal(["close"], clicks);
        Assert.True(Focus.TryGetIndicator(out var ring));
        Assert.Equal(gamepad ? "B" : "Esc", ring.BackPrompt);
        Assert.Equal(ButtonNamed("close").RectTransform.GetScreenRect(), ring.BackRect);

        // A way back that cannot be taken yet keeps the player on the panel.
        ButtonNamed("close").Interactable = false;
        GoBack();
        Assert.Equal(1, pauses);
        Assert.Single(clicks);

        // The pad's Start button pauses directly, even while the panel's back choice is disabled.
        Press(GamepadButton.Start);
        Assert.Equal(2, pauses);
        Assert.NotNull(menu);

        void GoBack()
        {
            if (gamepad) Press(GamepadButton.B);
            else Press(Key.Escape);
        }
    }

    [Fact]
    public void StepsAlongAScrollViewTurnItsPagesAndTheFocusStaysOnAPageOutOfView()
    {
        var root = bed.Panel("shop", 0f, 0f, 1280f, 720f);
        var panel = root.GameObject.AddComponent<Panel>();
        var area = UITestBed.Place(root.CreateChild("pages"), 240f, 200f, 800f, 200f);
        var view = area.GameObject.AddComponent<SnapScrollView>();
        // Without a glide a page turn is complete within the step that causes it, so the asserts
        // need no waiting.
        view.SnapDuration = 0f;
        for (int p = 0; p < 3; p++)
        {
            // Page p holds c(2p) and c(2p + 1): c0 and c1 on page 0, c2 and c3 on page 1.
            var page = view.Content.CreateChild($"page {p}");
            for (int s = 0; s < 2; s++) bed.Button($"c{2 * p + s}", 100f + 400f * s, 40f, 200f, 120f, clicks, page);
        }
        panel.DefaultChoice = bed.Button("play", 540f, 560f, 200f, 80f, clicks, root);
        bed.Host.Step();

        // The centre of "play" is at x 640, as far from c0 at 440 as from c1 at 840; the tie goes
        // to c0.
        Press(Key.UpArrow);
        Assert.Equal("c0", Focused);
        Press(Key.RightArrow);
        // The first step goes to c1 on the same page. This one crosses to c2, which makes the view
        // turn to page 1.
        Press(Key.RightArrow);
        Assert.Equal("c2", Focused);
        Assert.Equal(1, view.SelectedPage);
        Press(Key.LeftArrow);
        Assert.Equal("c1", Focused);
        Assert.Equal(0, view.SelectedPage);
        // The page turned from elsewhere: the focus stays on its control, which the next step follows.
        view.GoToPage(2, animate: false);
        bed.Host.Step();
        Assert.Equal("c1", Focused);
        // The step starts from c1 on page 0, not from the page in view, so it reaches c2 and pulls
        // the view from page 2 to page 1.
        Press(Key.RightArrow);
        Assert.Equal("c2", Focused);
        Assert.Equal(1, view.SelectedPage);
    }
}
