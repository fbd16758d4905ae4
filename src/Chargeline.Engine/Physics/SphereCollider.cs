using System.Numerics;
using Chargeline.Engine.Core;

namespace Chargeline.Engine.Physics;

/// <summary>A sphere around <see cref="Collider.Center"/>; its radius follows the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set
        {
            if (!AcceptLength(ref value, "radius")) return;
            radius = value;
            MarkShapeDirty();
        }
    }

    private protected override WorldShape BuildShape(Transform transform, Vector3 worldCenter, Vector3 lossyScale) =>
        WorldShape.Sphere(worldCenter, AtLeastMinimum(radius * MaxAbs(lossyScale.X, MaxAbs(lossyScale.Y, lossyScale.Z))));
}
