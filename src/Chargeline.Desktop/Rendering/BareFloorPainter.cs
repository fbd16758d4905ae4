/*
 * Records one frame of the running game, then replays it with direct raylib calls. Paint hands
 * frames to FramePainter until a capture has been asked for; the next Paint runs Note and draws
 * the recording in that same call, with no way back. Note fills the lists and the view that the
 * replay reads: MeshBaker merges the scene's meshes, CaptureItem turns UI items into Piece values,
 * and the typesetter is given their texts before its font is prepared. Particle systems and trails
 * are held as objects and read afresh each frame, while the rest stays as recorded.
 */
using System.Numerics;
using Chargeline.Desktop.Text;
using Chargeline.Engine.Cameras;
using Chargeline.Engine.Core;
using Chargeline.Engine.Rendering;
using Chargeline.Engine.UI;
using Raylib_cs;
using RaylibColor = Raylib_cs.Color;

namespace Chargeline.Desktop.Rendering;

/// <summary>
/// A yardstick for the renderer's cost, not a way to play (<c>--bare-floor</c>). It draws the game with
/// the real painter until <see cref="Capture"/> is asked for, once the scene is being played. Then it
/// notes what that frame shows: every mesh part the camera sees, placed and tinted, baked into a few
/// world-space meshes of the same vertices; the world texts; and each UI graphic with its shape, fill
/// and text passes (outline and bold included). From then on it draws just that, through the same view
/// and lit shader, with the window library's plainest calls (one draw per baked mesh, one call per UI
/// piece), plus the live particles and trails of the scene, with no scene walk, culling, batching,
/// layout or turning. The renderer's overhead is how much longer its frames take than these.
/// </summary>
internal sealed class BareFloorPainter(DrawStats stats) : IFramePainter
{
    // Vertices per baked mesh: whole meshes stay indexed with 16 bits.
    private const int BakedVertices = ushort.MaxValue + 1;

    private readonly FramePainter game = new(stats);
    private readonly LitShader shader = new();
    private readonly GpuMeshCache gpu = new();
    private readonly Typesetter typesetter = new(Typesetter.DefaultLoadSize);
    /// <summary>
    /// Kept apart from the see-through meshes because Paint draws these first, while depth writes
    /// are still on.
    /// </summary>
    private readonly List<Engine.Rendering.Mesh> solids = [];
    private readonly List<Engine.Rendering.Mesh> seeThrough = [];
    private readonly List<Piece> pieces = [];
    private readonly List<(int[] Codepoints, Vector3 Position, float Size, RaylibColor Color)> worldTexts = [];
    private readonly List<ParticleSystem> particles = [];
    private readonly List<TrailRenderer> trails = [];
    private ViewProjection view;
    private RaylibColor clear = RaylibColor.DarkGray;
    private bool captureAsked;
    private bool captured;

    /// <summary>
    /// Picks the raylib call in DrawPiece. Rectangle and Ellipse leave Value and Start at 0, and
    /// Start matters to Pie alone.
    /// </summary>
    private enum PieceKind
    {
        Rectangle,
        Rounded,
        Ellipse,
        Pie,
        Text,
    }

    public bool Captured => captured;

    /// <summary>Notes what the next frame shows and draws only that from then on.</summary>
    public void Capture() => captureAsked = true;

