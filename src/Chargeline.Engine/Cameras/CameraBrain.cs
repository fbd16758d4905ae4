using Chargeline.Engine.Core;
using Chargeline.Engine.Tweening;

namespace Chargeline.Engine.Cameras;

/// <summary>
/// Puts its object (the one with the real <see cref="Camera"/>) where the live virtual camera is: the
/// enabled <see cref="FollowCamera"/> of highest priority (ties: the one enabled last). When the live
/// camera changes the brain glides from where it stood to the new camera over <see cref="BlendTime"/>
/// seconds on an ease-in-out curve, following the new camera as it moves; a blend time of 0 cuts. The
/// first camera it ever shows is a cut. With no virtual camera enabled the brain leaves its object be.
/// </summary>
public sealed class CameraBrain : Component
{
    private float blendTime = 1f;
    private FollowCamera? live;
    private CameraPose blendFrom;
    private float blendElapsed;
    private bool blending;

    public float BlendTime
    {
        get => blendTime;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
            {
                Log.Warn($"camera brain '{GameObject.Name}': blend time {value} must be a non-negative number of seconds; using 0");
                value = 0f;
            }
            blendTime = value;
        }
    }

    /// <summary>The virtual camera being shown (or blended to).</summary>
    public FollowCamera? ActiveCamera => live;

    public bool IsBlending => blending;

    internal void UpdatePose(FollowCamera? highest, float deltaTime)
    {
        if (highest is null)
        {
            live = null;
            blending = false;
            return;
        }
        if (highest != live)
        {
            blending = live is not null && blendTime > 0f;
            live = highest;
            blendFrom = new CameraPose(Transform.Position, Transform.Rotation);
            blendElapsed = 0f;
        }
        else if (blending)
        {
            blendElapsed += deltaTime;
        }

        var target = live.Pose;
        if (blending && blendElapsed < blendTime)
        {
            target = CameraPose.Lerp(blendFrom, target, Easing.Evaluate(Ease.InOutSine, blendElapsed / blendTime));
        }
        else
        {
            blending = false;
        }
        Transform.Position = target.Position;
        Transform.Rotation = target.Rotation;
    }

    protected internal override void OnEnable()
    {
        live = null;
        blending = false;
        World.GetOrAddSystem<CameraSystem>().Add(this);
    }

    protected internal override void OnDisable() => World.GetSystem<CameraSystem>()?.Remove(this);
}
