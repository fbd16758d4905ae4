/*
 * Builds a four-glyph raylib Font in native memory and checks what GlyphAtlas and GlyphRun make of
 * it: source boxes, fallbacks, line widths and pen positions. The constructor allocates the glyph
 * and rectangle arrays and Dispose frees them, so the font is valid only while the test runs. The
 * expected numbers all follow from the entries table, the base size of 40 and the padding of 2.
 */
using System.Runtime.InteropServices;
using Chargeline.Desktop.Text;
using Raylib_cs;

namespace Chargeline.Desktop.Tests.Text;

/// <summary>A font as the window library lays one out, built by hand: no window is needed to read its metrics.</summary>
public sealed unsafe class GlyphAtlasTests : IDisposable
{
    private const int BaseSize = 40;
    private const int Padding = 2;

    private readonly GlyphInfo* glyphs;
    private readonly Rectangle* recs;
    private readonly Font font;

    public GlyphAtlasTests()
    {
        (int Codepoint, int Advance, float Width)[] entries = [(' ', 10, 0f), ('?', 20, 18f), ('A', 24, 22f), ('金', 0, 38f)];
        glyphs = (GlyphInfo*)NativeMemory.AllocZeroed((nuint)(entries.Length * sizeof(GlyphInfo)));
        recs = (Rectangle*)NativeMemory.AllocZeroed((nuint)(entries.Length * sizeof(Rectangle)));
        for (int i = 0; i < entries.Length; i++)
        {
            glyphs[i] = new GlyphInfo { Value = entries[i].Codepoint, AdvanceX = entries[i].Advance, OffsetX = 1, OffsetY = 6 };
            // The rectangle leaves the padding out: 'A', at index 2, gets x = 102, y = 2 and 22 x
            // 30. With 2 added on each side its box becomes (100, 0, 26, 34).
            recs[i] = new Rectangle(50f * i + Padding, Padding, entries[i].Width, 30f);
        }
        font = new Font { BaseSize = BaseSize, GlyphCount = entries.Length, GlyphPadding = Padding, Glyphs = glyphs, Recs = recs };
    }

    public void Dispose()
    {
        NativeMemory.Free(glyphs);
        NativeMemory.Free(recs);
    }

    [Fact]
    public void AGlyphsBoxIncludesThePaddingAndAZeroAdvanceFallsBackToItsWidth()
    {
        var atlas = GlyphAtlas.From(font);

        var a = atlas.Get('A');
        Assert.Equal(new Rectangle(100f, 0f, 26f, 34f), a.Source);
        Assert.Equal(new System.Numerics.Vector2(1f - Padding, 6f - Padding), a.Offset);
        Assert.Equal(24f, a.Advance);
        Assert.Equal(38f, atlas.Get('金').Advance);
    }

    [Fact]
    public void ACharacterTheFontLacksIsDrawnAsItsQuestionMark()
    {
        var atlas = GlyphAtlas.From(font);

        Assert.Equal(atlas.Get('?'), atlas.Get('Z'));
        Assert.Equal(atlas.Get('?'), atlas.Get(0x1F600));
    }

    /// <summary>
    /// Advances scale by line height over base size: "A A" at 40 is 24 + 10 + 24 = 58, and "金A" at
    /// 20 is (38 + 24) / 2 = 31.
    /// </summary>
    [Theory]
    [InlineData("A", 40f, 24f)]
    [InlineData("A A", 40f, 58f)]
    [InlineData("金A", 20f, 31f)]
    [InlineData("", 40f, 0f)]
    public void LinesAreMeasuredAtTheHeightTheyAreDrawn(string line, float lineHeight, float expected)
    {
        Assert.Equal(expected, GlyphAtlas.From(font).MeasureLine(line, lineHeight), 1e-4f);
    }

    [Fact]
    public void AGlyphRunPlacesBoxesAlongThePenAndSkipsSpaces()
    {
        var atlas = GlyphAtlas.From(font);
        var boxes = new List<(float X, float Width)>();

        var run = new GlyphRun(atlas, "A 金", 20f);
        while (run.MoveNext(out _, out float x, out float y, out float width, out _))
        {
            boxes.Add((x, width));
            // The offset of 6 less the padding of 2, at half size, gives 2.
            Assert.Equal(2f, y, 1e-4f);
        }

        // Half size: 'A' at the pen plus its offset, then 12 for 'A' and 5 for the space.
        Assert.Equal([(-0.5f, 13f), (16.5f, 21f)], boxes);
    }
}
