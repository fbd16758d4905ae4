using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.Rendering;
using Chargeline.Game.content;

namespace Chargeline.Game.gimmicks.obstacles;

/// <summary>The obstacles' models, each standing on y = 0 and facing +Z unless said.</summary>
internal static class ObstacleMeshes
{
    private static readonly Color leaf = Color.FromHex("#4CC36B");
    private static readonly Color leafLight = Color.FromHex("#8EE07F");

    /// <summary>A big striped ball standing on the floor, 1.3 across.</summary>
    public static Mesh Ball()
    {
        var builder = new MeshBuilder();
        MeshKit.Append(builder, MeshKit.Sphere(0.65f, Palette.Red), Matrix4x4.CreateTranslation(0f, 0.65f, 0f));
        MeshKit.AddAxle(builder, new Vector3(0f, 0.65f, 0f), 0.66f, 0.22f, 12, Palette.White, Palette.White);
        return builder.ToMesh("Ball");
    }

    /// <summary>A wooden chest with a domed lid, iron bands and a gold lock.</summary>
    public static Mesh Chest()
    {
        var builder = new MeshBuilder()
            .AddBox(new Vector3(0f, 0.4f, 0f), new Vector3(1.4f, 0.8f, 0.9f), Palette.Wood)
            .AddRoundedBox(new Vector3(0f, 0.9f, 0f), new Vector3(1.42f, 0.36f, 0.92f), 0.16f, 2, Palette.WoodDark);
        foreach (float x in (ReadOnlySpan<float>)[-0.45f, 0.45f]) builder.AddBox(new Vector3(x, 0.55f, 0f), new Vector3(0.1f, 1.12f, 0.95f), Palette.Steel);
        builder.AddBox(new Vector3(0f, 0.72f, -0.47f), new Vector3(0.2f, 0.24f, 0.06f), Palette.Yellow);
        return builder.ToMesh("Chest");
    }

    public static Mesh Brick(Vector3 size, bool light) =>
        new MeshBuilder().AddBox(Vector3.Zero, size, light ? Color.FromHex("#E88A5A") : Color.FromHex("#D9643A")).ToMesh("Brick");

    /// <summary>A leaf of a broken door, centred on the origin: three planks side by side and a dark bar across.</summary>
    public static Mesh Leaf(Vector3 size, int index)
    {
        var builder = new MeshBuilder();
        float plank = size.X / 3f;
        for (int k = 0; k < 3; k++)
        {
            var shade = (k + index) % 2 == 0 ? Palette.Wood : Color.Lerp(Palette.Wood, Palette.WoodDark, 0.35f);
            builder.AddBox(new Vector3(-size.X * 0.5f + plank * (k + 0.5f), 0f, 0f), new Vector3(plank - 0.02f, size.Y, size.Z), shade);
        }
        builder.AddBox(new Vector3(0f, -size.Y * 0.15f, -size.Z * 0.5f), new Vector3(size.X, 0.14f, 0.06f), Palette.WoodDark);
        return builder.ToMesh("Leaf");
    }

    /// <summary>A crate of crackers: a red box with yellow bands and fuses sticking up.</summary>
    public static Mesh CrackerCrate()
    {
        var builder = new MeshBuilder().AddBox(new Vector3(0f, 0.45f, 0f), new Vector3(1.2f, 0.9f, 0.9f), Palette.Red);
        builder.AddBox(new Vector3(0f, 0.45f, 0f), new Vector3(1.22f, 0.16f, 0.92f), Palette.Yellow);
        for (int k = 0; k < 4; k++) builder.AddCylinder(new Vector3((k - 1.5f) * 0.28f, 0.9f, 0f), 0.1f, 0.4f, 6, Palette.Orange, Palette.Yellow);
        return builder.ToMesh("Cracker Crate");
    }

    /// <summary>The rack the rockets stand in.</summary>
    public static Mesh RocketRack(float width) =>
        new MeshBuilder()
            .AddBox(new Vector3(0f, 0.1f, 0f), new Vector3(width, 0.2f, 0.8f), Palette.WoodDark)
            .AddBox(new Vector3(0f, 0.45f, 0f), new Vector3(width, 0.1f, 0.5f), Palette.Wood)
            .ToMesh("Rocket Rack");

    /// <summary>A firework rocket standing on its stick: a striped body and a red cone.</summary>
    public static Mesh SmallRocket()
    {
        var builder = new MeshBuilder()
            .AddCylinder(new Vector3(0f, 0f, 0f), 0.03f, 0.5f, 5, Palette.WoodDark, Palette.WoodDark)
            .AddCylinder(new Vector3(0f, 0.45f, 0f), 0.16f, 0.7f, 8, Palette.Yellow, Palette.Yellow)
            .AddCylinder(new Vector3(0f, 0.7f, 0f), 0.165f, 0.15f, 8, Palette.Red, Palette.Red);
        MeshKit.AddCone(builder, new Vector3(0f, 1.15f, 0f), 0.16f, 0.35f, 8, Palette.Red, Matrix4x4.Identity);
        return builder.ToMesh("Small Rocket");
    }

    /// <summary>A tuft of tall grass, blades of two greens around a clump.</summary>
    public static Mesh GrassTuft(float width)
    {
        var builder = new MeshBuilder();
        int blades = 9;
        for (int k = 0; k < blades; k++)
        {
            float a = MathF.Tau * k / blades;
            float r = width * 0.32f * (k % 3 + 1) / 3f;
            var foot = new Vector3(MathF.Cos(a) * r, 0f, MathF.Sin(a) * r * 0.6f);
            // The blades stand in the ground: no base to draw.
            MeshKit.AddCone(builder, foot, 0.22f, 0.9f + (k % 4) * 0.2f, 5, k % 2 == 0 ? leaf : leafLight, Matrix4x4.Identity, closed: false);
        }
        return builder.ToMesh("Grass Tuft");
    }
}
