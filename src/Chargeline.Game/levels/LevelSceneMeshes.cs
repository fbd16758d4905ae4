using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.Rendering;
using Chargeline.Game.content;

namespace Chargeline.Game.levels;

/// <summary>
/// The low-poly meshes of the level's static track: the floors and the crates, merged with the walls
/// and the scenery into a few meshes, one draw call each. The machines, the pads and the rocket bring
/// their own models.
/// </summary>
internal static class LevelSceneMeshes
{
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
                    MeshKit.AddTile(builder, new Vector3(x0 + i * w, floor.Centre.Y, z0 + j * d), w, d, colour);
                }
            }
            AddSkirt(builder, floor.Centre, new Vector3(floor.Size.X, 0.5f, floor.Size.Y), Color.Lerp(look.First, Palette.Dark, 0.35f));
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

    /// <summary>A crate: a box with a darker frame round its edges.</summary>
    public static void AddCrate(MeshBuilder builder, Vector3 centre, Vector3 size, Color colour, float yaw)
    {
        var piece = new MeshBuilder().AddBox(Vector3.Zero, size, colour);
        var frame = Color.Lerp(colour, Palette.Dark, 0.45f);
        const float edge = 0.1f;
        var half = size * 0.5f;
        foreach (float y in (ReadOnlySpan<float>)[-half.Y + edge * 0.5f, half.Y - edge * 0.5f])
        {
            piece.AddBox(new Vector3(0f, y, -half.Z), new Vector3(size.X + 0.02f, edge, 0.04f), frame);
            piece.AddBox(new Vector3(0f, y, half.Z), new Vector3(size.X + 0.02f, edge, 0.04f), frame);
            piece.AddBox(new Vector3(-half.X, y, 0f), new Vector3(0.04f, edge, size.Z + 0.02f), frame);
            piece.AddBox(new Vector3(half.X, y, 0f), new Vector3(0.04f, edge, size.Z + 0.02f), frame);
        }
        MeshKit.Append(builder, piece.ToMesh("Crate"), Matrix4x4.CreateRotationY(yaw * MathF.PI / 180f) * Matrix4x4.CreateTranslation(centre));
    }
}
