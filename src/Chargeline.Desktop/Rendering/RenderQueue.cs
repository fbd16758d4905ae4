using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.Rendering;

namespace Chargeline.Desktop.Rendering;

/// <summary>Instances of one mesh drawn the same way (lit or not), with each instance's placement and tint.</summary>
internal sealed class InstanceBatch(Mesh mesh, bool unlit, SceneMesh owner)
{
    private Matrix4x4[] worlds = new Matrix4x4[8];
    private Color[] colors = new Color[8];
    private int metFrame = -1;

    public Mesh Mesh { get; } = mesh;

    public bool Unlit { get; } = unlit;

    public int Count { get; private set; }

    /// <summary>The squared distance from the viewpoint to the nearest instance's centre, of those added.</summary>
    public float NearestDepth { get; private set; } = float.PositiveInfinity;

    /// <summary>The scene mesh the batch draws a part of: while a walk meets it, culled or not, the batch is kept.</summary>
    public SceneMesh Owner { get; } = owner;

    /// <summary>The last frame of the queue that drew this batch.</summary>
    public int LastUsedFrame { get; set; }

    public ReadOnlySpan<Matrix4x4> Worlds => worlds.AsSpan(0, Count);

    public ReadOnlySpan<Color> Colors => colors.AsSpan(0, Count);

    /// <summary>
    /// Counts an instance the walk met in <paramref name="frame"/>, drawn or out of view, and makes room for
    /// as many as were ever met at once, so that instances coming into view later need no larger arrays.
    /// </summary>
    public void Meet(int frame)
    {
        if (metFrame != frame)
        {
            metFrame = frame;
            Met = 0;
        }
        if (++Met > worlds.Length) Grow(Math.Max(Met, worlds.Length * 2));
    }

    /// <summary>Makes room for <paramref name="count"/> instances at once.</summary>
    public void Reserve(int count)
    {
        if (count > worlds.Length) Grow(count);
    }

    /// <summary>Instances met in the last frame that met any.</summary>
    public int Met { get; private set; }

    public void Add(in Matrix4x4 world, Color color, float depth)
    {
        if (Count == worlds.Length) Grow(Count * 2);
        worlds[Count] = world;
        colors[Count] = color;
        Count++;
        NearestDepth = MathF.Min(NearestDepth, depth);
    }

    public void Clear()
    {
        Count = 0;
        NearestDepth = float.PositiveInfinity;
    }

    private void Grow(int capacity)
    {
        Array.Resize(ref worlds, capacity);
        Array.Resize(ref colors, capacity);
    }
}

/// <summary>A see-through surface, drawn on its own after the solid ones, farthest first.</summary>
internal readonly record struct TransparentSurface(Mesh Mesh, Matrix4x4 World, Color Color, bool Unlit, float DepthKey);

/// <summary>A solid surface with a texture, drawn on its own with its material's texture, offset and scale.</summary>
internal readonly record struct TexturedSurface(Mesh Mesh, Matrix4x4 World, Material Material);

/// <summary>
/// What the scene graph asks to be drawn this frame through one camera, gathered by one walk, depth
/// first, over every active object of every loaded scene and of the objects kept across loads, of the
/// objects on the layers the camera sees. Every mesh is drawn as its <see cref="SceneMesh"/> (meshes of
/// equal content as one, large ones by region), and each part that the camera's <see cref="Frustum"/>
/// may see goes into a list: solid parts grouped into <see cref="Batches"/> by part and lighting, solid
/// ones with a texture in <see cref="Textured"/>, see-through ones (alpha below 1) in
/// <see cref="Transparent"/>. The particle systems, trails and world texts that have something to show
/// are listed whole. The first enabled <see cref="Light"/> lights the scene, whatever its layer. An
/// enabled <see cref="RenderFade"/> fades the surfaces of its object and of everything under it. A
/// queue made with meshes of its own starts their frame at each collection; queues sharing a
/// renderer's meshes leave that to the renderer, once a frame. The lists are reused from frame to
/// frame, so a steady scene collects without allocating.
/// </summary>
internal sealed class RenderQueue(ShapeMeshes shapes, SceneMeshes meshes)
{
    private const float OpaqueAlpha = 0.999f;

