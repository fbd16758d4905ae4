/*
 * Drives the pause menu with simulated keys, pad and pointer, first over a small scene built for
 * the purpose and then over a real race. The first class's constructor builds that scene, creates
 * the menu with a restart callback the test controls, and hands Menu.Toggle to the focus system as
 * its pause action. The Tap and Press helpers put input into the InputSystem and step the host,
 * since input takes effect only when a frame runs. Tests then read the menu, the clock, the
 * preferences and the counters kept by the fixture.
 */
using System.Numerics;
using Chargeline.Engine.Audio;
using Chargeline.Engine.Cameras;
using Chargeline.Engine.Core;
using Chargeline.Engine.Hosting;
using Chargeline.Engine.Input;
using Chargeline.Engine.UI;
using Chargeline.Game.audio;
using Chargeline.Game.boot;
using Chargeline.Game.progress;
using Chargeline.Game.shop;
using Chargeline.Game.Tests.boot;

namespace Chargeline.Game.Tests.shop;

/// <summary>The pause menu over a bare scene, with a joystick and a button of the game under it.</summary>
public sealed class PauseMenuTests
{
    /// <summary>
    /// A point away from the menu's buttons, where a resting pointer does not take the focus from
    /// the keys.
    /// </summary>
    private static readonly Vector2 nowhere = new(4f, 716f);
    private static readonly Vector2 gameButtonCentre = new(100f, 100f);

    private readonly HeadlessHost host = new();
    private readonly AudioMixer mixer = new();
    private readonly List<string> gameClicks = [];
    private readonly DynamicJoystick stick;
    /// <summary>
    /// Counts how often the Bench scene has been built. The constructor's load makes it 1, so a
    /// reload shows as 2.
    /// </summary>
    private int builds;
    private int restarts;
    /// <summary>
    /// What the restart callback answers: true says the race restarted itself, false leaves the
    /// menu to reload the active scene.
    /// </summary>
    private bool raceRestarted;

    public PauseMenuTests()
    {
        new GameObject("audio").AddComponent(new AudioManager { soundMusicGroup = mixer });
        new GameObject("camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        World.Scenes.RegisterOutsideBuild("Bench", scene =>
        {
            // This callback runs again on every load of the scene, so a reload gives new objects
            // and the stick field keeps the one from the first build.
            builds++;
            var canvas = new GameObject("Game Canvas").AddComponent<Canvas>().RectTransform;
            // The stick is stretched over the whole canvas, so a press anywhere outside the game
            // button would start a drag if the menu let it through.
            canvas.CreateChild("Stick").GameObject.AddComponent<DynamicJoystick>().RectTransform.Stretch();
            var button = canvas.CreateChild("Game Button");
            button.Anchor(new Vector2(0f, 1f));
            // Keep gameButtonCentre in step with this position and size, or the tap meant for this
            // button no longer reaches it.
            button.AnchoredPosition = new Vector2(50f, -50f);
            button.SizeDelta = new Vector2(100f, 100f);
            button.GameObject.AddComponent<Image>();
            button.GameObject.AddComponent<Button>().OnClick.AddListener(() => gameClicks.Add(scene.Name));
        });
        World.Scenes.LoadScene("Bench");
        // A frame runs between the load and the search, so that the stick is there to be found.
        host.Step();
        stick = World.FindObjectOfType<DynamicJoystick>()!;
        Menu = PauseMenu.Create(() =>
        {
            restarts++;
            return raceRestarted;
        });
        Focus.Pause = Menu.Toggle;
    }

    private PauseMenu Menu { get; }

    private UIFocus Focus => UIFocus.Get(World);

    private string FocusedCaption => Focus.Focused!.GetComponentsInChildren<Text>().First().Content;

    private World World => host.World;

    private InputSystem Input => InputSystem.Get(World);

    private Button ButtonCaptioned(string caption) => ButtonCaptioned(Menu, caption);

    /// <summary>
    /// Single throws when no button or more than one has the caption, so a wrong caption stops the
    /// test at once. The captions of the switches change with their state, so "Sound: On" is found
    /// only while sound is on.
    /// </summary>
    private static Button ButtonCaptioned(PauseMenu menu, string caption) =>
        menu.Buttons.Single(b => b.GetComponentsInChildren<Text>().Any(t => t.Content == caption));

