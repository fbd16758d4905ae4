using System.Globalization;
using System.Text.Json.Nodes;
using Chargeline.Game.cashrun;

namespace Chargeline.Game.Tests.cashrun;

/// <summary>
/// A small town for tests, 40 by 30: the character starts at the west end of a street along z = 0,
/// the money spawn positions lie along the street ahead of it, and the building sites (one per
/// price, in build order) face the street from its north side, 8 units apart from x = -10.
/// </summary>
internal static class TestTown
{
    public const string FileName = "test.json";

    public static JsonObject Json(int levelReward = 700, params int[] prices)
    {
        if (prices.Length == 0) prices = [300, 500];
        var sites = new JsonArray();
        for (int i = 0; i < prices.Length; i++) sites.Add(Site(i, -10f + 8f * i, prices[i]));
        var spawns = new JsonArray();
        for (int i = 0; i < 8; i++) spawns.Add(Point(-12f + i, 0f));
        return new JsonObject
        {
            ["name"] = "Test town",
            ["levelReward"] = levelReward,
            ["briefcaseReward"] = 500,
            ["adTime"] = 45,
            ["ground"] = new JsonObject { ["size"] = new JsonArray(40, 30) },
            ["start"] = Point(-16f, 0f),
            ["briefcase"] = Point(16f, -8f),
            ["streets"] = new JsonArray(new JsonObject { ["at"] = Point(0f, 0f), ["size"] = new JsonArray(40, 8) }),
            ["money"] = new JsonObject { ["spawnPositions"] = spawns },
            ["cashBundles"] = new JsonArray(Point(14f, 2f)),
            ["areas"] = new JsonArray(new JsonObject { ["sites"] = sites }),
        };
    }

    public static JsonObject Site(int index, float x, int price) => new()
    {
        ["index"] = index,
        ["price"] = price,
        ["at"] = Point(x, 8f),
        ["yaw"] = 180,
        ["shop"] = new JsonObject { ["sign"] = "SHOP " + index.ToString(CultureInfo.InvariantCulture), ["walls"] = "#F7D9A8", ["roof"] = "#C0392B" },
        ["counter"] = new JsonObject
        {
            ["at"] = Point(2.3f, 2.3f),
            ["spawnPositions"] = new JsonArray(Point(-0.6f, 0f), Point(0f, 0f), Point(0.6f, 0f)),
        },
        ["patrols"] = new JsonArray(new JsonObject { ["from"] = Point(-0.8f, 1f), ["to"] = Point(2.3f, 3.4f) }),
    };

    public static JsonArray Point(float x, float z) => new(x, z);

    public static TownParseResult Parse(JsonObject json) => TownLoader.Parse(FileName, json.ToJsonString());

    /// <summary>The town of <paramref name="json"/>, which must pass.</summary>
    public static TownFile Town(JsonObject json)
    {
        var result = Parse(json);
        Assert.True(result.Passed, string.Join("\n", result.Problems));
        return result.Town!;
    }

    public static TownFile Town(int levelReward = 700, params int[] prices) => Town(Json(levelReward, prices));
}
