using System.Globalization;

namespace Chargeline.Engine.Storage;

/// <summary>Moves a damaged database out of the way, keeping it (and its journal files) for a later look.</summary>
internal static class DamagedFile
{
    private static readonly string[] sidecarSuffixes = ["-wal", "-shm"];

    /// <summary>
    /// Renames <paramref name="path"/> to <c>path.damaged-yyyyMMddTHHmmssZ</c> (with a counter if that name
    /// is taken) and its WAL and shared-memory files alongside. Returns the new name; throws if the main
    /// file cannot be moved.
    /// </summary>
    public static string SetAside(string path, DateTime utcNow)
    {
        var stem = path + ".damaged-" + utcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var aside = stem;
        for (var copy = 2; File.Exists(aside); copy++)
        {
            aside = stem + "-" + copy.ToString(CultureInfo.InvariantCulture);
        }

        File.Move(path, aside);
        // The WAL file holds the damaged file's latest commits: it belongs with that file, not beside a fresh one.
        foreach (var suffix in sidecarSuffixes)
        {
            if (File.Exists(path + suffix))
            {
                File.Move(path + suffix, aside + suffix);
            }
        }
        return aside;
    }
}
