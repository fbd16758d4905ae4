/*
 * Checks the geometry of the built-in meshes without a graphics device, reading only their
 * vertices, normals, indices and bounds. Winding and normals are tested against a reference point
 * inside each solid, sizes against the unit cube. Further tests cover the capsule, whose mesh
 * depends on the proportions it will be stretched to, and the disc used for particles.
 */
using System.Numerics;
using Chargeline.Desktop.Rendering;
using Chargeline.Engine.Rendering;

namespace Chargeline.Desktop.Tests.Rendering;

public sealed class PrimitiveMeshesTests
{
    /// <summary>
    /// Distance from the torus's axis to the middle of its tube: with a tube radius of 0.125 the
    /// outer edge lies at 0.375 + 0.125 = 0.5.
    /// </summary>
    private const float RingRadius = 0.375f;

    /// <summary>
    /// Taken from the enum, so a newly added shape is put through the winding test without a change
    /// here.
    /// </summary>
    public static TheoryData<Shape> Shapes => [.. Enum.GetValues<Shape>()];

    /// <summary>A point inside the solid from which the triangle's outward side faces away.</summary>
    private static Vector3 InsidePoint(Shape shape, Vector3 near) => shape switch
    {
        Shape.Torus => Vector3.Normalize(new Vector3(near.X, 0f, near.Z)) * RingRadius,
        Shape.Plane => new Vector3(near.X, -1f, near.Z),
        _ => Vector3.Zero,
    };

    /// <summary>
    /// The cross product of two edges points to the side the triangle is wound for, and its length
    /// is twice the area. A positive dot product with the direction from the inside point to the
    /// centroid therefore means outward. The origin serves for the convex solids, but a torus needs
    /// the nearest point on its ring, as its centre is in the hole.
    /// </summary>
    [Theory]
    [MemberData(nameof(Shapes))]
    public void EveryTriangleIsWoundOutwardAndEveryNormalPointsOut(Shape shape)
    {
        var mesh = PrimitiveMeshes.Create(shape);

        Assert.True(mesh.TriangleCount > 0);
        for (int t = 0; t < mesh.Triangles.Length; t += 3)
        {
            var a = mesh.Vertices[mesh.Triangles[t]];
            var b = mesh.Vertices[mesh.Triangles[t + 1]];
            var c = mesh.Vertices[mesh.Triangles[t + 2]];
            var centroid = (a + b + c) / 3f;
            var face = Vector3.Cross(b - a, c - a);
            Assert.True(face.Length() > 1e-7f, $"{shape}: triangle {t / 3} has no area");
            Assert.True(Vector3.Dot(face, centroid - InsidePoint(shape, centroid)) > 0f, $"{shape}: triangle {t / 3} is wound inward");
        }
        for (int v = 0; v < mesh.VertexCount; v++)
        {
            var p = mesh.Vertices[v];
            Assert.Equal(1f, mesh.Normals[v].Length(), 1e-3f);
            Assert.True(Vector3.Dot(mesh.Normals[v], p - InsidePoint(shape, p)) > 0f, $"{shape}: normal {v} points in");
        }
    }

    /// <summary>
    /// The numbers are half extents about the origin. The plane has no height, so both of its Y
    /// bounds must be 0.
    /// </summary>
    [Theory]
    [InlineData(Shape.Cube, 0.5f, 0.5f)]
    [InlineData(Shape.Sphere, 0.5f, 0.5f)]
    [InlineData(Shape.Cylinder, 0.5f, 0.5f)]
    [InlineData(Shape.Cone, 0.5f, 0.5f)]
    [InlineData(Shape.Capsule, 0.5f, 0.5f)]
    [InlineData(Shape.Plane, 0.5f, 0f)]
    [InlineData(Shape.Torus, 0.5f, 0.125f)]
    public void EachShapeFillsTheUnitCubeAsTheEngineDescribesIt(Shape shape, float halfWidth, float halfHeight)
    {
        var mesh = PrimitiveMeshes.Create(shape);

        Assert.Equal(-halfWidth, mesh.BoundsMin.X, 2e-3f);
        Assert.Equal(-halfWidth, mesh.BoundsMin.Z, 2e-3f);
        Assert.Equal(halfWidth, mesh.BoundsMax.X, 2e-3f);
        Assert.Equal(halfWidth, mesh.BoundsMax.Z, 2e-3f);
        Assert.Equal(-halfHeight, mesh.BoundsMin.Y, 2e-3f);
        Assert.Equal(halfHeight, mesh.BoundsMax.Y, 2e-3f);
    }

