using System.Numerics;

namespace Chargeline.Engine.UI;

/// <summary>
/// Where one UI element is on screen this moment: its rectangle in its own space (origin at its pivot,
/// canvas units, Y up) and the mapping from that space to screen pixels. A child's frame follows from
/// its parent's, so a walk down the hierarchy lays out every element once.
/// </summary>
internal readonly struct UIFrame(Matrix3x2 localToScreen, Rect localRect)
{
    public Matrix3x2 LocalToScreen { get; } = localToScreen;

    public Rect LocalRect { get; } = localRect;

    /// <summary>A root element covers the whole screen at <paramref name="scaleFactor"/> pixels per canvas unit, centred on its pivot.</summary>
    public static UIFrame ForRoot(Vector2 screenSize, float scaleFactor)
    {
        var size = screenSize / scaleFactor;
        var toScreen = new Matrix3x2(scaleFactor, 0f, 0f, -scaleFactor, screenSize.X * 0.5f, screenSize.Y * 0.5f);
        return new UIFrame(toScreen, new Rect(-size.X * 0.5f, -size.Y * 0.5f, size.X, size.Y));
    }

    public UIFrame ForChild(RectTransform child)
    {
        var size = child.SizeWithin(LocalRect);
        var pivot = child.Pivot;
        var local = new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        var scale = child.Transform.LocalScale;
        var toParent = Matrix3x2.CreateScale(scale.X, scale.Y)
            * Matrix3x2.CreateRotation(child.Rotation * Core.EngineMath.Deg2Rad)
            * Matrix3x2.CreateTranslation(child.AnchorReferenceWithin(LocalRect) + child.AnchoredPosition);
        return new UIFrame(toParent * LocalToScreen, local);
    }

    public Vector2 ToScreen(Vector2 local) => Vector2.Transform(local, LocalToScreen);

    public bool TryToLocal(Vector2 screen, out Vector2 local)
    {
        if (!Matrix3x2.Invert(LocalToScreen, out var toLocal))
        {
            local = default;
            return false;
        }
        local = Vector2.Transform(screen, toLocal);
        return true;
    }

    public bool ContainsScreenPoint(Vector2 screen) => TryToLocal(screen, out var local) && LocalRect.Contains(local);

    /// <summary>The smallest screen rectangle holding the element's four corners (its exact rectangle when it is not rotated).</summary>
    public Rect ScreenBounds()
    {
        var r = LocalRect;
        var a = ToScreen(new Vector2(r.X, r.Y));
        var b = ToScreen(new Vector2(r.X + r.Width, r.Y));
        var c = ToScreen(new Vector2(r.X, r.Y + r.Height));
        var d = ToScreen(new Vector2(r.X + r.Width, r.Y + r.Height));
        return Rect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }

    /// <summary>Screen pixels per canvas unit along the element's own X and Y axes.</summary>
    public Vector2 Scale => new(
        new Vector2(LocalToScreen.M11, LocalToScreen.M12).Length(),
        new Vector2(LocalToScreen.M21, LocalToScreen.M22).Length());

    /// <summary>Turn of the element on screen in degrees, clockwise (screen Y runs down).</summary>
    public float ScreenRotation => MathF.Atan2(LocalToScreen.M12, LocalToScreen.M11) * Core.EngineMath.Rad2Deg;
}
