using Chargeline.Game.content;

namespace Chargeline.Desktop.Cli;

/// <summary>What the command line asked of the program. Absent values mean "the game decides".</summary>
public sealed record DesktopOptions
{
    public const int DefaultMaxFps = 60;

    /// <summary>Where the preference store, the log and screenshots live; null for the user's data directory.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>The scene to start in instead of the starter scene.</summary>
    public string? Scene { get; init; }

    /// <summary>The level to select before the first gameplay scene (0 or more).</summary>
    public int? Level { get; init; }

    /// <summary>The seed of every random draw; null for a seed from the clock.</summary>
    public int? Seed { get; init; }

    /// <summary>No window and no audio; the loop steps at a fixed 1/60 s as fast as it can.</summary>
    public bool Headless { get; init; }

    /// <summary>Exit after this many frames (more than 0); null to run until closed.</summary>
    public int? Frames { get; init; }

    /// <summary>A scripted pilot plays the game.</summary>
    public bool Autopilot { get; init; }

    /// <summary>Save the last frame to this PNG file before exiting; window mode only.</summary>
    public string? Screenshot { get; init; }

    /// <summary>The remote switch that disables all adverts.</summary>
    public bool NoAds { get; init; }

    /// <summary>The window's size for this run, instead of the remembered one; null to open as the last run left it.</summary>
    public (int Width, int Height)? WindowSize { get; init; }

    /// <summary>The window's frame cap; 0 for none.</summary>
    public int MaxFps { get; init; } = DefaultMaxFps;

    /// <summary>The window's game steps a fixed 1/60 s each frame instead of the real frame time.</summary>
    public bool FixedStep { get; init; }

    /// <summary>4x multisampling; off by default, since it doubles the frame time under software OpenGL.</summary>
    public bool Msaa { get; init; }

    /// <summary>The language of this run's texts; null for the stored choice or else the system's language.</summary>
    public Language? Language { get; init; }

    /// <summary>Developer switches, such as the test keys.</summary>
    public bool Dev { get; init; }

    /// <summary>A developer's measure: draw the scene with plain window-library calls instead of the renderer, as the yardstick for its cost.</summary>
    public bool BareFloor { get; init; }

    /// <summary>The colour-blind looks for this run, the stored setting left as it is.</summary>
    public bool ColourBlind { get; init; }

    /// <summary>Start with the frame statistics overlay shown.</summary>
    public bool Stats { get; init; }
}
