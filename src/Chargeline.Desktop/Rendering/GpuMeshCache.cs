using System.Numerics;
using Raylib_cs;
using EngineMesh = Chargeline.Engine.Rendering.Mesh;
using GpuMesh = Raylib_cs.Mesh;

namespace Chargeline.Desktop.Rendering;

/// <summary>
/// The engine's meshes on the GPU: each is uploaded when it is first drawn or prepared, and again
/// whenever its <see cref="EngineMesh.Version"/> moves on, and stays until it is released (the scene's
/// meshes say when: <see cref="SceneMeshes.Released"/>). Needs the open window.
/// </summary>
internal sealed class GpuMeshCache : IDisposable
{
    // Larger meshes are uploaded as separate triangles, since the window library indexes with 16 bits.
    private const int MaxIndexedVertices = ushort.MaxValue + 1;

    private readonly Dictionary<EngineMesh, Entry> entries = new(ReferenceEqualityComparer.Instance);

    public int Count => entries.Count;

    /// <summary>The GPU copy of <paramref name="mesh"/>, current with its version; false for a mesh with no triangles.</summary>
    public bool TryGet(EngineMesh mesh, out GpuMesh uploaded)
    {
        if (!entries.TryGetValue(mesh, out var entry)) entries[mesh] = entry = new Entry { Version = mesh.Version - 1 };
        if (entry.Version != mesh.Version)
        {
            Unload(entry.Mesh);
            entry.Mesh = mesh.TriangleCount > 0 ? Upload(mesh) : default;
            entry.Version = mesh.Version;
        }
        uploaded = entry.Mesh;
        return entry.Mesh.VaoId != 0;
    }

    /// <summary>Whether <paramref name="mesh"/> is on the GPU as it is now.</summary>
    public bool Has(EngineMesh mesh) => entries.TryGetValue(mesh, out var entry) && entry.Version == mesh.Version;

    public void Release(EngineMesh mesh)
    {
        if (!entries.Remove(mesh, out var entry)) return;
        Unload(entry.Mesh);
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values) Unload(entry.Mesh);
        entries.Clear();
    }

    private static unsafe GpuMesh Upload(EngineMesh source)
    {
        var positions = source.Vertices;
        var normals = source.Normals;
        var colors = source.Colors;
        var triangles = source.Triangles;
        bool indexed = positions.Length <= MaxIndexedVertices;
        var mesh = new GpuMesh
        {
            VertexCount = indexed ? positions.Length : triangles.Length,
            TriangleCount = triangles.Length / 3,
        };
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        var vertexOut = mesh.VerticesAs<Vector3>();
        var normalOut = mesh.NormalsAs<Vector3>();
        var colorOut = mesh.ColorsAs<Raylib_cs.Color>();
        if (indexed)
        {
            mesh.AllocIndices();
            var indexOut = mesh.IndicesAs<ushort>();
            for (int i = 0; i < positions.Length; i++)
            {
                vertexOut[i] = positions[i];
                normalOut[i] = normals[i];
                colorOut[i] = RaylibConvert.ToRaylib(colors[i]);
            }
            for (int i = 0; i < triangles.Length; i++) indexOut[i] = (ushort)triangles[i];
        }
        else
        {
            for (int i = 0; i < triangles.Length; i++)
            {
                int v = triangles[i];
                vertexOut[i] = positions[v];
                normalOut[i] = normals[v];
                colorOut[i] = RaylibConvert.ToRaylib(colors[v]);
            }
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    private static void Unload(GpuMesh mesh)
    {
        if (mesh.VaoId != 0) Raylib.UnloadMesh(mesh);
    }

    private sealed class Entry
    {
        public GpuMesh Mesh;
        public int Version;
    }
}
