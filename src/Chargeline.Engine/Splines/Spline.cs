using System.Numerics;
using Chargeline.Engine.Core;

namespace Chargeline.Engine.Splines;

/// <summary>
/// A centripetal Catmull-Rom curve through control points given in the local space of its object,
/// open or closed. Positions along it are addressed by fraction of arc length (0 the first point, 1
/// the last, or back at the first when closed), so equal steps of fraction are equal distances and
/// a follower at a fixed speed moves evenly. The arc-length table is rebuilt on the first query
/// after the points change. A spline of fewer than two points is refused with a warning: its
/// <see cref="Length"/> is 0 and every fraction evaluates to the object's own position.
/// World lengths assume a uniform scale on the spline's object.
/// </summary>
public sealed class Spline : Component
{
    // Table entries per segment; between entries the parameter is refined by Newton steps, so the
    // table only has to be fine enough for those to converge.
    private const int SamplesPerSegment = 32;

    private readonly List<Vector3> points = [];
    private CatmullRomSegment[] segments = [];
    private float[] cumulative = [];
    private float localLength;
    private bool closed;
    private bool dirty = true;

    public IReadOnlyList<Vector3> Points => points;

    public int PointCount => points.Count;

    /// <summary>Closed splines run from the last point back to the first.</summary>
    public bool Closed
    {
        get => closed;
        set
        {
            if (closed == value) return;
            closed = value;
            dirty = true;
        }
    }

    /// <summary>Trigger groups that followers fire as they pass.</summary>
    public List<SplineTriggerGroup> TriggerGroups { get; } = [];

    /// <summary>Length in world units.</summary>
    public float Length
    {
        get
        {
            EnsureBuilt();
            return localLength * UniformScale();
        }
    }

    /// <summary>Replaces every control point (local space). Non-finite points are refused with a warning.</summary>
    public void SetPoints(ReadOnlySpan<Vector3> localPoints)
    {
        foreach (var p in localPoints)
        {
            if (!EngineMath.IsFinite(p))
            {
                Log.Warn($"spline '{GameObject.Name}': ignored a set of points containing the non-finite point {p}");
                return;
            }
        }
        points.Clear();
        foreach (var p in localPoints) points.Add(p);
        dirty = true;
    }

    public void AddPoint(Vector3 localPoint)
    {
        if (!IsUsable(localPoint)) return;
        points.Add(localPoint);
        dirty = true;
    }

    public void SetPoint(int index, Vector3 localPoint)
    {
        if ((uint)index >= (uint)points.Count)
        {
            Log.Warn($"spline '{GameObject.Name}': no control point {index} (it has {points.Count})");
            return;
        }
        if (!IsUsable(localPoint)) return;
        points[index] = localPoint;
        dirty = true;
    }

    /// <summary>Adds a trigger group and returns it.</summary>
    public SplineTriggerGroup AddTriggerGroup(string name = "Triggers")
    {
        var group = new SplineTriggerGroup(name);
        TriggerGroups.Add(group);
        return group;
    }

    /// <summary>Position and tangent in world space at a fraction of the arc length (clamped when open, wrapped when closed).</summary>
    public SplineSample Evaluate(double fraction)
    {
        fraction = NormaliseFraction(fraction);
        EnsureBuilt();
        var matrix = Transform.LocalToWorldMatrix;
        if (segments.Length == 0 || localLength <= 0f)
        {
            var only = points.Count > 0 ? points[0] : Vector3.Zero;
            return new SplineSample(Vector3.Transform(only, matrix), Vector3.Zero, fraction);
        }
        var (segment, t) = Locate((float)(fraction * localLength));
        var position = Vector3.Transform(segments[segment].Position(t), matrix);
        var tangent = Vector3.TransformNormal(segments[segment].Derivative(t), matrix);
        float tangentLength = tangent.Length();
        return new SplineSample(position, tangentLength > 1e-9f ? tangent / tangentLength : Vector3.Zero, fraction);
    }

    public Vector3 EvaluatePosition(double fraction) => Evaluate(fraction).Position;

