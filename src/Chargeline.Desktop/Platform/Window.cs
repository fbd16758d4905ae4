using System.Globalization;
using Chargeline.Engine.Core;
using Raylib_cs;

namespace Chargeline.Desktop.Platform;

/// <summary>
/// The game window: resizable, with 4x multisampling and the settings' frame cap. Each frame is drawn
/// between <see cref="BeginFrame"/> and <see cref="EndFrame"/>, which also serve the window's own keys:
/// F11 toggles borderless fullscreen and F12 saves a screenshot into the screenshots folder. Escape does
/// not close the window, because the game uses it to pause. Only one window can be open at a time.
/// </summary>
public sealed class Window : IDisposable
{
    private const string LibraryScreenshotPattern = "screenshot???.png";

    private readonly WindowSettings settings;
    private bool open;

    private Window(WindowSettings settings)
    {
        this.settings = settings with { ScreenshotsDirectory = Path.GetFullPath(settings.ScreenshotsDirectory) };
        open = true;
    }

    /// <summary>What the window library may log: its warnings and errors.</summary>
    public const TraceLogLevel LibraryLogLevel = TraceLogLevel.Warning;

    /// <summary>True once the player has asked to close the window.</summary>
    public bool CloseRequested => Raylib.WindowShouldClose();

    /// <summary>Opens the window.</summary>
    /// <exception cref="InvalidOperationException">There is no display to open it on.</exception>
    public static Window Open(WindowSettings settings)
    {
        string? missing = DisplayCheck.MissingDisplay(OperatingSystem.IsLinux(), Environment.GetEnvironmentVariable);
        if (missing is not null) throw new InvalidOperationException(missing);
        ArgumentOutOfRangeException.ThrowIfNegative(settings.TargetFps);

        Raylib.SetTraceLogLevel(LibraryLogLevel);
        Raylib.SetConfigFlags(settings.Msaa ? ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint : ConfigFlags.ResizableWindow);
        // The window library saves its own F12 screenshots into the working directory of the moment the
        // window opens, so open it from the screenshots folder; EndFrame then gives them lasting names.
        Directory.CreateDirectory(settings.ScreenshotsDirectory);
        string workingDirectory = Directory.GetCurrentDirectory();
        Directory.SetCurrentDirectory(settings.ScreenshotsDirectory);
        try
        {
            Raylib.InitWindow(settings.Width, settings.Height, settings.Title);
        }
        finally
        {
            Directory.SetCurrentDirectory(workingDirectory);
        }
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("the window could not be opened");
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(settings.TargetFps);
        return new Window(settings);
    }

    public void BeginFrame()
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F11)) ToggleFullscreen();
        Raylib.BeginDrawing();
    }

    /// <summary>Presents the frame.</summary>
    public void EndFrame()
    {
        bool screenshotTaken = Raylib.IsKeyPressed(KeyboardKey.F12);
        Raylib.EndDrawing();
        if (screenshotTaken) NameLibraryScreenshots();
    }

    /// <summary>
    /// Borderless fullscreen on the window's monitor, or back to the window; it keeps the desktop's
    /// resolution, so switching is instant and safe.
    /// </summary>
    public void ToggleFullscreen() => Raylib.ToggleBorderlessWindowed();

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
        Raylib.CloseWindow();
    }
}
