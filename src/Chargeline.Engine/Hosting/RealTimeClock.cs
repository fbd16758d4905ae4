using System.Diagnostics;

namespace Chargeline.Engine.Hosting;

/// <summary>
/// Real time, for a host that shows its frames as they come: each frame steps by how long the one
/// before took from its start to its end (presenting and waiting for the frame cap included), at most
/// <see cref="MaxFrameTime"/>, so a stall does not fling the game forward. The first frame steps by
/// <see cref="FirstFrameTime"/>. With <see cref="FixedStep"/> every frame steps by
/// <see cref="FirstFrameTime"/> instead, so a seeded run shows the same frames each time, while
/// <see cref="LastFrameSeconds"/> still measures the real frame.
/// </summary>
public sealed class RealTimeClock(float firstFrameTime, float maxFrameTime) : IHostClock
{
    private long started;
    private float next = firstFrameTime;

    public float FirstFrameTime { get; } = firstFrameTime;

    public float MaxFrameTime { get; } = maxFrameTime;

    public bool FixedStep { get; init; }

    /// <summary>How long the last ended frame took, start to end.</summary>
    public double LastFrameSeconds { get; private set; }

    public float BeginFrame()
    {
        started = Stopwatch.GetTimestamp();
        return next;
    }

    public void EndFrame()
    {
        LastFrameSeconds = Stopwatch.GetElapsedTime(started).TotalSeconds;
        next = FixedStep ? FirstFrameTime : (float)Math.Min(LastFrameSeconds, MaxFrameTime);
    }
}
