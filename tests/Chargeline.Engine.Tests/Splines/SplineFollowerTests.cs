/*
 * Drives followers along splines and checks which triggers and end events fire, in what order, and
 * where the follower stands afterwards. Track builds the common case, a straight spline of 10
 * units, and records every event by name in one list, so a single comparison covers both order and
 * repetition. The curved and closed splines are built in their own tests. Movement happens only
 * while the host runs, but setting Fraction places the follower at once.
 */
using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.Hosting;
using Chargeline.Engine.Splines;

namespace Chargeline.Engine.Tests.Splines;

public sealed class SplineFollowerTests
{
    /// <summary>A straight spline 10 units long with triggers "a" 0.2 and "c" 0.6 in one group and "b" 0.4 in another.</summary>
    private static (HeadlessHost Host, SplineFollower Follower, List<string> Events) Track()
    {
        var host = new HeadlessHost();
        var spline = new GameObject("track").AddComponent<Spline>();
        spline.SetPoints([new(0, 0, 0), new(0, 0, 10)]);
        var events = new List<string>();
        var first = spline.AddTriggerGroup("first");
        // "c" is added before "a" and "b" sits in another group, so the expected order can't come
        // from insertion or grouping. It has to come from position along the spline.
        first.Add(0.6, "c").Crossed += () => events.Add("c");
        first.Add(0.2, "a").Crossed += () => events.Add("a");
        spline.AddTriggerGroup("second").Add(0.4, "b").Crossed += () => events.Add("b");

        var follower = new GameObject("rider").AddComponent<SplineFollower>();
        follower.Spline = spline;
        // The argument tells which end was reached, 1 for the far end and 0 for the start.
        follower.EndReached += f => events.Add($"end {f}");
        return (host, follower, events);
    }

    [Theory]
    [InlineData(5f, 0.0, new[] { "a", "b", "c", "end 1" })]
    [InlineData(-5f, 1.0, new[] { "c", "b", "a", "end 0" })]
    [InlineData(5f, 0.5, new[] { "c", "end 1" })]
    public void TriggersFireOnceEachInTheOrderPassedThenTheEndIsReported(float speed, double start, string[] expected)
    {
        var (host, follower, events) = Track();
        follower.FollowSpeed = speed;
        // A start at 0.5 lies past "a" and "b", so the third case expects only "c" and the end.
        follower.Fraction = start;

        // The full 10 units take 2 s at speed 5, so the rest of the run would expose an end
        // reported twice.
        host.RunFor(4f); // well past the end: the follower parks there

        Assert.Equal(expected, events);
        Assert.Equal(speed > 0 ? 1.0 : 0.0, follower.Fraction);
        Assert.Equal(MathF.Sign(speed), MathF.Sign(follower.Transform.Forward.Z)); // facing the way it went
    }

    [Fact]
    public void AFollowerThatStopsShortFiresOnlyWhatItPassed()
    {
        var (host, follower, events) = Track();
        follower.FollowSpeed = 5f;

        // 5.5 units is fraction 0.55, between "b" at 0.4 and "c" at 0.6.
        host.RunFor(1.1f); // 5.5 of 10 units
        follower.Follow = false;
        // With Follow off, these 2 s would be enough to reach the end, so the unchanged position
        // proves that the follower stopped.
        host.RunFor(2f);

        Assert.Equal(["a", "b"], events);
        Assert.Equal(0.55, follower.Fraction, 2);
        Assert.Equal(5.5f, follower.Transform.Position.Z, 1);
    }

    [Fact]
    public void PlacingTheFollowerFiresNothingAndAHandlerMayStopAndDestroyIt()
    {
        var (host, follower, events) = Track();
        follower.FollowSpeed = 10f;
        // This jumps over all three triggers without firing them, and the transform follows
        // immediately, with no host step.
        follower.Fraction = 0.9;
        Assert.Empty(events);
        Assert.Equal(9f, follower.Transform.Position.Z, 3);

        // The slide's pattern: at the end, switch the follower off and destroy it.
        follower.EndReached += _ =>
        {
            follower.Follow = false;
            GameObject.Destroy(follower);
        };
        // The remaining 1 unit takes 6 frames at speed 10. The other frames show that a destroyed
        // follower reports nothing more.
        host.Step(20);

        Assert.Equal(["end 1"], events);
        Assert.True(follower.IsDestroyed);
    }

    [Fact]
    public void MovesAtConstantSpeedAlongACurve()
    {
        var host = new HeadlessHost();
        var spline = new GameObject("snake").AddComponent<Spline>();
        // The points are unevenly spaced and the path bends, so advancing by equal curve parameter
        // instead of distance would give unequal steps.
        spline.SetPoints([new(0, 0, 0), new(6, 0, 3), new(0, 0, 6), new(8, 2, 12), new(8, 0, 30)]);
        var follower = new GameObject("rider").AddComponent<SplineFollower>();
        follower.Spline = spline;
        follower.FollowSpeed = 6f;
        // Measuring starts after this move, which is why the last assertion counts 121 steps and
        // the loop 120.
        host.Step(); // first move

        float expectedStep = 6f / 60f;
        var previous = follower.Transform.Position;
        float travelled = 0f;
        for (int frame = 0; frame < 120; frame++)
        {
            host.Step();
            float step = Vector3.Distance(previous, follower.Transform.Position);
            // The lower bound leaves 2% for bends, where the straight distance falls short of the
            // path. The upper one leaves room for rounding only.
            Assert.InRange(step, expectedStep * 0.98f, expectedStep * 1.001f); // a chord is never longer than its arc
            travelled += step;
            previous = follower.Transform.Position;
        }
        Assert.Equal(12f, travelled, 0.15f);
        // Fraction times length is the distance along the curve: 121 steps of 0.1 make 12.1 units.
        Assert.Equal(6f * 121 / 60f, spline.Length * follower.Fraction, 0.01f);
    }

    [Fact]
    public void ALoopingFollowerOnAClosedSplineReportsEveryLapAndCrossesTheSeam()
    {
        var host = new HeadlessHost();
        var spline = new GameObject("ring").AddComponent<Spline>();
        spline.SetPoints([new(0, 0, 0), new(10, 0, 0), new(10, 0, 10), new(0, 0, 10)]);
        spline.Closed = true;
        int seam = 0, half = 0, laps = 0;
        var group = spline.AddTriggerGroup();
        group.Add(0.0, "seam").Crossed += () => seam++;
        group.Add(0.5, "half").Crossed += () => half++;
        var follower = new GameObject("rider").AddComponent<SplineFollower>();
        follower.Spline = spline;
        follower.Wrap = SplineFollowerWrap.Loop;
        // Length is read after Closed is set, so it includes the closing segment.
        follower.FollowSpeed = spline.Length; // one lap a second
        follower.EndReached += _ => laps++;

        host.RunFor(2.25f);

        Assert.Equal(2, laps);
        // The follower starts on the seam without firing it, so 2.25 laps cross it twice. The
        // half-way trigger is passed at 0.5 and 1.5 laps.
        Assert.Equal(2, seam);
        Assert.Equal(2, half);
        Assert.Equal(0.25, follower.Fraction, 2);
    }
}
