using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.Rendering;

namespace Chargeline.Game.levels;

/// <summary>
/// The low-poly meshes of a level scene. What never moves (floors, walls, crates, scenery) is merged
/// into a few meshes, one draw call each; what moves or hides (batteries, machinery, doors, the
/// rocket) gets a small mesh that every copy shares. Meshes stand on y = 0 and face +Z unless said.
/// </summary>
internal static class LevelSceneMeshes
{
    private static readonly Color metal = Color.FromHex("#C9CED6");
    private static readonly Color dark = Color.FromHex("#2B2F38");
    private static readonly Color bolt = Color.FromHex("#FFE14D");
    private static readonly Color white = Color.FromHex("#FFFFFF");

    /// <summary>The colour a battery (and the lane of the racer collecting it) is painted in.</summary>
    public static Color BatteryColour(int colour) => colour switch
    {
        RacerColours.Green => Color.FromHex("#35D07F"),
        RacerColours.Red => Color.FromHex("#FF4F5E"),
        RacerColours.Purple => Color.FromHex("#A86BFF"),
        _ => Color.FromHex("#3D8BFF"),
    };

    /// <summary>A chunky battery 0.9 tall: a dark foot, a body in its colour, a white band, a metal cap and a lightning mark front and back.</summary>
    public static Mesh Battery(int colour)
    {
        const int sides = 8;
        const float radius = 0.3f;
        var body = BatteryColour(colour);
        var cylinders = new MeshBuilder()
            .AddCylinder(Vector3.Zero, radius, 0.08f, sides, dark, dark)
            .AddCylinder(new Vector3(0f, 0.08f, 0f), radius, 0.6f, sides, body, body)
            .AddCylinder(new Vector3(0f, 0.68f, 0f), radius * 1.02f, 0.08f, sides, white, white)
            .AddCylinder(new Vector3(0f, 0.76f, 0f), radius * 0.55f, 0.14f, sides, metal, metal);
        // Turned half a side, so one flat side faces -Z and one +Z for the marks.
        var builder = new MeshBuilder();
        Append(builder, cylinders.ToMesh("Body"), Matrix4x4.CreateRotationY(MathF.PI / sides));
        float face = radius * MathF.Cos(MathF.PI / sides) + 0.005f;
        AddBolt(builder, new Vector3(0f, 0.38f, -face), -1f);
        AddBolt(builder, new Vector3(0f, 0.38f, face), 1f);
        return builder.ToMesh($"Battery {RacerColours.NameOf(colour)}");
    }

    /// <summary>A lightning zigzag on a face whose outward normal is <paramref name="facing"/> along Z.</summary>
    private static void AddBolt(MeshBuilder builder, Vector3 centre, float facing)
    {
        // Two overlapping triangles as seen from outside the face; x is mirrored on the back so both read alike.
        ReadOnlySpan<Vector2> corners = [new(0.06f, 0.22f), new(-0.09f, -0.015f), new(0.035f, -0.015f), new(-0.035f, 0.015f), new(0.09f, 0.015f), new(-0.06f, -0.22f)];
        for (int t = 0; t < corners.Length; t += 3)
        {
            var a = centre + new Vector3(corners[t].X * -facing, corners[t].Y, 0f);
            var b = centre + new Vector3(corners[t + 1].X * -facing, corners[t + 1].Y, 0f);
            var c = centre + new Vector3(corners[t + 2].X * -facing, corners[t + 2].Y, 0f);
            // Wind outward along the face normal, whichever way the corners came.
            if (Vector3.Cross(b - a, c - a).Z * facing < 0f) (b, c) = (c, b);
            builder.AddFlatTriangle(a, b, c, bolt);
        }
    }

    /// <summary>The machinery: a carriage on four wheels in the lane's colour, with a socket plate on its back.</summary>
    public static Mesh Carriage(Color colour, float width)
    {
        var builder = new MeshBuilder()
            .AddRoundedBox(new Vector3(0f, 0.85f, 0f), new Vector3(width, 1f, 1.8f), 0.18f, 2, colour)
            .AddBox(new Vector3(0f, 1.45f, -0.2f), new Vector3(width * 0.6f, 0.3f, 0.9f), dark)
            .AddBox(new Vector3(0f, 0.5f, -0.92f), new Vector3(0.8f, 0.5f, 0.08f), dark)
            .AddBox(new Vector3(-0.16f, 0.5f, -0.97f), new Vector3(0.1f, 0.18f, 0.04f), metal)
            .AddBox(new Vector3(0.16f, 0.5f, -0.97f), new Vector3(0.1f, 0.18f, 0.04f), metal);
        foreach (float x in (ReadOnlySpan<float>)[-width * 0.5f + 0.15f, width * 0.5f - 0.15f])
        {
            foreach (float z in (ReadOnlySpan<float>)[-0.6f, 0.6f])
            {
                Append(builder, Wheel(), Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(x, 0.3f, z));
            }
        }
        return builder.ToMesh("Carriage");
    }

