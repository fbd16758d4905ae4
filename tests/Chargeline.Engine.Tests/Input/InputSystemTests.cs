using System.Numerics;
using Chargeline.Engine.Hosting;
using Chargeline.Engine.Input;

namespace Chargeline.Engine.Tests.Input;

public sealed class InputSystemTests
{
    private static (HeadlessHost Host, InputSystem Input) Make()
    {
        var host = new HeadlessHost();
        return (host, InputSystem.Get(host.World));
    }

    [Fact]
    public void PressedAndReleasedHoldForOneFrameAndATapBetweenFramesIsNotLost()
    {
        var (host, input) = Make();
        var seen = new List<string>();
        void Frame()
        {
            host.Step();
            seen.Add($"{(input.WasKeyPressed(Key.Space) ? "pressed " : "")}{(input.IsKeyDown(Key.Space) ? "held" : "up")}{(input.WasKeyReleased(Key.Space) ? " released" : "")}");
        }

        input.SetKey(Key.Space, true);
        Frame();
        Frame();
        input.SetKey(Key.Space, false);
        Frame();
        Frame();
        input.SetKey(Key.Space, true); // down and up again before the next frame
        input.SetKey(Key.Space, false);
        Frame();
        Frame();

        Assert.Equal(["pressed held", "held", "up released", "up", "pressed held", "up released"], seen);
        Assert.Same(input, InputSystem.Get(host.World));
    }

    [Fact]
    public void EveryPressAndReleaseBetweenTwoFramesIsReadOnAFrameOfItsOwn()
    {
        var (host, input) = Make();
        var seen = new List<string>();
        void Frame()
        {
            host.Step();
            seen.Add($"{(input.WasPointerPressed() ? "pressed " : "")}{(input.IsPointerDown() ? "held" : "up")}{(input.WasPointerReleased() ? " released" : "")}");
        }

        input.SetPointerButton(PointerButton.Left, true);
        Frame();
        input.SetPointerButton(PointerButton.Left, false); // let go and pressed again before the next frame
        input.SetPointerButton(PointerButton.Left, true);
        Frame();
        Frame();
        input.SetPointerButton(PointerButton.Left, false);
        input.SetPointerButton(PointerButton.Left, true); // a release and a whole click between two frames
        input.SetPointerButton(PointerButton.Left, false);
        input.SetPointerButton(PointerButton.Left, false); // a repeated report is no change
        Frame();
        Frame();
        Frame();
        Frame();

        Assert.Equal(["pressed held", "up released", "pressed held", "up released", "pressed held", "up released", "up"], seen);
    }

    [Theory]
    // keys held, arrows among the move keys, left stick => movement axes
    [InlineData("W", true, 0f, 0f, 0f, 1f)]
    [InlineData("A D", true, 0f, 0f, 0f, 0f)] // opposite keys cancel
    [InlineData("W D", true, 0f, 0f, 0.7071f, 0.7071f)] // diagonals stay in the unit circle
    [InlineData("LeftArrow", true, 0f, 0f, -1f, 0f)]
    [InlineData("RightArrow D", true, 0f, 0f, 1f, 0f)] // a direction held in two sets counts once
    [InlineData("A RightArrow", true, 0f, 0f, 0f, 0f)] // and cancels its opposite from another set
    [InlineData("LeftArrow", false, 0f, 0f, 0f, 0f)] // keys outside the move keys do not move
    [InlineData("", true, 0.1f, 0.1f, 0f, 0f)] // inside the stick's dead zone
    [InlineData("", true, 0.6f, 0f, 0.5f, 0f)] // the rest of the travel is rescaled
    [InlineData("", true, 1f, 1f, 0.7071f, 0.7071f)]
    [InlineData("S", true, 1f, 0f, 0f, -1f)] // a held key wins over the stick
    public void MovementComesFromTheMoveKeysOrTheLeftStick(string keys, bool arrows, float stickX, float stickY, float horizontal, float vertical)
    {
        var (host, input) = Make();
        if (!arrows) input.MoveKeys = [DirectionKeys.Wasd];
        foreach (var key in keys.Split(' ', StringSplitOptions.RemoveEmptyEntries)) input.SetKey(Enum.Parse<Key>(key), true);
        input.Gamepad.SetConnected(true);
        input.Gamepad.SetSticks(new Vector2(stickX, stickY), Vector2.Zero);
        host.Step();

        Assert.Equal(horizontal, input.Horizontal, 3);
        Assert.Equal(vertical, input.Vertical, 3);
    }

