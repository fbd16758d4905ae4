using Chargeline.Engine.Core;

namespace Chargeline.Engine.Rendering;

/// <summary>
/// Fades its object and everything under it: the renderer multiplies the opacity of every surface
/// there (shapes and meshes) by <see cref="Opacity"/>, so a surface below 1 is drawn see-through,
/// after the solid ones. Fades under fades multiply. The materials themselves are left as they are,
/// so a fade never reaches another object that shares them.
/// </summary>
public sealed class RenderFade : Component
{
    private float opacity = 1f;

    /// <summary>1 draws as usual, 0 not at all.</summary>
    public float Opacity
    {
        get => opacity;
        set => opacity = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }
}