    /// <summary>
    /// Press and release each get a frame of their own; with both set before one step, the press
    /// would never be seen as held.
    /// </summary>
    private void Tap(Vector2 screenPoint)
    {
        Input.SetPointerPosition(screenPoint);
        Input.SetPointerButton(PointerButton.Left, true);
        host.Step();
        Input.SetPointerButton(PointerButton.Left, false);
        host.Step();
    }

    /// <summary>
    /// The button's position is looked up at the moment of the tap, so the button must belong to
    /// the page that is showing.
    /// </summary>
    private void Tap(string caption) => Tap(ButtonCaptioned(caption).RectTransform.GetScreenRect().Center);

    private void Press(Key key)
    {
        Input.SetKey(key, true);
        host.Step();
        Input.SetKey(key, false);
        host.Step();
    }

    private void Press(GamepadButton button)
    {
        Input.Gamepad.SetButton(button, true);
        host.Step();
        Input.Gamepad.SetButton(button, false);
        host.Step();
    }

    private string[] Captions() => Captions(Menu);

    private static string[] Captions(PauseMenu menu) =>
        [.. menu.Buttons.Select(b => b.GetComponentsInChildren<Text>().Single().Content)];

    [Fact]
    public void EscapePausesTheGameAndEscapeAgainPutsTheGamesOwnTimeScaleBack()
    {
        // A scale other than 1 tells putting the old value back apart from simply setting 1.
        World.Clock.TimeScale = 0.5f;

        Press(Key.Escape);
        Assert.True(Menu.IsOpen);
        Assert.True(Menu.GameObject.ActiveInHierarchy);
        Assert.Equal(0f, World.Clock.TimeScale);
        Assert.True(Input.IsHeld);

        Press(Key.Escape);
        Assert.False(Menu.IsOpen);
        Assert.False(Menu.GameObject.ActiveInHierarchy);
        Assert.Equal(0.5f, World.Clock.TimeScale);
        Assert.False(Input.IsHeld);
    }

    [Fact]
    public void WhileOpenTheGameUnderItSeesNoKeyNoPadAndNoPress()
    {
        Input.Gamepad.SetConnected(true);
        Input.Gamepad.SetSticks(new Vector2(0.9f, 0f), Vector2.Zero);
        host.Step();
        // Shows first that the pad does move the stick with the menu closed, so the zero read
        // later is the menu's doing.
        Assert.NotEqual(Vector2.Zero, stick.Direction);
        Input.Gamepad.SetSticks(Vector2.Zero, Vector2.Zero);
        // A drag under way when the menu opens is let go.
        Input.SetPointerPosition(new Vector2(600f, 500f));
        Input.SetPointerButton(PointerButton.Left, true);
        host.Step();
        Assert.True(stick.IsDragging);

        Menu.Open();
        Input.SetPointerPosition(new Vector2(700f, 500f));
        host.Step();
        Assert.False(stick.IsDragging);
        Input.SetPointerButton(PointerButton.Left, false);
        // D is never released in this test. It has no effect while the menu is open and gives the
        // full push to the right once the menu has let go of the input.
        Input.SetKey(Key.D, true);
        Input.Gamepad.SetSticks(new Vector2(0f, 0.9f), Vector2.Zero);
        host.Step();
        Assert.Equal(Vector2.Zero, stick.Direction);
        Tap(gameButtonCentre);
        Tap(new Vector2(600f, 650f));
        Assert.Empty(gameClicks);
        Assert.False(stick.IsDragging);

        // Enter on Resume: the frame that closes the menu still holds the keys, the next one lets them go.
        Input.SetKey(Key.Enter, true);
        host.Step();
        Assert.False(Menu.IsOpen);
        Assert.True(Input.IsHeld);
        host.Step();
        // Enter is still down here but no longer counts as newly pressed, so the press that chose
        // Resume does not reach the game as well.
        Assert.False(Input.WasKeyPressed(Key.Enter));
        Assert.Equal(1f, stick.Direction.X, 3);
    }

    [Fact]
    public void ResumeClosesAndQuitClosesAndAsksTheProgramToEnd()
    {
        Menu.Open();
        Tap("Resume");
        Assert.False(Menu.IsOpen);
        Assert.False(Menu.QuitRequested);

        Menu.Open();
        Tap("Quit");
        Assert.False(Menu.IsOpen);
        // Quit only raises this flag and closes the menu; ending is left to the program, so the
        // test can go on and see the clock running at 1 again.
        Assert.True(Menu.QuitRequested);
        Assert.Equal(1f, World.Clock.TimeScale);
    }

