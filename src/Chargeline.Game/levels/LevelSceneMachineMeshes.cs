using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.Rendering;
using Chargeline.Game.content;

namespace Chargeline.Game.levels;

/// <summary>
/// The low-poly models of the obstacles and the after-gimmicks. Each stands on y = 0 and faces +Z
/// unless said.
/// </summary>
internal static class LevelSceneMachineMeshes
{
    // ---- after-gimmicks ----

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
            float bottom = z < 0f ? TrackLayoutDoorHeight : rise + TrackLayoutDoorHeight;
            builder.AddBox(new Vector3(0f, (bottom + size.Y) * 0.5f, z * (half.Z - 0.05f)), new Vector3(size.X - 0.4f, size.Y - bottom, 0.1f), Color.Lerp(colour, Palette.White, 0.35f));
        }
        builder.AddBox(new Vector3(0f, rise * 0.5f, half.Z - 0.05f), new Vector3(size.X - 0.4f, rise, 0.1f), Color.Lerp(colour, Palette.White, 0.35f));
        return builder.ToMesh("Lift Tower");
    }

    private const float TrackLayoutDoorHeight = TrackLayout.LiftDoorHeight;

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

    /// <summary>The ride's cart: a tub in the lane's colour on a chassis, with a seat and a bar.</summary>
    public static Mesh RideCart(Color colour, float width)
    {
        float w = width * 0.7f;
        var builder = new MeshBuilder()
            .AddBox(new Vector3(0f, 0.2f, 0f), new Vector3(w * 0.9f, 0.2f, 1.8f), Palette.Dark)
            .AddRoundedBox(new Vector3(0f, 0.6f, 0f), new Vector3(w, 0.6f, 1.8f), 0.18f, 2, colour)
            .AddBox(new Vector3(0f, 1.1f, -0.75f), new Vector3(w * 0.9f, 0.6f, 0.18f), Palette.White)
            .AddBox(new Vector3(0f, 1.15f, 0.6f), new Vector3(w * 0.9f, 0.08f, 0.08f), Palette.Yellow);
        foreach (float z in (ReadOnlySpan<float>)[-0.6f, 0.6f])
        {
            foreach (float x in (ReadOnlySpan<float>)[-1f, 1f]) MeshKit.AddAxle(builder, new Vector3(x * w * 0.42f, 0.15f, z), 0.15f, 0.12f, 8, Palette.Metal, Palette.Metal);
        }
        return builder.ToMesh("Ride Cart");
    }

    /// <summary>A track along <paramref name="points"/> (samples of a spline): two rails, sleepers and posts down to the floor.</summary>
    public static Mesh RideTrack(IReadOnlyList<Vector3> points, float width)
    {
        var builder = new MeshBuilder();
        for (int i = 0; i + 1 < points.Count; i++)
        {
            var a = points[i];
            var b = points[i + 1];
            var turn = MeshKit.Tilt(b - a);
            float length = Vector3.Distance(a, b);
            var middle = (a + b) * 0.5f;
            foreach (float x in (ReadOnlySpan<float>)[-1f, 1f])
            {
                MeshKit.AddBlock(builder, middle + Vector3.Transform(new Vector3(x * width * 0.3f, 0.02f, 0f), turn), new Vector3(0.1f, 0.1f, length + 0.05f), turn, Palette.Steel);
            }
            MeshKit.AddBlock(builder, middle - new Vector3(0f, 0.05f, 0f), new Vector3(width * 0.75f, 0.06f, 0.18f), turn, Palette.WoodDark);
            if (i % 3 == 0 && a.Y > 0.4f) builder.AddBox(new Vector3(a.X, a.Y * 0.5f - 0.05f, a.Z), new Vector3(0.18f, a.Y, 0.18f), Palette.Dark);
        }
        return builder.ToMesh("Ride Track");
    }

    /// <summary>A slide's chute along <paramref name="points"/>: a trough with raised sides, on posts down to the floor.</summary>
    public static Mesh Chute(IReadOnlyList<Vector3> points, float width, Color colour)
    {
        var builder = new MeshBuilder();
        var side = Color.Lerp(colour, Palette.White, 0.35f);
        for (int i = 0; i + 1 < points.Count; i++)
        {
            var a = points[i];
            var b = points[i + 1];
            var turn = MeshKit.Tilt(b - a);
            float length = Vector3.Distance(a, b) + 0.05f;
            var middle = (a + b) * 0.5f;
            MeshKit.AddBlock(builder, middle - Vector3.Transform(new Vector3(0f, 0.06f, 0f), turn), new Vector3(width, 0.12f, length), turn, colour);
            foreach (float x in (ReadOnlySpan<float>)[-1f, 1f])
            {
                MeshKit.AddBlock(builder, middle + Vector3.Transform(new Vector3(x * width * 0.5f, 0.2f, 0f), turn), new Vector3(0.12f, 0.45f, length), turn, side);
            }
            if (i % 4 == 0 && a.Y > 0.5f) builder.AddBox(new Vector3(a.X, a.Y * 0.5f - 0.1f, a.Z), new Vector3(0.2f, a.Y, 0.2f), Palette.Dark);
        }
        return builder.ToMesh("Chute");
    }
}
