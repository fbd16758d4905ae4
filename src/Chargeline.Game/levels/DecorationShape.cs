using System.Numerics;
using Chargeline.Engine.Core;

namespace Chargeline.Game.levels;

/// <summary>The scenery pieces a level file can place, written in lower case in the file ("tree").</summary>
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
}
