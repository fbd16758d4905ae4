/*
 * Checks generated geometry and the components that place it: winding and normals of convex
 * shapes, bounds, refusal of inconsistent data, and the world matrix of a placed shape. Build maps
 * a shape label to a mesh, and the theory runs one set of outward tests over each label. The tests
 * that create a GameObject construct a HeadlessHost first, while the pure mesh tests need none.
 * Positions are compared through AssertNear, which allows a small distance instead of exact
 * equality.
 */
using System.Collections.Concurrent;
using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.Hosting;
using Chargeline.Engine.Rendering;

namespace Chargeline.Engine.Tests.Rendering;

public sealed class MeshTests
{
    public static TheoryData<string> ConvexShapes => ["box", "rounded box", "cylinder", "cylinder open below"];

    /// <summary>
    /// The shapes surround the origin, which the outward test relies on. The cylinders start at y =
    /// -0.5 for that reason. A label that matches no named arm falls through to the cylinder with
    /// only a top cap, so a new label needs its own arm.
    /// </summary>
    private static Mesh Build(string shape) => shape switch
    {
        "box" => new MeshBuilder().AddBox(Vector3.Zero, new Vector3(2, 1, 3), Color.White).ToMesh(),
        "rounded box" => new MeshBuilder().AddRoundedBox(Vector3.Zero, new Vector3(2, 1, 3), 0.3f, 3, Color.White).ToMesh(),
        "cylinder" => new MeshBuilder().AddCylinder(new Vector3(0, -0.5f, 0), 1f, 1f, 8, Color.White, Color.White).ToMesh(),
        _ => new MeshBuilder().AddCylinder(new Vector3(0, -0.5f, 0), 1f, 1f, 8, Color.White, Color.White, CylinderCaps.Top).ToMesh(),
    };

    [Theory]
    [MemberData(nameof(ConvexShapes))]
    public void EveryFaceOfAConvexPartWindsAndPointsOutward(string shape)
    {
        var mesh = Build(shape);
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        Assert.True(mesh.TriangleCount > 0);
        for (int i = 0; i < t.Length; i += 3)
        {
            var a = v[t[i]];
            var b = v[t[i + 1]];
            var c = v[t[i + 2]];
            // The cross product of two edges follows the winding order, and swapping two indices
            // flips it. For a convex shape around the origin the centroid direction points
            // outward, so a positive dot product means the triangle winds outward.
            var face = Vector3.Cross(b - a, c - a);
            // The cross product's length is twice the triangle's area, so a near-zero value has no
            // dependable direction to test.
            if (face.LengthSquared() < 1e-12f) continue; // slivers on rounded seams
            var centroid = (a + b + c) / 3f;
            Assert.True(Vector3.Dot(face, centroid) > 0f, $"{shape}: triangle {i / 3} faces inward");
            // Stored normals are separate data from the winding, so they are tested separately,
            // here at the first corner of each triangle.
            Assert.True(Vector3.Dot(mesh.Normals[t[i]], centroid) > 0f, $"{shape}: a normal of triangle {i / 3} points inward");
        }
    }

    [Fact]
    public void TheRoundedBoxKeepsItsSizeAndRoundsItsCorners()
    {
        var mesh = Build("rounded box");
        AssertNear(new Vector3(-1, -0.5f, -1.5f), mesh.BoundsMin);
        AssertNear(new Vector3(1, 0.5f, 1.5f), mesh.BoundsMax);
        // Nothing reaches the sharp corner: it is cut by the rounding.
        float nearest = mesh.Vertices.Min(p => Vector3.Distance(p, new Vector3(1, 0.5f, 1.5f)));
        // With radius 0.3 the rounding sphere's centre lies 0.3 × √3 ≈ 0.52 from the sharp corner,
        // which leaves a gap of about 0.22. The limit of 0.1 passes that and fails a corner left
        // square.
        Assert.True(nearest > 0.1f);
    }

