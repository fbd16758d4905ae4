/*
 * Checks where the game keeps its data: DefaultRoot picks the usual folder from plain values, and
 * Prepare creates the requested folder or falls back to a temporary one. The tests use a scratch
 * folder of their own, deleted after each of them.
 */
using Chargeline.Desktop.Platform;
using Chargeline.Engine.Core;

namespace Chargeline.Desktop.Tests.Platform;

public sealed class DataDirectoryTests : IDisposable
{
    private readonly string scratch = Directory.CreateTempSubdirectory("chargeline-data-test-").FullName;

    public void Dispose() => Directory.Delete(scratch, recursive: true);

    /// <summary>
    /// On Linux an XDG path counts only if it is absolute: null, empty and relative values all lead
    /// to .local/share under the home folder. Elsewhere XDG is ignored even when set, and the
    /// folder name has a capital C.
    /// </summary>
    [Theory]
    [InlineData(true, "/xdg/data", "/home/ana", "/unused", "/xdg/data/chargeline")]
    [InlineData(true, null, "/home/ana", "/unused", "/home/ana/.local/share/chargeline")]
    [InlineData(true, "", "/home/ana", "/unused", "/home/ana/.local/share/chargeline")]
    [InlineData(true, "relative/data", "/home/ana", "/unused", "/home/ana/.local/share/chargeline")]
    [InlineData(false, "/xdg/data", "/home/ana", "/local/app", "/local/app/Chargeline")]
    public void TheDefaultFollowsTheUsersDataDirectory(bool isLinux, string? xdgDataHome, string home, string localAppData, string expected)
    {
        Assert.Equal(expected, DataDirectory.DefaultRoot(isLinux, xdgDataHome, home, localAppData));
    }

    [Fact]
    public void ARequestedDirectoryIsCreatedWithItsScreenshotsFolderAndNoLeftovers()
    {
        string requested = Path.Combine(scratch, "nested", "data");

        var paths = DataDirectory.Prepare(requested);

        Assert.Equal(requested, paths.Root);
        Assert.True(Directory.Exists(paths.ScreenshotsDirectory));
        Assert.Equal(Path.Combine(requested, "preferences.db"), paths.PreferencesFile);
        Assert.Equal(Path.Combine(requested, "chargeline.log"), paths.LogFile);
        // Any file that Prepare writes to try out the folder must be gone again.
        Assert.Empty(Directory.GetFiles(requested));
    }

    [Fact]
    public void AnUnusableDirectoryFallsBackToAFreshTemporaryFolderWithAWarning()
    {
        string blocker = Path.Combine(scratch, "a-file");
        File.WriteAllText(blocker, "not a folder");
        // A folder cannot be created beneath a plain file, so this path fails whatever rights the
        // user has.
        string requested = Path.Combine(blocker, "data");
        var warnings = new List<string>();

        DataPaths paths;
        using (Log.AddThreadSink((level, message) =>
        {
            // Only warnings that name the requested path are collected, so unrelated log lines
            // cannot upset the count of one.
            if (level == LogLevel.Warning && message.Contains(requested)) warnings.Add(message);
        }))
        {
            paths = DataDirectory.Prepare(requested);
        }

        try
        {
            Assert.StartsWith(Path.GetFullPath(Path.GetTempPath()), paths.Root);
            Assert.True(Directory.Exists(paths.ScreenshotsDirectory));
            Assert.Empty(Directory.GetFiles(paths.Root));
            string warning = Assert.Single(warnings);
            Assert.Contains(paths.Root, warning);
        }
        finally
        {
            // The fallback folder lies outside the scratch folder, so Dispose would not remove it.
            Directory.Delete(paths.Root, recursive: true);
        }
    }
}
