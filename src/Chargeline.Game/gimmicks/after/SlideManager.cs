using System.Collections;
using Chargeline.Engine.Core;
using Chargeline.Engine.Splines;
using Chargeline.Engine.Timing;
using Chargeline.Game.progress;
using Chargeline.Game.racers;

namespace Chargeline.Game.gimmicks.after;

/// <summary>
/// The slide: the racer glides down the slide's spline on a follower of its own at 10 units a
/// second, takes its sliding pose where the spline's first trigger group marks it, and is thrown off
/// the bottom onto the landing point. A slide whose spline has no trigger groups still works, without
/// the sliding pose.
/// </summary>
public sealed class SlideManager : SplineAfterGimmick
{
    public const float SlideSpeed = 10f;

    /// <summary>Logged when the slide's spline has no trigger groups.</summary>
    public const string NoTriggersLine = "cfscfsc";

    private const float PushOffSeconds = 0.2f;

    protected override void Start()
    {
        var groups = splineComputer?.TriggerGroups;
        if (groups is not { Count: > 0 })
        {
            Log.Error(NoTriggersLine);
            return;
        }
        foreach (var trigger in groups[0].Triggers) trigger.Crossed += Oncross;
    }

    public override void Init(Actors actors, Transform pl)
    {
        age = actors;
        actors.move = false;
        actors.isDoingAfterGimmick = true;
        StartCoroutine(PushOff(actors, pl));
    }

    private IEnumerator PushOff(Actors actor, Transform pl)
    {
        Seat(actor, pl, MyPlayerPrefs.run);
        var follower = pl.GameObject.AddComponent<SplineFollower>();
        follower.Follow = false;
        follower.Spline = splineComputer;
        follower.FireTriggers = true;
        follower.EndReached += reachEnd;
        splineFollower = follower;
        yield return Wait.Seconds(PushOffSeconds);
        follower.FollowSpeed = SlideSpeed;
        follower.Follow = true;
        target = pl;
    }

    /// <summary>A sliding mark on the spline was crossed.</summary>
    public void Oncross() => age?.PlayMainAnim(MyPlayerPrefs.Slide);

    /// <summary>The racer's end of the spline, as the fraction reached.</summary>
    public void reachEnd(double obj)
    {
        if (obj < EndFraction || target is null) return;
        if (splineFollower is { } follower)
        {
            follower.Follow = false;
            follower.EndReached -= reachEnd;
            World.Destroy(follower);
            splineFollower = null;
        }
        ThrowOff();
    }
}
