namespace Chargeline.Engine.Timing;

/// <summary>
/// What a timed sequence waits for when it yields. Besides these, a sequence may yield <c>null</c>
/// (the next frame), another <see cref="System.Collections.IEnumerator"/> (run it to its end as a
/// nested sequence) or a <see cref="Coroutine"/> (wait until it ends). Waits hold no state of their
/// own, so one instance can be cached and yielded again and again.
/// </summary>
public abstract class Wait
{
    private protected Wait()
    {
    }

    /// <summary>The next frame.</summary>
    public static Wait Frame { get; } = new FrameWait();

    /// <summary>Scaled seconds: stands still while the time scale is 0.</summary>
    public static Wait Seconds(float seconds) => new SecondsWait(seconds, realtime: false);

    /// <summary>Real seconds: runs on while the game is paused.</summary>
    public static Wait RealSeconds(float seconds) => new SecondsWait(seconds, realtime: true);

    /// <summary>Checked once a frame, after Update, until it answers true.</summary>
    public static Wait Until(Func<bool> condition) => new ConditionWait(condition, until: true);

    public static Wait While(Func<bool> condition) => new ConditionWait(condition, until: false);

    internal sealed class FrameWait : Wait;

    internal sealed class SecondsWait(float seconds, bool realtime) : Wait
    {
        public float Duration { get; } = seconds;

        public bool Realtime { get; } = realtime;
    }

    internal sealed class ConditionWait(Func<bool> condition, bool until) : Wait
    {
        public bool IsSatisfied() => condition() == until;
    }
}