    [Fact]
    public void TheSettingsSwitchSoundAndVibrationThroughTheGamesPreferences()
    {
        Menu.Open();
        Tap("Settings");
        Assert.True(Menu.ShowsSettings);
        Assert.Equal(["Sound: On", "Vibration: On", "Back"], Captions());

        Tap("Sound: On");
        Assert.Equal(0, MyPlayerPrefs.getSound());
        // The default of -1 separates a stored 0 from a setting that was never written.
        Assert.Equal(0, World.Preferences.GetInt("sound", -1));
        Assert.Equal(AudioMixer.SilentDb, mixer.MasterVolumeDb);
        Tap("Vibration: On");
        Assert.Equal(0, MyPlayerPrefs.getVib());
        Assert.Equal(0, World.Preferences.GetInt("vib", -1));
        Assert.Equal(["Sound: Off", "Vibration: Off", "Back"], Captions());
        // Switching vibration off gives no pulse. This has to be checked before it is switched on
        // again below, which does give one.
        Assert.False(CameraShake.IsShaking);

        Tap("Sound: Off");
        Assert.Equal(1, World.Preferences.GetInt("sound", -1));
        Assert.Equal(0f, mixer.MasterVolumeDb);
        Tap("Vibration: Off");
        Assert.Equal(1, World.Preferences.GetInt("vib", -1));
        Assert.True(CameraShake.IsShaking, "switching vibration on gives its one pulse");
    }

