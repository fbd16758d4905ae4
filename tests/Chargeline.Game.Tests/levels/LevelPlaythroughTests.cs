using Chargeline.Engine.Navigation;
using Chargeline.Game.Tests.boot;
using Chargeline.Game.boot;
using Chargeline.Game.levelflow;
using Chargeline.Game.levels;
using Chargeline.Game.progress;

namespace Chargeline.Game.Tests.levels;

/// <summary>
/// Every shipped level raced in the real gameplay scene, headless at 1/60 s with a fixed seed. The
/// in-race advert offer is put off: it pauses the race until someone answers it, and nobody does here.
/// The races are dealt among the <see cref="Shares"/> classes below, which run side by side.
/// </summary>
public abstract class LevelPlaythroughTests
{
    public const int Shares = 8;

    /// <summary>Six minutes of racing; the slowest rivals take about two.</summary>
    private const int RaceBudget = 6 * 60 * 60;

    /// <summary>The rivals are watched every half second.</summary>
    private const int SampleFrames = 30;

    public static TheoryData<int> ShippedLevels => [.. Enumerable.Range(0, LevelCatalog.Shipped.Levels.Count)];

    /// <summary>Each level with the seeds 1 to 6: each seed draws other trip sizes, heads and knock-downs.</summary>
    public static TheoryData<int, int> ShippedLevelsAndSeeds
    {
        get
        {
            var cases = new TheoryData<int, int>();
            for (int level = 0; level < LevelCatalog.Shipped.Levels.Count; level++)
            {
                for (int seed = 1; seed <= 6; seed++) cases.Add(level, seed);
            }
            return cases;
        }
    }

    [Theory]
    [DealtMemberData(nameof(ShippedLevelsAndSeeds))]
    public void LeftToThemselvesTheRivalsRaceTheLevelToItsFinishSideBySide(int level, int seed)
    {
        using var run = Race(level, seed, autopilot: false);
        run.Flow.startGameplay();
        var rivals = run.Flow.aiController;
        var watch = new RivalWatch(rivals, run.World.GetSystem<NavigationSystem>()!.Surface!);

        for (int frames = 0; !run.Flow.isAiReachEnd; frames += SampleFrames)
        {
            Assert.True(frames < RaceBudget, $"no rival finished level {level} (seed {seed}) in {RaceBudget / 3600} minutes:{Environment.NewLine}{string.Join(Environment.NewLine, rivals.Select(watch.Describe))}");
            run.Host.Step(SampleFrames);
            if (watch.Sample(SampleFrames / 60f) is { } stuck) Assert.Fail($"level {level} (seed {seed}): {watch.Describe(stuck)}");
        }

        // No lane holds its rival back: when the first finishes, every other has done half the stages.
        int stages = run.Flow.currentLevel!.eliminaters.Length;
        Assert.All(rivals, rival => Assert.True(RivalWatch.Progress(rival) >= stages / 2, $"seed {seed}: {watch.Describe(rival)}{Environment.NewLine}  of {stages} stages"));
    }

    /// <summary>The pilot wins every level in the half minute to minute and a half a level of the genre lasts.</summary>
    [Theory]
    [DealtMemberData(nameof(ShippedLevels))]
    public void ThePilotRacesTheLevelInThirtyToNinetySecondsToTheRocketAndTheWinPanel(int level)
    {
        using var run = Race(level, seed: 1, autopilot: true);
        // Before START the pilot claims the menu's ready rewards (the daily reward, the free spin).
        run.Host.RunUntil(() => run.Flow.isGameStart, 3600, "the pilot to start the race");
        double start = run.World.Clock.Time;

        run.Host.RunUntil(() => run.Flow.isPLayerReachEnd || run.Flow.isAiReachEnd, RaceBudget, $"the finish of level {level}");
        Assert.True(run.Flow.isPLayerReachEnd, $"a rival won level {level}");
        Assert.InRange(run.World.Clock.Time - start, 30.0, 90.0);
        run.Host.RunUntil(() => cameramovement.Instance?.won is { ActiveSelf: true }, RaceBudget, $"the win panel of level {level}");

        Assert.Equal(run.Flow.currentLevel!.eliminaters.Length, run.Flow.playerController!.stage);
    }

    private static GameRun Race(int level, int seed, bool autopilot)
    {
        var run = new GameRun(new GameOptions { Autopilot = autopilot, Level = level, Seed = seed, StartScene = MyPlayerPrefs.gameplay });
        run.Host.RunUntil(() => GamePlayManager.instance is { currentLevel: not null }, 600, "the level to be placed");
        run.Flow.inGameAdTimer = int.MaxValue;
        return run.AtMenu();
    }

    [DealtShare(0, Shares)]
    public sealed class Share0 : LevelPlaythroughTests;

    [DealtShare(1, Shares)]
    public sealed class Share1 : LevelPlaythroughTests;

    [DealtShare(2, Shares)]
    public sealed class Share2 : LevelPlaythroughTests;

    [DealtShare(3, Shares)]
    public sealed class Share3 : LevelPlaythroughTests;

    [DealtShare(4, Shares)]
    public sealed class Share4 : LevelPlaythroughTests;

    [DealtShare(5, Shares)]
    public sealed class Share5 : LevelPlaythroughTests;

    [DealtShare(6, Shares)]
    public sealed class Share6 : LevelPlaythroughTests;

    [DealtShare(7, Shares)]
    public sealed class Share7 : LevelPlaythroughTests;
}
