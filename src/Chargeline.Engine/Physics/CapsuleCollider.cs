using System.Numerics;
using Chargeline.Engine.Core;

namespace Chargeline.Engine.Physics;

/// <summary>The local axis a capsule stands along.</summary>
public enum CapsuleDirection
{
    X,
    Y,
    Z,
}

/// <summary>
/// A capsule of total <see cref="Height"/> (end caps included) and <see cref="Radius"/> along its
/// <see cref="Direction"/> axis. Scale along that axis stretches the height; the larger of the other
/// two scales the radius. A height below twice the radius makes a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float radius = 0.5f;
    private float height = 2f;
    private CapsuleDirection direction = CapsuleDirection.Y;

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

    public float Height
    {
        get => height;
        set
        {
            if (!AcceptLength(ref value, "height")) return;
            height = value;
            MarkShapeDirty();
        }
    }

    public CapsuleDirection Direction
    {
        get => direction;
        set
        {
            if (!Enum.IsDefined(value))
            {
                Log.Warn($"'{GameObject.Name}': ignored capsule direction {(int)value}");
                return;
            }
            direction = value;
            MarkShapeDirty();
        }
    }

    /// <summary>A capsule centred on <paramref name="center"/> along the unit <paramref name="axis"/>.</summary>
    internal static WorldShape Build(Vector3 center, Vector3 axis, float radius, float height)
    {
        radius = AtLeastMinimum(radius);
        float halfSegment = MathF.Max(height * 0.5f - radius, 0f);
        return WorldShape.Capsule(center - axis * halfSegment, center + axis * halfSegment, radius);
    }

    private protected override WorldShape BuildShape(Transform transform, Vector3 worldCenter, Vector3 lossyScale)
    {
        var (localAxis, along, across) = direction switch
        {
            CapsuleDirection.X => (Vector3.UnitX, MathF.Abs(lossyScale.X), MaxAbs(lossyScale.Y, lossyScale.Z)),
            CapsuleDirection.Z => (Vector3.UnitZ, MathF.Abs(lossyScale.Z), MaxAbs(lossyScale.X, lossyScale.Y)),
            _ => (Vector3.UnitY, MathF.Abs(lossyScale.Y), MaxAbs(lossyScale.X, lossyScale.Z)),
        };
        return Build(worldCenter, Vector3.Transform(localAxis, transform.Rotation), radius * across, height * along);
    }
}
