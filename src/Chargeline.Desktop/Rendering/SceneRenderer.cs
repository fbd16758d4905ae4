using System.Numerics;
using Chargeline.Desktop.Text;
using Chargeline.Desktop.UI;
using Chargeline.Engine.Cameras;
using Chargeline.Engine.Core;
using Chargeline.Engine.Rendering;
using Chargeline.Engine.UI;
using Raylib_cs;

namespace Chargeline.Desktop.Rendering;

/// <summary>
/// Draws the 3D world of a <see cref="World"/> through its cameras, reading the scene graph only: the
/// main camera onto the screen, and every enabled camera with a target texture into its own picture,
/// which UI images then show (<see cref="TryGetPicture"/>, with the portraits of models that
/// <see cref="Portraits"/> takes). Each frame: <see cref="Collect"/> gathers what every camera may see
/// through its own frustum (and offers the world texts to the font), <see cref="DrawPictures"/> draws
/// the cameras' pictures and takes the portraits the UI asks for, then <see cref="Draw"/> clears to the
/// main camera's colour and draws, in this order, the solid surfaces (one instanced call per mesh when
/// several share it, then those with a texture one by one), the see-through surfaces farthest first,
/// the particles as camera-facing discs, the trails as ribbons and the world texts, the last four
/// without writing depth so that they blend over what lies behind them. Each camera sees only the
/// objects on its layers. Every camera's queue draws the same <see cref="SceneMeshes"/>, so a mesh is
/// shared, cut and uploaded once for all of them; meshes the scene holds but no camera sees yet are
/// sent to the GPU a few at a time after the frame is drawn, so they are there before they come into
/// view. Without a main camera only the clear colour shows. Needs the open window; allocates nothing
/// in a steady scene.
/// </summary>
internal sealed class SceneRenderer : IDisposable, IPictureSource
{
    /// <summary>Below this many instances a mesh is drawn one call per instance rather than instanced.</summary>
    public const int InstancingThreshold = 4;

    /// <summary>Vertices of unseen meshes sent to the GPU after a frame, at most (at least one mesh a frame).</summary>
    public const int UploadAheadVertices = 20_000;

    /// <summary>The faces to cull while drawing the engine's meshes through the mirrored view (see <see cref="ViewProjection"/>).</summary>
    public const int CullFront = 0;
    public const int CullBack = 1;

    // A camera's picture not drawn for this many frames (its camera gone) is released.
    private const int IdleFramesBeforeRelease = 600;

    private static readonly Engine.Core.Color noCameraColor = new(0.1f, 0.11f, 0.14f);

    private readonly LitShader shader = new();
    private readonly GpuMeshCache meshes = new();
    private readonly ShapeMeshes shapes = new();
    private readonly RenderQueue queue;
    private readonly TrailPainter trails = new();
    private readonly DrawStats stats;
    private readonly SceneMeshes sceneMeshes = new();
    private readonly Dictionary<RenderTexture, CameraPicture> pictures = new(ReferenceEqualityComparer.Instance);
    private readonly List<CameraPicture> drawnPictures = [];
    private Matrix4x4[] packed = new Matrix4x4[64];
    private Camera? camera;
    private float aspect;
    private int frame;

    public SceneRenderer(DrawStats stats)
    {
        this.stats = stats;
        queue = new RenderQueue(shapes, sceneMeshes);
        Portraits = new PortraitStudio(shader, meshes, stats);
        if (!shader.IsValid) Log.Error("the scene shader did not compile; surfaces are drawn unlit by the window library's shader");
    }

    public RenderQueue Queue => queue;

    public PortraitStudio Portraits { get; }

    /// <summary>
    /// Gathers the frame's drawing for every camera, the main one on a screen <paramref name="screenAspect"/>
    /// times as wide as it is tall, and offers every world text to <paramref name="typesetter"/>.
    /// </summary>
    public void Collect(World world, float screenAspect, Typesetter typesetter)
    {
        frame++;
        sceneMeshes.BeginFrame();
        var system = world.GetSystem<CameraSystem>();
        camera = system?.Main is { IsDestroyed: false } main ? main : null;
        aspect = screenAspect;
        CollectView(queue, world, camera, aspect, typesetter);
        drawnPictures.Clear();
        if (system is not null)
        {
            var cameras = system.Cameras;
            for (int i = 0; i < cameras.Count; i++)
            {
                if (cameras[i] is not { TargetTexture: { } target } viewer) continue;
                if (!pictures.TryGetValue(target, out var picture))
                {
                    picture = new CameraPicture(target, new RenderQueue(shapes, sceneMeshes));
                    pictures.Add(target, picture);
                }
                picture.Camera = viewer;
                picture.LastDrawnFrame = frame;
                CollectView(picture.Queue, world, viewer, target.Aspect, typesetter);
                drawnPictures.Add(picture);
            }
        }
        if (frame % 60 == 0) ReleaseIdlePictures();
    }

