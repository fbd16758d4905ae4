using System.Numerics;
using Chargeline.Engine.Core;

namespace Chargeline.Engine.Cameras;

/// <summary>How a <see cref="FollowCamera"/> reads its <see cref="FollowCamera.FollowOffset"/>.</summary>
public enum FollowBinding
{
    /// <summary>The offset is in world axes: the camera keeps its heading whatever way the target turns.</summary>
    World,

    /// <summary>The offset turns with the target (its rotation, not its scale): the camera stays behind it.</summary>
    Target,
}

/// <summary>
/// A virtual camera: each frame it places its own object at <see cref="Follow"/>'s position plus
/// <see cref="FollowOffset"/> and, with a <see cref="LookAt"/> target, turns it to face that target's
/// position plus <see cref="LookAtOffset"/> (in world axes), so it can look a little ahead of or above what it follows.
/// <see cref="Damping"/> and <see cref="LookAtDamping"/> are time constants in seconds (0 = rigid); the
/// first pose after enabling, or after <see cref="Snap"/>, is always exact. Without a follow target
/// the position stays; without a look-at target the rotation stays. A <see cref="Camera"/> on the same
/// object is driven directly; otherwise a <see cref="CameraBrain"/> shows the enabled virtual camera of
/// highest <see cref="Priority"/>. A virtual camera moves its own object, so give it one of its own.
/// </summary>
public sealed class FollowCamera : Component
{
    private Vector3 followOffset = new(0f, 7f, -10f);
    private Vector3 lookAtOffset;
    private float damping;
    private float lookAtDamping;
    private bool hasPose;

    public Transform? Follow { get; set; }

    public Transform? LookAt { get; set; }

    public Vector3 FollowOffset
    {
        get => followOffset;
        set
        {
            if (!EngineMath.IsFinite(value))
            {
                Log.Warn($"virtual camera '{GameObject.Name}': ignored the non-finite follow offset {value}");
                return;
            }
            followOffset = value;
        }
    }

    public FollowBinding Binding { get; set; } = FollowBinding.World;

    public Vector3 LookAtOffset
    {
        get => lookAtOffset;
        set
        {
            if (!EngineMath.IsFinite(value))
            {
                Log.Warn($"virtual camera '{GameObject.Name}': ignored the non-finite look-at offset {value}");
                return;
            }
            lookAtOffset = value;
        }
    }

    public float Damping
    {
        get => damping;
        set => damping = NonNegative(value, nameof(Damping));
    }

    public float LookAtDamping
    {
        get => lookAtDamping;
        set => lookAtDamping = NonNegative(value, nameof(LookAtDamping));
    }

    /// <summary>Among enabled virtual cameras, a brain shows the one of highest priority.</summary>
    public int Priority { get; set; } = 10;

    /// <summary>This camera's pose after the last camera update.</summary>
    public CameraPose Pose => new(Transform.Position, Transform.Rotation);

    internal int EnableOrder { get; set; }

    /// <summary>Makes the next update jump straight to the target instead of easing there (after a teleport, say).</summary>
    public void Snap() => hasPose = false;

    /// <summary>The pose the camera is heading for this frame, before damping.</summary>
    public CameraPose DesiredPose()
    {
        var position = Follow is null ? Transform.Position : Follow.Position + OffsetInWorld();
        var rotation = Transform.Rotation;
        if (LookAt is not null)
        {
            var toTarget = LookAt.Position + lookAtOffset - position;
            if (toTarget.LengthSquared() > 1e-12f) rotation = EngineMath.LookRotation(toTarget, Vector3.UnitY);
        }
        return new CameraPose(position, rotation);
    }

    internal void UpdatePose(float deltaTime)
    {
        var desired = DesiredPose();
        if (!hasPose)
        {
            hasPose = true;
            Transform.Position = desired.Position;
            Transform.Rotation = desired.Rotation;
            return;
        }
        var position = Vector3.Lerp(Transform.Position, desired.Position, CameraPose.DampingStep(damping, deltaTime));
        Transform.Position = position;
        if (LookAt is null) return;
        // Aim from where the camera now is, so a lagging camera still faces its target.
        var toTarget = LookAt.Position + lookAtOffset - position;
        if (toTarget.LengthSquared() < 1e-12f) return;
        var aim = EngineMath.LookRotation(toTarget, Vector3.UnitY);
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, aim, CameraPose.DampingStep(lookAtDamping, deltaTime));
    }

    protected internal override void OnEnable()
    {
        hasPose = false;
        World.GetOrAddSystem<CameraSystem>().Add(this);
    }

    protected internal override void OnDisable() => World.GetSystem<CameraSystem>()?.Remove(this);

    private Vector3 OffsetInWorld() =>
        Binding == FollowBinding.Target && Follow is not null ? Vector3.Transform(followOffset, Follow.Rotation) : followOffset;

    private float NonNegative(float value, string what)
    {
        if (float.IsFinite(value) && value >= 0f) return value;
        Log.Warn($"virtual camera '{GameObject.Name}': {what} {value} must be a non-negative number of seconds; using 0");
        return 0f;
    }
}
