/*
 * Checks what RenderQueue.Collect gathers from a world: batches of solid shapes and meshes,
 * textured and see-through surfaces, texts, particles, trails and the light. A test builds
 * objects, steps the headless host, collects from a viewpoint and reads the queue's lists, which
 * describe the latest Collect only. Some tests also follow the queue's mesh store, where meshes
 * wait for upload before they are first drawn. Others measure allocated bytes, because collecting
 * runs every frame and must not feed the garbage collector.
 */
using System.Numerics;
using Chargeline.Desktop.Rendering;
using Chargeline.Engine.Core;
using Chargeline.Engine.Hosting;
using Chargeline.Engine.Rendering;

namespace Chargeline.Desktop.Tests.Rendering;

public sealed class RenderQueueTests
{
    /// <summary>
    /// Must exist before a test creates its first GameObject, since objects are made without naming
    /// a world and are then looked for in this host's. xUnit constructs the class anew for each
    /// test, so no objects carry over.
    /// </summary>
    private readonly HeadlessHost host = new();
    private readonly ShapeMeshes shapes = new();
    private readonly RenderQueue queue;

    public RenderQueueTests() => queue = new RenderQueue(shapes);

    /// <summary>
    /// The position is set after parenting and through Position, not LocalPosition, so tests give
    /// world coordinates for children too.
    /// </summary>
    private static ShapeRenderer AddShape(string name, Shape shape, Vector3 position, Color color, Transform? parent = null)
    {
        var renderer = new GameObject(name, parent).AddComponent<ShapeRenderer>();
        renderer.Shape = shape;
        renderer.Color = color;
        renderer.Transform.Position = position;
        return renderer;
    }

    /// <summary>
    /// A batch ranks by its nearest member, not its first: the cubes at 2 and 1 come before the
    /// sphere at 1.5, and the unlit cube at 3 comes last. Inside a batch the order of creation
    /// stays, hence red before blue.
    /// </summary>
    [Fact]
    public void SolidShapesOfOneKindShareABatchWithEachPlacementAndColourNearestBatchFirst()
    {
        AddShape("a", Shape.Cube, new Vector3(2f, 0f, 0f), Color.Red);
        AddShape("b", Shape.Sphere, new Vector3(1.5f, 0f, 0f), Color.White);
        AddShape("c", Shape.Cube, new Vector3(1f, 0f, 0f), Color.Blue);
        var unlit = AddShape("d", Shape.Cube, new Vector3(3f, 0f, 0f), Color.Green);
        unlit.Material.Unlit = true;
        host.Step();

        queue.Collect(host.World, Vector3.Zero);

        Assert.Equal(3, queue.Batches.Count);
        var cubes = queue.Batches[0];
        Assert.False(cubes.Unlit);
        Assert.Equal([Color.Red, Color.Blue], cubes.Colors.ToArray());
        Assert.Equal([2f, 1f], cubes.Worlds.ToArray().Select(m => m.Translation.X));
        Assert.Equal([Color.White], queue.Batches[1].Colors.ToArray());
        // The unlit cube uses the same mesh, so it is the lighting alone that splits the batch.
        Assert.Same(queue.Batches[0].Mesh, queue.Batches[2].Mesh);
        Assert.True(queue.Batches[2].Unlit);
    }

    /// <summary>
    /// The mask has one bit per layer, here bit 8, and its complement selects the other layers.
    /// Both views must report the same light: a preview and the track would otherwise need a light
    /// each.
    /// </summary>
    [Fact]
    public void ACameraCollectsOnlyTheLayersItSeesButIsLitWhateverTheLightsLayer()
    {
        const int preview = 8;
        var stage = AddShape("stage", Shape.Cube, Vector3.Zero, Color.Red);
        stage.GameObject.Layer = preview;
        // A child is given its own layer here; the mask is matched against the object that carries
        // the renderer.
        var model = AddShape("model", Shape.Sphere, Vector3.Zero, Color.Blue, stage.Transform);
        model.GameObject.Layer = preview;
        AddShape("track", Shape.Cube, new Vector3(5f, 0f, 0f), Color.White);
        var sun = new GameObject("sun") { Layer = preview }.AddComponent<Light>();
        host.Step();

        queue.Collect(host.World, Vector3.Zero, 1 << preview);
        Assert.Equal([Color.Red, Color.Blue], queue.Batches.SelectMany(b => b.Colors.ToArray()));
        Assert.Same(sun, queue.Light);

        queue.Collect(host.World, Vector3.Zero, ~(1 << preview));
        Assert.Equal([Color.White], queue.Batches.SelectMany(b => b.Colors.ToArray()));
        Assert.Same(sun, queue.Light);
    }

