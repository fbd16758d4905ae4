using System.Numerics;

namespace Chargeline.Engine.Cameras;

/// <summary>Where a camera stands and how it is turned, in world space.</summary>
public readonly record struct CameraPose(Vector3 Position, Quaternion Rotation)
{
    /// <summary>Moves a fraction <paramref name="t"/> of the way to <paramref name="to"/> (position linearly, rotation along the shortest arc).</summary>
    public static CameraPose Lerp(CameraPose from, CameraPose to, float t) =>
        new(Vector3.Lerp(from.Position, to.Position, t), Quaternion.Slerp(from.Rotation, to.Rotation, t));

    /// <summary>The share of the remaining gap that a damped follower closes in <paramref name="deltaTime"/>; 1 when undamped.</summary>
    /// <remarks>An exponential approach with time constant <paramref name="damping"/>, the same at any frame rate.</remarks>
    public static float DampingStep(float damping, float deltaTime) =>
        damping <= 0f ? 1f : 1f - MathF.Exp(-deltaTime / damping);
}
