using System.Collections;
using Chargeline.Engine.Core;
using Chargeline.Engine.Tweening;

namespace Chargeline.Game.cashrun;

/// <summary>
/// A coin flying to its target: one frame after it starts it sets off, and it removes itself 0.6 s
/// later. On the first frame it has a target it glides its local position to the target's local
/// position in half a second, so coin and target must share a frame (a cash burst stands under the
/// town's effects root, and a building site's local position is its place in the town).
/// </summary>
public sealed class MoveCoins : Behaviour
{
    public const float FlightSeconds = 0.5f;
    public const float Lifetime = 0.6f;

    public Transform? target;

    public bool startMove;

    /// <summary>The flight has been started; it starts once.</summary>
    public bool oneTime;

    protected override void Start() => StartCoroutine(SetOff());

    protected override void Update()
    {
        if (!startMove || oneTime || target is null) return;
        oneTime = true;
        Transform.LocalMoveTo(target.LocalPosition, FlightSeconds);
    }

    private IEnumerator SetOff()
    {
        yield return null;
        startMove = true;
        Destroy(GameObject, Lifetime);
    }
}
