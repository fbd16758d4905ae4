using System.Collections;
using Chargeline.Engine.Core;
using Chargeline.Engine.Timing;
using Chargeline.Game.progress;
using Chargeline.Game.racers;

namespace Chargeline.Game.gimmicks.after;

/// <summary>
/// The ride: a vehicle waiting at the start of its spline. The racer is seated on it, a second later
/// the vehicle sets off along the spline at its own speed, and at the end the racer is thrown off
/// onto the landing point. The vehicle reports its end once, so it carries one racer per level.
/// </summary>
public sealed class RideManager : SplineAfterGimmick
{
    private const float DepartSeconds = 1f;

    protected override void Start()
    {
        if (splineFollower is null)
        {
            Log.Warn($"'{GameObject.Name}': the ride has no vehicle on a spline");
            return;
        }
        splineFollower.Follow = false;
        splineFollower.EndReached += reachEnd;
        splineComputer = splineFollower.Spline;
    }

    public override void Init(Actors actors, Transform pl)
    {
        age = actors;
        actors.isDoingAfterGimmick = true;
        StartCoroutine(Depart(actors, pl));
    }

    private IEnumerator Depart(Actors actor, Transform pl)
    {
        Seat(actor, pl, MyPlayerPrefs.idle);
        actor.move = false;
        yield return Wait.Seconds(DepartSeconds);
        if (splineFollower is not null) splineFollower.Follow = true;
        target = pl;
    }

    /// <summary>The vehicle's end of the spline, as the fraction reached.</summary>
    public void reachEnd(double obj)
    {
        if (obj >= EndFraction && target is not null) ThrowOff();
        if (splineFollower is not null) splineFollower.EndReached -= reachEnd;
    }
}
