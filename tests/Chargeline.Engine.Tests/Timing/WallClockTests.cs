/*
 * Checks the calendar time a world reports: a headless host supplies a settable one that advances
 * with real frame time, while a world made alone follows the machine's clock.
 */
using Chargeline.Engine.Core;
using Chargeline.Engine.Hosting;

namespace Chargeline.Engine.Tests.Timing;

public sealed class WallClockTests
{
    [Fact]
    public void A_headless_world_starts_on_the_hosts_calendar_and_moves_with_its_real_seconds()
    {
        var host = new HeadlessHost(frameTime: 0.5f);
        Assert.Same(host.WallClock, host.World.WallClock);
        Assert.Equal(new DateTime(2025, 6, 2, 9, 0, 0), host.World.WallClock.Now);

        host.World.Clock.TimeScale = 0f;
        host.Step(4);

        // Four frames of 0.5 s add two seconds even though the time scale is zero.
        Assert.Equal(new DateTime(2025, 6, 2, 9, 0, 2), host.World.WallClock.Now);
    }

    [Fact]
    public void Setting_the_calendar_moves_it_back_or_forward_and_it_runs_on_from_there()
    {
        var host = new HeadlessHost(frameTime: 0.25f);
        host.Step(3);

        host.WallClock.Set(new DateTime(2024, 12, 31, 23, 59, 59));
        Assert.Equal(new DateTime(2024, 12, 31, 23, 59, 59), host.World.WallClock.Now);
        host.Step(4);
        // Four frames of 0.25 s add the one second that crosses into the new year. The 0.75 s
        // stepped before Set leaves no trace.
        Assert.Equal(new DateTime(2025, 1, 1, 0, 0, 0), host.World.WallClock.Now);
        Assert.Equal(DateTimeKind.Local, host.World.WallClock.Now.Kind);
    }

    [Fact]
    public void A_calendar_at_its_end_stays_there_rather_than_overflowing()
    {
        var host = new HeadlessHost();
        // Adding any time to this value would make DateTime throw, so the step has to hold it at
        // the limit.
        host.WallClock.Set(DateTime.MaxValue);
        host.Step();

        Assert.Equal(DateTime.MaxValue, host.World.WallClock.Now);
    }

    [Fact]
    public void A_world_of_its_own_reads_the_machines_time()
    {
        var before = DateTime.Now;
        var now = new World().WallClock.Now;

        // Bracketed between two readings of the machine's clock, as the exact moment cannot be
        // known.
        Assert.InRange(now, before, DateTime.Now);
    }
}
