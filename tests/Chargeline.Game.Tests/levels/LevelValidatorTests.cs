/*
 * Feeds level JSON to the parser and checks the problems it reports: the file, the path of the
 * field and the message. Nearly all the faulty inputs start from one valid fixture in LevelJson,
 * edited in one place or a few, so a reported problem can be traced to the edit. The remaining
 * tests pass text that is not JSON, or not an object at the top, where the problem is reported on
 * the root path $. Messages are matched in part, so wording around the checked words may change.
 */
using System.Text.Json.Nodes;

namespace Chargeline.Game.Tests.levels;

public sealed class LevelValidatorTests
{
    /// <summary>
    /// This is the control for the tests that edit the fixture: if it had a problem of its own,
    /// their results would say little about the edit.
    /// </summary>
    [Fact]
    public void TheFixtureItselfPasses()
    {
        var result = LevelJson.Parse(LevelJson.ValidJson);

        Assert.Empty(result.Problems);
        Assert.True(result.Passed);
    }

    /// <summary>Each case edits one field of the valid fixture (null removes it) and names the field and a word of the message expected.</summary>
    public static TheoryData<string, string?, string, string> BadFields => new()
    {
        { "start", null, "start", "no start point" },
        { "start.positions", "[[2, 0, 3], [-6, 0, 3], [-2, 0, 3]]", "start.positions", "has 3 start positions" },
        { "stages[1].gimmicks", """[{ "kind": "drill", "length": 6 }, { "kind": "drill", "length": 6 }, { "kind": "drill", "length": 6 }]""", "stages[1].gimmicks", "has 3 gimmicks for 4 lanes" },
        { "tileGroups[0].clusters[1].colour", "4", "tileGroups[0].clusters[1].colour", "4 is not a battery colour" },
        { "tileGroups[1].clusters[0].colour", "-1", "tileGroups[1].clusters[0].colour", "-1 is not a battery colour" },
        { "tileGroups[0].clusters[2].colour", "\"Orange\"", "tileGroups[0].clusters[2].colour", "\"Orange\" is not a battery colour" },
        { "stages[0].gimmicks[1].length", "\"NaN\"", "stages[0].gimmicks[1].length", "not a finite number" },
        { "laneWidth", "1e999", "laneWidth", "not a finite number" },
        { "start.positions", "[[2, 0, 3], [-6, \"Infinity\", 3], [-2, 0, 3], [6, 0, 3]]", "start.positions[1][1]", "not a finite number" },
        { "stages[0].gimmicks[2].kind", "\"saw\"", "stages[0].gimmicks[2].kind", "unknown gimmick kind \"saw\"" },
        { "stages[1].gimmicks[1].length", "0", "stages[1].gimmicks[1].length", "zero length" },
        { "stages[0].gimmicks[3].machineryEnd", "[0, 0, 4]", "stages[0].gimmicks[3].machineryEnd", "zero length" },
        { "tileGroups[1]", null, "tileGroups", "has 1 tile groups for 2 stages; each stage needs exactly one tile group" },
        { "lanes", "3", "lanes", "must be 4" },
        { "stages[0].gimmicks[0].lenght", "5", "stages[0].gimmicks[0].lenght", "is not a field here" },
        { "tileGroups[0].clusters[0].rows", "2", "tileGroups[0]", "has 8 Green batteries" },
        { "tileGroups[1].clusters[2].colour", "\"Red\"", "tileGroups[1]", "no Blue batteries for the player" },
        { "tileGroups[0].clusters[3].at", "[9, 6]", "tileGroups[0].clusters[3]", "lies outside its field" },
        { "zones[0].stage", "2", "zones[0].stage", "stage 2 does not exist" },
        { "ending", """{ "rocketDistance": 0 }""", "ending.rocketDistance", "past the finish line" },
        { "stages[0].type", "\"Teleporter\"", "stages[0].type", "must be a stage type" },
        { "rivalSpeed", "0.5", "rivalSpeed", "must be from 1 to 12, not 0.5" },
    };

