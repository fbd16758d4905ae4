using System.Numerics;

namespace Chargeline.Engine.Physics;

/// <summary>How two shapes meet: the direction that moves the first out of the second, how deep they overlap (negative: the gap between them) and a point where they touch.</summary>
internal struct ShapeContact
{
    public Vector3 Normal;
    public float Depth;
    public Vector3 Point;

    public readonly ShapeContact Flipped() => new() { Normal = -Normal, Depth = Depth, Point = Point };
}

/// <summary>
/// Exact tests between spheres and capsules (closest points of their core segments). A box against a
/// sphere is exact; against a capsule it takes the segment point deepest inside the box (the signed
/// distance to a box is convex along a segment, so a golden-section search finds it) and treats it as
/// a sphere. Box against box uses the separating-axis test over the fifteen face and edge axes.
/// </summary>
internal static class ShapeTests
{
    private const float GoldenRatio = 0.618034f;
    private const int SegmentSearchSteps = 20;

    public static ShapeContact Penetrate(in WorldShape a, in WorldShape b)
    {
        switch (a.Kind)
        {
            case ShapeKind.Sphere:
                return b.Kind switch
                {
                    ShapeKind.Sphere => Spheres(a.Center, a.Radius, b.Center, b.Radius),
                    ShapeKind.Capsule => Spheres(a.Center, a.Radius, ClosestOnSegment(b.SegmentA, b.SegmentB, a.Center), b.Radius),
                    _ => SphereBox(a.Center, a.Radius, b),
                };
            case ShapeKind.Capsule:
                switch (b.Kind)
                {
                    case ShapeKind.Sphere:
                        return Spheres(ClosestOnSegment(a.SegmentA, a.SegmentB, b.Center), a.Radius, b.Center, b.Radius);
                    case ShapeKind.Capsule:
                        ClosestBetweenSegments(a.SegmentA, a.SegmentB, b.SegmentA, b.SegmentB, out var p, out var q);
                        return Spheres(p, a.Radius, q, b.Radius);
                    default:
                        return SphereBox(DeepestOnSegment(a.SegmentA, a.SegmentB, b), a.Radius, b);
                }
            default:
                return b.Kind switch
                {
                    ShapeKind.Sphere => SphereBox(b.Center, b.Radius, a).Flipped(),
                    ShapeKind.Capsule => SphereBox(DeepestOnSegment(b.SegmentA, b.SegmentB, a), b.Radius, a).Flipped(),
                    _ => Boxes(a, b),
                };
        }
    }

    /// <summary>Distance from <paramref name="point"/> to the shape's surface, negative inside, with the outward direction there.</summary>
    public static float SignedDistance(in WorldShape shape, Vector3 point, out Vector3 normal) => shape.Kind switch
    {
        ShapeKind.Sphere => RoundDistance(point, shape.Center, shape.Radius, out normal),
        ShapeKind.Capsule => RoundDistance(point, ClosestOnSegment(shape.SegmentA, shape.SegmentB, point), shape.Radius, out normal),
        _ => BoxDistance(shape, point, out normal),
    };

    /// <summary>
    /// The normal of the surface itself at a contact <paramref name="point"/>: on a box's edge or corner,
    /// the most upward of the faces that meet there (so the rim of a ledge reads as its top); on a round
    /// shape, the contact's own <paramref name="contactNormal"/>.
    /// </summary>
    public static Vector3 SurfaceNormal(in WorldShape shape, Vector3 point, Vector3 contactNormal)
    {
        if (shape.Kind != ShapeKind.Box) return contactNormal;
        var local = shape.ToBoxLocal(point);
        var best = contactNormal;
        bool onFace = false;
        for (int axis = 0; axis < 3; axis++)
        {
            if (MathF.Abs(local[axis]) < shape.HalfExtents[axis] - 1e-3f) continue;
            var face = shape.BoxAxis(axis) * (local[axis] >= 0f ? 1f : -1f);
            if (!onFace || face.Y > best.Y) best = face;
            onFace = true;
        }
        return best;
    }

