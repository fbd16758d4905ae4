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

    /// <summary>How far the pay zone keeps from where the building and the counter will stand, so nobody who pays ends up inside them.</summary>
    public const float PayClearance = 0.6f;

    /// <summary>How far the trigger areas keep inside the plot's edge.</summary>
    public const float EdgeInset = 0.3f;

    public static float HalfSize => Size * 0.5f;

    /// <summary>
    /// Where the character stands to pay, on the ground of the site's frame (centre and size, x and z):
    /// the front of the plot, from <see cref="PayClearance"/> before the building to the plot's front
    /// edge, on the side of the plot the counter leaves free. The building and the counter appear
    /// behind and beside it, never around the character.
    /// </summary>
    public static (Vector2 Centre, Vector2 Size) PayZone(Vector3 counterAt)
    {
        float back = BuildingCentre.Y + BuildingSize.Y * 0.5f + PayClearance;
        float front = HalfSize - EdgeInset;
        float left = -HalfSize + EdgeInset, right = HalfSize - EdgeInset;
        float deskHalf = CounterSize.X * 0.5f + PayClearance;
        // A counter standing in the front strip takes its side of it.
        if (counterAt.Z + CounterSize.Z * 0.5f > back)
        {
            if (counterAt.X >= 0f) right = MathF.Min(right, counterAt.X - deskHalf);
            else left = MathF.Max(left, counterAt.X + deskHalf);
        }
        return (new Vector2((left + right) * 0.5f, (back + front) * 0.5f), new Vector2(right - left, front - back));
    }

    /// <summary>A point of the site's frame in town coordinates.</summary>
    public static Vector3 ToTown(Vector3 siteCentre, float yaw, Vector3 local) =>
        siteCentre + Vector3.Transform(local, EngineMath.Euler(0f, yaw, 0f));

    /// <summary>Whether the ground point <paramref name="local"/> of the site's frame lies inside the box <paramref name="centre"/>, <paramref name="size"/> grown by <paramref name="margin"/>.</summary>
    public static bool Inside(Vector3 local, Vector2 centre, Vector2 size, float margin) =>
        MathF.Abs(local.X - centre.X) < size.X * 0.5f + margin && MathF.Abs(local.Z - centre.Y) < size.Y * 0.5f + margin;
}
