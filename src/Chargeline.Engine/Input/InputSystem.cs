using System.Numerics;
using Chargeline.Engine.Core;

namespace Chargeline.Engine.Input;

/// <summary>
/// The devices as this frame sees them. Between frames the host reports what it reads from the
/// keyboard, the pointer (mouse or first touch), touch points, the gamepad and the screen; at the start
/// of each frame <see cref="EarlyUpdate"/> freezes those reports into this frame's state, so every
/// behaviour of a frame reads the same input, and pressed / released hold for exactly one frame.
/// Screen positions are pixels from the top-left corner of the window, Y down. A screen that is
/// open over the game may <see cref="Hold"/> the keyboard and the gamepad, so that nothing under it
/// reads them.
/// </summary>
public sealed class InputSystem : IEarlyUpdateSystem
{
    private static readonly int keyCount = Enum.GetValues<Key>().Length;
    private static readonly int pointerButtonCount = Enum.GetValues<PointerButton>().Length;

    private readonly ButtonStates keys = new(keyCount);
    private readonly ButtonStates pointerButtons = new(pointerButtonCount);
    private TouchPoint[] reportedTouches = new TouchPoint[4];
    private TouchPoint[] touches = new TouchPoint[4];
    private int reportedTouchCount;
    private Vector2 reportedPointer;
    private float reportedWheel;
    private bool pointerSeen;
    private bool pointerReported;
    private InputHold? requestedHold;
    private InputHold? hold;
    private IReadOnlyList<DirectionKeys> moveKeys = [DirectionKeys.Wasd, DirectionKeys.Arrows];

    public Gamepad Gamepad { get; } = new();

    /// <summary>The input system of <paramref name="world"/>, added on first request.</summary>
    public static InputSystem Get(World world) => world.GetOrAddSystem<InputSystem>();

    /// <summary>The input system of the current world, for behaviour code.</summary>
    public static InputSystem Current => Get(World.Current);

    /// <summary>Window size in pixels; the game window's 1280x720 until the host reports otherwise.</summary>
    public Vector2 ScreenSize { get; private set; } = new(1280f, 720f);

    /// <summary>Physical pixels per logical pixel, as the host's platform reports it (1 on an ordinary monitor).</summary>
    public float DpiScale { get; private set; } = 1f;

    /// <summary>The sets of keys that move (<see cref="MoveAxes"/>): WASD and the arrows, unless the game picks others.</summary>
    public IReadOnlyList<DirectionKeys> MoveKeys
    {
        get => moveKeys;
        set => moveKeys = value ?? throw new ArgumentNullException(nameof(value));
    }

    public Vector2 PointerPosition { get; private set; }

    /// <summary>How far the pointer moved since the last frame (zero on the first frame the host reports it, so finding where it rests is no move).</summary>
    public Vector2 PointerDelta { get; private set; }

    /// <summary>Wheel travel since the last frame, positive away from the user.</summary>
    public float WheelDelta { get; private set; }

    public int TouchCount { get; private set; }

    /// <summary>A hold is in force this frame: the keyboard and the gamepad read idle to everyone but its holder.</summary>
    public bool IsHeld => hold is not null;

    /// <summary>
    /// The keyboard or gamepad movement in the unit disc: the <see cref="MoveKeys"/> when any is held
    /// (a direction of any set counts, opposite directions cancel), otherwise the left stick. +Y is
    /// up / forward. Zero on frames the UI takes the directions to move its focus.
    /// </summary>
    public Vector2 MoveAxes
    {
        get
        {
            if (DirectionsTakenByUI) return Vector2.Zero;
            bool left = false, right = false, down = false, up = false;
            for (int i = 0; i < moveKeys.Count; i++)
            {
                var set = moveKeys[i];
                left |= IsKeyDown(set.Left);
                right |= IsKeyDown(set.Right);
                down |= IsKeyDown(set.Down);
                up |= IsKeyDown(set.Up);
            }
            var keyboard = new Vector2(Axis(left, right), Axis(down, up));
            if (keyboard == Vector2.Zero) return Gamepad.LeftStick;
            return keyboard.LengthSquared() > 1f ? Vector2.Normalize(keyboard) : keyboard;
        }
    }

    /// <summary>-1 (left) .. 1 (right), from <see cref="MoveAxes"/>.</summary>
    public float Horizontal => MoveAxes.X;

    /// <summary>-1 (down / back) .. 1 (up / forward), from <see cref="MoveAxes"/>.</summary>
    public float Vertical => MoveAxes.Y;

    /// <summary>Set by the UI focus at the start of a frame while a panel is shown: the move keys and the left stick move its focus, not the game.</summary>
    internal bool DirectionsTakenByUI { get; set; }

