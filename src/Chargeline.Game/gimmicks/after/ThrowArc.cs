using System.Numerics;

namespace Chargeline.Game.gimmicks.after;

/// <summary>
/// The arc a ride or a slide throws its racer along: from the start to the destination in two halves,
/// rising to the midpoint raised by the arc vector at the middle and landing exactly on the
/// destination. The arc vector stands across the travel in the vertical plane, a quarter of the
/// throw's length high with the arc factor at 0.5; a vertical throw has none.
/// </summary>
public static class ThrowArc
{
    private const float Tiny = 0.00001f;

    public static Vector3 ComputeArcVector(Vector3 start, Vector3 destination, float arcFactor)
    {
        var travel = destination - start;
        float length = travel.Length();
        var along = length > Tiny ? travel / length : Vector3.Zero;
        var side = UnitOrZero(Vector3.Cross(Vector3.UnitY, along));
        var up = UnitOrZero(Vector3.Cross(along, side));
        return up * length * 0.5f * arcFactor;
    }

    /// <summary>Where the thrown racer is at <paramref name="fraction"/> (0 to 1) of the throw.</summary>
    public static Vector3 PositionAt(Vector3 start, Vector3 destination, Vector3 arc, float fraction)
    {
        var middle = start + (destination - start) * 0.5f;
        if (fraction < 0.5f)
        {
            float t = Math.Clamp(fraction * 2f, 0f, 1f);
            return start + (middle - start) * t + arc * MathF.Sin(t * MathF.PI / 2f);
        }
        float u = Math.Clamp(fraction * 2f - 1f, 0f, 1f);
        return middle + (destination - middle) * u + arc * MathF.Cos(u * MathF.PI / 2f);
    }

    private static Vector3 UnitOrZero(Vector3 v)
    {
        float length = v.Length();
        return length > Tiny ? v / length : Vector3.Zero;
    }
}
