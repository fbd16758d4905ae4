using System.Collections;
using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.Physics;
using Chargeline.Engine.Splines;
using Chargeline.Game.progress;
using Chargeline.Game.racers;

namespace Chargeline.Game.gimmicks.after;

/// <summary>
/// What the ride and the slide share: the racer is carried along a spline from
/// <see cref="playerStopPos"/>, and once its follower reports the end (0.9 of the spline or more) it
/// is thrown through the air for 2 s onto <see cref="playerEndPos"/> (<see cref="ThrowArc"/>) and
/// handed back there. The throw runs on game time, so a paused game holds it still.
/// </summary>
public abstract class SplineAfterGimmick : BaseAfterGimmick
{
    public const float ThrowSeconds = 2f;

    /// <summary>The least fraction of the spline an end report must reach to throw the racer.</summary>
    public const double EndFraction = 0.9;

    /// <summary>Scene reference: where the racer is put at the start of the ride.</summary>
    public Transform? playerStopPos;

    /// <summary>Scene reference: where the throw lands.</summary>
    public Transform? playerEndPos;

    /// <summary>The spline of the ride.</summary>
    public Spline? splineComputer;

    /// <summary>The follower that moves the vehicle, or the racer on a slide.</summary>
    public SplineFollower? splineFollower;

    /// <summary>The racer's transform while it rides; empty until it starts moving.</summary>
    public Transform? target;

    /// <summary>Height factor of the throw: 0.5 raises its top a quarter of its length above the midpoint.</summary>
    public float m_arcFactor = 0.5f;

    /// <summary>The throw's arc vector.</summary>
    public Vector3 computeArcVector(Vector3 start, Vector3 destination, float arcFactor) => ThrowArc.ComputeArcVector(start, destination, arcFactor);

    /// <summary>Throws <paramref name="throwTarget"/> from <paramref name="start"/> onto <paramref name="destination"/> over <paramref name="duration"/> seconds, then hands <paramref name="actor"/> back.</summary>
    public IEnumerator throwFromTo(Transform throwTarget, Vector3 start, Vector3 destination, float duration, Actors actor)
    {
        var arc = computeArcVector(start, destination, m_arcFactor);
        var clock = World.Clock;
        double began = clock.Time;
        while (clock.Time - began < duration)
        {
            float fraction = (float)((clock.Time - began) / duration);
            throwTarget.Position = ThrowArc.PositionAt(start, destination, arc, fraction);
            yield return null;
        }
        throwTarget.Position = destination;
        startMoving(actor, throwTarget);
    }

    /// <summary>The hand-back: the player stands, a rival runs on.</summary>
    public void startMoving(Actors actor, Transform player) => HandBack(player, player.GameObject.CompareTag(MyPlayerPrefs.playerTag));

    /// <summary>The end of the ride: the racer's body is let loose, it takes its pose in the air and is thrown.</summary>
    protected void ThrowOff()
    {
        if (target is null || age is null) return;
        if (playerEndPos is null)
        {
            Log.Warn($"'{GameObject.Name}': the ride has no landing point; the racer is handed back where it is");
            startMoving(age, target);
            return;
        }
        if (target.GameObject.GetComponent<Rigidbody>() is { } body) body.IsKinematic = false;
        age.PlayMainAnim(MyPlayerPrefs.inair);
        StartCoroutine(throwFromTo(target, target.Position, playerEndPos.Position, ThrowSeconds, age));
    }

    /// <summary>Seats the racer on <see cref="playerStopPos"/>, its agent off, in <paramref name="pose"/>.</summary>
    protected void Seat(Actors actor, Transform pl, int pose)
    {
        pl.SetParent(playerStopPos, keepWorldPose: true);
        if (playerStopPos is not null) pl.Position = playerStopPos.Position;
        if (actor.agent is not null) actor.agent.Enabled = false;
        actor.PlayMainAnim(pose);
    }
}
