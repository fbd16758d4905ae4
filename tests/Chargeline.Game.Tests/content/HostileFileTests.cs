/*
 * Feeds damaged or oversized text to the level and town readers and checks that they answer with a
 * problem instead of an exception. Most cases take a valid file, put a marker in one field and
 * swap it for raw text, which allows content that a JSON builder would not write. The parse is
 * timed on its own, and the result must name the field and the reason. Other tests cover broken
 * Unicode in the text itself, control characters in messages and a huge site index.
 */
using System.Diagnostics;
using System.Text;
using Chargeline.Game.cashrun;
using Chargeline.Game.levels;
using Chargeline.Game.Tests.cashrun;
using Chargeline.Game.Tests.levels;

namespace Chargeline.Game.Tests.content;

/// <summary>
/// Files made to break the readers: texts that are no valid Unicode, counts and coordinates far
/// beyond any track or town, nesting past the reader's depth, numbers that are not numbers. Each is
/// refused, never thrown, with its file, its field and the problem, and quickly.
/// </summary>
public sealed class HostileFileTests
{
    /// <summary>
    /// A generous limit for one parse: it is meant to catch work that grows with the numbers in a
    /// file, not to measure speed.
    /// </summary>
    private static readonly TimeSpan quickly = TimeSpan.FromSeconds(1);

    /// <summary>Each case edits the valid level: a field set to raw JSON text, the field refused and a part of its message.</summary>
    public static TheoryData<string, string, string, string> HostileLevels => new()
    {
        { "stages[0].gimmicks[0].kind", "\"\\ud800\"", "stages[0].gimmicks[0].kind", "no valid Unicode" },
        { "tileGroups[0].clusters[0].colour", "\"Gr\\udc00een\"", "tileGroups[0].clusters[0].colour", "no valid Unicode" },
        { "stages[0].type", "{ \"\\ud800\": 1 }", "stages[0].type", "has a field name with an escape" },
        { "lanes", "1000000000", "lanes", "must be 4, not 1000000000" },
        { "pads", Repeat("{ \"kind\": \"rewardBar\", \"stage\": 0, \"at\": [2, 2] }", 20_000), "pads", "holds 20000 entries; it may hold at most 32" },
        { "tileGroups[0].clusters", Repeat("{ \"colour\": 3, \"at\": [0, 6], \"columns\": 40, \"rows\": 40, \"spacing\": 0.6 }", 60), "tileGroups[0].clusters[0]", "brings the field's batteries to 1600" },
        { "decoration", "[{ \"shape\": \"tree\", \"at\": [1e20, 0] }]", "decoration[0].at[0]", "must be from -1000 to 1000" },
        { "stages[0].totalicangive", "1000000000", "stages[0].totalicangive", "must be from 1 to 4, not 1000000000" },
        { "tileGroups[1].length", "1e30", "tileGroups[1].length", "must be from 4 to 200" },
        { "blockers", "[{ \"at\": [0, 2], \"size\": [1, 1e38, 1] }]", "blockers[0].size[1]", "must be from -200 to 200" },
        { "laneWidth", "\"NaN\"", "laneWidth", "is not a finite number (\"NaN\")" },
        { "laneWidth", "NaN", "$", "is not valid JSON" },
        { "start.depth", "-1e400", "start.depth", "is not a finite number" },
        { "decoration", new string('[', 100) + new string(']', 100), "$", "maximum configured depth of 64" },
        { "name", "\"" + new string('x', 1_048_576) + "\"", "$", "a file may hold at most 1048576" },
    };

    /// <summary>
    /// The field refused can differ from the field edited. Sixty clusters are written, for
    /// instance, but the first already holds 40 x 40 = 1600 batteries, so the problem names
    /// clusters[0]. Text that is not JSON, or is too deep or too long, is reported under "$".
    /// </summary>
    [Theory]
    [MemberData(nameof(HostileLevels))]
    public void A_hostile_level_file_is_refused_quickly_with_its_field_and_problem(string path, string raw, string field, string message)
    {
        // The marker goes in as an ordinary string and is then replaced together with its quotes,
        // so "lanes": "@@" becomes "lanes": 1000000000, a bare number. The marker must not occur
        // elsewhere in the file.
        string json = LevelJson.With(path, "\"@@\"").Replace("\"@@\"", raw, StringComparison.Ordinal);
        // Started after the text is built, so that only the reading counts toward the limit.
        var clock = Stopwatch.StartNew();

        var result = LevelLoader.Parse(LevelJson.FileName, json);

        Assert.True(clock.Elapsed < quickly, $"reading took {clock.Elapsed.TotalMilliseconds:0} ms");
        Assert.False(result.Passed);
        // Exactly one problem may match the field and the message; others about different fields
        // are allowed.
        var problem = Assert.Single(result.Problems, p => p.Field == field && p.Message.Contains(message, StringComparison.Ordinal));
        Assert.Equal(LevelJson.FileName, problem.File);
    }

