using Chargeline.Game.ads;
using Chargeline.Game.boot;
using Chargeline.Game.levelflow;

namespace Chargeline.Game.Tests.boot;

/// <summary>
/// A race, played by the pilot on real levels from its start control for fifteen seconds of battery pick-ups, battery
/// steps, pop-ins and broken obstacles, allocates next to nothing: the frames between events allocate
/// nothing, and the events run objects made while the level was built (a battery's flight and pop-in, a
/// machine's motion and spin, their callbacks) or reused (a racer's growth and shrink). What is left is
/// the physics taking in bodies and edges switched on mid-race. No frame may build anything of the level,
/// its meshes, its paths or the physics' tables (what the start of a race once did), and the frames
/// together stay under a small budget per frame.
/// </summary>
public sealed class RaceFrameAllocationTests : IDisposable
{
    private readonly string dataDirectory = Directory.CreateTempSubdirectory("chargeline-race-allocation-").FullName;

    public void Dispose() => Directory.Delete(dataDirectory, recursive: true);

    [Theory]
    [InlineData(0)]
    [InlineData(10)]
    [InlineData(15)]
    public void A_race_frame_builds_nothing_and_allocates_no_more_than_its_events_small_objects(int level)
    {
        using var run = new GameRun(new GameOptions { Level = level, Autopilot = true, Seed = 1, Adverts = new AdvertConfig(dataDirectory, NoAds: true) });
        run.World.Scenes.LoadScene("GamePlay");
        run.AtMenu();

        // From the frame the pilot presses the start control on.
        long total = 0, most = 0;
        int frames = 0;
        while (frames < 900 && GamePlayManager.instance is { isPLayerReachEnd: false, isAiReachEnd: false } race)
        {
            bool racing = race.isGameStart;
            long before = GC.GetAllocatedBytesForCurrentThread();
            run.Host.Step();
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            if (!racing && !race.isGameStart) continue;
            frames++;
            total += allocated;
            most = Math.Max(most, allocated);
        }

        Assert.True(frames >= 600, $"the race ended after {frames} frames");
        Assert.True(most <= 16_384, $"one frame of the race allocated {most} bytes");
        Assert.True(total <= 48L * frames, $"the race allocated {total / (double)frames:0} bytes per frame");
    }
}
