/*
 * Tests FollowCamera, which places itself relative to a target, and CameraBrain, which moves its
 * own object to the pose of the chosen FollowCamera. The host's steps drive both, so a change to a
 * target, a priority or a setting shows only after Step or RunFor. The first pose of a follow
 * camera is exact whatever its damping, and the first camera a brain picks is a cut; damping and
 * blending apply from then on.
 */
using System.Numerics;
using Chargeline.Engine.Cameras;
using Chargeline.Engine.Core;
using Chargeline.Engine.Hosting;

namespace Chargeline.Engine.Tests.Cameras;

public sealed class FollowCameraTests
{
    private static FollowCamera VirtualCamera(string name, Transform target, Vector3 offset)
    {
        var camera = new GameObject(name).AddComponent<FollowCamera>();
        camera.Follow = target;
        camera.LookAt = target;
        camera.FollowOffset = offset;
        return camera;
    }

    [Theory]
    [InlineData(FollowBinding.World, 3f, 7f, -5f)]
    [InlineData(FollowBinding.Target, -7f, 7f, 5f)] // the offset's -10 along Z turned by the racer's 90 degree yaw
    public void RigidFollowSitsAtTheTargetPlusTheOffsetAndFacesTheTarget(FollowBinding binding, float x, float y, float z)
    {
        var host = new HeadlessHost();
        var racer = new GameObject("racer");
        racer.Transform.Position = new Vector3(3, 0, 5);
        racer.Transform.Rotation = EngineMath.Euler(0, 90, 0);
        var camera = VirtualCamera("vcam", racer.Transform, new Vector3(0, 7, -10));
        camera.Binding = binding;

        host.Step();

        // World binding adds the offset as it is: (3, 0, 5) + (0, 7, -10) = (3, 7, -5). Target
        // binding turns it into (-10, 7, 0) first, giving (-7, 7, 5).
        AssertNear(new Vector3(x, y, z), camera.Transform.Position);
        var toTarget = Vector3.Normalize(racer.Transform.Position - camera.Transform.Position);
        AssertNear(toTarget, camera.Transform.Forward);

        racer.Transform.Position += new Vector3(0, 0, 20);
        host.Step();
        // Without damping the camera covers the whole 20 units in a single step.
        AssertNear(new Vector3(x, y, z + 20), camera.Transform.Position);
    }

    [Fact]
    public void ALookAtOffsetAimsAtThatPointOfTheTargetWhileTheCameraStillFollowsTheTarget()
    {
        var host = new HeadlessHost();
        var racer = new GameObject("racer");
        racer.Transform.Position = new Vector3(2, 0, 5);
        var camera = VirtualCamera("vcam", racer.Transform, new Vector3(0, 7, -10));
        camera.LookAtOffset = new Vector3(0, 1, 4);
        camera.LookAtDamping = 0.5f;

        host.Step();

        AssertNear(new Vector3(2, 7, -5), camera.Transform.Position);
        // The camera at (2, 7, -5) aims at (2, 1, 9), a difference of (0, -6, 14). LookAtDamping
        // has no effect yet because this is the first pose.
        AssertNear(Vector3.Normalize(new Vector3(0, -6, 14)), camera.Transform.Forward);
    }

    [Fact]
    public void DampingIsATimeConstant()
    {
        var host = new HeadlessHost();
        var racer = new GameObject("racer");
        var camera = VirtualCamera("vcam", racer.Transform, new Vector3(0, 5, -5));
        camera.Damping = 0.5f;
        host.Step(); // the first pose is exact

        // The wanted Z jumps from -5 to 5, a gap of 10. After 0.5 s about 6.32 of it is closed, so
        // Z is near 1.32.
        racer.Transform.Position = new Vector3(0, 0, 10);
        host.RunFor(0.5f);

        // After one time constant 1 - 1/e of the gap is closed.
        Assert.Equal(-5f + 10f * (1f - MathF.Exp(-1f)), camera.Transform.Position.Z, 2);
        host.RunFor(5f);
        // Ten more time constants leave far less than the tolerance of the gap.
        Assert.Equal(5f, camera.Transform.Position.Z, 2);
    }

    [Fact]
    public void TheBrainShowsTheHighestPriorityAndBlendsWhenItChanges()
    {
        var host = new HeadlessHost();
        var racer = new GameObject("racer");
        var low = VirtualCamera("low", racer.Transform, new Vector3(0, 10, -10));
        low.Priority = 10;
        var high = VirtualCamera("high", racer.Transform, new Vector3(10, 10, 0));
        high.Priority = 20;
        var brain = new GameObject("main") { Tag = Camera.MainCameraTag }.AddComponent<CameraBrain>();
        brain.GameObject.AddComponent<Camera>();
        brain.BlendTime = 1f;

        host.Step();
        Assert.Same(high, brain.ActiveCamera);
        Assert.False(brain.IsBlending); // the first camera is a cut
        AssertNear(high.Transform.Position, brain.Transform.Position);

        high.Priority = 5;
        // This step makes the choice and starts the blend, so the time below is counted from here.
        host.Step(); // the switch
        Assert.Same(low, brain.ActiveCamera);
        host.RunFor(0.5f);
        Assert.True(brain.IsBlending);
        // Halfway through a 1 s blend the brain is midway between the two. The racer stands still,
        // so both end points stay fixed.
        AssertNear((high.Transform.Position + low.Transform.Position) / 2, brain.Transform.Position);

        // That makes 1.1 s since the switch, past the blend time of 1 s.
        host.RunFor(0.6f);
        Assert.False(brain.IsBlending);
        AssertNear(low.Transform.Position, brain.Transform.Position);

        low.Enabled = false; // the only enabled camera left is 'high'
        // A blend time of 0 makes the next switch a cut, finished within one step.
        brain.BlendTime = 0f;
        host.Step();
        Assert.Same(high, brain.ActiveCamera);
        AssertNear(high.Transform.Position, brain.Transform.Position);
    }

    /// <summary>
    /// Compares by straight distance, so the tolerance limits the error of the whole vector, not of
    /// each component.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
