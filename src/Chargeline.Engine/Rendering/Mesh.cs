using System.Numerics;
using Chargeline.Engine.Core;

namespace Chargeline.Engine.Rendering;

/// <summary>
/// A small triangle mesh in its own model space: vertex positions, normals and colours (one each per
/// vertex) and triangle indices, three per triangle, wound so that cross(b - a, c - a) points out of
/// the surface (clockwise seen from outside, in the engine's left-handed space). <see cref="Version"/>
/// increases with every change, so the renderer re-uploads a mesh only when it changed; code that
/// edits the <see cref="Vertices"/> array in place calls <see cref="MarkChanged"/> after.
/// </summary>
public sealed class Mesh
{
    private Vector3[] vertices = [];
    private Vector3[] normals = [];
    private Color[] colors = [];
    private int[] triangles = [];

    public Mesh(string name = "Mesh") => Name = name;

    public string Name { get; set; }

    public int Version { get; private set; }

    /// <summary>The vertex positions. Assigning an array of another length than the current one is refused; use <see cref="Set"/>.</summary>
    public Vector3[] Vertices
    {
        get => vertices;
        set
        {
            if (value.Length != vertices.Length)
            {
                Log.Warn($"mesh '{Name}': {value.Length} vertices given for {vertices.Length}; use Set to change the vertex count");
                return;
            }
            vertices = value;
            MarkChanged();
        }
    }

    public Vector3[] Normals => normals;

    public Color[] Colors => colors;

    public int[] Triangles => triangles;

    public int VertexCount => vertices.Length;

    public int TriangleCount => triangles.Length / 3;

    public Vector3 BoundsMin { get; private set; }

    public Vector3 BoundsMax { get; private set; }

    /// <summary>
    /// Replaces the whole mesh. Normals default to ones computed from the triangles and colours to
    /// white. Inconsistent data (index out of range, lengths that disagree) is refused with a warning.
    /// </summary>
    public bool Set(Vector3[] positions, int[] indices, Vector3[]? vertexNormals = null, Color[]? vertexColors = null)
    {
        string? problem = null;
        if (indices.Length % 3 != 0) problem = $"{indices.Length} indices is not a whole number of triangles";
        else if (vertexNormals is not null && vertexNormals.Length != positions.Length) problem = $"{vertexNormals.Length} normals for {positions.Length} vertices";
        else if (vertexColors is not null && vertexColors.Length != positions.Length) problem = $"{vertexColors.Length} colours for {positions.Length} vertices";
        else
        {
            foreach (int i in indices)
            {
                if ((uint)i >= (uint)positions.Length)
                {
                    problem = $"index {i} is outside the {positions.Length} vertices";
                    break;
                }
            }
        }
        if (problem is not null)
        {
            Log.Warn($"mesh '{Name}' refused: {problem}");
            return false;
        }

        vertices = positions;
        triangles = indices;
        colors = vertexColors ?? Fill(positions.Length, Color.White);
        if (vertexNormals is null)
        {
            normals = new Vector3[positions.Length];
            ComputeNormals();
        }
        else
        {
            normals = vertexNormals;
        }
        ComputeBounds();
        MarkChanged();
        return true;
    }

    /// <summary>Smooth normals from the triangles, each face weighted by its area.</summary>
    public void RecalculateNormals()
    {
        if (normals.Length != vertices.Length) normals = new Vector3[vertices.Length];
        ComputeNormals();
        MarkChanged();
    }

    public void RecalculateBounds()
    {
        ComputeBounds();
        MarkChanged();
    }

    /// <summary>Paints every vertex one colour.</summary>
    public void SetColor(Color color)
    {
        Array.Fill(colors, color);
        MarkChanged();
    }

    public void MarkChanged() => Version++;

    private void ComputeNormals()
    {
        Array.Clear(normals);
        for (int t = 0; t + 2 < triangles.Length; t += 3)
        {
            int a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];
            // The cross product's length is twice the area, which gives the weighting for free.
            var face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            normals[a] += face;
            normals[b] += face;
            normals[c] += face;
        }
        for (int i = 0; i < normals.Length; i++)
        {
            float length = normals[i].Length();
            normals[i] = length > 1e-12f ? normals[i] / length : Vector3.UnitY;
        }
    }

    private void ComputeBounds()
    {
        if (vertices.Length == 0)
        {
            BoundsMin = BoundsMax = Vector3.Zero;
            return;
        }
        var min = vertices[0];
        var max = vertices[0];
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        BoundsMin = min;
        BoundsMax = max;
    }

    private static Color[] Fill(int count, Color color)
    {
        var result = new Color[count];
        Array.Fill(result, color);
        return result;
    }
}
