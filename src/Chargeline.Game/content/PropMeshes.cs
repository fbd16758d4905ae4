using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.Rendering;

namespace Chargeline.Game.content;

/// <summary>Plain low-poly models of the game's two emblems, a battery and a plug head. Each stands on y = 0 and faces +Z.</summary>
internal static class PropMeshes
{
    private static readonly Color metal = new(0.78f, 0.8f, 0.84f);
    private static readonly Color dark = new(0.16f, 0.17f, 0.2f);

    /// <summary>A battery 1 tall: a body in <paramref name="body"/>, a white charge band, a dark foot and a metal terminal on top.</summary>
    public static Mesh Battery(Color body)
    {
        const int sides = 10;
        return new MeshBuilder()
            // The ends that rest on the next part up are left out.
            .AddCylinder(Vector3.Zero, 0.3f, 0.08f, sides, dark, dark, CylinderCaps.Bottom)
            .AddCylinder(new Vector3(0f, 0.08f, 0f), 0.3f, 0.5f, sides, body, body, CylinderCaps.None)
            .AddCylinder(new Vector3(0f, 0.58f, 0f), 0.305f, 0.12f, sides, Color.White, Color.White, CylinderCaps.Top)
            .AddCylinder(new Vector3(0f, 0.7f, 0f), 0.3f, 0.18f, sides, body, body, CylinderCaps.Top)
            .AddCylinder(new Vector3(0f, 0.88f, 0f), 0.12f, 0.12f, sides, metal, metal, CylinderCaps.Top)
            .ToMesh("Battery");
    }

    /// <summary>A racer's plug head: a chunky rounded body in <paramref name="body"/> with two metal prongs pointing forward.</summary>
    public static Mesh PlugHead(Color body)
    {
        var builder = new MeshBuilder()
            .AddRoundedBox(new Vector3(0f, 0.3f, 0f), new Vector3(0.8f, 0.6f, 0.7f), 0.14f, 3, body)
            .AddBox(new Vector3(0f, 0.3f, -0.4f), new Vector3(0.5f, 0.4f, 0.1f), dark);
        foreach (float x in (ReadOnlySpan<float>)[-0.18f, 0.18f])
        {
            builder.AddBox(new Vector3(x, 0.3f, 0.5f), new Vector3(0.08f, 0.14f, 0.34f), metal);
        }
        return builder.ToMesh("PlugHead");
    }
}
