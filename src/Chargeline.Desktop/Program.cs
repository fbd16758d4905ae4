using Chargeline.Desktop.Cli;
using Chargeline.Desktop.Platform;
using Chargeline.Engine.Core;

namespace Chargeline.Desktop;

public static class Program
{
    /// <summary>
    /// Reads the command line, prepares the data directory and claims it for this run (no other copy
    /// of the game may run on it), opens the log, makes sure a window can be opened before anything
    /// touches the window library (keeping the connection to the display for the run), and plays.
    /// The log closes before the claim is let go.
    /// </summary>
    public static int Main(string[] args)
    {
        if (DesktopCommandLine.TryParse(args, Console.Out, Console.Error, out var options) is int exit) return exit;

        var paths = DataDirectory.Prepare(options.DataDirectory);
        using var claim = DataDirectoryClaim.TryTake(paths, Console.Error);
        if (claim is null) return ExitCode.Failure;
        using var log = FileLogSink.Attach(paths.LogFile);
        Log.Info($"data directory: {paths.Root}");

        IDisposable? display = null;
        if (!options.Headless && !DisplayCheck.Require(Console.Error, out display)) return ExitCode.Failure;
        using (display) return DesktopProgram.Run(options, paths);
    }
}
