namespace Chargeline.Desktop.Platform;

/// <summary>A rectangle in desktop pixels: a monitor, or the window's drawing area.</summary>
public readonly record struct ScreenRect(int X, int Y, int Width, int Height)
{
    public int Right => X + Width;

    public int Bottom => Y + Height;

    /// <summary>The part both rectangles cover; empty (zero width or height) when they do not meet.</summary>
    public ScreenRect Intersect(ScreenRect other)
    {
        int left = Math.Max(X, other.X);
        int top = Math.Max(Y, other.Y);
        int right = Math.Min(Right, other.Right);
        int bottom = Math.Min(Bottom, other.Bottom);
        return new ScreenRect(left, top, Math.Max(0, right - left), Math.Max(0, bottom - top));
    }

    public override string ToString() => $"{Width}x{Height} at ({X}, {Y})";
}

/// <summary>
/// Where the window opens. A remembered window comes back where it was when one monitor shows at
/// least <see cref="VisibleWidth"/> x <see cref="VisibleHeight"/> pixels of it (enough to see it and
/// take hold of it); it is then moved, and shrunk if need be, to lie wholly on that monitor, so a
/// monitor that was unplugged or rearranged never leaves it stranded. Otherwise (nothing remembered,
/// a size out of range, or off every monitor) it opens at the default size, centred on the first
/// monitor, which the window library reports as the primary one.
/// </summary>
public static class WindowPlacement
{
    public const int MinimumWidth = 320;
    public const int MinimumHeight = 240;

    /// <summary>The largest side a remembered window may have; anything larger is a damaged value.</summary>
    public const int MaximumSide = 16384;

    public const int VisibleWidth = 160;
    public const int VisibleHeight = 120;

    /// <summary>True when <paramref name="width"/> x <paramref name="height"/> is a size the window may take.</summary>
    public static bool IsUsableSize(int width, int height) =>
        width is >= MinimumWidth and <= MaximumSide && height is >= MinimumHeight and <= MaximumSide;

    /// <summary>
    /// The rectangle to open at, given the <paramref name="remembered"/> one (null when there is none)
    /// and the <paramref name="monitors"/> (at least one); <paramref name="restored"/> tells whether the
    /// remembered one was used.
    /// </summary>
    public static ScreenRect Place(ScreenRect? remembered, IReadOnlyList<ScreenRect> monitors, int defaultWidth, int defaultHeight, out bool restored)
    {
        ArgumentOutOfRangeException.ThrowIfZero(monitors.Count);
        restored = false;
        if (remembered is not { } window || !IsUsableSize(window.Width, window.Height)) return Centred(defaultWidth, defaultHeight, monitors[0]);

        var best = monitors[0];
        long bestArea = -1;
        foreach (var monitor in monitors)
        {
            var shown = window.Intersect(monitor);
            long area = (long)shown.Width * shown.Height;
            if (area > bestArea)
            {
                best = monitor;
                bestArea = area;
            }
        }
        var visible = window.Intersect(best);
        if (visible.Width < VisibleWidth || visible.Height < VisibleHeight) return Centred(defaultWidth, defaultHeight, monitors[0]);

        restored = true;
        return Inside(window, best);
    }

    /// <summary>A window of the given size, shrunk to fit <paramref name="monitor"/>, in its middle.</summary>
    public static ScreenRect Centred(int width, int height, ScreenRect monitor)
    {
        int w = Math.Min(width, monitor.Width);
        int h = Math.Min(height, monitor.Height);
        return new ScreenRect(monitor.X + (monitor.Width - w) / 2, monitor.Y + (monitor.Height - h) / 2, w, h);
    }

    private static ScreenRect Inside(ScreenRect window, ScreenRect monitor)
    {
        int w = Math.Min(window.Width, monitor.Width);
        int h = Math.Min(window.Height, monitor.Height);
        int x = Math.Clamp(window.X, monitor.X, monitor.Right - w);
        int y = Math.Clamp(window.Y, monitor.Y, monitor.Bottom - h);
        return new ScreenRect(x, y, w, h);
    }
}
