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
        actor.returnCarriedBattery(actor.currentBatteryCollect);
    }

    /// <summary>Closes the way back behind the racer.</summary>
    protected void closeEndWall()
    {
        if (EndWall?.GetComponent<Collider>() is { } wall) wall.IsTrigger = false;
    }
}

/// <summary>
/// A ride that takes a racer on from a completed gimmick (a lift, a ride, a slide), setting
/// <see cref="Actors.isDoingAfterGimmick"/> while it carries it.
/// </summary>
public abstract class BaseAfterGimmick : Behaviour
{
    /// <summary>Scene data (<see cref="gimmicks.AfterGimmickType"/>).</summary>
    public int AfterGimmickType;

    /// <summary>Scene reference: where the ride sets the racer down.</summary>
    public Transform? EndTransform;

    public int CharacterID;

    /// <summary>Takes <paramref name="actors"/> (whose transform is <paramref name="pl"/>) on.</summary>
    public abstract void Init(Actors actors, Transform pl);
}