    /// <summary>Draws each camera's picture and takes the portraits <paramref name="ui"/> shows; call before <see cref="Draw"/>.</summary>
    public void DrawPictures(GlyphAtlas atlas, IReadOnlyList<UIDrawItem> ui)
    {
        ReleaseDropped();
        for (int i = 0; i < drawnPictures.Count; i++)
        {
            var picture = drawnPictures[i];
            var viewer = picture.Camera!;
            var target = picture.Target(out bool fresh);
            stats.Flush();
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(RaylibConvert.ToRaylib(viewer.ClearColor));
            DrawView(picture.Queue, viewer, picture.Texture.Aspect, atlas);
            Raylib.EndTextureMode();
            if (fresh) Log.Info($"camera '{viewer.GameObject.Name}' draws into a {picture.Texture.Width}x{picture.Texture.Height} picture");
        }
        Portraits.Take(ui);
    }

    /// <summary>Draws the main camera's view, or with <paramref name="hidden"/> (the UI covers it all) only sends meshes ahead.</summary>
    public void Draw(GlyphAtlas atlas, bool hidden = false)
    {
        if (camera is null)
        {
            Raylib.ClearBackground(RaylibConvert.ToRaylib(noCameraColor));
            return;
        }
        Raylib.ClearBackground(RaylibConvert.ToRaylib(camera.ClearColor));
        if (!hidden) DrawView(queue, camera, aspect, atlas);
        UploadAhead();
    }

    /// <summary>The picture a camera drew into <paramref name="sprite"/>'s texture, or the portrait it shows, once taken.</summary>
    public bool TryGetPicture(Sprite sprite, out Texture2D picture)
    {
        if (sprite is { Shape: SpriteShape.Texture, Texture: { } texture } && pictures.TryGetValue(texture, out var drawn) && drawn.HasTarget)
        {
            picture = drawn.Color;
            return true;
        }
        return Portraits.TryGet(sprite, out picture);
    }

    public void Dispose()
    {
        foreach (var picture in pictures.Values) picture.Dispose();
        pictures.Clear();
        Portraits.Dispose();
        meshes.Dispose();
        shader.Dispose();
    }

    /// <summary>
    /// Gathers what <paramref name="viewer"/> sees on a view <paramref name="viewAspect"/> times as wide as
    /// it is tall (everything, without a camera), with room for its largest batch or burst made now.
    /// </summary>
    private void CollectView(RenderQueue collected, World world, Camera? viewer, float viewAspect, Typesetter typesetter)
    {
        if (viewer is null) collected.Collect(world, Vector3.Zero);
        else collected.Collect(world, viewer.ViewPosition, Frustum.From(ViewProjection.For(viewer, viewAspect).ViewProjectionMatrix), viewer.CullingMask);
        EnsurePacked(Math.Max(Math.Max(collected.MostMet, collected.InstanceRoom), collected.ParticleRoom));
        var texts = collected.Texts;
        for (int i = 0; i < texts.Count; i++) typesetter.Require(texts[i].Text);
    }

    private void ReleaseIdlePictures()
    {
        foreach (var (texture, picture) in pictures)
        {
            if (frame - picture.LastDrawnFrame < IdleFramesBeforeRelease) continue;
            picture.Dispose();
            pictures.Remove(texture);
        }
    }

