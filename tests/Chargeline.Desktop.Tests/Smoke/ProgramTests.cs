/*
 * Starts the built program through ProgramRunner and checks what a shell would see: exit status,
 * both output streams and the files left in the data directory. The tests expect 0 for success, 1
 * for a run that fails and 2 for a bad command line. Runs that need a window go through xvfb-run,
 * while the others use --headless or end before a window opens. Each test has its own data
 * directory, created with the test instance and deleted in Dispose.
 */
using Microsoft.Data.Sqlite;

namespace Chargeline.Desktop.Tests.Smoke;

/// <summary>Runs the built program as a player's shell would.</summary>
public sealed class ProgramTests : IDisposable
{
    private readonly string dataDirectory = Directory.CreateTempSubdirectory("chargeline-program-test-").FullName;

    public void Dispose() => Directory.Delete(dataDirectory, recursive: true);

    [Fact]
    public void HelpPrintsTheUsageAndExitsWithZero()
    {
        var run = ProgramRunner.Run(["--help"]);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("Usage:", run.Output);
        Assert.Contains("chargeline [command] [options]", run.Output);
        Assert.Contains("validate <FILE>", run.Output);
        Assert.Contains("--max-fps", run.Output);
    }

    /// <summary>
    /// Standard output must stay empty, so that a caller reading it does not take the usage text
    /// for a result.
    /// </summary>
    [Fact]
    public void ABadOptionPrintsTheErrorAndUsageToStandardErrorAndExitsWithTwo()
    {
        var run = ProgramRunner.Run(["--no-such-option"]);

        Assert.True(run.ExitCode == 2, run.ToString());
        Assert.Equal("", run.Output);
        Assert.Contains("--no-such-option", run.Error);
        Assert.Contains("Usage:", run.Error);
    }

    [Fact]
    public void WithoutADisplayTheWindowIsNotAttemptedAndTheProgramExitsWithOne()
    {
        // Only Linux needs a display variable to open a window.
        if (!OperatingSystem.IsLinux()) return;

        // A null value removes the variable from the child's environment, so the test also holds
        // on a machine whose own session has a display.
        var run = ProgramRunner.Run(
            ["--data-dir", dataDirectory],
            environment: new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });

