/*
 * Checks that canyon files are accepted or refused by GoldRushLoader. The shipped canyon must pass
 * and also meet rules of play, such as one chain of buy points through all paths. For refusals,
 * Break makes a named change to the test canyon's JSON, TestCanyon.Parse reads the result, and the
 * test looks for a problem with the expected file, field and message. Text that is not JSON at all
 * must give a single problem that tells the line.
 */
using System.Text.Json.Nodes;
using Chargeline.Game.goldrush;

namespace Chargeline.Game.Tests.goldrush;

public sealed class GoldRushFileTests
{
    [Fact]
    public void The_shipped_canyon_passes_with_six_chained_paths_of_every_kind()
    {
        var result = GoldRushLoader.Shipped;

        Assert.True(result.Passed, string.Join("\n", result.Problems));
        var paths = result.Canyon!.Paths;
        Assert.True(paths.Count >= 6);
        // One chain from the first path through every other, each point offering the next.
        var order = new List<int> { paths[0].SrNo };
        while (paths.Single(p => p.SrNo == order[^1]).BuyPoint.Next is [int next]) order.Add(next);
        // The walk goes on only while a point names exactly one next path, so a fork or an early
        // end leaves paths out and the sorted lists differ.
        Assert.Equal(paths.Select(p => p.SrNo).Order(), order.Order());
        Assert.Contains(paths, p => p.Kind == PathKind.Vehicle);
        Assert.Contains(paths, p => p.Kind == PathKind.Drill);
        Assert.True(paths.Count(p => p.Kind == PathKind.Steps) >= 2);
        Assert.All(paths, p => Assert.True(p.BuyPoint.Price > 0));
        // A full stack drives any machine to its end without a second docking.
        Assert.All(paths.Where(p => p.Kind != PathKind.Steps), p => Assert.True((p.To - p.From) * 2f < result.Canyon.Runner.MaxBatteryCollect));
        // With at least as many spots as the cap, a stack can be filled without waiting for spent
        // batteries to grow back.
        Assert.True(result.Canyon.Batteries.Count >= result.Canyon.Runner.MaxBatteryCollect);
    }

