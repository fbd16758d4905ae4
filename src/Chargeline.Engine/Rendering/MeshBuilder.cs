using System.Numerics;
using Chargeline.Engine.Core;

namespace Chargeline.Engine.Rendering;

/// <summary>
/// Assembles a <see cref="Mesh"/> from parts: boxes, rounded boxes, cylinders, grids or single faces,
/// each with its own colour, all wound outward (see <see cref="Mesh"/>). Flat parts get a vertex set
/// per face, for the crisp low-poly look; rounded parts share vertices so they shade smoothly.
/// </summary>
public sealed class MeshBuilder
{
    // The six faces of a box: outward normal n and in-face axes u, v with cross(v, u) = n, which makes
    // the quads below wind outward.
    private static readonly (Vector3 N, Vector3 U, Vector3 V)[] boxFaces =
    [
        (Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
        (-Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ),
        (Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
        (-Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX),
        (Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX),
        (-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
    ];

    private readonly List<Vector3> positions = [];
    private readonly List<Vector3> normals = [];
    private readonly List<Color> colors = [];
    private readonly List<int> indices = [];

    public int VertexCount => positions.Count;

    public int AddVertex(Vector3 position, Vector3 normal, Color color)
    {
        positions.Add(position);
        normals.Add(normal);
        colors.Add(color);
        return positions.Count - 1;
    }

    public MeshBuilder AddTriangle(int a, int b, int c)
    {
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
        return this;
    }

    /// <summary>A triangle with its own vertices and face normal; give the corners so that cross(b - a, c - a) points out.</summary>
    public MeshBuilder AddFlatTriangle(Vector3 a, Vector3 b, Vector3 c, Color color)
    {
        var normal = FaceNormal(a, b, c);
        int first = AddVertex(a, normal, color);
        AddVertex(b, normal, color);
        AddVertex(c, normal, color);
        return AddTriangle(first, first + 1, first + 2);
    }

    /// <summary>A flat four-sided face, corners in order around it, split along a to c.</summary>
    public MeshBuilder AddFlatQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color)
    {
        var normal = FaceNormal(a, b, c);
        int first = AddVertex(a, normal, color);
        AddVertex(b, normal, color);
        AddVertex(c, normal, color);
        AddVertex(d, normal, color);
        AddTriangle(first, first + 1, first + 2);
        return AddTriangle(first, first + 2, first + 3);
    }

    public MeshBuilder AddBox(Vector3 center, Vector3 size, Color color)
    {
        var half = Vector3.Abs(size) * 0.5f;
        foreach (var (n, u, v) in boxFaces)
        {
            var faceCenter = center + n * Vector3.Dot(half, Vector3.Abs(n));
            var du = u * Vector3.Dot(half, u);
            var dv = v * Vector3.Dot(half, v);
            AddFlatQuad(faceCenter - du - dv, faceCenter - du + dv, faceCenter + du + dv, faceCenter + du - dv, color);
        }
        return this;
    }

    /// <summary>
    /// A box whose edges and corners are rounded with <paramref name="radius"/> (at most half the
    /// smallest side), each rounded edge split into <paramref name="segments"/> steps.
    /// </summary>
    public MeshBuilder AddRoundedBox(Vector3 center, Vector3 size, float radius, int segments, Color color)
    {
        var half = Vector3.Abs(size) * 0.5f;
        radius = Math.Clamp(radius, 0f, MathF.Min(half.X, MathF.Min(half.Y, half.Z)));
        segments = Math.Max(1, segments);
        var inner = half - new Vector3(radius);
        foreach (var (n, u, v) in boxFaces)
        {
            var faceCenter = center + n * Vector3.Dot(half, Vector3.Abs(n));
            var us = RoundedAxis(Vector3.Dot(half, u), radius, segments);
            var vs = RoundedAxis(Vector3.Dot(half, v), radius, segments);
            int first = positions.Count;
            foreach (float cu in us)
            {
                foreach (float cv in vs)
                {
                    // Pull the flat face point onto the rounded surface around the inner box.
                    var flat = faceCenter + u * cu + v * cv;
                    var core = Vector3.Clamp(flat, center - inner, center + inner);
                    var outward = flat - core;
                    var normal = outward.LengthSquared() > 1e-12f ? Vector3.Normalize(outward) : n;
                    AddVertex(core + normal * radius, normal, color);
                }
            }
            AddGridTriangles(first, us.Length, vs.Length);
        }
        return this;
    }

    /// <summary>
    /// An upright cylinder standing on <paramref name="baseCenter"/>, with flat-shaded sides and the caps
    /// of <paramref name="caps"/> (leave out a cap nobody sees, as one resting on or inside another part).
    /// Each cap is one flat polygon sharing its rim vertices.
    /// </summary>
    public MeshBuilder AddCylinder(Vector3 baseCenter, float radius, float height, int segments, Color side, Color cap, CylinderCaps caps = CylinderCaps.Both)
    {
        segments = Math.Max(3, segments);
        var up = new Vector3(0f, height, 0f);
        for (int k = 0; k < segments; k++)
        {
            var a = baseCenter + Rim(radius, k, segments);
            var b = baseCenter + Rim(radius, k + 1, segments);
            AddFlatQuad(a, a + up, b + up, b, side);
        }
        if (caps.HasFlag(CylinderCaps.Top)) AddCap(baseCenter + up, radius, segments, Vector3.UnitY, cap);
        if (caps.HasFlag(CylinderCaps.Bottom)) AddCap(baseCenter, radius, segments, -Vector3.UnitY, cap);
        return this;
    }

    /// <summary>A flat disc of <paramref name="segments"/> rim points facing <paramref name="normal"/> (up or down), fanned from its first rim point.</summary>
    private void AddCap(Vector3 center, float radius, int segments, Vector3 normal, Color color)
    {
        int first = positions.Count;
        for (int k = 0; k < segments; k++) AddVertex(center + Rim(radius, k, segments), normal, color);
        // The rim runs from +X towards +Z, which winds clockwise seen from above: the top reverses it.
        bool facingUp = normal.Y > 0f;
        for (int k = 1; k < segments - 1; k++)
        {
            if (facingUp) AddTriangle(first, first + k + 1, first + k);
            else AddTriangle(first, first + k, first + k + 1);
        }
    }

    /// <summary>A flat grid facing +Y, centred on <paramref name="center"/>, with shared vertices (for meshes that bend).</summary>
    public MeshBuilder AddGrid(Vector3 center, float width, float depth, int cellsX, int cellsZ, Color color)
    {
        cellsX = Math.Max(1, cellsX);
        cellsZ = Math.Max(1, cellsZ);
        int first = positions.Count;
        for (int i = 0; i <= cellsX; i++)
        {
            for (int j = 0; j <= cellsZ; j++)
            {
                var p = center + new Vector3((i / (float)cellsX - 0.5f) * width, 0f, (j / (float)cellsZ - 0.5f) * depth);
                AddVertex(p, Vector3.UnitY, color);
            }
        }
        return AddGridTriangles(first, cellsX + 1, cellsZ + 1);
    }

    public Mesh ToMesh(string name = "Mesh")
    {
        var mesh = new Mesh(name);
        mesh.Set([.. positions], [.. indices], [.. normals], [.. colors]);
        return mesh;
    }

    /// <summary>Two outward triangles per cell of a grid of vertices laid out u-major from <paramref name="first"/>.</summary>
    private MeshBuilder AddGridTriangles(int first, int countU, int countV)
    {
        for (int i = 0; i + 1 < countU; i++)
        {
            for (int j = 0; j + 1 < countV; j++)
            {
                int a = first + i * countV + j;
                int b = a + 1;
                int d = a + countV;
                int c = d + 1;
                AddTriangle(a, b, c);
                AddTriangle(a, c, d);
            }
        }
        return this;
    }

    /// <summary>
    /// Coordinates across one face of a rounded box, from -half to +half: the rounded rim is sampled
    /// at equal angles (tangent spacing on the flat face), the flat middle needs no points between.
    /// </summary>
    private static float[] RoundedAxis(float half, float radius, int segments)
    {
        float flat = half - radius;
        var result = new float[2 * segments + 2];
        for (int k = 0; k <= segments; k++)
        {
            float offset = radius * MathF.Tan(MathF.PI / 4f * (segments - k) / segments);
            result[k] = -flat - offset;
            result[result.Length - 1 - k] = flat + offset;
        }
        return result;
    }

    private static Vector3 Rim(float radius, int k, int segments)
    {
        float angle = MathF.Tau * k / segments;
        return new Vector3(MathF.Cos(angle) * radius, 0f, MathF.Sin(angle) * radius);
    }

    private static Vector3 FaceNormal(Vector3 a, Vector3 b, Vector3 c)
    {
        var n = Vector3.Cross(b - a, c - a);
        return n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY;
    }
}

/// <summary>Which flat ends <see cref="MeshBuilder.AddCylinder"/> closes.</summary>
[Flags]
public enum CylinderCaps
{
    None = 0,
    Top = 1,
    Bottom = 2,
    Both = Top | Bottom,
}
