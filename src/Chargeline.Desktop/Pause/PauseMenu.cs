using System.Numerics;
using Chargeline.Engine.Audio;
using Chargeline.Engine.Core;
using Chargeline.Engine.UI;

namespace Chargeline.Desktop.Pause;

public enum PauseAction
{
    Resume,
    Restart,
    Settings,
    Quit,
    ToggleSound,
    ToggleVibration,
    Back,
}

/// <summary>A button of the pause menu where it is on screen now.</summary>
public readonly record struct PauseButton(PauseAction Action, string Label, Rect Rect);

/// <summary>What the pause menu reads from the devices in one frame.</summary>
public readonly record struct PauseInput(
    Vector2 ScreenSize,
    Vector2 Pointer,
    bool PointerDown,
    bool EscapePressed = false,
    bool UpPressed = false,
    bool DownPressed = false,
    bool ConfirmPressed = false);

/// <summary>
/// The desktop's pause menu, over any scene. Escape opens it: the game's time scale is remembered and
/// set to 0, and the menu takes every key and press until it closes (the host reports nothing else to
/// the game meanwhile). It offers Resume, Restart, Settings and Quit; Settings switches the sound (the
/// preference "sound", and the mixer's master volume at 0 dB or silent) and the vibration (the
/// preference "vib"), both stored as 1 or 0. Restart closes the menu and runs <see cref="RestartAction"/>,
/// the game's restart, or reloads the active scene by name when there is none or it has nothing to
/// restart. Escape steps back from Settings and
/// closes the menu from its first page; closing puts the remembered time scale back. Buttons answer to
/// a click (pressed and released on the same button) and to the arrow keys with Enter.
/// </summary>
public sealed class PauseMenu
{
    public const string SoundKey = "sound";
    public const string VibrationKey = "vib";

    private const float ReferenceHeight = 720f;
    private const float ButtonWidth = 320f, ButtonHeight = 58f, ButtonGap = 14f, TitleHeight = 70f, Padding = 28f;

    private readonly World world;
    private readonly AudioMixer mixer;
    private readonly List<PauseButton> buttons = [];
    private float resumeTimeScale = 1f;
    private int pressed = -1;
    private bool pointerWasDown;
    private Vector2 laidOutFor;

    public PauseMenu(World world, AudioMixer mixer)
    {
        this.world = world;
        this.mixer = mixer;
        ApplySound();
    }

    /// <summary>The game's restart, false when it has nothing to restart; without one, or on false, Restart reloads the active scene by name.</summary>
    public Func<bool>? RestartAction { get; set; }

    public bool IsOpen { get; private set; }

    public bool ShowsSettings { get; private set; }

    public bool QuitRequested { get; private set; }

    /// <summary>The button the keyboard acts on and the painter highlights.</summary>
    public int Focus { get; private set; }

    public string Title => ShowsSettings ? "Settings" : "Paused";

    /// <summary>The card behind the buttons, as laid out by the last <see cref="Update"/>.</summary>
    public Rect Card { get; private set; }

    public Rect TitleRect { get; private set; }

    public IReadOnlyList<PauseButton> Buttons => buttons;

    /// <summary>Pixels per layout unit: the menu is laid out for a window 720 pixels tall.</summary>
    public float Scale { get; private set; } = 1f;

    public bool SoundOn => world.Preferences.GetInt(SoundKey, 1) == 1;

    public bool VibrationOn => world.Preferences.GetInt(VibrationKey, 1) == 1;

    /// <summary>Reads one frame of input. Returns true while the menu holds the input, the frame it opens included.</summary>
    public bool Update(in PauseInput input)
    {
        if (!IsOpen)
        {
            if (!input.EscapePressed) return false;
            Open();
        }
        else if (input.EscapePressed)
        {
            if (ShowsSettings) ShowPage(settings: false);
            else Close();
        }
        else
        {
            if (input.UpPressed) Focus = (Focus + buttons.Count - 1) % buttons.Count;
            if (input.DownPressed) Focus = (Focus + 1) % buttons.Count;
            if (input.ConfirmPressed) Activate(buttons[Focus].Action);
        }
        if (IsOpen)
        {
            LayOut(input.ScreenSize);
            FollowPointer(input);
            // A click may have turned the page; the new page is laid out before it is drawn.
            LayOut(input.ScreenSize);
        }
        pointerWasDown = input.PointerDown;
        // The frame that closes the menu still belongs to it, so the press that closed it reaches nothing below.
        return true;
    }

