using Chargeline.Engine.Core;
using Chargeline.Game.levels;

namespace Chargeline.Game.sandbox;

/// <summary>A one-stage level that shows one track feature, and where in the shipped levels it was cut from.</summary>
internal sealed record TrackSample(LevelData Level, string Source);

/// <summary>
/// One-stage levels cut from the shipped level files, so every track feature is shown with the
/// settings a real level gives it: the first gimmick of the playable levels that shows the feature
/// (a machine kind, an after-gimmick, an obstacle) is set in all four lanes of its stage, with that
/// stage's field and batteries and the level's start and ending; the level's zones, pads, crates and
/// scenery stay behind. A kind that a level starts to use gets its sample with no change here. The
/// sample is laid out and checked like a level file; a problem is logged as an error.
/// </summary>
internal static class TrackSamples
{
    private static readonly Lazy<IReadOnlyList<(string Name, LevelFile File)>> playable = new(ReadPlayable);

    /// <summary>
    /// The sample of <paramref name="feature"/>: <paramref name="pick"/> turns a gimmick that shows it
    /// into the gimmick the sample sets in its lanes, and gives null for the others. Null when no
    /// playable level shows the feature.
    /// </summary>
    public static TrackSample? Find(string feature, Func<GimmickFile, GimmickFile?> pick)
    {
        foreach (var (name, file) in playable.Value)
        {
            for (int s = 0; s < file.Stages.Count && s < file.TileGroups.Count; s++)
            {
                foreach (var gimmick in file.Stages[s].Gimmicks)
                {
                    if (pick(gimmick) is { } shown) return Cut(feature, name, file, s, shown);
                }
            }
        }
        return null;
    }

    private static TrackSample Cut(string feature, string fileName, LevelFile file, int stage, GimmickFile gimmick)
    {
        var sample = file with
        {
            Name = feature,
            TileGroups = [file.TileGroups[stage]],
            Stages = [file.Stages[stage] with { Gimmicks = [.. Enumerable.Repeat(gimmick, file.Lanes)] }],
            Zones = [],
            Pads = [],
            Blockers = [],
            Decoration = [],
        };
        string source = $"{fileName}, stage {stage}";
        var level = TrackLayout.Resolve(sample, $"{feature} sample");
        var problems = new List<LevelProblem>();
        LevelValidator.Check(sample, level, level.File, problems);
        foreach (var problem in problems) Log.Error($"sandbox: the sample cut from {source}: {problem}");
        return new TrackSample(level, source);
    }

    /// <summary>The files of the playable levels, as read, in file name order.</summary>
    private static IReadOnlyList<(string Name, LevelFile File)> ReadPlayable()
    {
        var names = LevelCatalog.Shipped.Levels.Select(level => level.File).ToHashSet();
        var files = new List<(string, LevelFile)>();
        foreach (var (name, json) in LevelLoader.ShippedFiles())
        {
            if (names.Contains(name) && LevelJsonReader.Read(name, json, []) is { } file) files.Add((name, file));
        }
        return files;
    }
}