    [Fact]
    public void BoxesStandOnTheGround()
    {
        // Unlike the builder boxes above, which are centred on the given point, these have their
        // base at y = 0, so a height of 1 spans 0 to 1.
        foreach (var mesh in new[] { MeshShapes.Box(Vector3.One, Color.Gray), MeshShapes.RoundedBox(Vector3.One, 0.2f, Color.Gray) })
        {
            Assert.Equal(0f, mesh.BoundsMin.Y, 4);
            Assert.Equal(1f, mesh.BoundsMax.Y, 4);
        }
    }

    [Fact]
    public void InconsistentDataIsRefusedAndChangesBumpTheVersion()
    {
        var mesh = new Mesh("tri");
        var warnings = new ConcurrentQueue<string>();
        // The sink keeps only warnings that name this mesh, so other log lines can't change the
        // counts.
        using var sink = Log.AddThreadSink((level, line) =>
        {
            if (level == LogLevel.Warning && line.Contains("'tri'")) warnings.Enqueue(line);
        });

        // Index 2 has no vertex in a list of two. The next call has enough vertices, but two
        // indices don't make a whole triangle.
        Assert.False(mesh.Set([Vector3.Zero, Vector3.UnitX], [0, 1, 2]));
        Assert.False(mesh.Set([Vector3.Zero, Vector3.UnitX, Vector3.UnitZ], [0, 1]));
        Assert.Equal(0, mesh.Version);
        Assert.Equal(2, warnings.Count);

        // The winding matters here: the edges run along +Z and then +X, and Z × X = +Y, so the
        // computed normal points up.
        Assert.True(mesh.Set([Vector3.Zero, Vector3.UnitZ, Vector3.UnitX], [0, 1, 2]));
        AssertNear(Vector3.UnitY, mesh.Normals[0]);
        int version = mesh.Version;
        // The triangles still refer to index 2, so a list of two vertices is refused. The version
        // stays put and a third warning is logged.
        mesh.Vertices = [Vector3.Zero, Vector3.UnitZ];
        Assert.Equal(version, mesh.Version);
        Assert.Equal(3, warnings.Count);
    }

    [Fact]
    public void BendingAGridAndRecalculatingTiltsItsNormals()
    {
        var mesh = MeshShapes.Grid(2f, 2f, 4, 4, Color.White);
        var vertices = mesh.Vertices;
        for (int i = 0; i < vertices.Length; i++)
        {
            // A dome: the edges sink.
            vertices[i].Y = 1f - 0.3f * vertices[i].LengthSquared();
        }
        int version = mesh.Version;
        // Normals and bounds are recalculated after the bent vertices are assigned, so both
        // describe the dome and not the flat grid.
        mesh.Vertices = vertices;
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();

        Assert.True(mesh.Version > version);
        int rightEdge = Array.FindIndex(vertices, p => p.X > 0.99f && MathF.Abs(p.Z) < 0.01f);
        Assert.True(mesh.Normals[rightEdge].X > 0.2f, "the edge of the dome leans outward");
        Assert.Equal(1f, mesh.BoundsMax.Y, 3);
    }

    [Fact]
    public void AShapeIsPlacedWithinItsObjectThenByTheObject()
    {
        _ = new HeadlessHost();
        var shape = new GameObject("block").AddComponent<ShapeRenderer>();
        shape.Size = new Vector3(2, 1, 1);
        shape.LocalRotation = EngineMath.Euler(0, 90, 0);
        shape.LocalOffset = new Vector3(0, 1, 0);
        shape.Transform.Position = new Vector3(5, 0, 0);

        // The unit cube's +X face centre: stretched to 1, turned onto -Z, lifted by 1, moved to x = 5.
        AssertNear(new Vector3(5, 1, -1), Vector3.Transform(new Vector3(0.5f, 0, 0), shape.WorldMatrix));
        Assert.True(shape.IsVisible);
        shape.GameObject.SetActive(false);
        Assert.False(shape.IsVisible);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
