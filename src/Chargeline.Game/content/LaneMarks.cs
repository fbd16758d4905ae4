using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.Rendering;

namespace Chargeline.Game.content;

/// <summary>
/// The symbols of <see cref="LaneLooks"/> as flat marks on the models: a light symbol on a dark rim,
/// built into the model's own mesh, so a mark costs no draw of its own. Each mark is added only while
/// the colour-blind mode shows its colour's symbol; a model without one is the model as it always was.
/// </summary>
internal static class LaneMarks
{
    /// <summary>The light face of every symbol, a colour no model uses otherwise.</summary>
    public static readonly Color Face = Color.FromHex("#FFFDF2");

    /// <summary>The dark rim round it, so the symbol reads on any paint.</summary>
    public static readonly Color Rim = Color.FromHex("#15171E");

    private const float RimWidth = 0.14f;

    /// <summary>
    /// Adds the symbol <paramref name="colour"/> carries now, <paramref name="size"/> across, on a face
    /// at <paramref name="centre"/> looking along <paramref name="normal"/>, its top towards <paramref name="up"/>.
    /// Adds nothing outside colour-blind mode.
    /// </summary>
    public static void Add(MeshBuilder builder, int colour, Vector3 centre, Vector3 normal, Vector3 up, float size)
    {
        if (LaneLooks.SymbolOf(colour) is not { } symbol) return;
        normal = Vector3.Normalize(normal);
        up = Vector3.Normalize(up - normal * Vector3.Dot(up, normal));
        var right = Vector3.Cross(normal, up);
        var outline = LaneLooks.Outline(symbol);
        AddFan(builder, outline, centre + normal * 0.004f, right * size * (1f + RimWidth), up * size * (1f + RimWidth), normal, Rim);
        AddFan(builder, outline, centre + normal * 0.008f, right * size, up * size, normal, Face);
    }

    /// <summary>
    /// <paramref name="mesh"/> with, in colour-blind mode, the symbol of <paramref name="colour"/> lying
    /// on its top, where the race camera looking down the track sees it best, pointing along +Z and as
    /// large as the top allows up to <paramref name="size"/>; the mesh itself otherwise.
    /// </summary>
    public static Mesh OnTop(Mesh mesh, int colour, float size = 0.9f)
    {
        if (LaneLooks.SymbolOf(colour) is null) return mesh;
        var builder = new MeshBuilder();
        MeshKit.Append(builder, mesh, Matrix4x4.Identity);
        var min = mesh.BoundsMin;
        var max = mesh.BoundsMax;
        float fits = MathF.Min(size, MathF.Min(max.X - min.X, max.Z - min.Z) * 0.6f);
        var centre = new Vector3((min.X + max.X) * 0.5f, max.Y, (min.Z + max.Z) * 0.5f);
        Add(builder, colour, centre, Vector3.UnitY, Vector3.UnitZ, fits);
        return builder.ToMesh(mesh.Name);
    }

    /// <summary>The symbol alone facing -Z from its origin, <paramref name="size"/> across; empty outside colour-blind mode.</summary>
    public static Mesh Plate(int colour, float size)
    {
        var builder = new MeshBuilder();
        Add(builder, colour, Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, size);
        return builder.ToMesh("Lane Mark");
    }

    private static void AddFan(MeshBuilder builder, ReadOnlySpan<Vector2> outline, Vector3 centre, Vector3 right, Vector3 up, Vector3 normal, Color colour)
    {
        for (int i = 0; i < outline.Length; i++)
        {
            var a = centre;
            var b = centre + right * outline[i].X + up * outline[i].Y;
            var next = outline[(i + 1) % outline.Length];
            var c = centre + right * next.X + up * next.Y;
            // Wind outward along the face normal, whichever way the outline turns.
            if (Vector3.Dot(Vector3.Cross(b - a, c - a), normal) < 0f) (b, c) = (c, b);
            builder.AddFlatTriangle(a, b, c, colour);
        }
    }
}
