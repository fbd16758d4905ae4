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
/// A yardstick for the renderer's cost, not a way to play (<c>--bare-floor</c>). On its first frame it
/// notes what the scene shows: every visible shape and mesh (where, how big, what colour), the world
/// texts, and each UI graphic with its shape, fill and text passes (outline and bold included). From
/// then on it draws just that, each piece with the window library's own call for it inside the scene's
/// lit shader, plus the live particles and trails of the systems it noted, with no scene walk,
/// batching, layout or turning. The renderer's overhead is how much longer its frames take than these.
/// </summary>
internal sealed class BareFloorPainter : IFramePainter
{
    private readonly LitShader shader = new();
    private readonly Typesetter typesetter = new(Typesetter.DefaultLoadSize);
    private readonly List<(Shape Shape, Vector3 Position, Vector3 Size, RaylibColor Color)> solids = [];
    private readonly List<Piece> pieces = [];
    private readonly List<(int[] Codepoints, Vector3 Position, float Size, RaylibColor Color)> worldTexts = [];
    private readonly List<ParticleSystem> particles = [];
    private readonly List<TrailRenderer> trails = [];
    private Camera3D camera;
    private RaylibColor clear = RaylibColor.DarkGray;
    private bool captured;

    private enum PieceKind
    {
        Rectangle,
        Rounded,
        Ellipse,
        Pie,
        Text,
    }

    public void Paint(World world, Vector2 screen)
    {
        if (!captured) Capture(world);
        Raylib.ClearBackground(clear);
        Raylib.BeginMode3D(camera);
        Raylib.BeginShaderMode(shader.SingleMaterial.Shader);
        foreach (var (shape, position, size, color) in solids) DrawSolid(shape, position, size, color);
        foreach (var system in particles)
        {
            var live = system.Particles;
            for (int i = 0; i < live.Length; i++)
            {
                float size = live[i].Size;
                Raylib.DrawCube(system.GetWorldPosition(i), size, size, size, RaylibConvert.ToRaylib(live[i].Color));
            }
        }
        Raylib.EndShaderMode();
        foreach (var trail in trails)
        {
            for (int i = 0; i + 1 < trail.VertexCount; i++)
            {
                Raylib.DrawLine3D(trail.GetVertex(i).Position, trail.GetVertex(i + 1).Position, RaylibConvert.ToRaylib(trail.GetVertex(i).Color));
            }
        }
        Raylib.EndMode3D();
        var font = typesetter.Font;
        foreach (var (codepoints, position, size, color) in worldTexts) DrawText(font, codepoints, Raylib.GetWorldToScreen(position, camera), size, color);
        foreach (var piece in pieces) DrawPiece(font, piece);
    }

    public void Dispose()
    {
        shader.Dispose();
        typesetter.Dispose();
    }

