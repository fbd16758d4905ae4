using System.Numerics;

namespace Chargeline.Engine.Navigation;

/// <summary>
/// A walkable rectangle of a level. <see cref="Center"/> is the middle of its top face (Y is the top
/// height there); <see cref="Size"/> is its width along its own X axis and its depth along its own Z
/// axis; <see cref="Yaw"/> turns it about +Y in degrees. A non-zero <see cref="Rise"/> makes it a ramp
/// whose top climbs by that much from its back edge to its front edge (along its own +Z).
/// </summary>
public readonly record struct NavFloor(Vector3 Center, Vector2 Size, float Yaw = 0f, float Rise = 0f)
{
    internal bool IsValid =>
        float.IsFinite(Center.X) && float.IsFinite(Center.Y) && float.IsFinite(Center.Z)
        && float.IsFinite(Size.X) && float.IsFinite(Size.Y) && Size.X > 0f && Size.Y > 0f
        && float.IsFinite(Yaw) && float.IsFinite(Rise);
}
