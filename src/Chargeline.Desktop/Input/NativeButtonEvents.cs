using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Chargeline.Desktop.Platform;
using Chargeline.Engine.Core;
using Raylib_cs;

namespace Chargeline.Desktop.Input;

/// <summary>
/// Every mouse-button press and release of the window, in order, even when both land between two
/// frames. Raylib keeps each button's state as it was at the frame's poll, so such a click (a quick
/// click, a touchpad tap) is lost to it. The window library raylib is built on reports each change to
/// a callback, but raylib's copy keeps that library's functions out of its exports; an unstripped
/// Linux libraylib still names them in its full symbol table. So on Linux this finds the current window
/// and the mouse-button callback setter there, checks the addresses against an exported function, and
/// installs a callback that notes each change and then hands the event on to raylib's own. Anywhere
/// else, or when a name or the check fails, <see cref="TryInstall"/> gives null and the device reader
/// keeps to the polled state. One window, on the main thread, where the callback also runs.
/// </summary>
internal sealed unsafe class NativeButtonEvents
{
    private const string Library = "raylib";
    private const string Anchor = "InitWindow";
    private const string Check = "CloseWindow";
    private const string CurrentWindow = "glfwGetCurrentContext";
    private const string SetButtonCallback = "glfwSetMouseButtonCallback";
    private const int Capacity = 64;

    private static readonly (int Button, bool Pressed)[] notes = new (int, bool)[Capacity];
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> raylibCallback;
    private static int first;
    private static int count;

    private NativeButtonEvents()
    {
    }

    /// <summary>Hooks the open window's mouse buttons; null where that cannot be done (logged).</summary>
    public static NativeButtonEvents? TryInstall()
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            if (!NativeLibrary.TryLoad(Library, typeof(Raylib).Assembly, null, out var library)
                || !NativeLibrary.TryGetExport(library, Anchor, out var anchor)
                || !NativeLibrary.TryGetExport(library, Check, out var check)
                || MappedFile(anchor) is not { } path)
            {
                return Unavailable("the window library is not where it was expected");
            }
            var symbols = ElfSymbols.Read(path, Anchor, Check, CurrentWindow, SetButtonCallback);
            if (symbols.Count < 4) return Unavailable("its functions are not named in the library");
            nint bias = anchor - (nint)symbols[Anchor];
            if (bias + (nint)symbols[Check] != check) return Unavailable("the library's symbol table does not match the loaded library");

            var currentWindow = (delegate* unmanaged[Cdecl]<nint>)(bias + (nint)symbols[CurrentWindow]);
            var setCallback = (delegate* unmanaged[Cdecl]<nint, nint, nint>)(bias + (nint)symbols[SetButtonCallback]);
            nint window = currentWindow();
            if (window == 0) return Unavailable("no window is open");
            delegate* unmanaged[Cdecl]<nint, int, int, int, void> ours = &OnButton;
            raylibCallback = (delegate* unmanaged[Cdecl]<nint, int, int, int, void>)setCallback(window, (nint)ours);
            return new NativeButtonEvents();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or BadImageFormatException)
        {
            return Unavailable(ex.Message);
        }
    }

    /// <summary>The oldest change not yet taken: the library's button number and whether it went down.</summary>
    public bool TryTake(out int button, out bool pressed)
    {
        if (count == 0)
        {
            (button, pressed) = (0, false);
            return false;
        }
        (button, pressed) = notes[first];
        first = (first + 1) % Capacity;
        count--;
        return true;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        // More changes than fit between two frames: the oldest goes, the latest state is kept.
        if (count == Capacity)
        {
            first = (first + 1) % Capacity;
            count--;
        }
        notes[(first + count) % Capacity] = (button, action != 0);
        count++;
        if (raylibCallback != null) raylibCallback(window, button, action, mods);
    }

    /// <summary>The file mapped at <paramref name="address"/> in this process.</summary>
    private static string? MappedFile(nint address)
    {
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            int dash = line.IndexOf('-');
            int space = line.IndexOf(' ');
            int slash = line.IndexOf('/');
            if (dash < 0 || space < dash || slash < 0) continue;
            ulong from = ulong.Parse(line.AsSpan(0, dash), System.Globalization.NumberStyles.HexNumber);
            ulong to = ulong.Parse(line.AsSpan(dash + 1, space - dash - 1), System.Globalization.NumberStyles.HexNumber);
            if ((ulong)address >= from && (ulong)address < to) return line[slash..];
        }
        return null;
    }

    private static NativeButtonEvents? Unavailable(string why)
    {
        Log.Info($"input: a click that ends before the next frame may be missed ({why})");
        return null;
    }
}
