using System.Diagnostics;
using Chargeline.Desktop.Cli;
using Chargeline.Engine.Hosting;
using Chargeline.Game.boot;
using Chargeline.Game.levelflow;

namespace Chargeline.Desktop.Hosting;

/// <summary>
/// Runs the game on the headless host: no window and no sound, a fixed 1/60 s per frame as fast as the
/// machine goes, for <c>--frames</c> frames, or else until the game reports the race won or failed, at
/// most <see cref="FrameCap"/> frames. The mixer's voices keep time as they would with sound.
/// </summary>
internal static class HeadlessRun
{
    public const float FrameTime = 1f / 60f;

    /// <summary>Ten minutes of play.</summary>
    public const int FrameCap = 36_000;

    public static RunSummary Run(GameSetup game, DesktopOptions options)
    {
        int limit = options.Frames ?? FrameCap;
        var host = new HeadlessHost(game.World, FrameTime, game.Mixer, lastFrame: frames =>
            frames >= limit || (options.Frames is null && game.Report.Outcome is RaceOutcome.Won or RaceOutcome.Failed));
        var clock = Stopwatch.StartNew();
        host.Run();
        double msPerFrame = clock.Elapsed.TotalMilliseconds / Math.Max(1, host.FrameCount);
        return new RunSummary(game.Report, host.FrameCount, msPerFrame);
    }
}
