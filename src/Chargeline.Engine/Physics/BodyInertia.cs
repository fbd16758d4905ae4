using System.Numerics;

namespace Chargeline.Engine.Physics;

/// <summary>
/// A body's resistance to turning, taken from its first solid collider: a solid box for boxes, a
/// box around the capsule for capsules, a solid ball for spheres (and for a body with no solid
/// collider, a ball of half a unit). Kept as three principal axes and their inverse moments.
/// </summary>
internal readonly struct BodyInertia
{
    private const float MinimumMoment = 1e-8f;

    private readonly Vector3 axis0;
    private readonly Vector3 axis1;
    private readonly Vector3 axis2;
    private readonly Vector3 inverseMoments;

    private BodyInertia(Vector3 axis0, Vector3 axis1, Vector3 axis2, Vector3 moments)
    {
        this.axis0 = axis0;
        this.axis1 = axis1;
        this.axis2 = axis2;
        inverseMoments = Vector3.One / Vector3.Max(moments, new Vector3(MinimumMoment));
    }

    public static BodyInertia Of(Rigidbody body)
    {
        float mass = body.Mass;
        if (!body.SolidShape(out var shape)) return Ball(mass, 0.5f);
        switch (shape.Kind)
        {
            case ShapeKind.Box:
                var h = shape.HalfExtents * shape.HalfExtents;
                return new BodyInertia(shape.AxisX, shape.AxisY, shape.AxisZ, mass / 3f * new Vector3(h.Y + h.Z, h.X + h.Z, h.X + h.Y));
            case ShapeKind.Capsule:
                var core = shape.SegmentB - shape.SegmentA;
                float coreLength = core.Length();
                var axis = coreLength > 1e-6f ? core / coreLength : Vector3.UnitY;
                var side = Vector3.Normalize(Vector3.Cross(axis, MathF.Abs(axis.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX));
                float r2 = shape.Radius * shape.Radius;
                float halfLength = coreLength * 0.5f + shape.Radius;
                float across = mass / 3f * (r2 + halfLength * halfLength);
                return new BodyInertia(axis, side, Vector3.Cross(axis, side), new Vector3(mass / 3f * 2f * r2, across, across));
            default:
                return Ball(mass, shape.Radius);
        }
    }

    /// <summary>The angular velocity change that an angular impulse <paramref name="impulse"/> makes.</summary>
    public Vector3 Apply(Vector3 impulse) =>
        axis0 * (Vector3.Dot(axis0, impulse) * inverseMoments.X)
        + axis1 * (Vector3.Dot(axis1, impulse) * inverseMoments.Y)
        + axis2 * (Vector3.Dot(axis2, impulse) * inverseMoments.Z);

    private static BodyInertia Ball(float mass, float radius) =>
        new(Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, new Vector3(0.4f * mass * radius * radius));
}
