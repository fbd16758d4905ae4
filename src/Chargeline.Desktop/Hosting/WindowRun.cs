using System.Diagnostics;
using System.Numerics;
using Chargeline.Desktop.Audio;
using Chargeline.Desktop.Cli;
using Chargeline.Desktop.Input;
using Chargeline.Desktop.Pause;
using Chargeline.Desktop.Platform;
using Chargeline.Desktop.Rendering;
using Chargeline.Engine.Core;
using Chargeline.Engine.Input;
using Chargeline.Game.boot;
using Raylib_cs;

namespace Chargeline.Desktop.Hosting;

/// <summary>
/// Plays the game in the window. Each frame: the pause menu reads the devices first (it opens on
/// Escape and then holds the input), the rest goes to the engine's input system (whose UI takes a
/// press before the joystick does), the world steps by the real time since the last frame (at most
/// <see cref="MaxFrameTime"/>, so a stall does not fling the game forward), the mixer feeds the sound
/// card, and the frame is drawn. It ends when the window closes, Quit is chosen or <c>--frames</c>
/// frames are drawn; <c>--screenshot</c> saves that last frame. At exit one log line gives the frame
/// rate and frame times (the first frame, which loads the font and shaders, left out) and how long
/// the first frame took to appear after the program started.
/// </summary>
internal static class WindowRun
{
    public const float MaxFrameTime = 0.1f;

    // Frames after which loading is over and the loop should allocate nothing.
    private const int WarmUpFrames = 30;

    public static int Run(GameSetup game, DesktopOptions options, DataPaths paths)
    {
        var world = game.World;
        var mixer = game.Mixer;
        using var window = Window.Open(WindowSettings.For(options, paths));
        using var audio = RaylibAudioDevice.Open();
        using IFramePainter painter = options.BareFloor ? new BareFloorPainter() : new FramePainter();
        var input = InputSystem.Get(world);
        var devices = new DeviceInput();
        var menu = new PauseMenu(world, mixer) { RestartAction = game.RestartCurrentRace };
        var stats = new FrameStats();
        float frameTime = HeadlessRun.FrameTime;
        long allocatedAtWarmUp = 0;
        int steadyFrames = 0;

        for (int frame = 0; ; frame++)
        {
            long started = Stopwatch.GetTimestamp();
            bool last = window.CloseRequested || menu.QuitRequested || frame + 1 >= options.Frames;
            var screen = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            bool captured = menu.Update(ReadPauseInput(screen));
            devices.Report(input, captured);
            world.Loop.Step(frameTime);
            mixer.Update(frameTime, audio);

            window.BeginFrame();
            painter.Paint(world, menu, screen);
            if (last && options.Screenshot is { } file) window.SaveScreenshot(file);
            window.EndFrame();

            if (frame == WarmUpFrames) allocatedAtWarmUp = GC.GetAllocatedBytesForCurrentThread();
            else if (frame > WarmUpFrames) steadyFrames++;
            double seconds = Stopwatch.GetElapsedTime(started).TotalSeconds;
            if (frame == 0) Log.Info($"first frame drawn {(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds:0.00} s after the program started");
            else stats.Add(seconds * 1000.0);
            frameTime = (float)Math.Min(seconds, MaxFrameTime);
            if (last) break;
        }
        string allocations = steadyFrames > 0
            ? $"; {(GC.GetAllocatedBytesForCurrentThread() - allocatedAtWarmUp) / (double)steadyFrames:0} bytes allocated per frame after the first {WarmUpFrames}"
            : "";
        Log.Info($"frame stats{(options.BareFloor ? " (bare floor)" : "")}: {stats.Report()}{allocations}");
        return ExitCode.Success;
    }

    private static PauseInput ReadPauseInput(Vector2 screen) => new(
        screen,
        Raylib.GetMousePosition(),
        Raylib.IsMouseButtonDown(MouseButton.Left),
        EscapePressed: Raylib.IsKeyPressed(KeyboardKey.Escape),
        UpPressed: Raylib.IsKeyPressed(KeyboardKey.Up) || Raylib.IsKeyPressed(KeyboardKey.W),
        DownPressed: Raylib.IsKeyPressed(KeyboardKey.Down) || Raylib.IsKeyPressed(KeyboardKey.S),
        ConfirmPressed: Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter) || Raylib.IsKeyPressed(KeyboardKey.Space));
}
