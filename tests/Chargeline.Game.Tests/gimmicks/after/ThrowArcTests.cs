/*
 * Checks the arithmetic of a throw without any scene: ComputeArcVector gives the sideways lift at
 * the middle, and PositionAt uses it to place the racer at a fraction from 0 to 1. The cases cover
 * level, falling, vertical and zero-length throws.
 */
using System.Numerics;
using Chargeline.Game.gimmicks.after;

namespace Chargeline.Game.Tests.gimmicks.after;

public sealed class ThrowArcTests
{
    public static TheoryData<Vector3, Vector3> Throws => new()
    {
        { new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 8f) },
        { new Vector3(2f, 3f, 10f), new Vector3(-1f, 0f, 20f) },
        { new Vector3(5f, 1f, 5f), new Vector3(-3f, 1f, 5f) },
    };

    [Theory]
    [MemberData(nameof(Throws))]
    public void A_throw_tops_out_at_the_middle_a_quarter_of_its_length_up_and_lands_exactly_on_the_destination(Vector3 from, Vector3 to)
    {
        // With a factor of 0.5 the arc is a quarter of the throw's length: the first case is 8
        // long, so its arc is 2 long and square to the path.
        var arc = ThrowArc.ComputeArcVector(from, to, 0.5f);
        float length = Vector3.Distance(from, to);

        Assert.Equal(from, ThrowArc.PositionAt(from, to, arc, 0f));
        var top = ThrowArc.PositionAt(from, to, arc, 0.5f);
        Assert.True(Vector3.Distance(Vector3.Lerp(from, to, 0.5f) + arc, top) < 1e-4f);
        Assert.Equal(0f, Vector3.Dot(arc, to - from), 3);
        Assert.True(arc.Y > 0f);
        Assert.Equal(length * 0.25f, arc.Length(), 3);
        Assert.True(Vector3.Distance(to, ThrowArc.PositionAt(from, to, arc, 1f)) < 1e-4f);
        // A level throw is at its highest at the top.
        for (float t = 0.05f; t < 1f && from.Y == to.Y; t += 0.05f)
        {
            Assert.True(ThrowArc.PositionAt(from, to, arc, t).Y <= top.Y + 1e-4f);
        }
    }

    /// <summary>
    /// A vertical throw, up or down, has no upward direction square to it, so the arc must be
    /// exactly zero and x and z must not drift.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 0f)]
    [InlineData(0f, -4f, 0f)]
    public void A_vertical_throw_has_no_arc_and_runs_straight(float x, float up, float z)
    {
        var from = new Vector3(x, 0f, z);
        var to = from + new Vector3(0f, up, 0f);

        var arc = ThrowArc.ComputeArcVector(from, to, 0.5f);

        Assert.Equal(Vector3.Zero, arc);
        for (float t = 0f; t <= 1f; t += 0.1f)
        {
            var p = ThrowArc.PositionAt(from, to, arc, t);
            Assert.Equal(x, p.X, 5);
            Assert.Equal(z, p.Z, 5);
        }
    }

    /// <summary>
    /// A zero-length throw has no direction to normalise; a NaN from dividing by its length would
    /// fail both equalities.
    /// </summary>
    [Fact]
    public void A_throw_to_where_it_starts_stays_put()
    {
        var here = new Vector3(1f, 2f, 3f);

        var arc = ThrowArc.ComputeArcVector(here, here, 0.5f);

        Assert.Equal(Vector3.Zero, arc);
        Assert.Equal(here, ThrowArc.PositionAt(here, here, arc, 0.5f));
    }
}
