using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.Rendering;
using Chargeline.Game.content;

namespace Chargeline.Game.goldrush;

/// <summary>
/// The low-poly models of the gold rush canyon. Each stands on y = 0 and faces +Z (a machine's way
/// along its path) unless said; parts that move on their own (wheels, the drill bit, planks, wings)
/// are models of their own, placed by the builder.
/// </summary>
internal static class CanyonModels
{
    public static readonly Color Gold = Color.FromHex("#FFC93C");
    public static readonly Color DeepGold = Color.FromHex("#E09A12");
    public static readonly Color Sand = Color.FromHex("#C79A58");
    public static readonly Color Dirt = Color.FromHex("#A8743F");
    public static readonly Color RedRock = Color.FromHex("#C2643A");
    public static readonly Color DarkRock = Color.FromHex("#9C4B2B");
    public static readonly Color Desert = Color.FromHex("#B9864A");

    private static readonly Color cartRed = Color.FromHex("#D9453C");
    private static readonly Color drillBlue = Color.FromHex("#3A7BD5");
    private static readonly Color monsterSkin = Color.FromHex("#6E4BB5");
    private static readonly Color monsterBelly = Color.FromHex("#B49AE8");
    private static readonly Color marker = Color.FromHex("#FFF4D6");

    /// <summary>A gold battery: the game's battery in gold.</summary>
    public static readonly Lazy<Mesh> Battery = new(() => PropMeshes.Battery(Gold));

