using System.Numerics;
using Chargeline.Engine.Core;

namespace Chargeline.Engine.Rendering;

/// <summary>Ready-made low-poly meshes of simple solids. Each stands on y = 0 and faces +Z, or lies flat on it.</summary>
public static class MeshShapes
{
    public static Mesh Box(Vector3 size, Color color) =>
        new MeshBuilder().AddBox(new Vector3(0f, size.Y * 0.5f, 0f), size, color).ToMesh("Box");

    public static Mesh RoundedBox(Vector3 size, float radius, Color color, int segments = 3) =>
        new MeshBuilder().AddRoundedBox(new Vector3(0f, size.Y * 0.5f, 0f), size, radius, segments, color).ToMesh("RoundedBox");

    /// <summary>A subdivided square facing +Y, centred on the origin: for surfaces that bend.</summary>
    public static Mesh Grid(float width, float depth, int cellsX, int cellsZ, Color color) =>
        new MeshBuilder().AddGrid(Vector3.Zero, width, depth, cellsX, cellsZ, color).ToMesh("Grid");
}
