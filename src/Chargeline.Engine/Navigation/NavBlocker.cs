using System.Numerics;

namespace Chargeline.Engine.Navigation;

/// <summary>
/// A static solid box that agents walk around: its <see cref="Center"/>, full <see cref="Size"/> along
/// its own axes, and <see cref="Yaw"/> about +Y in degrees. It only blocks floor cells whose walking
/// space (from the floor top up to the agent height) it reaches into, so a box sunk into the floor or
/// hanging overhead leaves the floor open.
/// </summary>
public readonly record struct NavBlocker(Vector3 Center, Vector3 Size, float Yaw = 0f)
{
    internal bool IsValid =>
        float.IsFinite(Center.X) && float.IsFinite(Center.Y) && float.IsFinite(Center.Z)
        && float.IsFinite(Size.X) && float.IsFinite(Size.Y) && float.IsFinite(Size.Z)
        && Size.X > 0f && Size.Y > 0f && Size.Z > 0f && float.IsFinite(Yaw);
}
