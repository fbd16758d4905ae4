using System.Text.Json.Nodes;
using Chargeline.Game.goldrush;

namespace Chargeline.Game.Tests.goldrush;

/// <summary>
/// A small canyon for tests: a camp 30 by 24 with the runner starting at (0, -6), two rows of battery
/// spots along z = -9 and -10.5, and three paths in a chain: path 0, six steps out of the north edge at x = -7
/// (price 3); path 1, a cart travelling 10 units out of the north edge at x = 5 (price 4); path 2, a
/// drill travelling 6 units out of the east edge (price 0). Each buy point stands 4 in front of its gate.
/// </summary>
internal static class TestCanyon
{
    public const string FileName = "test canyon.json";
    public const int SpotCount = 40;
    public const float CartTravel = 10f;

    public static JsonObject Json()
    {
        var batteries = new JsonArray();
        for (int i = 0; i < SpotCount; i++) batteries.Add(Point(-10f + i % 20, i < 20 ? -9f : -10.5f));
        return new JsonObject
        {
            ["name"] = "Test canyon",
            ["camp"] = new JsonObject { ["size"] = new JsonArray(30, 24) },
            ["runner"] = new JsonObject { ["start"] = Point(0f, -6f), ["speed"] = 7, ["maxBatteryCollect"] = 20 },
            ["monster"] = new JsonObject { ["start"] = Point(-12f, -10f), ["target"] = Point(-12f, 2f), ["speed"] = 2 },
            ["batteries"] = batteries,
            ["paths"] = new JsonArray(
                new JsonObject
                {
                    ["srNo"] = 0, ["gate"] = Point(-7f, 12f), ["length"] = 10, ["width"] = 6,
                    ["buyPoint"] = new JsonObject { ["at"] = Point(-7f, 8f), ["price"] = 3, ["next"] = new JsonArray(1) },
                    ["steps"] = new JsonObject { ["count"] = 6 },
                },
                new JsonObject
                {
                    ["srNo"] = 1, ["gate"] = Point(5f, 12f), ["length"] = 16, ["width"] = 6,
                    ["buyPoint"] = new JsonObject { ["at"] = Point(5f, 8f), ["price"] = 4, ["next"] = new JsonArray(2) },
                    ["vehicle"] = new JsonObject { ["from"] = 3, ["to"] = 3 + CartTravel },
                },
                new JsonObject
                {
                    ["srNo"] = 2, ["gate"] = Point(15f, 0f), ["length"] = 12, ["width"] = 6,
                    ["buyPoint"] = new JsonObject { ["at"] = Point(11f, 0f), ["price"] = 0, ["next"] = new JsonArray() },
                    ["drill"] = new JsonObject { ["from"] = 3, ["to"] = 9 },
                }),
        };
    }

    public static JsonArray Point(float x, float z) => new(x, z);

    public static GoldRushParseResult Parse(JsonObject json) => GoldRushLoader.Parse(FileName, json.ToJsonString());

    /// <summary>The canyon of <paramref name="json"/> (the test canyon unless given), which must pass.</summary>
    public static GoldRushFile Canyon(JsonObject? json = null)
    {
        var result = Parse(json ?? Json());
        Assert.True(result.Passed, string.Join("\n", result.Problems));
        return result.Canyon!;
    }
}
