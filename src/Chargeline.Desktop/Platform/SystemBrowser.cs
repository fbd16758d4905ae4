using System.ComponentModel;
using System.Diagnostics;
using Chargeline.Engine.Core;
using Chargeline.Engine.Hosting;

namespace Chargeline.Desktop.Platform;

/// <summary>The desktop systems whose browser opener differs.</summary>
public enum DesktopSystem
{
    Linux,
    MacOs,
    Windows,
}

/// <summary>
/// Opens a web address in the system's browser through the platform's own opener: xdg-open on Linux,
/// open on macOS, the shell's file opener on Windows. The address is always one argument of that
/// opener, never part of a command line a shell reads. The opener is started and left to run; a
/// missing or failing opener is logged.
/// </summary>
public sealed class SystemBrowser(DesktopSystem system) : ILinkOpener
{
    public static SystemBrowser ForThisMachine() => new(
        OperatingSystem.IsWindows() ? DesktopSystem.Windows : OperatingSystem.IsMacOS() ? DesktopSystem.MacOs : DesktopSystem.Linux);

    public void Open(WebAddress address)
    {
        try
        {
            using var opener = Process.Start(StartInfo(system, address));
            Log.Info($"opened {address} in the browser");
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warn($"could not open {address} in the browser: {e.Message}");
        }
    }

    /// <summary>How <paramref name="system"/>'s opener is started for <paramref name="address"/>.</summary>
    public static ProcessStartInfo StartInfo(DesktopSystem system, WebAddress address)
    {
        if (system == DesktopSystem.Windows)
        {
            // The shell's opener takes the address as the document to open; no command interpreter reads it.
            return new ProcessStartInfo(address.Text) { UseShellExecute = true };
        }
        var info = new ProcessStartInfo(system == DesktopSystem.MacOs ? "open" : "xdg-open") { UseShellExecute = false };
        info.ArgumentList.Add(address.Text);
        return info;
    }
}
