using System.Diagnostics;
using Chargeline.Game.ads;
using Chargeline.Game.boot;
using Chargeline.Game.cashrun;
using Chargeline.Game.goldrush;
using Chargeline.Game.levelflow;

namespace Chargeline.Game.Tests.boot;

/// <summary>
/// The scene changes of the player's flow built in slices, as the window builds them (here a step a
/// frame): each build is spread over many frames, none of which makes more than a share of what the
/// whole build allocates, and the race built that way is placed once its level is whole and plays
/// out as it does when every scene is built at once.
/// </summary>
public sealed class SceneChangeSliceTests : IDisposable
{
    private readonly string dataDirectory = Directory.CreateTempSubdirectory("chargeline-scene-slices-").FullName;

    public void Dispose() => Directory.Delete(dataDirectory, recursive: true);

    // The walkable surfaces bake on a worker while the frames go on, and headless frames take no time:
    // the builds are awaited for real time, not a number of frames.
    private static readonly TimeSpan workerTime = TimeSpan.FromSeconds(20);

    private GameRun Run(int seed = 1) => new(new GameOptions { Level = 0, Autopilot = true, Seed = seed, StartScene = "GamePlay", Adverts = new AdvertConfig(dataDirectory, NoAds: true) });

    public static TheoryData<string> Changes => ["GamePlay", "Lobby", "GoldRush"];

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_scene_change_built_in_slices_spreads_its_build_over_many_frames(string scene)
    {
        using var run = Run();
        run.AtMenu();
        var scenes = run.World.Scenes;
        scenes.BuildSlice = TimeSpan.Zero;
        scenes.LoadScene(scene);

        bool Whole() => !scenes.IsBuilding && scene switch
        {
            "GamePlay" => GamePlayManager.instance is { currentLevel: not null },
            "Lobby" => ShopManager.instance is not null,
            _ => GoldRushManager.instance is not null,
        };
        long total = 0, most = 0;
        int frames = 0;
        var clock = Stopwatch.StartNew();
        while (!Whole() && clock.Elapsed < workerTime)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            run.Host.Step();
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            frames++;
            total += allocated;
            most = Math.Max(most, allocated);
        }

        Assert.True(Whole(), $"\"{scene}\" was not whole after {frames} frames");
        Assert.True(frames >= 6, $"\"{scene}\" was built in {frames} frames");
        Assert.True(most * 3 <= total, $"one frame of the {frames} that built \"{scene}\" allocated {most} of {total} bytes");
    }

    [Fact]
    public void A_race_whose_scenes_are_built_in_slices_is_placed_once_its_level_is_whole_and_ends_as_one_built_at_once()
    {
        static (RaceOutcome Outcome, int Coins) Play(GameRun run, TimeSpan? slice)
        {
            run.World.Scenes.BuildSlice = slice;
            var clock = Stopwatch.StartNew();
            while (run.World.Scenes.IsBuilding || GamePlayManager.instance is not { currentLevel: not null })
            {
                Assert.True(clock.Elapsed < workerTime, "the race scene and its level were not built");
                run.Host.Step();
            }
            run.AtMenu();
            Assert.True(run.Flow.playerController!.GameObject.ActiveSelf);
            run.Host.RunUntil(() => run.Game.Report.Outcome is RaceOutcome.Won or RaceOutcome.Failed, 20_000, "the end of the race");
            return (run.Game.Report.Outcome, run.Game.Report.Coins);
        }

        using var whole = Run(seed: 3);
        using var sliced = Run(seed: 3);

        Assert.Equal(Play(whole, slice: null), Play(sliced, TimeSpan.Zero));
    }

    [Fact]
    public void The_loading_screen_covers_the_race_scene_and_its_level_as_one_and_goes_a_moment_after()
    {
        using var run = Run();
        var scenes = run.World.Scenes;
        scenes.BuildSlice = TimeSpan.Zero;
        var panel = run.World.FindObjectOfType<LoadingScreen>()!.panel;
        var clock = Stopwatch.StartNew();
        int shown = 0, frames = 0;
        while (GamePlayManager.instance is not { currentLevel: not null } && clock.Elapsed < workerTime)
        {
            run.Host.Step();
            frames++;
            if (panel.ActiveSelf) shown++;
        }

        // The panel shows from the first frame on, the frames between the two builds included.
        Assert.Equal(frames, shown);
        run.Host.RunFor(LoadingScreen.LingerSeconds - 0.02f);
        Assert.True(panel.ActiveSelf);
        run.Host.RunFor(0.04f);
        Assert.False(panel.ActiveSelf);
    }
}