    // A comparison delegate made once: sorting with a comparer object would wrap it in a new one each time.
    private static readonly Comparison<TransparentSurface> farthestFirst = static (a, b) => b.DepthKey.CompareTo(a.DepthKey);
    private static readonly Comparison<InstanceBatch> nearestFirst = static (a, b) => a.NearestDepth.CompareTo(b.NearestDepth);

    // Batches of meshes the walks stopped meeting (a level's meshes after it unloads) are dropped; those
    // merely out of view, or hidden in a loaded scene, are kept, so a part coming into view makes no new batch.
    private const int IdleFramesBeforeRelease = SceneMeshes.IdleFramesBeforeRelease;

    private readonly Dictionary<(Mesh Mesh, bool Unlit), InstanceBatch> batchByKey = [];
    private readonly List<InstanceBatch> batches = [];
    private readonly List<TransparentSurface> transparent = [];
    private readonly List<TexturedSurface> textured = [];
    private readonly List<ParticleSystem> particles = [];
    private readonly List<TrailRenderer> trails = [];
    private readonly List<TextMesh> texts = [];
    private readonly List<Scene> prepared = [];
    private readonly bool ownsMeshes;
    private int preparedParticles;
    private int preparedSurfaces;
    private int preparedCapsules;

    // Each scene's preparation counts its instances under a stamp of its own, below every frame's.
    private int preparing;
    private Vector3 viewPosition;
    private Frustum frustum;
    private int cullingMask;

    public RenderQueue(ShapeMeshes shapes)
        : this(shapes, new SceneMeshes())
    {
        ownsMeshes = true;
    }

    /// <summary>
    /// The batches with at least one instance, nearest first once a collection has run, so that the depth
    /// test spares the pixels of what lies behind them (the ground, drawn last, most of all).
    /// </summary>
    public IReadOnlyList<InstanceBatch> Batches => batches;

    /// <summary>Solid surfaces whose material names a texture, in the order the walk met them.</summary>
    public IReadOnlyList<TexturedSurface> Textured => textured;

    /// <summary>See-through surfaces, farthest from the viewpoint first once a collection has run.</summary>
    public IReadOnlyList<TransparentSurface> Transparent => transparent;

    public IReadOnlyList<ParticleSystem> Particles => particles;

    public IReadOnlyList<TrailRenderer> Trails => trails;

    public IReadOnlyList<TextMesh> Texts => texts;

    public Light? Light { get; private set; }

    public SceneMeshes Meshes => meshes;

    /// <summary>The most particles the systems of a loaded scene can hold, counted as each scene loads.</summary>
    public int ParticleRoom { get; private set; }

    /// <summary>The most instances of one solid part met this frame, drawn or out of view.</summary>
    public int MostMet { get; private set; }

    /// <summary>The most instances of one solid part a loaded scene holds, shown or hidden, counted as each scene loads.</summary>
    public int InstanceRoom { get; private set; }

    /// <summary>Mesh parts met this frame that the camera cannot see.</summary>
    public int Culled { get; private set; }

    /// <summary>Gathers this frame's drawing from <paramref name="world"/> without culling by view (see the other overload).</summary>
    public void Collect(World world, Vector3 viewPoint, int layers = ~0) => Collect(world, viewPoint, Frustum.Everything, layers);

    /// <summary>
    /// Gathers this frame's drawing from <paramref name="world"/>: what <paramref name="view"/> may see on
    /// the layers of <paramref name="layers"/> (bit n for layer n), see-through surfaces sorted from
    /// <paramref name="viewPoint"/>.
    /// </summary>
    public void Collect(World world, Vector3 viewPoint, in Frustum view, int layers = ~0)
    {
        cullingMask = layers;
        foreach (var batch in batches) batch.Clear();
        batches.Clear();
        transparent.Clear();
        textured.Clear();
        particles.Clear();
        trails.Clear();
        texts.Clear();
        Light = null;
        Culled = 0;
        MostMet = 0;
        viewPosition = viewPoint;
        frustum = view;
        if (ownsMeshes) meshes.BeginFrame();
        if (meshes.Frame % IdleFramesBeforeRelease == 0) ReleaseIdleBatches();

        var loaded = world.Scenes.LoadedScenes;
        PrepareNewScenes(loaded);
        for (int i = 0; i < loaded.Count; i++) CollectScene(loaded[i]);
        CollectScene(world.Scenes.Persistent);
        transparent.Sort(farthestFirst);
        batches.Sort(nearestFirst);
    }

