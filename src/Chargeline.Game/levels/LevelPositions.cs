using System.Numerics;
using Chargeline.Game.content;
using Node = Chargeline.Game.content.JsonFieldReader.Node;

namespace Chargeline.Game.levels;

/// <summary>
/// Positions as the level files write them: [x, y, z], or [x, z] for a point on the floor, each
/// coordinate within <see cref="Reach"/> of the origin it is relative to.
/// </summary>
internal static class LevelPositions
{
    /// <summary>Beyond any track a level lays out, the rocket's flight included.</summary>
    public const float Reach = 1000f;

    /// <summary>The position under <paramref name="name"/> of <paramref name="parent"/>, or null when it is absent or no position.</summary>
    public static Vector3? Point(this JsonFieldReader fields, Node parent, string name, bool required = false) =>
        fields.Field(parent, name, required) is { } node ? fields.Point(node) : null;

    public static Vector3? Point(this JsonFieldReader fields, Node node)
    {
        var numbers = fields.Numbers(node, 2, 3, "a position [x, z] or [x, y, z]", Reach);
        return numbers switch
        {
            null => null,
            { Length: 2 } => new Vector3(numbers[0], 0f, numbers[1]),
            _ => new Vector3(numbers[0], numbers[1], numbers[2]),
        };
    }
}
