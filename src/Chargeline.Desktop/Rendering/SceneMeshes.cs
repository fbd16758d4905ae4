using System.Numerics;
using System.Runtime.InteropServices;
using Chargeline.Engine.Rendering;
using Color = Chargeline.Engine.Core.Color;

namespace Chargeline.Desktop.Rendering;

/// <summary>
/// What the renderer draws for one engine mesh: one part, or for a large merged mesh (a level's floors
/// and scenery, a town) one part per square region of <see cref="SceneMeshes.RegionSize"/> units, so
/// that the parts the camera does not see can be left out. Each part is a mesh with its own bounds.
/// </summary>
internal sealed class SceneMesh(Mesh[] parts)
{
    public Mesh[] Parts { get; } = parts;

    /// <summary>The last frame a scene walk met this mesh, drawn or not.</summary>
    public int LastSeenFrame { get; set; }

    /// <summary>Set once the mesh it was made from changed, so that it no longer stands for its content.</summary>
    public bool Stale { get; set; }

    /// <summary>
    /// The loaded scene that holds this mesh, perhaps on an object still hidden (a lobby shop not yet
    /// built, a level's later stage): while it stays loaded the mesh is kept, however long unseen.
    /// </summary>
    public Engine.Core.Scene? Keeper { get; set; }

    /// <summary>Whether its <see cref="Keeper"/> is still loaded.</summary>
    public bool IsKept => Keeper is { IsLoaded: true };

    internal List<Mesh> Members { get; } = [];

    internal int ContentHash { get; init; }
}

/// <summary>
/// Turns the engine meshes a scene shows into <see cref="SceneMesh"/>es, without touching the GPU.
/// Meshes of equal content (every lane's copy of one machine, every tuft of grass) share one, so their
/// objects batch into one instanced draw; large meshes are cut into regions. A mesh that changes after
/// it was first seen (a bending surface) is drawn as itself from then on, neither shared nor cut. New
/// parts wait in <see cref="PendingUploads"/> so the renderer can send them to the GPU before they come
/// into view; meshes no walk has met for <see cref="IdleFramesBeforeRelease"/> frames, and whose
/// <see cref="SceneMesh.Keeper"/> is gone, are dropped and their parts listed in <see cref="Released"/>.
/// Allocates only for meshes it has not seen before.
/// </summary>
internal sealed class SceneMeshes
{
    public const int IdleFramesBeforeRelease = 600;

    /// <summary>Side of the square regions, in model units, that large meshes are cut into.</summary>
    public const float RegionSize = 20f;

    /// <summary>Meshes with fewer vertices than this, or no wider than two regions, stay whole.</summary>
    public const int SplitVertices = 2048;

    private readonly Dictionary<Mesh, Member> members = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, List<SceneMesh>> byContent = [];
    private readonly List<SceneMesh> live = [];
    private int frame;

    /// <summary>Parts made since the renderer last took them, not yet drawn.</summary>
    public List<Mesh> PendingUploads { get; } = [];

    /// <summary>Parts dropped since the renderer last took them, to release from the GPU.</summary>
    public List<Mesh> Released { get; } = [];

    public int Count => live.Count;

    /// <summary>Scene walks so far; the frame stamps of <see cref="SceneMesh.LastSeenFrame"/> count these.</summary>
    public int Frame => frame;

    /// <summary>Starts a scene walk; every 60 frames the meshes left idle are dropped.</summary>
    public void BeginFrame()
    {
        frame++;
        if (frame % 60 == 0) ReleaseIdle();
    }

    /// <summary>The scene mesh that draws <paramref name="mesh"/> this frame.</summary>
    public SceneMesh Resolve(Mesh mesh)
    {
        if (members.TryGetValue(mesh, out var member))
        {
            if (member.Version == mesh.Version && !member.Entry.Stale)
            {
                member.Entry.LastSeenFrame = frame;
                return member.Entry;
            }
            if (member.Version != mesh.Version || member.Dynamic) return Changed(mesh, member);
            Detach(mesh, member.Entry);
            members.Remove(mesh);
        }
        var entry = Share(mesh);
        entry.Members.Add(mesh);
        entry.LastSeenFrame = frame;
        members[mesh] = new Member(entry, mesh.Version, Dynamic: false);
        return entry;
    }

    /// <summary>A mesh changed since it was met: it becomes its own entry, and an entry it stood for goes stale.</summary>
    private SceneMesh Changed(Mesh mesh, Member member)
    {
        var entry = member.Entry;
        if (!member.Dynamic)
        {
            Detach(mesh, entry);
            if (ReferenceEquals(entry.Parts[0], mesh)) Retire(entry);
            entry = new SceneMesh([mesh]) { ContentHash = 0 };
            entry.Members.Add(mesh);
            live.Add(entry);
            PendingUploads.Add(mesh);
        }
        entry.LastSeenFrame = frame;
        members[mesh] = new Member(entry, mesh.Version, Dynamic: true);
        return entry;
    }