    /// <summary>
    /// Both planes have the same shape and colour, so only the texture can keep the second out of
    /// the batch. The entry must hold the renderer's own material instance, not a copy.
    /// </summary>
    [Fact]
    public void ASolidSurfaceWithATextureIsDrawnOnItsOwnWithItsMaterial()
    {
        AddShape("plain", Shape.Plane, Vector3.Zero, Color.Blue);
        var water = AddShape("water", Shape.Plane, new Vector3(4f, 0f, 0f), Color.Blue);
        water.Material.Texture = "water";
        host.Step();

        queue.Collect(host.World, Vector3.Zero);

        Assert.Equal(1, queue.Batches.Single().Count);
        var textured = Assert.Single(queue.Textured);
        Assert.Same(water.Material, textured.Material);
        Assert.Equal(4f, textured.World.Translation.X);
    }

    /// <summary>
    /// Five cubes drop out, each for its own reason: not visible, disabled, fully transparent,
    /// inactive, or under an inactive parent. The two that remain share one batch.
    /// </summary>
    [Fact]
    public void HiddenDisabledAndInactiveThingsAreLeftOutAndChildrenOfActiveObjectsAreIn()
    {
        var parent = AddShape("parent", Shape.Cube, Vector3.Zero, Color.White);
        AddShape("child", Shape.Cube, Vector3.One, Color.White, parent.Transform);
        AddShape("hidden", Shape.Cube, Vector3.Zero, Color.White).Visible = false;
        AddShape("disabled", Shape.Cube, Vector3.Zero, Color.White).Enabled = false;
        AddShape("clear", Shape.Cube, Vector3.Zero, Color.Clear);
        var off = AddShape("inactive parent", Shape.Cube, Vector3.Zero, Color.White);
        AddShape("inactive child", Shape.Cube, Vector3.Zero, Color.White, off.Transform);
        off.GameObject.SetActive(false);
        host.Step();

        queue.Collect(host.World, Vector3.Zero);

        Assert.Equal(2, Assert.Single(queue.Batches).Count);
    }

    /// <summary>
    /// Blending needs the farther surface drawn first. The distances are created in the order 2, 9,
    /// 5 and with mixed shapes, so neither creation order nor grouping by shape could give 9, 5, 2.
    /// </summary>
    [Fact]
    public void SeeThroughSurfacesAreSortedFarthestFirst()
    {
        AddShape("near", Shape.Sphere, new Vector3(0f, 0f, 2f), Color.White.WithAlpha(0.5f));
        AddShape("far", Shape.Sphere, new Vector3(0f, 0f, 9f), Color.White.WithAlpha(0.5f));
        AddShape("middle", Shape.Cube, new Vector3(0f, 0f, 5f), Color.White.WithAlpha(0.2f));
        host.Step();

        queue.Collect(host.World, Vector3.Zero);

        Assert.Empty(queue.Batches);
        Assert.Equal([9f, 5f, 2f], queue.Transparent.Select(s => s.World.Translation.Z));
    }

    /// <summary>
    /// Opacities multiply down the hierarchy: the tower gets 0.5 and the door beneath it 0.5 * 0.5
    /// = 0.25. The tower is listed first because it is farther away, at 4 against 3.
    /// </summary>
    [Fact]
    public void AFadeMakesItsObjectAndEverythingUnderItSeeThroughAndLeavesTheSharedMaterialAlone()
    {
        var tower = AddShape("tower", Shape.Cube, new Vector3(0f, 0f, 4f), Color.Red);
        var door = AddShape("door", Shape.Cube, new Vector3(0f, 0f, 3f), Color.Blue, tower.Transform);
        var inner = door.GameObject.AddComponent<RenderFade>();
        var neighbour = AddShape("neighbour", Shape.Cube, new Vector3(5f, 0f, 4f), Color.White);
        // Colour lives in the material, so sharing it turns the neighbour red. It must stay solid,
        // which shows that the fade is applied to the collected entry and not written into the
        // material.
        neighbour.Material = tower.Material;
        tower.GameObject.AddComponent<RenderFade>().Opacity = 0.5f;
        inner.Opacity = 0.5f;
        host.Step();

        queue.Collect(host.World, Vector3.Zero);

        Assert.Equal([0.5f, 0.25f], queue.Transparent.Select(s => s.Color.A));
        Assert.Equal([Color.Red], Assert.Single(queue.Batches).Colors.ToArray());
        Assert.Equal(1f, tower.Color.A);

        // A disabled fade no longer counts, and the door is left with the tower's 0.5 alone.
        inner.Enabled = false;
        queue.Collect(host.World, Vector3.Zero);
        Assert.Equal([0.5f, 0.5f], queue.Transparent.Select(s => s.Color.A));
    }

