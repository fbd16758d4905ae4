using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.Rendering;
using Chargeline.Game.content;

namespace Chargeline.Game.gimmicks.after;

/// <summary>The ride's models: its cart in the lane's colour and the track along its spline.</summary>
internal static class RideMeshes
{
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
}
