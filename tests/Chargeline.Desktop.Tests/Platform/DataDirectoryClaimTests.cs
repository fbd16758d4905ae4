/*
 * Checks that DataDirectoryClaim lets one holder at a time use a data directory and cleans up a
 * temporary one. TryTake returns a claim, or null after writing the reason to the given writer,
 * and disposing the claim frees the directory. The tests work in a scratch folder that is deleted
 * after each of them.
 */
using Chargeline.Desktop.Platform;

namespace Chargeline.Desktop.Tests.Platform;

public sealed class DataDirectoryClaimTests : IDisposable
{
    private readonly string scratch = Directory.CreateTempSubdirectory("chargeline-claim-test-").FullName;

    public void Dispose() => Directory.Delete(scratch, recursive: true);

    [Fact]
    public void OneCopyAtATimeHoldsADataDirectory()
    {
        var paths = new DataPaths(scratch);
        var refusal = new StringWriter();

        using (var first = DataDirectoryClaim.TryTake(paths, refusal))
        {
            Assert.NotNull(first);
            Assert.Null(DataDirectoryClaim.TryTake(paths, refusal));
            // The whole text is compared, so the successful first claim must have written nothing.
            Assert.Equal($"chargeline: the game is already running with the data directory {scratch}; close it there first, or pass another --data-dir.", refusal.ToString().TrimEnd());
            using var elsewhere = DataDirectoryClaim.TryTake(new DataPaths(Directory.CreateDirectory(Path.Combine(scratch, "other")).FullName), refusal);
            Assert.NotNull(elsewhere);
        }

        // The block above has ended the first claim, so the same directory can be taken again.
        using var next = DataDirectoryClaim.TryTake(paths, TextWriter.Null);
        Assert.NotNull(next);
    }

    [Fact]
    public void ATemporaryDirectoryIsRemovedWithWhatTheRunLeftInItWhenTheClaimEnds()
    {
        string temporary = Directory.CreateDirectory(Path.Combine(scratch, "chargeline-run")).FullName;
        var paths = new DataPaths(temporary) { Temporary = true };
        Directory.CreateDirectory(paths.ScreenshotsDirectory);

        using (var claim = DataDirectoryClaim.TryTake(paths, TextWriter.Null))
        {
            // Leaves a file behind, so removing the directory has to take its contents too.
            File.WriteAllText(paths.LogFile, "a line");
        }

        Assert.False(Directory.Exists(temporary));
    }
}
