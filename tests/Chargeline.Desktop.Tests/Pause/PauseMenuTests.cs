/*
 * Drives the pause menu as the desktop program would, one PauseInput per frame, and checks what it
 * does to the clock, the scenes, the preferences and the mixer. The constructor gives each test
 * its own headless host with a loaded scene, a mixer and a closed menu. Escape, Idle and Click
 * wrap the common inputs. Click finds its button by action, so the menu must be open on the page
 * that shows it.
 */
using System.Numerics;
using Chargeline.Desktop.Pause;
using Chargeline.Engine.Audio;
using Chargeline.Engine.Core;
using Chargeline.Engine.Hosting;

namespace Chargeline.Desktop.Tests.Pause;

public sealed class PauseMenuTests
{
    private static readonly Vector2 screen = new(1280f, 720f);
    /// <summary>
    /// Lies outside the window, so the pointer touches no button while the keys are tested.
    /// </summary>
    private static readonly Vector2 nowhere = new(-10f, -10f);

    private readonly HeadlessHost host = new();
    private readonly AudioMixer mixer = new();
    private readonly PauseMenu menu;
    private int builds;

    public PauseMenuTests()
    {
        // Counting the builds lets the restart tests tell a reload from none: the load below makes
        // it 1, and a reload makes it 2.
        host.World.Scenes.RegisterOutsideBuild("Bench", scene =>
        {
            builds++;
            new GameObject("Bench Object").Tag = scene.Name;
        });
        host.World.Scenes.LoadScene("Bench");
        host.Step();
        menu = new PauseMenu(host.World, mixer);
    }

    private World World => host.World;

    /// <summary>
    /// The result of Update says whether the menu keeps this frame's input from the game.
    /// </summary>
    private bool Escape() => menu.Update(new PauseInput(screen, nowhere, false, EscapePressed: true));

    private bool Idle() => menu.Update(new PauseInput(screen, nowhere, false));

    private void Click(PauseAction action)
    {
        // The centre is taken before the press, because the release may close the menu or change
        // its buttons.
        var centre = menu.Buttons.Single(b => b.Action == action).Rect.Center;
        menu.Update(new PauseInput(screen, centre, PointerDown: true));
        menu.Update(new PauseInput(screen, centre, PointerDown: false));
    }

    [Fact]
    public void EscapePausesTheGameAndEscapeAgainPutsTheGamesOwnTimeScaleBack()
    {
        // A scale other than the usual 1 shows that closing restores the game's own value instead
        // of setting a fixed one.
        World.Clock.TimeScale = 0.5f;

        Assert.False(Idle());
        Assert.True(Escape());
        Assert.True(menu.IsOpen);
        Assert.Equal(0f, World.Clock.TimeScale);
        Assert.True(Idle());

        Assert.True(Escape(), "the frame that closes the menu still keeps its input from the game");
        Assert.False(menu.IsOpen);
        Assert.Equal(0.5f, World.Clock.TimeScale);
        Assert.False(Idle());
    }

    [Fact]
    public void ResumeClosesAndQuitAsksTheProgramToEnd()
    {
        Escape();
        Click(PauseAction.Resume);
        Assert.False(menu.IsOpen);
        Assert.False(menu.QuitRequested);

        Escape();
        Click(PauseAction.Quit);
        Assert.True(menu.QuitRequested);
        // Quitting also lifts the pause, so the clock does not stay at 0 while the program ends.
        Assert.Equal(1f, World.Clock.TimeScale);
    }

    [Fact]
    public void AClickNeedsThePressAndTheReleaseOnTheSameButton()
    {
        Escape();
        var resume = menu.Buttons.Single(b => b.Action == PauseAction.Resume).Rect.Center;
        var quit = menu.Buttons.Single(b => b.Action == PauseAction.Quit).Rect.Center;

        // Press on one button, release on another: neither action may run, so a player can slide
        // off a button to cancel.
        menu.Update(new PauseInput(screen, resume, PointerDown: true));
        menu.Update(new PauseInput(screen, quit, PointerDown: false));

        Assert.True(menu.IsOpen);
        Assert.False(menu.QuitRequested);
    }

