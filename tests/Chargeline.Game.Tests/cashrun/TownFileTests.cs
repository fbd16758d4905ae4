/*
 * Checks what the town reader accepts and how it reports what it refuses. The shipped town must
 * pass and keep the rules that play relies on. For the faults, the theory takes the valid town
 * from TestTown, lets Break spoil one thing in its JSON, and looks for a problem naming the file,
 * the field and the reason. A separate test covers text that is not JSON at all.
 */
using System.Text.Json.Nodes;
using Chargeline.Game.cashrun;

namespace Chargeline.Game.Tests.cashrun;

public sealed class TownFileTests
{
    [Fact]
    public void The_shipped_town_passes_with_six_priced_shops_in_build_order_each_with_its_customers()
    {
        var result = TownLoader.Shipped;

        Assert.True(result.Passed, string.Join("\n", result.Problems));
        var town = result.Town!;
        var sites = Assert.Single(town.Areas).Sites;
        Assert.True(sites.Count >= 6);
        // Indices must run 0, 1, 2 and so on in list order, without a gap or a repeat.
        Assert.Equal(Enumerable.Range(0, sites.Count), sites.Select(s => s.Index));
        Assert.All(sites, s => Assert.True(s.Price > 0 && s.Price % 100 == 0));
        Assert.All(sites, s => Assert.NotEmpty(s.Shop.Sign));
        Assert.All(sites, s => Assert.NotEmpty(s.Patrols));
        Assert.All(sites, s => Assert.NotEmpty(s.Counter.SpawnPositions));
        // The reward is laid out in stacks of 100, and each stack needs a spawn position of its
        // own.
        Assert.True(town.MoneySpawns.Count >= town.LevelReward / 100);
        Assert.NotNull(town.Briefcase);
        Assert.NotEmpty(town.CashBundles);
    }

    [Theory]
    [InlineData("a missing site", "areas[0].sites", "site 1 is missing")]
    [InlineData("a site listed twice", "areas[0].sites[1].index", "site 0 is listed twice")]
    [InlineData("sites out of build order", "areas[0].sites[0].index", "position 0 holds site 0")]
    [InlineData("a negative price", "areas[0].sites[1].price", "must be from 1 to 1000000, not -100")]
    [InlineData("a price that is not in hundreds", "areas[0].sites[0].price", "whole number of hundreds, not 250")]
    [InlineData("a counter with no spot", "areas[0].sites[0].counter.spawnPositions", "every spot is taken from the start")]
    [InlineData("a counter spot given twice", "areas[0].sites[0].counter.spawnPositions[1]", "would always be taken")]
    [InlineData("a counter off its plot", "areas[0].sites[0].counter.at", "puts the counter off its plot")]
    [InlineData("too few money spawn positions", "money.spawnPositions", "a reward of 900 lays out 9 money stacks")]
    [InlineData("a customer inside the shop", "areas[0].sites[0].patrols[0].from", "inside the shop building")]
    [InlineData("a customer walking nowhere near the counter", "areas[0].sites[0].patrols[0].to", "a customer pays only where the counter sees it")]
    [InlineData("two customers waiting in each other", "areas[0].sites[0].patrols[1].to", "is 0.5 from areas[0].sites[0].patrols[0].to; customers wait at least 1 apart")]
    [InlineData("two plots on each other", "areas[0].sites[1].at", "overlaps the plot of areas[0].sites[0]")]
    [InlineData("a plot reaching off the ground", "areas[0].sites[1].at", "reaches off the ground")]
    [InlineData("a briefcase off the ground", "briefcase", "lies off the ground")]
    [InlineData("no shop area", "areas", "at least one shop area")]
    [InlineData("no interstitial period", "adTime", "must be from 1 to 3600, not 0")]
    [InlineData("a misspelt field", "areas[0].sites[0].prise", "is not a field here")]
    [InlineData("a site without a price", "areas[0].sites[0].price", "is missing")]
    [InlineData("a position that is not one", "start", "must be a position [x, z]")]
    public void A_bad_town_file_is_refused_with_the_file_the_field_and_the_problem(string fault, string field, string message)
    {
        // Every case starts from a fresh copy of the valid town, so the edits of one case cannot
        // leak into the next.
        var json = TestTown.Json();
        Break(json, fault);

        var result = TestTown.Parse(json);

        Assert.False(result.Passed);
        // One fault may cause several problems, so it is enough that one of them matches the file,
        // the field and the message together.
        Assert.Contains(result.Problems, p => p.File == TestTown.FileName && p.Field == field && p.Message.Contains(message, StringComparison.Ordinal));
    }