    /// <summary>
    /// Each row gives the fault name, the field that must be blamed and a fragment of the message.
    /// The name must match a case in Break, so a new row needs a new case. The blamed field is not
    /// necessarily the edited one: emptying the next list of paths[1] is reported at paths[2].srNo.
    /// </summary>
    [Theory]
    [InlineData("a gate on no edge", "paths[0].gate", "is on no edge of the camp")]
    [InlineData("a gate in a corner", "paths[0].gate", "stands too near a corner")]
    [InlineData("two paths on the same ground", "paths[1].gate", "runs over the ground of paths[0]")]
    [InlineData("a serial number given twice", "paths[1].srNo", "is already the serial number of paths[0]")]
    [InlineData("too many steps", "paths[0].steps.count", "do not fit side by side")]
    [InlineData("a machine with no room to dock", "paths[1].vehicle.from", "leaves no room behind the machine")]
    [InlineData("a machine running off the path", "paths[1].vehicle.to", "runs the machine's nose past the path's end")]
    [InlineData("a machine going backwards", "paths[1].vehicle", "a machine travels at least 1")]
    [InlineData("two ways of building", "paths[1]", "is built by steps and vehicle")]
    [InlineData("no way of building", "paths[1]", "says nothing of how the path is built")]
    [InlineData("a buy point far from its gate", "paths[1].buyPoint.at", "stands within 10")]
    [InlineData("a buy point outside the camp", "paths[1].buyPoint.at", "lies outside the camp")]
    [InlineData("two buy points on each other", "paths[1].buyPoint.at", "stands on the buy point of paths[0]")]
    [InlineData("a battery on a buy point", "batteries[0]", "lies on the buy point of paths[0]")]
    [InlineData("a next point that is no path", "paths[0].buyPoint.next[0]", "there is no path 7")]
    [InlineData("a chain back to the first path", "paths[2].buyPoint.next[0]", "names path 0, the first path")]
    [InlineData("a path offered twice", "paths[1].buyPoint.next[0]", "path 2 is offered by paths[0].buyPoint already")]
    [InlineData("a path no chain reaches", "paths[2].srNo", "the chain of next points from paths[0] never reaches it")]
    [InlineData("no battery spots", "batteries", "at least one battery spot")]
    [InlineData("a monster target outside the camp", "monster.target", "lies outside the camp")]
    [InlineData("scenery on a battery", "scenery[0].at", "stands on batteries[0]")]
    [InlineData("scenery in a path", "scenery[0].at", "stands in the way of paths[1]")]
    [InlineData("a coordinate far away", "runner.start[0]", "must be from -500 to 500, not 1000000")]
    [InlineData("a camp too large", "camp.size[0]", "must be from -200 to 200, not 3000")]
    [InlineData("a camp too small", "camp.size", "must be from 10 to 200 along both axes, not (4, 24)")]
    [InlineData("a price too high", "paths[0].buyPoint.price", "must be from 0 to 9999, not 100000")]
    [InlineData("a runner too fast", "runner.speed", "must be from 1 to 20, not 400")]
    [InlineData("a battery cap too large", "runner.maxBatteryCollect", "must be from 1 to 100, not 1000000")]
    [InlineData("too many battery spots", "batteries", "holds 401 entries; it may hold at most 400")]
    [InlineData("a number that is not finite", "paths[0].length", "is not a finite number")]
    [InlineData("a misspelt field", "paths[0].lenght", "is not a field here")]
    [InlineData("a path without a gate", "paths[0].gate", "is missing")]
    public void A_bad_canyon_file_is_refused_with_the_file_the_field_and_the_problem(string fault, string field, string message)
    {
        var json = TestCanyon.Json();
        Break(json, fault);

        var result = TestCanyon.Parse(json);

        Assert.False(result.Passed);
        // Other problems may be listed too, since one change can break several rules; only the
        // expected one is required.
        Assert.Contains(result.Problems, p => p.File == TestCanyon.FileName && p.Field == field && p.Message.Contains(message, StringComparison.Ordinal));
    }

    [Fact]
    public void A_file_that_is_not_json_says_where_it_stops()
    {
        // The stray brace comes after the line break, so the reported line must be 2, counted from
        // one. The field is the root, $, because no single field can be blamed.
        var result = GoldRushLoader.Parse(TestCanyon.FileName, "{ \"name\": \"canyon\",\n  \"paths\": [ }");

        var problem = Assert.Single(result.Problems);
        Assert.Equal("$", problem.Field);
        Assert.Contains("is not valid JSON", problem.Message, StringComparison.Ordinal);
        Assert.Contains("line 2", problem.Message, StringComparison.Ordinal);
        Assert.Equal($"{TestCanyon.FileName}: $: {problem.Message}", problem.ToString());
    }

