using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.Rendering;
using Chargeline.Game.content;

namespace Chargeline.Game.gimmicks.firecrack;

/// <summary>The fire cracker's model, standing on y = 0 and facing +Z.</summary>
internal static class FireCrackMeshes
{
    /// <summary>The fire cracker: a low cart in the lane's colour with a rack of red crackers pointing forward and a lit fuse.</summary>
    public static Mesh FireCracker(Color colour, float width)
    {
        var builder = new MeshBuilder()
            .AddRoundedBox(new Vector3(0f, 0.7f, 0f), new Vector3(width, 0.7f, 1.9f), 0.15f, 2, colour)
            .AddBox(new Vector3(0f, 0.5f, -0.96f), new Vector3(0.8f, 0.5f, 0.08f), Palette.Dark);
        for (int row = 0; row < 2; row++)
        {
            for (int column = 0; column < 3; column++)
            {
                var tube = new Vector3((column - 1) * 0.42f, 1.3f + row * 0.4f, 0.1f);
                MeshKit.AddAxleAlongZ(builder, tube, 0.17f, 1.5f, column % 2 == row % 2 ? Palette.Red : Palette.Orange, Palette.Yellow);
            }
        }
        builder.AddBox(new Vector3(0f, 1.55f, 0.95f), new Vector3(1.4f, 0.1f, 0.1f), Palette.Dark);
        builder.AddBox(new Vector3(0.55f, 2.05f, 0.9f), new Vector3(0.06f, 0.35f, 0.06f), Palette.Yellow);
        MachineMeshes.AddWheels(builder, width, 0.28f);
        return builder.ToMesh("Fire Cracker");
    }
}
