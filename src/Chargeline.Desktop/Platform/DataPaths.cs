using Chargeline.Game.levels;

namespace Chargeline.Desktop.Platform;

/// <summary>The files and folders the program keeps in its data directory.</summary>
public sealed record DataPaths(string Root)
{
    /// <summary>A folder made for this run alone, because the asked-for one could not be used; it is removed at exit.</summary>
    public bool Temporary { get; init; }

    /// <summary>Locked while a copy of the game runs on the directory.</summary>
    public string LockFile => Path.Combine(Root, "chargeline.lock");

    public string PreferencesFile => Path.Combine(Root, "preferences.db");

    public string LogFile => Path.Combine(Root, "chargeline.log");

    public string ScreenshotsDirectory => Path.Combine(Root, "screenshots");

    /// <summary>The player's own level files, which join the order after the shipped levels.</summary>
    public string LevelsDirectory => Path.Combine(Root, UserLevels.FolderName);
}
