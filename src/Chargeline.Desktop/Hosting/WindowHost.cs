using System.Diagnostics;
using System.Runtime;
using Chargeline.Desktop.Audio;
using Chargeline.Desktop.Cli;
using Chargeline.Desktop.Input;
using Chargeline.Desktop.Platform;
using Chargeline.Desktop.Rendering;
using Chargeline.Desktop.Text;
using Chargeline.Engine.Core;
using Chargeline.Engine.Hosting;
using Chargeline.Engine.Storage;
using Chargeline.Game.boot;
using Chargeline.Game.progress;
using Chargeline.Game.levelflow;
using Chargeline.Game.shop;

namespace Chargeline.Desktop.Hosting;

/// <summary>
/// Plays the game in the window on the host's frame: the window's devices report to the engine, the
/// world steps by the real time since the last frame (at most <see cref="MaxFrameTime"/>, so a stall
/// does not fling the game forward; with <c>--fixed-step</c> it steps 1/60 s a frame, as headless, so
/// frame N of a seeded run is the same picture each time), the mixer feeds the sound card, and the
/// frame is drawn. A scene change builds the next scene behind the loading screen in slices of
/// <see cref="BuildSlice"/> a frame, or with <c>--fixed-step</c> one step a frame, so that it takes the
/// same frames each run. Links the game opens go to the system's browser. It ends when the window closes,
/// Quit is chosen in the pause menu or <c>--frames</c> frames are drawn; <c>--screenshot</c> saves that
/// last frame, and the run fails when it cannot be saved, so a script sees it. Every frame's time,
/// draw calls, vertices and allocation go to the <see cref="FrameMeter"/>, in stretches: one per scene,
/// and the race from its start. At exit the log gives the frame rate and frame times of the whole run
/// (the first frame, which loads the font and shaders, left out), then one line per stretch, and how
/// long the first frame took to appear after the program started. With <c>--bare-floor</c> the bare
/// painter captures the scene once a race or the lobby has been played for <see cref="FrameMeter.SettleFrames"/> frames.
/// </summary>
internal sealed class WindowHost : Host
{
    public const float MaxFrameTime = 0.1f;

    /// <summary>What a frame may spend building the next scene, so that with the loading screen drawn it stays within 1/60 s.</summary>
    public static readonly TimeSpan BuildSlice = TimeSpan.FromMilliseconds(5);

    private readonly RealTimeClock clock;
    private readonly Window window;
    private readonly PauseMenu menu;
    private readonly int? frameLimit;
    private readonly FrameStats stats = new();
    private readonly FrameMeter meter;
    private readonly DrawStats drawStats;
    private readonly BareFloorPainter? bareFloor;
    private long allocatedBefore;
    private Scene? stretchScene;
    private bool racing;
    private bool inPlay;
    private long stretchStart;

    private WindowHost(GameSetup game, DesktopOptions options, Window window, RaylibAudioDevice audio, WindowPresenter presenter, IFramePainter painter, DrawStats drawStats, RealTimeClock clock, FrameMeter meter)
        : base(game.World, clock, new DeviceInput(presenter.Keys, pointer: !game.Options.Autopilot), presenter, game.Mixer, audio)
    {
        this.clock = clock;
        this.window = window;
        this.meter = meter;
        this.drawStats = drawStats;
        menu = game.Pause;
        frameLimit = options.Frames;
        bareFloor = painter as BareFloorPainter;
    }

    /// <summary>Opens the window while <paramref name="starting"/> sets the game up, then plays it; the exit code.</summary>
    public static int Run(Task<GameSetup> starting, DesktopOptions options, DataPaths paths, PreferenceStore preferences)
    {
        // A scene's build makes garbage; collecting it must not stop a frame for a full collection.
        GCSettings.LatencyMode = GCLatencyMode.SustainedLowLatency;
        using var window = Window.Open(WindowSettings.For(options, paths), new WindowMemory(preferences));
        var game = starting.GetAwaiter().GetResult();
        if (!DesktopProgram.HasAskedScene(game, options)) return ExitCode.Usage;
        game.World.Scenes.BuildSlice = BuildSlice;
        game.World.Scenes.BuildInFixedFrames = options.FixedStep;
        // Fontconfig and the disk work while the first frame steps; starting them sooner slows the window's opening.
        FontLibrary.FindInBackground();
        using var audio = RaylibAudioDevice.Open();
        game.World.AddSystem(SystemBrowser.ForThisMachine());
        using var drawStats = new DrawStats();
        using IFramePainter painter = options.BareFloor ? new BareFloorPainter(drawStats) : new FramePainter(drawStats);
        var meter = new FrameMeter();
        var clock = new RealTimeClock(HeadlessRun.FrameTime, MaxFrameTime) { FixedStep = options.FixedStep };
        var presenter = new WindowPresenter(window, painter, drawStats, meter, () => clock.LastFrameSeconds * 1000.0, options.Screenshot) { Overlay = { Shown = options.Stats } };
        var host = new WindowHost(game, options, window, audio, presenter, painter, drawStats, clock, meter);
        host.Run();
        Log.Info($"frame stats{(options.BareFloor ? " (bare floor)" : "")}: {host.stats.Report()}");
        foreach (var stretch in host.meter.Stretches()) Log.Info($"frame stats{(options.BareFloor ? " (bare floor)" : "")} of {stretch}");
        return presenter.ScreenshotSaved ? ExitCode.Success : ExitCode.Failure;
    }

    protected override bool IsLastFrame() => window.CloseRequested || menu.QuitRequested || FrameCount >= frameLimit;

    protected override void OnFrameEnded()
    {
        int frame = FrameCount - 1;
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        if (frame == 0)
        {
            Log.Info($"first frame drawn {(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds:0.00} s after the program started");
        }
        else
        {
            double ms = clock.LastFrameSeconds * 1000.0;
            stats.Add(ms);
            MarkStretch();
            meter.Add(new FrameSample(ms, drawStats.DrawCalls, drawStats.Vertices, allocated - allocatedBefore));
            if (bareFloor is { Captured: false } && inPlay && meter.Count - stretchStart == FrameMeter.SettleFrames - 1) bareFloor.Capture();
        }
        // What the log line and the clock took above counts towards the next frame, as its loop would.
        allocatedBefore = allocated;
    }

    /// <summary>A new stretch starts with each scene, and with the race once its start control is pressed.</summary>
    private void MarkStretch()
    {
        var scene = World.Scenes.ActiveScene;
        bool race = GamePlayManager.instance is { isGameStart: true };
        if (scene != stretchScene || (race && !racing))
        {
            meter.BeginStretch(race ? scene.Name + " race" : scene.Name);
            stretchStart = meter.Count;
            inPlay = race || scene.Name == MyPlayerPrefs.Lobby;
        }
        stretchScene = scene;
        racing = race;
    }
}
