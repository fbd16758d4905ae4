using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.Tweening;
using Chargeline.Game.audio;
using Chargeline.Game.gimmicks.obstacles;
using Chargeline.Game.racers;

namespace Chargeline.Game.gimmicks.mower;

/// <summary>
/// The mower: its blade (<see cref="GrassTransform"/>) spins about its up axis while the racer drives
/// it through the tall grass on its path, and the player hears it ("grass") from each start of the
/// motion until it stops. It lets the racer go when the charge runs out.
/// </summary>
public sealed class GrassGimmick : PathGimmick
{
    public const string Sound = "grass";

    private const float SpinSeconds = 3.8f;

    public Tween? _grassMachineryTween;

    /// <summary>Scene reference: the mower, carrying the socket.</summary>
    public Transform? GrassMachineryTransform;

    /// <summary>Optional scene reference: the spinning blade.</summary>
    public Transform? GrassTransform;

    /// <summary>Scene reference: where the mower stops.</summary>
    public Transform? GrassEndTransform;

    /// <summary>Scene data: the grass on the mower's path, in order.</summary>
    public List<ObstacleGrass> _obstacleGrass = [];

    public override bool UndocksWhenEmpty => true;

    public override Transform? Machinery => GrassMachineryTransform;

    public override Transform? MachineryEnd => GrassEndTransform;

    protected override Tween? Motion
    {
        get => _grassMachineryTween;
        set => _grassMachineryTween = value;
    }

    // The spin of each docking, one tween run again.
    private Tween? spin;

    protected override void HoldEventObjects()
    {
        base.HoldEventObjects();
        spin ??= GrassTransform?.HeldTurnTween();
    }

    protected override void OnDocked(Actors actor)
    {
        if (GrassTransform is null) return;
        GrassTransform.KillTweens();
        GrassTransform.TurnBy(ref spin, new Vector3(0f, 360f, 0f), SpinSeconds).SetLoops(-1, LoopType.Restart);
    }

    protected override void OnMotionStarted(Actors actor)
    {
        if (actor.isPlayer) AudioManager.instance?.play(Sound);
    }

    protected override void OnLetGoEmpty(Actors actor)
    {
        GrassTransform?.KillTweens();
        if (actor.isPlayer) AudioManager.instance?.stop(Sound);
    }

    protected override void AfterLetGo(Actors actor)
    {
        if (actor.isPlayer) AudioManager.instance?.stop(Sound);
    }

    protected override void AfterWallClosed(Actors actor) => GrassTransform?.KillTweens();
}