    public void Paint(World world, Vector2 screen)
    {
        // Note sets the captured flag, so the test below fails at once and this very frame is
        // already drawn from the recording.
        if (!captured && captureAsked) Note(world, screen);
        if (!captured)
        {
            game.Paint(world, screen);
            return;
        }
        Raylib.ClearBackground(clear);
        SceneRenderer.Begin3D(view, stats);
        Rlgl.SetCullFace(SceneRenderer.CullFront);
        shader.SetUnlit(false);
        // The tints were multiplied into the vertex colours during baking; white keeps them from
        // being applied twice.
        shader.SetTint(Engine.Core.Color.White);
        foreach (var mesh in solids) DrawBaked(mesh);
        // See-through meshes are still hidden by solid ones but write no depth, so one cannot blot
        // out another drawn after it.
        Rlgl.DisableDepthMask();
        foreach (var mesh in seeThrough) DrawBaked(mesh);
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginShaderMode(shader.SingleMaterial.Shader);
        foreach (var system in particles)
        {
            var live = system.Particles;
            for (int i = 0; i < live.Length; i++)
            {
                float size = live[i].Size;
                Raylib.DrawCube(system.GetWorldPosition(i), size, size, size, RaylibConvert.ToRaylib(live[i].Color));
            }
        }
        // Flushed while the lit shader is still active: EndShaderMode would send the waiting cubes
        // itself, and they would go uncounted.
        stats.Flush();
        Raylib.EndShaderMode();
        foreach (var trail in trails)
        {
            // Joins neighbouring vertices, each line in the colour of its first: 4 vertices give 3
            // lines, and 0 or 1 give none.
            for (int i = 0; i + 1 < trail.VertexCount; i++)
            {
                Raylib.DrawLine3D(trail.GetVertex(i).Position, trail.GetVertex(i + 1).Position, RaylibConvert.ToRaylib(trail.GetVertex(i).Color));
            }
        }
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(SceneRenderer.CullBack);
        Rlgl.EnableDepthMask();
        SceneRenderer.End3D(stats);
        var font = typesetter.Font;
        // World texts are projected again with this frame's screen size, whereas UI pieces hold
        // pixel positions. Pieces come second so that the UI lies on top.
        foreach (var (codepoints, position, size, color) in worldTexts) DrawText(font, codepoints, ToScreen(position, screen), size, color);
        foreach (var piece in pieces) DrawPiece(font, piece);
        stats.Flush();
    }

    /// <summary>
    /// Releases what this painter created; the stats object came from the caller and is left to it.
    /// </summary>
    public void Dispose()
    {
        game.Dispose();
        gpu.Dispose();
        shader.Dispose();
        typesetter.Dispose();
    }

    /// <summary>
    /// Draws with the identity matrix, since baked vertices are already in world space. DrawMesh
    /// bypasses the immediate batch, so the draw is counted by hand; a mesh without a GPU copy is
    /// neither drawn nor counted.
    /// </summary>
    private void DrawBaked(Engine.Rendering.Mesh mesh)
    {
        if (!gpu.TryGet(mesh, out var uploaded)) return;
        Raylib.DrawMesh(uploaded, shader.SingleMaterial, Matrix4x4.Identity);
        stats.CountMesh(uploaded.VertexCount);
    }

    /// <summary>
    /// Maps clip space to pixels, turning y over because screen y grows downwards. On a 1280 by 720
    /// screen, clip (0.5, 0.5) with W 1 lands at (960, 180).
    /// </summary>
    private Vector2 ToScreen(Vector3 position, Vector2 screen)
    {
        var clip = Vector4.Transform(new Vector4(position, 1f), view.ViewProjectionMatrix);
        // A point level with or behind the camera would divide by zero or come out mirrored in
        // front of it, so its text starts far off screen instead.
        if (clip.W <= 0f) return new Vector2(-1000f, -1000f);
        return new Vector2((clip.X / clip.W * 0.5f + 0.5f) * screen.X, (0.5f - clip.Y / clip.W * 0.5f) * screen.Y);
    }

    private static void DrawPiece(Font font, in Piece piece)
    {
        var r = piece.Rect;
        switch (piece.Kind)
        {
            case PieceKind.Rectangle:
                Raylib.DrawRectangleRec(r, piece.Color);
                break;
            case PieceKind.Rounded:
                Raylib.DrawRectangleRounded(r, piece.Value, 8, piece.Color);
                break;
            case PieceKind.Ellipse:
                Raylib.DrawEllipse((int)r.Center.X, (int)r.Center.Y, r.Width * 0.5f, r.Height * 0.5f, piece.Color);
                break;
            case PieceKind.Pie:
                Raylib.DrawCircleSector(r.Center, r.Width * 0.5f, piece.Start, piece.Start + piece.Value, 36, piece.Color);
                break;
            case PieceKind.Text:
                // CaptureItem gives each Text piece its code points, so they are not null here.
                // Only the box's corner is used.
                DrawText(font, piece.Codepoints!, r.Position, piece.Value, piece.Color);
                break;
        }
    }

    private static unsafe void DrawText(Font font, int[] codepoints, Vector2 position, float size, RaylibColor color)
    {
        fixed (int* text = codepoints) Raylib.DrawTextCodepoints(font, text, codepoints.Length, position, size, 0f, color);
    }

