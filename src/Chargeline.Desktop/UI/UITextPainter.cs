/*
 * Draws strings as textured quads cut from the glyph atlas. Draw, for UI items, and DrawCentred,
 * for plain strings, both end in DrawBlock, which lays out the lines and emits the vertices but
 * sets neither texture nor colour. Callers therefore keep the order Begin, SetColor, DrawBlock,
 * End. The brush supplies only the turn, through ToScreen, so it must be placed for the element
 * beforehand; its own colour is not used here.
 */
using System.Numerics;
using Chargeline.Desktop.Rendering;
using Chargeline.Desktop.Text;
using Chargeline.Engine.UI;
using Raylib_cs;
using UIText = Chargeline.Engine.UI.Text;

namespace Chargeline.Desktop.UI;

/// <summary>
/// Paints a UI text: its lines one line height apart, placed in the element's rectangle by its
/// alignment and turned with the element. Bold is the text drawn twice, a hair apart. An outline goes
/// underneath: in one pass of the <see cref="TextOutlineShader"/> when the glyphs' padding holds it,
/// otherwise as the text drawn eight times around itself in the outline colour.
/// </summary>
internal sealed class UITextPainter(DrawStats stats) : IDisposable
{
    /// <summary>
    /// Unit vectors, the diagonals using 0.7071 per axis, so each copy lies the same distance from
    /// the text.
    /// </summary>
    private static readonly Vector2[] outlineDirections =
    [
        new(1f, 0f), new(-1f, 0f), new(0f, 1f), new(0f, -1f),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    ];

    private readonly TextOutlineShader outlineShader = new();

    /// <summary>
    /// The outline goes first because the text must cover its middle. Text under half a pixel high,
    /// or empty, returns before a batch is opened.
    /// </summary>
    public void Draw(UIBrush brush, in UIDrawItem item, UIText text, GlyphAtlas atlas)
    {
        float lineHeight = item.FontSize;
        if (lineHeight < 0.5f || text.Content.Length == 0) return;
        var alignment = Alignment(text.Alignment);
        // The second copy moves by 1/28 of the line height but at least one pixel: 2 pixels at
        // height 56, 1 at height 14.
        float boldOffset = text.Bold ? MathF.Max(1f, lineHeight / 28f) : 0f;
        if (item.OutlineWidth > 0f) DrawOutline(brush, item, text, atlas, alignment, boldOffset);
        Begin(atlas);
        SetColor(RaylibConvert.ToRaylib(item.Color));
        DrawBlock(brush, atlas, text.Content, item.Rect, lineHeight, alignment, Vector2.Zero);
        if (boldOffset > 0f) DrawBlock(brush, atlas, text.Content, item.Rect, lineHeight, alignment, new Vector2(boldOffset, 0f));
        End();
    }

    private void DrawOutline(UIBrush brush, in UIDrawItem item, UIText text, GlyphAtlas atlas, (float X, float Y) alignment, float boldOffset)
    {
        float lineHeight = item.FontSize, outline = item.OutlineWidth;
        float tinted = text.TintedColor.A;
        // Divides the text's own alpha out of the item's, leaving the fade that the outline should
        // share: 0.4 over 0.8 gives 0.5. A fully transparent text gives 0 instead of dividing by
        // zero.
        float groupAlpha = tinted > 0f ? item.Color.A / tinted : 0f;
        var color = RaylibConvert.ToRaylib(text.OutlineColor, groupAlpha);
        // Texture pixels per screen pixel of this text.
        float texels = atlas.BaseSize / lineHeight;
        // The bold shift counts too, since the single pass must cover both copies. With 2 texels
        // per pixel, an outline of 2 and a shift of 1 need 6 texels.
        if (outlineShader.CanOutline((outline + boldOffset) * texels, atlas.Padding))
        {
            var size = new Vector2(atlas.Texture.Width, atlas.Texture.Height);
            // Both distances become fractions of the atlas size, divided per axis because its
            // width and height may differ.
            outlineShader.Begin(stats, new Vector2(outline * texels) / size, new Vector2(boldOffset * texels / size.X, 0f));
            Begin(atlas);
            SetColor(color);
            DrawBlock(brush, atlas, text.Content, item.Rect, lineHeight, alignment, Vector2.Zero);
            End();
            TextOutlineShader.End(stats);
            return;
        }
        Begin(atlas);
        SetColor(color);
        foreach (var direction in outlineDirections)
        {
            var offset = direction * outline;
            DrawBlock(brush, atlas, text.Content, item.Rect, lineHeight, alignment, offset);
            if (boldOffset > 0f) DrawBlock(brush, atlas, text.Content, item.Rect, lineHeight, alignment, offset + new Vector2(boldOffset, 0f));
        }
        End();
    }

