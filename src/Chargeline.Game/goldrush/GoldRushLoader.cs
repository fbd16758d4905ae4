using Chargeline.Engine.Core;

namespace Chargeline.Game.goldrush;

/// <summary>The outcome of reading a gold rush file: the canyon when it passed, and every problem found.</summary>
public sealed record GoldRushParseResult(GoldRushFile? Canyon, IReadOnlyList<GoldRushProblem> Problems)
{
    public bool Passed => Canyon is not null;
}

/// <summary>
/// Reads gold rush files: JSON into a <see cref="GoldRushFile"/>, checked by
/// <see cref="GoldRushValidator"/>. A file with any problem gives no canyon, and its problems are
/// logged together as one error; reading never throws for a bad file.
/// </summary>
public static class GoldRushLoader
{
    public const string ShippedFile = "goldrush.json";

    /// <summary>The shipped canyon is the game assembly's resource of this name.</summary>
    public const string ShippedResource = "Chargeline.Game.goldrush.data." + ShippedFile;

    public static GoldRushParseResult Parse(string fileName, string json)
    {
        var problems = new List<GoldRushProblem>();
        var canyon = GoldRushJsonReader.Read(fileName, json, problems);
        if (canyon is not null) GoldRushValidator.Check(canyon, fileName, problems);
        return new GoldRushParseResult(problems.Count == 0 ? canyon : null, problems);
    }

    /// <summary>The canyon shipped with the game, read once; its problems, if any, are logged.</summary>
    public static GoldRushParseResult Shipped => shipped.Value;

    private static readonly Lazy<GoldRushParseResult> shipped = new(() =>
    {
        using var stream = typeof(GoldRushLoader).Assembly.GetManifestResourceStream(ShippedResource);
        GoldRushParseResult result;
        if (stream is null)
        {
            result = new GoldRushParseResult(null, [new GoldRushProblem(ShippedFile, "$", "is not among the game's resources")]);
        }
        else
        {
            using var reader = new StreamReader(stream);
            result = Parse(ShippedFile, reader.ReadToEnd());
        }
        if (!result.Passed)
        {
            Log.Error($"gold rush file {ShippedFile} cannot be used; its problems:{Environment.NewLine}  " + string.Join(Environment.NewLine + "  ", result.Problems));
        }
        return result;
    });
}
