using Chargeline.Engine.Core;
using Chargeline.Game.levelflow;

namespace Chargeline.Game.levels;

/// <summary>
/// The playable levels: the level files that passed validation, in file name order, the player's
/// own after the shipped ones. Level scene
/// number i is <see cref="Levels"/>[i]; its build index is i + <see cref="FirstLevelBuildIndex"/>,
/// after the starter scene, the gameplay scene and the between-levels scene. A skipped file leaves
/// no gap: the numbers, the registered scenes and the level order all count only loadable levels.
/// </summary>
public sealed class LevelCatalog
{
    /// <summary>Build scenes before the first level scene.</summary>
    public const int FirstLevelBuildIndex = 3;

    private static readonly Lazy<LevelCatalog> shipped = new(() => new LevelCatalog(LevelLoader.LoadShipped()));

    public LevelCatalog(LevelLoadResult loaded)
    {
        Levels = loaded.Levels;
        Problems = loaded.Problems;
    }

    /// <summary>The levels shipped in the game assembly, read once.</summary>
    public static LevelCatalog Shipped => shipped.Value;

    /// <summary>
    /// The shipped levels followed by the player's own from <paramref name="folder"/> (see
    /// <see cref="UserLevels"/>); every file left out is logged with its problems.
    /// </summary>
    public static LevelCatalog WithUserLevels(string folder)
    {
        var (files, unreadable) = UserLevels.Read(folder);
        foreach (var file in unreadable.GroupBy(p => p.File)) LevelLoader.LogSkipped(file.Key, file);
        var user = LevelLoader.Load(files);
        var problems = unreadable.Concat(user.Problems).OrderBy(p => p.File, StringComparer.Ordinal);
        return new LevelCatalog(new LevelLoadResult([.. Shipped.Levels, .. user.Levels], [.. Shipped.Problems, .. problems]));
    }

    public IReadOnlyList<LevelData> Levels { get; }

    /// <summary>The problems of the files that were left out.</summary>
    public IReadOnlyList<LevelProblem> Problems { get; }

    /// <summary>
    /// A level scene's name: "Level " and its file's name without ".json", such as "Level level03" for a
    /// shipped level and "Level levels/mine" for a player's own.
    /// </summary>
    public static string SceneName(LevelData level) =>
        "Level " + (level.File.EndsWith(".json", StringComparison.OrdinalIgnoreCase) ? level.File[..^".json".Length] : level.File);

    /// <summary>
    /// The level order: entry i is level scene number i, with one entry more than there are levels,
    /// since the entry after the selected one is the level number shown.
    /// </summary>
    public LevelsNumberManager CreateLevelOrder() => new([.. Enumerable.Range(0, Levels.Count + 1)]);

    /// <summary>
    /// The build index of level scene <paramref name="sceneNumber"/>. A number past the level scenes
    /// in the build (an order entry written for another build) wraps to level scene 0, with a warning.
    /// </summary>
    public static int BuildIndexOf(int sceneNumber, SceneManager scenes, int firstLevelBuildIndex = FirstLevelBuildIndex)
    {
        int levelScenes = scenes.SceneCountInBuild - firstLevelBuildIndex;
        if (sceneNumber >= 0 && sceneNumber < levelScenes) return sceneNumber + firstLevelBuildIndex;
        Log.Warn($"level scene {sceneNumber} is not in the build, which holds {Math.Max(levelScenes, 0)} level scenes; level scene 0 is played");
        return firstLevelBuildIndex;
    }
}
