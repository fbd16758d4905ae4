using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.Rendering;

namespace Chargeline.Game.content;

/// <summary>
/// The pieces the game's low-poly models are put together from: turned boxes, tiles, cylinders along
/// a chosen axis, cones, beams, balls, and one mesh copied into another under a transform.
/// </summary>
internal static class MeshKit
{
    /// <summary>A box turned by <paramref name="yaw"/> degrees about Y around its centre.</summary>
    public static void AddBox(MeshBuilder builder, Vector3 centre, Vector3 size, Color colour, float yaw = 0f)
    {
        if (yaw == 0f)
        {
            builder.AddBox(centre, size, colour);
            return;
        }
        var piece = new MeshBuilder().AddBox(Vector3.Zero, size, colour).ToMesh("Box");
        Append(builder, piece, Matrix4x4.CreateRotationY(yaw * MathF.PI / 180f) * Matrix4x4.CreateTranslation(centre));
    }

    /// <summary>A box of <paramref name="size"/> turned by <paramref name="rotation"/> about its centre.</summary>
    public static void AddBlock(MeshBuilder builder, Vector3 centre, Vector3 size, Quaternion rotation, Color colour) =>
        Append(builder, new MeshBuilder().AddBox(Vector3.Zero, Vector3.One, colour).ToMesh("Block"),
            Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(centre));

    /// <summary>A flat tile facing up with its low corner at <paramref name="corner"/>.</summary>
    public static void AddTile(MeshBuilder builder, Vector3 corner, float width, float depth, Color colour)
    {
        var a = corner;
        var b = corner + new Vector3(0f, 0f, depth);
        var c = corner + new Vector3(width, 0f, depth);
        var d = corner + new Vector3(width, 0f, 0f);
        builder.AddFlatQuad(a, b, c, d, colour);
    }

    /// <summary>A cylinder with its axis along X, centred on <paramref name="centre"/>.</summary>
    public static void AddAxle(MeshBuilder builder, Vector3 centre, float radius, float length, int sides, Color side, Color cap) =>
        Append(builder, new MeshBuilder().AddCylinder(new Vector3(0f, -length * 0.5f, 0f), radius, length, sides, side, cap).ToMesh("Axle"),
            Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(centre));

    /// <summary>A ten-sided cylinder with its axis along Z, centred on <paramref name="centre"/>.</summary>
    public static void AddAxleAlongZ(MeshBuilder builder, Vector3 centre, float radius, float length, Color side, Color cap) =>
        Append(builder, new MeshBuilder().AddCylinder(new Vector3(0f, -length * 0.5f, 0f), radius, length, 10, side, cap).ToMesh("Tube"),
            Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(centre));

    /// <summary>
    /// A cone standing on <paramref name="baseCentre"/> along the +Y of <paramref name="turn"/> (applied
    /// about the base), its base one flat polygon, or left open when nothing can see under it.
    /// </summary>
    public static void AddCone(MeshBuilder builder, Vector3 baseCentre, float radius, float height, int sides, Color colour, Matrix4x4 turn, bool closed = true)
    {
        var tip = baseCentre + Vector3.Transform(new Vector3(0f, height, 0f), turn);
        for (int k = 0; k < sides; k++)
        {
            var a = baseCentre + Vector3.Transform(Rim(radius, k, sides), turn);
            var b = baseCentre + Vector3.Transform(Rim(radius, k + 1, sides), turn);
            builder.AddFlatTriangle(a, tip, b, colour);
        }
        if (!closed) return;
        var down = Vector3.Normalize(Vector3.TransformNormal(-Vector3.UnitY, turn));
        int first = builder.VertexCount;
        for (int k = 0; k < sides; k++) builder.AddVertex(baseCentre + Vector3.Transform(Rim(radius, k, sides), turn), down, colour);
        for (int k = 1; k < sides - 1; k++) builder.AddTriangle(first, first + k, first + k + 1);
    }

    /// <summary>A beam of <paramref name="thickness"/> from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public static void AddBeam(MeshBuilder builder, Vector3 a, Vector3 b, float thickness, Color colour)
    {
        var along = b - a;
        float length = along.Length();
        if (length < 1e-4f) return;
        var up = MathF.Abs(along.Y) > length * 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        AddBlock(builder, (a + b) * 0.5f, new Vector3(thickness, thickness, length), EngineMath.LookRotation(along / length, up), colour);
    }

    /// <summary>The turn that points +Z along <paramref name="direction"/>, keeping a box's sides level.</summary>
    public static Quaternion Tilt(Vector3 direction) =>
        direction.LengthSquared() < 1e-8f ? Quaternion.Identity : EngineMath.LookRotation(Vector3.Normalize(direction));

    /// <summary>A low-poly ball: an octahedron split once, its corners pushed onto the sphere.</summary>
    public static Mesh Sphere(float radius, Color colour)
    {
        ReadOnlySpan<Vector3> axes = [Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitX, -Vector3.UnitZ];
        var builder = new MeshBuilder();
        foreach (var pole in (ReadOnlySpan<Vector3>)[Vector3.UnitY, -Vector3.UnitY])
        {
            for (int k = 0; k < 4; k++)
            {
                var a = pole;
                var b = axes[k];
                var c = axes[(k + 1) % 4];
                if (pole.Y < 0f) (b, c) = (c, b);
                var ab = Vector3.Normalize(a + b);
                var bc = Vector3.Normalize(b + c);
                var ca = Vector3.Normalize(c + a);
                // The winding follows the orientation found for the whole face.
                bool outward = Vector3.Dot(Vector3.Cross(b - a, c - a), a + b + c) > 0f;
                void Face(Vector3 p, Vector3 q, Vector3 r)
                {
                    if (outward) builder.AddFlatTriangle(p * radius, q * radius, r * radius, colour);
                    else builder.AddFlatTriangle(p * radius, r * radius, q * radius, colour);
                }
                Face(a, ab, ca);
                Face(ab, b, bc);
                Face(ca, bc, c);
                Face(ab, bc, ca);
            }
        }
        return builder.ToMesh("Sphere");
    }

    /// <summary>Copies <paramref name="piece"/> into <paramref name="builder"/>, placed by <paramref name="transform"/>.</summary>
    public static void Append(MeshBuilder builder, Mesh piece, Matrix4x4 transform)
    {
        int first = builder.VertexCount;
        var vertices = piece.Vertices;
        var normals = piece.Normals;
        var colours = piece.Colors;
        for (int i = 0; i < vertices.Length; i++)
        {
            var normal = Vector3.TransformNormal(normals[i], transform);
            normal = normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal) : Vector3.UnitY;
            builder.AddVertex(Vector3.Transform(vertices[i], transform), normal, colours[i]);
        }
        var triangles = piece.Triangles;
        for (int t = 0; t < triangles.Length; t += 3)
        {
            builder.AddTriangle(first + triangles[t], first + triangles[t + 1], first + triangles[t + 2]);
        }
    }

    private static Vector3 Rim(float radius, int k, int sides)
    {
        float angle = MathF.Tau * k / sides;
        return new Vector3(MathF.Cos(angle) * radius, 0f, MathF.Sin(angle) * radius);
    }
}
