/*
 * Checks the contact geometry directly on pairs of shapes, with no scene and no stepping. Cases
 * lists a name with the expected depth and normal, and Pair turns that name into the two shapes.
 * The theory measures each pair in both orders; a separate test covers the normal picked on the
 * rim of a box.
 */
using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.Physics;

namespace Chargeline.Engine.Tests.Physics;

public sealed class ShapeContactTests
{
    private static readonly Vector3 unitHalf = new(0.5f);

    /// <summary>Shape pairs with known overlaps; the normal is the way the first shape must move to get out.</summary>
    public static TheoryData<string, float, Vector3> Cases => new()
    {
        { "box on a box turned 45 degrees, corner 0.1 deep", 0.1f, -Vector3.UnitX },
        { "boxes 0.3 apart", -0.3f, -Vector3.UnitX },
        { "boxes turned about two axes, edge to edge", 0.05f, -Vector3.UnitY },
        { "upright capsule standing 0.1 into a box", 0.1f, Vector3.UnitY },
        { "tilted capsule over a box", 0.1f, Vector3.UnitY },
        { "capsule against a sphere", 0.1f, -Vector3.UnitX },
        { "crossed capsules", 0.2f, -Vector3.UnitY },
        { "sphere inside a box, nearest the top face", 0.7f, Vector3.UnitY },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void PenetrationDepthAndNormalMatchTheGeometry(string name, float depth, Vector3 normal)
    {
        // The name is the only link between a case and its shapes. The last arm of Pair takes
        // whatever the others do not match and serves the sphere inside the box, so a new case
        // needs an arm of its own with exactly the same text.
        var (a, b) = Pair(name);

        var contact = ShapeTests.Penetrate(a, b);
        // Swapping the shapes must keep the depth and flip the normal, whichever of the two
        // routines the pair of kinds leads to.
        var reversed = ShapeTests.Penetrate(b, a);

        // A negative depth is a gap: half sizes of 0.5 each at a distance of 1.3 give -0.3.
        Assert.Equal(depth, contact.Depth, 2e-3f);
        Assert.True(Vector3.Distance(normal, contact.Normal) < 2e-3f, $"normal {contact.Normal}");
        Assert.Equal(depth, reversed.Depth, 2e-3f);
        Assert.True(Vector3.Distance(-normal, reversed.Normal) < 2e-3f, $"reversed normal {reversed.Normal}");
    }

    [Fact]
    public void TheRimOfALedgeReadsAsItsTop()
    {
        var ledge = WorldShape.Box(Vector3.Zero, Quaternion.Identity, unitHalf);
        var diagonal = Vector3.Normalize(new Vector3(-1f, 1f, 0f));

        // Here the point lies on the edge between the top and the -x face and the given normal
        // leans equally to both, so the choice falls to the top.
        Assert.Equal(Vector3.UnitY, ShapeTests.SurfaceNormal(ledge, new Vector3(-0.5f, 0.5f, 0f), diagonal));
        // Halfway down the side only the -x face is near, so the same slanted normal now yields
        // that face.
        Assert.Equal(-Vector3.UnitX, ShapeTests.SurfaceNormal(ledge, new Vector3(-0.5f, 0f, 0f), diagonal));
    }

    /// <summary>
    /// Places each pair so that the depth follows from simple sums. The crossed bars reach
    /// sqrt(0.125) each, 0.7071 together, and stand 0.05 closer than that. The upright capsule ends
    /// at 0.9 - 0.5 = 0.4, which is 0.1 below the box top at 0.5. The inner sphere's centre is 0.2
    /// under the top, and with its radius of 0.5 it must rise 0.7 to get out.
    /// </summary>
    private static (WorldShape A, WorldShape B) Pair(string name)
    {
        var box = WorldShape.Box(Vector3.Zero, Quaternion.Identity, unitHalf);
        return name switch
        {
            "box on a box turned 45 degrees, corner 0.1 deep" =>
                (box, WorldShape.Box(new Vector3(0.5f + MathF.Sqrt(0.5f) - 0.1f, 0f, 0f), EngineMath.Euler(0f, 45f, 0f), unitHalf)),
            "boxes 0.3 apart" => (box, WorldShape.Box(new Vector3(1.3f, 0f, 0f), Quaternion.Identity, unitHalf)),
            // Two bars crossing at right angles, each turned about its length so that only their edges meet.
            "boxes turned about two axes, edge to edge" => (
                WorldShape.Box(Vector3.Zero, EngineMath.Euler(45f, 0f, 0f), new Vector3(1f, 0.25f, 0.25f)),
                WorldShape.Box(new Vector3(0f, MathF.Sqrt(0.5f) - 0.05f, 0f), EngineMath.Euler(0f, 0f, 45f), new Vector3(0.25f, 0.25f, 1f))),
            "upright capsule standing 0.1 into a box" => (WorldShape.Capsule(new Vector3(0f, 0.9f, 0f), new Vector3(0f, 2f, 0f), 0.5f), box),
            "tilted capsule over a box" => (WorldShape.Capsule(new Vector3(-0.4f, 0.7f, 0f), new Vector3(1.6f, 1.1f, 0f), 0.3f), box),
            "capsule against a sphere" => (WorldShape.Capsule(new Vector3(0f, -1f, 0f), new Vector3(0f, 1f, 0f), 0.6f), WorldShape.Sphere(new Vector3(1f, 0f, 0f), 0.5f)),
            "crossed capsules" => (
                WorldShape.Capsule(new Vector3(-1f, 0f, 0f), new Vector3(1f, 0f, 0f), 0.5f),
                WorldShape.Capsule(new Vector3(0f, 0.8f, -1f), new Vector3(0f, 0.8f, 1f), 0.5f)),
            _ => (WorldShape.Sphere(new Vector3(0f, 0.3f, 0f), 0.5f), box),
        };
    }
}
