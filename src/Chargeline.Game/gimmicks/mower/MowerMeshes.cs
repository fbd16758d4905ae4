using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.Rendering;
using Chargeline.Game.content;

namespace Chargeline.Game.gimmicks.mower;

/// <summary>The mower's models, standing on y = 0 and facing +Z: its body and the blade that turns separately in front.</summary>
internal static class MowerMeshes
{
    /// <summary>The mower: a squat body in the lane's colour with a grille and a push bar; its blade turns separately in front.</summary>
    public static Mesh Mower(Color colour, float width)
    {
        var builder = new MeshBuilder()
            .AddRoundedBox(new Vector3(0f, 0.6f, -0.1f), new Vector3(width, 0.8f, 1.6f), 0.25f, 2, colour)
            .AddBox(new Vector3(0f, 0.55f, 0.72f), new Vector3(width * 0.7f, 0.4f, 0.1f), Palette.Dark)
            .AddBox(new Vector3(0f, 1.15f, -0.3f), new Vector3(width * 0.5f, 0.3f, 0.6f), Palette.White)
            .AddBox(new Vector3(0f, 0.35f, 1.05f), new Vector3(width * 0.9f, 0.12f, 0.9f), Palette.Steel);
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            builder.AddBox(new Vector3(side * width * 0.32f, 1.4f, -1.05f), new Vector3(0.1f, 1f, 0.1f), Palette.Dark);
        }
        builder.AddBox(new Vector3(0f, 1.9f, -1.05f), new Vector3(width * 0.7f, 0.1f, 0.1f), Palette.Dark);
        MachineMeshes.AddWheels(builder, width, 0.25f);
        return builder.ToMesh("Mower");
    }

    /// <summary>The mower's blade, a disc with two cutting bars, lying flat about its up axis.</summary>
    public static Mesh MowerBlade(float width)
    {
        float r = width * 0.42f;
        var builder = new MeshBuilder().AddCylinder(new Vector3(0f, -0.03f, 0f), r * 0.3f, 0.06f, 8, Palette.Metal, Palette.Metal);
        builder.AddBox(Vector3.Zero, new Vector3(r * 2f, 0.05f, 0.22f), Palette.Metal);
        builder.AddBox(Vector3.Zero, new Vector3(0.22f, 0.05f, r * 2f), Palette.Red);
        return builder.ToMesh("Mower Blade");
    }
}
