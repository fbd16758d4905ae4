using Chargeline.Engine.Rendering;

namespace Chargeline.Engine.UI;

public enum SpriteShape
{
    Rectangle,
    RoundedRectangle,
    Circle,

    /// <summary>A picture the painter draws or looks up by <see cref="Sprite.IconName"/>.</summary>
    Icon,

    /// <summary>A still picture of a model (<see cref="Sprite.Model"/>), taken once by the renderer.</summary>
    Portrait,

    /// <summary>The live picture a camera draws into <see cref="Sprite.Texture"/>.</summary>
    Texture,
}

/// <summary>
/// What an <see cref="Image"/> looks like, described rather than stored: a plain rectangle, a rounded
/// one, a circle (an ellipse in a non-square element), a named icon, a portrait of a model (in its
/// colours, or as a dark silhouette) or what a camera sees. The painter draws each kind itself, tinted
/// by the image's colour; pictures keep their proportions, centred in the element.
/// </summary>
public sealed class Sprite
{
    private Sprite(SpriteShape shape, float cornerRadius = 0f, string? iconName = null)
    {
        Shape = shape;
        CornerRadius = cornerRadius;
        IconName = iconName;
    }

    public static Sprite Rectangle { get; } = new(SpriteShape.Rectangle);

    public static Sprite Circle { get; } = new(SpriteShape.Circle);

    public SpriteShape Shape { get; }

    /// <summary>For a rounded rectangle: the corner radius in canvas units.</summary>
    public float CornerRadius { get; }

    public string? IconName { get; }

    /// <summary>For a portrait: the model it shows.</summary>
    public ModelPortrait? Model { get; private init; }

    /// <summary>For a portrait: drawn as one dark flat shape instead of in the model's colours.</summary>
    public bool Silhouette { get; private init; }

    /// <summary>For a camera's picture: the texture the camera draws into.</summary>
    public RenderTexture? Texture { get; private init; }

    public static Sprite Rounded(float cornerRadius) =>
        new(SpriteShape.RoundedRectangle, float.IsFinite(cornerRadius) ? Math.Max(0f, cornerRadius) : 0f);

    public static Sprite Icon(string name)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        return new Sprite(SpriteShape.Icon, iconName: name);
    }

    /// <summary>A picture of <paramref name="model"/>; the sprites of one model share its picture, taken once.</summary>
    public static Sprite Portrait(ModelPortrait model, bool silhouette = false)
    {
        ArgumentNullException.ThrowIfNull(model);
        return new Sprite(SpriteShape.Portrait) { Model = model, Silhouette = silhouette };
    }

    /// <summary>What the camera drawing into <paramref name="texture"/> sees, as of the frame being drawn.</summary>
    public static Sprite Of(RenderTexture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        return new Sprite(SpriteShape.Texture) { Texture = texture };
    }

    public override string ToString() => Shape switch
    {
        SpriteShape.RoundedRectangle => $"rounded rectangle (radius {CornerRadius})",
        SpriteShape.Icon => $"icon '{IconName}'",
        SpriteShape.Portrait => $"{(Silhouette ? "silhouette" : "portrait")} of '{Model!.Name}'",
        SpriteShape.Texture => $"camera picture {Texture!.Width}x{Texture.Height}",
        _ => Shape.ToString(),
    };
}