    [Fact]
    public void TheSwitchesShowTheStoredSettings()
    {
        MyPlayerPrefs.setSound(0);

        // A second menu is made after the setting is stored, with no restart callback, and is
        // worked by direct clicks without a frame being run.
        var menu = PauseMenu.Create(restart: null);
        menu.Open();
        ButtonCaptioned(menu, "Settings").Click();

        Assert.Equal(["Sound: Off", "Vibration: On", "Back"], Captions(menu));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void GoingBackStepsOutOfTheSettingsBeforeItCloses(bool gamepad)
    {
        Input.Gamepad.SetConnected(true);
        Menu.Open();
        Tap("Settings");

        GoBack();
        Assert.True(Menu.IsOpen);
        Assert.False(Menu.ShowsSettings);
        // Leaving the settings puts the focus back on the button that opened them, not on the
        // first one.
        Assert.Equal("Settings", FocusedCaption);
        GoBack();
        Assert.False(Menu.IsOpen);

        void GoBack()
        {
            if (gamepad) Press(GamepadButton.B);
            else Press(Key.Escape);
        }
    }

    [Fact]
    public void ThePadsStartOpensAndClosesTheMenuAndItsDPadAndSouthButtonChoose()
    {
        Input.Gamepad.SetConnected(true);
        Press(GamepadButton.Start);
        Assert.True(Menu.IsOpen);
        // The Start press also makes the pad the current device, which the next steps rely on to
        // move the focus.
        Assert.Equal(InputDevice.Gamepad, Focus.Device);
        Press(GamepadButton.Start);
        Assert.False(Menu.IsOpen);

        Press(GamepadButton.Start);
        Press(GamepadButton.DPadDown);
        // The buttons run Resume, Restart, Settings, Quit, so two steps down from Resume reach
        // Settings.
        Press(GamepadButton.DPadDown);
        Assert.Equal("Settings", FocusedCaption);
        Press(GamepadButton.A);
        Assert.True(Menu.ShowsSettings);
        // The settings page opens with the focus on Back, its last button, so a second confirm
        // leaves the page and changes no setting.
        Assert.Equal("Back", FocusedCaption);
    }

    [Theory]
    [InlineData(Key.UpArrow, Key.DownArrow, Key.Enter)]
    [InlineData(Key.W, Key.S, Key.Space)]
    [InlineData(Key.UpArrow, Key.S, Key.KeypadEnter)]
    public void UpAndDownMoveTheFocusAlongTheButtonsAndConfirmPressesIt(Key up, Key down, Key confirm)
    {
        Input.SetPointerPosition(nowhere);
        Menu.Open();
        host.Step();
        Assert.Equal("Resume", FocusedCaption);
        // Up on the first button stays there and does not wrap round to Quit, so three steps down
        // from Resume end exactly on Quit.
        Press(up);
        Assert.Equal("Resume", FocusedCaption);
        Press(down);
        Press(down);
        Press(down);
        Assert.Equal("Quit", FocusedCaption);
        Press(up);
        Assert.Equal("Settings", FocusedCaption);

        Press(confirm);

        Assert.True(Menu.ShowsSettings);
        Assert.Equal("Back", FocusedCaption);
    }

    [Fact]
    public void ThePointerComingOntoAButtonFocusesItAndRestingThereLeavesTheKeysFree()
    {
        Input.SetPointerPosition(nowhere);
        Menu.Open();
        host.Step();
        Assert.Equal("Resume", FocusedCaption);
        Input.SetPointerPosition(ButtonCaptioned("Settings").RectTransform.GetScreenRect().Center);
        host.Step();
        Assert.Equal("Settings", FocusedCaption);

        // The pointer still lies on Settings, but only its arrival moves the focus, so the key can
        // carry it on to Quit.
        Press(Key.DownArrow);

        Assert.Equal("Quit", FocusedCaption);
    }

    [Fact]
    public void RestartWithNothingToRestartReloadsTheActiveSceneByName()
    {
        var before = World.Scenes.ActiveScene;
        Menu.Open();

        Tap("Restart");
        // One more frame lets the reload take place before the builds are counted.
        host.Step();

        Assert.False(Menu.IsOpen);
        Assert.Equal(1, restarts);
        Assert.Equal(2, builds);
        // The name alone cannot show a reload, because the new scene has the same one; the scene
        // object must differ too.
        Assert.NotSame(before, World.Scenes.ActiveScene);
        Assert.Equal("Bench", World.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void RestartRunsTheGamesRestartAndReloadsNothingWhenTheRaceRestarted()
    {
        // The callback now reports that it restarted the race, so the menu must leave the scene
        // alone and builds stays at 1.
        raceRestarted = true;
        Menu.Open();

        Tap("Restart");
        host.Step();

        Assert.Equal(1, restarts);
        Assert.Equal(1, builds);
    }

    [Theory]
    [InlineData(1280f, 720f)]
    [InlineData(2560f, 1440f)]
    public void TheMenuSitsInTheMiddleOfTheWindowAndGrowsWithIt(float width, float height)
    {
        Input.SetScreen(new Vector2(width, height));
        Menu.Open();
        host.Step();

        var card = Menu.Buttons[0].RectTransform.Parent!.GetScreenRect();
        Assert.Equal(new Vector2(width, height) * 0.5f, card.Center);
        // The width follows the window's height: 400 at 720 and 800 at 1440.
        Assert.Equal(400f * height / 720f, card.Width, 1e-2f);
        // One pixel is taken off the far corner so that a button ending exactly on the card's edge
        // is not judged to lie outside it.
        Assert.All(Menu.Buttons, b => Assert.True(card.Contains(b.RectTransform.GetScreenRect().Position) && card.Contains(b.RectTransform.GetScreenRect().Max - Vector2.One)));
    }
}

/// <summary>The pause menu as the game's setup makes it, over a race.</summary>
public sealed class PauseMenuInRaceTests
{
    [Fact]
    public void EscapeFreezesTheRaceAndRestartStartsItOverFromItsMenu()
    {
        using var run = new GameRun(new GameOptions { StartScene = MyPlayerPrefs.gameplay }).AtMenu();
        run.Tap(GameRun.ButtonCaptioned(run.Flow.menuPanel!, "START"));
        var race = run.Flow;
        var input = InputSystem.Get(run.World);
        input.SetKey(Key.W, true);
        run.Host.RunFor(0.5f);
        var player = race.playerController!;
        var at = player.Transform.Position;

        input.SetKey(Key.Escape, true);
        // W and Escape both stay down for this whole second. The position must not change, and the
        // held Escape must count as one press, or the menu would close again.
        run.Host.RunFor(1f);
        Assert.True(run.Game.Pause.IsOpen);
        Assert.Equal(at, player.Transform.Position);
        // Both keys are let go before the restart, so neither carries over into the new race.
        input.SetKey(Key.W, false);
        input.SetKey(Key.Escape, false);

        run.Tap(GameRun.ButtonCaptioned(run.Game.Pause.GameObject, "Restart"));
        run.AtMenu();
        // The restart replaces the flow object, so race and player, taken earlier, belong to the
        // old race and must not be used from here on.
        Assert.NotSame(race, run.Flow);
        Assert.False(run.Game.Pause.IsOpen);
        Assert.Equal(1f, run.World.Clock.TimeScale);
    }
}