    /// <summary>
    /// Meets the meshes of a scene that has just loaded, inactive objects too (a level's later stages wait
    /// hidden), so that they are shared, cut, sent to the GPU and given their batches, with room for all
    /// their instances, while the scene starts rather than in the frame each object first shows; the
    /// scene keeps them while it is loaded. Counts the particles its systems can hold and makes room in
    /// the lists of see-through and textured surfaces for every part, too. A scene built
    /// over several frames is met at each of them, so its meshes are ready, a step's worth a frame, by
    /// the frame it first shows in.
    /// </summary>
    private void PrepareNewScenes(IReadOnlyList<Scene> loaded)
    {
        for (int i = prepared.Count - 1; i >= 0; i--)
        {
            if (!prepared[i].IsLoaded) prepared.RemoveAt(i);
        }
        for (int i = 0; i < loaded.Count; i++)
        {
            var scene = loaded[i];
            if (IsPrepared(scene)) continue;
            if (scene.IsBuilt) prepared.Add(scene);
            preparedParticles = 0;
            preparedSurfaces = 0;
            preparedCapsules = 0;
            preparing--;
            var roots = scene.GetRootGameObjects();
            for (int r = 0; r < roots.Count; r++) Prepare(roots[r], scene);
            if (!scene.IsBuilt) continue;
            ParticleRoom = Math.Max(ParticleRoom, preparedParticles);
            PrepareCapsules(preparedCapsules, scene);
            // Any part may fade or wear a texture: room for them all, so the lists never grow mid-scene.
            transparent.EnsureCapacity(preparedSurfaces);
            textured.EnsureCapacity(preparedSurfaces);
        }
    }

    private bool IsPrepared(Scene scene)
    {
        for (int i = 0; i < prepared.Count; i++)
        {
            if (ReferenceEquals(prepared[i], scene)) return true;
        }
        return false;
    }

