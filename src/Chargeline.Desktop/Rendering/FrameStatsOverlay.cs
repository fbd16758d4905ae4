using System.Numerics;
using Chargeline.Desktop.Hosting;
using Raylib_cs;

namespace Chargeline.Desktop.Rendering;

/// <summary>
/// The frame statistics strip for players and level makers, one line over everything else at the top
/// centre of the window, above the game's own top panels and between its corner controls, so it hides
/// none of them (F3 shows and hides it): frames per second, the median and worst frame time of the last
/// second, the draw calls and vertices of the newest frame and the bytes allocated per frame over the
/// last second. The figures change four times a second, so they can be read, and are written digit by
/// digit into a reused buffer: showing the strip allocates nothing.
/// </summary>
internal sealed class FrameStatsOverlay
{
    private const double RefreshMs = 250.0;

    // Twice the default font's own size, or its own size on a window too narrow for that, so its pixels
    // stay square and sharp; the strip takes at most this share of the width, clear of the corners.
    private const float FontSize = 20f;
    private const float SmallFontSize = 10f;
    private const float WidestShare = 0.62f;
    private const float Top = 2f;
    private const float PaddingX = 10f;
    private const float PaddingY = 1f;
    private static readonly Raylib_cs.Color panel = new(16, 20, 32, 200);

    private readonly CodepointLine line = new();
    private double sinceRefresh = double.PositiveInfinity;

    public bool Shown { get; set; }

    /// <summary>Draws the strip with the figures of <paramref name="meter"/>, <paramref name="frameMs"/> after the last frame.</summary>
    public void Draw(FrameMeter meter, double frameMs, DrawStats stats)
    {
        if (!Shown) return;
        sinceRefresh += frameMs;
        if (sinceRefresh >= RefreshMs)
        {
            sinceRefresh = 0;
            Write(meter.Recent());
        }
        var font = Raylib.GetFontDefault();
        int screenWidth = Raylib.GetScreenWidth();
        float size = FontSize;
        float width = line.Measure(font, size);
        if (width > screenWidth * WidestShare)
        {
            size = SmallFontSize;
            width = line.Measure(font, size);
        }
        float left = MathF.Round((screenWidth - width) * 0.5f);
        Raylib.DrawRectangleRounded(new Rectangle(left - PaddingX, Top, width + 2f * PaddingX, size + 2f * PaddingY), 0.4f, 6, panel);
        line.Draw(font, new Vector2(left, Top + PaddingY), size, Raylib_cs.Color.RayWhite);
        stats.Flush();
    }

    private void Write(in RecentFrames figures)
    {
        line.Clear().Append("FPS ").Append(figures.FramesPerSecond, 0)
            .Append("  ").Append(figures.MedianMs, 1).Append(" ms median, ").Append(figures.WorstMs, 1).Append(" worst")
            .Append("  ").Append(figures.DrawCalls).Append(" calls  ").Append(figures.Vertices).Append(" vertices  ")
            .Append(figures.AllocatedPerFrame, 0).Append(" B/frame");
    }

    /// <summary>One line of text as codepoints, filled without allocating.</summary>
    private sealed class CodepointLine
    {
        private readonly int[] codepoints = new int[96];
        private int length;

        public CodepointLine Clear()
        {
            length = 0;
            return this;
        }

        public CodepointLine Append(string text)
        {
            foreach (char c in text) Put(c);
            return this;
        }

        public CodepointLine Append(long value)
        {
            if (value < 0)
            {
                Put('-');
                value = -value;
            }
            Span<char> digits = stackalloc char[20];
            int n = 0;
            do
            {
                digits[n++] = (char)('0' + value % 10);
                value /= 10;
            }
            while (value > 0);
            while (n > 0) Put(digits[--n]);
            return this;
        }

        /// <summary>Appends <paramref name="value"/> rounded to <paramref name="decimals"/> places.</summary>
        public CodepointLine Append(double value, int decimals)
        {
            if (!double.IsFinite(value)) return Append("-");
            long scale = decimals == 0 ? 1 : (long)Math.Pow(10, decimals);
            long scaled = (long)Math.Round(Math.Abs(value) * scale);
            if (value < 0 && scaled > 0) Put('-');
            Append(scaled / scale);
            if (decimals == 0) return this;
            Put('.');
            long fraction = scaled % scale;
            for (long unit = scale / 10; unit > 0; unit /= 10)
            {
                Put((char)('0' + fraction / unit));
                fraction %= unit;
            }
            return this;
        }

        public unsafe float Measure(Font font, float size)
        {
            // The default font's glyphs advance by their width plus one spacing unit per size step.
            float width = 0f;
            float scale = size / font.BaseSize;
            for (int i = 0; i < length; i++)
            {
                int glyph = Raylib.GetGlyphIndex(font, codepoints[i]);
                int advance = font.Glyphs[glyph].AdvanceX;
                width += (advance > 0 ? advance : font.Recs[glyph].Width) * scale + size / 10f;
            }
            return width;
        }

        public unsafe void Draw(Font font, Vector2 at, float size, Raylib_cs.Color color)
        {
            fixed (int* text = codepoints) Raylib.DrawTextCodepoints(font, text, length, at, size, size / 10f, color);
        }

        private void Put(char c)
        {
            if (length < codepoints.Length) codepoints[length++] = c;
        }
    }
}