    public void Dispose() => outlineShader.Dispose();

    /// <summary>Plain text centred in <paramref name="rect"/>, <paramref name="lineHeight"/> pixels a line, turned as the brush is placed.</summary>
    public static void DrawCentred(UIBrush brush, GlyphAtlas atlas, string content, Rect rect, float lineHeight, Raylib_cs.Color color)
    {
        // Takes no item, so the caller passes the colour and the brush's last placement decides
        // the turn.
        Begin(atlas);
        SetColor(color);
        DrawBlock(brush, atlas, content, rect, lineHeight, (0.5f, 0.5f), Vector2.Zero);
        End();
    }

    private static void Begin(GlyphAtlas atlas)
    {
        Rlgl.SetTexture(atlas.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
    }

    private static void End()
    {
        // The quads are closed before the atlas is detached, so later drawing does not inherit it.
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void DrawBlock(UIBrush brush, GlyphAtlas atlas, string content, Rect rect, float lineHeight, (float X, float Y) alignment, Vector2 offset)
    {
        var lines = new TextLines(content);
        // Alignment takes a share of the free height: three lines of 20 in a height of 100,
        // centred, start 20 down. A block taller than its rectangle makes this negative, and
        // centred text then spills equally above and below.
        float top = rect.Y + (rect.Height - lineHeight * lines.Count) * alignment.Y + offset.Y;
        float textureWidth = atlas.Texture.Width, textureHeight = atlas.Texture.Height;
        foreach (var line in lines)
        {
            // Measured per line, so lines of different widths are each aligned on their own.
            float left = rect.X + (rect.Width - atlas.MeasureLine(line, lineHeight)) * alignment.X + offset.X;
            var run = new GlyphRun(atlas, line, lineHeight);
            while (run.MoveNext(out var source, out float x, out float y, out float width, out float height))
            {
                float u0 = source.X / textureWidth, u1 = (source.X + source.Width) / textureWidth;
                float v0 = source.Y / textureHeight, v1 = (source.Y + source.Height) / textureHeight;
                float gx = left + x, gy = top + y;
                // Makes room for the whole quad first, so a full batch is not sent between its
                // corners.
                Rlgl.CheckRenderBatchLimit(4);
                // The offset is already in these corners, so outline and bold shifts turn with the
                // element.
                Vertex(brush.ToScreen(new Vector2(gx, gy)), u0, v0);
                Vertex(brush.ToScreen(new Vector2(gx, gy + height)), u0, v1);
                Vertex(brush.ToScreen(new Vector2(gx + width, gy + height)), u1, v1);
                Vertex(brush.ToScreen(new Vector2(gx + width, gy)), u1, v0);
            }
            top += lineHeight;
        }
    }

    /// <summary>Where the text block sits in the rectangle: 0 left or top, 1 right or bottom.</summary>
    private static (float X, float Y) Alignment(TextAlignment alignment) => alignment switch
    {
        TextAlignment.UpperLeft => (0f, 0f),
        TextAlignment.UpperCenter => (0.5f, 0f),
        TextAlignment.UpperRight => (1f, 0f),
        TextAlignment.MiddleLeft => (0f, 0.5f),
        TextAlignment.MiddleCenter => (0.5f, 0.5f),
        TextAlignment.MiddleRight => (1f, 0.5f),
        TextAlignment.LowerLeft => (0f, 1f),
        TextAlignment.LowerCenter => (0.5f, 1f),
        _ => (1f, 1f),
    };

    private static void SetColor(Raylib_cs.Color c) => Rlgl.Color4ub(c.R, c.G, c.B, c.A);

    private static void Vertex(Vector2 p, float u, float v)
    {
        // The texture coordinate comes first because a vertex takes the one current when it is
        // issued.
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, p.Y);
    }
}
