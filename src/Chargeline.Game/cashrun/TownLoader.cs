using Chargeline.Engine.Core;

namespace Chargeline.Game.cashrun;

/// <summary>The outcome of reading a town file: the town when it passed, and every problem found.</summary>
public sealed record TownParseResult(TownFile? Town, IReadOnlyList<TownProblem> Problems)
{
    public bool Passed => Town is not null;
}

/// <summary>
/// Reads town files: JSON into a <see cref="TownFile"/>, checked by <see cref="TownValidator"/>. A
/// file with any problem gives no town, and its problems are logged together as one error; reading
/// never throws for a bad file.
/// </summary>
public static class TownLoader
{
    public const string ShippedFile = "town.json";

    /// <summary>The shipped town is the game assembly's resource of this name.</summary>
    public const string ShippedResource = "Chargeline.Game.cashrun.data." + ShippedFile;

    public static TownParseResult Parse(string fileName, string json)
    {
        var problems = new List<TownProblem>();
        var town = TownJsonReader.Read(fileName, json, problems);
        if (town is not null) TownValidator.Check(town, fileName, problems);
        return new TownParseResult(problems.Count == 0 ? town : null, problems);
    }

    /// <summary>The town shipped with the game, read once; its problems, if any, are logged.</summary>
    public static TownParseResult Shipped => shipped.Value;

    private static readonly Lazy<TownParseResult> shipped = new(() =>
    {
        var json = ReadShippedJson();
        var result = json is null
            ? new TownParseResult(null, [new TownProblem(ShippedFile, "$", "is not among the game's resources")])
            : Parse(ShippedFile, json);
        if (!result.Passed)
        {
            Log.Error($"town file {ShippedFile} cannot be used; its problems:{Environment.NewLine}  " + string.Join(Environment.NewLine + "  ", result.Problems));
        }
        return result;
    });

    private static string? ReadShippedJson()
    {
        using var stream = typeof(TownLoader).Assembly.GetManifestResourceStream(ShippedResource);
        if (stream is null) return null;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
