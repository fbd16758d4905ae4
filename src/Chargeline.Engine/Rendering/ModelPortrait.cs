using System.Numerics;
using Chargeline.Engine.Core;

namespace Chargeline.Engine.Rendering;

/// <summary>One mesh of a portrait, placed in the portrait's model space and tinted.</summary>
public readonly record struct PortraitPart(Mesh Mesh, Matrix4x4 Placement, Color Tint);

/// <summary>
/// A still picture of a model, described rather than stored: the meshes that make the model, and the
/// direction it is seen from. The renderer takes the picture once, framing the whole model in a square,
/// the first time an image shows it (<see cref="UI.Sprite.Portrait"/>), and keeps it for the run; drawn
/// as a silhouette, the model is one dark flat shape. The model's space is the engine's: +Y up, and
/// the model faces +Z, so it is seen from the front when <see cref="ViewYaw"/> and
/// <see cref="ViewPitch"/> are 0.
/// </summary>
public sealed class ModelPortrait
{
    public ModelPortrait(string name, IReadOnlyList<PortraitPart> parts)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        if (parts.Count == 0) throw new ArgumentException("a portrait needs at least one part", nameof(parts));
        Name = name;
        Parts = parts;
    }

    public string Name { get; }

    public IReadOnlyList<PortraitPart> Parts { get; }

    /// <summary>Degrees the viewpoint is turned round the model from its front, positive to the model's left (the viewer's right).</summary>
    public float ViewYaw { get; init; } = 25f;

    /// <summary>Degrees the viewpoint looks down on the model.</summary>
    public float ViewPitch { get; init; } = 12f;

    /// <summary>The model's box in its own space: every part's mesh bounds, placed.</summary>
    public (Vector3 Min, Vector3 Max) Bounds()
    {
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        foreach (var part in Parts)
        {
            var low = part.Mesh.BoundsMin;
            var high = part.Mesh.BoundsMax;
            for (int corner = 0; corner < 8; corner++)
            {
                var local = new Vector3((corner & 1) == 0 ? low.X : high.X, (corner & 2) == 0 ? low.Y : high.Y, (corner & 4) == 0 ? low.Z : high.Z);
                var placed = Vector3.Transform(local, part.Placement);
                min = Vector3.Min(min, placed);
                max = Vector3.Max(max, placed);
            }
        }
        return (min, max);
    }

    public override string ToString() => $"portrait '{Name}'";
}
