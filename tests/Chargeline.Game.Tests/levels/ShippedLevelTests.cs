/*
 * Checks the levels that ship with the game as a set: each file parses without a problem, and the
 * order makes a rising curve of difficulty, length and charge. Most tests walk
 * LevelLoader.LoadShipped().Levels in its order, which is the order of play that the comparisons
 * between neighbours depend on. The charge a machine needs is worked out in two ways: Trips counts
 * refills for one racer, and MachineryDemand sums the batteries taken in the player's lane over a
 * level.
 */
using System.Numerics;
using Chargeline.Game.levels;

namespace Chargeline.Game.Tests.levels;

public sealed class ShippedLevelTests
{
    /// <summary>What a racer carries at most.</summary>
    private const int Capacity = 20;

    /// <summary>
    /// Index into a stage's Gimmicks, which are ordered by lane.
    /// </summary>
    private const int PlayerLane = 2;

    /// <summary>
    /// Takes names from the raw files, not from the loaded levels, so a file that fails to parse
    /// still gets a test case.
    /// </summary>
    public static TheoryData<string> ShippedFiles => [.. LevelLoader.ShippedFiles().Select(f => f.FileName)];

    [Theory]
    [MemberData(nameof(ShippedFiles))]
    public void EveryShippedLevelFilePasses(string fileName)
    {
        var (_, json) = LevelLoader.ShippedFiles().Single(f => f.FileName == fileName);

        var result = LevelLoader.Parse(fileName, json);

        // The problems are checked first, so a bad file fails with its messages listed and not on
        // a missing Level.
        Assert.Empty(result.Problems);
        Assert.Equal(fileName, result.Level!.File);
    }

    [Fact]
    public void AtLeastEightLevelsShipInRisingDifficultyWithLongerTracksAndStackLevelsAmongThem()
    {
        var levels = LevelLoader.LoadShipped().Levels;

        Assert.True(levels.Count >= 8, $"only {levels.Count} levels ship");
        // Each level is compared with the one before it. Difficulty has to rise strictly, while
        // the number of stages and the charge may stay level but not drop.
        for (int i = 1; i < levels.Count; i++)
        {
            Assert.True(levels[i].Difficulty > levels[i - 1].Difficulty, $"{levels[i].File} is not harder than {levels[i - 1].File}");
            Assert.True(levels[i].Stages.Count >= levels[i - 1].Stages.Count, $"{levels[i].File} has fewer stages than {levels[i - 1].File}");
            Assert.True(MachineryDemand(levels[i]) >= MachineryDemand(levels[i - 1]), $"{levels[i].File} asks for less charge than {levels[i - 1].File}");
        }
        Assert.True(levels[^1].Bounds.MaxZ > levels[0].Bounds.MaxZ * 2f);
        // The upper bound of Count - 1 means that at least one level is not a stack level, just as
        // the lower bound asks for at least one that is.
        Assert.InRange(levels.Count(l => l.IsStackLevel), 1, levels.Count - 1);
    }

