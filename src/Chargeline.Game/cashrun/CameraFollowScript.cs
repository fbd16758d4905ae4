using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.Timing;

namespace Chargeline.Game.cashrun;

/// <summary>
/// The town camera: after every frame's movement it closes a share of the distance to the target's
/// position plus <see cref="offsetPosition"/>, and turns by the same share toward the fixed rotation
/// <see cref="offsetRotation"/> (Euler degrees). The share is <see cref="smoothSpeed"/> times the
/// frame time, clamped to [0, 1], so a paused game holds the camera still.
/// </summary>
public sealed class CameraFollowScript : Behaviour
{
    public Transform? target;
    public Vector3 offsetPosition;
    public Vector3 offsetRotation;
    public float smoothSpeed = 0.125f;

    /// <summary>Puts the camera where it is heading, with no glide (for a scene's first frame).</summary>
    public void SnapToTarget()
    {
        if (target is null) return;
        Transform.Position = target.Position + offsetPosition;
        Transform.Rotation = EngineMath.Euler(offsetRotation);
    }

    protected override void LateUpdate()
    {
        if (target is null || target.GameObject.IsDestroyed) return;
        float share = Math.Clamp(smoothSpeed * Time.DeltaTime, 0f, 1f);
        Transform.Position = Vector3.Lerp(Transform.Position, target.Position + offsetPosition, share);
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, EngineMath.Euler(offsetRotation), share);
    }
}
