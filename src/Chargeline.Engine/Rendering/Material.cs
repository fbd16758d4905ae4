using System.Numerics;
using Chargeline.Engine.Core;

namespace Chargeline.Engine.Rendering;

/// <summary>
/// How a surface looks: a tint and an optional texture, named for the renderer to resolve (the
/// renderer draws its textures procedurally), with an offset and scale for scrolling and tiling.
/// Renderers may share a material; changing it changes all of them.
/// </summary>
public sealed class Material
{
    public Material()
    {
    }

    public Material(Color color) => Color = color;

    public Color Color { get; set; } = Color.White;

    /// <summary>A texture name such as "water"; null for a plain colour.</summary>
    public string? Texture { get; set; }

    public Vector2 TextureOffset { get; set; }

    public Vector2 TextureScale { get; set; } = Vector2.One;

    /// <summary>Drawn without lighting (glows, signs).</summary>
    public bool Unlit { get; set; }
}