    /// <summary>A wheel with its axle along Y, centred on the origin.</summary>
    private static Mesh Wheel() =>
        new MeshBuilder().AddCylinder(new Vector3(0f, -0.12f, 0f), 0.3f, 0.24f, 8, dark, metal).ToMesh("Wheel");

    /// <summary>The drill bit, pointing along +Z from its base at the origin, with two blades so its spin shows.</summary>
    public static Mesh DrillBit()
    {
        var builder = new MeshBuilder();
        AddCone(builder, Vector3.Zero, 0.45f, 1.1f, 8, metal, Matrix4x4.CreateRotationX(MathF.PI / 2f));
        builder.AddBox(new Vector3(0f, 0f, 0.35f), new Vector3(0.95f, 0.08f, 0.5f), bolt);
        builder.AddBox(new Vector3(0f, 0f, 0.35f), new Vector3(0.08f, 0.95f, 0.5f), bolt);
        return builder.ToMesh("DrillBit");
    }

    /// <summary>A wooden door in a frame, centred on the origin, <paramref name="size"/> across.</summary>
    public static Mesh Door(Vector3 size)
    {
        var frame = Color.FromHex("#7A5230");
        var panel = Color.FromHex("#C98B4F");
        float bar = 0.2f;
        var builder = new MeshBuilder()
            .AddBox(new Vector3(0f, 0f, 0f), new Vector3(size.X - bar * 2f, size.Y - bar, size.Z * 0.8f), panel)
            .AddBox(new Vector3(-size.X * 0.5f + bar * 0.5f, 0f, 0f), new Vector3(bar, size.Y, size.Z), frame)
            .AddBox(new Vector3(size.X * 0.5f - bar * 0.5f, 0f, 0f), new Vector3(bar, size.Y, size.Z), frame)
            .AddBox(new Vector3(0f, size.Y * 0.5f - bar * 0.5f, 0f), new Vector3(size.X, bar, size.Z), frame)
            .AddBox(new Vector3(0f, -size.Y * 0.15f, 0f), new Vector3(size.X - bar * 2f, 0.12f, size.Z * 0.9f), frame)
            .AddBox(new Vector3(size.X * 0.28f, -0.1f, -size.Z * 0.5f), new Vector3(0.14f, 0.14f, 0.12f), bolt);
        return builder.ToMesh("Door");
    }

    /// <summary>A brick wall centred on the origin, <paramref name="size"/> across, bricks offset row by row.</summary>
    public static Mesh BrickWall(Vector3 size)
    {
        var brick = Color.FromHex("#D9643A");
        var brickLight = Color.FromHex("#E88A5A");
        const float brickHeight = 0.5f;
        const float brickLength = 0.9f;
        var builder = new MeshBuilder();
        int rows = Math.Max(1, (int)MathF.Round(size.Y / brickHeight));
        float h = size.Y / rows;
        for (int row = 0; row < rows; row++)
        {
            float y = -size.Y * 0.5f + (row + 0.5f) * h;
            float x = -size.X * 0.5f;
            float first = row % 2 == 0 ? brickLength : brickLength * 0.5f;
            int column = 0;
            while (x < size.X * 0.5f - 1e-3f)
            {
                float length = MathF.Min(column == 0 ? first : brickLength, size.X * 0.5f - x);
                var colour = (row + column) % 3 == 0 ? brickLight : brick;
                builder.AddBox(new Vector3(x + length * 0.5f, y, 0f), new Vector3(length - 0.04f, h - 0.04f, size.Z), colour);
                x += length;
                column++;
            }
        }
        return builder.ToMesh("BrickWall");
    }

