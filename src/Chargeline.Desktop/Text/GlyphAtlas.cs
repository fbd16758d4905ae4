using System.Numerics;
using Raylib_cs;

namespace Chargeline.Desktop.Text;

/// <summary>
/// One glyph of the font's texture, measured in the texture's pixels at the font's load size:
/// <see cref="Source"/> is its box in the texture (padding included), <see cref="Offset"/> where that
/// box sits from the pen at the top of the line, and <see cref="Advance"/> how far the pen moves on.
/// </summary>
internal readonly record struct Glyph(Rectangle Source, Vector2 Offset, float Advance);

/// <summary>
/// The glyphs of one loaded font, read out once per load so that laying out text calls nothing native
/// and allocates nothing. A character the font lacks is drawn as its '?'.
/// </summary>
internal sealed class GlyphAtlas
{
    private readonly Dictionary<int, int> indexByCodepoint;
    private readonly Glyph[] glyphs;
    private readonly int fallback;

    private GlyphAtlas(Texture2D texture, float baseSize, float padding, Glyph[] glyphs, Dictionary<int, int> indexByCodepoint)
    {
        Texture = texture;
        BaseSize = baseSize;
        Padding = padding;
        this.glyphs = glyphs;
        this.indexByCodepoint = indexByCodepoint;
        fallback = indexByCodepoint.GetValueOrDefault('?');
    }

    public Texture2D Texture { get; }

    /// <summary>The line height the glyphs were rendered at, in texture pixels.</summary>
    public float BaseSize { get; }

    /// <summary>The empty margin round each glyph inside its box, in texture pixels.</summary>
    public float Padding { get; }

    public static unsafe GlyphAtlas From(Font font)
    {
        var glyphs = new Glyph[font.GlyphCount];
        var indexByCodepoint = new Dictionary<int, int>(font.GlyphCount);
        float padding = font.GlyphPadding;
        for (int i = 0; i < font.GlyphCount; i++)
        {
            var info = font.Glyphs[i];
            var rec = font.Recs[i];
            glyphs[i] = new Glyph(
                new Rectangle(rec.X - padding, rec.Y - padding, rec.Width + 2f * padding, rec.Height + 2f * padding),
                new Vector2(info.OffsetX - padding, info.OffsetY - padding),
                info.AdvanceX != 0 ? info.AdvanceX : rec.Width);
            indexByCodepoint.TryAdd(info.Value, i);
        }
        return new GlyphAtlas(font.Texture, font.BaseSize, padding, glyphs, indexByCodepoint);
    }

    public ref readonly Glyph Get(int codepoint) =>
        ref glyphs[indexByCodepoint.TryGetValue(codepoint, out int index) ? index : fallback];

    /// <summary>The width of one line of text drawn <paramref name="lineHeight"/> tall, in the same unit.</summary>
    public float MeasureLine(ReadOnlySpan<char> line, float lineHeight)
    {
        float width = 0f;
        foreach (var rune in line.EnumerateRunes()) width += Get(rune.Value).Advance;
        return width * lineHeight / BaseSize;
    }
}
