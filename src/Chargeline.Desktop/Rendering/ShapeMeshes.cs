using System.Numerics;
using Chargeline.Engine.Rendering;

namespace Chargeline.Desktop.Rendering;

/// <summary>
/// The one mesh of each primitive shape that every <see cref="ShapeRenderer"/> of that shape shares,
/// so they batch into instanced draws. Capsules are the exception: a stretched capsule keeps round
/// caps only if its mesh suits its proportions, so capsules share a mesh per height-to-width step. Every
/// step is made up front: a racer's growing body passes through them, and none is made mid-race.
/// </summary>
internal sealed class ShapeMeshes
{
    // Capsule proportions are rounded to quarters between 1 (a ball) and 8 (a long rod).
    private const float CapsuleSteps = 4f;
    private const float LongestCapsule = 8f;

    private readonly Mesh[] shapes = [.. Enum.GetValues<Shape>().Select(PrimitiveMeshes.Create)];
    private readonly Dictionary<int, Mesh> capsules = Enumerable.Range((int)CapsuleSteps, (int)((LongestCapsule - 1f) * CapsuleSteps) + 1)
        .ToDictionary(step => step, step => PrimitiveMeshes.Capsule(step / CapsuleSteps));

    public Mesh Billboard { get; } = PrimitiveMeshes.Billboard();

    /// <summary>Every capsule mesh, one per proportion step.</summary>
    public IEnumerable<Mesh> Capsules => capsules.Values;

    /// <summary>The mesh to draw <paramref name="shape"/> with, placed by <paramref name="world"/>.</summary>
    public Mesh For(ShapeRenderer shape, in Matrix4x4 world)
    {
        if (shape.Shape != Shape.Capsule) return shapes[(int)shape.Shape];
        return capsules[CapsuleStep(world)];
    }

    /// <summary>The capsule's height over its width in the world, in quarter steps from 1 to 8.</summary>
    public static int CapsuleStep(in Matrix4x4 world)
    {
        float width = MathF.Max(new Vector3(world.M11, world.M12, world.M13).Length(), new Vector3(world.M31, world.M32, world.M33).Length());
        float height = new Vector3(world.M21, world.M22, world.M23).Length();
        float aspect = width > 1e-6f ? height / width : 1f;
        return (int)MathF.Round(Math.Clamp(aspect, 1f, LongestCapsule) * CapsuleSteps);
    }
}
