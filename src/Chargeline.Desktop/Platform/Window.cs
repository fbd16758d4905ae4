using System.Globalization;
using Chargeline.Desktop.Input;
using Chargeline.Engine.Core;
using Raylib_cs;

namespace Chargeline.Desktop.Platform;

/// <summary>
/// The game window: resizable, with 4x multisampling and the settings' frame cap. Each frame is drawn
/// between <see cref="BeginFrame"/> and <see cref="EndFrame"/>, which also serve the window's own keys:
/// F11 toggles borderless fullscreen and F12 saves a screenshot into the screenshots folder. Escape does
/// not close the window, because the game uses it to pause. Only one window can be open at a time.
/// With a <see cref="WindowMemory"/> it opens as the last run left it (placed by
/// <see cref="WindowPlacement"/> on the monitors of the moment) and remembers its state at every F11
/// and when it closes.
/// </summary>
public sealed class Window : IDisposable
{
    private const string LibraryScreenshotPattern = "screenshot???.png";

    private readonly WindowSettings settings;
    private readonly WindowMemory? memory;
    private WindowState state;
    private bool open;

    private Window(WindowSettings settings, WindowMemory? memory, WindowState state)
    {
        this.settings = settings with { ScreenshotsDirectory = Path.GetFullPath(settings.ScreenshotsDirectory) };
        this.memory = memory;
        this.state = state;
        open = true;
    }

    /// <summary>What the window library may log: its warnings and errors.</summary>
    public const TraceLogLevel LibraryLogLevel = TraceLogLevel.Warning;

    /// <summary>True once the player has asked to close the window.</summary>
    public bool CloseRequested => Raylib.WindowShouldClose();

    /// <summary>Opens the window, as <paramref name="memory"/> remembers it unless the settings ask for a size.</summary>
    /// <exception cref="InvalidOperationException">There is no display to open it on.</exception>
    public static Window Open(WindowSettings settings, WindowMemory? memory)
    {
        string? missing = DisplayCheck.MissingDisplay(OperatingSystem.IsLinux(), Environment.GetEnvironmentVariable);
        if (missing is not null) throw new InvalidOperationException(missing);
        ArgumentOutOfRangeException.ThrowIfNegative(settings.TargetFps);

        Raylib.SetTraceLogLevel(LibraryLogLevel);
        var remembered = settings.RequestedSize is null ? memory?.Load() : null;
        // Hidden until it is placed, so it never shows at the wrong size or place first.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow;
        Raylib.SetConfigFlags(settings.Msaa ? flags | ConfigFlags.Msaa4xHint : flags);
        // The window library saves its own F12 screenshots into the working directory of the moment the
        // window opens, so open it from the screenshots folder; EndFrame then gives them lasting names.
        Directory.CreateDirectory(settings.ScreenshotsDirectory);
        string workingDirectory = Directory.GetCurrentDirectory();
        Directory.SetCurrentDirectory(settings.ScreenshotsDirectory);
        try
        {
            var size = settings.RequestedSize ?? (settings.Width, settings.Height);
            Raylib.InitWindow(size.Width, size.Height, settings.Title);
        }
        finally
        {
            Directory.SetCurrentDirectory(workingDirectory);
        }
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("the window could not be opened");
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(settings.TargetFps);
        Raylib.SetWindowMinSize(WindowPlacement.MinimumWidth, WindowPlacement.MinimumHeight);
        var windowed = Place(settings, remembered);
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        var window = new Window(settings, memory, new WindowState(windowed, Fullscreen: false));
        if (remembered is { Fullscreen: true }) window.Switch(toFullscreen: true, windowed);
        return window;
    }

    /// <summary>Sizes and moves the open window to its place and returns that rectangle.</summary>
    private static ScreenRect Place(WindowSettings settings, WindowState? remembered)
    {
        var monitors = Monitors();
        var opened = WindowedRect();
        if (monitors.Count == 0)
        {
            Log.Warn($"the window library reports no monitor, so the window stays where it opened: {opened}");
            return opened;
        }

        ScreenRect place;
        if (settings.RequestedSize is { } asked)
        {
            place = WindowPlacement.Centred(asked.Width, asked.Height, monitors[0]);
            Log.Info($"window: {place}, the size asked for");
        }
        else
        {
            place = WindowPlacement.Place(remembered?.Windowed, monitors, settings.Width, settings.Height, out bool restored);
            if (restored) Log.Info($"window: {place}{(remembered!.Fullscreen ? ", full screen" : "")}, as it was left");
            else if (remembered is { } lost) Log.Warn($"the window was left at {lost.Windowed}, off every monitor ({string.Join(", ", monitors)}); it opens at {place}");
            else Log.Info($"window: {place}");
        }
        if (place.Width != opened.Width || place.Height != opened.Height) Raylib.SetWindowSize(place.Width, place.Height);
        Raylib.SetWindowPosition(place.X, place.Y);
        return place;
    }