    /// <summary>What <paramref name="viewer"/> sees of <paramref name="collected"/>, into the target being drawn.</summary>
    private void DrawView(RenderQueue collected, Camera viewer, float viewAspect, GlyphAtlas atlas)
    {
        var view = ViewProjection.For(viewer, viewAspect);
        SetLight(collected);

        Begin3D(view, stats);
        Rlgl.SetCullFace(CullFront);
        DrawBatches(collected);
        DrawTextured(collected);
        Rlgl.DisableDepthMask();
        DrawTransparent(collected);
        Rlgl.DisableBackfaceCulling();
        DrawParticles(collected, viewer);
        var cameraRotation = viewer.Transform.Rotation;
        trails.Draw(collected.Trails, viewer.ViewPosition);
        WorldTextPainter.Draw(collected.Texts, atlas, viewer.ViewPosition, Vector3.Transform(Vector3.UnitX, cameraRotation), Vector3.Transform(Vector3.UnitY, cameraRotation));
        // Batched ribbons and glyphs reach the GPU with the state they were queued under.
        stats.Flush();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullBack);
        Rlgl.EnableDepthMask();
        End3D(stats);
    }

    /// <summary>Frees the GPU copies of the meshes the scene let go.</summary>
    private void ReleaseDropped()
    {
        var released = queue.Meshes.Released;
        for (int i = 0; i < released.Count; i++) meshes.Release(released[i]);
        released.Clear();
    }

    private void UploadAhead()
    {
        var pending = queue.Meshes.PendingUploads;
        int budget = UploadAheadVertices, done = 0;
        while (done < pending.Count && (budget > 0 || done == 0))
        {
            var mesh = pending[done++];
            if (meshes.Has(mesh)) continue;
            meshes.TryGet(mesh, out _);
            budget -= mesh.VertexCount;
        }
        pending.RemoveRange(0, done);
    }

    /// <summary>Sets up the window library to draw in 3D through <paramref name="view"/>, after sending what 2D drawing waits.</summary>
    public static void Begin3D(in ViewProjection view, DrawStats stats)
    {
        stats.Flush();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(RaylibConvert.ToRaylib(view.Projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.SetMatrixModelView(RaylibConvert.ToRaylib(view.View));
        Rlgl.EnableDepthTest();
    }

    public static void End3D(DrawStats stats)
    {
        stats.Flush();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
    }

    private void SetLight(RenderQueue collected)
    {
        if (collected.Light is { } light)
        {
            var color = light.Color * light.Intensity;
            var ambient = light.AmbientColor;
            shader.SetLight(light.Direction, new Vector3(color.R, color.G, color.B), new Vector3(ambient.R, ambient.G, ambient.B));
        }
        else
        {
            // A scene without a light is lit from above, as the default sun would.
            shader.SetLight(new Vector3(0.3f, -1f, 0.4f), new Vector3(1f, 0.97f, 0.9f), new Vector3(0.45f, 0.5f, 0.6f));
        }
    }

    private void DrawBatches(RenderQueue collected)
    {
        var batches = collected.Batches;
        for (int b = 0; b < batches.Count; b++)
        {
            var batch = batches[b];
            if (!meshes.TryGet(batch.Mesh, out var mesh)) continue;
            shader.SetUnlit(batch.Unlit);
            var worlds = batch.Worlds;
            var colors = batch.Colors;
            if (worlds.Length < InstancingThreshold)
            {
                for (int i = 0; i < worlds.Length; i++) DrawSingle(mesh, worlds[i], colors[i]);
                continue;
            }
            EnsurePacked(worlds.Length);
            for (int i = 0; i < worlds.Length; i++) packed[i] = LitShader.PackInstance(worlds[i], colors[i]);
            Raylib.DrawMeshInstanced(mesh, shader.InstancedMaterial, packed, worlds.Length);
            stats.CountMesh(mesh.VertexCount, worlds.Length);
        }
    }

    private void DrawTextured(RenderQueue collected)
    {
        var surfaces = collected.Textured;
        for (int i = 0; i < surfaces.Count; i++)
        {
            var surface = surfaces[i];
            if (!meshes.TryGet(surface.Mesh, out var mesh)) continue;
            var material = surface.Material;
            shader.SetUnlit(material.Unlit);
            if (ProceduralTextures.Named(material.Texture!) == ProceduralTexture.None)
            {
                DrawSingle(mesh, surface.World, material.Color);
                continue;
            }
            shader.SetTexturePlacement(material.TextureOffset, material.TextureScale);
            shader.SetTint(material.Color);
            Raylib.DrawMesh(mesh, shader.PatternedMaterial, RaylibConvert.ToRaylib(surface.World));
            stats.CountMesh(mesh.VertexCount);
        }
    }

    private void DrawTransparent(RenderQueue collected)
    {
        var surfaces = collected.Transparent;
        for (int i = 0; i < surfaces.Count; i++)
        {
            var surface = surfaces[i];
            if (!meshes.TryGet(surface.Mesh, out var mesh)) continue;
            shader.SetUnlit(surface.Unlit);
            DrawSingle(mesh, surface.World, surface.Color);
        }
    }

    private void DrawSingle(Raylib_cs.Mesh mesh, in Matrix4x4 world, Engine.Core.Color color)
    {
        shader.SetTint(color);
        Raylib.DrawMesh(mesh, shader.SingleMaterial, RaylibConvert.ToRaylib(world));
        stats.CountMesh(mesh.VertexCount);
    }

    /// <summary>Every live particle of every system as one instanced draw of unlit discs turned to the camera.</summary>
    private void DrawParticles(RenderQueue collected, Camera viewer)
    {
        var systems = collected.Particles;
        if (systems.Count == 0 || !meshes.TryGet(shapes.Billboard, out var disc)) return;
        var facing = Matrix4x4.CreateFromQuaternion(viewer.Transform.Rotation);
        int count = 0;
        for (int s = 0; s < systems.Count; s++)
        {
            var system = systems[s];
            var particles = system.Particles;
            for (int i = 0; i < particles.Length; i++)
            {
                ref readonly var particle = ref particles[i];
                if (particle.Size <= 0f || particle.Color.A <= 0f) continue;
                var world = Matrix4x4.CreateScale(particle.Size) * facing * Matrix4x4.CreateTranslation(system.GetWorldPosition(i));
                packed[count++] = LitShader.PackInstance(world, particle.Color);
            }
        }
        if (count == 0) return;
        shader.SetUnlit(true);
        Raylib.DrawMeshInstanced(disc, shader.InstancedMaterial, packed, count);
        stats.CountMesh(disc.VertexCount, count);
    }

    private void EnsurePacked(int count)
    {
        if (packed.Length < count) Array.Resize(ref packed, Math.Max(count, packed.Length * 2));
    }
}