    [Fact]
    public void PointerDeltaStartsAtZeroAndWheelAndTouchesAreFrozenPerFrame()
    {
        var (host, input) = Make();
        // Frames before the host first knows where the pointer is: its first report is no move.
        host.Step(3);
        input.SetPointerPosition(new Vector2(300f, 200f));
        host.Step();
        Assert.Equal(Vector2.Zero, input.PointerDelta);
        input.SetPointerPosition(new Vector2(310f, 190f));
        input.AddWheel(1f);
        input.AddWheel(0.5f);
        input.SetTouches([new TouchPoint(7, new Vector2(310f, 190f)), new TouchPoint(9, new Vector2(50f, 60f))]);
        host.Step();
        Assert.Equal(new Vector2(10f, -10f), input.PointerDelta);
        Assert.Equal(1.5f, input.WheelDelta);
        Assert.Equal(2, input.TouchCount);
        Assert.Equal(9, input.GetTouch(1).Id);

        input.SetTouches([]);
        host.Step();
        Assert.Equal(Vector2.Zero, input.PointerDelta);
        Assert.Equal(0f, input.WheelDelta);
        Assert.Equal(0, input.TouchCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => input.GetTouch(0));
    }

    [Fact]
    public void AGamepadReadsNeutralUntilConnectedAndHandsItsRumbleToTheHostOnce()
    {
        var (host, input) = Make();
        var pad = input.Gamepad;
        pad.SetButton(GamepadButton.A, true);
        pad.SetSticks(new Vector2(1f, 0f), new Vector2(0f, -1f));
        pad.SetTriggers(0.5f, 2f);
        host.Step();
        Assert.False(pad.IsConnected);
        Assert.False(pad.IsDown(GamepadButton.A));
        Assert.Equal(Vector2.Zero, pad.LeftStick);

        pad.SetConnected(true);
        pad.SetButton(GamepadButton.A, true);
        host.Step();
        Assert.True(pad.WasPressed(GamepadButton.A));
        Assert.Equal(new Vector2(0f, -1f), pad.RightStick);
        Assert.Equal(1f, pad.RightTrigger);

        pad.Rumble(0.8f, 0.2f);
        Assert.True(pad.TryTakeRumble(out float strength, out float seconds));
        Assert.Equal((0.8f, 0.2f), (strength, seconds));
        Assert.False(pad.TryTakeRumble(out _, out _));
        pad.Rumble(1f, -1f); // refused
        Assert.False(pad.TryTakeRumble(out _, out _));
    }

    [Fact]
    public void AHoldLeavesTheKeysAndThePadToItsHolderFromTheNextFrameUntilTheFrameAfterItsRelease()
    {
        var (host, input) = Make();
        var pad = input.Gamepad;
        pad.SetConnected(true);
        pad.SetSticks(new Vector2(0f, 1f), Vector2.Zero);
        pad.SetButton(GamepadButton.A, true);
        input.SetKey(Key.W, true);
        host.Step();
        var hold = input.Hold();
        Assert.True(input.IsKeyDown(Key.W), "a hold starts with the next frame");

        input.SetKey(Key.Enter, true);
        host.Step();
        Assert.True(input.IsHeld);
        Assert.False(input.IsKeyDown(Key.W));
        Assert.False(input.WasKeyPressed(Key.Enter));
        Assert.Equal(Vector2.Zero, input.MoveAxes);
        Assert.False(pad.IsDown(GamepadButton.A));
        Assert.True(pad.IsConnected);
        Assert.True(hold.IsKeyDown(Key.W));
        Assert.True(hold.WasKeyPressed(Key.Enter));
        Assert.Throws<InvalidOperationException>(() => input.Hold());

        hold.Release();
        Assert.False(input.IsKeyDown(Key.W), "the frame that releases the hold stays held");
        host.Step();
        Assert.False(input.IsHeld);
        Assert.False(hold.IsKeyDown(Key.W));
        Assert.True(input.IsKeyDown(Key.W));
        Assert.False(input.WasKeyPressed(Key.Enter), "a key held across the hold is not pressed again");
        Assert.Equal(new Vector2(0f, 1f), input.MoveAxes);
        Assert.True(pad.IsDown(GamepadButton.A));
        Assert.NotSame(hold, input.Hold());
    }
}