    /// <summary>
    /// The edited path and the reported field are separate columns because they can differ.
    /// Removing tileGroups[1] is reported on tileGroups, whose count is then wrong, and a bad
    /// number inside start.positions is reported on its own element, start.positions[1][1].
    /// </summary>
    [Theory]
    [MemberData(nameof(BadFields))]
    public void ABadFieldIsReportedWithTheFileItsPathAndTheProblem(string path, string? json, string field, string message)
    {
        var result = LevelJson.Parse(LevelJson.With(path, json));

        Assert.False(result.Passed);
        // Exactly one problem may name the expected field, but others may stand beside it, since
        // one edit can upset several rules.
        var problem = Assert.Single(result.Problems, p => p.Field == field);
        Assert.Equal(LevelJson.FileName, problem.File);
        Assert.Contains(message, problem.Message);
        // The printed form is file, field and message joined by colons; the level catalog's log
        // lines and on-screen notices are tested against the same texts.
        Assert.StartsWith($"{LevelJson.FileName}: {field}: ", problem.ToString());
    }

    [Fact]
    public void AFinishWithinOneUnitOfThePlayersStartIsRefused()
    {
        // The finish is read from the parsed fixture, not copied here, so the test still holds
        // when the fixture's track changes length.
        var finish = LevelJson.Parse(LevelJson.ValidJson).Level!.Ending.Finish;
        var root = LevelJson.Valid();
        // Start 0 is put 0.6 beside the finish on x with the same y and z, so the distance is 0.6
        // and falls below the limit of one unit. The other three stay at z 3.
        var positions = new JsonArray(
            new JsonArray(finish.X + 0.6f, finish.Y, finish.Z),
            new JsonArray(-6, 0, 3),
            new JsonArray(-2, 0, 3),
            new JsonArray(6, 0, 3));
        LevelJson.Set(root, "start.positions", positions);

        // Single without a filter: moving the start must raise this problem and no other.
        var problem = Assert.Single(LevelJson.Parse(root.ToJsonString()).Problems);

        Assert.Equal("start.positions[0]", problem.Field);
        Assert.Contains("the finish is 0.6 from start position 0", problem.Message);
    }

    [Fact]
    public void EveryProblemOfAFileIsReportedInOnePass()
    {
        // The three faults sit in different stages and in a tile group, so a parser that stopped
        // at the first, or at the end of the first stage, would miss at least one.
        var root = LevelJson.Valid();
        LevelJson.Set(root, "stages[0].gimmicks[0].kind", JsonValue.Create("saw"));
        LevelJson.Set(root, "stages[1].gimmicks[2].length", JsonValue.Create("Infinity"));
        LevelJson.Set(root, "tileGroups[1].clusters[1].colour", JsonValue.Create(7));

        var fields = LevelJson.Parse(root.ToJsonString()).Problems.Select(p => p.Field).ToArray();

        Assert.Contains("stages[0].gimmicks[0].kind", fields);
        Assert.Contains("stages[1].gimmicks[2].length", fields);
        Assert.Contains("tileGroups[1].clusters[1].colour", fields);
    }

    [Theory]
    [InlineData("", 1, 1)]
    [InlineData("level?", 1, 1)]
    [InlineData("{\n  \"name\": \"Broken\",\n  \"lanes\": 4 4\n}", 3, 14)]
    [InlineData("{\n  \"name\": \"Cut short\",\n  \"stages\": [", 3, 14)]
    public void JunkJsonIsReportedWithItsLineAndByte(string json, int line, int bytePosition)
    {
        var problem = Assert.Single(LevelJson.Parse(json).Problems);

        Assert.Equal("$", problem.Field);
        Assert.StartsWith("is not valid JSON: ", problem.Message);
        Assert.EndsWith($"(line {line}, byte {bytePosition})", problem.Message);
    }

    /// <summary>
    /// An array is valid JSON, so this passes the syntax check and must be refused for its shape
    /// instead.
    /// </summary>
    [Fact]
    public void ATopThatIsNoObjectIsRefused()
    {
        var problem = Assert.Single(LevelJson.Parse("[1, 2, 3]").Problems);

        Assert.Equal("$", problem.Field);
        Assert.Contains("must be a JSON object", problem.Message);
    }
}
