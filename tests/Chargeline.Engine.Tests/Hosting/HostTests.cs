using System.Globalization;
using Chargeline.Engine.Audio;
using Chargeline.Engine.Core;
using Chargeline.Engine.Hosting;
using Chargeline.Engine.Timing;

namespace Chargeline.Engine.Tests.Hosting;

public sealed class HostTests
{
    /// <summary>A host whose clock, devices, screen and exit rule write what they are asked into one log.</summary>
    private sealed class LoggingHost(World world, Parts parts, int frames)
        : Host(world, parts, parts, parts, new AudioMixer(), parts)
    {
        protected override bool IsLastFrame()
        {
            parts.Log.Add($"exit check after {FrameCount}");
            return FrameCount >= frames;
        }

        protected override void OnFrameEnded() => parts.Log.Add("frame ended");
    }

    private sealed class Parts : IHostClock, IHostInput, IHostPresenter, IAudioDevice
    {
        public List<string> Log { get; } = [];

        public bool IsReady => true;

        public float BeginFrame()
        {
            Log.Add("clock begins");
            return 0.25f;
        }

        public void EndFrame() => Log.Add("clock ends");

        public void Report(World world) => Log.Add("input");

        public void Present(World world, bool last) => Log.Add(last ? "present the last frame" : "present");

        public void Pump(AudioMixer mixer) => Log.Add("audio");
    }

    private sealed class Stepped : Behaviour
    {
        public List<string>? Log { get; set; }

        protected internal override void Update() => Log?.Add("update by " + Time.UnscaledDeltaTime.ToString(CultureInfo.InvariantCulture));
    }

    [Fact]
    public void EachFrameTakesInputThenStepsThenFeedsTheAudioThenPresentsAndTheExitCheckEndsTheRun()
    {
        var world = new World();
        var parts = new Parts();
        new GameObject("stepped").AddComponent<Stepped>().Log = parts.Log;

        new LoggingHost(world, parts, frames: 2).Run();

        string[] frame = ["clock begins", "input", "update by 0.25", "audio"];
        Assert.Equal(
            [.. frame, "exit check after 1", "present", "clock ends", "frame ended",
             .. frame, "exit check after 2", "present the last frame", "clock ends", "frame ended"],
            parts.Log);
    }

    [Fact]
    public void TheHeadlessHostsExitRuleCountsTheFrameItIsAskedAbout()
    {
        var host = new HeadlessHost(lastFrame: frames => frames >= 3);

        host.Run();

        Assert.Equal(3, host.FrameCount);
        Assert.Equal(3 / 60.0, host.World.Clock.RealtimeSinceStartup, 6);
    }

    [Fact]
    public void RealTimeStartsAtTheFirstFrameTimeAndAStallStepsByNoMoreThanTheLongestFrame()
    {
        var clock = new RealTimeClock(firstFrameTime: 0.02f, maxFrameTime: 0.05f);

        Assert.Equal(0.02f, clock.BeginFrame());
        Thread.Sleep(80);
        clock.EndFrame();

        Assert.True(clock.LastFrameSeconds >= 0.08, $"the frame took {clock.LastFrameSeconds} s");
        Assert.Equal(0.05f, clock.BeginFrame());
    }

    [Fact]
    public void AFixedStepClockStepsByTheFirstFrameTimeHoweverLongTheFrameTook()
    {
        var clock = new RealTimeClock(firstFrameTime: 0.02f, maxFrameTime: 0.05f) { FixedStep = true };

        clock.BeginFrame();
        Thread.Sleep(30);
        clock.EndFrame();

        Assert.True(clock.LastFrameSeconds >= 0.03, $"the frame took {clock.LastFrameSeconds} s");
        Assert.Equal(0.02f, clock.BeginFrame());
    }
}
