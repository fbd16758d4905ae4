using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.Physics;
using Chargeline.Game.racers;

namespace Chargeline.Game.gimmicks;

/// <summary>
/// A machine across one racer's lane at the end of a stage. A racer with charge walks into its entry
/// trigger (tagged "Start", among the gimmick's children), docks into <see cref="headEndPoint"/> and
/// calls <see cref="Init"/>; the machinery then carries it and spends its batteries. On completion the
/// racer is set down at <see cref="EndTransform"/>, <see cref="EndWall"/> closes the way back and an
/// optional <see cref="AfterGimmick"/> takes the racer on.
/// </summary>
public abstract class BaseGimmick : Behaviour
{
    /// <summary>Where rivals walk to before the entry: the position of <see cref="StartTransform"/> at start.</summary>
    public Vector3 enterPoint;

    /// <summary>Scene data (<see cref="gimmicks.GimmickType"/>).</summary>
    public int GimmickType;

    /// <summary>Scene reference: the node a docked racer is parented to.</summary>
    public Transform? PlugSetTransform;

    /// <summary>Scene reference: the socket; it must move with the machinery.</summary>
    public Transform? headEndPoint;

    /// <summary>Scene reference: the entry point.</summary>
    public Transform? StartTransform;

    /// <summary>Scene reference: where the racer is set down on completion.</summary>
    public Transform? EndTransform;

    /// <summary>Scene reference: a wall whose collider starts as a trigger and turns solid on completion.</summary>
    public GameObject? EndWall;

    /// <summary>Optional scene reference.</summary>
    public BaseAfterGimmick? AfterGimmick;

    /// <summary>The racer that last started the gimmick.</summary>
    public Actors? CharacterID;

    protected override void Start()
    {
        if (StartTransform is not null) enterPoint = StartTransform.Position;
    }

    /// <summary>Called by a racer right after it docked: starts or resumes the machinery for it.</summary>
    public virtual void Init(Actors actors) => CharacterID = actors;

    /// <summary>The machinery's battery step: the body shrinks and the top carried battery returns to the track.</summary>
    public void updateShape(Actors actor)
    {
        actor.decreaseShape();
        actor.ReturnCarriedBattery(actor.currentBatteryCollect);
    }

    /// <summary>One step of the machinery's motion: a battery is taken while any remain, then the body follows.</summary>
    protected void TakeBatteryStep(Actors actor)
    {
        if (actor.currentBatteryCollect > 0) actor.currentBatteryCollect--;
        updateShape(actor);
    }

    /// <summary>
    /// The completion every machine shares, in this order: (a) the racer is let go and moves its stage
    /// on, (b) it is set down at <see cref="EndTransform"/>, (c) the way back closes, (d)
    /// <paramref name="machinery"/> hides, (e) the after-gimmick takes the racer. A machine adds its own
    /// steps before (a), after (a), after (c) and after (e).
    /// </summary>
    protected void CompleteFor(Actors actor, Transform pl, Transform? machinery)
    {
        BeforeLetGo(actor);
        actor.onComplete(this, pl);
        AfterLetGo(actor);
        if (EndTransform is not null) actor.SetDownAt(EndTransform.Position);
        CloseEndWall();
        AfterWallClosed(actor);
        machinery?.GameObject.SetActive(false);
        AfterGimmick?.Init(actor, pl);
        AfterHandedOn(actor);
    }

    protected virtual void BeforeLetGo(Actors actor)
    {
    }

    protected virtual void AfterLetGo(Actors actor)
    {
    }

    protected virtual void AfterWallClosed(Actors actor)
    {
    }

    protected virtual void AfterHandedOn(Actors actor)
    {
    }

    /// <summary>Closes the way back behind the racer.</summary>
    protected void CloseEndWall()
    {
        if (EndWall?.GetComponent<Collider>() is { } wall) wall.IsTrigger = false;
    }
}
