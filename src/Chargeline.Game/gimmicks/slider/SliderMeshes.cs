using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.Rendering;
using Chargeline.Game.content;

namespace Chargeline.Game.gimmicks.slider;

/// <summary>The slider's models: the sled in the lane's colour and the rail it climbs.</summary>
internal static class SliderMeshes
{
    /// <summary>The slider's sled: a yellow seat on skids with a backrest, for the rail that climbs.</summary>
    public static Mesh Sled(Color colour, float width)
    {
        var builder = new MeshBuilder()
            .AddRoundedBox(new Vector3(0f, 0.45f, 0f), new Vector3(width * 0.8f, 0.4f, 1.8f), 0.12f, 2, colour)
            .AddBox(new Vector3(0f, 0.9f, -0.7f), new Vector3(width * 0.8f, 0.6f, 0.2f), Palette.White)
            .AddBox(new Vector3(0f, 0.5f, -0.95f), new Vector3(0.8f, 0.4f, 0.08f), Palette.Dark);
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            builder.AddBox(new Vector3(side * width * 0.35f, 0.12f, 0f), new Vector3(0.12f, 0.14f, 2.1f), Palette.Steel);
        }
        return builder.ToMesh("Sled");
    }

    /// <summary>The slider's rail from <paramref name="from"/> up to <paramref name="to"/> (relative to its object), on posts down to the floor.</summary>
    public static Mesh SliderRail(Vector3 from, Vector3 to, float width)
    {
        var builder = new MeshBuilder();
        var along = to - from;
        float length = along.Length();
        if (length < 1e-3f) return builder.ToMesh("Slider Rail");
        var turn = MeshKit.Tilt(along);
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var offset = new Vector3(side * width * 0.35f, -0.05f, 0f);
            MeshKit.AddBlock(builder, (from + to) * 0.5f + offset, new Vector3(0.16f, 0.12f, length + 2f), turn, Palette.Steel);
        }
        int posts = Math.Max(2, (int)(length / 2.5f) + 1);
        for (int i = 0; i < posts; i++)
        {
            var at = Vector3.Lerp(from, to, i / (float)(posts - 1));
            if (at.Y < 0.3f) continue;
            builder.AddBox(new Vector3(at.X, at.Y * 0.5f - 0.05f, at.Z), new Vector3(width * 0.8f, at.Y, 0.18f), Palette.Dark);
        }
        return builder.ToMesh("Slider Rail");
    }
}
