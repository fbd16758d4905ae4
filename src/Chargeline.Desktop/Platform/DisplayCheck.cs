using System.Globalization;
using System.Net.Sockets;

namespace Chargeline.Desktop.Platform;

/// <summary>
/// On Linux the window library ends the process with a segmentation fault, which nothing can catch,
/// when it cannot open its window. It opens windows through X11 only (its Wayland support is not built
/// in), so the program first connects to the socket of the X server that <c>DISPLAY</c> names, and exits
/// cleanly when none answers. A Wayland desktop serves X11 programs through XWayland, which sets
/// <c>DISPLAY</c>.
/// </summary>
public static class DisplayCheck
{
    /// <summary>X display n listens on TCP port 6000 + n.</summary>
    private const int XTcpPort = 6000;

    private const string WayOut =
        "Start the game from a graphical desktop, run it under xvfb-run, or pass --headless to play without a window.";

    private static readonly TimeSpan remoteTimeout = TimeSpan.FromSeconds(2);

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

    /// <summary>
    /// Connects to the socket of the X server that <paramref name="display"/> names, where Xlib would: a
    /// local display (":0", "unix:0") through its Unix socket, abstract or under /tmp/.X11-unix, a remote
    /// one ("host:10", as an SSH session forwards it) over TCP at port 6000 plus its number. Returns why
    /// it cannot, or null. Xlib itself is not called: its first call must come from the window library.
    /// </summary>
    private static string? ConnectToX(string display)
    {
        if (!TryParseDisplay(display, out string host, out int number)) return "that names no X display";
        try
        {
            if (host.Length == 0 || host == "unix")
            {
                string path = $"/tmp/.X11-unix/X{number}";
                if (!TryConnect(new UnixDomainSocketEndPoint("\0" + path)) && !TryConnect(new UnixDomainSocketEndPoint(path)))
                {
                    return "no X server answers there";
                }
                return null;
            }
            using var tcp = new Socket(SocketType.Stream, ProtocolType.Tcp);
            return tcp.ConnectAsync(host, XTcpPort + number).Wait(remoteTimeout) ? null : "no X server answers there";
        }
        catch (Exception ex) when (ex is SocketException or AggregateException)
        {
            return "no X server answers there";
        }
    }

    private static bool TryConnect(UnixDomainSocketEndPoint endPoint)
    {
        using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        try
        {
            socket.Connect(endPoint);
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }

    /// <summary>Reads "[host]:number[.screen]", with an optional "unix/" or "tcp/" before the host.</summary>
    private static bool TryParseDisplay(string display, out string host, out int number)
    {
        number = 0;
        int colon = display.LastIndexOf(':');
        host = colon < 0 ? "" : display[..colon];
        int slash = host.IndexOf('/');
        if (slash >= 0) host = host[(slash + 1)..];
        if (colon < 0) return false;
        string rest = display[(colon + 1)..];
        int dot = rest.IndexOf('.');
        return int.TryParse(dot < 0 ? rest : rest[..dot], NumberStyles.None, CultureInfo.InvariantCulture, out number);
    }
}
