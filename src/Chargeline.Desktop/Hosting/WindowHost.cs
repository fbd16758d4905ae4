using System.Diagnostics;
using Chargeline.Desktop.Audio;
using Chargeline.Desktop.Cli;
using Chargeline.Desktop.Input;
using Chargeline.Desktop.Platform;
using Chargeline.Desktop.Rendering;
using Chargeline.Engine.Core;
using Chargeline.Engine.Hosting;
using Chargeline.Game.boot;
using Chargeline.Game.shop;

namespace Chargeline.Desktop.Hosting;

/// <summary>
/// Plays the game in the window on the host's frame: the window's devices report to the engine, the
/// world steps by the real time since the last frame (at most <see cref="MaxFrameTime"/>, so a stall
/// does not fling the game forward; with <c>--fixed-step</c> it steps 1/60 s a frame, as headless, so
/// frame N of a seeded run is the same picture each time), the mixer feeds the sound card, and the
/// frame is drawn. Links the game opens go to the system's browser. It ends when the window closes,
/// Quit is chosen in the pause menu or <c>--frames</c> frames are drawn; <c>--screenshot</c> saves that
/// last frame, and the run fails when it cannot be saved, so a script sees it. At exit one log line
/// gives the frame rate and frame times (the first frame, which loads the font and shaders, left out)
/// and how long the first frame took to appear after the program started.
/// </summary>
internal sealed class WindowHost : Host
{
    public const float MaxFrameTime = 0.1f;

    // Frames after which loading is over and the loop should allocate nothing.
    private const int WarmUpFrames = 30;

    private readonly RealTimeClock clock;
    private readonly Window window;
    private readonly PauseMenu menu;
    private readonly int? frameLimit;
    private readonly FrameStats stats = new();
    private long allocatedAtWarmUp;
    private int steadyFrames;

    private WindowHost(GameSetup game, DesktopOptions options, Window window, RaylibAudioDevice audio, WindowPresenter presenter, RealTimeClock clock)
        : base(game.World, clock, new DeviceInput(pointer: !game.Options.Autopilot), presenter, game.Mixer, audio)
    {
        this.clock = clock;
        this.window = window;
        menu = game.Pause;
        frameLimit = options.Frames;
    }

    public static int Run(GameSetup game, DesktopOptions options, DataPaths paths)
    {
        using var window = Window.Open(WindowSettings.For(options, paths), new WindowMemory(game.World.Preferences));
        using var audio = RaylibAudioDevice.Open();
        game.World.AddSystem(SystemBrowser.ForThisMachine());
        using IFramePainter painter = options.BareFloor ? new BareFloorPainter() : new FramePainter();
        var presenter = new WindowPresenter(window, painter, options.Screenshot);
        var host = new WindowHost(game, options, window, audio, presenter, new RealTimeClock(HeadlessRun.FrameTime, MaxFrameTime) { FixedStep = options.FixedStep });
        host.Run();
        string allocations = host.steadyFrames > 0
            ? $"; {(GC.GetAllocatedBytesForCurrentThread() - host.allocatedAtWarmUp) / (double)host.steadyFrames:0} bytes allocated per frame after the first {WarmUpFrames}"
            : "";
        Log.Info($"frame stats{(options.BareFloor ? " (bare floor)" : "")}: {host.stats.Report()}{allocations}");
        return presenter.ScreenshotSaved ? ExitCode.Success : ExitCode.Failure;
    }

    protected override bool IsLastFrame() => window.CloseRequested || menu.QuitRequested || FrameCount >= frameLimit;

    protected override void OnFrameEnded()
    {
        int frame = FrameCount - 1;
        if (frame == WarmUpFrames) allocatedAtWarmUp = GC.GetAllocatedBytesForCurrentThread();
        else if (frame > WarmUpFrames) steadyFrames++;
        if (frame == 0) Log.Info($"first frame drawn {(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds:0.00} s after the program started");
        else stats.Add(clock.LastFrameSeconds * 1000.0);
    }
}
