namespace Chargeline.Engine.Timing;

/// <summary>
/// A calendar that moves with a world's frames instead of the machine's: it shows
/// <see cref="Set"/>'s time plus the real (unscaled) seconds the world has stepped since, so a
/// headless run, stepped faster than real time, keeps the same day and hour each time it runs, and a
/// test can put the calendar on any day and hour, or move it back or forward, between two frames.
/// </summary>
public sealed class SteppedWallClock : IWallClock
{
    private readonly Clock clock;
    private DateTime setTo;
    private double setAt;

    public SteppedWallClock(Clock clock, DateTime start)
    {
        this.clock = clock;
        Set(start);
    }

    public DateTime Now
    {
        get
        {
            long ticks = (long)((clock.UnscaledTime - setAt) * TimeSpan.TicksPerSecond);
            return ticks <= DateTime.MaxValue.Ticks - setTo.Ticks ? setTo.AddTicks(ticks) : DateTime.MaxValue;
        }
    }

    /// <summary>From now on the calendar reads <paramref name="now"/>, then runs on with the world's frames.</summary>
    public void Set(DateTime now)
    {
        setTo = DateTime.SpecifyKind(now, DateTimeKind.Local);
        setAt = clock.UnscaledTime;
    }
}
