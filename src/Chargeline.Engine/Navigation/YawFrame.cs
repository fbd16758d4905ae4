using System.Numerics;
using Chargeline.Engine.Core;

namespace Chargeline.Engine.Navigation;

/// <summary>
/// The horizontal axes of a shape turned by a yaw, matching <see cref="EngineMath.Euler(float, float, float)"/>:
/// a positive yaw turns the shape's +Z toward the world's +X.
/// </summary>
internal readonly struct YawFrame
{
    private readonly float cos;
    private readonly float sin;

    public YawFrame(float yawDegrees)
    {
        float radians = yawDegrees * EngineMath.Deg2Rad;
        cos = MathF.Cos(radians);
        sin = MathF.Sin(radians);
    }

    /// <summary>Half the width of the world-axis box around a turned rectangle of the given half sizes.</summary>
    public Vector2 BoundsHalfExtents(float halfX, float halfZ) =>
        new(MathF.Abs(cos) * halfX + MathF.Abs(sin) * halfZ, MathF.Abs(sin) * halfX + MathF.Abs(cos) * halfZ);

    /// <summary>A world offset from the shape's centre, in the shape's own X and Z.</summary>
    public Vector2 ToLocal(float worldX, float worldZ) => new(worldX * cos - worldZ * sin, worldX * sin + worldZ * cos);

    /// <summary>How far a world-axis square of half size <paramref name="half"/> reaches along either of the shape's axes.</summary>
    public float SquareReach(float half) => half * (MathF.Abs(cos) + MathF.Abs(sin));
}
