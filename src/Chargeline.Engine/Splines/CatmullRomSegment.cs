using System.Numerics;

namespace Chargeline.Engine.Splines;

/// <summary>
/// One piece of a centripetal Catmull-Rom curve between two control points, stored as the cubic
/// p(t) = ((A t + B) t + C) t + D for t in [0, 1]. Centripetal knots (spaced by the square root of
/// the chord lengths) keep the curve from looping or forming cusps where points bunch up.
/// </summary>
internal readonly struct CatmullRomSegment
{
    // Keeps the knot spacing away from zero when two neighbouring points coincide.
    private const float MinimumKnotStep = 1e-4f;

    private readonly Vector3 a;
    private readonly Vector3 b;
    private readonly Vector3 c;
    private readonly Vector3 d;

    private CatmullRomSegment(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        this.a = a;
        this.b = b;
        this.c = c;
        this.d = d;
    }

    /// <summary>The segment from <paramref name="p1"/> to <paramref name="p2"/>, shaped by their outer neighbours.</summary>
    public static CatmullRomSegment Create(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3)
    {
        float dt0 = KnotStep(p0, p1);
        float dt1 = KnotStep(p1, p2);
        float dt2 = KnotStep(p2, p3);

        // Tangents of the non-uniform curve at p1 and p2, rescaled to the unit parameter of this segment.
        var m1 = ((p1 - p0) / dt0 - (p2 - p0) / (dt0 + dt1) + (p2 - p1) / dt1) * dt1;
        var m2 = ((p2 - p1) / dt1 - (p3 - p1) / (dt1 + dt2) + (p3 - p2) / dt2) * dt1;

        // Hermite form to power form.
        return new CatmullRomSegment(
            2f * p1 - 2f * p2 + m1 + m2,
            -3f * p1 + 3f * p2 - 2f * m1 - m2,
            m1,
            p1);
    }

    public Vector3 Position(float t) => ((a * t + b) * t + c) * t + d;

    /// <summary>The derivative dp/dt (not normalised).</summary>
    public Vector3 Derivative(float t) => (3f * a * t + 2f * b) * t + c;

    private static float KnotStep(Vector3 from, Vector3 to) => MathF.Max(MathF.Sqrt(Vector3.Distance(from, to)), MinimumKnotStep);
}
