using System.Numerics;
using Chargeline.Desktop.Text;
using Chargeline.Engine.Cameras;
using Chargeline.Engine.Core;
using Raylib_cs;

namespace Chargeline.Desktop.Rendering;

/// <summary>
/// Draws the 3D world of a <see cref="World"/> through one camera (the main camera, or another such as a
/// preview drawn into part of the screen), reading the scene graph only. Each frame:
/// <see cref="Collect"/> gathers what the camera may see (and offers the world texts to the font), then
/// <see cref="Draw"/> clears to the camera's colour and draws, in this order, the solid surfaces (one
/// instanced call per mesh when several share it), the see-through surfaces farthest first, the
/// particles as camera-facing discs, the trails as ribbons and the world texts, the last four without
/// writing depth so that they blend over what lies behind them. Meshes the scene holds but the camera
/// does not see yet are sent to the GPU a few at a time after the frame is drawn, so they are there
/// before they come into view. Without a camera only the clear colour shows. Needs the open window;
/// allocates nothing in a steady scene.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    /// <summary>Below this many instances a mesh is drawn one call per instance rather than instanced.</summary>
    public const int InstancingThreshold = 4;

    /// <summary>Vertices of unseen meshes sent to the GPU after a frame, at most (at least one mesh a frame).</summary>
    public const int UploadAheadVertices = 20_000;

    /// <summary>The faces to cull while drawing the engine's meshes through the mirrored view (see <see cref="ViewProjection"/>).</summary>
    public const int CullFront = 0;
    public const int CullBack = 1;

    private static readonly Engine.Core.Color noCameraColor = new(0.1f, 0.11f, 0.14f);

    private readonly LitShader shader = new();
    private readonly GpuMeshCache meshes = new();
    private readonly ShapeMeshes shapes = new();
    private readonly RenderQueue queue;
    private readonly TrailPainter trails = new();
    private readonly DrawStats stats;
    private Matrix4x4[] packed = new Matrix4x4[64];
    private Camera? camera;
    private ViewProjection view;

    public SceneRenderer(DrawStats stats)
    {
        this.stats = stats;
        queue = new RenderQueue(shapes);
        if (!shader.IsValid) Log.Error("the scene shader did not compile; surfaces are drawn unlit by the window library's shader");
    }

    public RenderQueue Queue => queue;

    /// <summary>
    /// Gathers what <paramref name="eye"/> sees of <paramref name="world"/> on a view <paramref name="aspect"/>
    /// times as wide as it is tall, and offers every world text to <paramref name="typesetter"/>.
    /// </summary>
    public void Collect(World world, Camera? eye, float aspect, Typesetter typesetter)
    {
        camera = eye is { IsDestroyed: false } ? eye : null;
        if (camera is null)
        {
            queue.Collect(world, Vector3.Zero);
        }
        else
        {
            view = ViewProjection.For(camera, aspect);
            queue.Collect(world, camera.ViewPosition, Frustum.From(view.ViewProjectionMatrix));
        }
        // Room for the largest batch or burst the scene could show, made when the scene is first met.
        EnsurePacked(Math.Max(queue.MostMet, queue.ParticleRoom));
        var texts = queue.Texts;
        for (int i = 0; i < texts.Count; i++) typesetter.Require(texts[i].Text);
    }

    public void Draw(GlyphAtlas atlas)
    {
        ReleaseDropped();
        if (camera is null)
        {
            Raylib.ClearBackground(RaylibConvert.ToRaylib(noCameraColor));
            return;
        }
        Raylib.ClearBackground(RaylibConvert.ToRaylib(camera.ClearColor));
        SetLight();

        Begin3D(view, stats);
        Rlgl.SetCullFace(CullFront);
        DrawBatches();
        Rlgl.DisableDepthMask();
        DrawTransparent();
        Rlgl.DisableBackfaceCulling();
        DrawParticles();
        var cameraRotation = camera.Transform.Rotation;
        trails.Draw(queue.Trails, camera.ViewPosition);
        WorldTextPainter.Draw(queue.Texts, atlas, Vector3.Transform(Vector3.UnitX, cameraRotation), Vector3.Transform(Vector3.UnitY, cameraRotation));
        // Batched ribbons and glyphs reach the GPU with the state they were queued under.
        stats.Flush();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullBack);
        Rlgl.EnableDepthMask();
        End3D(stats);
        UploadAhead();
    }

    public void Dispose()
    {
        meshes.Dispose();
        shader.Dispose();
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

    private void SetLight()
    {
        if (queue.Light is { } light)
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

    private void DrawBatches()
    {
        var batches = queue.Batches;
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

    private void DrawTransparent()
    {
        var surfaces = queue.Transparent;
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
    private void DrawParticles()
    {
        var systems = queue.Particles;
        if (systems.Count == 0 || !meshes.TryGet(shapes.Billboard, out var disc)) return;
        var facing = Matrix4x4.CreateFromQuaternion(camera!.Transform.Rotation);
        int most = 0;
        for (int s = 0; s < systems.Count; s++) most += systems[s].ParticleCount;
        EnsurePacked(most);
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
