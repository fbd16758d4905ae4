namespace Chargeline.Engine.UI;

public enum SpriteShape
{
    Rectangle,
    RoundedRectangle,
    Circle,

    /// <summary>A picture the painter draws or looks up by <see cref="Sprite.IconName"/>.</summary>
    Icon,
}

/// <summary>
/// What an <see cref="Image"/> looks like, described rather than stored: a plain rectangle, a rounded
/// one, a circle (an ellipse in a non-square element), or a named icon. The painter draws each kind
/// itself, tinted by the image's colour.
/// </summary>
public sealed class Sprite
{
    private Sprite(SpriteShape shape, float cornerRadius, string? iconName)
    {
        Shape = shape;
        CornerRadius = cornerRadius;
        IconName = iconName;
    }

    public static Sprite Rectangle { get; } = new(SpriteShape.Rectangle, 0f, null);

    public static Sprite Circle { get; } = new(SpriteShape.Circle, 0f, null);

    public SpriteShape Shape { get; }

    /// <summary>For a rounded rectangle: the corner radius in canvas units.</summary>
    public float CornerRadius { get; }

    public string? IconName { get; }

    public static Sprite Rounded(float cornerRadius) =>
        new(SpriteShape.RoundedRectangle, float.IsFinite(cornerRadius) ? Math.Max(0f, cornerRadius) : 0f, null);

    public static Sprite Icon(string name)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        return new Sprite(SpriteShape.Icon, 0f, name);
    }

    public override string ToString() => Shape switch
    {
        SpriteShape.RoundedRectangle => $"rounded rectangle (radius {CornerRadius})",
        SpriteShape.Icon => $"icon '{IconName}'",
        _ => Shape.ToString(),
    };
}
