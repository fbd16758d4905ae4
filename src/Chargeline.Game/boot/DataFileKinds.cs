using Chargeline.Game.cashrun;
using Chargeline.Game.content;
using Chargeline.Game.levels;
using Chargeline.Game.shop;

namespace Chargeline.Game.boot;

/// <summary>One thing wrong with a data file, as a maker reads it: <c>file: field: problem</c>.</summary>
public sealed record DataFileProblem(string File, string Field, string Message)
{
    public override string ToString() => $"{File}: {Field}: {Message}";
}

/// <summary>
/// A kind of data file the game reads, for the validator: its <see cref="Name"/> (what <c>--kind</c>
/// takes), what it is, the top-level fields that mark a file of the kind, and the game's own check
/// of one (the reader and the validator the game loads it with), which gives every problem.
/// </summary>
public sealed record DataFileKind(string Name, string Describing, IReadOnlyList<string> MarkerFields, Func<string, string, IEnumerable<DataFileProblem>> Check);

/// <summary>
/// The data files a maker may write and check: one row per kind. A file is told apart by its
/// content: the kind with the most of its marker fields at the top of the file, when exactly one has
/// the most; otherwise the kind must be named.
/// </summary>
public static class DataFileKinds
{
    public static IReadOnlyList<DataFileKind> All { get; } =
    [
        new("level", "a level", ["tileGroups", "stages", "lanes"],
            (file, json) => LevelLoader.Parse(file, json).Problems.Select(p => new DataFileProblem(p.File, p.Field, p.Message))),
        new("town", "the lobby town", ["streets", "houses", "ground", "levelReward", "briefcaseReward", "cashBundles", "areas"],
            (file, json) => TownLoader.Parse(file, json).Problems.Select(p => new DataFileProblem(p.File, p.Field, p.Message))),
        new("characters", "the character catalogue", ["characters"],
            (file, json) => CharacterLoader.Parse(file, json).Problems.Select(p => new DataFileProblem(p.File, p.Field, p.Message))),
    ];

    public static DataFileKind? Named(string name) => All.FirstOrDefault(kind => kind.Name == name);

    /// <summary>
    /// Every problem of the file at <paramref name="path"/>, named <paramref name="shownName"/> in them,
    /// checked as <paramref name="kind"/> or, when that is null, as the kind its content shows; an
    /// empty list when it passes. Never throws for a bad file.
    /// </summary>
    public static IReadOnlyList<DataFileProblem> Check(string path, string shownName, DataFileKind? kind)
    {
        var problems = new List<DataFileProblem>();
        void Problem(string field, string message) => problems.Add(new DataFileProblem(shownName, field, message));
        if (DataFileText.Read(path, Problem) is not { } json) return problems;
        kind ??= Recognise(json, Problem);
        if (kind is not null) problems.AddRange(kind.Check(shownName, json));
        return problems;
    }

    /// <summary>The kind of the file by its top-level fields, or null after one problem saying why it cannot be told.</summary>
    private static DataFileKind? Recognise(string json, Action<string, string> problem)
    {
        using var document = JsonFile.Open(json, "describing " + string.Join(", ", All.Select(kind => kind.Describing)), problem);
        if (document is null) return null;
        var fields = document.RootElement.EnumerateObject().Select(field => field.Name).ToHashSet(StringComparer.Ordinal);
        var scored = All.Select(kind => (Kind: kind, Score: kind.MarkerFields.Count(fields.Contains))).Where(k => k.Score > 0).ToList();
        int best = scored.Count == 0 ? 0 : scored.Max(k => k.Score);
        var leaders = scored.Where(k => k.Score == best).Select(k => k.Kind).ToList();
        if (leaders.Count == 1) return leaders[0];

        string names = string.Join(", ", All.Select(kind => kind.Name));
        string marks = string.Join("; ", All.Select(kind => $"{kind.Describing} has \"{kind.MarkerFields[0]}\""));
        problem("$", leaders.Count == 0
            ? $"is none of the files the game reads ({marks}); name its kind with --kind {names}"
            : $"has the fields of {string.Join(" and ", leaders.Select(kind => kind.Describing))}; name its kind with --kind {names}");
        return null;
    }
}
