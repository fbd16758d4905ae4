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

    private const string NoDisplay = "no display to open the window on: ";

    private const string WayOut =
        "Start the game from a graphical desktop, run it under xvfb-run, or pass --headless to play without a window.";

    private static readonly TimeSpan remoteTimeout = TimeSpan.FromSeconds(2);

    /// <summary>
    /// Returns true when a window can be opened, with the connection to the X server in
    /// <paramref name="connection"/> (null off Linux): hold it until the window is open, for an X server
    /// resets when its last client leaves and would turn the window away meanwhile. Otherwise writes
    /// the reason to <paramref name="error"/> and returns false, and the caller exits with
    /// <see cref="ExitCode.Failure"/>.
    /// </summary>
    public static bool Require(TextWriter error, out IDisposable? connection)
    {
        connection = null;
        string? problem = MissingDisplay(OperatingSystem.IsLinux(), Environment.GetEnvironmentVariable);
        if (problem is null && OperatingSystem.IsLinux())
        {
            string display = Environment.GetEnvironmentVariable("DISPLAY")!;
            connection = ConnectToX(display, out string? refusal);
            if (refusal is not null) problem = Unreachable(display, refusal);
        }
        if (problem is null) return true;
        error.WriteLine("chargeline: " + problem);
        return false;
    }

    /// <summary>
    /// Why no window can be opened, from the display variables alone, or null when one may: off Linux
    /// there is always a display; on Linux <c>DISPLAY</c> must be set.
    /// </summary>
    public static string? MissingDisplay(bool isLinux, Func<string, string?> environment)
    {
        if (!isLinux || !string.IsNullOrEmpty(environment("DISPLAY"))) return null;
        return string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"))
            ? NoDisplay + "neither DISPLAY nor WAYLAND_DISPLAY is set. " + WayOut
            : NoDisplay + "WAYLAND_DISPLAY is set but DISPLAY is not, and the window opens through X11 (XWayland sets DISPLAY). " + WayOut;
    }

    /// <summary>Why <paramref name="display"/> takes no window: <paramref name="refusal"/>, as the connection to it found.</summary>
    public static string Unreachable(string display, string refusal) => $"{NoDisplay}DISPLAY is {display}, but {refusal}. " + WayOut;

    /// <summary>
    /// Connects to the socket of the X server that <paramref name="display"/> names, where Xlib would: a
    /// local display (":0", "unix:0") through its Unix socket, abstract or under /tmp/.X11-unix, a remote
    /// one ("host:10", as an SSH session forwards it) over TCP at port 6000 plus its number. Returns the
    /// open connection, or null with why in <paramref name="refusal"/>. Xlib itself is not called: its
    /// first call must come from the window library.
    /// </summary>
    private static Socket? ConnectToX(string display, out string? refusal)
    {
        refusal = "no X server answers there";
        if (!TryParseDisplay(display, out string host, out int number))
        {
            refusal = "that names no X display";
            return null;
        }
        if (host.Length == 0 || host == "unix")
        {
            string path = $"/tmp/.X11-unix/X{number}";
            var local = Connect(new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified), s => s.Connect(new UnixDomainSocketEndPoint("\0" + path)))
                ?? Connect(new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified), s => s.Connect(new UnixDomainSocketEndPoint(path)));
            if (local is not null) refusal = null;
            return local;
        }
        var remote = Connect(new Socket(SocketType.Stream, ProtocolType.Tcp), s =>
        {
            if (!s.ConnectAsync(host, XTcpPort + number).Wait(remoteTimeout)) throw new SocketException((int)SocketError.TimedOut);
        });
        if (remote is not null) refusal = null;
        return remote;
    }

    /// <summary>The socket once <paramref name="connect"/> has connected it, or null (and the socket closed) when it could not.</summary>
    private static Socket? Connect(Socket socket, Action<Socket> connect)
    {
        try
        {
            connect(socket);
            return socket;
        }
        catch (Exception ex) when (ex is SocketException or AggregateException)
        {
            socket.Dispose();
            return null;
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