        Assert.True(run.ExitCode == 1, run.ToString());
        Assert.Contains("DISPLAY", run.Error);
    }

    [Fact]
    public void ADisplayVariableNamingNoRunningServerIsRefusedBeforeTheWindowIsTried()
    {
        if (!OperatingSystem.IsLinux()) return;

        // Two ways of having no usable X display: DISPLAY names a number without a server, or only
        // the Wayland variable is set. Each has its own message, and --frames 1 is there to keep
        // the run short should a window open after all.
        var unanswered = ProgramRunner.Run(
            ["--data-dir", dataDirectory, "--frames", "1"],
            environment: new Dictionary<string, string?> { ["DISPLAY"] = FreeDisplay(), ["WAYLAND_DISPLAY"] = null });
        var waylandOnly = ProgramRunner.Run(
            ["--data-dir", dataDirectory, "--frames", "1"],
            environment: new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = "wayland-97" });

        Assert.True(unanswered.ExitCode == 1, unanswered.ToString());
        Assert.Contains("no X server answers there", unanswered.Error);
        Assert.Contains("--headless", unanswered.Error);
        Assert.True(waylandOnly.ExitCode == 1, waylandOnly.ToString());
        Assert.Contains("WAYLAND_DISPLAY is set but DISPLAY is not", waylandOnly.Error);
    }

    [XvfbFact]
    public void AScreenshotThatCannotBeSavedIsWarnedAboutAndTheRunFails()
    {
        // Nothing can create a folder under /proc, not even root, so saving fails on any Linux
        // machine. The frames themselves run, yet the status must still be 1.
        var run = ProgramRunner.Run(["--data-dir", dataDirectory, "--frames", "2", "--screenshot", "/proc/nope/shot.png"], underXvfb: true);

        Assert.True(run.ExitCode == 1, run.ToString());
        Assert.Contains("warning: cannot save the screenshot /proc/nope/shot.png", run.Error);
    }

    /// <summary>In the window the pilot's finger is the only pointer: the mouse must not fight its stick.</summary>
    [XvfbFact]
    public void InTheWindowThePilotSteersTheRacerAndWinsTheFirstLevel()
    {
        // The pilot has 3300 frames to win, on a small window and with no frame rate cap asked
        // for. The timeout is three times the default of 60 seconds, as drawing that many frames
        // can take long on a slow machine.
        var run = ProgramRunner.Run(
            ["--data-dir", dataDirectory, "--scene", "GamePlay", "--level", "0", "--seed", "1", "--no-ads", "--autopilot", "--fixed-step", "--max-fps", "0", "--window-size", "480x270", "--frames", "3300"],
            timeout: TimeSpan.FromSeconds(180),
            underXvfb: true);

        Assert.True(run.ExitCode == 0, run.ToString());
        // Without pooling, disposing the connection closes the database file; a pooled one would
        // still hold it when Dispose deletes the directory.
        using var store = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = Path.Combine(dataDirectory, "preferences.db"), Pooling = false }.ToString());
        store.Open();
        using var read = store.CreateCommand();
        read.CommandText = "SELECT value FROM preferences WHERE key = 'ownLevel1'";
        // SQLite integers come back as long, hence 1L. A missing row gives null and fails too, so
        // this proves that the win was stored.
        Assert.Equal(1L, read.ExecuteScalar());
    }

    [Fact]
    public void AStartPreparesTheDataDirectoryAndLogsIntoIt()
    {
        var run = ProgramRunner.Run(["--data-dir", dataDirectory, "--headless", "--frames", "1"]);

        Assert.True(run.ExitCode == 0, run.ToString());
        // The folder must exist although this run takes no screenshot, so it is made at the start.
        Assert.True(Directory.Exists(Path.Combine(dataDirectory, "screenshots")));
        string log = File.ReadAllText(Path.Combine(dataDirectory, "chargeline.log"));
        // The leading space leaves open what the log writes in front of the level.
        Assert.Contains(" INFO data directory: " + dataDirectory, log);
    }

    /// <summary>An X display number with no server: no socket of that number in the X socket folder.</summary>
    private static string FreeDisplay()
    {
        // Counts upwards past numbers whose socket exists: if X731 and X732 are there, the result
        // is ":733".
        int number = 731;
        while (File.Exists($"/tmp/.X11-unix/X{number}")) number++;
        return $":{number}";
    }

    [Fact]
    public void UnderXvfbTheProgramFindsADisplay()
    {
        // Fails with a clear message when xvfb-run is missing, before Run would throw for the same
        // reason.
        Assert.True(ProgramRunner.FindXvfbRun() is not null, "xvfb-run is not installed; .ci/run installs it");

        var run = ProgramRunner.Run(["--data-dir", dataDirectory, "--frames", "1"], underXvfb: true);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.DoesNotContain("no display", run.Error);
    }

    [Fact]
    public void WithoutASoundCardTheProbingStaysQuietAndOneLineSaysSo()
    {
        // What is asserted depends on the machine: the quiet output is required only if the
        // program reports that no sound device could be opened. Otherwise the test ends after the
        // status check.
        var run = ProgramRunner.Run(["--data-dir", dataDirectory, "--frames", "1"], underXvfb: true);

        Assert.True(run.ExitCode == 0, run.ToString());
        // A machine with a sound card opens it and has no failed probing to hide.
        if (!run.Error.Contains("sound: no sound device could be opened", StringComparison.Ordinal)) return;
        Assert.DoesNotContain("ALSA lib", run.Error);
        Assert.DoesNotContain("AUDIO:", run.Output + run.Error);
    }
}
