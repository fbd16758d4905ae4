/*
 * Checks how an orbiting camera keeps its pitch and distance within limits and how it turns its
 * settings into a pose. Each test gets its camera from Orbit, which also hands back the host whose
 * frames drive the scene. A test then changes settings or feeds input and lets either a host step
 * or ReadSettings move the transform. Results are read from the settings, from the transform's
 * angles and position, or from where the target lands on screen.
 */
using System.Numerics;
using Chargeline.Engine.Cameras;
using Chargeline.Engine.Core;
using Chargeline.Engine.Hosting;

namespace Chargeline.Engine.Tests.Cameras;

public sealed class OrbitCameraTests
{
    private static OrbitCamera Orbit(out HeadlessHost host)
    {
        // The host comes before the objects, because they are created without being handed a
        // world.
        host = new HeadlessHost();
        var target = new GameObject("preview");
        target.Transform.Position = new Vector3(1, 2, 3);
        var orbit = new GameObject("orbit").AddComponent<OrbitCamera>();
        orbit.Target = target.Transform;
        orbit.MinPitch = 10f;
        orbit.MaxPitch = 60f;
        orbit.MinDistance = 2f;
        orbit.MaxDistance = 8f;
        return orbit;
    }

    /// <summary>
    /// From a pitch of 20, a delta of 100 would reach 120 and stops at 60, -200 would reach -180
    /// and stops at 10, and 15 gives 35 untouched.
    /// </summary>
    [Theory]
    [InlineData(10f, 60f, 100f, 60f)]
    [InlineData(10f, 60f, -200f, 10f)]
    [InlineData(60f, 10f, 100f, 60f)] // limits given the other way round
    [InlineData(10f, 60f, 15f, 35f)]
    public void PitchStaysWithinTheVerticalLimits(float lower, float upper, float delta, float expected)
    {
        var orbit = Orbit(out var host);
        orbit.MinPitch = lower;
        orbit.MaxPitch = upper;
        orbit.Pitch = 20f;
        orbit.Orbit(0f, delta);
        // The transform follows in the frame, so both the setting and the resulting angle can be
        // compared.
        host.Step();
        Assert.Equal(expected, orbit.Pitch, 3);
        Assert.Equal(expected, EngineMath.ToEuler(orbit.Transform.Rotation).X, 2);
    }

    [Fact]
    public void ZoomStaysWithinTheDistanceLimitsAndInputCanBeSwitchedOff()
    {
        var orbit = Orbit(out var host);
        orbit.Distance = 5f;
        // A positive zoom moves closer: from 5 it stops at the near limit of 2, and the large
        // negative one stops at 8.
        orbit.Zoom(10f);
        Assert.Equal(2f, orbit.Distance);
        orbit.Zoom(-100f);
        Assert.Equal(8f, orbit.Distance);

        orbit.InputEnabled = false;
        orbit.Zoom(3f);
        orbit.Orbit(45f, 20f);
        orbit.Pan(Vector2.One);
        host.Step();
        Assert.Equal(8f, orbit.Distance);
        Assert.Equal(0f, orbit.Yaw);
        Assert.Equal(Vector3.Zero, orbit.PanPosition);
    }

    [Fact]
    public void ReadSettingsPosesTheCameraFromItsSettingsAtOnce()
    {
        var orbit = Orbit(out var host);
        orbit.Smoothing = 2f; // a slow view, so only ReadSettings can get it there now
        orbit.Yaw = 0f;
        orbit.Pitch = 30f;
        orbit.Distance = 4f;
        host.Step();

        orbit.Yaw = 90f;
        orbit.Pitch = 45f;
        orbit.Distance = 6f;
        host.Step();
        // Proves the smoothed view still lags after a frame; otherwise the checks after
        // ReadSettings would show nothing.
        Assert.NotEqual(90f, EngineMath.ToEuler(orbit.Transform.Rotation).Y, 1);

        orbit.ReadSettings();

        var angles = EngineMath.ToEuler(orbit.Transform.Rotation);
        Assert.Equal(45f, angles.X, 2);
        Assert.Equal(90f, angles.Y, 2);
        // With no pan or offset set, the camera must sit 6 units from the target and look straight
        // at it.
        var target = orbit.Target!.Position;
        Assert.Equal(6f, Vector3.Distance(target, orbit.Transform.Position), 3);
        AssertNear(Vector3.Normalize(target - orbit.Transform.Position), orbit.Transform.Forward);
    }

    [Fact]
    public void PanAndScreenOffsetsMoveTheTargetOnScreen()
    {
        var orbit = Orbit(out var host);
        orbit.Pitch = 10f;
        var camera = orbit.GameObject.AddComponent<Camera>();
        var anchor = new GameObject("pan");
        orbit.PanAnchor = anchor.Transform;
        orbit.PanPosition = new Vector3(0.5f, 0f, 0f);
        orbit.ReadSettings();
        Assert.Equal(new Vector3(0.5f, 0f, 0f), anchor.Transform.LocalPosition);

        // The centre of this screen is (400, 300), and Y counts downwards, so a smaller Y is
        // higher up.
        var screen = new Vector2(800, 600);
        var target = orbit.Target!.Position;
        Assert.True(camera.WorldToScreenPoint(target, screen).X < 400f, "panning right puts the target left of centre");

        // Clearing the pan leaves the offsets as the cause of the shift that follows.
        orbit.PanPosition = Vector3.Zero;
        orbit.OffsetX = 1f;
        orbit.OffsetY = 0.5f;
        orbit.ReadSettings();
        var shifted = camera.WorldToScreenPoint(target, screen);
        Assert.True(shifted.X > 400f && shifted.Y < 300f, $"the target should sit right of and above the centre, at {shifted}");
        host.Step();
    }

    [Fact]
    public void AutoOrbitTurnsTheYawEvenWithInputOff()
    {
        var orbit = Orbit(out var host);
        orbit.InputEnabled = false;
        orbit.AutoOrbit = true;
        orbit.AutoOrbitSpeed = 30f;
        // One second at 30 degrees a second gives a yaw of 30.
        host.RunFor(1f);
        Assert.Equal(30f, orbit.Yaw, 1);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
