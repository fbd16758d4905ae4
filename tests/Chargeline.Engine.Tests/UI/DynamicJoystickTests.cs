using System.Numerics;
using Chargeline.Engine.Input;
using Chargeline.Engine.UI;

namespace Chargeline.Engine.Tests.UI;

public sealed class DynamicJoystickTests
{
    // The ring is 240 units across: a radius of 120 pixels on the 1280x720 test screen.
    private static readonly Vector2 start = new(400f, 500f);

    private static (UITestBed Bed, DynamicJoystick Stick) MakeStick(float deadZone = 0f)
    {
        var bed = new UITestBed();
        var area = bed.Root.CreateChild("joystick area");
        area.Stretch();
        var stick = area.GameObject.AddComponent<DynamicJoystick>();
        stick.DeadZone = deadZone;
        return (bed, stick);
    }

    [Theory]
    // drag from the press point, in pixels (screen Y down), and dead zone => axes
    [InlineData(60f, 0f, 0f, 0.5f, 0f)] // half the radius to the right
    [InlineData(-60f, 0f, 0f, -0.5f, 0f)]
    [InlineData(0f, -60f, 0f, 0f, 0.5f)] // half the radius up the screen is forward
    [InlineData(300f, 0f, 0f, 1f, 0f)] // past the rim: clamped
    [InlineData(300f, -300f, 0f, 0.7071f, 0.7071f)] // clamped to the circle, not the square
    [InlineData(20f, 0f, 0.2f, 0f, 0f)] // inside the dead zone
    [InlineData(30f, 0f, 0.2f, 0.25f, 0f)] // just past it the value is not rescaled
    public void TheAxesAreTheHandleOffsetOverTheRadius(float dx, float dy, float deadZone, float horizontal, float vertical)
    {
        var (bed, stick) = MakeStick(deadZone);
        bed.DragHeld(start, start + new Vector2(dx, dy), frames: 5);

        Assert.True(stick.IsDragging);
        Assert.Equal(horizontal, stick.Horizontal, 3);
        Assert.Equal(vertical, stick.Vertical, 3);
        Assert.False(bed.Ui.IsPointerOverUI);
    }

    [Fact]
    public void TheStickAppearsWhereThePressStartsAndResetsAndHidesOnRelease()
    {
        var (bed, stick) = MakeStick();
        Assert.False(stick.Background.GameObject.ActiveSelf);

        bed.DragHeld(start, start + new Vector2(60f, 0f), frames: 3);
        Assert.True(stick.Background.GameObject.ActiveSelf);
        AssertNear(start, stick.Background.GetScreenRect().Center);
        AssertNear(start + new Vector2(60f, 0f), stick.Handle.GetScreenRect().Center);

        bed.Release();
        Assert.False(stick.IsDragging);
        Assert.Equal(Vector2.Zero, stick.Direction);
        Assert.Equal(Vector2.Zero, stick.Handle.AnchoredPosition);
        Assert.False(stick.Background.GameObject.ActiveSelf);

        // Taken away mid-drag (the lobby's reward panel stops the character), the press no longer steers.
        bed.DragHeld(start, start + new Vector2(60f, 0f), frames: 3);
        stick.ResetInput();
        bed.MoveTo(start + new Vector2(100f, 0f));
        Assert.Equal(Vector2.Zero, stick.Direction);
    }

    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");

    [Fact]
    public void KeysAndTheGamepadFeedTheSameAxesUnlessADragIsSteering()
    {
        var (bed, stick) = MakeStick();
        bed.Input.SetKey(Key.D, true);
        bed.Input.SetKey(Key.W, true);
        bed.Host.Step();
        Assert.Equal(0.7071f, stick.Horizontal, 3);
        Assert.Equal(0.7071f, stick.Vertical, 3);

        // A drag wins over held keys.
        bed.DragHeld(start, start + new Vector2(-60f, 0f), frames: 3);
        AssertNear(new Vector2(-0.5f, 0f), stick.Direction);
        bed.Release();
        bed.Input.SetKey(Key.D, false);
        bed.Input.SetKey(Key.W, false);

        bed.Input.Gamepad.SetConnected(true);
        bed.Input.Gamepad.SetSticks(new Vector2(0f, 0.6f), Vector2.Zero);
        bed.Host.Step();
        Assert.Equal(0.5f, stick.Vertical, 3);

        // Hidden, the stick steers nothing at all.
        stick.GameObject.SetActive(false);
        Assert.Equal(Vector2.Zero, stick.Direction);
    }

    [Fact]
    public void PressesOnOtherUIAndOutsideTheAreaDoNotMoveTheStick()
    {
        var bed = new UITestBed();
        var area = UITestBed.Place(bed.Root.CreateChild("lower half"), 0f, 360f, 1280f, 360f);
        var stick = area.GameObject.AddComponent<DynamicJoystick>();
        var clicks = new List<string>();
        bed.Button("pause", 1100f, 500f, 100f, 100f, clicks);

        bed.DragHeld(new Vector2(1150f, 550f), new Vector2(1210f, 550f), frames: 3);
        Assert.False(stick.IsDragging);
        Assert.True(bed.Ui.IsPointerOverUI);
        bed.Release();

        bed.DragHeld(new Vector2(400f, 200f), new Vector2(460f, 200f), frames: 3);
        Assert.False(stick.IsDragging);
        bed.Release();
        Assert.Equal(Vector2.Zero, stick.Direction);
    }
}
