namespace Chargeline.Engine.Timing;

/// <summary>
/// A world's time. Scaled time advances by the frame's delta times <see cref="TimeScale"/>; unscaled
/// (real) time by the plain delta. While the clock <see cref="IsSuspended"/> scaled time stands still
/// whatever the time scale, as a phone suspends a game under something that covers it, and real time
/// goes on. Inside a physics step <see cref="DeltaTime"/> reads the fixed step. Times are kept in
/// double precision so that long sessions do not lose resolution.
/// </summary>
public sealed class Clock
{
    private float timeScale = 1f;
    private int suspensions;

    /// <summary>Length of one physics step in scaled seconds.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Longest stretch of scaled time a single frame may hand to physics; the rest is dropped.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = float.IsFinite(value) && value >= 0f ? value : timeScale;
    }

    /// <summary>Some <see cref="Suspend"/> is not yet undone: scaled time stands still from the next frame on.</summary>
    public bool IsSuspended => suspensions > 0;

    public float DeltaTime => InFixedStep ? FixedDeltaTime : FrameDeltaTime;

    /// <summary>This frame's scaled delta, even inside a physics step.</summary>
    public float FrameDeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the world started.</summary>
    public double Time { get; private set; }

    public double UnscaledTime { get; private set; }

    /// <summary>Real seconds since the world started (the host's frame times summed, whatever the time scale).</summary>
    public double RealtimeSinceStartup => UnscaledTime;

    /// <summary>Scaled time at the start of the current physics step.</summary>
    public double FixedTime { get; private set; }

    public int FrameCount { get; private set; }

    public bool InFixedStep { get; internal set; }

    /// <summary>True between the start and the end of a frame step.</summary>
    public bool InFrame { get; private set; }

    /// <summary>The frame that work done now belongs to: the running frame, or the last one between frames.</summary>
    internal int CurrentOrLastFrame => InFrame ? FrameCount : FrameCount - 1;

    /// <summary>Stops scaled time until a matching <see cref="Resume"/>; suspensions nest, and the time scale is left as it is.</summary>
    public void Suspend() => suspensions++;

    /// <summary>Undoes one <see cref="Suspend"/>; once none is left, scaled time runs again at the time scale.</summary>
    public void Resume()
    {
        if (suspensions > 0) suspensions--;
    }

    internal void BeginFrame(float unscaledDelta)
    {
        InFrame = true;
        UnscaledDeltaTime = unscaledDelta;
        FrameDeltaTime = IsSuspended ? 0f : unscaledDelta * timeScale;
        UnscaledTime += unscaledDelta;
        Time += FrameDeltaTime;
    }

    internal void AdvanceFixed() => FixedTime += FixedDeltaTime;

    internal void EndFrame()
    {
        FrameCount++;
        InFrame = false;
    }
}
