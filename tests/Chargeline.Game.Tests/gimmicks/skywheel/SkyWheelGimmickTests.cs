/*
 * Follows a racer round the sky wheel, from docking at the bottom to the hand-over at the end.
 * Each test builds the machine from one of the two JSON constants, docks the player with a chosen
 * number of batteries and steps the rig's host. The wheel alone must give the racer back after a
 * pause, while the wheel with a slide must pass the racer on, so the choice of constant decides
 * which ending is tested.
 */
using System.Numerics;
using Chargeline.Game.gimmicks.skywheel;
using Chargeline.Game.progress;

namespace Chargeline.Game.Tests.gimmicks.skywheel;

public sealed class SkyWheelGimmickTests
{
    private const string SkyWheel = """{"kind": "skyWheel", "length": 4, "wheel": {"radius": 1.6, "gondolas": 6}}""";
    /// <summary>
    /// The same wheel followed by a slide, whose spline begins 3.3 units up, close to the wheel's
    /// diameter of 3.2.
    /// </summary>
    private const string SkyWheelAndSlide = """
        {"kind": "skyWheel", "length": 4, "wheel": {"radius": 1.6, "gondolas": 6},
         "after": {"kind": "slide", "spline": [[0, 3.3, -6], [0, 3.3, -3], [0, 1, 3], [0, 0, 6]], "end": [0, 0, 9]}}
        """;

    [Fact]
    public void The_gondolas_hang_level_and_the_racer_rides_upright_from_the_bottom_over_the_top()
    {
        using var rig = new MachineRig(SkyWheel);
        var wheel = rig.Gimmick<SkyWheelGimmick>();
        var gondolas = wheel.GrassMachineryTransform!.GameObject.GetComponentsInChildren<SkyWheelChild>();
        rig.Dock(rig.Player, wheel, 20);
        // The height is taken straight after docking, when the racer is at the bottom of the
        // wheel, so the climb can be measured from it.
        float lowest = rig.Player.Transform.Position.Y;
        float highest = lowest;

        for (int frame = 0; frame < 290; frame++)
        {
            rig.Host.Step();
            // The dot product of two rotations is the cosine of half the angle between them, so
            // 0.9999 allows a tilt of about 1.6 degrees.
            Assert.All(gondolas, g => Assert.True(Quaternion.Dot(g.Transform.Rotation, Quaternion.Identity) > 0.9999f));
            Assert.True(Vector3.Dot(rig.Player.Transform.Up, Vector3.UnitY) > 0.999f);
            highest = MathF.Max(highest, rig.Player.Transform.Position.Y);
        }

        Assert.Equal(6, gondolas.Length);
        // From the bottom to the top the racer climbs one diameter, 2 * 1.6 = 3.2 units, with 0.1
        // allowed either way.
        Assert.InRange(highest - lowest, 2f * 1.6f - 0.1f, 2f * 1.6f + 0.1f);
    }

    [Fact]
    public void One_battery_rides_the_whole_half_turn_spent_at_the_first_six_degrees()
    {
        using var rig = new MachineRig(SkyWheel);
        var wheel = rig.Gimmick<SkyWheelGimmick>();
        rig.Dock(rig.Player, wheel, 1);

        rig.Host.RunUntil(() => rig.Player.currentBatteryCollect == 0, 120, "the first step");
        // The battery falls due at 6 degrees, and the check comes once a frame, so it may be up to
        // 1.5 degrees late.
        Assert.InRange(MachineFamilyTests.Degrees(wheel.GrassMachineryTransform!), 6f, 7.5f);
        float emptyScale = rig.Player.skinRoot!.LocalScale.X;
        rig.Host.RunUntil(() => !rig.Player.isHeadPlugged, 400, "the end of the turn");

        Assert.Equal(1, rig.Player.stage);
        // With the charge gone, the racer's scale must not shrink any further during the rest of
        // the ride, nor grow past 1.
        Assert.InRange(rig.Player.skinRoot.LocalScale.X, emptyScale - 0.01f, 1.01f);
    }

    [Fact]
    public void Without_an_after_gimmick_the_racers_agent_rests_half_a_second_after_the_wheel()
    {
        using var rig = new MachineRig(SkyWheel);
        rig.Dock(rig.Player, rig.Gimmick(), 20);

        rig.Host.RunUntil(() => !rig.Player.isHeadPlugged, 400, "the end of the turn");
        Assert.False(rig.Player.agent!.Enabled);
        // The two waits close in on the half second: after 0.4 s the agent is still off, and after
        // 0.6 s it is on.
        rig.Host.RunFor(0.4f);
        Assert.False(rig.Player.agent.Enabled);
        rig.Host.RunFor(0.2f);

        Assert.True(rig.Player.agent.Enabled);
    }

    [Fact]
    public void With_an_after_gimmick_the_wheel_leaves_the_racer_to_it()
    {
        using var rig = new MachineRig(SkyWheelAndSlide);
        rig.Dock(rig.Player, rig.Gimmick(), 20);

        // The flag is false before the slide begins, so the test must first see it rise. Waiting
        // for false alone would end at once.
        rig.Host.RunUntil(() => rig.Player.isDoingAfterGimmick, 400, "the slide to take the racer");
        rig.Host.RunUntil(() => !rig.Player.isDoingAfterGimmick, 400, "the slide's hand-back");

        Assert.True(rig.Player.agent!.Enabled);
        Assert.Equal(0, rig.Player.animators!.GetInteger(MyPlayerPrefs.State));
    }
}
