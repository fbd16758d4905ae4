using Chargeline.Engine.Core;

namespace Chargeline.Engine.Hosting;

/// <summary>
/// Steps a world at a fixed frame time with no window, no input devices and no sound, as fast as the
/// CPU allows: for tests, benchmarks and headless runs.
/// </summary>
public sealed class HeadlessHost
{
    public HeadlessHost(World? world = null, float frameTime = 1f / 60f)
    {
        if (!(frameTime > 0f)) throw new ArgumentOutOfRangeException(nameof(frameTime), "a frame must last some time");
        World = world ?? new World();
        FrameTime = frameTime;
    }

    public World World { get; }

    public float FrameTime { get; }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Loop.Step(FrameTime);
    }

    /// <summary>Steps frames until at least <paramref name="seconds"/> of real time have passed.</summary>
    public void RunFor(float seconds) => Step((int)MathF.Ceiling(seconds / FrameTime - 1e-4f));

    /// <summary>
    /// Steps until <paramref name="condition"/> holds (checked before each frame) and returns the frames
    /// taken; fails with a message naming <paramref name="what"/> after <paramref name="maxFrames"/>.
    /// </summary>
    public int RunUntil(Func<bool> condition, int maxFrames = 10_000, string what = "the condition")
    {
        for (int frame = 0; frame <= maxFrames; frame++)
        {
            if (condition()) return frame;
            if (frame < maxFrames) World.Loop.Step(FrameTime);
        }
        throw new TimeoutException($"{what} did not happen within {maxFrames} frames ({maxFrames * FrameTime:0.##} s)");
    }
}
