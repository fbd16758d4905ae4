using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.Rendering;
using Chargeline.Game.content;

namespace Chargeline.Game.gimmicks.after;

/// <summary>The lift's models: its tower, its car, its doors, and the platform with the ramp down from it.</summary>
internal static class LiftMeshes
{
    /// <summary>
    /// A lift's tower centred on the origin's floor, <paramref name="size"/> across: four corner posts,
    /// glass sides, a roof, the openings front and back, and the shaft's sill at the top of the exit.
    /// </summary>
    public static Mesh LiftTower(Vector3 size, float rise, Color colour)
    {
        var builder = new MeshBuilder();
        var half = size * 0.5f;
        foreach (float x in (ReadOnlySpan<float>)[-1f, 1f])
        {
            foreach (float z in (ReadOnlySpan<float>)[-1f, 1f])
            {
                builder.AddBox(new Vector3(x * (half.X - 0.12f), half.Y, z * (half.Z - 0.12f)), new Vector3(0.24f, size.Y, 0.24f), colour);
            }
            builder.AddBox(new Vector3(x * (half.X - 0.05f), half.Y, 0f), new Vector3(0.06f, size.Y, size.Z - 0.3f), Palette.Glass with { A = 0.55f });
        }
        builder.AddBox(new Vector3(0f, size.Y - 0.12f, 0f), new Vector3(size.X + 0.1f, 0.24f, size.Z + 0.1f), colour)
            .AddBox(new Vector3(0f, size.Y + 0.25f, 0f), new Vector3(size.X * 0.4f, 0.5f, size.Z * 0.4f), Palette.Dark);
        foreach (float z in (ReadOnlySpan<float>)[-1f, 1f])
        {
            float bottom = z < 0f ? LiftKind.LiftDoorHeight : rise + LiftKind.LiftDoorHeight;
            builder.AddBox(new Vector3(0f, (bottom + size.Y) * 0.5f, z * (half.Z - 0.05f)), new Vector3(size.X - 0.4f, size.Y - bottom, 0.1f), Color.Lerp(colour, Palette.White, 0.35f));
        }
        builder.AddBox(new Vector3(0f, rise * 0.5f, half.Z - 0.05f), new Vector3(size.X - 0.4f, rise, 0.1f), Color.Lerp(colour, Palette.White, 0.35f));
        return builder.ToMesh("Lift Tower");
    }

    /// <summary>The lift's car: a floor plate with rails, open at front and back.</summary>
    public static Mesh LiftCar(float width)
    {
        var builder = new MeshBuilder().AddBox(new Vector3(0f, -0.06f, 0f), new Vector3(width, 0.12f, 2f), Palette.Steel);
        foreach (float x in (ReadOnlySpan<float>)[-1f, 1f])
        {
            builder.AddBox(new Vector3(x * width * 0.5f, 0.5f, 0f), new Vector3(0.08f, 1f, 2f), Palette.Yellow);
        }
        return builder.ToMesh("Lift Car");
    }

    /// <summary>A sliding lift door centred on the origin: a metal panel with a window.</summary>
    public static Mesh LiftDoor(Vector3 size) =>
        new MeshBuilder()
            .AddBox(Vector3.Zero, size, Palette.Metal)
            .AddBox(new Vector3(0f, size.Y * 0.15f, 0f), new Vector3(size.X * 0.5f, size.Y * 0.3f, size.Z * 1.1f), Palette.Glass)
            .AddBox(new Vector3(0f, 0f, 0f), new Vector3(0.04f, size.Y, size.Z * 1.2f), Palette.Dark)
            .ToMesh("Lift Door");

    /// <summary>The platform and the ramp down from it, as slabs with a rail either side (positions in the mesh's own space).</summary>
    public static void AddPlatformAndRamp(MeshBuilder builder, Vector3 platform, Vector2 platformSize, Vector3 ramp, Vector2 rampSize, float rise, Color colour)
    {
        const float thick = 0.3f;
        builder.AddBox(platform - new Vector3(0f, thick * 0.5f, 0f), new Vector3(platformSize.X, thick, platformSize.Y), colour);
        float slope = MathF.Atan2(rise, rampSize.Y);
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, slope);
        float length = MathF.Sqrt(rampSize.Y * rampSize.Y + rise * rise);
        MeshKit.AddBlock(builder, ramp - new Vector3(0f, thick * 0.5f, 0f), new Vector3(rampSize.X, thick, length), tilt, Color.Lerp(colour, Palette.White, 0.2f));
        for (int step = 0; step < (int)(length / 0.6f); step++)
        {
            var at = Vector3.Lerp(ramp - new Vector3(0f, -rise * 0.5f, rampSize.Y * 0.5f), ramp + new Vector3(0f, -rise * 0.5f, rampSize.Y * 0.5f), (step + 0.5f) / (int)(length / 0.6f));
            MeshKit.AddBlock(builder, at + new Vector3(0f, 0.01f, 0f), new Vector3(rampSize.X * 0.9f, 0.03f, 0.12f), tilt, Palette.Dark);
        }
        foreach (float x in (ReadOnlySpan<float>)[-1f, 1f])
        {
            float side = x * (platformSize.X * 0.5f - 0.05f);
            builder.AddBox(new Vector3(side, platform.Y + 0.5f, platform.Z), new Vector3(0.08f, 0.08f, platformSize.Y), Palette.Yellow);
            MeshKit.AddBlock(builder, new Vector3(side, ramp.Y + 0.5f, ramp.Z), new Vector3(0.08f, 0.08f, length), tilt, Palette.Yellow);
            if (rise > 0.5f) builder.AddBox(new Vector3(side, rise * 0.5f - thick, platform.Z), new Vector3(0.25f, rise - thick, platformSize.Y * 0.9f), Palette.Steel);
        }
    }
}
