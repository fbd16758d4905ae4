/*
 * Runs the program against a data directory that outlives the single run, to see which window
 * size, place and full-screen state carry over. One test lets a first run leave the state for a
 * second; the other writes it straight into preferences.db with Remember. Results are read from
 * the log, the screenshot's size and, in the second test, the preferences stored afterwards.
 */
using Chargeline.Engine.Storage;

namespace Chargeline.Desktop.Tests.Smoke;

/// <summary>The window of the built program remembers where it was left, on the virtual screen of 1280 x 720.</summary>
public sealed class WindowRunTests : IDisposable
{
    private readonly string dataDirectory = Directory.CreateTempSubdirectory("chargeline-window-test-").FullName;

    public void Dispose() => Directory.Delete(dataDirectory, recursive: true);

    [XvfbFact]
    public void AWindowComesBackAtTheSizeAndPlaceTheLastRunLeftIt()
    {
        string shot = Path.Combine(dataDirectory, "second.png");

        // Order matters: only the first run is given a size, so the second can know 1024x600 only
        // from the data directory. The expected place is the centre of the screen: (1280 - 1024) /
        // 2 = 128 and (720 - 600) / 2 = 60.
        var first = Run("--window-size", "1024x600");
        var second = Run("--screenshot", shot);

        Assert.True(first.ExitCode == 0, first.ToString());
        Assert.Contains("window: 1024x600 at (128, 60), the size asked for", first.Error);
        Assert.True(second.ExitCode == 0, second.ToString());
        Assert.Contains("window: 1024x600 at (128, 60), as it was left", second.Error);
        var image = PngImage.Read(shot);
        Assert.Equal((1024, 600), (image.Width, image.Height));
    }

    [XvfbFact]
    public void AWindowLeftOffTheScreenOpensCentredAtTheDefaultSizeAndFullScreenIsKept()
    {
        // The screen ends at x = 1280, so a window starting at 3000 has no part on it.
        Remember(x: 3000, y: 100, width: 800, height: 600, fullscreen: 1);
        string shot = Path.Combine(dataDirectory, "shot.png");

        var run = Run("--screenshot", shot);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("warning: the window was left at 800x600 at (3000, 100), off every monitor (1280x720 at (0, 0)); it opens at 1280x720 at (0, 0)", run.Error);
        var image = PngImage.Read(shot);
        Assert.Equal((1280, 720), (image.Width, image.Height));
        using var store = PreferenceStore.Open(Path.Combine(dataDirectory, "preferences.db"));
        Assert.Equal(1, store.GetInt("window.fullscreen"));
        Assert.Equal((1280, 720), (store.GetInt("window.width"), store.GetInt("window.height")));
    }

    private ProgramRun Run(params string[] arguments) =>
        ProgramRunner.Run(["--data-dir", dataDirectory, "--scene", "Credits", "--frames", "3", .. arguments], underXvfb: true);

    /// <summary>
    /// The store is disposed on return, before the program opens the same database.
    /// </summary>
    private void Remember(int x, int y, int width, int height, int fullscreen)
    {
        using var store = PreferenceStore.Open(Path.Combine(dataDirectory, "preferences.db"));
        store.SetInt("window.x", x);
        store.SetInt("window.y", y);
        store.SetInt("window.width", width);
        store.SetInt("window.height", height);
        store.SetInt("window.fullscreen", fullscreen);
    }
}
