using Chargeline.Game.levelflow;
using Chargeline.Game.levels;
using Chargeline.Game.progress;
using Chargeline.Game.scenes;
using Chargeline.Game.Tests.scenes;

namespace Chargeline.Game.Tests.levels;

/// <summary>
/// Every shipped level raced in the real gameplay scene, headless at 1/60 s with a fixed seed. The
/// in-race advert offer is put off: it pauses the race until someone answers it, and nobody does here.
/// </summary>
public sealed class LevelPlaythroughTests
{
    /// <summary>Six minutes of racing; the longest level takes the rivals about four.</summary>
    private const int RaceBudget = 6 * 60 * 60;

    public static TheoryData<int> ShippedLevels => [.. Enumerable.Range(0, LevelCatalog.Shipped.Levels.Count)];

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void LeftToThemselvesTheRivalsRaceTheLevelToItsFinishSideBySide(int level)
    {
        using var run = Race(level, autopilot: false);
        run.Flow.startGameplay();

        run.Host.RunUntil(() => run.Flow.isAiReachEnd, RaceBudget, $"a rival's finish of level {level}");

        // No lane holds its rival back: when the first finishes, every other has done half the stages.
        int stages = run.Flow.currentLevel!.eliminaters.Length;
        Assert.All(run.Flow.aiController, rival => Assert.True(rival.stage >= stages / 2, $"{rival.GameObject.Name} is at stage {rival.stage} of {stages}"));
    }

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void ThePilotRacesTheLevelToTheRocketAndTheWinPanel(int level)
    {
        using var run = Race(level, autopilot: true);

        run.Host.RunUntil(() => cameramovement.Instance?.won is { ActiveSelf: true }, RaceBudget, $"the win panel of level {level}");

        Assert.True(run.Flow.isPLayerReachEnd);
        Assert.Equal(run.Flow.currentLevel!.eliminaters.Length, run.Flow.playerController!.stage);
    }

    private static GameRun Race(int level, bool autopilot)
    {
        var run = new GameRun(new GameOptions { Autopilot = autopilot, Level = level, Seed = 1, StartScene = MyPlayerPrefs.gameplay });
        run.Host.RunUntil(() => GamePlayManager.instance is { currentLevel: not null }, 600, "the level to be placed");
        run.Flow.inGameAdTimer = int.MaxValue;
        return run.AtMenu();
    }
}