    private void Note(World world, Vector2 screen)
    {
        captured = true;
        var queue = new RenderQueue(new ShapeMeshes());
        // Without a live main camera the queue is not collected and the clear colour stays dark
        // grey, but the UI, particles and trails are still recorded.
        if (world.GetSystem<CameraSystem>()?.Main is { IsDestroyed: false } main)
        {
            view = ViewProjection.For(main, screen.X / screen.Y);
            clear = RaylibConvert.ToRaylib(main.ClearColor);
            queue.Collect(world, main.ViewPosition, Frustum.From(view.ViewProjectionMatrix), main.CullingMask);
        }
        var solid = new MeshBaker();
        foreach (var batch in queue.Batches)
        {
            for (int i = 0; i < batch.Count; i++) solid.Add(batch.Mesh, batch.Worlds[i], batch.Colors[i], solids);
        }
        // A textured surface costs the floor its vertices; its picture is left to the renderer.
        foreach (var surface in queue.Textured) solid.Add(surface.Mesh, surface.World, surface.Material.Color, solids);
        // Add closes a mesh only when the next one would not fit, so the last, partly filled mesh
        // has to be closed here.
        solid.Finish(solids);
        // A baker of its own keeps these out of the solid meshes, and appending in queue order
        // preserves the order they are drawn in.
        var clearOnes = new MeshBaker();
        foreach (var surface in queue.Transparent) clearOnes.Add(surface.Mesh, surface.World, surface.Color, seeThrough);
        clearOnes.Finish(seeThrough);
        foreach (var text in queue.Texts)
        {
            worldTexts.Add((Codepoints(text.Text), text.Transform.Position, 40f, RaylibConvert.ToRaylib(text.Color)));
            typesetter.Require(text.Text);
        }
        particles.AddRange(world.FindObjectsOfType<ParticleSystem>());
        trails.AddRange(world.FindObjectsOfType<TrailRenderer>());

        var items = new List<UIDrawItem>();
        UIDrawList.Build(world, items);
        foreach (var item in items) CaptureItem(item);
        // Must follow both the world text loop and CaptureItem, which register the texts this font
        // has to cover.
        typesetter.Prepare();
        int vertices = solids.Concat(seeThrough).Sum(m => m.VertexCount);
        Log.Info($"bare floor: {vertices} vertices of {queue.Batches.Sum(b => b.Count) + queue.Transparent.Count} seen mesh parts in {solids.Count + seeThrough.Count} meshes, " +
            $"{pieces.Count} UI pieces, {worldTexts.Count} world texts, one call each");
    }

    /// <summary>
    /// Adds pieces in drawing order, later ones covering earlier ones. A bold, outlined text
    /// becomes 10 pieces: 8 outline copies, the fill, and a second fill one pixel to the right.
    /// </summary>
    private void CaptureItem(in UIDrawItem item)
    {
        var color = RaylibConvert.ToRaylib(item.Color);
        if (item.Text is { } text)
        {
            typesetter.Require(text.Content);
            int[] codepoints = Codepoints(text.Content);
            var at = new Rectangle(item.Rect.X, item.Rect.Y, 0f, 0f);
            if (item.OutlineWidth > 0f)
            {
                // Eight copies, 45 degrees apart, form the outline. With a width of 2, k = 0
                // shifts by (2, 0) and k = 1 by about (1.41, 1.41).
                for (int k = 0; k < 8; k++)
                {
                    float angle = MathF.Tau * k / 8f;
                    var offset = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * item.OutlineWidth;
                    pieces.Add(new Piece(PieceKind.Text, at with { X = at.X + offset.X, Y = at.Y + offset.Y }, RaylibConvert.ToRaylib(text.OutlineColor), item.FontSize, 0f, codepoints));
                }
            }
            pieces.Add(new Piece(PieceKind.Text, at, color, item.FontSize, 0f, codepoints));
            if (text.Bold) pieces.Add(new Piece(PieceKind.Text, at with { X = at.X + 1f }, color, item.FontSize, 0f, codepoints));
            return;
        }
        var image = item.Image!;
        // Straight fills use the box already cut to the filled part; a radial fill needs the whole
        // box, as its cut is made by angle.
        var rect = image.Type == ImageType.Filled && image.FillMethod != FillMethod.Radial360 ? item.FillRect : item.Rect;
        var bounds = new Rectangle(rect.X, rect.Y, rect.Width, rect.Height);
        if (image.Type == ImageType.Filled && image.FillMethod == FillMethod.Radial360)
        {
            pieces.Add(new Piece(PieceKind.Pie, bounds, color, item.FillSweepAngle, item.FillStartAngle, null));
            return;
        }
        // An image without a sprite matches no shape and falls to the default, a plain rectangle.
        switch (image.Sprite?.Shape)
        {
            case SpriteShape.Circle or SpriteShape.Icon:
                pieces.Add(new Piece(PieceKind.Ellipse, bounds, color, 0f, 0f, null));
                break;
            case SpriteShape.RoundedRectangle:
                // Raylib takes roundness as a share of half the shorter side. A radius of 8 on a
                // 100 by 40 box gives 16 / 40 = 0.4, and a radius of 30 is capped at 1. The
                // minimum of 1 avoids dividing by zero.
                float side = MathF.Max(1f, MathF.Min(rect.Width, rect.Height));
                pieces.Add(new Piece(PieceKind.Rounded, bounds, color, Math.Min(1f, 2f * item.CornerRadius / side), 0f, null));
                break;
            default:
                pieces.Add(new Piece(PieceKind.Rectangle, bounds, color, 0f, 0f, null));
                break;
        }
    }