    /// <summary>A buy point's pad <paramref name="size"/> across: a dark plate in a gold frame.</summary>
    public static Mesh Pad(float size)
    {
        const float frame = 0.16f;
        var builder = new MeshBuilder().AddBox(new Vector3(0f, 0.03f, 0f), new Vector3(size - frame, 0.06f, size - frame), Palette.Dark);
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            builder.AddBox(new Vector3(0f, 0.05f, side * (size - frame) * 0.5f), new Vector3(size, 0.1f, frame), DeepGold);
            builder.AddBox(new Vector3(side * (size - frame) * 0.5f, 0.05f, 0f), new Vector3(frame, 0.1f, size), DeepGold);
        }
        return builder.ToMesh("Buy Pad");
    }

    /// <summary>The pointer over a buy point: an arrow pointing down, its tip at the origin.</summary>
    public static Mesh Arrow()
    {
        var builder = new MeshBuilder().AddBox(new Vector3(0f, 0.75f, 0f), new Vector3(0.22f, 0.5f, 0.22f), Gold);
        MeshKit.AddCone(builder, new Vector3(0f, 0.5f, 0f), 0.38f, 0.5f, 8, Gold, Matrix4x4.CreateRotationX(MathF.PI));
        return builder.ToMesh("Arrow");
    }

    /// <summary>A gate's frame, <paramref name="opening"/> wide: two posts and a beam with a gold sign.</summary>
    public static Mesh GateFrame(float opening)
    {
        float x = opening * 0.5f + 0.2f;
        return new MeshBuilder()
            .AddBox(new Vector3(-x, 1.35f, 0f), new Vector3(0.4f, 2.7f, 0.4f), Palette.WoodDark)
            .AddBox(new Vector3(x, 1.35f, 0f), new Vector3(0.4f, 2.7f, 0.4f), Palette.WoodDark)
            .AddBox(new Vector3(0f, 2.75f, 0f), new Vector3(opening + 1.2f, 0.35f, 0.45f), Palette.Wood)
            .AddBox(new Vector3(0f, 2.75f, -0.24f), new Vector3(1.2f, 0.26f, 0.04f), Gold)
            .ToMesh("Gate Frame");
    }

    /// <summary>A plank nailed across a gate, <paramref name="length"/> long, centred on the origin.</summary>
    public static Mesh Plank(float length) => new MeshBuilder()
        .AddBox(Vector3.Zero, new Vector3(length, 0.3f, 0.16f), Palette.Wood)
        .AddBox(new Vector3(-length * 0.42f, 0f, -0.09f), new Vector3(0.08f, 0.08f, 0.03f), Palette.Metal)
        .AddBox(new Vector3(length * 0.42f, 0f, -0.09f), new Vector3(0.08f, 0.08f, 0.03f), Palette.Metal)
        .ToMesh("Plank");

    /// <summary>A swinging door wing <paramref name="width"/> wide, hinged at the origin and reaching along +X (or -X for <paramref name="side"/> -1).</summary>
    public static Mesh Wing(float width, float side)
    {
        var builder = new MeshBuilder()
            .AddBox(new Vector3(side * width * 0.5f, 1.05f, 0f), new Vector3(width - 0.05f, 0.9f, 0.08f), Color.FromHex("#D9A066"))
            .AddBox(new Vector3(side * width * 0.5f, 1.35f, -0.05f), new Vector3(width - 0.1f, 0.1f, 0.03f), Palette.WoodDark)
            .AddBox(new Vector3(side * width * 0.5f, 0.75f, -0.05f), new Vector3(width - 0.1f, 0.1f, 0.03f), Palette.WoodDark);
        return builder.ToMesh("Wing");
    }

    /// <summary>A mine cart's body: a red tub on a dark frame, its back (where the runner docks) toward -Z.</summary>
    public static Mesh Cart()
    {
        var builder = new MeshBuilder()
            .AddBox(new Vector3(0f, 0.45f, 0.1f), new Vector3(1.7f, 0.2f, 2.2f), Palette.Dark)
            .AddBox(new Vector3(0f, 0.95f, 0.1f), new Vector3(1.9f, 0.8f, 2.3f), cartRed)
            .AddBox(new Vector3(0f, 1.38f, 0.1f), new Vector3(2f, 0.08f, 2.4f), Palette.Steel)
            .AddBox(new Vector3(0f, 1.4f, 0.1f), new Vector3(1.6f, 0.1f, 2f), Palette.Dark);
        // Gold heaped in the tub, and a socket plate on its back.
        MeshKit.Append(builder, MeshKit.Sphere(0.55f, Gold), Matrix4x4.CreateScale(1.3f, 0.5f, 1.6f) * Matrix4x4.CreateTranslation(0f, 1.45f, 0.1f));
        builder.AddBox(new Vector3(0f, 1.1f, -1.04f), new Vector3(0.7f, 0.5f, 0.06f), Palette.Bolt);
        return builder.ToMesh("Mine Cart");
    }

    /// <summary>A wheel with its axle along X, centred on the origin.</summary>
    public static Mesh Wheel(float radius, float width)
    {
        var builder = new MeshBuilder();
        MeshKit.AddAxle(builder, Vector3.Zero, radius, width, 10, Palette.Dark, Palette.Steel);
        // A spoke, so the turning shows.
        builder.AddBox(new Vector3(0f, 0f, 0f), new Vector3(width + 0.02f, radius * 1.6f, 0.08f), Palette.Yellow);
        return builder.ToMesh("Wheel");
    }

    /// <summary>The rails of a cart's track, <paramref name="length"/> long from the origin along +Z.</summary>
    public static Mesh Rails(float length)
    {
        var builder = new MeshBuilder();
        foreach (float x in (ReadOnlySpan<float>)[-0.7f, 0.7f]) builder.AddBox(new Vector3(x, 0.06f, length * 0.5f), new Vector3(0.1f, 0.12f, length), Palette.Steel);
        int sleepers = Math.Max(2, (int)(length / 0.8f));
        for (int k = 0; k <= sleepers; k++) builder.AddBox(new Vector3(0f, 0.03f, length * k / sleepers), new Vector3(1.9f, 0.06f, 0.3f), Palette.WoodDark);
        return builder.ToMesh("Rails");
    }

    /// <summary>A drill rig's body on its tracks, the bit's mount toward +Z and the socket plate toward -Z.</summary>
    public static Mesh DrillRig()
    {
        var builder = new MeshBuilder()
            .AddRoundedBox(new Vector3(0f, 1.05f, 0f), new Vector3(1.6f, 1.2f, 1.8f), 0.18f, 2, drillBlue)
            .AddBox(new Vector3(0f, 1.85f, -0.35f), new Vector3(1f, 0.5f, 0.9f), drillBlue)
            .AddBox(new Vector3(0f, 1.88f, 0.11f), new Vector3(0.8f, 0.3f, 0.04f), Palette.Glass)
            .AddBox(new Vector3(0f, 1.1f, -0.93f), new Vector3(0.7f, 0.5f, 0.06f), Palette.Bolt);
        foreach (float x in (ReadOnlySpan<float>)[-0.75f, 0.75f]) builder.AddRoundedBox(new Vector3(x, 0.28f, 0f), new Vector3(0.45f, 0.5f, 2.1f), 0.2f, 2, Palette.Dark);
        MeshKit.AddAxleAlongZ(builder, new Vector3(0f, 1.05f, 1f), 0.42f, 0.3f, Palette.Steel, Palette.Metal);
        return builder.ToMesh("Drill Rig");
    }

    /// <summary>A drill bit: a striped cone pointing along +Z from the origin, <paramref name="length"/> long.</summary>
    public static Mesh DrillBit(float length)
    {
        var builder = new MeshBuilder();
        MeshKit.AddCone(builder, Vector3.Zero, 0.4f, length, 8, Palette.Metal, Matrix4x4.CreateRotationX(MathF.PI / 2f));
        // Flutes, so the turning shows.
        foreach (float angle in (ReadOnlySpan<float>)[0f, MathF.PI * 2f / 3f, MathF.PI * 4f / 3f])
        {
            MeshKit.AddBlock(builder, new Vector3(MathF.Cos(angle) * 0.2f, MathF.Sin(angle) * 0.2f, length * 0.35f), new Vector3(0.08f, 0.08f, length * 0.55f),
                Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle), Palette.Steel);
        }
        return builder.ToMesh("Drill Bit");
    }

    /// <summary>A wall of rock across a path, <paramref name="width"/> wide, with gold showing through its cracks.</summary>
    public static Mesh RockWall(float width)
    {
        var builder = new MeshBuilder().AddBox(new Vector3(0f, 1.2f, 0f), new Vector3(width, 2.4f, 1.2f), RedRock);
        MeshKit.Append(builder, MeshKit.Sphere(0.9f, DarkRock), Matrix4x4.CreateScale(1.2f, 1f, 0.8f) * Matrix4x4.CreateTranslation(-width * 0.25f, 2.2f, 0f));
        MeshKit.Append(builder, MeshKit.Sphere(0.8f, DarkRock), Matrix4x4.CreateTranslation(width * 0.3f, 2.3f, 0.1f));
        foreach (var at in (ReadOnlySpan<Vector3>)[new(-0.9f, 0.8f, -0.6f), new(0.6f, 1.5f, -0.6f), new(0.1f, 0.5f, -0.6f)])
        {
            builder.AddBox(at, new Vector3(0.3f, 0.2f, 0.06f), Gold);
        }
        return builder.ToMesh("Rock Wall");
    }

    /// <summary>A laid step: a slab of gold bricks <paramref name="width"/> wide, as deep as a step.</summary>
    public static Mesh Step(float width)
    {
        float depth = CanyonMeasures.StepDepth - 0.04f;
        var builder = new MeshBuilder().AddBox(new Vector3(0f, 0.09f, 0f), new Vector3(width, 0.18f, depth), DeepGold);
        int bricks = Math.Max(1, (int)(width / 0.75f));
        for (int k = 0; k < bricks; k++)
        {
            float x = -width * 0.5f + (k + 0.5f) * width / bricks;
            builder.AddBox(new Vector3(x, 0.19f, 0f), new Vector3(width / bricks - 0.06f, 0.03f, depth - 0.08f), Gold);
        }
        return builder.ToMesh("Step");
    }

    /// <summary>An empty step's marker: a dashed outline on the ground where the step will lie.</summary>
    public static Mesh StepMarker(float width)
    {
        float depth = CanyonMeasures.StepDepth - 0.1f;
        var builder = new MeshBuilder();
        int dashes = Math.Max(2, (int)(width / 0.5f));
        for (int k = 0; k < dashes; k += 1)
        {
            if (k % 2 == 1) continue;
            float x = -width * 0.5f + (k + 0.5f) * width / dashes;
            builder.AddBox(new Vector3(x, 0.01f, -depth * 0.5f), new Vector3(width / dashes, 0.02f, 0.07f), marker);
            builder.AddBox(new Vector3(x, 0.01f, depth * 0.5f), new Vector3(width / dashes, 0.02f, 0.07f), marker);
        }
        builder.AddBox(new Vector3(-width * 0.5f, 0.01f, 0f), new Vector3(0.07f, 0.02f, depth), marker);
        builder.AddBox(new Vector3(width * 0.5f, 0.01f, 0f), new Vector3(0.07f, 0.02f, depth), marker);
        return builder.ToMesh("Step Marker");
    }

    /// <summary>The gold a built path uncovers: a heap of nuggets with a flag on top.</summary>
    public static Mesh GoldHeap()
    {
        var builder = new MeshBuilder();
        MeshKit.AddCone(builder, Vector3.Zero, 1.1f, 1.2f, 10, Gold, Matrix4x4.Identity);
        foreach (var at in (ReadOnlySpan<Vector3>)[new(0.7f, 0.2f, 0.4f), new(-0.6f, 0.25f, 0.5f), new(0.1f, 0.2f, -0.8f), new(-0.5f, 0.5f, -0.3f)])
        {
            MeshKit.Append(builder, MeshKit.Sphere(0.26f, DeepGold), Matrix4x4.CreateTranslation(at));
        }
        builder.AddCylinder(new Vector3(0f, 1f, 0f), 0.05f, 1.4f, 6, Palette.Metal, Palette.Metal)
            .AddBox(new Vector3(0.35f, 2.15f, 0f), new Vector3(0.7f, 0.4f, 0.04f), Palette.Red);
        return builder.ToMesh("Gold Heap");
    }

    /// <summary>The monster: a round purple creature with a pale belly, two big eyes looking along +Z, horns and stubby feet.</summary>
    public static Mesh Monster()
    {
        var builder = new MeshBuilder();
        MeshKit.Append(builder, MeshKit.Sphere(1f, monsterSkin), Matrix4x4.CreateScale(1.05f, 0.95f, 0.95f) * Matrix4x4.CreateTranslation(0f, 1.25f, 0f));
        MeshKit.Append(builder, MeshKit.Sphere(0.7f, monsterBelly), Matrix4x4.CreateScale(1f, 0.9f, 0.5f) * Matrix4x4.CreateTranslation(0f, 1.05f, 0.62f));
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            MeshKit.Append(builder, MeshKit.Sphere(0.26f, Palette.White), Matrix4x4.CreateTranslation(side * 0.36f, 1.7f, 0.78f));
            MeshKit.Append(builder, MeshKit.Sphere(0.12f, Palette.Dark), Matrix4x4.CreateTranslation(side * 0.36f, 1.7f, 1.0f));
            MeshKit.AddCone(builder, new Vector3(side * 0.55f, 2.0f, 0f), 0.18f, 0.6f, 6, Palette.White, Matrix4x4.CreateRotationZ(-side * 0.4f));
            builder.AddRoundedBox(new Vector3(side * 0.45f, 0.2f, 0.1f), new Vector3(0.45f, 0.4f, 0.6f), 0.15f, 2, monsterSkin);
        }
        builder.AddBox(new Vector3(0f, 1.22f, 0.95f), new Vector3(0.5f, 0.08f, 0.04f), Palette.Dark);
        return builder.ToMesh("Monster");
    }
}
