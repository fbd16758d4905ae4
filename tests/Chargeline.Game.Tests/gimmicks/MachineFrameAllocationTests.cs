using Chargeline.Game.gimmicks;
using Chargeline.Game.gimmicks.after;
using Chargeline.Game.progress;

namespace Chargeline.Game.Tests.gimmicks;

/// <summary>
/// A machine on its way, and a racer carried by an after-gimmick, cost the frame loop no allocation;
/// only events do (a battery step starting the body's shrink, a throw setting off). The racer's
/// capsule is off, so the physics' own records of what it brushes past stay out of the count.
/// </summary>
public sealed class MachineFrameAllocationTests
{
    [Theory]
    [InlineData("""{"kind": "car", "length": 12}""")]
    [InlineData("""{"kind": "aeroplane", "length": 12}""")]
    [InlineData("""{"kind": "mower", "length": 12, "obstacles": [{"kind": "grass", "at": 11}]}""")]
    [InlineData("""{"kind": "skyWheel", "length": 4, "wheel": {"radius": 1.6}}""")]
    [InlineData("""{"kind": "roller", "length": 5, "roller": {}}""")]
    public void A_running_machine_allocates_nothing_between_its_battery_steps(string machine)
    {
        // A first run of the same machine pays for what a process does once (type caches, lazily
        // built content), so the measured run sees only the steady state.
        using (var warm = new MachineRig(machine))
        {
            warm.Player.col!.Enabled = false;
            warm.Dock(warm.Player, warm.Gimmick(), 20);
            warm.Host.Step(90);
        }

        using var rig = new MachineRig(machine);
        var gimmick = rig.Gimmick();
        rig.Player.col!.Enabled = false;
        rig.Dock(rig.Player, gimmick, 20);
        rig.Host.Step(30);

        int quiet = 0;
        for (int frame = 0; frame < 60; frame++)
        {
            float step = LastStep(gimmick);
            long before = GC.GetAllocatedBytesForCurrentThread();
            rig.Host.Step();
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            if (LastStep(gimmick) != step) continue;
            quiet++;
            Assert.Equal(0, allocated);
        }

        Assert.True(rig.Player.isHeadPlugged);
        Assert.InRange(quiet, 30, 60);
    }

    [Theory]
    [InlineData("""{"kind": "ride", "speed": 4, "spline": [[0, 0, 2.6], [0, 2, 8], [0, 0.2, 16]], "end": [0, 0, 20]}""")]
    [InlineData("""{"kind": "slide", "spline": [[0, 3, -2], [0, 2, 6], [0, 0.2, 24]], "triggers": [0.4], "end": [0, 0, 30]}""")]
    public void A_carried_racer_costs_no_allocation_on_the_way_or_in_the_air(string after)
    {
        using var rig = new MachineRig($$"""{"kind": "door", "length": 4, "after": {{after}}}""");
        rig.Player.col!.Enabled = false;
        rig.Dock(rig.Player, rig.Gimmick(), 20);
        var carrier = (SplineAfterGimmick)rig.Gimmick().AfterGimmick!;

        rig.Host.RunUntil(() => carrier.target is not null, 300, "the racer to set off");
        rig.Host.Step(2);
        Assert.Equal(0, Allocated(rig, 30));

        rig.Host.RunUntil(() => rig.Player.animators!.GetInteger(MyPlayerPrefs.State) == 5, 600, "the throw");
        rig.Host.Step(2);
        Assert.Equal(0, Allocated(rig, 60));
        Assert.True(rig.Player.isDoingAfterGimmick);
    }

    private static long Allocated(MachineRig rig, int frames)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        rig.Host.Step(frames);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    private static float LastStep(BaseGimmick gimmick) => gimmick switch
    {
        PathGimmick path => path.initialDistance,
        TurningGimmick turning => turning.initialDistance,
        _ => 0f,
    };
}