    /// <summary>
    /// The first entry of a ray (unit <paramref name="direction"/>) into the shape within
    /// <paramref name="maxDistance"/>. A ray that starts inside the shape does not hit it.
    /// </summary>
    public static bool Raycast(in WorldShape shape, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.UnitY;
        if (SignedDistance(shape, origin, out _) < 0f) return false;
        bool hit = shape.Kind switch
        {
            ShapeKind.Sphere => RaySphere(origin, direction, shape.Center, shape.Radius, out distance),
            ShapeKind.Capsule => RayCapsule(origin, direction, shape.SegmentA, shape.SegmentB, shape.Radius, out distance),
            _ => RayBox(shape, origin, direction, out distance, out normal),
        };
        if (!hit || distance < 0f || distance > maxDistance) return false;
        if (shape.Kind != ShapeKind.Box)
        {
            var point = origin + direction * distance;
            var core = shape.Kind == ShapeKind.Sphere ? shape.Center : ClosestOnSegment(shape.SegmentA, shape.SegmentB, point);
            normal = Normalize(point - core);
        }
        return true;
    }

    public static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 point)
    {
        var ab = b - a;
        float lengthSquared = ab.LengthSquared();
        if (lengthSquared < 1e-12f) return a;
        float t = Math.Clamp(Vector3.Dot(point - a, ab) / lengthSquared, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>The closest points <paramref name="p"/> on segment a and <paramref name="q"/> on segment b.</summary>
    public static void ClosestBetweenSegments(Vector3 a0, Vector3 a1, Vector3 b0, Vector3 b1, out Vector3 p, out Vector3 q)
    {
        var d1 = a1 - a0;
        var d2 = b1 - b0;
        var r = a0 - b0;
        float a = Vector3.Dot(d1, d1), e = Vector3.Dot(d2, d2), f = Vector3.Dot(d2, r);
        float s, t;
        if (a < 1e-12f && e < 1e-12f)
        {
            p = a0;
            q = b0;
            return;
        }
        if (a < 1e-12f)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e < 1e-12f)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denominator = a * e - b * b;
                // Parallel segments: any point of the overlap will do, start from a0.
                s = denominator > 1e-12f ? Math.Clamp((b * f - c * e) / denominator, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        p = a0 + d1 * s;
        q = b0 + d2 * t;
    }

    private static ShapeContact Spheres(Vector3 a, float radiusA, Vector3 b, float radiusB)
    {
        var normal = Normalize(a - b);
        float depth = radiusA + radiusB - Vector3.Distance(a, b);
        return new ShapeContact { Normal = normal, Depth = depth, Point = b + normal * (radiusB - depth * 0.5f) };
    }

    private static ShapeContact SphereBox(Vector3 center, float radius, in WorldShape box)
    {
        float distance = BoxDistance(box, center, out var normal);
        return new ShapeContact { Normal = normal, Depth = radius - distance, Point = center - normal * distance };
    }

    private static float RoundDistance(Vector3 point, Vector3 core, float radius, out Vector3 normal)
    {
        var offset = point - core;
        float length = offset.Length();
        normal = length > 1e-9f ? offset / length : Vector3.UnitY;
        return length - radius;
    }

    private static float BoxDistance(in WorldShape box, Vector3 point, out Vector3 normal)
    {
        var local = box.ToBoxLocal(point);
        var h = box.HalfExtents;
        var q = Vector3.Abs(local) - h;
        if (q.X > 0f || q.Y > 0f || q.Z > 0f)
        {
            var outside = local - Vector3.Clamp(local, -h, h);
            normal = Normalize(box.AxisX * outside.X + box.AxisY * outside.Y + box.AxisZ * outside.Z);
            return outside.Length();
        }
        // Inside: the nearest face decides.
        int axis = q.X >= q.Y && q.X >= q.Z ? 0 : q.Y >= q.Z ? 1 : 2;
        normal = box.BoxAxis(axis) * (local[axis] >= 0f ? 1f : -1f);
        return q[axis];
    }

    /// <summary>
    /// The point of segment a-b with the least signed distance to the box. The distance is convex along
    /// the segment, so when it does not fall on leaving an end, that end is the answer (the usual case:
    /// a capsule standing on a floor or beside a wall); otherwise a golden-section search finds it.
    /// </summary>
    private static Vector3 DeepestOnSegment(Vector3 a, Vector3 b, in WorldShape box)
    {
        var ab = b - a;
        if (ab.LengthSquared() < 1e-12f) return a;
        float atA = BoxDistance(box, a, out var normalA);
        if (Vector3.Dot(normalA, ab) >= 0f) return a;
        float atB = BoxDistance(box, b, out var normalB);
        if (Vector3.Dot(normalB, ab) <= 0f) return b;

        float lo = 0f, hi = 1f;
        float x1 = hi - GoldenRatio * (hi - lo), x2 = lo + GoldenRatio * (hi - lo);
        float f1 = BoxDistance(box, a + ab * x1, out _);
        float f2 = BoxDistance(box, a + ab * x2, out _);
        for (int i = 0; i < SegmentSearchSteps; i++)
        {
            if (f1 <= f2)
            {
                hi = x2;
                x2 = x1;
                f2 = f1;
                x1 = hi - GoldenRatio * (hi - lo);
                f1 = BoxDistance(box, a + ab * x1, out _);
            }
            else
            {
                lo = x1;
                x1 = x2;
                f1 = f2;
                x2 = lo + GoldenRatio * (hi - lo);
                f2 = BoxDistance(box, a + ab * x2, out _);
            }
        }
        var best = a + ab * ((lo + hi) * 0.5f);
        float bestDistance = BoxDistance(box, best, out _);
        if (atA < bestDistance)
        {
            best = a;
            bestDistance = atA;
        }
        return atB < bestDistance ? b : best;
    }

    private static ShapeContact Boxes(in WorldShape a, in WorldShape b)
    {
        var offset = a.Center - b.Center;
        float depth = float.MaxValue;
        var axis = Vector3.UnitY;
        for (int i = 0; i < 3; i++)
        {
            TestAxis(a, b, a.BoxAxis(i), offset, ref depth, ref axis);
            TestAxis(a, b, b.BoxAxis(i), offset, ref depth, ref axis);
        }
        if (depth > 0f)
        {
            float edgeDepth = float.MaxValue;
            var edgeAxis = Vector3.UnitY;
            for (int i = 0; i < 3; i++)
            {
                for (int j = 0; j < 3; j++)
                {
                    var cross = Vector3.Cross(a.BoxAxis(i), b.BoxAxis(j));
                    float length = cross.Length();
                    if (length < 1e-4f) continue;
                    TestAxis(a, b, cross / length, offset, ref edgeDepth, ref edgeAxis);
                }
            }
            // Face axes give steadier contacts, so an edge axis must be clearly shallower to win.
            if (edgeDepth < 0f || edgeDepth < depth * 0.95f - 0.005f)
            {
                depth = edgeDepth;
                axis = edgeAxis;
            }
        }
        if (Vector3.Dot(offset, axis) < 0f) axis = -axis;
        return new ShapeContact { Normal = axis, Depth = depth, Point = BoxContactPoint(a, b, axis) };
    }

    private static void TestAxis(in WorldShape a, in WorldShape b, Vector3 axis, Vector3 offset, ref float bestDepth, ref Vector3 bestAxis)
    {
        float overlap = ProjectedRadius(a, axis) + ProjectedRadius(b, axis) - MathF.Abs(Vector3.Dot(offset, axis));
        if (overlap < bestDepth)
        {
            bestDepth = overlap;
            bestAxis = axis;
        }
    }

    private static float ProjectedRadius(in WorldShape box, Vector3 axis) =>
        box.HalfExtents.X * MathF.Abs(Vector3.Dot(box.AxisX, axis))
        + box.HalfExtents.Y * MathF.Abs(Vector3.Dot(box.AxisY, axis))
        + box.HalfExtents.Z * MathF.Abs(Vector3.Dot(box.AxisZ, axis));

    /// <summary>The mean of the corners of each box inside the other; for edge-on contacts, midway between the two deepest points.</summary>
    private static Vector3 BoxContactPoint(in WorldShape a, in WorldShape b, Vector3 normal)
    {
        Span<Vector3> corners = stackalloc Vector3[8];
        var sum = Vector3.Zero;
        int count = 0;
        a.Corners(corners);
        foreach (var corner in corners)
        {
            if (BoxDistance(b, corner, out _) <= 1e-3f)
            {
                sum += corner;
                count++;
            }
        }
        b.Corners(corners);
        foreach (var corner in corners)
        {
            if (BoxDistance(a, corner, out _) <= 1e-3f)
            {
                sum += corner;
                count++;
            }
        }
        return count > 0 ? sum / count : (a.BoxSupport(-normal) + b.BoxSupport(normal)) * 0.5f;
    }

    private static bool RaySphere(Vector3 origin, Vector3 direction, Vector3 center, float radius, out float distance)
    {
        var offset = origin - center;
        float b = Vector3.Dot(offset, direction);
        float c = offset.LengthSquared() - radius * radius;
        float discriminant = b * b - c;
        distance = discriminant >= 0f ? -b - MathF.Sqrt(discriminant) : 0f;
        return discriminant >= 0f;
    }

    /// <summary>Ray against the capsule's cylinder wall first, then against the end sphere on the side it reaches.</summary>
    private static bool RayCapsule(Vector3 origin, Vector3 direction, Vector3 a, Vector3 b, float radius, out float distance)
    {
        var axis = b - a;
        var fromA = origin - a;
        float axisLengthSquared = Vector3.Dot(axis, axis);
        float axisDotDirection = Vector3.Dot(axis, direction);
        float axisDotOrigin = Vector3.Dot(axis, fromA);
        float qa = axisLengthSquared - axisDotDirection * axisDotDirection;
        if (qa > 1e-9f)
        {
            float qb = axisLengthSquared * Vector3.Dot(fromA, direction) - axisDotOrigin * axisDotDirection;
            float qc = axisLengthSquared * fromA.LengthSquared() - axisDotOrigin * axisDotOrigin - radius * radius * axisLengthSquared;
            float discriminant = qb * qb - qa * qc;
            if (discriminant < 0f)
            {
                distance = 0f;
                return false;
            }
            float t = (-qb - MathF.Sqrt(discriminant)) / qa;
            float along = axisDotOrigin + t * axisDotDirection;
            if (along > 0f && along < axisLengthSquared)
            {
                distance = t;
                return true;
            }
            return RaySphere(origin, direction, along <= 0f ? a : b, radius, out distance);
        }
        // Along the axis (or a sphere-like capsule): the nearer end sphere.
        return RaySphere(origin, direction, axisDotDirection > 0f ? a : b, radius, out distance);
    }

    private static bool RayBox(in WorldShape box, Vector3 origin, Vector3 direction, out float distance, out Vector3 normal)
    {
        var localOrigin = box.ToBoxLocal(origin);
        var localDirection = new Vector3(Vector3.Dot(direction, box.AxisX), Vector3.Dot(direction, box.AxisY), Vector3.Dot(direction, box.AxisZ));
        float enter = float.NegativeInfinity, exit = float.PositiveInfinity;
        int enterAxis = 0;
        distance = 0f;
        normal = Vector3.UnitY;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = localOrigin[axis], d = localDirection[axis], h = box.HalfExtents[axis];
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < -h || o > h) return false;
                continue;
            }
            float t0 = (-h - o) / d, t1 = (h - o) / d;
            if (t0 > t1) (t0, t1) = (t1, t0);
            if (t0 > enter)
            {
                enter = t0;
                enterAxis = axis;
            }
            exit = MathF.Min(exit, t1);
            if (enter > exit) return false;
        }
        distance = enter;
        normal = box.BoxAxis(enterAxis) * (localDirection[enterAxis] > 0f ? -1f : 1f);
        return true;
    }

    private static Vector3 Normalize(Vector3 v)
    {
        float length = v.Length();
        return length > 1e-9f ? v / length : Vector3.UnitY;
    }
}
