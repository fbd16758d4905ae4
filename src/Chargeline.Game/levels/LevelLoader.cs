using System.Reflection;
using Chargeline.Engine.Core;

namespace Chargeline.Game.levels;

/// <summary>The outcome of reading one level file: the laid-out level when it passed, and every problem found.</summary>
public sealed record LevelParseResult(LevelData? Level, IReadOnlyList<LevelProblem> Problems)
{
    public bool Passed => Level is not null;
}

/// <summary>The levels that passed, in file name order, and the problems of those that were skipped.</summary>
public sealed record LevelLoadResult(IReadOnlyList<LevelData> Levels, IReadOnlyList<LevelProblem> Problems);

/// <summary>
/// Reads level files: JSON into a <see cref="LevelFile"/>, laid out by <see cref="TrackLayout"/>
/// and checked by <see cref="LevelValidator"/>. A file with any problem is left out, and its
/// problems are logged together as one error; loading never throws for a bad file.
/// </summary>
public static class LevelLoader
{
    /// <summary>The shipped level files are the game assembly's resources under this prefix.</summary>
    public const string ResourcePrefix = "Chargeline.Game.levels.data.";

    public static LevelParseResult Parse(string fileName, string json)
    {
        var problems = new List<LevelProblem>();
        var file = LevelJsonReader.Read(fileName, json, problems);
        if (file is null) return new LevelParseResult(null, problems);
        var level = TrackLayout.Resolve(file, fileName);
        LevelValidator.Check(file, level, fileName, problems);
        return new LevelParseResult(problems.Count == 0 ? level : null, problems);
    }

    /// <summary>Reads every file in the order given; the ones with problems are logged and skipped.</summary>
    public static LevelLoadResult Load(IEnumerable<(string FileName, string Json)> files)
    {
        var levels = new List<LevelData>();
        var problems = new List<LevelProblem>();
        foreach (var (fileName, json) in files)
        {
            var result = Parse(fileName, json);
            if (result.Level is { } level)
            {
                levels.Add(level);
                continue;
            }
            problems.AddRange(result.Problems);
            LogSkipped(fileName, result.Problems);
        }
        return new LevelLoadResult(levels, problems);
    }

    /// <summary>One error for a file left out, with all its problems.</summary>
    internal static void LogSkipped(string fileName, IEnumerable<LevelProblem> problems) =>
        Log.Error($"level file {fileName} was skipped; its problems:{Environment.NewLine}  " + string.Join(Environment.NewLine + "  ", problems));

    /// <summary>The level files shipped in the game assembly, in file name order.</summary>
    public static LevelLoadResult LoadShipped() => Load(ShippedFiles());

    public static IEnumerable<(string FileName, string Json)> ShippedFiles()
    {
        var assembly = typeof(LevelLoader).Assembly;
        var names = assembly.GetManifestResourceNames()
            .Where(n => n.StartsWith(ResourcePrefix, StringComparison.Ordinal) && n.EndsWith(".json", StringComparison.Ordinal))
            .Order(StringComparer.Ordinal);
        foreach (var name in names)
        {
            yield return (name[ResourcePrefix.Length..], ReadResource(assembly, name));
        }
    }

    private static string ReadResource(Assembly assembly, string name)
    {
        using var stream = assembly.GetManifestResourceStream(name)!;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
