using Chargeline.Desktop.Rendering;
using Chargeline.Desktop.Text;
using Chargeline.Engine.Core;
using Chargeline.Engine.UI;
using Raylib_cs;
using Image = Chargeline.Engine.UI.Image;

namespace Chargeline.Desktop.UI;

/// <summary>
/// Paints a world's UI over the 3D view, in the order of the engine's draw list: images as rectangles,
/// rounded rectangles, ellipses or named icons, cut to their fill (a bar from one edge, or a pie), and
/// texts with the shared font. Masked graphics are clipped with the scissor. <see cref="Collect"/>
/// builds the list and offers its texts to the font before <see cref="Paint"/> draws it.
/// </summary>
internal sealed class UIPainter(DrawStats stats)
{
    private readonly List<UIDrawItem> items = [];
    private readonly List<System.Numerics.Vector2> scratch = [];
    private readonly UIBrush brush = new();

    public IReadOnlyList<UIDrawItem> Items => items;

    public void Collect(World world, Typesetter typesetter)
    {
        UIDrawList.Build(world, items);
        for (int i = 0; i < items.Count; i++)
        {
            if (items[i].Text is { } text) typesetter.Require(text.Content);
        }
    }

    public void Paint(GlyphAtlas atlas)
    {
        if (items.Count == 0) return;
        Rlgl.DisableBackfaceCulling();
        bool clipping = false;
        Rect clip = default;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            // A page scrolled out of its view is left out whole rather than drawn to be cut away.
            if (item.IsClipped && item.Rotation == 0f && !Overlaps(item.Rect, item.Clip)) continue;
            if (item.IsClipped != clipping || (item.IsClipped && item.Clip != clip))
            {
                // The scissor calls send the batch themselves; counting it first keeps the tally.
                stats.Flush();
                if (clipping) Raylib.EndScissorMode();
                clipping = item.IsClipped;
                clip = item.Clip;
                if (clipping) BeginScissor(clip);
            }
            brush.Place(item.Pivot, item.Rotation, RaylibConvert.ToRaylib(item.Color));
            if (item.Image is { } image) PaintImage(item, image);
            else if (item.Text is { } text) UITextPainter.Draw(brush, item, text, atlas);
        }
        stats.Flush();
        if (clipping) Raylib.EndScissorMode();
        // Queued triangles are drawn with the culling of the moment they reach the GPU.
        stats.Flush();
        Rlgl.EnableBackfaceCulling();
    }

    private void PaintImage(in UIDrawItem item, Image image)
    {
        var sprite = image.Sprite;
        if (sprite is { Shape: SpriteShape.Icon, IconName: { } icon })
        {
            IconPainter.Draw(brush, icon, item.Rect, item.Color);
            return;
        }
        var outline = brush.Points;
        UIShapes.Outline(sprite?.Shape ?? SpriteShape.Rectangle, item.Rect, item.CornerRadius, outline);
        if (image.Type == ImageType.Filled)
        {
            if (image.FillMethod == FillMethod.Radial360)
                UIShapes.CutPie(outline, item.Rect.Center, item.FillStartAngle, item.FillSweepAngle, scratch);
            else
                UIShapes.ClipToRect(outline, item.FillRect, scratch);
        }
        brush.FillFan(outline);
    }

    private static bool Overlaps(Rect a, Rect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    private static void BeginScissor(Rect clip)
    {
        int x = (int)MathF.Floor(clip.X), y = (int)MathF.Floor(clip.Y);
        int right = (int)MathF.Ceiling(clip.X + clip.Width), bottom = (int)MathF.Ceiling(clip.Y + clip.Height);
        Raylib.BeginScissorMode(x, y, Math.Max(0, right - x), Math.Max(0, bottom - y));
    }
}