    /// <summary>
    /// Goes by runes, so a surrogate pair counts as one code point, and drops control characters,
    /// line breaks included: "A\nB" gives 65, 66.
    /// </summary>
    private static int[] Codepoints(string text) => [.. text.EnumerateRunes().Where(r => r.Value >= 32).Select(r => r.Value)];

    /// <summary>One captured UI call: its kind, box and colour; <see cref="Value"/> is the roundness, the pie's sweep or the text size.</summary>
    private readonly record struct Piece(PieceKind Kind, Rectangle Rect, RaylibColor Color, float Value, float Start, int[]? Codepoints);

    /// <summary>Copies placed, tinted meshes into world-space meshes of at most <see cref="BakedVertices"/> vertices each.</summary>
    private sealed class MeshBaker
    {
        /// <summary>
        /// The first three lists run in parallel, one entry per vertex; the indices count from the
        /// start of the mesh being filled.
        /// </summary>
        private readonly List<Vector3> positions = [];
        private readonly List<Vector3> normals = [];
        private readonly List<Engine.Core.Color> colours = [];
        private readonly List<int> indices = [];

        public void Add(Engine.Rendering.Mesh mesh, in Matrix4x4 world, Engine.Core.Color tint, List<Engine.Rendering.Mesh> done)
        {
            // A mesh is never split: with 65,000 vertices held, one of 600 would pass 65,536, so
            // the held ones are closed first and it starts a new mesh.
            if (positions.Count + mesh.VertexCount > BakedVertices) Finish(done);
            Matrix4x4.Invert(world, out var inverse);
            // The inverse transpose keeps normals perpendicular to their surface under uneven
            // scaling, where the world matrix itself would tilt them.
            var normalMatrix = Matrix4x4.Transpose(inverse);
            int first = positions.Count;
            for (int v = 0; v < mesh.VertexCount; v++)
            {
                positions.Add(Vector3.Transform(mesh.Vertices[v], world));
                var n = Vector3.TransformNormal(mesh.Normals[v], normalMatrix);
                // A matrix that cannot be inverted yields NaN, which fails this comparison too, so
                // such normals point straight up rather than spreading NaN.
                normals.Add(n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY);
                colours.Add(mesh.Colors[v] * tint);
            }
            // Shifts the mesh's own indices past the vertices already held: with 24 held, 0, 1, 2
            // become 24, 25, 26.
            foreach (int index in mesh.Triangles) indices.Add(first + index);
        }

        /// <summary>
        /// Does nothing when no vertices are held, so no empty mesh is added. The lists are copied
        /// into new arrays, which lets them be cleared and reused.
        /// </summary>
        public void Finish(List<Engine.Rendering.Mesh> done)
        {
            if (positions.Count == 0) return;
            var baked = new Engine.Rendering.Mesh("Bare floor");
            baked.Set([.. positions], [.. indices], [.. normals], [.. colours]);
            done.Add(baked);
            positions.Clear();
            normals.Clear();
            colours.Clear();
            indices.Clear();
        }
    }
}
