using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Chargeline.Desktop.Platform;
using Raylib_cs;

namespace Chargeline.Desktop.Audio;

/// <summary>
/// Keeps the sound card's probing quiet while it lasts: on a machine without a card, Linux's sound
/// library writes a line to standard error for every device it tries (dozens of them) and the window
/// library adds its own warning, ahead of the one line the game writes about it. While a silence is
/// held, the sound library's error handler swallows its messages and the window library logs errors
/// only; disposing it puts both back. Where the sound library is not present, only the window
/// library's level changes.
/// </summary>
internal sealed unsafe class AudioProbeSilence : IDisposable
{
    private const string SoundLibrary = "libasound.so.2";

    private readonly delegate* unmanaged[Cdecl]<nint, int> setErrorHandler;

    private AudioProbeSilence(delegate* unmanaged[Cdecl]<nint, int> setErrorHandler)
    {
        this.setErrorHandler = setErrorHandler;
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        if (setErrorHandler is not null) setErrorHandler((nint)(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>)&Ignore);
    }

    public static AudioProbeSilence Begin() => new(FindSetErrorHandler());

    public void Dispose()
    {
        // A null handler is the library's own, which prints again.
        if (setErrorHandler is not null) setErrorHandler(0);
        Raylib.SetTraceLogLevel(Window.LibraryLogLevel);
    }

    private static delegate* unmanaged[Cdecl]<nint, int> FindSetErrorHandler()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad(SoundLibrary, out var library)) return null;
        return NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var export)
            ? (delegate* unmanaged[Cdecl]<nint, int>)export
            : null;
    }

    /// <summary>The sound library's error callback (file, line, function, error, format, ...), which drops the message.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(nint file, int line, nint function, int error, nint format)
    {
    }
}