    /// <summary>Fraction wrapped into [0, 1) on a closed spline, clamped to [0, 1] on an open one; NaN reads as 0.</summary>
    public double NormaliseFraction(double fraction)
    {
        if (!double.IsFinite(fraction)) return double.IsPositiveInfinity(fraction) && !closed ? 1.0 : 0.0;
        if (!closed) return Math.Clamp(fraction, 0.0, 1.0);
        double wrapped = fraction - Math.Floor(fraction);
        return wrapped >= 1.0 ? 0.0 : wrapped;
    }

    /// <summary>The segment and its curve parameter at a local arc distance, from the table.</summary>
    private (int Segment, float T) Locate(float distance)
    {
        var table = cumulative;
        int last = table.Length - 1;
        if (distance <= 0f) return (0, 0f);
        if (distance >= table[last]) return (segments.Length - 1, 1f);

        int lo = 0, hi = last;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (table[mid] <= distance) lo = mid;
            else hi = mid;
        }
        float span = table[hi] - table[lo];
        float remaining = distance - table[lo];
        int segment = Math.Min(lo / SamplesPerSegment, segments.Length - 1);
        ref readonly var curve = ref segments[segment];
        float start = (float)(lo - segment * SamplesPerSegment) / SamplesPerSegment;
        float stop = start + 1f / SamplesPerSegment;
        float t = start + (span > 0f ? remaining / span : 0f) / SamplesPerSegment;

        // Newton on arc(start, t) = remaining: the speed along the curve is the derivative's length.
        for (int i = 0; i < 2; i++)
        {
            float speed = curve.Derivative(t).Length();
            if (speed < 1e-9f) break;
            t = Math.Clamp(t - (ArcLength(curve, start, t) - remaining) / speed, start, stop);
        }
        return (segment, t);
    }

    /// <summary>Arc length of a short stretch of curve, by Simpson's rule on the speed.</summary>
    private static float ArcLength(in CatmullRomSegment curve, float from, float to) =>
        (to - from) / 6f * (curve.Derivative(from).Length() + 4f * curve.Derivative(0.5f * (from + to)).Length() + curve.Derivative(to).Length());

    private void EnsureBuilt()
    {
        if (!dirty) return;
        dirty = false;
        if (points.Count < 2)
        {
            Log.Warn($"spline '{GameObject.Name}' has {points.Count} control point(s); it needs at least two, so it has no length and followers on it stay put");
            segments = [];
            cumulative = [0f];
            localLength = 0f;
            return;
        }

        int n = points.Count;
        int count = closed ? n : n - 1;
        if (segments.Length != count) segments = new CatmullRomSegment[count];
        for (int i = 0; i < count; i++)
        {
            segments[i] = CatmullRomSegment.Create(PointAt(i - 1), PointAt(i), PointAt(i + 1), PointAt(i + 2));
        }

        int entries = count * SamplesPerSegment + 1;
        if (cumulative.Length != entries) cumulative = new float[entries];
        cumulative[0] = 0f;
        float total = 0f;
        for (int s = 0; s < count; s++)
        {
            for (int k = 1; k <= SamplesPerSegment; k++)
            {
                total += ArcLength(segments[s], (k - 1) / (float)SamplesPerSegment, k / (float)SamplesPerSegment);
                cumulative[s * SamplesPerSegment + k] = total;
            }
        }
        localLength = total;
    }

    /// <summary>Control point <paramref name="i"/>, wrapping when closed and mirroring the end points outward when open.</summary>
    private Vector3 PointAt(int i)
    {
        int n = points.Count;
        if (closed) return points[((i % n) + n) % n];
        if (i < 0) return 2f * points[0] - points[1];
        if (i >= n) return 2f * points[n - 1] - points[n - 2];
        return points[i];
    }

    private float UniformScale()
    {
        var s = Transform.LossyScale;
        return (MathF.Abs(s.X) + MathF.Abs(s.Y) + MathF.Abs(s.Z)) / 3f;
    }

    private bool IsUsable(Vector3 p)
    {
        if (EngineMath.IsFinite(p)) return true;
        Log.Warn($"spline '{GameObject.Name}': ignored the non-finite control point {p}");
        return false;
    }
}
