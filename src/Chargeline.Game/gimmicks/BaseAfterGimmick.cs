using Chargeline.Engine.Core;
using Chargeline.Game.progress;
using Chargeline.Game.racers;

namespace Chargeline.Game.gimmicks;

/// <summary>
/// A ride that takes a racer on from a completed gimmick (a lift, a ride, a slide). From
/// <see cref="Init"/> to the hand-back it carries the racer <see cref="age"/>: the racer's
/// <see cref="Actors.isDoingAfterGimmick"/> is set, so the player ignores the stick and the finish
/// waits for it. Each racer runs its own lane, so an after-gimmick carries one racer at a time.
/// </summary>
public abstract class BaseAfterGimmick : Behaviour
{
    /// <summary>Scene data (<see cref="gimmicks.AfterGimmickType"/>).</summary>
    public int AfterGimmickType;

    /// <summary>Scene data: where the ride ends.</summary>
    public Transform? EndTransform;

    public int CharacterID;

    /// <summary>The racer being carried.</summary>
    public Actors? age;

    /// <summary>Takes <paramref name="actors"/> (whose transform is <paramref name="pl"/>) on.</summary>
    public abstract void Init(Actors actors, Transform pl);

    /// <summary>
    /// The hand-back at the exit: the racer is detached and no longer carried; the player stands and
    /// the stick takes over, a rival runs on. <paramref name="isPlayer"/> is how the kind tells the
    /// player from a rival; a racer that is neither gets nothing more.
    /// </summary>
    protected void HandBack(Transform pl, bool isPlayer)
    {
        pl.SetParent(null, keepWorldPose: true);
        if (age is null) return;
        age.isDoingAfterGimmick = false;
        if (isPlayer)
        {
            LetRun(age, MyPlayerPrefs.idle);
        }
        else if (pl.GameObject.CompareTag(PLayerController.RivalTag))
        {
            LetRun(age, MyPlayerPrefs.run);
        }
    }

    private static void LetRun(Actors racer, int pose)
    {
        if (racer.agent is not null) racer.agent.Enabled = true;
        racer.move = true;
        racer.PlayMainAnim(pose);
    }
}