    [Fact]
    public void A_file_that_is_not_json_says_where_it_stops()
    {
        var result = TownLoader.Parse(TestTown.FileName, "{ \"name\": \"town\",\n  \"areas\": [ }");

        var problem = Assert.Single(result.Problems);
        // The text could not be read as JSON, so there is no field to blame and the problem is
        // filed under the root, "$".
        Assert.Equal("$", problem.Field);
        Assert.StartsWith("is not valid JSON: ", problem.Message, StringComparison.Ordinal);
        Assert.Contains("(line 2, byte", problem.Message, StringComparison.Ordinal);
        Assert.Equal($"{TestTown.FileName}: $: {problem.Message}", problem.ToString());
    }

    /// <summary>
    /// Edits the town in place. The fault names must match the theory's first arguments exactly.
    /// </summary>
    private static void Break(JsonObject town, string fault)
    {
        var sites = town["areas"]![0]!["sites"]!.AsArray();
        var first = sites[0]!.AsObject();
        switch (fault)
        {
            // The indices become 0 and 2, so site 1 is the one reported missing.
            case "a missing site": sites[1]!["index"] = 2; break;
            case "a site listed twice": sites[1]!["index"] = 0; break;
            // Swaps the two indices: none is missing or repeated, and only the order is wrong.
            case "sites out of build order":
                first["index"] = 1;
                sites[1]!["index"] = 0;
                break;
            case "a negative price": sites[1]!["price"] = -100; break;
            case "a price that is not in hundreds": first["price"] = 250; break;
            case "a counter with no spot": first["counter"]!["spawnPositions"] = new JsonArray(); break;
            case "a counter spot given twice": first["counter"]!["spawnPositions"] = new JsonArray(TestTown.Point(0f, 0f), TestTown.Point(0f, 0f)); break;
            // Moves the counter from x = 2.3 to 3.4, which is enough to carry it over the plot's
            // edge.
            case "a counter off its plot": first["counter"]!["at"] = TestTown.Point(3.4f, 2.3f); break;
            // A reward of 900 needs 9 stacks, but the test town has only 8 spawn positions.
            case "too few money spawn positions": town["levelReward"] = 900; break;
            case "a customer inside the shop": first["patrols"]![0]!["from"] = TestTown.Point(0f, -1f); break;
            // The counter stands at x = 2.3, so a customer ending at x = -2.5 waits on the other
            // side of the plot.
            case "a customer walking nowhere near the counter": first["patrols"]![0]!["to"] = TestTown.Point(-2.5f, 3f); break;
            case "two customers waiting in each other":
                // The first customer waits at (2.3, 3.4) and this one at (1.8, 3.4), which is 0.5
                // apart where at least 1 is required.
                first["patrols"]!.AsArray().Add(new JsonObject { ["from"] = TestTown.Point(0.8f, 1f), ["to"] = TestTown.Point(1.8f, 3.4f) });
                break;
            // Site 0 lies at x = -10, so this leaves only 2 between the two centres instead of the
            // usual 8.
            case "two plots on each other": sites[1]!["at"] = TestTown.Point(-8f, 8f); break;
            // The ground is 30 deep, so it ends at z = 15; a plot centred at z = 13 reaches past
            // that.
            case "a plot reaching off the ground": sites[1]!["at"] = TestTown.Point(-2f, 13f); break;
            case "a briefcase off the ground": town["briefcase"] = TestTown.Point(100f, 0f); break;
            case "no shop area": town["areas"] = new JsonArray(); break;
            case "no interstitial period": town["adTime"] = 0; break;
            case "a misspelt field":
                // The real price goes as well, so the file also lacks a required field; the case
                // looks only for the complaint about the misspelt one.
                first.Remove("price");
                first["prise"] = 300;
                break;
            case "a site without a price": first.Remove("price"); break;
            // Three numbers where a position takes exactly two.
            case "a position that is not one": town["start"] = new JsonArray(1, 2, 3); break;
            // A case name without a branch here fails loudly instead of testing an unspoiled town.
            default: throw new ArgumentException(fault);
        }
    }
}
