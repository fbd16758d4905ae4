using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.Rendering;
using Chargeline.Game.content;

namespace Chargeline.Game.gimmicks.skywheel;

/// <summary>The sky wheel's models: the wheel centred on its axle, its stand, and a gondola hanging from its pivot.</summary>
internal static class SkyWheelMeshes
{
    /// <summary>The sky wheel's rim, spokes and hub in the lane's colour, centred on the axle and lying across the track (in XY).</summary>
    public static Mesh SkyWheel(Color colour, float radius, int gondolas)
    {
        var builder = new MeshBuilder();
        int segments = Math.Max(12, gondolas * 3);
        for (int k = 0; k < segments; k++)
        {
            float a0 = MathF.Tau * k / segments, a1 = MathF.Tau * (k + 1) / segments;
            var p0 = new Vector3(MathF.Cos(a0), MathF.Sin(a0), 0f) * radius;
            var p1 = new Vector3(MathF.Cos(a1), MathF.Sin(a1), 0f) * radius;
            foreach (float z in (ReadOnlySpan<float>)[-0.25f, 0.25f]) MeshKit.AddBeam(builder, p0 + new Vector3(0f, 0f, z), p1 + new Vector3(0f, 0f, z), 0.12f, colour);
        }
        for (int k = 0; k < gondolas; k++)
        {
            float a = MathF.Tau * k / gondolas - MathF.PI / 2f;
            var rim = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f) * radius;
            foreach (float z in (ReadOnlySpan<float>)[-0.25f, 0.25f]) MeshKit.AddBeam(builder, new Vector3(0f, 0f, z), rim + new Vector3(0f, 0f, z), 0.07f, Palette.White);
            MeshKit.AddAxleAlongZ(builder, rim, 0.05f, 0.7f, Palette.Metal, Palette.Metal);
        }
        MeshKit.AddAxleAlongZ(builder, Vector3.Zero, 0.3f, 0.8f, Palette.Yellow, Palette.Metal);
        return builder.ToMesh("Sky Wheel");
    }

    /// <summary>The stand of a sky wheel whose axle is <paramref name="height"/> up: an A-frame either side of the wheel.</summary>
    public static Mesh SkyWheelStand(float height, float spread)
    {
        var builder = new MeshBuilder();
        foreach (float z in (ReadOnlySpan<float>)[-0.55f, 0.55f])
        {
            var top = new Vector3(0f, height, z);
            MeshKit.AddBeam(builder, top, new Vector3(-spread, 0f, z), 0.16f, Palette.Steel);
            MeshKit.AddBeam(builder, top, new Vector3(spread, 0f, z), 0.16f, Palette.Steel);
        }
        MeshKit.AddAxleAlongZ(builder, new Vector3(0f, height, 0f), 0.12f, 1.3f, Palette.Dark, Palette.Dark);
        return builder.ToMesh("Sky Wheel Stand");
    }

    /// <summary>A gondola hanging from its pivot at the origin: a cabin in the lane's colour with a roof and a floor <see cref="SkyWheelKind.GondolaDrop"/> below.</summary>
    public static Mesh Gondola(Color colour, float drop)
    {
        var builder = new MeshBuilder()
            .AddBox(new Vector3(0f, -drop + 0.05f, 0f), new Vector3(1.1f, 0.1f, 1.5f), Palette.Dark)
            .AddBox(new Vector3(0f, -0.12f, 0f), new Vector3(1.2f, 0.12f, 1.6f), colour)
            .AddBox(new Vector3(0f, -drop + 0.3f, 0.72f), new Vector3(1.1f, 0.4f, 0.06f), colour)
            .AddBox(new Vector3(0f, -drop + 0.3f, -0.72f), new Vector3(1.1f, 0.4f, 0.06f), colour);
        foreach (float x in (ReadOnlySpan<float>)[-0.55f, 0.55f])
        {
            builder.AddBox(new Vector3(x, -drop * 0.5f, 0.72f), new Vector3(0.06f, drop, 0.06f), Palette.Metal);
            builder.AddBox(new Vector3(x, -drop * 0.5f, -0.72f), new Vector3(0.06f, drop, 0.06f), Palette.Metal);
        }
        return builder.ToMesh("Gondola");
    }
}
