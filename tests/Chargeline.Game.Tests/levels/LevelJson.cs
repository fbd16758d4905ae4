/*
 * Supplies level JSON to tests and edits it through paths such as stages[0].gimmicks[2].kind.
 * Valid parses the fixed text into a fresh tree, With applies one change to such a tree and
 * returns the text, and Parse hands text to LevelLoader under the fixture's file name. Set makes
 * the edit after Steps has split the path into names and indices.
 */
using System.Text.Json.Nodes;
using Chargeline.Game.levels;

namespace Chargeline.Game.Tests.levels;

/// <summary>
/// A small valid level (two stages, enough batteries of every colour) as JSON, and a way to change
/// one field of it by its JSON path, so each bad-input case is one edit away from a good level.
/// </summary>
internal static class LevelJson
{
    public const string FileName = "fixture.json";

    /// <summary>
    /// Colours and stage types appear both as names and as numbers, so loading this text exercises
    /// both forms.
    /// </summary>
    private const string ValidText = """
        {
          "name": "Fixture",
          "difficulty": 1,
          "isStackLevel": false,
          "lanes": 4,
          "start": { "depth": 6 },
          "tileGroups": [
            { "length": 12, "clusters": [
              { "colour": "Green", "at": [-6, 6], "columns": 4, "rows": 5, "spacing": 0.9 },
              { "colour": "Red", "at": [-2, 6], "columns": 4, "rows": 5, "spacing": 0.9 },
              { "colour": "Blue", "at": [2, 6], "columns": 4, "rows": 5, "spacing": 0.9 },
              { "colour": 2, "at": [6, 6], "columns": 4, "rows": 5, "spacing": 0.9 } ] },
            { "length": 12, "clusters": [
              { "colour": 0, "at": [-6, 6], "columns": 4, "rows": 5, "spacing": 0.9 },
              { "colour": 1, "at": [-2, 6], "columns": 4, "rows": 5, "spacing": 0.9 },
              { "colour": 3, "at": [2, 6], "columns": 4, "rows": 5, "spacing": 0.9 },
              { "colour": "Purple", "at": [6, 6], "columns": 4, "rows": 5, "spacing": 0.9 } ] }
          ],
          "stages": [
            { "type": "Bricks", "totalicangive": 4, "gimmicks": [
              { "kind": "door", "length": 5 }, { "kind": "door", "length": 5 },
              { "kind": "door", "length": 5 }, { "kind": "door", "length": 5 } ] },
            { "type": 1, "gimmicks": [
              { "kind": "drill", "length": 6 }, { "kind": "drill", "length": 6 },
              { "kind": "drill", "length": 6 }, { "kind": "drill", "length": 6 } ] }
          ],
          "zones": [ { "tag": "nth", "stage": 0, "place": "landing" } ]
        }
        """;

    public static JsonObject Valid() => JsonNode.Parse(ValidText)!.AsObject();

    public static string ValidJson => ValidText;

    /// <summary>The fixture with the field at <paramref name="path"/> set to <paramref name="json"/>, or removed when it is null.</summary>
    public static string With(string path, string? json)
    {
        var root = Valid();
        // The value is parsed as JSON, so a string must bring its own quotes. The text null parses
        // to a null node and therefore removes the field too.
        Set(root, path, json is null ? null : JsonNode.Parse(json));
        return root.ToJsonString();
    }

    public static LevelParseResult Parse(string json) => LevelLoader.Parse(FileName, json);

    public static void Set(JsonNode root, string path, JsonNode? value)
    {
        var steps = Steps(path);
        var parent = root;
        for (int i = 0; i < steps.Count - 1; i++)
        {
            // The walk stops one step short, at the container of the last step, since a node is
            // changed through its parent. Containers on the way must exist, as they are not
            // created.
            parent = steps[i] is int index ? parent[index]! : parent[(string)steps[i]]!;
        }
        // The null cases come first because the plain int and string cases would match as well.
        // Removing an array element moves the later ones down by one. Setting an index needs an
        // existing element, while setting a name adds the property when it is missing.
        switch (steps[^1])
        {
            case int index when value is null:
                parent.AsArray().RemoveAt(index);
                break;
            case int index:
                parent[index] = value;
                break;
            case string name when value is null:
                parent.AsObject().Remove(name);
                break;
            case string name:
                parent[name] = value;
                break;
        }
    }

    /// <summary>
    /// Names are kept as strings and indices as boxed ints, the types Set switches on:
    /// stages[0].gimmicks[2].kind becomes stages, 0, gimmicks, 2, kind.
    /// </summary>
    private static List<object> Steps(string path)
    {
        var steps = new List<object>();
        foreach (var part in path.Split('.'))
        {
            int open = part.IndexOf('[');
            steps.Add(open < 0 ? part : part[..open]);
            // Repeated brackets, as in at[0][1], yield one index each, because the search resumes
            // at the closing bracket.
            while (open >= 0)
            {
                int close = part.IndexOf(']', open);
                steps.Add(int.Parse(part[(open + 1)..close]));
                open = part.IndexOf('[', close);
            }
        }
        return steps;
    }
}