    /// <summary>
    /// A racer that fills up on its own colour powers each machine that lets it go when empty in one
    /// to three trips (the others carry it to the end on any charge): in one on the first three levels,
    /// so a new player learns the race on them, while the hardest level sends it back for more at least
    /// twice.
    /// </summary>
    [Fact]
    public void EveryMachineTakesOneToThreeFullTripsOneOnTheFirstLevelsAndTheHardestLevelNeedsMore()
    {
        var levels = LevelLoader.LoadShipped().Levels;
        for (int l = 0; l < levels.Count; l++)
        {
            var level = levels[l];
            for (int s = 0; s < level.Stages.Count; s++)
            {
                foreach (var gimmick in level.Stages[s].Gimmicks.Where(g => g.Kind.UndocksWhenEmpty))
                {
                    int colour = RacerColours.ColourOfLane(gimmick.Lane);
                    int available = level.TileGroups[s].Batteries.Count(b => b.Colour == colour);
                    // A trip carries no more than the field offers or the racer can hold. With 8
                    // batteries of its colour and a path of 6, the 12 batteries needed take two
                    // trips.
                    int trips = Trips(gimmick.PathLength, Math.Min(available, Capacity));
                    Assert.True(trips is >= 1 and <= 3, $"{level.File} stage {s} lane {gimmick.Lane}: {trips} trips");
                    // The index l counts from 0, so this covers levels 0, 1 and 2.
                    if (l < 3) Assert.True(trips == 1, $"{level.File} stage {s} lane {gimmick.Lane}: {trips} trips on a first level");
                }
            }
        }
        var hardest = levels[^1];
        // Full capacity is used here whatever the field holds, so a machine counts only if even a
        // full load of 20 can't finish it, which takes a path longer than 10.
        var sendsBack = hardest.Stages.Select(s => s.Gimmicks[PlayerLane]).Where(g => g.Kind.UndocksWhenEmpty && Trips(g.PathLength, Capacity) >= 2).ToArray();
        Assert.True(sendsBack.Length >= 2, $"{hardest.File}: only {sendsBack.Length} machines send an empty racer back for more");
    }

    [Fact]
    public void EveryRacerFindsTheSameChargeInItsColourAndTheSameMachineInEveryStage()
    {
        foreach (var level in LevelLoader.LoadShipped().Levels)
        {
            for (int s = 0; s < level.Stages.Count; s++)
            {
                // The four counts, one for each colour 0 to 3, collapse to a single value only
                // when they are all equal.
                var counts = Enumerable.Range(0, 4).Select(c => level.TileGroups[s].Batteries.Count(b => b.Colour == c)).Distinct();
                Assert.Single(counts);
                // Lengths are compared exactly as floats, so the four lanes of a stage must come
                // to the very same number.
                Assert.Single(level.Stages[s].Gimmicks.Select(g => g.PathLength).Distinct());
            }
        }
    }

    [Fact]
    public void NoTwoBatteriesOfAFieldStandOnTopOfEachOther()
    {
        foreach (var level in LevelLoader.LoadShipped().Levels)
        {
            for (int s = 0; s < level.TileGroups.Count; s++)
            {
                var spots = level.TileGroups[s].Batteries;
                for (int i = 0; i < spots.Count; i++)
                {
                    // Starting j after i visits each pair once and never compares a battery with
                    // itself.
                    for (int j = i + 1; j < spots.Count; j++)
                    {
                        float apart = Vector3.Distance(spots[i].Position, spots[j].Position);
                        Assert.True(apart >= 0.6f, $"{level.File} stage {s}: batteries {i} and {j} are {apart:0.00} apart");
                    }
                }
            }
        }
    }

    [Fact]
    public void TheRocketStandsPastTheFinishLineWhichLiesPastTheLastMachine()
    {
        foreach (var level in LevelLoader.LoadShipped().Levels)
        {
            // Along z the order has to be last machine row, finish line, rocket. The socket must
            // also lie within the level's bounds.
            Assert.True(level.Ending.Finish.Z > level.Stages[^1].RowEnd, level.File);
            Assert.True(level.Ending.Rocket.Z > level.Ending.Finish.Z, level.File);
            Assert.True(level.Bounds.Contains(level.Ending.Socket), level.File);
        }
    }

    /// <summary>
    /// One battery drives half a unit of path, and a part load counts as a trip. At 20 per trip, a
    /// path of 10 needs 20 batteries and one trip, while 10.5 needs 21 and so two. The load has to
    /// be above zero, as it is the divisor.
    /// </summary>
    private static int Trips(float pathLength, int perTrip) => (int)Math.Ceiling(pathLength / 0.5f / perTrip);

    /// <summary>The batteries the player's machines can take: one per half unit of path, 30 on a half turn.</summary>
    private static int MachineryDemand(LevelData level) =>
        level.Stages.Sum(s => s.Gimmicks[PlayerLane].Kind.BatteriesTaken(s.Gimmicks[PlayerLane].PathLength));
}
