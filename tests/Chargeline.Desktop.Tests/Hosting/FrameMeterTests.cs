/*
 * Feeds FrameMeter made-up frame samples and checks its two reports: Recent, over about the last
 * second, and Stretches, one entry per named part of the run. A stretch takes the frames added
 * after its BeginStretch, so the order of the calls decides where a frame counts.
 */
using Chargeline.Desktop.Hosting;

namespace Chargeline.Desktop.Tests.Hosting;

public sealed class FrameMeterTests
{
    [Fact]
    public void TheLastSecondIsTheNewestFramesThatAddUpToASecond()
    {
        var meter = new FrameMeter(capacity: 1000);
        for (int i = 0; i < 100; i++) meter.Add(new FrameSample(50, 1, 1, 1000));
        for (int i = 0; i < 60; i++) meter.Add(new FrameSample(i == 30 ? 40 : 10, 30, 9000, i % 2 == 0 ? 100 : 0));

        var recent = meter.Recent();

        // 60 frames make 630 ms; eight of the older 50 ms frames bring it past a second.
        Assert.Equal(68, recent.Frames);
        // 630 ms plus 8 x 50 ms is 1030 ms, and the rate divides by that real span, not by a flat
        // second.
        Assert.Equal(68 / 1.03, recent.FramesPerSecond, 1e-6);
        Assert.Equal(10, recent.MedianMs);
        Assert.Equal(50, recent.WorstMs);
        // 60 of the 68 frames carry these values, so the median gives them whole, where a mean
        // would be pulled down by the eight older frames.
        Assert.Equal((30, 9000), (recent.DrawCalls, recent.Vertices));
        Assert.Equal((30 * 100 + 8 * 1000) / 68.0, recent.AllocatedPerFrame, 1e-6);
    }

    [Fact]
    public void EachStretchReportsItsOwnFramesAndItsSettledAllocation()
    {
        var meter = new FrameMeter();
        meter.BeginStretch("GamePlay");
        for (int i = 0; i < 10; i++) meter.Add(new FrameSample(30, 5, 500, 1_000_000));
        meter.BeginStretch("GamePlay race");
        // The vertices alternate between 1000 and 3000, so their middle is 2000. The first 60
        // frames are slow and allocate 5000 bytes, the other 100 only 64.
        for (int i = 0; i < 160; i++) meter.Add(new FrameSample(i < 60 ? 20 : 10, 40, i % 2 == 0 ? 1000 : 3000, i < 60 ? 5000 : 64));

        var stretches = meter.Stretches();

        Assert.Equal(["GamePlay", "GamePlay race"], stretches.Select(s => s.Name));
        var menu = stretches[0];
        Assert.Equal((10, 30.0, 1_000_000L, 0.0), (menu.Frames, menu.MedianMs, menu.MostAllocated, menu.SettledAllocatedPerFrame));
        var race = stretches[1];
        Assert.Equal((160, 10.0, 20.0, 40, 2000), (race.Frames, race.MedianMs, race.WorstMs, race.DrawCalls, race.Vertices));
        // The costly opening frames must stay out of this figure: a mean over all 160 would be
        // 1915. The ten frames of the first stretch are too few to settle, hence its 0.
        Assert.Equal(64, race.SettledAllocatedPerFrame);
        Assert.Equal((5000L, 20.0), (race.MostAllocated, race.MostAllocatedFrameMs));
    }

    [Fact]
    public void FramesBeforeTheFirstStretchAreTheRunAndOnlyKeptFramesAreReported()
    {
        // Five frames go into room for four, so the first unnamed one drops out and "run" keeps
        // one.
        var meter = new FrameMeter(capacity: 4);
        meter.Add(new FrameSample(1, 0, 0, 0));
        meter.Add(new FrameSample(1, 0, 0, 0));
        meter.BeginStretch("Lobby");
        for (int i = 0; i < 3; i++) meter.Add(new FrameSample(2, 0, 0, 0));

        var stretches = meter.Stretches();

        Assert.Equal([("run", 1), ("Lobby", 3)], stretches.Select(s => (s.Name, s.Frames)));
    }

    [Fact]
    public void NothingAddedReportsNothing()
    {
        var meter = new FrameMeter();

        Assert.Equal(default, meter.Recent());
        Assert.Empty(meter.Stretches());
    }
}
