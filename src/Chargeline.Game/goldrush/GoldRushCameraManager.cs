using Chargeline.Engine.Cameras;
using Chargeline.Engine.Core;
using Chargeline.Engine.Timing;

namespace Chargeline.Game.goldrush;

/// <summary>
/// Keeps a taller stack in view: after every frame's movement the follow camera's offset heads for
/// its starting height plus 5 per stack factor and its starting depth minus 10 per factor, the factor
/// being the runner's count over half its cap (0 to 2), closing the share min(1, 5 × frame time) of
/// the way each frame. A full stack so lifts the camera by 10 and pulls it back by 20.
/// </summary>
public sealed class GoldRushCameraManager : Behaviour
{
    public const float LiftPerFactor = 5f;
    public const float PullPerFactor = 10f;
    private const float CloseRate = 5f;

    /// <summary>The follow camera on this object.</summary>
    public FollowCamera? m_Camera;

    public PlayerCont? player;

    /// <summary>The target follow-offset height and depth.</summary>
    public float y, z;

    /// <summary>The follow offset's height and depth when the camera started.</summary>
    public float defaultY, defaultZ;

    /// <summary>The last stack factor.</summary>
    public float getValue;

    protected override void Start()
    {
        m_Camera = GetComponent<FollowCamera>();
        if (m_Camera is null) return;
        defaultY = m_Camera.FollowOffset.Y;
        defaultZ = m_Camera.FollowOffset.Z;
    }

    protected override void LateUpdate()
    {
        if (player is null || m_Camera is null)
        {
            m_Camera = GetComponent<FollowCamera>();
            return;
        }
        getValue = player.currentBatteryCollect / (player.maxBatteryCollect * 0.5f);
        y = defaultY + LiftPerFactor * getValue;
        z = defaultZ - PullPerFactor * getValue;
        float share = MathF.Min(1f, Time.DeltaTime * CloseRate);
        var offset = m_Camera.FollowOffset;
        m_Camera.FollowOffset = offset with { Y = offset.Y + (y - offset.Y) * share, Z = offset.Z + (z - offset.Z) * share };
    }
}
