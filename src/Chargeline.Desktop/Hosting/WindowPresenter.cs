using System.Numerics;
using Chargeline.Desktop.Input;
using Chargeline.Desktop.Platform;
using Chargeline.Desktop.Rendering;
using Chargeline.Engine.Core;
using Chargeline.Engine.Hosting;
using Raylib_cs;

namespace Chargeline.Desktop.Hosting;

/// <summary>
/// Shows each frame in the window, drawn by the frame painter with the frame statistics overlay on top
/// when it is shown (F3 shows and hides it); <c>--screenshot</c> saves the last frame as a PNG. What the
/// frame sent to the GPU is counted in <see cref="Stats"/>.
/// </summary>
internal sealed class WindowPresenter(Window window, IFramePainter painter, DrawStats stats, FrameMeter meter, Func<double> lastFrameMs, string? screenshot) : IHostPresenter
{
    public DrawStats Stats => stats;

    /// <summary>The window's own keys pressed this frame, quick taps included (the device input reports them).</summary>
    public WindowKeys Keys { get; } = new();

    public FrameStatsOverlay Overlay { get; } = new();

    /// <summary>False once the screenshot asked for could not be saved (the window has logged why).</summary>
    public bool ScreenshotSaved { get; private set; } = true;

    public void Present(World world, bool last)
    {
        if (Keys.WasPressed(KeyboardKey.F3)) Overlay.Shown = !Overlay.Shown;
        var screen = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        window.BeginFrame(Keys);
        stats.BeginFrame();
        painter.Paint(world, screen);
        Overlay.Draw(meter, lastFrameMs(), stats);
        if (last && screenshot is { } file) ScreenshotSaved = window.SaveScreenshot(file);
        window.EndFrame(Keys);
    }
}
