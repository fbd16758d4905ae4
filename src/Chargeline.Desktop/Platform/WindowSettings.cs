using Chargeline.Desktop.Cli;

namespace Chargeline.Desktop.Platform;

/// <summary>How the game window opens.</summary>
public sealed record WindowSettings
{
    /// <summary>The size a first run opens at, and the size a window found off every monitor comes back at.</summary>
    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    /// <summary>A size asked for on the command line: the window opens at it, windowed and centred, whatever was remembered.</summary>
    public (int Width, int Height)? RequestedSize { get; init; }

    public string Title { get; init; } = "Chargeline";

    /// <summary>Frames per second the window holds; 0 lets it run as fast as it can.</summary>
    public int TargetFps { get; init; } = DesktopOptions.DefaultMaxFps;

    /// <summary>Ask for 4x multisampled edges.</summary>
    public bool Msaa { get; init; }

    /// <summary>Where F12 saves its screenshots.</summary>
    public required string ScreenshotsDirectory { get; init; }

    public static WindowSettings For(DesktopOptions options, DataPaths paths) => new()
    {
        TargetFps = options.MaxFps,
        Msaa = options.Msaa,
        RequestedSize = options.WindowSize,
        ScreenshotsDirectory = paths.ScreenshotsDirectory,
    };
}
