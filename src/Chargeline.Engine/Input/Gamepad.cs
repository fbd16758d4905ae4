using System.Numerics;
using Chargeline.Engine.Core;

namespace Chargeline.Engine.Input;

/// <summary>
/// The first gamepad. The host reports its sticks, triggers and buttons before each frame; the game
/// reads them with the stick dead zone applied. Stick Y is positive when pushed up. While the input
/// is held (<see cref="InputSystem.Hold"/>) the pad reads at rest. A rumble request waits until the
/// host takes it and forwards it to the device.
/// </summary>
public sealed class Gamepad
{
    public const float DefaultDeadZone = 0.2f;

    private static readonly int buttonCount = Enum.GetValues<GamepadButton>().Length;

    private readonly ButtonStates buttons = new(buttonCount);
    private Vector2 reportedLeft, reportedRight;
    private float reportedLeftTrigger, reportedRightTrigger;
    private bool reportedConnected;
    private float deadZone = DefaultDeadZone;
    private float rumbleStrength, rumbleSeconds;
    private bool rumblePending;
    private bool held;

    internal Gamepad()
    {
    }

    public bool IsConnected { get; private set; }

    /// <summary>Stick travel below which a stick reads zero; the rest of the travel is rescaled to 0..1.</summary>
    public float DeadZone
    {
        get => deadZone;
        set => deadZone = float.IsFinite(value) ? Math.Clamp(value, 0f, 0.95f) : deadZone;
    }

    public Vector2 LeftStick { get; private set; }

    public Vector2 RightStick { get; private set; }

    /// <summary>The left stick with its dead zone, whoever holds the input: for the UI focus.</summary>
    internal Vector2 LeftStickUnheld { get; private set; }

    /// <summary>0 released to 1 fully pulled.</summary>
    public float LeftTrigger { get; private set; }

    public float RightTrigger { get; private set; }

    public bool IsDown(GamepadButton button) => !held && buttons.IsDown((int)button);

    public bool WasPressed(GamepadButton button) => !held && buttons.WasPressed((int)button);

    public bool WasReleased(GamepadButton button) => !held && buttons.WasReleased((int)button);

    internal bool IsDownUnheld(GamepadButton button) => buttons.IsDown((int)button);

    internal bool WasPressedUnheld(GamepadButton button) => buttons.WasPressed((int)button);

    /// <summary>Some button went down this frame, whoever holds the input.</summary>
    internal bool AnyButtonPressedUnheld()
    {
        for (int b = 0; b < buttonCount; b++)
        {
            if (buttons.WasPressed(b)) return true;
        }
        return false;
    }

    /// <summary>Asks the host to shake the pad at <paramref name="strength"/> (0..1) for <paramref name="seconds"/>; a newer request replaces a waiting one.</summary>
    public void Rumble(float strength, float seconds)
    {
        if (!float.IsFinite(strength) || !float.IsFinite(seconds) || seconds <= 0f)
        {
            Log.Warn($"gamepad rumble of strength {strength} for {seconds} s ignored");
            return;
        }
        rumbleStrength = Math.Clamp(strength, 0f, 1f);
        rumbleSeconds = seconds;
        rumblePending = true;
    }

    /// <summary>For the host: the waiting rumble request, if any, which is then cleared.</summary>
    public bool TryTakeRumble(out float strength, out float seconds)
    {
        strength = rumbleStrength;
        seconds = rumbleSeconds;
        if (!rumblePending) return false;
        rumblePending = false;
        return true;
    }

    /// <summary>For the host: whether a pad is plugged in. A disconnected pad reads neutral.</summary>
    public void SetConnected(bool connected) => reportedConnected = connected;

    /// <summary>For the host: raw stick positions, each axis in -1..1, Y up.</summary>
    public void SetSticks(Vector2 left, Vector2 right)
    {
        reportedLeft = Sanitize(left);
        reportedRight = Sanitize(right);
    }

    /// <summary>For the host: trigger travel in 0..1.</summary>
    public void SetTriggers(float left, float right)
    {
        reportedLeftTrigger = float.IsFinite(left) ? Math.Clamp(left, 0f, 1f) : 0f;
        reportedRightTrigger = float.IsFinite(right) ? Math.Clamp(right, 0f, 1f) : 0f;
    }

    public void SetButton(GamepadButton button, bool down) => buttons.Report((int)button, down);

    /// <summary>Radial dead zone: inside it the stick reads zero, beyond it the travel is rescaled so the edge of the zone is 0 and full travel 1.</summary>
    public static Vector2 ApplyDeadZone(Vector2 stick, float deadZone)
    {
        float length = stick.Length();
        if (length <= deadZone || length <= 0f) return Vector2.Zero;
        float scaled = Math.Min(1f, (length - deadZone) / (1f - deadZone));
        return stick * (scaled / length);
    }

    internal void BeginFrame(bool held)
    {
        this.held = held;
        IsConnected = reportedConnected;
        if (!IsConnected) buttons.ReleaseAll();
        buttons.BeginFrame();
        bool live = IsConnected && !held;
        LeftStickUnheld = IsConnected ? ApplyDeadZone(reportedLeft, deadZone) : Vector2.Zero;
        LeftStick = live ? LeftStickUnheld : Vector2.Zero;
        RightStick = live ? ApplyDeadZone(reportedRight, deadZone) : Vector2.Zero;
        LeftTrigger = live ? reportedLeftTrigger : 0f;
        RightTrigger = live ? reportedRightTrigger : 0f;
    }

    private static Vector2 Sanitize(Vector2 v) =>
        float.IsFinite(v.X) && float.IsFinite(v.Y) ? Vector2.Clamp(v, -Vector2.One, Vector2.One) : Vector2.Zero;
}
