namespace Chargeline.Desktop.Platform;

/// <summary>The files and folders the program keeps in its data directory.</summary>
public sealed record DataPaths(string Root)
{
    public string PreferencesFile => Path.Combine(Root, "preferences.db");

    public string LogFile => Path.Combine(Root, "chargeline.log");

    public string ScreenshotsDirectory => Path.Combine(Root, "screenshots");
}