    /// <summary>The monitors the window library reports, the primary one first.</summary>
    private static List<ScreenRect> Monitors()
    {
        var monitors = new List<ScreenRect>();
        for (int i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            var monitor = new ScreenRect((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i));
            if (monitor.Width > 0 && monitor.Height > 0) monitors.Add(monitor);
        }
        return monitors;
    }

    internal void BeginFrame(WindowKeys keys)
    {
        if (keys.WasPressed(KeyboardKey.F11)) ToggleFullscreen();
        Raylib.BeginDrawing();
    }

    /// <summary>
    /// Presents the frame. The window library saves a screenshot itself when it sees F12 go down; a tap
    /// too quick for it is saved here, from the frame as drawn.
    /// </summary>
    internal void EndFrame(WindowKeys keys)
    {
        bool libraryShot = Raylib.IsKeyPressed(KeyboardKey.F12);
        if (!libraryShot && keys.WasTapped(KeyboardKey.F12)) SaveScreenshot(Path.Combine(settings.ScreenshotsDirectory, ScreenshotFileName(DateTime.Now)));
        Raylib.EndDrawing();
        if (libraryShot) NameLibraryScreenshots();
    }

    /// <summary>
    /// Borderless fullscreen on the window's monitor, or back to the window; it keeps the desktop's
    /// resolution, so switching is instant and safe. The new state is remembered at once.
    /// </summary>
    public void ToggleFullscreen()
    {
        // Leaving the window: its rectangle is the one to come back to, now and in the next run.
        if (IsFullscreen) Switch(toFullscreen: false, state.Windowed);
        else Switch(toFullscreen: true, WindowedRect());
    }

    private void Switch(bool toFullscreen, ScreenRect windowed)
    {
        Raylib.ToggleBorderlessWindowed();
        state = new WindowState(windowed, toFullscreen);
        memory?.Save(state);
    }

    private static bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    private static ScreenRect WindowedRect()
    {
        var position = Raylib.GetWindowPosition();
        return new ScreenRect((int)position.X, (int)position.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    /// <summary>
    /// Saves what has been drawn so far this frame as a PNG at <paramref name="path"/>, creating its
    /// folder; call it after drawing and before <see cref="EndFrame"/>. Returns false, with a warning in
    /// the log, when the file cannot be written.
    /// </summary>
    public bool SaveScreenshot(string path)
    {
        string fullPath = Path.GetFullPath(path);
        try
        {
            string? folder = Path.GetDirectoryName(fullPath);
            if (folder is not null) Directory.CreateDirectory(folder);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"cannot save the screenshot {fullPath}: {ex.Message}");
            return false;
        }

        // Shapes and text wait in the draw batch until the frame ends; flush it so the capture shows them.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        bool saved = Raylib.ExportImage(image, fullPath);
        Raylib.UnloadImage(image);
        if (saved) Log.Info($"screenshot saved: {fullPath}");
        else Log.Warn($"cannot save the screenshot {fullPath}");
        return saved;
    }

    /// <summary>A name that sorts by time and does not clash between screenshots of one second.</summary>
    private static string ScreenshotFileName(DateTime localTime) =>
        "chargeline-" + localTime.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture) + ".png";

    /// <summary>
    /// The window library numbers its F12 screenshots from 000 in every run, so the next run would
    /// overwrite them; they are renamed after the time they were taken as soon as they appear.
    /// </summary>
    private void NameLibraryScreenshots()
    {
        try
        {
            foreach (string shot in Directory.EnumerateFiles(settings.ScreenshotsDirectory, LibraryScreenshotPattern))
            {
                string named = Path.Combine(settings.ScreenshotsDirectory, ScreenshotFileName(File.GetLastWriteTime(shot)));
                File.Move(shot, named, overwrite: false);
                Log.Info($"screenshot saved: {named}");
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"cannot name the screenshot in {settings.ScreenshotsDirectory}: {ex.Message}");
        }
    }

    public void Dispose()
    {
        if (!open) return;
        open = false;
        // A minimised window reports no useful size; the last known one stands.
        if (!IsFullscreen && !Raylib.IsWindowMinimized()) state = state with { Windowed = WindowedRect() };
        memory?.Save(state);
        Raylib.CloseWindow();
    }
}
