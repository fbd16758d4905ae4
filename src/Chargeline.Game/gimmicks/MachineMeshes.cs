using System.Numerics;
using Chargeline.Engine.Rendering;
using Chargeline.Game.content;

namespace Chargeline.Game.gimmicks;

/// <summary>
/// The model pieces several machine kinds share: wheels with their axle along X, so they turn about
/// their right axis, and the striped barrier that closes a lane past its machine's end.
/// </summary>
internal static class MachineMeshes
{
    /// <summary>A wheel centred on the origin with its axle along X: a dark tyre, a metal hub and two spokes so it is seen to turn.</summary>
    public static Mesh Wheel(float radius, float width)
    {
        var builder = new MeshBuilder();
        MeshKit.AddAxle(builder, Vector3.Zero, radius, width, 10, Palette.Dark, Palette.Dark);
        MeshKit.AddAxle(builder, Vector3.Zero, radius * 0.5f, width * 1.08f, 8, Palette.Metal, Palette.Metal);
        MeshKit.AddBlock(builder, Vector3.Zero, new Vector3(width * 1.12f, radius * 1.5f, radius * 0.16f), Quaternion.Identity, Palette.Yellow);
        return builder.ToMesh("Wheel");
    }

    /// <summary>Four wheels of <paramref name="radius"/> at (±<paramref name="x"/>, ±<paramref name="z"/>), as a vehicle's turning parts.</summary>
    public static (Vector3 At, Mesh Mesh, float Yaw)[] FourWheels(float x, float z, float radius, float width)
    {
        var wheel = Wheel(radius, width);
        return [(new Vector3(-x, radius, z), wheel, 0f), (new Vector3(x, radius, z), wheel, 0f), (new Vector3(-x, radius, -z), wheel, 0f), (new Vector3(x, radius, -z), wheel, 0f)];
    }

    /// <summary>Four fixed wheels of <paramref name="radius"/> under a cart <paramref name="width"/> across, merged into its body.</summary>
    public static void AddWheels(MeshBuilder builder, float width, float radius)
    {
        foreach (var (at, wheel, _) in FourWheels(width * 0.5f - 0.15f, 0.6f, radius, 0.22f)) MeshKit.Append(builder, wheel, Matrix4x4.CreateTranslation(at));
    }

    /// <summary>The striped barrier that closes a lane past a machine's end, <paramref name="size"/> across and centred on the origin.</summary>
    public static Mesh Barrier(Vector3 size)
    {
        var builder = new MeshBuilder();
        float post = 0.25f;
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            builder.AddBox(new Vector3(side * (size.X * 0.5f - post * 0.5f), 0f, 0f), new Vector3(post, size.Y, size.Z), Palette.Dark);
        }
        int stripes = Math.Max(3, (int)(size.X / 0.6f));
        float w = (size.X - post * 2f) / stripes;
        for (int band = 0; band < 3; band++)
        {
            float y = -size.Y * 0.3f + band * size.Y * 0.3f;
            for (int i = 0; i < stripes; i++)
            {
                float x = -size.X * 0.5f + post + (i + 0.5f) * w;
                builder.AddBox(new Vector3(x, y, 0f), new Vector3(w, size.Y * 0.18f, size.Z * 0.7f), (i + band) % 2 == 0 ? Palette.Yellow : Palette.Dark);
            }
        }
        return builder.ToMesh("Barrier");
    }
}
