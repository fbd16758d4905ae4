using System.Numerics;
using Chargeline.Engine.Rendering;
using Color = Chargeline.Engine.Core.Color;

namespace Chargeline.Desktop.Rendering;

/// <summary>
/// The unit shapes of <see cref="ShapeRenderer"/> as white meshes, each fitting the unit cube centred on
/// the origin (see <see cref="Shape"/>) and wound outward like every engine mesh. The cube, cylinder and
/// cone are flat-shaded for the low-poly look; the sphere, capsule and torus are smooth.
/// </summary>
internal static class PrimitiveMeshes
{
    // Round enough for a racer filling the shop preview; a race shows dozens of these at once.
    private const int Segments = 16;
    private const int SphereRings = 10;
    private const int CapRings = 4;
    private const int TubeSegments = 12;
    private const int BillboardCorners = 8;

    public static Mesh Create(Shape shape) => shape switch
    {
        Shape.Cube => new MeshBuilder().AddBox(Vector3.Zero, Vector3.One, Color.White).ToMesh("Cube"),
        Shape.Sphere => Sphere(),
        Shape.Cylinder => new MeshBuilder().AddCylinder(new Vector3(0f, -0.5f, 0f), 0.5f, 1f, Segments, Color.White, Color.White).ToMesh("Cylinder"),
        Shape.Cone => Cone(),
        Shape.Capsule => Capsule(2f),
        Shape.Plane => Plane(),
        Shape.Torus => Torus(),
        _ => throw new ArgumentOutOfRangeException(nameof(shape), shape, null),
    };

    /// <summary>
    /// A capsule 1 tall and 1 across whose end caps are half ellipsoids <c>0.5 / aspect</c> tall, so that
    /// once stretched to a height <paramref name="aspect"/> times its width the caps come out round.
    /// </summary>
    public static Mesh Capsule(float aspect)
    {
        float capHeight = 0.5f / Math.Max(1f, aspect);
        float shoulder = 0.5f - capHeight;
        var rings = new List<(float Y, float Radius, Vector2 Normal)>();
        for (int i = 0; i <= CapRings; i++) rings.Add(CapRing(MathF.PI * 0.5f * i / CapRings, shoulder, capHeight));
        for (int i = 0; i <= CapRings; i++) rings.Add(CapRing(MathF.PI * 0.5f * (1f + (float)i / CapRings), -shoulder, capHeight));
        return Revolve("Capsule", rings);
    }

    /// <summary>An eight-sided disc 1 across in the XY plane facing -Z, towards a camera looking along +Z: the particles.</summary>
    public static Mesh Billboard()
    {
        var builder = new MeshBuilder();
        for (int k = 0; k < BillboardCorners; k++)
        {
            builder.AddFlatTriangle(Vector3.Zero, DiscPoint(k + 1), DiscPoint(k), Color.White);
        }
        return builder.ToMesh("Billboard");

        static Vector3 DiscPoint(int k)
        {
            float angle = MathF.Tau * k / BillboardCorners;
            return new Vector3(0.5f * MathF.Cos(angle), 0.5f * MathF.Sin(angle), 0f);
        }
    }

    private static Mesh Plane() => new MeshBuilder()
        .AddFlatQuad(new Vector3(-0.5f, 0f, -0.5f), new Vector3(-0.5f, 0f, 0.5f), new Vector3(0.5f, 0f, 0.5f), new Vector3(0.5f, 0f, -0.5f), Color.White)
        .ToMesh("Plane");

    private static Mesh Cone()
    {
        var builder = new MeshBuilder();
        var apex = new Vector3(0f, 0.5f, 0f);
        var baseCentre = new Vector3(0f, -0.5f, 0f);
        for (int k = 0; k < Segments; k++)
        {
            var a = baseCentre + Rim(0.5f, k, Segments);
            var b = baseCentre + Rim(0.5f, k + 1, Segments);
            builder.AddFlatTriangle(a, apex, b, Color.White);
            builder.AddFlatTriangle(baseCentre, a, b, Color.White);
        }
        return builder.ToMesh("Cone");
    }

