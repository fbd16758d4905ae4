using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.Input;

namespace Chargeline.Engine.UI;

/// <summary>
/// One graphic to paint, in screen pixels (top-left origin, Y down). <see cref="Rect"/> is the
/// element's rectangle as if unturned; the painter turns it by <see cref="Rotation"/> degrees
/// (clockwise) about <see cref="Pivot"/>. <see cref="Color"/> already carries the control tint and
/// the canvas groups' alpha. When <see cref="IsClipped"/>, only the part inside <see cref="Clip"/> shows.
/// </summary>
public readonly struct UIDrawItem
{
    internal UIDrawItem(Graphic graphic, in UIFrame frame, Color color, in UIState state)
    {
        Graphic = graphic;
        Color = color;
        Scale = frame.Scale;
        Pivot = frame.ToScreen(Vector2.Zero);
        Rotation = frame.ScreenRotation;
        var local = frame.LocalRect;
        Rect = new Rect(Pivot.X + local.X * Scale.X, Pivot.Y - (local.Y + local.Height) * Scale.Y, local.Width * Scale.X, local.Height * Scale.Y);
        Clip = state.Clip;
        IsClipped = state.IsClipped;
    }

    public Graphic Graphic { get; }

    public Image? Image => Graphic as Image;

    public Text? Text => Graphic as Text;

    public Rect Rect { get; }

    public Vector2 Pivot { get; }

    public float Rotation { get; }

    /// <summary>Screen pixels per canvas unit along the element's X and Y.</summary>
    public Vector2 Scale { get; }

    public Color Color { get; }

    public Rect Clip { get; }

    public bool IsClipped { get; }

    /// <summary>The text's line height in pixels.</summary>
    public float FontSize => Text is { } t ? t.FontSize * Scale.Y : 0f;

    public float OutlineWidth => Text is { } t ? t.OutlineWidth * Scale.Y : 0f;

    /// <summary>The corner radius of a rounded sprite in pixels.</summary>
    public float CornerRadius => Image?.Sprite is { Shape: SpriteShape.RoundedRectangle } s ? s.CornerRadius * MathF.Min(Scale.X, Scale.Y) : 0f;

    /// <summary>The part of <see cref="Rect"/> a bar fill uncovers (the whole rectangle for other images), turned like it about <see cref="Pivot"/>.</summary>
    public Rect FillRect
    {
        get
        {
            if (Image is not { Type: ImageType.Filled } image || image.FillMethod == FillMethod.Radial360) return Rect;
            float a = image.FillAmount;
            var r = Rect;
            if (image.FillMethod == FillMethod.Horizontal)
            {
                return image.FillOrigin == Image.OriginRight
                    ? new Rect(r.X + r.Width * (1f - a), r.Y, r.Width * a, r.Height)
                    : new Rect(r.X, r.Y, r.Width * a, r.Height);
            }
            return image.FillOrigin == Image.OriginTop
                ? new Rect(r.X, r.Y, r.Width, r.Height * a)
                : new Rect(r.X, r.Y + r.Height * (1f - a), r.Width, r.Height * a);
        }
    }

    /// <summary>
    /// For a radial fill: where the pie starts, in degrees clockwise from the element's right-hand
    /// direction (add <see cref="Rotation"/> on screen). Bottom is 90, left 180, top 270.
    /// </summary>
    public float FillStartAngle => Image is { Type: ImageType.Filled, FillMethod: FillMethod.Radial360 } image
        ? image.FillOrigin switch
        {
            Image.RadialRight => 0f,
            Image.RadialTop => 270f,
            Image.RadialLeft => 180f,
            _ => 90f,
        }
        : 0f;

    /// <summary>For a radial fill: the pie's extent in degrees, positive clockwise; 360 for anything unfilled.</summary>
    public float FillSweepAngle => Image is { Type: ImageType.Filled, FillMethod: FillMethod.Radial360 } image
        ? 360f * image.FillAmount * (image.FillClockwise ? 1f : -1f)
        : 360f;
}

/// <summary>The painter's view of the UI: every visible graphic of a world, flattened in draw order (first drawn first).</summary>
public static class UIDrawList
{
    /// <summary>
    /// Replaces the contents of <paramref name="items"/> with the graphics to paint this frame, back to
    /// front. Fully transparent graphics are left out. Reusing one list keeps the steady state free of
    /// allocations.
    /// </summary>
    public static void Build(World world, List<UIDrawItem> items)
    {
        items.Clear();
        if (world.GetSystem<UIEventSystem>() is not { } ui) return;
        var visitor = new DrawVisitor(items);
        UITraversal.Walk(ui, InputSystem.Get(world).ScreenSize, ref visitor);
    }

    private readonly struct DrawVisitor(List<UIDrawItem> items) : IUIVisitor
    {
        public void Visit(RectTransform element, in UIFrame frame, in UIState state)
        {
            var components = element.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is not Graphic { IsActiveAndEnabled: true } graphic) continue;
                var color = graphic.TintedColor;
                color = color with { A = color.A * state.Alpha };
                if (color.A <= 0f) continue;
                items.Add(new UIDrawItem(graphic, frame, color, state));
            }
        }
    }
}
