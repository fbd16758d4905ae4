/*
 * Checks how a data file's kind is told from its top-level fields when no kind is named, and that
 * a named kind takes precedence. Each case writes JSON into a temporary folder made for the test
 * and deleted by Dispose, then compares the problems reported.
 */
using Chargeline.Game.boot;
using Chargeline.Game.Tests.levels;

namespace Chargeline.Game.Tests.boot;

public sealed class DataFileKindsTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("chargeline-data-kinds-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    // top-level fields => the kind the file is checked as, or the start of the one problem saying it cannot be told
    [InlineData("""{ "name": "x", "lanes": 4, "tileGroups": [], "stage": [] }""", "level", null)] // a misspelt field still shows a level
    [InlineData("""{ "name": "x", "streets": [], "houses": [] }""", "town", null)]
    [InlineData("""{ "characters": "none" }""", "characters", null)]
    [InlineData("""{ "name": "x", "start": {} }""", null, "$: is none of the files the game reads")]
    [InlineData("""{ "stages": [], "streets": [] }""", null, "$: has the fields of a level and the lobby town; name its kind with --kind")]
    [InlineData("""[1, 2]""", null, "$: must be a JSON object describing a level, the lobby town, the character catalogue")]
    public void AFilesKindIsToldByTheKindWithMostOfItsMarkerFields(string json, string? kind, string? problem)
    {
        string path = Path.Combine(folder, "file.json");
        File.WriteAllText(path, json);

        var problems = DataFileKinds.Check(path, "file.json", null);

        // A row sets either kind or problem. With a problem, exactly one must be reported, and
        // only its start is compared.
        if (problem is not null)
        {
            Assert.StartsWith("file.json: " + problem, Assert.Single(problems).ToString());
            return;
        }
        var named = DataFileKinds.Named(kind!)!;
        // The kind is never returned, so it is proved by matching the named kind's own problems.
        // Each of these rows must therefore be faulty, or two empty lists would match for any
        // kind.
        Assert.Equal(named.Check("file.json", json).Select(p => p.ToString()), problems.Select(p => p.ToString()));
        Assert.NotEmpty(problems);
    }

    [Fact]
    public void AGoodLevelPassesAndANamedKindOverridesWhatTheContentShows()
    {
        string path = Path.Combine(folder, "level.json");
        File.WriteAllText(path, LevelJson.ValidJson);

        Assert.Empty(DataFileKinds.Check(path, "level.json", null));
        // The same valid level, checked as a town, fails for want of levelReward.
        Assert.Contains(DataFileKinds.Check(path, "level.json", DataFileKinds.Named("town")), p => p.ToString() == "level.json: levelReward: is missing");
    }
}
