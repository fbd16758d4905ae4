/*
 * Checks the glide that brings the preview camera to a preset view: how fast it closes in, what
 * state it leaves, and what a second trigger does. The constructor gives SmoothOrbitViewchanger
 * its preset, gives OrbitCamera different starting values, and joins them with setVal, which comes
 * before any TriggerViewChange. While the glide runs, input is off and a temporary target exists;
 * at its end the camera is back on the real centre.
 */
using System.Numerics;
using Chargeline.Engine.Cameras;
using Chargeline.Engine.Core;
using Chargeline.Engine.Hosting;
using Chargeline.Game.shop;

namespace Chargeline.Game.Tests.shop;

public sealed class PreviewCameraTests
{
    private readonly HeadlessHost host = new();
    private readonly OrbitCamera orbit;
    private readonly SmoothOrbitViewchanger changer;

    public PreviewCameraTests()
    {
        var centre = new GameObject("Preview Point");
        centre.Transform.Position = new Vector3(2f, 1f, 0f);
        changer = centre.AddComponent<SmoothOrbitViewchanger>();
        changer.CamRotation = new Vector3(20f, 150f, 0f);
        changer.CamDistance = 4f;
        changer.CamPanValues = new Vector2(0.5f, 0.25f);
        // The limits are used crosswise: 40 is where the glide takes MinPitch and 15 where it
        // takes MaxPitch.
        changer.yLimits = new Vector2(15f, 40f);
        changer.xOffset = 1f;
        changer.yOffset = -1f;

        orbit = new GameObject("Orbit").AddComponent<OrbitCamera>();
        orbit.Target = centre.Transform;
        orbit.PanAnchor = new GameObject("Pan").Transform;
        orbit.Distance = 12f;
        orbit.MinDistance = 1f;
        orbit.MaxDistance = 20f;
        orbit.MinPitch = -10f;
        orbit.MaxPitch = 80f;
        orbit.Pitch = 30f;
        changer.setVal(orbit);
    }

    [Fact]
    public void The_glide_closes_a_tenth_of_each_gap_a_frame_so_96_percent_after_30_frames()
    {
        changer.TriggerViewChange();
        Assert.False(orbit.InputEnabled);

        host.Step(30);

        // Distance 12 to 4, lower limit -10 to 40, upper limit 80 to 15, offsets 0 to 1 and -1.
        float left = MathF.Pow(0.9f, 30f);
        // After 30 frames 0.9^30, about 0.042, of each gap is left, so the distance is 4 + 8 *
        // 0.042, about 4.34.
        Assert.Equal(4f + 8f * left, orbit.Distance, 2);
        Assert.Equal(40f - 50f * left, orbit.MinPitch, 2);
        Assert.Equal(15f + 65f * left, orbit.MaxPitch, 2);
        Assert.Equal(1f - left, orbit.OffsetX, 2);
        Assert.Equal(0.5f * (1f - left), orbit.PanAnchor!.LocalPosition.X, 4);
        Assert.Equal(0.25f * (1f - left), orbit.PanAnchor.LocalPosition.Y, 4);
        Assert.True(left < 0.05f);
        Assert.True(changer.moving);
    }

    [Fact]
    public void After_1_2_seconds_the_camera_circles_the_centre_again_with_the_player_in_control()
    {
        changer.TriggerViewChange();

        host.RunFor(1.25f);

        Assert.False(changer.moving);
        Assert.True(orbit.InputEnabled);
        Assert.Same(changer.Transform, orbit.Target);
        Assert.Null(host.World.Find(SmoothOrbitViewchanger.TemporaryTargetName));
        // The match is exact, although closing a tenth of the gap each frame always leaves a
        // remainder; the end of the glide has to set the final values.
        Assert.Equal(new Vector3(0.5f, 0.25f, 0f), orbit.PanPosition);
        Assert.Equal(new Vector3(0.5f, 0.25f, 0f), orbit.PanAnchor!.LocalPosition);
        Assert.Equal(0f, changer.timer);
        // Within the glided limits, seen from about the preset turn.
        Assert.InRange(orbit.Pitch, 15f, 40f);
        // DeltaAngle compares round the circle, so a yaw of -210 would count as 150.
        Assert.InRange(EngineMath.DeltaAngle(orbit.Yaw, 150f), -1f, 1f);
    }

    [Fact]
    public void Triggering_twice_leaves_one_temporary_target_until_the_glide_ends_and_none_after()
    {
        changer.TriggerViewChange();
        host.Step();
        changer.TriggerViewChange();

        Assert.Equal(1, TemporaryTargets());
        host.Step(30);
        Assert.Equal(1, TemporaryTargets());
        host.RunFor(1.3f);
        Assert.Equal(0, TemporaryTargets());
    }

    /// <summary>
    /// Searches the roots of all scenes, since the target may be in any of them, and leaves out
    /// objects already destroyed but still listed.
    /// </summary>
    private int TemporaryTargets() =>
        host.World.AllScenes().SelectMany(s => s.GetRootGameObjects()).Count(g => g.Name == SmoothOrbitViewchanger.TemporaryTargetName && !g.IsDestroyed);
}
