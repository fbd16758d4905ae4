using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.Tweening;
using Chargeline.Game.gimmicks.obstacles;
using Chargeline.Game.racers;

namespace Chargeline.Game.gimmicks.door;

/// <summary>
/// The door: its machinery, a carriage with a drill bit at the front, travels to
/// <see cref="DrillEndTransform"/> and spends the docked racer's batteries as it goes. When the charge
/// runs out the racer undocks and the machinery waits where it stopped; the next docking carries on
/// from there. At the end the gimmick completes and is spent for the level.
/// </summary>
public class DoorGimmick : PathGimmick
{
    private const float SpinSeconds = 0.8f;

    public Tween? _drillMachineryTween;

    /// <summary>Scene reference: the moving machinery, carrying the socket.</summary>
    public Transform? DrillMachineryTransform;

    /// <summary>Optional scene reference: the bit that spins while the gimmick runs.</summary>
    public Transform? DrillTransform;

    /// <summary>Scene reference: where the machinery stops.</summary>
    public Transform? DrillEndTransform;

    /// <summary>Scene data: the last wall on the machinery's path.</summary>
    public ObstacleWall? LastObstacleWall;

    public override bool UndocksWhenEmpty => true;

    public override Transform? Machinery => DrillMachineryTransform;

    public override Transform? MachineryEnd => DrillEndTransform;

    protected override Tween? Motion
    {
        get => _drillMachineryTween;
        set => _drillMachineryTween = value;
    }

    // The spin of each docking, one tween run again.
    private Tween? spin;

    protected override void HoldEventObjects()
    {
        base.HoldEventObjects();
        spin ??= DrillTransform?.HeldTurnTween();
    }

    protected override void OnDocked(Actors actor)
    {
        if (DrillTransform is null) return;
        DrillTransform.KillTweens();
        DrillTransform.TurnBy(ref spin, new Vector3(0f, 0f, 360f), SpinSeconds).SetLoops(-1, LoopType.Restart);
    }

    protected override void OnLetGoEmpty(Actors actor) => DrillTransform?.KillTweens();

    protected override void AfterWallClosed(Actors actor) => DrillTransform?.KillTweens();
}
