using System.Text;
using Raylib_cs;

namespace Chargeline.Desktop.Text;

/// <summary>
/// The glyph boxes of one line of text <c>lineHeight</c> tall, from a pen at the top-left of the line,
/// X to the right and Y down, in the unit of the line height: <c>while (run.MoveNext(out var source,
/// out var x, out var y, out var width, out var height))</c>. Spaces move the pen but yield no box.
/// </summary>
internal ref struct GlyphRun(GlyphAtlas atlas, ReadOnlySpan<char> line, float lineHeight)
{
    private readonly float scale = lineHeight / atlas.BaseSize;
    private SpanRuneEnumerator runes = line.EnumerateRunes();
    private float pen;

    public bool MoveNext(out Rectangle source, out float x, out float y, out float width, out float height)
    {
        while (runes.MoveNext())
        {
            ref readonly var glyph = ref atlas.Get(runes.Current.Value);
            float left = pen + glyph.Offset.X * scale;
            pen += glyph.Advance * scale;
            if (Rune.IsWhiteSpace(runes.Current)) continue;
            source = glyph.Source;
            x = left;
            y = glyph.Offset.Y * scale;
            width = glyph.Source.Width * scale;
            height = glyph.Source.Height * scale;
            return true;
        }
        source = default;
        x = y = width = height = 0f;
        return false;
    }
}
