using Chargeline.Game.ads;
using Chargeline.Game.boot;
using Chargeline.Game.levelflow;

namespace Chargeline.Game.Tests.boot;

/// <summary>
/// A race, played by the pilot on real levels from its start control for fifteen seconds of battery
/// pick-ups, stacks, pop-ins, machines switching their edges and obstacles' bodies on and off, and
/// broken walls, allocates next to nothing. The physics takes every collider and body switched on
/// mid-race, busier cells and more contacts into room it made when the level was laid out; batteries,
/// walls and machines run objects made while the level was built. No frame may build anything of the
/// level, its meshes, its paths or the physics' tables. The start frame closes the menu and shows the
/// race's panels and meters for the first time, which is allowed a few kilobytes once; every later
/// frame stays under a kilobyte, and together they stay under a few bytes a frame: what is left is game
/// code making small objects at rare events (a battery thrown again while its held flight still runs,
/// a racer's first growth, a lane's motion ending, the standings).
/// </summary>
public sealed class RaceFrameAllocationTests : IDisposable
{
    private readonly string dataDirectory = Directory.CreateTempSubdirectory("chargeline-race-allocation-").FullName;

    public void Dispose() => Directory.Delete(dataDirectory, recursive: true);

    [Theory]
    [InlineData(0)]
    [InlineData(10)]
    [InlineData(15)]
    public void A_race_frame_builds_nothing_and_allocates_no_more_than_a_few_rare_events_small_objects(int level)
    {
        using var run = new GameRun(new GameOptions { Level = level, Autopilot = true, Seed = 1, Adverts = new AdvertConfig(dataDirectory, NoAds: true) });
        run.World.Scenes.LoadScene("GamePlay");
        run.AtMenu();

        // From the frame the pilot presses the start control on.
        long start = -1, total = 0, most = 0;
        int frames = 0;
        while (frames < 900 && GamePlayManager.instance is { isPLayerReachEnd: false, isAiReachEnd: false } race)
        {
            bool racing = race.isGameStart;
            long before = GC.GetAllocatedBytesForCurrentThread();
            run.Host.Step();
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            if (!racing && !race.isGameStart) continue;
            frames++;
            if (start < 0)
            {
                start = allocated;
                continue;
            }
            total += allocated;
            most = Math.Max(most, allocated);
        }

        Assert.True(frames >= 600, $"the race ended after {frames} frames");
        Assert.True(start <= 8_192, $"the start frame allocated {start} bytes");
        Assert.True(most <= 1_024, $"one frame of the race allocated {most} bytes");
        Assert.True(total <= 8L * (frames - 1), $"the race allocated {total / (double)(frames - 1):0.0} bytes per frame");
    }
}