    private static Mesh Sphere()
    {
        var rings = new List<(float Y, float Radius, Vector2 Normal)>();
        for (int i = 0; i <= SphereRings; i++)
        {
            float polar = MathF.PI * i / SphereRings;
            var normal = new Vector2(MathF.Sin(polar), MathF.Cos(polar));
            rings.Add((0.5f * normal.Y, 0.5f * normal.X, normal));
        }
        return Revolve("Sphere", rings);
    }

    private static Mesh Torus()
    {
        const float ringRadius = 0.375f, tubeRadius = 0.125f;
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        for (int i = 0; i <= Segments; i++)
        {
            var around = Rim(1f, i, Segments);
            for (int j = 0; j <= TubeSegments; j++)
            {
                float tube = MathF.Tau * j / TubeSegments;
                var normal = around * MathF.Cos(tube) + Vector3.UnitY * MathF.Sin(tube);
                positions.Add(around * ringRadius + normal * tubeRadius);
                normals.Add(normal);
            }
        }
        return GridMesh("Torus", positions, normals, Segments + 1, TubeSegments + 1);
    }

    /// <summary>One ring of a capsule cap at <paramref name="polar"/> radians from the top, centred at <paramref name="centreY"/>.</summary>
    private static (float Y, float Radius, Vector2 Normal) CapRing(float polar, float centreY, float capHeight)
    {
        float sin = MathF.Sin(polar), cos = MathF.Cos(polar);
        // The true normal of the squashed cap in this unstretched space; the renderer's normal matrix straightens it.
        var normal = Vector2.Normalize(new Vector2(sin / 0.5f, cos / capHeight));
        return (centreY + capHeight * cos, 0.5f * sin, normal);
    }

    /// <summary>A smooth surface of revolution about Y through <paramref name="rings"/>, listed top to bottom (normal as (outward, up)).</summary>
    private static Mesh Revolve(string name, List<(float Y, float Radius, Vector2 Normal)> rings)
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        foreach (var (y, radius, normal) in rings)
        {
            for (int j = 0; j <= Segments; j++)
            {
                var around = Rim(1f, j, Segments);
                positions.Add(around * radius + new Vector3(0f, y, 0f));
                normals.Add(Vector3.Normalize(around * normal.X + Vector3.UnitY * normal.Y));
            }
        }
        return GridMesh(name, positions, normals, rings.Count, Segments + 1);
    }

    /// <summary>
    /// Triangles over a grid of vertices laid out row by row, outward when the column direction crossed
    /// with the row direction points out. Triangles that collapse at a pole are left out.
    /// </summary>
    private static Mesh GridMesh(string name, List<Vector3> positions, List<Vector3> normals, int rows, int columns)
    {
        var indices = new List<int>();
        for (int r = 0; r + 1 < rows; r++)
        {
            for (int c = 0; c + 1 < columns; c++)
            {
                int a = r * columns + c, b = a + 1, d = a + columns, e = d + 1;
                AddUnlessCollapsed(a, b, d);
                AddUnlessCollapsed(b, e, d);
            }
        }
        var mesh = new Mesh(name);
        mesh.Set([.. positions], [.. indices], [.. normals]);
        return mesh;

        void AddUnlessCollapsed(int a, int b, int c)
        {
            if (Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]).LengthSquared() < 1e-12f) return;
            indices.Add(a);
            indices.Add(b);
            indices.Add(c);
        }
    }

    /// <summary>Point <paramref name="k"/> of <paramref name="segments"/> round a circle in XZ, going from +X towards +Z.</summary>
    private static Vector3 Rim(float radius, int k, int segments)
    {
        float angle = MathF.Tau * k / segments;
        return new Vector3(MathF.Cos(angle) * radius, 0f, MathF.Sin(angle) * radius);
    }
}
