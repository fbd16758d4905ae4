using System.Numerics;
using Chargeline.Engine.Core;

namespace Chargeline.Game.cashrun;

/// <summary>
/// The fixed shape of a building site, in the site's own frame (centre at the origin, front along
/// +Z): a square plot, the shop building at the back of it with its door facing the front, and a
/// counter desk placed by the town file. The scene builder and the validator both measure by it.
/// </summary>
public static class ShopPlot
{
    public const float Size = 7f;
    public const float BuildingHeight = 3.2f;
    public const float CounterTopHeight = 0.95f;

    /// <summary>The building's footprint: centre and size on the ground (x, z).</summary>
    public static readonly Vector2 BuildingCentre = new(0f, -1.6f);
    public static readonly Vector2 BuildingSize = new(5.2f, 3.6f);

    /// <summary>The counter desk: width, height and depth.</summary>
    public static readonly Vector3 CounterSize = new(1.8f, 0.9f, 0.8f);

    /// <summary>How far a customer's body keeps from a wall.</summary>
    public const float WalkerClearance = 0.35f;

    public static float HalfSize => Size * 0.5f;

    /// <summary>A point of the site's frame in town coordinates.</summary>
    public static Vector3 ToTown(Vector3 siteCentre, float yaw, Vector3 local) =>
        siteCentre + Vector3.Transform(local, EngineMath.Euler(0f, yaw, 0f));

    /// <summary>Whether the ground point <paramref name="local"/> of the site's frame lies inside the box <paramref name="centre"/>, <paramref name="size"/> grown by <paramref name="margin"/>.</summary>
    public static bool Inside(Vector3 local, Vector2 centre, Vector2 size, float margin) =>
        MathF.Abs(local.X - centre.X) < size.X * 0.5f + margin && MathF.Abs(local.Z - centre.Y) < size.Y * 0.5f + margin;
}
