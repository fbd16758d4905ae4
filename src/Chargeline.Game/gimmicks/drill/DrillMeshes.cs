using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.Rendering;

namespace Chargeline.Game.gimmicks.drill;

/// <summary>The drill's own model: the brick wall across its lane, where its carriage stops.</summary>
internal static class DrillMeshes
{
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
}
