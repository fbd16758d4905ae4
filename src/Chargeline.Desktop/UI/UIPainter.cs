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
/// texts with the shared font; pictures (portraits, what a camera sees) come from the scene's
/// <see cref="IPictureSource"/>, fitted into their element without stretching, and are left out until
/// they exist. Masked graphics are clipped with the scissor. The UI focus is painted over it all
/// (<see cref="FocusPainter"/>). <see cref="Collect"/> builds the list and offers its texts to the
/// font before <see cref="Paint"/> draws it.
/// </summary>
internal sealed class UIPainter(DrawStats stats) : IDisposable
{
    private readonly List<UIDrawItem> items = [];
    private readonly List<System.Numerics.Vector2> scratch = [];
    private readonly UIBrush brush = new();
    private readonly FocusPainter focusPainter = new(stats);
    private readonly UITextPainter textPainter = new(stats);
    private FocusIndicator focus;
    private bool focusShown;

    public IReadOnlyList<UIDrawItem> Items => items;

    public void Collect(World world, Typesetter typesetter)
    {
        UIDrawList.Build(world, items);
        for (int i = 0; i < items.Count; i++)
        {
            if (items[i].Text is { } text) typesetter.Require(text.Content);
        }
        focusShown = world.GetSystem<UIEventSystem>()?.Focus.TryGetIndicator(out focus) == true;
        if (focusShown) FocusPainter.Require(focus, typesetter);
    }

    /// <summary>
    /// Whether <paramref name="items"/> hold an opaque plain rectangle over the whole screen (the loading
    /// screen), which hides the 3D view under it.
    /// </summary>
    public static bool CoversScreen(IReadOnlyList<UIDrawItem> items, System.Numerics.Vector2 screen)
    {
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item is not { Image: { Type: ImageType.Simple, Sprite: null or { Shape: SpriteShape.Rectangle } }, Rotation: 0f, IsClipped: false } || item.Color.A < 1f) continue;
            var rect = item.Rect;
            if (rect.X <= 0f && rect.Y <= 0f && rect.X + rect.Width >= screen.X && rect.Y + rect.Height >= screen.Y) return true;
        }
        return false;
    }

    public void Paint(GlyphAtlas atlas, IPictureSource pictures, System.Numerics.Vector2 screen)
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
            if (item.Image is { Sprite.Shape: SpriteShape.Portrait or SpriteShape.Texture } picture) PaintPicture(item, picture.Sprite!, pictures);
            else if (item.Image is { } image) PaintImage(item, image);
            else if (item.Text is { } text) textPainter.Draw(brush, item, text, atlas);
        }
        stats.Flush();
        if (clipping) Raylib.EndScissorMode();
        if (focusShown) focusPainter.Paint(brush, atlas, focus, screen);
        // Queued triangles are drawn with the culling of the moment they reach the GPU.
        stats.Flush();
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose() => textPainter.Dispose();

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

    /// <summary>The picture, flipped upright, as large as fits in the element and centred in it, turned with it.</summary>
    private static void PaintPicture(in UIDrawItem item, Sprite sprite, IPictureSource pictures)
    {
        if (!pictures.TryGetPicture(sprite, out var texture)) return;
        var rect = item.Rect;
        float scale = MathF.Min(rect.Width / texture.Width, rect.Height / texture.Height);
        var size = new System.Numerics.Vector2(texture.Width * scale, texture.Height * scale);
        var topLeft = rect.Center - size * 0.5f;
        var source = new Rectangle(0f, 0f, texture.Width, -texture.Height);
        var destination = new Rectangle(item.Pivot.X, item.Pivot.Y, size.X, size.Y);
        Raylib.DrawTexturePro(texture, source, destination, item.Pivot - topLeft, item.Rotation, RaylibConvert.ToRaylib(item.Color));
    }

    private static bool Overlaps(Rect a, Rect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    internal static void BeginScissor(Rect clip)
    {
        int x = (int)MathF.Floor(clip.X), y = (int)MathF.Floor(clip.Y);
        int right = (int)MathF.Ceiling(clip.X + clip.Width), bottom = (int)MathF.Ceiling(clip.Y + clip.Height);
        Raylib.BeginScissorMode(x, y, Math.Max(0, right - x), Math.Max(0, bottom - y));
    }
}
