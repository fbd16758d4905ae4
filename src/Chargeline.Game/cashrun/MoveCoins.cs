using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.Timing;
using Chargeline.Engine.Tweening;

namespace Chargeline.Game.cashrun;

/// <summary>
/// A coin flying to its target: one frame after it is shown it sets off, and it hides itself 0.6 s
/// later. On the first frame it has a target it glides its local position to the target's local
/// position in half a second, so coin and target must share a frame (a cash burst stands under the
/// town's effects root, and a building site's local position is its place in the town).
/// </summary>
public sealed class MoveCoins : Behaviour
{
    public const float FlightSeconds = 0.5f;
    public const float Lifetime = 0.6f;

    public Transform? target;

    /// <summary>Where the coin stands in its burst, from the burst's origin.</summary>
    public Vector3 offset;

    public bool startMove;

    /// <summary>The flight has been started; it starts once each time the coin is shown.</summary>
    public bool oneTime;

    private int shownFrame;
    private float hideAt;
    private Tween? flight;

    /// <summary>Makes the flight now, while the burst is built, so that no payment makes one.</summary>
    internal void HoldFlight() => flight ??= Transform.HeldTransformTween();

    protected override void OnEnable()
    {
        startMove = false;
        oneTime = false;
        shownFrame = Time.FrameCount;
    }

    protected override void Update()
    {
        if (!startMove)
        {
            if (Time.FrameCount <= shownFrame) return;
            startMove = true;
            hideAt = Time.Elapsed + Lifetime;
            return;
        }
        if (Time.Elapsed >= hideAt)
        {
            GameObject.SetActive(false);
            return;
        }
        if (oneTime || target is null) return;
        oneTime = true;
        Transform.LocalMoveTo(ref flight, target.LocalPosition, FlightSeconds);
    }
}
