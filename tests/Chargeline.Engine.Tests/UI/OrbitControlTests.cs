/*
 * Checks that pointer input over a UI picture drives an orbit camera: drags change yaw and pitch,
 * the wheel changes distance. The constructor builds the same scene for both tests, a picture
 * carrying the control and a button beside it, and xUnit creates a new instance per test, so
 * camera changes do not carry over. Input is queued on the bed and takes effect when the host
 * steps.
 */
using System.Numerics;
using Chargeline.Engine.Cameras;
using Chargeline.Engine.Core;
using Chargeline.Engine.UI;

namespace Chargeline.Engine.Tests.UI;

public sealed class OrbitControlTests
{
    private readonly UITestBed bed = new();
    private readonly OrbitCamera orbit;
    private readonly List<string> clicks = [];

    public OrbitControlTests()
    {
        var target = new GameObject("model");
        // The bed's field initialiser has already run by now, so the bed exists before these
        // objects are created.
        orbit = new GameObject("orbit").AddComponent<OrbitCamera>();
        orbit.Target = target.Transform;
        orbit.Yaw = 180f;
        orbit.Pitch = 20f;
        orbit.Distance = 5f;
        orbit.MinDistance = 2f;
        orbit.MaxDistance = 8f;
        var picture = bed.Panel("picture", 100f, 100f, 400f, 400f);
        picture.GameObject.AddComponent<OrbitControl>().Camera = orbit;
        bed.Button("elsewhere", 700f, 100f, 200f, 200f, clicks);
        bed.Host.Step();
    }

    [Fact]
    public void DraggingAcrossThePictureTurnsTheModelWithTheFingerAndTiltsIt()
    {
        // Dragging right lowers the yaw and dragging down raises the pitch. The ranges allow the
        // threshold to swallow up to 25 pixels across (10 degrees) and 12.5 down (5 degrees).
        bed.DragHeld(new Vector2(200f, 200f), new Vector2(300f, 250f), frames: 10);
        bed.Release();

        // 100 pixels right and 50 down, 0.4 degrees a pixel, less the drag threshold's first pixels.
        Assert.InRange(orbit.Yaw, 180f - 40f, 180f - 30f);
        Assert.InRange(orbit.Pitch, 20f + 15f, 20f + 20f);
    }

    [Fact]
    public void TheWheelOverThePictureZoomsWithinTheLimitsAndNowhereElse()
    {
        bed.Input.SetPointerPosition(new Vector2(300f, 300f));
        bed.Input.AddWheel(2f);
        bed.Host.Step();
        // Two wheel units bring the camera 1.2 closer, 0.6 a unit. At that rate the -20 below
        // would add 12 and reach 15.8, so MaxDistance holds it at 8.
        Assert.Equal(5f - 1.2f, orbit.Distance, 3);
        bed.Input.AddWheel(-20f);
        bed.Host.Step();
        Assert.Equal(8f, orbit.Distance, 3);

        // This point is over the other button. Zooming in is tried because the distance already
        // sits at its maximum, where zooming out could not show a change.
        bed.Input.SetPointerPosition(new Vector2(800f, 200f));
        bed.Input.AddWheel(2f);
        bed.Host.Step();
        Assert.Equal(8f, orbit.Distance, 3);

        orbit.InputEnabled = false;
        bed.Input.SetPointerPosition(new Vector2(300f, 300f));
        bed.Input.AddWheel(2f);
        bed.Host.Step();
        Assert.Equal(8f, orbit.Distance, 3);
    }
}