    public bool IsKeyDown(Key key) => hold is null && keys.IsDown((int)key);

    public bool WasKeyPressed(Key key) => hold is null && keys.WasPressed((int)key);

    public bool WasKeyReleased(Key key) => hold is null && keys.WasReleased((int)key);

    public bool IsPointerDown(PointerButton button = PointerButton.Left) => pointerButtons.IsDown((int)button);

    public bool WasPointerPressed(PointerButton button = PointerButton.Left) => pointerButtons.WasPressed((int)button);

    public bool WasPointerReleased(PointerButton button = PointerButton.Left) => pointerButtons.WasReleased((int)button);

    public TouchPoint GetTouch(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, TouchCount);
        return touches[index];
    }

    /// <summary>
    /// Takes the keyboard and the gamepad for one holder, a screen open over the game. From the start
    /// of the next frame until the start of the frame after <see cref="InputHold.Release"/>, every
    /// other reader sees each key and pad button up and the pad's sticks and triggers at rest, while the
    /// holder reads the keys through the returned hold. Keys keep their state under a hold, so a key
    /// held down across its end does not read as pressed again. The pointer is not held: it goes to
    /// the UI, where the topmost screen takes it. One hold at a time.
    /// </summary>
    /// <exception cref="InvalidOperationException">The input is held already.</exception>
    public InputHold Hold()
    {
        if (requestedHold is not null) throw new InvalidOperationException("the input is held already");
        requestedHold = new InputHold(this, keys);
        return requestedHold;
    }

    internal bool IsInForce(InputHold candidate) => hold == candidate;

    /// <summary>The key as it is, whoever holds the input: for the UI focus, which serves the topmost screen, the holder's included.</summary>
    internal bool IsKeyDownUnheld(Key key) => keys.IsDown((int)key);

    internal bool WasKeyPressedUnheld(Key key) => keys.WasPressed((int)key);

    /// <summary>Some key went down this frame, whoever holds the input.</summary>
    internal bool AnyKeyPressedUnheld()
    {
        for (int k = 0; k < keyCount; k++)
        {
            if (keys.WasPressed(k)) return true;
        }
        return false;
    }

    internal void Release(InputHold released)
    {
        if (requestedHold == released) requestedHold = null;
    }

    /// <summary>For the host: whether <paramref name="key"/> is held now.</summary>
    public void SetKey(Key key, bool down) => keys.Report((int)key, down);

    /// <summary>For the host: the pointer's position in screen pixels.</summary>
    public void SetPointerPosition(Vector2 position)
    {
        if (!float.IsFinite(position.X) || !float.IsFinite(position.Y)) return;
        reportedPointer = position;
        pointerReported = true;
    }

    /// <summary>For the host: whether a pointer button is held now (a touch is the left button).</summary>
    public void SetPointerButton(PointerButton button, bool down) => pointerButtons.Report((int)button, down);

    /// <summary>For the host: wheel travel; reports between two frames add up.</summary>
    public void AddWheel(float amount)
    {
        if (float.IsFinite(amount)) reportedWheel += amount;
    }

    /// <summary>For the host: the fingers on the screen now.</summary>
    public void SetTouches(ReadOnlySpan<TouchPoint> points)
    {
        if (points.Length > reportedTouches.Length) reportedTouches = new TouchPoint[points.Length];
        points.CopyTo(reportedTouches);
        reportedTouchCount = points.Length;
    }

    /// <summary>For the host: the window's size in pixels and its DPI scale. Sizes that are not positive are refused.</summary>
    public void SetScreen(Vector2 size, float dpiScale = 1f)
    {
        if (!(size.X >= 1f && size.Y >= 1f && float.IsFinite(size.X) && float.IsFinite(size.Y)))
        {
            Log.Warn($"screen size {size} ignored: it must be at least one pixel each way");
            return;
        }
        ScreenSize = size;
        DpiScale = float.IsFinite(dpiScale) && dpiScale > 0f ? dpiScale : 1f;
    }

    public void EarlyUpdate()
    {
        hold = requestedHold;
        keys.BeginFrame();
        pointerButtons.BeginFrame();
        Gamepad.BeginFrame(held: hold is not null);
        PointerDelta = pointerSeen ? reportedPointer - PointerPosition : Vector2.Zero;
        PointerPosition = reportedPointer;
        pointerSeen = pointerReported;
        WheelDelta = reportedWheel;
        reportedWheel = 0f;
        if (touches.Length < reportedTouchCount) touches = new TouchPoint[reportedTouches.Length];
        Array.Copy(reportedTouches, touches, reportedTouchCount);
        TouchCount = reportedTouchCount;
    }

    private static float Axis(bool negative, bool positive) => (positive ? 1f : 0f) - (negative ? 1f : 0f);
}
