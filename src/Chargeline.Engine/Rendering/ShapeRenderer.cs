using System.Numerics;
using Chargeline.Engine.Core;

namespace Chargeline.Engine.Rendering;

/// <summary>
/// Unit primitives. Each fits the unit cube centred on the origin: the cube, sphere and capsule are
/// 1 across, the cylinder and cone stand 1 tall along +Y with a base 1 across (the cone's tip up),
/// the plane is a 1 by 1 square in XZ facing +Y, and the torus lies in XZ, 1 across with a tube a
/// quarter of that thick.
/// </summary>
public enum Shape
{
    Cube,
    Sphere,
    Cylinder,
    Cone,
    Capsule,
    Plane,
    Torus,
}

/// <summary>
/// Draws a primitive <see cref="Shape"/> scaled by <see cref="Size"/>, turned by <see cref="LocalRotation"/>
/// and moved by <see cref="LocalOffset"/> within its object (in that order), then placed by the object.
/// </summary>
public sealed class ShapeRenderer : Renderer
{
    private Vector3 size = Vector3.One;

    public Shape Shape { get; set; } = Shape.Cube;

    public Vector3 Size
    {
        get => size;
        set
        {
            if (EngineMath.IsFinite(value)) size = value;
            else Log.Warn($"shape on '{GameObject.Name}': ignored the non-finite size {value}");
        }
    }

    public Vector3 LocalOffset { get; set; }

    public Quaternion LocalRotation { get; set; } = Quaternion.Identity;

    /// <summary>The shape's placement inside its object.</summary>
    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(LocalRotation) * Matrix4x4.CreateTranslation(LocalOffset);

    public override Matrix4x4 WorldMatrix => LocalMatrix * Transform.LocalToWorldMatrix;
}
