using System.Numerics;
using Chargeline.Desktop.Platform;
using Chargeline.Desktop.Rendering;
using Chargeline.Engine.Core;
using Chargeline.Engine.Hosting;
using Raylib_cs;

namespace Chargeline.Desktop.Hosting;

/// <summary>Shows each frame in the window, drawn by the frame painter; <c>--screenshot</c> saves the last one as a PNG.</summary>
internal sealed class WindowPresenter(Window window, IFramePainter painter, string? screenshot) : IHostPresenter
{
    /// <summary>False once the screenshot asked for could not be saved (the window has logged why).</summary>
    public bool ScreenshotSaved { get; private set; } = true;

    public void Present(World world, bool last)
    {
        var screen = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        window.BeginFrame();
        painter.Paint(world, screen);
        if (last && screenshot is { } file) ScreenshotSaved = window.SaveScreenshot(file);
        window.EndFrame();
    }
}
