namespace Chargeline.Engine.Hosting;

/// <summary>The same seconds every frame, however long the frame really took: a run that plays the same way each time.</summary>
public sealed class FixedClock : IHostClock
{
    public FixedClock(float frameTime)
    {
        if (!(frameTime > 0f)) throw new ArgumentOutOfRangeException(nameof(frameTime), "a frame must last some time");
        FrameTime = frameTime;
    }

    public float FrameTime { get; }

    public float BeginFrame() => FrameTime;

    public void EndFrame()
    {
    }
}