    /// <summary>The rocket on its foot at the origin: body, window, nose and four fins.</summary>
    public static Mesh Rocket()
    {
        var body = Color.FromHex("#F4F6FA");
        var red = Color.FromHex("#FF4F5E");
        var glass = Color.FromHex("#6EC6FF");
        var builder = new MeshBuilder().AddCylinder(new Vector3(0f, 0.3f, 0f), 1f, 4.2f, 12, body, body);
        AddCone(builder, new Vector3(0f, 4.5f, 0f), 1f, 1.8f, 12, red, Matrix4x4.Identity);
        builder.AddCylinder(new Vector3(0f, 0f, 0f), 0.7f, 0.3f, 12, dark, dark);
        Append(builder, Sphere(0.42f, glass), Matrix4x4.CreateTranslation(0f, 3.3f, -0.9f));
        for (int k = 0; k < 4; k++)
        {
            var fin = new MeshBuilder().AddBox(new Vector3(1.1f, 0.9f, 0f), new Vector3(0.7f, 1.4f, 0.14f), red).ToMesh("Fin");
            Append(builder, fin, Matrix4x4.CreateRotationY(MathF.PI / 4f + k * MathF.PI / 2f));
        }
        return builder.ToMesh("Rocket");
    }

    /// <summary>Every floor slab as a checker of flat tiles, with a skirt down its sides; the tops lie at y = 0.</summary>
    public static Mesh Floors(IEnumerable<FloorData> floors)
    {
        var builder = new MeshBuilder();
        foreach (var floor in floors)
        {
            var look = floor.Look;
            int across = Math.Max(1, (int)MathF.Round(floor.Size.X / look.Tile));
            int along = Math.Max(1, (int)MathF.Round(floor.Size.Y / look.Tile));
            float w = floor.Size.X / across, d = floor.Size.Y / along;
            float x0 = floor.Centre.X - floor.Size.X * 0.5f, z0 = floor.Centre.Z - floor.Size.Y * 0.5f;
            for (int i = 0; i < across; i++)
            {
                for (int j = 0; j < along; j++)
                {
                    var colour = (i + j) % 2 == 0 ? look.First : look.Second;
                    AddTile(builder, new Vector3(x0 + i * w, floor.Centre.Y, z0 + j * d), w, d, colour);
                }
            }
            AddSkirt(builder, floor.Centre, new Vector3(floor.Size.X, 0.5f, floor.Size.Y), Color.Lerp(look.First, dark, 0.35f));
        }
        return builder.ToMesh("Floors");
    }

