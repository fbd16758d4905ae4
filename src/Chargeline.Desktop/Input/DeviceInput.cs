using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.Hosting;
using Chargeline.Engine.Input;
using Raylib_cs;
using EngineGamepadButton = Chargeline.Engine.Input.GamepadButton;
using RaylibGamepadButton = Raylib_cs.GamepadButton;

namespace Chargeline.Desktop.Input;

/// <summary>
/// Reports the window's devices to the engine's input system before each frame: the keyboard, the
/// mouse as the pointer while the cursor is on the window (held left button mirrored as one touch, as
/// on a phone), the wheel, the first gamepad's sticks, triggers and buttons, and the window's size.
/// Waiting rumble requests go to the pad. Presses that were over before the frame's poll count too:
/// the window's queue of pressed keys and, where they can be hooked, its mouse-button events
/// (<see cref="NativeButtonEvents"/>) are reported, in order, ahead of the polled state. When the
/// autopilot plays, its finger is the only pointer (<paramref name="pointer"/> false): the mouse would
/// report its own button against the finger's every frame.
/// </summary>
internal sealed class DeviceInput(WindowKeys windowKeys, bool pointer = true) : IHostInput
{
    private const int Gamepad = 0;

    private static readonly KeyboardKey[] keyMap = [.. Enum.GetValues<Key>().Select(ToRaylib)];
    private static readonly (EngineGamepadButton Button, RaylibGamepadButton Device)[] buttonMap =
    [
        (EngineGamepadButton.A, RaylibGamepadButton.RightFaceDown),
        (EngineGamepadButton.B, RaylibGamepadButton.RightFaceRight),
        (EngineGamepadButton.X, RaylibGamepadButton.RightFaceLeft),
        (EngineGamepadButton.Y, RaylibGamepadButton.RightFaceUp),
        (EngineGamepadButton.Start, RaylibGamepadButton.MiddleRight),
        (EngineGamepadButton.Back, RaylibGamepadButton.MiddleLeft),
        (EngineGamepadButton.LeftBumper, RaylibGamepadButton.LeftTrigger1),
        (EngineGamepadButton.RightBumper, RaylibGamepadButton.RightTrigger1),
        (EngineGamepadButton.LeftStick, RaylibGamepadButton.LeftThumb),
        (EngineGamepadButton.RightStick, RaylibGamepadButton.RightThumb),
        (EngineGamepadButton.DPadUp, RaylibGamepadButton.LeftFaceUp),
        (EngineGamepadButton.DPadDown, RaylibGamepadButton.LeftFaceDown),
        (EngineGamepadButton.DPadLeft, RaylibGamepadButton.LeftFaceLeft),
        (EngineGamepadButton.DPadRight, RaylibGamepadButton.LeftFaceRight),
    ];

    private static readonly Dictionary<KeyboardKey, Key> keyOfDevice = Enum.GetValues<Key>().ToDictionary(ToRaylib);

    private readonly TouchPoint[] touches = new TouchPoint[10];
    private readonly NativeButtonEvents? buttonEvents = NativeButtonEvents.TryInstall();

    /// <summary>The window library's key for each of the engine's keys, by the engine key's value.</summary>
    public static IReadOnlyList<KeyboardKey> KeyMap => keyMap;

    public static IReadOnlyList<(EngineGamepadButton Button, RaylibGamepadButton Device)> ButtonMap => buttonMap;

    public void Report(World world)
    {
        var input = InputSystem.Get(world);
        var screen = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (screen.X >= 1f && screen.Y >= 1f) input.SetScreen(screen, Raylib.GetWindowScaleDPI().X);

        ReportPressedKeys(input);
        for (int k = 0; k < keyMap.Length; k++) input.SetKey((Key)k, Raylib.IsKeyDown(keyMap[k]));
        if (pointer) ReportPointer(input);
        ReportGamepad(input.Gamepad);
    }

    /// <summary>Every key that went down since the last frame; the polled state that follows lets go of those already up.</summary>
    private void ReportPressedKeys(InputSystem input)
    {
        windowKeys.BeginFrame();
        for (int pressed = Raylib.GetKeyPressed(); pressed != 0; pressed = Raylib.GetKeyPressed())
        {
            windowKeys.Note((KeyboardKey)pressed);
            if (keyOfDevice.TryGetValue((KeyboardKey)pressed, out var key)) input.SetKey(key, true);
        }
    }

