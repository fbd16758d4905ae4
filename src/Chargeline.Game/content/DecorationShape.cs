using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.Navigation;
using Chargeline.Engine.Physics;
using Chargeline.Engine.Rendering;

namespace Chargeline.Game.content;

/// <summary>The scenery pieces a level or town file can place, written in lower case in the file ("tree").</summary>
public enum DecorationShape
{
    Box,
    Cylinder,
    Sphere,
    Cone,
    Tree,
    Bush,
    Rock,
    Flag,
}

/// <summary>The shapes by name, what a piece takes when its file leaves it out, and its model.</summary>
public static class DecorationShapes
{
    public static readonly IReadOnlyList<string> Names = [.. Enum.GetNames<DecorationShape>().Select(n => n.ToLowerInvariant())];

    public static bool TryParse(string name, out DecorationShape shape) =>
        Enum.TryParse(name, ignoreCase: true, out shape) && Enum.IsDefined(shape) && !int.TryParse(name, out _);

    /// <summary>The size a piece takes when the file gives none: width, height, depth.</summary>
    public static Vector3 DefaultSize(DecorationShape shape) => shape switch
    {
        DecorationShape.Tree => new Vector3(2f, 4f, 2f),
        DecorationShape.Bush => new Vector3(1.6f, 1.1f, 1.6f),
        DecorationShape.Rock => new Vector3(1.4f, 0.9f, 1.2f),
        DecorationShape.Flag => new Vector3(0.9f, 3f, 0.1f),
        _ => Vector3.One,
    };

    public static Color DefaultColour(DecorationShape shape) => shape switch
    {
        DecorationShape.Tree => Color.FromHex("#4CB860"),
        DecorationShape.Bush => Color.FromHex("#6CCB5F"),
        DecorationShape.Rock => Color.FromHex("#A3A8B4"),
        DecorationShape.Flag => Color.FromHex("#FF5A5F"),
        _ => Color.FromHex("#F2C14E"),
    };

    /// <summary>
    /// The box a piece standing on <paramref name="foot"/> blocks: the whole piece, but a tree only by
    /// its trunk and a flag by its pole, so walkers pass under the crowns and beside the cloth.
    /// </summary>
    public static NavBlocker Solid(DecorationShape shape, Vector3 foot, Vector3 size, float yaw)
    {
        var solid = shape switch
        {
            DecorationShape.Tree => new Vector3(size.X * 0.25f, size.Y, size.Z * 0.25f),
            DecorationShape.Flag => new Vector3(0.2f, size.Y, 0.2f),
            _ => size,
        };
        return new NavBlocker(foot + new Vector3(0f, solid.Y * 0.5f, 0f), solid, yaw);
    }

    /// <summary>A box collider for each of <paramref name="solids"/>, under <paramref name="parent"/>.</summary>
    internal static void AddColliders(Transform parent, IEnumerable<NavBlocker> solids)
    {
        foreach (var solid in solids)
        {
            var holder = new GameObject("Solid", parent);
            holder.Transform.Position = solid.Center;
            holder.Transform.Rotation = EngineMath.Euler(0f, solid.Yaw, 0f);
            holder.AddComponent<BoxCollider>().Size = solid.Size;
        }
    }

    /// <summary>A piece of scenery standing on <paramref name="foot"/>, <paramref name="size"/> across.</summary>
    internal static void AddDecoration(MeshBuilder builder, DecorationShape shape, Vector3 foot, Vector3 size, Color colour, float yaw)
    {
        var place = Matrix4x4.CreateRotationY(yaw * MathF.PI / 180f) * Matrix4x4.CreateTranslation(foot);
        var trunk = Color.FromHex("#8A5A3C");
        var piece = new MeshBuilder();
        float r = MathF.Min(size.X, size.Z) * 0.5f;
        switch (shape)
        {
            case DecorationShape.Box:
                piece.AddBox(new Vector3(0f, size.Y * 0.5f, 0f), size, colour);
                break;
            case DecorationShape.Cylinder:
                piece.AddCylinder(Vector3.Zero, r, size.Y, 10, colour, colour);
                break;
            case DecorationShape.Sphere:
                MeshKit.Append(piece, MeshKit.Sphere(r, colour), Matrix4x4.CreateScale(1f, size.Y / (2f * r), 1f) * Matrix4x4.CreateTranslation(0f, size.Y * 0.5f, 0f));
                break;
            case DecorationShape.Cone:
                MeshKit.AddCone(piece, Vector3.Zero, r, size.Y, 10, colour, Matrix4x4.Identity);
                break;
            case DecorationShape.Tree:
                piece.AddCylinder(Vector3.Zero, r * 0.18f, size.Y * 0.35f, 6, trunk, trunk);
                MeshKit.AddCone(piece, new Vector3(0f, size.Y * 0.25f, 0f), r, size.Y * 0.45f, 8, colour, Matrix4x4.Identity);
                MeshKit.AddCone(piece, new Vector3(0f, size.Y * 0.5f, 0f), r * 0.75f, size.Y * 0.5f, 8, Color.Lerp(colour, Palette.PureWhite, 0.15f), Matrix4x4.Identity);
                break;
            case DecorationShape.Bush:
                MeshKit.Append(piece, MeshKit.Sphere(r, colour), Matrix4x4.CreateScale(1f, size.Y / (2f * r), 1f) * Matrix4x4.CreateTranslation(0f, size.Y * 0.45f, 0f));
                MeshKit.Append(piece, MeshKit.Sphere(r * 0.6f, Color.Lerp(colour, Palette.PureWhite, 0.12f)), Matrix4x4.CreateTranslation(r * 0.55f, size.Y * 0.4f, -r * 0.3f));
                break;
            case DecorationShape.Rock:
                MeshKit.Append(piece, MeshKit.Sphere(r, colour), Matrix4x4.CreateScale(size.X / (2f * r), size.Y / r, size.Z / (2f * r)));
                break;
            case DecorationShape.Flag:
                piece.AddCylinder(Vector3.Zero, 0.06f, size.Y, 6, Palette.Metal, Palette.Metal);
                piece.AddBox(new Vector3(size.X * 0.5f, size.Y * 0.82f, 0f), new Vector3(size.X, size.Y * 0.3f, 0.04f), colour);
                break;
        }
        MeshKit.Append(builder, piece.ToMesh(shape.ToString()), place);
    }
}
