using Chargeline.Engine.Core;
using Chargeline.Game.content;

namespace Chargeline.Game.levels;

/// <summary>
/// The player's own level files: the <c>.json</c> files directly in the data directory's
/// <see cref="FolderName"/> folder, read in ordinal name order to join the order after the shipped
/// levels. Each is named <c>levels/NAME.json</c> in its problems, the log and its scene's name, so it
/// can never take a shipped level's place. Reading never throws: a file that cannot be read as text
/// (see <see cref="DataFileText"/>), one whose name holds a control character, and the files past
/// <see cref="MostFiles"/> are refused with one problem each; the rest are checked like the shipped ones.
/// </summary>
public static class UserLevels
{
    public const string FolderName = "levels";

    /// <summary>More levels than a player plays in weeks; a folder holding more is read up to here.</summary>
    public const int MostFiles = 200;

    /// <summary>The readable files of <paramref name="folder"/> and the problems of the rest; nothing at all when it does not exist.</summary>
    public static (IReadOnlyList<(string FileName, string Json)> Files, IReadOnlyList<LevelProblem> Problems) Read(string folder)
    {
        var files = new List<(string, string)>();
        var problems = new List<LevelProblem>();
        string[] paths;
        try
        {
            if (!Directory.Exists(folder)) return (files, problems);
            paths = [.. Directory.EnumerateFiles(folder)
                .Where(path => path.EndsWith(".json", StringComparison.OrdinalIgnoreCase))
                .Order(StringComparer.Ordinal)];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problems.Add(new LevelProblem(FolderName + "/", "$", "cannot be read: " + JsonFile.Printable(e.Message)));
            return (files, problems);
        }
        if (paths.Length > 0) Log.Info($"level files of their own: {paths.Length} in {folder}");

        for (int i = 0; i < paths.Length; i++)
        {
            string name = Path.GetFileName(paths[i]);
            string shown = FolderName + "/" + JsonFile.Printable(name);
            if (i >= MostFiles)
            {
                problems.Add(new LevelProblem(shown, "$", $"is past the first {MostFiles} files of the folder, which are all the game reads"));
            }
            else if (shown != FolderName + "/" + name)
            {
                problems.Add(new LevelProblem(shown, "$", "has a control character in its name; rename the file"));
            }
            else if (DataFileText.Read(paths[i], (field, message) => problems.Add(new LevelProblem(shown, field, message))) is { } json)
            {
                files.Add((shown, json));
            }
        }
        return (files, problems);
    }
}