    [Fact]
    public void A_text_that_no_string_can_hold_is_refused_rather_than_thrown()
    {
        // Here the lone surrogate sits in the text itself and not in a JSON escape, so the file
        // cannot be encoded at all and is refused as a whole under "$".
        var result = LevelLoader.Parse(LevelJson.FileName, LevelJson.ValidJson.Replace("Fixture", "Fix\ud800ture", StringComparison.Ordinal));

        var problem = Assert.Single(result.Problems);
        Assert.Equal(("$", "is not valid Unicode text"), (problem.Field, problem.Message));
    }

    [Fact]
    public void Control_characters_of_a_file_reach_the_problems_escaped()
    {
        // The doubled backslashes leave JSON escapes in the file, which the reader turns into a
        // real NUL, escape character and line break.
        var result = LevelJson.Parse(LevelJson.With("stages[0].gimmicks[0].kind", "\"saw\\u0000\\u001b[31m\\n\""));

        var problem = Assert.Single(result.Problems, p => p.Field == "stages[0].gimmicks[0].kind");
        Assert.Contains("unknown gimmick kind \"saw\\u0000\\u001b[31m\\u000a\"", problem.Message);
        // Checks the complete printed line, file and field included, so that no raw control
        // character reaches a console or log.
        Assert.DoesNotContain(problem.ToString(), char.IsControl);
    }

    /// <summary>Each case sets a field of the valid town to raw JSON text.</summary>
    public static TheoryData<string, string, string, string> HostileTowns => new()
    {
        { "name", "\"\\udbff\"", "name", "no valid Unicode" },
        { "scenery", Repeat("{ \"shape\": \"tree\", \"at\": [0, 0] }", 10_000), "scenery", "holds 10000 entries; it may hold at most 512" },
        { "start", "[1e20, 0]", "start[0]", "must be from -1000 to 1000" },
        { "levelReward", "2000000000", "levelReward", "must be from 0 to 100000" },
        { "adTime", "1e39", "adTime", "is not a finite number" },
        { "ground", "{ \"size\": [1e9, 30] }", "ground.size[0]", "must be from -1000 to 1000" },
        { "streets", new string('[', 70) + new string(']', 70), "$", "maximum configured depth of 64" },
    };

    [Theory]
    [MemberData(nameof(HostileTowns))]
    public void A_hostile_town_file_is_refused_quickly_with_its_field_and_problem(string field, string raw, string refused, string message)
    {
        var town = TestTown.Json();
        // Only top-level fields are replaced here, yet the refusal may point deeper: setting start
        // to [1e20, 0] is reported at start[0].
        town[field] = "@@";
        string json = town.ToJsonString().Replace("\"@@\"", raw, StringComparison.Ordinal);
        var clock = Stopwatch.StartNew();

        var result = TownLoader.Parse(TestTown.FileName, json);

        Assert.True(clock.Elapsed < quickly, $"reading took {clock.Elapsed.TotalMilliseconds:0} ms");
        Assert.False(result.Passed);
        Assert.Contains(result.Problems, p => p.File == TestTown.FileName && p.Field == refused && p.Message.Contains(message, StringComparison.Ordinal));
    }

    [Fact]
    public void A_site_index_far_past_the_last_site_is_refused_without_counting_up_to_it()
    {
        var town = TestTown.Json();
        // The shipped limit is 31, so a range check answers at once, while a loop listing the
        // missing sites up to this index would break the time limit.
        town["areas"]![0]!["sites"]![1]!["index"] = 2_000_000_000;
        var clock = Stopwatch.StartNew();

        var result = TownLoader.Parse(TestTown.FileName, town.ToJsonString());

        Assert.True(clock.Elapsed < quickly, $"reading took {clock.Elapsed.TotalMilliseconds:0} ms");
        Assert.Contains(result.Problems, p => p.Field == "areas[0].sites[1].index" && p.Message.Contains("must be from 0 to 31", StringComparison.Ordinal));
    }

    /// <summary>
    /// Builds a JSON array holding the same item count times, with commas only between items; a
    /// count of 0 gives "[]". The item is copied as it stands, so it must be valid JSON itself.
    /// </summary>
    private static string Repeat(string item, int count)
    {
        var list = new StringBuilder("[");
        for (int i = 0; i < count; i++) list.Append(i == 0 ? "" : ",").Append(item);
        return list.Append(']').ToString();
    }
}