    private static void DrawSolid(Shape shape, Vector3 position, Vector3 size, RaylibColor color)
    {
        var half = new Vector3(0f, size.Y * 0.5f, 0f);
        switch (shape)
        {
            case Shape.Sphere or Shape.Torus:
                Raylib.DrawSphere(position, size.X * 0.5f, color);
                break;
            case Shape.Cylinder:
                Raylib.DrawCylinder(position - half, size.X * 0.5f, size.X * 0.5f, size.Y, 24, color);
                break;
            case Shape.Cone:
                Raylib.DrawCylinder(position - half, 0f, size.X * 0.5f, size.Y, 24, color);
                break;
            case Shape.Capsule:
                Raylib.DrawCapsule(position - half * 0.5f, position + half * 0.5f, size.X * 0.5f, 12, 6, color);
                break;
            case Shape.Plane:
                Raylib.DrawPlane(position, new Vector2(size.X, size.Z), color);
                break;
            default:
                Raylib.DrawCube(position, size.X, size.Y, size.Z, color);
                break;
        }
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
                DrawText(font, piece.Codepoints!, r.Position, piece.Value, piece.Color);
                break;
        }
    }

    private static unsafe void DrawText(Font font, int[] codepoints, Vector2 position, float size, RaylibColor color)
    {
        fixed (int* text = codepoints) Raylib.DrawTextCodepoints(font, text, codepoints.Length, position, size, 0f, color);
    }

    private void Capture(World world)
    {
        captured = true;
        if (Camera.Main is { } main)
        {
            var position = main.ViewPosition;
            camera = new Camera3D(position, position + main.Transform.Forward, main.Transform.Up, main.FieldOfView, CameraProjection.Perspective);
            clear = RaylibConvert.ToRaylib(main.ClearColor);
        }
        foreach (var shape in world.FindObjectsOfType<ShapeRenderer>())
        {
            if (shape.IsVisible) solids.Add((shape.Shape, shape.WorldMatrix.Translation, Scale(shape.WorldMatrix), RaylibConvert.ToRaylib(shape.Color)));
        }
        foreach (var renderer in world.FindObjectsOfType<MeshRenderer>())
        {
            if (!renderer.IsVisible || renderer.Mesh is not { } mesh) continue;
            var placement = renderer.WorldMatrix;
            var centre = Vector3.Transform((mesh.BoundsMin + mesh.BoundsMax) * 0.5f, placement);
            solids.Add((Shape.Cube, centre, (mesh.BoundsMax - mesh.BoundsMin) * Scale(placement), RaylibConvert.ToRaylib(renderer.Color)));
        }
        foreach (var text in world.FindObjectsOfType<TextMesh>())
        {
            if (!text.IsVisible) continue;
            worldTexts.Add((Codepoints(text.Text), text.Transform.Position, 40f, RaylibConvert.ToRaylib(text.Color)));
            typesetter.Require(text.Text);
        }
        particles.AddRange(world.FindObjectsOfType<ParticleSystem>());
        trails.AddRange(world.FindObjectsOfType<TrailRenderer>());

        var items = new List<UIDrawItem>();
        UIDrawList.Build(world, items);
        foreach (var item in items) CaptureItem(item);
        typesetter.Prepare();
        Log.Info($"bare floor: {solids.Count} solids, {pieces.Count} UI pieces, {worldTexts.Count} world texts, one call each");
    }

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
        var rect = image.Type == ImageType.Filled && image.FillMethod != FillMethod.Radial360 ? item.FillRect : item.Rect;
        var bounds = new Rectangle(rect.X, rect.Y, rect.Width, rect.Height);
        if (image.Type == ImageType.Filled && image.FillMethod == FillMethod.Radial360)
        {
            pieces.Add(new Piece(PieceKind.Pie, bounds, color, item.FillSweepAngle, item.FillStartAngle, null));
            return;
        }
        switch (image.Sprite?.Shape)
        {
            case SpriteShape.Circle or SpriteShape.Icon:
                pieces.Add(new Piece(PieceKind.Ellipse, bounds, color, 0f, 0f, null));
                break;
            case SpriteShape.RoundedRectangle:
                float side = MathF.Max(1f, MathF.Min(rect.Width, rect.Height));
                pieces.Add(new Piece(PieceKind.Rounded, bounds, color, Math.Min(1f, 2f * item.CornerRadius / side), 0f, null));
                break;
            default:
                pieces.Add(new Piece(PieceKind.Rectangle, bounds, color, 0f, 0f, null));
                break;
        }
    }

    private static int[] Codepoints(string text) => [.. text.EnumerateRunes().Where(r => r.Value >= 32).Select(r => r.Value)];

    private static Vector3 Scale(in Matrix4x4 m) => new(
        new Vector3(m.M11, m.M12, m.M13).Length(),
        new Vector3(m.M21, m.M22, m.M23).Length(),
        new Vector3(m.M31, m.M32, m.M33).Length());

    /// <summary>One captured UI call: its kind, box and colour; <see cref="Value"/> is the roundness, the pie's sweep or the text size.</summary>
    private readonly record struct Piece(PieceKind Kind, Rectangle Rect, RaylibColor Color, float Value, float Start, int[]? Codepoints);
}
