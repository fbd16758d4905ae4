using System.Numerics;
using Chargeline.Engine.Core;

namespace Chargeline.Engine.Rendering;

/// <summary>
/// Something the renderer draws for its object: a surface with a <see cref="Material"/>, placed by
/// <see cref="WorldMatrix"/>. The renderer draws a renderer when <see cref="IsVisible"/>: enabled, on an
/// object active in the hierarchy, with <see cref="Visible"/> set.
/// </summary>
public abstract class Renderer : Component
{
    private Material material = new();

    /// <summary>This renderer's material (its own unless a shared one was assigned).</summary>
    public Material Material
    {
        get => material;
        set => material = value ?? new Material();
    }

    /// <summary>Shortcut for the material's colour.</summary>
    public Color Color
    {
        get => material.Color;
        set => material.Color = value;
    }

    public bool Visible { get; set; } = true;

    public bool CastShadows { get; set; } = true;

    public bool IsVisible => Visible && IsActiveAndEnabled;

    /// <summary>From the renderer's own model space to world space (row vectors).</summary>
    public virtual Matrix4x4 WorldMatrix => Transform.LocalToWorldMatrix;
}
