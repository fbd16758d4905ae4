namespace Chargeline.Desktop.Platform;

/// <summary>
/// The program's hold on its data directory for one run. It locks the directory's lock file so that no
/// second copy of the game runs on it (two copies would each save over the other's progress); the
/// system releases the lock when the process ends, however it ends. Disposing releases it and, for a
/// temporary directory, removes the directory with everything the run left in it.
/// </summary>
public sealed class DataDirectoryClaim : IDisposable
{
    private readonly DataPaths paths;
    private readonly FileStream lockFile;

    private DataDirectoryClaim(DataPaths paths, FileStream lockFile)
    {
        this.paths = paths;
        this.lockFile = lockFile;
    }

    /// <summary>
    /// Locks the directory of <paramref name="paths"/>; when another copy of the game holds it, or it
    /// cannot be locked, writes why to <paramref name="error"/> and returns null, and the caller exits
    /// with <see cref="ExitCode.Failure"/>.
    /// </summary>
    public static DataDirectoryClaim? TryTake(DataPaths paths, TextWriter error)
    {
        try
        {
            // The lock file stays after the run: removing it would let a third copy lock a new file
            // while a second still holds the removed one.
            var lockFile = new FileStream(paths.LockFile, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return new DataDirectoryClaim(paths, lockFile);
        }
        catch (IOException ex) when (ex.GetType() == typeof(IOException))
        {
            error.WriteLine($"chargeline: the game is already running with the data directory {paths.Root}; close it there first, or pass another --data-dir.");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"chargeline: cannot lock the data directory {paths.Root} ({ex.Message}).");
        }
        RemoveIfTemporary(paths);
        return null;
    }

    public void Dispose()
    {
        lockFile.Dispose();
        RemoveIfTemporary(paths);
    }

    private static void RemoveIfTemporary(DataPaths paths)
    {
        if (!paths.Temporary) return;
        try
        {
            Directory.Delete(paths.Root, recursive: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // What cannot be removed now stays in the temp folder, which the system clears in its time.
        }
    }
}