    private SceneMesh Share(Mesh mesh)
    {
        int hash = ContentHashOf(mesh);
        if (!byContent.TryGetValue(hash, out var candidates)) byContent[hash] = candidates = [];
        foreach (var candidate in candidates)
        {
            if (!candidate.Stale && SameContent(candidate.Members[0], mesh)) return candidate;
        }
        var entry = new SceneMesh(ShouldSplit(mesh) ? Split(mesh) : [mesh]) { ContentHash = hash };
        candidates.Add(entry);
        live.Add(entry);
        PendingUploads.AddRange(entry.Parts);
        return entry;
    }

    private void Detach(Mesh mesh, SceneMesh entry)
    {
        entry.Members.Remove(mesh);
        if (entry.Members.Count == 0) Retire(entry);
    }

    /// <summary>Takes an entry out of sharing and lets its parts go; its remaining members find a new one when next met.</summary>
    private void Retire(SceneMesh entry)
    {
        if (entry.Stale) return;
        entry.Stale = true;
        if (byContent.TryGetValue(entry.ContentHash, out var candidates)) candidates.Remove(entry);
        live.Remove(entry);
        Released.AddRange(entry.Parts);
        // A part let go before it was sent ahead is not sent at all.
        if (PendingUploads.Count > 0)
        {
            foreach (var part in entry.Parts) PendingUploads.Remove(part);
        }
    }

    private void ReleaseIdle()
    {
        for (int i = live.Count - 1; i >= 0; i--)
        {
            var entry = live[i];
            if (entry.IsKept || frame - entry.LastSeenFrame < IdleFramesBeforeRelease) continue;
            foreach (var mesh in entry.Members) members.Remove(mesh);
            entry.Members.Clear();
            Retire(entry);
        }
    }

    private static int ContentHashOf(Mesh mesh)
    {
        var hash = new HashCode();
        hash.AddBytes(MemoryMarshal.AsBytes(mesh.Vertices.AsSpan()));
        hash.AddBytes(MemoryMarshal.AsBytes(mesh.Normals.AsSpan()));
        hash.AddBytes(MemoryMarshal.AsBytes(mesh.Colors.AsSpan()));
        hash.AddBytes(MemoryMarshal.AsBytes(mesh.Triangles.AsSpan()));
        return hash.ToHashCode();
    }

    private static bool SameContent(Mesh a, Mesh b) =>
        ReferenceEquals(a, b) || (a.Vertices.AsSpan().SequenceEqual(b.Vertices) && a.Triangles.AsSpan().SequenceEqual(b.Triangles)
            && a.Normals.AsSpan().SequenceEqual(b.Normals) && a.Colors.AsSpan().SequenceEqual(b.Colors));

    private static bool ShouldSplit(Mesh mesh)
    {
        var size = mesh.BoundsMax - mesh.BoundsMin;
        return mesh.VertexCount >= SplitVertices && MathF.Max(size.X, size.Z) > 2f * RegionSize;
    }

    /// <summary>Cuts a mesh into square regions across X and Z, each triangle going to the region of its centre.</summary>
    public static Mesh[] Split(Mesh mesh)
    {
        var vertices = mesh.Vertices;
        var triangles = mesh.Triangles;
        var regions = new Dictionary<(int X, int Z), List<int>>();
        for (int t = 0; t + 2 < triangles.Length; t += 3)
        {
            var centre = (vertices[triangles[t]] + vertices[triangles[t + 1]] + vertices[triangles[t + 2]]) / 3f;
            var key = ((int)MathF.Floor((centre.X - mesh.BoundsMin.X) / RegionSize), (int)MathF.Floor((centre.Z - mesh.BoundsMin.Z) / RegionSize));
            if (!regions.TryGetValue(key, out var list)) regions[key] = list = [];
            list.Add(t);
        }
        var parts = new List<Mesh>(regions.Count);
        foreach (var (key, list) in regions.OrderBy(r => r.Key.Z).ThenBy(r => r.Key.X)) parts.Add(Part(mesh, list, $"{mesh.Name} {key.X},{key.Z}"));
        return [.. parts];
    }

    private static Mesh Part(Mesh source, List<int> triangleStarts, string name)
    {
        var remap = new Dictionary<int, int>();
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var colours = new List<Color>();
        var indices = new int[triangleStarts.Count * 3];
        int k = 0;
        foreach (int t in triangleStarts)
        {
            for (int c = 0; c < 3; c++)
            {
                int v = source.Triangles[t + c];
                if (!remap.TryGetValue(v, out int index))
                {
                    index = positions.Count;
                    remap[v] = index;
                    positions.Add(source.Vertices[v]);
                    normals.Add(source.Normals[v]);
                    colours.Add(source.Colors[v]);
                }
                indices[k++] = index;
            }
        }
        var part = new Mesh(name);
        part.Set([.. positions], indices, [.. normals], [.. colours]);
        return part;
    }

    private readonly record struct Member(SceneMesh Entry, int Version, bool Dynamic);
}