    [Fact]
    public void TheSettingsSwitchSoundAndVibrationAndStoreThemAsOneOrZero()
    {
        Escape();
        Click(PauseAction.Settings);
        Assert.True(menu.ShowsSettings);
        Assert.Equal(["Sound: On", "Vibration: On", "Back"], menu.Buttons.Select(b => b.Label));

        Click(PauseAction.ToggleSound);
        // The fallback of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0, World.Preferences.GetInt(PauseMenu.SoundKey, -1));
        Assert.Equal(AudioMixer.SilentDb, mixer.MasterVolumeDb);
        Click(PauseAction.ToggleVibration);
        Assert.Equal(0, World.Preferences.GetInt(PauseMenu.VibrationKey, -1));
        Assert.Equal(["Sound: Off", "Vibration: Off", "Back"], menu.Buttons.Select(b => b.Label));

        Click(PauseAction.ToggleSound);
        Assert.Equal(1, World.Preferences.GetInt(PauseMenu.SoundKey, -1));
        Assert.Equal(0f, mixer.MasterVolumeDb);
    }

    [Fact]
    public void AStoredSoundOffSilencesTheMixerFromTheStart()
    {
        World.Preferences.SetInt(PauseMenu.SoundKey, 0);

        // The menu from the constructor was built before the preference was set, so a second one
        // is needed. Building it is enough to silence the mixer, with no Update.
        _ = new PauseMenu(World, mixer);

        Assert.Equal(AudioMixer.SilentDb, mixer.MasterVolumeDb);
    }

    [Fact]
    public void EscapeStepsBackFromTheSettingsBeforeItCloses()
    {
        Escape();
        Click(PauseAction.Settings);

        // The first Escape only leaves the settings page; the second closes the menu.
        Escape();
        Assert.True(menu.IsOpen);
        Assert.False(menu.ShowsSettings);
        Escape();
        Assert.False(menu.IsOpen);
    }

    [Fact]
    public void TheArrowKeysMoveTheFocusRoundTheButtonsAndEnterPressesIt()
    {
        Escape();
        // Up from the first button wraps round to Quit. The first Down wraps back to the start,
        // and two more reach Settings.
        menu.Update(new PauseInput(screen, nowhere, false, UpPressed: true));
        Assert.Equal(PauseAction.Quit, menu.Buttons[menu.Focus].Action);
        menu.Update(new PauseInput(screen, nowhere, false, DownPressed: true));
        menu.Update(new PauseInput(screen, nowhere, false, DownPressed: true));
        menu.Update(new PauseInput(screen, nowhere, false, DownPressed: true));
        Assert.Equal(PauseAction.Settings, menu.Buttons[menu.Focus].Action);

        menu.Update(new PauseInput(screen, nowhere, false, ConfirmPressed: true));

        Assert.True(menu.ShowsSettings);
        // The settings page has its own buttons, so the focus starts again at the first one
        // instead of keeping the old index.
        Assert.Equal(0, menu.Focus);
    }

    [Fact]
    public void RestartWithoutTheGamesHookReloadsTheActiveSceneByName()
    {
        var before = World.Scenes.ActiveScene;
        Escape();

        Click(PauseAction.Restart);
        host.Step();

        Assert.False(menu.IsOpen);
        Assert.Equal(2, builds);
        // The name is the same after a reload, so only a different scene object proves that the
        // scene was loaded anew.
        Assert.NotSame(before, World.Scenes.ActiveScene);
        Assert.Equal("Bench", World.Scenes.ActiveScene.Name);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 2)]
    public void RestartRunsTheGamesRestartAndReloadsOnlyWhenItHasNothingToRestart(bool raceRestarted, int expectedBuilds)
    {
        int restarts = 0;
        // The hook returns true when it restarted the race itself, which leaves the builds at 1.
        // False sends the menu on to reload the scene, which makes them 2.
        menu.RestartAction = () =>
        {
            restarts++;
            return raceRestarted;
        };
        Escape();

        Click(PauseAction.Restart);
        host.Step();

        Assert.Equal(1, restarts);
        Assert.Equal(expectedBuilds, builds);
    }

    [Fact]
    public void TheMenuIsLaidOutInTheMiddleAndScalesWithTheWindowHeight()
    {
        Escape();
        var small = menu.Card;
        // Twice the height must give twice the card width. The layout follows the size passed to
        // Update, so one idle frame is enough to change it.
        menu.Update(new PauseInput(new Vector2(2560f, 1440f), nowhere, false));
        var large = menu.Card;

        Assert.Equal(new Vector2(640f, 360f), small.Center);
        Assert.Equal(new Vector2(1280f, 720f), large.Center);
        Assert.Equal(small.Width * 2f, large.Width, 1e-3f);
        // One pixel is taken off the far corner so that the check does not hang on whether
        // Contains counts the card's outer edge.
        Assert.All(menu.Buttons, b => Assert.True(large.Contains(b.Rect.Position) && large.Contains(b.Rect.Max - Vector2.One)));
    }
}
