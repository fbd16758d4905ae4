using System.Runtime.InteropServices;

namespace Chargeline.Desktop.Platform;

/// <summary>
/// On Linux the window library ends the process with a segmentation fault, which nothing can catch,
/// when it cannot open its window. It opens windows through X11 only (its Wayland support is not built
/// in), so the program first connects to the X server that <c>DISPLAY</c> names, as the library will,
/// and exits cleanly when none answers. A Wayland desktop serves X11 programs through XWayland, which
/// sets <c>DISPLAY</c>.
/// </summary>
public static partial class DisplayCheck
{
    private const string X11Library = "libX11.so.6";

    private const string WayOut =
        "Start the game from a graphical desktop, run it under xvfb-run, or pass --headless to play without a window.";

    /// <summary>
    /// Returns true when a window can be opened; otherwise writes the reason to <paramref name="error"/>
    /// and returns false, and the caller exits with <see cref="ExitCode.Failure"/>.
    /// </summary>
    public static bool Require(TextWriter error)
    {
        if (Problem() is not { } problem) return true;
        error.WriteLine("chargeline: " + problem);
        return false;
    }

    /// <summary>Why no window can be opened here, or null when one can.</summary>
    public static string? Problem() => MissingDisplay(OperatingSystem.IsLinux(), Environment.GetEnvironmentVariable, ConnectToX);

    /// <summary>
    /// Why no window can be opened, or null when one can: off Linux there is always a display; on Linux
    /// <c>DISPLAY</c> must be set and <paramref name="connect"/> (which answers why it cannot connect
    /// to the display it is given, or null) must reach it.
    /// </summary>
    public static string? MissingDisplay(bool isLinux, Func<string, string?> environment, Func<string, string?> connect)
    {
        if (!isLinux) return null;
        string? display = environment("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"))
                ? "no display to open the window on: neither DISPLAY nor WAYLAND_DISPLAY is set. " + WayOut
                : "no display to open the window on: WAYLAND_DISPLAY is set but DISPLAY is not, and the window opens through X11 (XWayland sets DISPLAY). " + WayOut;
        }
        return connect(display) is { } refusal
            ? $"no display to open the window on: DISPLAY is {display}, but {refusal}. " + WayOut
            : null;
    }

    /// <summary>Opens and closes a connection to the X server of <paramref name="display"/>; returns why it cannot, or null.</summary>
    private static string? ConnectToX(string display)
    {
        try
        {
            nint connection = XOpenDisplay(display);
            if (connection == 0) return "no X server answers there";
            XCloseDisplay(connection);
            return null;
        }
        catch (DllNotFoundException)
        {
            return $"the X library ({X11Library}) is not installed";
        }
    }

    [LibraryImport(X11Library, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);

    [LibraryImport(X11Library)]
    private static partial int XCloseDisplay(nint display);
}