    /// <summary>
    /// Each kind comes with a counterpart that has nothing to draw: a renderer without a mesh, a
    /// label without text, a particle system that emitted nothing. Those must not reach the lists.
    /// </summary>
    [Fact]
    public void MeshesTextsParticlesTrailsAndTheFirstLightAreGathered()
    {
        var mesh = MeshShapes.Box(Vector3.One, Color.White);
        new GameObject("mesh").AddComponent<MeshRenderer>().Mesh = mesh;
        new GameObject("no mesh").AddComponent<MeshRenderer>();
        new GameObject("label").AddComponent<TextMesh>().Text = "金币";
        new GameObject("empty label").AddComponent<TextMesh>();
        var sun = new GameObject("sun").AddComponent<Light>();
        new GameObject("second sun").AddComponent<Light>();
        var burst = new GameObject("burst").AddComponent<ParticleSystem>();
        var quiet = new GameObject("quiet").AddComponent<ParticleSystem>();
        var trail = new GameObject("comet").AddComponent<TrailRenderer>();
        host.Step();
        burst.Emit(5);
        // A trail has nothing to show until its object moves. With no minimum distance, the three
        // moves below, each followed by a step, give it points.
        trail.MinVertexDistance = 0f;
        for (int i = 0; i < 3; i++)
        {
            trail.Transform.Position += Vector3.UnitX;
            host.Step();
        }

        queue.Collect(host.World, Vector3.Zero);

        Assert.Same(mesh, Assert.Single(queue.Batches).Mesh);
        Assert.Equal("金币", Assert.Single(queue.Texts).Text);
        Assert.Same(sun, queue.Light);
        Assert.Same(burst, Assert.Single(queue.Particles));
        Assert.DoesNotContain(quiet, queue.Particles);
        Assert.Same(trail, Assert.Single(queue.Trails));
    }

    [Fact]
    public void ObjectsKeptAcrossLoadsAreDrawnToo()
    {
        var kept = AddShape("kept", Shape.Cube, Vector3.Zero, Color.White);
        GameObject.DontDestroyOnLoad(kept.GameObject);
        host.Step();

        queue.Collect(host.World, Vector3.Zero);

        Assert.Single(queue.Batches);
    }

