using Chargeline.Engine.Audio;
using Chargeline.Engine.Core;
using Chargeline.Engine.Timing;

namespace Chargeline.Engine.Hosting;

/// <summary>
/// Steps a world at a fixed frame time with no window, no input devices and no sound device, as fast
/// as the CPU allows: for tests, benchmarks and headless runs. Given a mixer, it keeps the mixer's
/// voices in time as a run with sound would. Tests report their input to the world's input system
/// themselves between frames. The world's calendar is the host's <see cref="WallClock"/>: it starts
/// at <see cref="WallClockStart"/> and moves with the stepped frames, so a run that depends on the
/// day and the hour plays the same way each time.
/// </summary>
public sealed class HeadlessHost : Host
{
    /// <summary>A Monday morning: the calendar a headless world starts on.</summary>
    public static readonly DateTime WallClockStart = new(2025, 6, 2, 9, 0, 0, DateTimeKind.Local);

    private readonly Func<int, bool>? lastFrame;

    /// <param name="world">The world to step; a new one when null.</param>
    /// <param name="frameTime">Seconds per frame.</param>
    /// <param name="mixer">A mixer to keep in time, or none.</param>
    /// <param name="lastFrame">
    /// The exit rule of <see cref="Host.Run"/>: given the frames stepped so far, whether the run ends
    /// with this frame. Without one, only <see cref="Step"/>, <see cref="RunFor"/> and <see cref="RunUntil"/> end.
    /// </param>
    public HeadlessHost(World? world = null, float frameTime = 1f / 60f, AudioMixer? mixer = null, Func<int, bool>? lastFrame = null)
        : this(world ?? new World(), new FixedClock(frameTime), mixer, lastFrame)
    {
    }

    private HeadlessHost(World world, FixedClock clock, AudioMixer? mixer, Func<int, bool>? lastFrame)
        : base(world, clock, mixer: mixer)
    {
        FrameTime = clock.FrameTime;
        this.lastFrame = lastFrame;
        WallClock = new SteppedWallClock(world.Clock, WallClockStart);
        world.WallClock = WallClock;
    }

    public float FrameTime { get; }

    /// <summary>The world's calendar; <see cref="SteppedWallClock.Set"/> puts it on another day or hour.</summary>
    public SteppedWallClock WallClock { get; }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) RunFrame();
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
            if (frame < maxFrames) RunFrame();
        }
        throw new TimeoutException($"{what} did not happen within {maxFrames} frames ({maxFrames * FrameTime:0.##} s)");
    }

    protected override bool IsLastFrame() => lastFrame?.Invoke(FrameCount) == true;
}