    /// <summary>
    /// Edits the JSON in place. The first three paths are one of each kind: steps, vehicle and
    /// drill, in that order, and several cases depend on that order.
    /// </summary>
    private static void Break(JsonObject canyon, string fault)
    {
        var paths = canyon["paths"]!.AsArray();
        var steps = paths[0]!.AsObject();
        var cart = paths[1]!.AsObject();
        var drill = paths[2]!.AsObject();
        switch (fault)
        {
            // The second coordinate, 10, falls short of the 12 at which the gates in the next two
            // cases are placed.
            case "a gate on no edge": steps["gate"] = TestCanyon.Point(-7f, 10f); break;
            case "a gate in a corner": steps["gate"] = TestCanyon.Point(-13f, 12f); break;
            // The buy point moves with the gate, 2 across and 5 back from it, so it keeps within
            // the allowed 10 and the shared ground is the fault under test.
            case "two paths on the same ground":
                cart["gate"] = TestCanyon.Point(-5f, 12f);
                cart["buyPoint"]!["at"] = TestCanyon.Point(-3f, 7f);
                break;
            case "a serial number given twice": cart["srNo"] = 0; break;
            // The test canyon's path has six steps; eight no longer fit its width.
            case "too many steps": steps["steps"]!["count"] = 8; break;
            case "a machine with no room to dock": cart["vehicle"]!["from"] = 2; break;
            case "a machine running off the path": cart["vehicle"]!["to"] = 15; break;
            // The rule is a least travel of 1, so an end at 3.5 fails against the unchanged start.
            // The whole vehicle is blamed because the fault lies between its two values.
            case "a machine going backwards": cart["vehicle"]!["to"] = 3.5; break;
            case "two ways of building": cart["steps"] = new JsonObject { ["count"] = 2 }; break;
            case "no way of building": cart.Remove("vehicle"); break;
            case "a buy point far from its gate": cart["buyPoint"]!["at"] = TestCanyon.Point(5f, -3f); break;
            // 11.5 is still short of the gates' 12, yet it counts as outside, so a buy point needs
            // some room between itself and the edge.
            case "a buy point outside the camp": cart["buyPoint"]!["at"] = TestCanyon.Point(5f, 11.5f); break;
            // This case and the next put different coordinates, (-6, 8) and (-7, 8.5), on the same
            // buy point: closeness is what counts, not equality.
            case "two buy points on each other": cart["buyPoint"]!["at"] = TestCanyon.Point(-6f, 8f); break;
            case "a battery on a buy point": canyon["batteries"]![0] = TestCanyon.Point(-7f, 8.5f); break;
            // Path 1 stays in the list, so the chain to the later paths is kept and the unknown 7
            // is the only new fault.
            case "a next point that is no path": steps["buyPoint"]!["next"] = new JsonArray(7, 1); break;
            case "a chain back to the first path": drill["buyPoint"]!["next"] = new JsonArray(0); break;
            // Path 2 is now offered here and by paths[1]. The later offer is the one reported.
            case "a path offered twice": steps["buyPoint"]!["next"] = new JsonArray(1, 2); break;
            // Nothing offers path 2 any more, so the problem is reported on that path and not on
            // the emptied list.
            case "a path no chain reaches": cart["buyPoint"]!["next"] = new JsonArray(); break;
            case "no battery spots": canyon["batteries"] = new JsonArray(); break;
            case "a monster target outside the camp": canyon["monster"]!["target"] = TestCanyon.Point(40f, 0f); break;
            case "scenery on a battery": canyon["scenery"] = new JsonArray(new JsonObject { ["shape"] = "rock", ["at"] = TestCanyon.Point(-10f, -9f) }); break;
            case "scenery in a path": canyon["scenery"] = new JsonArray(new JsonObject { ["shape"] = "rock", ["at"] = TestCanyon.Point(5f, 20f) }); break;
            case "a coordinate far away": canyon["runner"]!["start"] = TestCanyon.Point(1e6f, 0f); break;
            // 3000 breaks the range of a single coordinate and is blamed on size[0]. The 4 in the
            // next case passes that range but breaks the 10 to 200 rule for the size as a whole.
            case "a camp too large": canyon["camp"]!["size"] = new JsonArray(3000, 24); break;
            case "a camp too small": canyon["camp"]!["size"] = new JsonArray(4, 24); break;
            case "a price too high": steps["buyPoint"]!["price"] = 100000; break;
            case "a runner too fast": canyon["runner"]!["speed"] = 400; break;
            case "a battery cap too large": canyon["runner"]!["maxBatteryCollect"] = 1000000; break;
            // 401 is one more than the limit of 400. The spots may all coincide, because the count
            // is what is tested.
            case "too many battery spots":
                var many = new JsonArray();
                for (int i = 0; i < 401; i++) many.Add(TestCanyon.Point(-10f, -9f));
                canyon["batteries"] = many;
                break;
            // A JSON number cannot express infinity, so the value is written as a string, which
            // the loader must still refuse as not finite.
            case "a number that is not finite": steps["length"] = "Infinity"; break;
            case "a misspelt field":
                // A JsonNode can have only one parent, so the value is cloned before it is added
                // under the misspelt name.
                steps["lenght"] = steps["length"]!.DeepClone();
                steps.Remove("length");
                break;
            case "a path without a gate": steps.Remove("gate"); break;
            // A row whose name has no case fails here with that name, instead of testing an
            // unbroken canyon.
            default: throw new ArgumentException(fault);
        }
    }
}
