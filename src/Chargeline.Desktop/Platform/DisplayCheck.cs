namespace Chargeline.Desktop.Platform;

/// <summary>
/// On Linux the window library ends the process with a segmentation fault, which nothing can catch,
/// when it is asked for a window without a display. The program checks first and exits cleanly instead.
/// </summary>
public static class DisplayCheck
{
    /// <summary>
    /// Returns true when a window can be opened; otherwise writes the reason to <paramref name="error"/>
    /// and returns false, and the caller exits with <see cref="ExitCode.Failure"/>.
    /// </summary>
    public static bool Require(TextWriter error)
    {
        string? problem = MissingDisplay(OperatingSystem.IsLinux(), Environment.GetEnvironmentVariable);
        if (problem is null) return true;
        error.WriteLine("chargeline: " + problem);
        return false;
    }

    /// <summary>Why no window can be opened, or null when one can.</summary>
    public static string? MissingDisplay(bool isLinux, Func<string, string?> environment)
    {
        if (!isLinux) return null;
        if (!string.IsNullOrEmpty(environment("DISPLAY")) || !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"))) return null;
        return "no display to open the window on: neither DISPLAY nor WAYLAND_DISPLAY is set. "
            + "Start the game from a graphical desktop, run it under xvfb-run, or pass --headless to play without a window.";
    }
}
