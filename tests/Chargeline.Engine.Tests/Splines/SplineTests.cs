/*
 * Checks the geometry of splines: end points, passage through the control points, length, wrapping
 * of fractions, and the refusal of too few points. MakeSpline puts a spline on a new object, and
 * the tests then evaluate it by fraction, where 0 to 1 measures distance along the curve. Results
 * are in world space, so moving, turning or scaling the object changes them without the points
 * being set again.
 */
using System.Collections.Concurrent;
using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.Hosting;
using Chargeline.Engine.Splines;

namespace Chargeline.Engine.Tests.Splines;

public sealed class SplineTests
{
    private static Spline MakeSpline(string name, bool closed, params Vector3[] points)
    {
        var spline = new GameObject(name).AddComponent<Spline>();
        spline.SetPoints(points);
        spline.Closed = closed;
        return spline;
    }

    [Fact]
    public void EndsLandOnTheFirstAndLastPointsInWorldSpace()
    {
        _ = new HeadlessHost();
        var spline = MakeSpline("ramp", false, new(0, 0, 0), new(2, 1, 4), new(0, 0, 8));
        // The transform changes after the points are set, so the results below have to use the
        // current transform.
        spline.Transform.Position = new Vector3(10, 0, 0);
        spline.Transform.Rotation = EngineMath.Euler(0, 90, 0);

        AssertNear(new Vector3(10, 0, 0), spline.Evaluate(0).Position);
        // A yaw of 90 degrees turns local +Z onto world +X.
        AssertNear(new Vector3(18, 0, 0), spline.Evaluate(1).Position);
        // The direction must turn with the object too. The limit is loose because the curve
        // reaches its end at an angle.
        Assert.True(Vector3.Dot(spline.Evaluate(1).Tangent, Vector3.UnitX) > 0.5f);
    }

    [Fact]
    public void CurvePassesThroughEveryControlPoint()
    {
        _ = new HeadlessHost();
        // The second and third points are only about 0.22 apart and the others several units, a
        // spacing that tests whether the curve still meets each point.
        Vector3[] points = [new(0, 0, 0), new(3, 0, 1), new(3.2f, 0, 1.1f), new(0, 2, 6), new(-4, 0, 6)];
        var spline = MakeSpline("bunched", false, points);
        foreach (var point in points)
        {
            float nearest = float.MaxValue;
            // The fraction at which a point lies isn't known in advance, so the curve is scanned.
            // Some 14 units in 4000 steps is about 0.0035 a step, fine enough for the 0.01 limit.
            for (int i = 0; i <= 4000; i++) nearest = MathF.Min(nearest, Vector3.Distance(point, spline.EvaluatePosition(i / 4000.0)));
            Assert.True(nearest < 0.01f, $"the curve misses {point} by {nearest}");
        }
    }

    [Fact]
    public void StraightLineLengthIsExactAndFractionsAreDistances()
    {
        _ = new HeadlessHost();
        var spline = MakeSpline("straight", false, new(0, 0, 0), new(0, 0, 5), new(0, 0, 10));
        Assert.Equal(10f, spline.Length, 3);
        // A quarter of 10 units is 2.5, although the middle control point splits the line into two
        // segments.
        AssertNear(new Vector3(0, 0, 2.5f), spline.Evaluate(0.25).Position);
        AssertNear(Vector3.UnitZ, spline.Evaluate(0.25).Tangent);

        // The length has already been read as 10, so a remembered value would fail here. Doubling
        // the scale must give 20.
        spline.Transform.LocalScale = new Vector3(2, 2, 2);
        Assert.Equal(20f, spline.Length, 3);
    }

    [Theory]
    [InlineData(1.25, 0.25)]
    [InlineData(-0.25, 0.75)]
    [InlineData(1.0, 0.0)]
    public void ClosedSplineWrapsFractions(double fraction, double same)
    {
        _ = new HeadlessHost();
        var spline = MakeSpline("loop", true, new(0, 0, 0), new(4, 0, 0), new(4, 0, 4), new(0, 0, 4));
        // Whole laps drop out in both directions: 1.25 lands on 0.25, -0.25 on 0.75, and 1.0 on
        // the start.
        AssertNear(spline.EvaluatePosition(same), spline.EvaluatePosition(fraction));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void FewerThanTwoPointsIsRefusedWithAWarningAndHasNoLength(int count)
    {
        var host = new HeadlessHost();
        // The name differs for each case, and the sink filters by it, so only warnings about this
        // spline are counted.
        string name = $"stub-{count}";
        var lines = new ConcurrentQueue<string>();
        using var sink = Log.AddThreadSink((level, line) =>
        {
            if (level == LogLevel.Warning && line.Contains(name)) lines.Enqueue(line);
        });
        var spline = MakeSpline(name, false, [.. Enumerable.Repeat(new Vector3(1, 2, 3), count)]);
        var follower = new GameObject("rider").AddComponent<SplineFollower>();
        follower.Spline = spline;
        follower.FollowSpeed = 4f;
        bool ended = false;
        follower.EndReached += _ => ended = true;

        host.Step(30);

        Assert.Equal(0f, spline.Length);
        // The follower stays at the origin and isn't placed even on the single point (1, 2, 3).
        Assert.Equal(Vector3.Zero, follower.Transform.Position);
        Assert.Equal(0.0, follower.Fraction);
        Assert.False(ended);
        // One warning covers the setup and all 30 frames, so a spline that can't be followed
        // doesn't fill the log.
        Assert.Single(lines);
        Assert.Contains("at least two", lines.Single());
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
