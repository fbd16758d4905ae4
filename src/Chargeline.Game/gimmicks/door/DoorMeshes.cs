using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.Rendering;
using Chargeline.Game.content;

namespace Chargeline.Game.gimmicks.door;

/// <summary>The door's models: its carriage in the lane's colour, standing on y = 0 and facing +Z, and the drill bit at its front.</summary>
internal static class DoorMeshes
{
    /// <summary>The machinery: a carriage on four wheels in the lane's colour, with a socket plate on its back.</summary>
    public static Mesh Carriage(Color colour, float width)
    {
        var builder = new MeshBuilder()
            .AddRoundedBox(new Vector3(0f, 0.85f, 0f), new Vector3(width, 1f, 1.8f), 0.18f, 2, colour)
            .AddBox(new Vector3(0f, 1.45f, -0.2f), new Vector3(width * 0.6f, 0.3f, 0.9f), Palette.Dark)
            .AddBox(new Vector3(0f, 0.5f, -0.92f), new Vector3(0.8f, 0.5f, 0.08f), Palette.Dark)
            .AddBox(new Vector3(-0.16f, 0.5f, -0.97f), new Vector3(0.1f, 0.18f, 0.04f), Palette.Metal)
            .AddBox(new Vector3(0.16f, 0.5f, -0.97f), new Vector3(0.1f, 0.18f, 0.04f), Palette.Metal);
        foreach (float x in (ReadOnlySpan<float>)[-width * 0.5f + 0.15f, width * 0.5f - 0.15f])
        {
            foreach (float z in (ReadOnlySpan<float>)[-0.6f, 0.6f])
            {
                MeshKit.Append(builder, Wheel(), Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(x, 0.3f, z));
            }
        }
        return builder.ToMesh("Carriage");
    }

    /// <summary>A wheel with its axle along Y, centred on the origin.</summary>
    private static Mesh Wheel() =>
        new MeshBuilder().AddCylinder(new Vector3(0f, -0.12f, 0f), 0.3f, 0.24f, 8, Palette.Dark, Palette.Metal).ToMesh("Wheel");

    /// <summary>The drill bit, pointing along +Z from its base at the origin, with two blades so its spin shows.</summary>
    public static Mesh DrillBit()
    {
        var builder = new MeshBuilder();
        MeshKit.AddCone(builder, Vector3.Zero, 0.45f, 1.1f, 8, Palette.Metal, Matrix4x4.CreateRotationX(MathF.PI / 2f));
        builder.AddBox(new Vector3(0f, 0f, 0.35f), new Vector3(0.95f, 0.08f, 0.5f), Palette.Bolt);
        builder.AddBox(new Vector3(0f, 0f, 0.35f), new Vector3(0.08f, 0.95f, 0.5f), Palette.Bolt);
        return builder.ToMesh("DrillBit");
    }
}
