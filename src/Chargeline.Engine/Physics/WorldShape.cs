using System.Numerics;

namespace Chargeline.Engine.Physics;

internal enum ShapeKind : byte
{
    Box,
    Sphere,
    Capsule,
}

/// <summary>
/// A collider's shape placed in the world: an oriented box (centre, unit axes, half extents), a
/// sphere (centre, radius) or a capsule (the core segment from <see cref="SegmentA"/> to
/// <see cref="SegmentB"/>, swept by <see cref="Radius"/>), with its world bounds.
/// </summary>
internal struct WorldShape
{
    /// <summary>Farther out than this a shape takes no part in physics (and grid cell numbers stay small).</summary>
    public const float WorldLimit = 1e7f;

    public ShapeKind Kind;
    public Vector3 Center;
    public Vector3 AxisX;
    public Vector3 AxisY;
    public Vector3 AxisZ;
    public Vector3 HalfExtents;
    public float Radius;
    public Vector3 SegmentA;
    public Vector3 SegmentB;
    public Bounds Bounds;

    public static WorldShape Box(Vector3 center, Quaternion rotation, Vector3 halfExtents)
    {
        var shape = new WorldShape
        {
            Kind = ShapeKind.Box,
            Center = center,
            AxisX = Vector3.Transform(Vector3.UnitX, rotation),
            AxisY = Vector3.Transform(Vector3.UnitY, rotation),
            AxisZ = Vector3.Transform(Vector3.UnitZ, rotation),
            HalfExtents = halfExtents,
        };
        // The box's reach along each world axis is the sum of its half extents projected on that axis.
        var reach = Vector3.Abs(shape.AxisX) * halfExtents.X + Vector3.Abs(shape.AxisY) * halfExtents.Y + Vector3.Abs(shape.AxisZ) * halfExtents.Z;
        shape.Bounds = Bounds.FromMinMax(center - reach, center + reach);
        return shape;
    }

    public static WorldShape Sphere(Vector3 center, float radius) => new()
    {
        Kind = ShapeKind.Sphere,
        Center = center,
        Radius = radius,
        Bounds = Bounds.FromMinMax(center - new Vector3(radius), center + new Vector3(radius)),
    };

    public static WorldShape Capsule(Vector3 a, Vector3 b, float radius) => new()
    {
        Kind = ShapeKind.Capsule,
        Center = (a + b) * 0.5f,
        SegmentA = a,
        SegmentB = b,
        Radius = radius,
        Bounds = Bounds.FromMinMax(Vector3.Min(a, b) - new Vector3(radius), Vector3.Max(a, b) + new Vector3(radius)),
    };

    /// <summary>Finite and within <see cref="WorldLimit"/> of the origin (NaN fails every comparison).</summary>
    public readonly bool IsUsable => Within(Bounds.Min) && Within(Bounds.Max);

    public void Translate(Vector3 delta)
    {
        Center += delta;
        SegmentA += delta;
        SegmentB += delta;
        Bounds = Bounds.FromMinMax(Bounds.Min + delta, Bounds.Max + delta);
    }

    /// <summary>The point of a box farthest along <paramref name="direction"/>.</summary>
    public readonly Vector3 BoxSupport(Vector3 direction) =>
        Center
        + AxisX * (Vector3.Dot(direction, AxisX) >= 0f ? HalfExtents.X : -HalfExtents.X)
        + AxisY * (Vector3.Dot(direction, AxisY) >= 0f ? HalfExtents.Y : -HalfExtents.Y)
        + AxisZ * (Vector3.Dot(direction, AxisZ) >= 0f ? HalfExtents.Z : -HalfExtents.Z);

    /// <summary>The eight corners of a box.</summary>
    public readonly void Corners(Span<Vector3> corners)
    {
        int i = 0;
        for (int sx = -1; sx <= 1; sx += 2)
        {
            for (int sy = -1; sy <= 1; sy += 2)
            {
                for (int sz = -1; sz <= 1; sz += 2)
                {
                    corners[i++] = Center + AxisX * (sx * HalfExtents.X) + AxisY * (sy * HalfExtents.Y) + AxisZ * (sz * HalfExtents.Z);
                }
            }
        }
    }

    public readonly Vector3 ToBoxLocal(Vector3 world)
    {
        var d = world - Center;
        return new Vector3(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));
    }

    public readonly Vector3 BoxAxis(int index) => index switch
    {
        0 => AxisX,
        1 => AxisY,
        _ => AxisZ,
    };

    private static bool Within(Vector3 v) =>
        MathF.Abs(v.X) <= WorldLimit && MathF.Abs(v.Y) <= WorldLimit && MathF.Abs(v.Z) <= WorldLimit;
}