    /// <summary>
    /// Once the first Collect has sized the buffers, later ones must reuse them. The 300 shapes
    /// cycle through seven kinds and every third is see-through, so batching and sorting both have
    /// work.
    /// </summary>
    [Fact]
    public void CollectingASteadySceneAllocatesNothing()
    {
        for (int i = 0; i < 300; i++) AddShape($"tile {i}", (Shape)(i % 7), new Vector3(i, 0f, 0f), i % 3 == 0 ? Color.White.WithAlpha(0.5f) : Color.White);
        new GameObject("label").AddComponent<TextMesh>().Text = "关卡 1";
        new GameObject("sun").AddComponent<Light>();
        host.Step();
        queue.Collect(host.World, Vector3.Zero);

        long before = GC.GetAllocatedBytesForCurrentThread();
        // The viewpoint moves each frame, so distances change and the sorting is not repeated on
        // identical input.
        for (int frame = 0; frame < 20; frame++) queue.Collect(host.World, new Vector3(frame, 0f, 0f));

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// The twins are separate Mesh objects with equal content, and that content decides the batch.
    /// The cube ahead comes first at distance 10, the twins follow at about 10.05, and the cube
    /// behind is the one counted as culled.
    /// </summary>
    [Fact]
    public void WhatTheCameraCannotSeeIsLeftOutAndTwinMeshesShareABatch()
    {
        var camera = new GameObject("camera").AddComponent<Engine.Cameras.Camera>();
        AddShape("ahead", Shape.Cube, new Vector3(0f, 0f, 10f), Color.White);
        AddShape("behind", Shape.Cube, new Vector3(0f, 0f, -10f), Color.White);
        new GameObject("twin a") { Transform = { Position = new Vector3(1f, 0f, 10f) } }.AddComponent<MeshRenderer>().Mesh = MeshShapes.Box(Vector3.One, Color.Red);
        new GameObject("twin b") { Transform = { Position = new Vector3(-1f, 0f, 10f) } }.AddComponent<MeshRenderer>().Mesh = MeshShapes.Box(Vector3.One, Color.Red);
        host.Step();

        queue.Collect(host.World, Vector3.Zero, Frustum.From(ViewProjection.For(camera, 16f / 9f).ViewProjectionMatrix));

        Assert.Equal([1, 2], queue.Batches.Select(b => b.Count));
        Assert.Equal(1, queue.Culled);
    }

    /// <summary>
    /// An inactive mesh is not drawn but is already queued for upload, so the work is done before
    /// the moment its stage appears.
    /// </summary>
    [Fact]
    public void MeshesWaitingUnderInactiveObjectsAreMetWhenTheirSceneFirstShows()
    {
        var later = new GameObject("later stage");
        var mesh = MeshShapes.Box(Vector3.One, Color.Red);
        new GameObject("machine", later.Transform).AddComponent<MeshRenderer>().Mesh = mesh;
        later.SetActive(false);
        host.Step();

        queue.Collect(host.World, Vector3.Zero);

        Assert.Empty(queue.Batches);
        Assert.Contains(mesh, queue.Meshes.PendingUploads);
    }

    /// <summary>
    /// Collects for longer than the idle limit after which unused meshes are released. Meeting the
    /// wall under its inactive parent must count as use; otherwise showing the shop would have to
    /// prepare it again.
    /// </summary>
    [Fact]
    public void MeshesHiddenInALoadedSceneStayReadySoShowingThemLongAfterAllocatesNothing()
    {
        var shop = new GameObject("shop, not built yet");
        var wall = MeshShapes.Box(Vector3.One, Color.Red);
        for (int i = 0; i < 12; i++) new GameObject($"wall {i}", shop.Transform) { Transform = { Position = new Vector3(i, 0f, 0f) } }.AddComponent<MeshRenderer>().Mesh = wall;
        shop.SetActive(false);
        AddShape("ground", Shape.Cube, Vector3.Zero, Color.White);
        host.Step();
        for (int frame = 0; frame < SceneMeshes.IdleFramesBeforeRelease + 120; frame++) queue.Collect(host.World, Vector3.Zero);

        shop.SetActive(true);
        // Read after SetActive, so only the Collect is measured. That frame draws twelve instances
        // for the first time and still has to find room for them.
        long before = GC.GetAllocatedBytesForCurrentThread();
        queue.Collect(host.World, Vector3.Zero);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Contains(queue.Batches, batch => batch.Count == 12);
        Assert.Empty(queue.Meshes.Released);
    }

    /// <summary>
    /// The scene builds in parts, one up to each yield. Until it is complete none of it is drawn,
    /// yet meshes of the finished parts are queued, which spreads the uploads over the loading
    /// frames.
    /// </summary>
    [Fact]
    public void AScenePartBuiltIsNotDrawnButItsMeshesAreMetFrameByFrame()
    {
        var first = MeshShapes.Box(Vector3.One, Color.Red);
        var second = MeshShapes.Box(Vector3.One, Color.Blue);
        IEnumerable<SceneWork?> Build(Scene scene)
        {
            new GameObject("first part").AddComponent<MeshRenderer>().Mesh = first;
            yield return null;
            new GameObject("second part").AddComponent<MeshRenderer>().Mesh = second;
        }
        host.World.Scenes.Register("Track", Build);
        // With no time allowed per step, a single part is built in each; after the first step the
        // second mesh does not exist in the world yet.
        host.World.Scenes.BuildSlice = TimeSpan.Zero;
        host.World.Scenes.LoadScene("Track");
        host.Step();

        queue.Collect(host.World, Vector3.Zero);
        Assert.Empty(queue.Batches);
        Assert.Contains(first, queue.Meshes.PendingUploads);
        Assert.DoesNotContain(second, queue.Meshes.PendingUploads);

        // These steps let the build finish. The boxes differ in colour, hence in content, and form
        // two batches.
        host.Step(2);
        queue.Collect(host.World, Vector3.Zero);
        Assert.Equal(2, queue.Batches.Count);
    }

    /// <summary>
    /// The first Collect sees proportion 1 and the stretched one 6, which calls for a different
    /// capsule mesh. That mesh must not be created during the Collect, or the first frame of a
    /// stretch would allocate.
    /// </summary>
    [Fact]
    public void ACapsuleStretchedToAProportionNotDrawnBeforeAllocatesNothing()
    {
        var limb = AddShape("limb", Shape.Capsule, Vector3.Zero, Color.White);
        host.Step();
        queue.Collect(host.World, Vector3.Zero);

        limb.Transform.LocalScale = new Vector3(1f, 6f, 1f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        queue.Collect(host.World, Vector3.Zero);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Single(queue.Batches);
    }
}