    private void Prepare(GameObject gameObject, Scene scene)
    {
        var components = gameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is MeshRenderer { Mesh: { } mesh } renderer) PrepareMesh(mesh, renderer.Material, scene);
            else if (components[i] is ShapeRenderer { Shape: Shape.Capsule }) preparedCapsules++;
            else if (components[i] is ParticleSystem system) preparedParticles += system.MaxParticles;
        }
        var children = gameObject.Transform.Children;
        for (int i = 0; i < children.Count; i++) Prepare(children[i].GameObject, scene);
    }

    /// <summary>Resolves a mesh for <paramref name="scene"/> and, when it draws solid and untextured, counts an instance in each of its parts' batches.</summary>
    private void PrepareMesh(Mesh mesh, Material material, Scene scene)
    {
        var owner = Keep(mesh, scene);
        preparedSurfaces += owner.Parts.Length;
        if (material.Texture is not null || material.Color.A < OpaqueAlpha) return;
        var parts = owner.Parts;
        for (int i = 0; i < parts.Length; i++)
        {
            var batch = BatchFor(parts[i], owner, material.Unlit);
            batch.Meet(preparing);
            InstanceRoom = Math.Max(InstanceRoom, batch.Met);
        }
    }

    /// <summary>
    /// A capsule's mesh depends on how far its object is stretched (a racer's limbs as it grows), so any
    /// step may show first mid-scene: each step gets its batch, with room for every capsule of the scene,
    /// and is kept with the scene.
    /// </summary>
    private void PrepareCapsules(int count, Scene scene)
    {
        if (count == 0) return;
        foreach (var capsule in shapes.Capsules)
        {
            var owner = Keep(capsule, scene);
            foreach (var part in owner.Parts) BatchFor(part, owner, unlit: false).Reserve(count);
        }
        InstanceRoom = Math.Max(InstanceRoom, count);
    }

    /// <summary>The scene mesh that draws <paramref name="mesh"/>, kept while <paramref name="scene"/> is loaded.</summary>
    private SceneMesh Keep(Mesh mesh, Scene scene)
    {
        var owner = meshes.Resolve(mesh);
        owner.Keeper = scene;
        return owner;
    }

    /// <summary>A scene still being built is not drawn: its objects have not woken.</summary>
    private void CollectScene(Scene scene)
    {
        if (!scene.IsBuilt) return;
        var roots = scene.GetRootGameObjects();
        for (int i = 0; i < roots.Count; i++) Visit(roots[i], 1f);
    }

    private void Visit(GameObject gameObject, float opacity)
    {
        if (!gameObject.ActiveInHierarchy || gameObject.IsDestroyed) return;
        bool seen = (uint)gameObject.Layer < 32 && (cullingMask & (1 << gameObject.Layer)) != 0;
        var components = gameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is RenderFade { Enabled: true } fade) opacity *= fade.Opacity;
        }
        for (int i = 0; i < components.Count; i++)
        {
            if (!seen && components[i] is not Engine.Rendering.Light) continue;
            switch (components[i])
            {
                case ShapeRenderer { IsVisible: true } shape:
                {
                    var world = shape.WorldMatrix;
                    AddSurface(shapes.For(shape, world), world, shape.Material, opacity);
                    break;
                }
                case MeshRenderer { IsVisible: true, Mesh: { } mesh } renderer:
                    AddSurface(mesh, renderer.WorldMatrix, renderer.Material, opacity);
                    break;
                case TextMesh { IsVisible: true } text:
                    texts.Add(text);
                    break;
                case ParticleSystem { IsActiveAndEnabled: true, ParticleCount: > 0 } system:
                    particles.Add(system);
                    break;
                case TrailRenderer { Enabled: true, VertexCount: >= 2 } trail:
                    trails.Add(trail);
                    break;
                case Light { IsActiveAndEnabled: true } light when Light is null:
                    Light = light;
                    break;
            }
        }
        var children = gameObject.Transform.Children;
        for (int i = 0; i < children.Count; i++) Visit(children[i].GameObject, opacity);
    }

    private void AddSurface(Mesh mesh, in Matrix4x4 world, Material material, float opacity)
    {
        var color = material.Color;
        if (opacity < 1f) color = color.WithAlpha(color.A * opacity);
        if (color.A <= 0f) return;
        var owner = meshes.Resolve(mesh);
        var parts = owner.Parts;
        for (int i = 0; i < parts.Length; i++)
        {
            var part = parts[i];
            bool seen = frustum.MayShow(part.BoundsMin, part.BoundsMax, world);
            if (!seen) Culled++;
            if (color.A < OpaqueAlpha)
            {
                if (seen) transparent.Add(new TransparentSurface(part, world, color, material.Unlit, Vector3.DistanceSquared(world.Translation, viewPosition)));
                continue;
            }
            if (material.Texture is not null)
            {
                if (seen) textured.Add(new TexturedSurface(part, world, material));
                continue;
            }
            var batch = BatchFor(part, owner, material.Unlit);
            batch.Meet(meshes.Frame);
            MostMet = Math.Max(MostMet, batch.Met);
            if (!seen) continue;
            if (batch.Count == 0)
            {
                batches.Add(batch);
                batch.LastUsedFrame = meshes.Frame;
            }
            batch.Add(world, color, Vector3.DistanceSquared(Vector3.Transform((part.BoundsMin + part.BoundsMax) * 0.5f, world), viewPosition));
        }
    }

    private InstanceBatch BatchFor(Mesh part, SceneMesh owner, bool unlit)
    {
        var key = (part, unlit);
        if (!batchByKey.TryGetValue(key, out var batch))
        {
            batch = new InstanceBatch(part, unlit, owner);
            batchByKey.Add(key, batch);
        }
        return batch;
    }

    private void ReleaseIdleBatches()
    {
        foreach (var (key, batch) in batchByKey)
        {
            int lastMet = Math.Max(batch.LastUsedFrame, batch.Owner.Stale ? 0 : batch.Owner.LastSeenFrame);
            if (!batch.Owner.IsKept && meshes.Frame - lastMet >= IdleFramesBeforeRelease) batchByKey.Remove(key);
        }
    }
}
