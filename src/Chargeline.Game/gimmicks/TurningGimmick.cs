using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.Tweening;
using Chargeline.Game.racers;

namespace Chargeline.Game.gimmicks;

/// <summary>
/// A machine that turns instead of travelling (the sky wheel and the rollers): its turning part goes
/// half a turn from rest in 5 s, its world rotation set to the tweened angles, and takes a battery
/// every 6 degrees: up to 30 on the half turn, more than a racer can carry. It never lets a racer go
/// for lack of charge, and every docking starts the turn again from 0 degrees.
/// </summary>
public abstract class TurningGimmick : BaseGimmick
{
    public const float TurnSeconds = 5f;
    public const float DegreesPerBattery = 6f;

    public Tween? _grassMachineryTween;

    /// <summary>Degrees turned at the last battery step.</summary>
    public float initialDistance;

    /// <summary>The part that turns; at rest its world rotation is the identity.</summary>
    public abstract Transform? TurningPart { get; }

    /// <summary>The angles of the half turn, in degrees, about one world axis.</summary>
    protected abstract Vector3 HalfTurn { get; }

    public override void Init(Actors actors)
    {
        base.Init(actors);
        OnDocked(actors);
        startActDrill(actors);
    }

    /// <summary>The turn, from 0 degrees to the half turn.</summary>
    public void startActDrill(Actors actor)
    {
        if (TurningPart is not { } part)
        {
            Log.Warn($"'{GameObject.Name}': the machine has nothing that turns; the racer is let go");
            UpdateRoadLength(actor, actor.Transform);
            return;
        }
        OnTurnStarted(actor);
        _grassMachineryTween?.Kill();
        initialDistance = 0f;
        var axis = Vector3.Normalize(HalfTurn);
        _grassMachineryTween = Tweens.To(static () => Vector3.Zero, angles =>
        {
            part.Rotation = EngineMath.Euler(angles);
            FollowTurn(actor);
            float turned = Vector3.Dot(angles, axis);
            if (turned - initialDistance >= DegreesPerBattery)
            {
                initialDistance = turned;
                TakeBatteryStep(actor);
            }
        }, HalfTurn, TurnSeconds, this).OnComplete(() => Complete(actor, actor.Transform));
    }

    /// <summary>Lets the racer go; the turning machines never call it for lack of charge.</summary>
    public void UpdateRoadLength(Actors actor, Transform pl)
    {
        actor.unvoltcap(pl);
        actor.oneTimeStart = false;
    }

    public void Complete(Actors actor, Transform pl) => CompleteFor(actor, pl, TurningPart);

    /// <summary>What the machine does when a racer docks, before the turn.</summary>
    protected virtual void OnDocked(Actors actor)
    {
    }

    /// <summary>What the machine does each time its turn starts.</summary>
    protected virtual void OnTurnStarted(Actors actor)
    {
    }

    /// <summary>Keeps the docked racer with the turning part, every update of the turn.</summary>
    protected abstract void FollowTurn(Actors actor);
}
