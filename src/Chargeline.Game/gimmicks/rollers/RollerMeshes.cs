using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.Rendering;
using Chargeline.Game.content;

namespace Chargeline.Game.gimmicks.rollers;

/// <summary>The rollers' models: the drum and the single roller, each centred on its axle, and the posts that hold it.</summary>
internal static class RollerMeshes
{
    /// <summary>A roller's drum centred on its axle, lying across the lane, with stripes and handles so its turn shows.</summary>
    public static Mesh Drum(Color colour, float radius, float length)
    {
        var builder = new MeshBuilder();
        MeshKit.AddAxle(builder, Vector3.Zero, radius, length, 12, colour, Palette.White);
        for (int k = 0; k < 4; k++)
        {
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitX, k * MathF.PI / 2f);
            MeshKit.AddBlock(builder, Vector3.Transform(new Vector3(0f, radius, 0f), turn), new Vector3(length * 1.01f, 0.06f, 0.3f), turn, k % 2 == 0 ? Palette.Yellow : Palette.White);
        }
        MeshKit.AddAxle(builder, Vector3.Zero, 0.12f, length + 0.8f, 8, Palette.Dark, Palette.Dark);
        return builder.ToMesh("Drum");
    }

    /// <summary>The single roller: a narrow wheel with one arm reaching back past its rim to the grip.</summary>
    public static Mesh SingleRoller(Color colour, float radius, float arm)
    {
        var builder = new MeshBuilder();
        MeshKit.AddAxle(builder, Vector3.Zero, radius, 0.5f, 12, colour, Palette.White);
        MeshKit.AddBlock(builder, new Vector3(0f, 0f, -(radius + arm) * 0.5f), new Vector3(0.25f, 0.25f, radius + arm), Quaternion.Identity, Palette.Dark);
        MeshKit.AddAxle(builder, new Vector3(0f, 0f, -(radius + arm)), 0.16f, 0.6f, 8, Palette.Yellow, Palette.Yellow);
        MeshKit.AddAxle(builder, Vector3.Zero, 0.1f, 1.4f, 8, Palette.Dark, Palette.Dark);
        return builder.ToMesh("Single Roller");
    }

    /// <summary>The posts that hold a roller's axle at <paramref name="height"/>, <paramref name="apart"/> across.</summary>
    public static Mesh RollerPosts(float height, float apart)
    {
        var builder = new MeshBuilder();
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            builder.AddBox(new Vector3(side * apart * 0.5f, height * 0.5f, 0f), new Vector3(0.25f, height + 0.2f, 0.4f), Palette.Steel);
            builder.AddBox(new Vector3(side * apart * 0.5f, 0.05f, 0f), new Vector3(0.6f, 0.1f, 0.9f), Palette.Dark);
        }
        return builder.ToMesh("Roller Posts");
    }
}
