/*
 * Builds the slide's chute as one mesh, with a floor slab and two raised sides for each pair of
 * neighbouring points; fewer than two points give an empty mesh.
 */
using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.Rendering;
using Chargeline.Game.content;

namespace Chargeline.Game.gimmicks.after;

/// <summary>The slide's model: the chute along its spline.</summary>
internal static class SlideMeshes
{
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
            // The extra 0.05 makes neighbouring pieces overlap slightly at the joints.
            float length = Vector3.Distance(a, b) + 0.05f;
            var middle = (a + b) * 0.5f;
            // Lowering the 0.12 thick slab by half its thickness, along its own tilt, puts its top
            // face on the spline.
            MeshKit.AddBlock(builder, middle - Vector3.Transform(new Vector3(0f, 0.06f, 0f), turn), new Vector3(width, 0.12f, length), turn, colour);
            foreach (float x in (ReadOnlySpan<float>)[-1f, 1f])
            {
                MeshKit.AddBlock(builder, middle + Vector3.Transform(new Vector3(x * width * 0.5f, 0.2f, 0f), turn), new Vector3(0.12f, 0.45f, length), turn, side);
            }
            // At a height of 2 the post spans -0.1 to 1.9, ending just under the spline.
            if (i % 4 == 0 && a.Y > 0.5f) builder.AddBox(new Vector3(a.X, a.Y * 0.5f - 0.1f, a.Z), new Vector3(0.2f, a.Y, 0.2f), Palette.Dark);
        }
        return builder.ToMesh("Chute");
    }
}