    private void ReportPointer(InputSystem input)
    {
        int fingers = Math.Min(Raylib.GetTouchPointCount(), touches.Length);
        var mouse = Raylib.GetMousePosition();
        bool leftDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        int count;
        if (fingers > 0)
        {
            for (int i = 0; i < fingers; i++) touches[i] = new TouchPoint(Raylib.GetTouchPointId(i), Raylib.GetTouchPosition(i));
            count = fingers;
            mouse = touches[0].Position;
            leftDown = true;
        }
        else
        {
            touches[0] = new TouchPoint(0, mouse);
            count = leftDown ? 1 : 0;
        }
        // Until the cursor has come onto the window the library knows no position for it: its first
        // report is where the cursor rests, not a move.
        if (fingers > 0 || Raylib.IsCursorOnScreen()) input.SetPointerPosition(mouse);
        if (buttonEvents is not null)
        {
            while (buttonEvents.TryTake(out int button, out bool pressed))
            {
                if (button <= (int)MouseButton.Middle) input.SetPointerButton(PointerOf((MouseButton)button), pressed);
            }
        }
        input.SetPointerButton(PointerButton.Left, leftDown);
        input.SetPointerButton(PointerButton.Right, Raylib.IsMouseButtonDown(MouseButton.Right));
        input.SetPointerButton(PointerButton.Middle, Raylib.IsMouseButtonDown(MouseButton.Middle));
        input.SetTouches(touches.AsSpan(0, count));
        input.AddWheel(Raylib.GetMouseWheelMove());
    }

    private static void ReportGamepad(Engine.Input.Gamepad pad)
    {
        bool connected = Raylib.IsGamepadAvailable(Gamepad);
        pad.SetConnected(connected);
        if (!connected) return;
        // The pad reports stick Y positive downwards; the engine's is positive up.
        pad.SetSticks(
            new Vector2(Axis(GamepadAxis.LeftX), -Axis(GamepadAxis.LeftY)),
            new Vector2(Axis(GamepadAxis.RightX), -Axis(GamepadAxis.RightY)));
        // Triggers rest at -1 and pull to 1.
        pad.SetTriggers((Axis(GamepadAxis.LeftTrigger) + 1f) * 0.5f, (Axis(GamepadAxis.RightTrigger) + 1f) * 0.5f);
        foreach (var (button, device) in buttonMap) pad.SetButton(button, Raylib.IsGamepadButtonDown(Gamepad, device));
        if (pad.TryTakeRumble(out float strength, out float seconds)) Raylib.SetGamepadVibration(Gamepad, strength, strength, seconds);
    }

    private static float Axis(GamepadAxis axis) =>
        Raylib.GetGamepadAxisCount(Gamepad) > (int)axis ? Raylib.GetGamepadAxisMovement(Gamepad, axis) : axis is GamepadAxis.LeftTrigger or GamepadAxis.RightTrigger ? -1f : 0f;

    private static PointerButton PointerOf(MouseButton button) => button switch
    {
        MouseButton.Right => PointerButton.Right,
        MouseButton.Middle => PointerButton.Middle,
        _ => PointerButton.Left,
    };

    private static KeyboardKey ToRaylib(Key key) => key switch
    {
        >= Key.A and <= Key.Z => KeyboardKey.A + (key - Key.A),
        >= Key.Digit0 and <= Key.Digit9 => KeyboardKey.Zero + (key - Key.Digit0),
        >= Key.F1 and <= Key.F12 => KeyboardKey.F1 + (key - Key.F1),
        Key.UpArrow => KeyboardKey.Up,
        Key.DownArrow => KeyboardKey.Down,
        Key.LeftArrow => KeyboardKey.Left,
        Key.RightArrow => KeyboardKey.Right,
        Key.Space => KeyboardKey.Space,
        Key.Enter => KeyboardKey.Enter,
        Key.KeypadEnter => KeyboardKey.KpEnter,
        Key.Escape => KeyboardKey.Escape,
        Key.Tab => KeyboardKey.Tab,
        Key.Backspace => KeyboardKey.Backspace,
        Key.Delete => KeyboardKey.Delete,
        Key.Insert => KeyboardKey.Insert,
        Key.Home => KeyboardKey.Home,
        Key.End => KeyboardKey.End,
        Key.PageUp => KeyboardKey.PageUp,
        Key.PageDown => KeyboardKey.PageDown,
        Key.Minus => KeyboardKey.Minus,
        Key.Equals => KeyboardKey.Equal,
        Key.Comma => KeyboardKey.Comma,
        Key.Period => KeyboardKey.Period,
        Key.Slash => KeyboardKey.Slash,
        Key.LeftShift => KeyboardKey.LeftShift,
        Key.RightShift => KeyboardKey.RightShift,
        Key.LeftControl => KeyboardKey.LeftControl,
        Key.RightControl => KeyboardKey.RightControl,
        Key.LeftAlt => KeyboardKey.LeftAlt,
        Key.RightAlt => KeyboardKey.RightAlt,
        _ => KeyboardKey.Null,
    };
}