    /// <summary>The four sides of a slab hanging below <paramref name="top"/>; its top is the tiles and its bottom is never seen.</summary>
    private static void AddSkirt(MeshBuilder builder, Vector3 top, Vector3 size, Color colour)
    {
        var centre = top - new Vector3(0f, size.Y * 0.5f, 0f);
        var half = size * 0.5f;
        // Outward normal n with in-face axes u, v where cross(v, u) = n, as the engine's boxes are wound.
        ReadOnlySpan<(Vector3 N, Vector3 U, Vector3 V)> sides =
        [
            (Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
            (-Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ),
            (Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX),
            (-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
        ];
        foreach (var (n, u, v) in sides)
        {
            var faceCentre = centre + n * Vector3.Dot(half, Vector3.Abs(n));
            var du = u * Vector3.Dot(half, u);
            var dv = v * Vector3.Dot(half, v);
            builder.AddFlatQuad(faceCentre - du - dv, faceCentre - du + dv, faceCentre + du + dv, faceCentre + du - dv, colour);
        }
    }

    /// <summary>A flat tile facing up with its low corner at <paramref name="corner"/>.</summary>
    public static void AddTile(MeshBuilder builder, Vector3 corner, float width, float depth, Color colour)
    {
        var a = corner;
        var b = corner + new Vector3(0f, 0f, depth);
        var c = corner + new Vector3(width, 0f, depth);
        var d = corner + new Vector3(width, 0f, 0f);
        builder.AddFlatQuad(a, b, c, d, colour);
    }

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

    /// <summary>A crate: a box with a darker frame round its edges.</summary>
    public static void AddCrate(MeshBuilder builder, Vector3 centre, Vector3 size, Color colour, float yaw)
    {
        var piece = new MeshBuilder().AddBox(Vector3.Zero, size, colour);
        var frame = Color.Lerp(colour, dark, 0.45f);
        const float edge = 0.1f;
        var half = size * 0.5f;
        foreach (float y in (ReadOnlySpan<float>)[-half.Y + edge * 0.5f, half.Y - edge * 0.5f])
        {
            piece.AddBox(new Vector3(0f, y, -half.Z), new Vector3(size.X + 0.02f, edge, 0.04f), frame);
            piece.AddBox(new Vector3(0f, y, half.Z), new Vector3(size.X + 0.02f, edge, 0.04f), frame);
            piece.AddBox(new Vector3(-half.X, y, 0f), new Vector3(0.04f, edge, size.Z + 0.02f), frame);
            piece.AddBox(new Vector3(half.X, y, 0f), new Vector3(0.04f, edge, size.Z + 0.02f), frame);
        }
        Append(builder, piece.ToMesh("Crate"), Matrix4x4.CreateRotationY(yaw * MathF.PI / 180f) * Matrix4x4.CreateTranslation(centre));
    }

    /// <summary>A piece of scenery standing on <paramref name="foot"/>, <paramref name="size"/> across.</summary>
    public static void AddDecoration(MeshBuilder builder, DecorationShape shape, Vector3 foot, Vector3 size, Color colour, float yaw)
    {
        var place = Matrix4x4.CreateRotationY(yaw * MathF.PI / 180f) * Matrix4x4.CreateTranslation(foot);
        var trunk = Color.FromHex("#8A5A3C");
        var piece = new MeshBuilder();
        float r = MathF.Min(size.X, size.Z) * 0.5f;
        switch (shape)
        {
            case DecorationShape.Box:
                piece.AddBox(new Vector3(0f, size.Y * 0.5f, 0f), size, colour);
                break;
            case DecorationShape.Cylinder:
                piece.AddCylinder(Vector3.Zero, r, size.Y, 10, colour, colour);
                break;
            case DecorationShape.Sphere:
                Append(piece, Sphere(r, colour), Matrix4x4.CreateScale(1f, size.Y / (2f * r), 1f) * Matrix4x4.CreateTranslation(0f, size.Y * 0.5f, 0f));
                break;
            case DecorationShape.Cone:
                AddCone(piece, Vector3.Zero, r, size.Y, 10, colour, Matrix4x4.Identity);
                break;
            case DecorationShape.Tree:
                piece.AddCylinder(Vector3.Zero, r * 0.18f, size.Y * 0.35f, 6, trunk, trunk);
                AddCone(piece, new Vector3(0f, size.Y * 0.25f, 0f), r, size.Y * 0.45f, 8, colour, Matrix4x4.Identity);
                AddCone(piece, new Vector3(0f, size.Y * 0.5f, 0f), r * 0.75f, size.Y * 0.5f, 8, Color.Lerp(colour, white, 0.15f), Matrix4x4.Identity);
                break;
            case DecorationShape.Bush:
                Append(piece, Sphere(r, colour), Matrix4x4.CreateScale(1f, size.Y / (2f * r), 1f) * Matrix4x4.CreateTranslation(0f, size.Y * 0.45f, 0f));
                Append(piece, Sphere(r * 0.6f, Color.Lerp(colour, white, 0.12f)), Matrix4x4.CreateTranslation(r * 0.55f, size.Y * 0.4f, -r * 0.3f));
                break;
            case DecorationShape.Rock:
                Append(piece, Sphere(r, colour), Matrix4x4.CreateScale(size.X / (2f * r), size.Y / r, size.Z / (2f * r)));
                break;
            case DecorationShape.Flag:
                piece.AddCylinder(Vector3.Zero, 0.06f, size.Y, 6, metal, metal);
                piece.AddBox(new Vector3(size.X * 0.5f, size.Y * 0.82f, 0f), new Vector3(size.X, size.Y * 0.3f, 0.04f), colour);
                break;
        }
        Append(builder, piece.ToMesh(shape.ToString()), place);
    }

    /// <summary>A cone standing on <paramref name="baseCentre"/> along the +Y of <paramref name="turn"/> (applied about the base).</summary>
    public static void AddCone(MeshBuilder builder, Vector3 baseCentre, float radius, float height, int sides, Color colour, Matrix4x4 turn)
    {
        var tip = baseCentre + Vector3.Transform(new Vector3(0f, height, 0f), turn);
        for (int k = 0; k < sides; k++)
        {
            var a = baseCentre + Vector3.Transform(Rim(radius, k, sides), turn);
            var b = baseCentre + Vector3.Transform(Rim(radius, k + 1, sides), turn);
            builder.AddFlatTriangle(a, tip, b, colour);
            builder.AddFlatTriangle(baseCentre, a, b, colour);
        }
    }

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