    public void Open()
    {
        if (IsOpen) return;
        IsOpen = true;
        resumeTimeScale = world.Clock.TimeScale;
        world.Clock.TimeScale = 0f;
        ShowPage(settings: false);
    }

    public void Close()
    {
        if (!IsOpen) return;
        IsOpen = false;
        pressed = -1;
        world.Clock.TimeScale = resumeTimeScale;
    }

    public void Activate(PauseAction action)
    {
        switch (action)
        {
            case PauseAction.Resume:
                Close();
                break;
            case PauseAction.Restart:
                Close();
                Restart();
                break;
            case PauseAction.Settings:
                ShowPage(settings: true);
                break;
            case PauseAction.Back:
                ShowPage(settings: false);
                break;
            case PauseAction.Quit:
                Close();
                QuitRequested = true;
                break;
            case PauseAction.ToggleSound:
                world.Preferences.SetInt(SoundKey, SoundOn ? 0 : 1);
                ApplySound();
                RebuildLabels();
                break;
            case PauseAction.ToggleVibration:
                world.Preferences.SetInt(VibrationKey, VibrationOn ? 0 : 1);
                RebuildLabels();
                break;
        }
    }

    private void Restart()
    {
        if (RestartAction is { } restart)
        {
            try
            {
                if (restart()) return;
            }
            catch (Exception ex)
            {
                Log.Exception("the game's restart", ex);
                return;
            }
        }
        world.Scenes.LoadScene(world.Scenes.ActiveScene.Name);
    }

    private void ApplySound() => mixer.SetMasterVolumeDb(SoundOn ? 0f : AudioMixer.SilentDb);

    private void ShowPage(bool settings)
    {
        ShowsSettings = settings;
        Focus = 0;
        pressed = -1;
        RebuildLabels();
    }

    private void RebuildLabels()
    {
        buttons.Clear();
        if (ShowsSettings)
        {
            buttons.Add(new PauseButton(PauseAction.ToggleSound, SoundOn ? "Sound: On" : "Sound: Off", default));
            buttons.Add(new PauseButton(PauseAction.ToggleVibration, VibrationOn ? "Vibration: On" : "Vibration: Off", default));
            buttons.Add(new PauseButton(PauseAction.Back, "Back", default));
        }
        else
        {
            buttons.Add(new PauseButton(PauseAction.Resume, "Resume", default));
            buttons.Add(new PauseButton(PauseAction.Restart, "Restart", default));
            buttons.Add(new PauseButton(PauseAction.Settings, "Settings", default));
            buttons.Add(new PauseButton(PauseAction.Quit, "Quit", default));
        }
        laidOutFor = default;
    }

    /// <summary>A card in the middle of the screen: the title, then the buttons one under another.</summary>
    private void LayOut(Vector2 screen)
    {
        if (screen == laidOutFor) return;
        laidOutFor = screen;
        Scale = screen.Y > 0f ? screen.Y / ReferenceHeight : 1f;
        float width = (ButtonWidth + 2f * Padding) * Scale;
        float height = (TitleHeight + buttons.Count * (ButtonHeight + ButtonGap) - ButtonGap + 2f * Padding) * Scale;
        Card = new Rect((screen.X - width) * 0.5f, (screen.Y - height) * 0.5f, width, height);
        TitleRect = new Rect(Card.X, Card.Y + Padding * Scale, Card.Width, TitleHeight * Scale);
        float top = TitleRect.Y + TitleRect.Height;
        for (int i = 0; i < buttons.Count; i++)
        {
            var rect = new Rect(Card.X + Padding * Scale, top + i * (ButtonHeight + ButtonGap) * Scale, ButtonWidth * Scale, ButtonHeight * Scale);
            buttons[i] = buttons[i] with { Rect = rect };
        }
    }

    private void FollowPointer(in PauseInput input)
    {
        int over = -1;
        for (int i = 0; i < buttons.Count; i++)
        {
            if (buttons[i].Rect.Contains(input.Pointer)) over = i;
        }
        if (over >= 0) Focus = over;
        if (input.PointerDown && !pointerWasDown) pressed = over;
        if (!input.PointerDown && pointerWasDown)
        {
            int released = pressed;
            pressed = -1;
            if (released >= 0 && released == over) Activate(buttons[released].Action);
        }
    }
}
