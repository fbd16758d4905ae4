using System.Numerics;
using Chargeline.Engine.Core;

namespace Chargeline.Engine.Rendering;

/// <summary>
/// The sun: a directional light shining along its object's forward axis, with the ambient light that
/// fills the shadows. The renderer lights the scene with the first enabled one it finds.
/// </summary>
public sealed class Light : Component
{
    private float intensity = 1f;

    public Color Color { get; set; } = new(1f, 0.97f, 0.9f);

    public float Intensity
    {
        get => intensity;
        set
        {
            if (float.IsFinite(value) && value >= 0f) intensity = value;
            else Log.Warn($"light '{GameObject.Name}': intensity {value} must be a non-negative number; kept {intensity}");
        }
    }

    public Color AmbientColor { get; set; } = new(0.45f, 0.5f, 0.6f);

    public bool CastShadows { get; set; } = true;

    /// <summary>The direction the light travels, in world space.</summary>
    public Vector3 Direction => Transform.Forward;
}