    [Fact]
    public void TheConePointsUpFromABaseOnTheBottom()
    {
        var cone = PrimitiveMeshes.Create(Shape.Cone);

        var top = cone.Vertices.Where(v => v.Y > 0.49f).ToArray();
        // Assert.All passes on an empty sequence, so the apex has to be shown to exist first.
        Assert.NotEmpty(top);
        Assert.All(top, v => Assert.True(new Vector2(v.X, v.Z).Length() < 1e-4f));
        Assert.Contains(cone.Vertices, v => v.Y < -0.49f && new Vector2(v.X, v.Z).Length() > 0.49f);
    }

    /// <summary>
    /// The mesh is built squashed into the unit cube and only becomes round once scaled by the
    /// aspect. For aspect 2 the stretched top is at y = 1 and the cap's centre at (0.5 - 0.25) * 2
    /// = 0.5, which leaves a radius of 0.5. At aspect 1 the centre is 0 and the capsule is a
    /// sphere.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    [InlineData(3.5f)]
    [InlineData(8f)]
    public void ACapsuleStretchedToItsProportionsHasRoundCaps(float aspect)
    {
        var capsule = PrimitiveMeshes.Capsule(aspect);
        var stretch = new Vector3(1f, aspect, 1f);
        var capCentre = new Vector3(0f, (0.5f - 0.5f / aspect) * aspect, 0f);

        foreach (var v in capsule.Vertices)
        {
            var p = v * stretch;
            // Only the upper cap is measured; vertices below its centre belong to the side or the
            // lower cap.
            if (p.Y < capCentre.Y) continue;
            Assert.Equal(0.5f, Vector3.Distance(p, capCentre), 1e-3f);
        }
        Assert.Equal(0.5f, capsule.BoundsMax.Y, 1e-4f);
    }

    /// <summary>
    /// The step is four times height over the larger of the two widths, held between 4 and 32. 0.84
    /// / 0.42 = 2 gives 8, a ratio of 10 would give 40 but stops at 32, and a capsule wider than
    /// tall stays at 4. The rotation and translation in the matrix must not affect it.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f, 4)]
    [InlineData(0.42f, 0.84f, 0.32f, 8)]
    [InlineData(0.1f, 1f, 0.1f, 32)]
    [InlineData(3f, 1f, 3f, 4)]
    public void CapsulesShareAMeshPerQuarterStepOfProportion(float x, float y, float z, int expectedStep)
    {
        var world = Matrix4x4.CreateScale(x, y, z) * Matrix4x4.CreateRotationZ(0.7f) * Matrix4x4.CreateTranslation(4f, 1f, 2f);

        Assert.Equal(expectedStep, ShapeMeshes.CapsuleStep(world));
    }

    [Fact]
    public void TheParticleDiscFacesACameraLookingAlongPlusZ()
    {
        var disc = PrimitiveMeshes.Billboard();

        for (int t = 0; t < disc.Triangles.Length; t += 3)
        {
            var a = disc.Vertices[disc.Triangles[t]];
            var face = Vector3.Cross(disc.Vertices[disc.Triangles[t + 1]] - a, disc.Vertices[disc.Triangles[t + 2]] - a);
            // A face normal toward -Z looks back at a viewer who looks along +Z.
            Assert.True(face.Z < 0f);
        }
        Assert.Equal(0.5f, disc.BoundsMax.X, 1e-4f);
    }
}
