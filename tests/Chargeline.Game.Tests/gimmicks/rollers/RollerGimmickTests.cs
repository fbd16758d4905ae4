/*
 * Checks the roller machines in two ways. The first test builds a machine from its JSON in a
 * MachineRig, docks the player with 20 batteries and follows one turn, measuring the hang, the
 * angle at which the charge runs out and the pose at the end. The second sets up bare roller
 * components in a headless host and compares the entry points they hold after their first frame.
 */
using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.Hosting;
using Chargeline.Game.gimmicks;
using Chargeline.Game.gimmicks.rollers;

namespace Chargeline.Game.Tests.gimmicks.rollers;

public sealed class RollerGimmickTests
{
    [Theory]
    [InlineData("""{"kind": "roller", "length": 5, "roller": {"radius": 0.8, "height": 2.6}}""")]
    [InlineData("""{"kind": "singleRoller", "length": 5, "roller": {"radius": 0.7, "height": 2.7}}""")]
    public void A_racer_hangs_below_the_roller_by_its_neck_less_half_a_unit_and_is_swung_over_it(string machine)
    {
        using var rig = new MachineRig(machine);
        var roller = (TurningGimmick)rig.Gimmick();
        // The count of 20 matters, since it sets the angle at which the charge runs out.
        rig.Dock(rig.Player, roller, 20);
        rig.Host.Step();
        float neck = Vector3.Distance(rig.Player.Transform.Position, rig.Player.neckRef!.Position);

        Assert.Same(roller.headEndPoint, rig.Player.Transform.Parent);
        // The racer hangs by the head, so its origin lies below the end point by the neck's height
        // less 0.5. A neck of 1.8 puts it at -1.3, give or take 0.05.
        Assert.InRange(rig.Player.Transform.LocalPosition.Y, -(neck - 0.5f) - 0.05f, -(neck - 0.5f) + 0.05f);

        // 20 batteries go by 120 degrees, each step up to a frame's turn late; the turn carries the empty racer on, over the top.
        rig.Host.RunUntil(() => rig.Player.currentBatteryCollect == 0, 300, "the charge to run out");
        // A battery goes every 6 degrees, so 20 of them need 120. Each may be spent up to 1.25
        // degrees late, which allows 145 at most.
        Assert.InRange(MachineFamilyTests.Degrees(roller.TurningPart!), 120f, 120f + 20 * 1.25f);
        rig.Host.RunUntil(() => MachineFamilyTests.Degrees(roller.TurningPart!) > 170f, 300, "the end of the turn");
        // An up vector pointing almost straight down shows that the racer has been carried round
        // with the roller and not kept upright.
        Assert.True(rig.Player.Transform.Up.Y < -0.9f);
        Assert.True(rig.Player.Transform.Position.Y > roller.TurningPart!.Position.Y);
    }

    [Fact]
    public void The_single_roller_keeps_the_entry_point_its_scene_gives_it_where_the_others_take_their_entry()
    {
        var host = new HeadlessHost();
        var entry = new GameObject("entry").Transform;
        entry.Position = new Vector3(0f, 0f, 5f);
        var given = new Vector3(1f, 0f, 2f);
        var single = new GameObject("single").AddComponent<RollingSingleGimmick>();
        var combined = new GameObject("combined").AddComponent<RollingCombineGimmick>();
        foreach (var roller in (TurningGimmick[])[single, combined])
        {
            // Both fields are set before the first frame, because that is when a roller settles
            // its entry point.
            roller.StartTransform = entry;
            roller.enterPoint = given;
        }

        host.Step();

        Assert.Equal(given, single.enterPoint);
        Assert.Equal(entry.Position, combined.enterPoint);
    }
}
