using System.Numerics;
using Chargeline.Engine.Core;

namespace Chargeline.Engine.Rendering;

/// <summary>Ready-made low-poly meshes of the game's recurring props. Each stands on y = 0 and faces +Z.</summary>
public static class MeshShapes
{
    private static readonly Color metal = new(0.78f, 0.8f, 0.84f);
    private static readonly Color dark = new(0.16f, 0.17f, 0.2f);

    public static Mesh Box(Vector3 size, Color color) =>
        new MeshBuilder().AddBox(new Vector3(0f, size.Y * 0.5f, 0f), size, color).ToMesh("Box");

    public static Mesh RoundedBox(Vector3 size, float radius, Color color, int segments = 3) =>
        new MeshBuilder().AddRoundedBox(new Vector3(0f, size.Y * 0.5f, 0f), size, radius, segments, color).ToMesh("RoundedBox");

    /// <summary>A battery 1 tall: a body in <paramref name="body"/>, a white charge band, a dark foot and a metal terminal on top.</summary>
    public static Mesh Battery(Color body)
    {
        const int sides = 10;
        return new MeshBuilder()
            .AddCylinder(Vector3.Zero, 0.3f, 0.08f, sides, dark, dark)
            .AddCylinder(new Vector3(0f, 0.08f, 0f), 0.3f, 0.5f, sides, body, body)
            .AddCylinder(new Vector3(0f, 0.58f, 0f), 0.305f, 0.12f, sides, Color.White, Color.White)
            .AddCylinder(new Vector3(0f, 0.7f, 0f), 0.3f, 0.18f, sides, body, body)
            .AddCylinder(new Vector3(0f, 0.88f, 0f), 0.12f, 0.12f, sides, metal, metal)
            .ToMesh("Battery");
    }

    /// <summary>A racer's plug head: a chunky rounded body in <paramref name="body"/> with two metal prongs pointing forward.</summary>
    public static Mesh PlugHead(Color body)
    {
        var builder = new MeshBuilder()
            .AddRoundedBox(new Vector3(0f, 0.3f, 0f), new Vector3(0.8f, 0.6f, 0.7f), 0.14f, 3, body)
            .AddBox(new Vector3(0f, 0.3f, -0.4f), new Vector3(0.5f, 0.4f, 0.1f), dark);
        foreach (float x in (ReadOnlySpan<float>)[-0.18f, 0.18f])
        {
            builder.AddBox(new Vector3(x, 0.3f, 0.5f), new Vector3(0.08f, 0.14f, 0.34f), metal);
        }
        return builder.ToMesh("PlugHead");
    }

    /// <summary>A subdivided square facing +Y, centred on the origin: for surfaces that bend.</summary>
    public static Mesh Grid(float width, float depth, int cellsX, int cellsZ, Color color) =>
        new MeshBuilder().AddGrid(Vector3.Zero, width, depth, cellsX, cellsZ, color).ToMesh("Grid");
}
