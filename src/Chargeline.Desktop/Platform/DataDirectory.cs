using Chargeline.Engine.Core;

namespace Chargeline.Desktop.Platform;

/// <summary>
/// Chooses and prepares the data directory: the one asked for on the command line, else the user's
/// data directory. A directory that cannot be created or written is replaced, for this run only, by a
/// fresh folder under the system temp path, so the game still starts (with its preferences lost at exit,
/// when the folder is removed).
/// </summary>
public static class DataDirectory
{
    private const string FolderName = "chargeline";

    /// <summary>Creates the directory and its screenshots folder and returns its paths.</summary>
    public static DataPaths Prepare(string? requested)
    {
        string root = Path.GetFullPath(requested ?? DefaultRoot(
            OperatingSystem.IsLinux(),
            Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
            Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData)));

        string? problem = TryMakeWritable(root);
        if (problem is null) return new DataPaths(root);

        string fallback = Directory.CreateTempSubdirectory(FolderName + "-").FullName;
        Log.Warn($"cannot use the data directory {root} ({problem}); using {fallback} for this run, so preferences will not be kept");
        problem = TryMakeWritable(fallback);
        if (problem is not null) throw new IOException($"cannot write the temporary data directory {fallback}: {problem}");
        return new DataPaths(fallback) { Temporary = true };
    }

    /// <summary>
    /// The user's data directory: <c>$XDG_DATA_HOME/chargeline</c> or <c>~/.local/share/chargeline</c> on
    /// Linux (an empty or relative XDG_DATA_HOME is ignored, as the XDG rules require), and the local
    /// application data folder elsewhere.
    /// </summary>
    public static string DefaultRoot(bool isLinux, string? xdgDataHome, string userHome, string localApplicationData)
    {
        if (!isLinux) return Path.Combine(localApplicationData, "Chargeline");
        string dataHome = !string.IsNullOrEmpty(xdgDataHome) && Path.IsPathRooted(xdgDataHome)
            ? xdgDataHome
            : Path.Combine(userHome, ".local", "share");
        return Path.Combine(dataHome, FolderName);
    }

    /// <summary>Creates the folders and proves a file can be written; returns why not, or null.</summary>
    private static string? TryMakeWritable(string root)
    {
        try
        {
            var paths = new DataPaths(root);
            Directory.CreateDirectory(paths.ScreenshotsDirectory);
            string probe = Path.Combine(root, $".probe-{Environment.ProcessId}-{Guid.NewGuid():N}");
            File.WriteAllBytes(probe, [1]);
            File.Delete(probe);
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return ex.Message;
        }
    }
}
