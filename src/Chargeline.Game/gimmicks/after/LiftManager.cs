using System.Collections;
using Chargeline.Engine.Core;
using Chargeline.Engine.Rendering;
using Chargeline.Engine.Timing;
using Chargeline.Engine.Tweening;
using Chargeline.Game.racers;

namespace Chargeline.Game.gimmicks.after;

/// <summary>
/// The lift: the racer steps into the car, the lower door rises shut behind it (seen through by the
/// player's camera), the car climbs its shaft, the upper door drops open and the racer steps out onto
/// the upper level at <see cref="liftEndPoint"/>. Each step starts when the one before it ends.
/// </summary>
public sealed class LiftManager : BaseAfterGimmick
{
    /// <summary>The local heights the moving parts are tweened to.</summary>
    public const float EnterDoorClosedY = -0.9425129f;
    public const float CarTopY = 13.43f;
    public const float ExitDoorOpenY = -1.464f;

    /// <summary>How clear the lower door turns for the player while it is shut.</summary>
    public const float SeeThroughAlpha = 0.3f;

    private const float StepInSeconds = 0.4f;
    private const float SettleSeconds = 0.5f;
    private const float DoorSeconds = 0.5f;
    private const float ClimbSeconds = 1f;
    private const float FadeSeconds = 0.3f;
    private const float FadeDelay = 0.2f;
    private const float StepOutSeconds = 0.5f;

    /// <summary>Scene reference: the standing point in the car; the racer rides on it.</summary>
    public Transform? playerStopPos;

    /// <summary>Scene reference: the exit point on the upper level.</summary>
    public Transform? liftEndPoint;

    /// <summary>Scene reference: the car.</summary>
    public Transform? liftMoveable;

    /// <summary>Scene reference: the lower door, with its mesh on it or below it.</summary>
    public Transform? enterDoor;

    /// <summary>Scene reference: the upper door.</summary>
    public Transform? exitDoor;

    public override void Init(Actors actors, Transform pl)
    {
        age = actors;
        actors.move = false;
        actors.isDoingAfterGimmick = true;
        StartCoroutine(startActivity(actors, pl));
    }

    /// <summary>The ride up, from stepping in to the hand-back.</summary>
    public IEnumerator startActivity(Actors actor, Transform pl)
    {
        if (playerStopPos is null || liftEndPoint is null || liftMoveable is null || enterDoor is null || exitDoor is null)
        {
            Log.Warn($"'{GameObject.Name}': the lift is missing its car, doors or stop points; the racer is handed back where it is");
            startMoving(actor, pl);
            yield break;
        }
        pl.SetParent(playerStopPos, keepWorldPose: true);
        if (actor.agent is not null) actor.agent.Enabled = false;
        pl.MoveTo(playerStopPos.Position, StepInSeconds);
        yield return Wait.Seconds(SettleSeconds);

        var door = enterDoor.GameObject.GetComponentInChildren<Renderer>();
        if (actor.isPlayer && door is not null) Fade(door, SeeThroughAlpha);
        var car = liftMoveable;
        var exit = exitDoor;
        var end = liftEndPoint;
        enterDoor.LocalMoveYTo(EnterDoorClosedY, DoorSeconds).OnComplete(() =>
            car.LocalMoveYTo(CarTopY, ClimbSeconds).OnComplete(() =>
                exit.LocalMoveYTo(ExitDoorOpenY, DoorSeconds).OnComplete(() =>
                {
                    if (door is not null) Fade(door, 1f);
                    pl.MoveTo(end.Position, StepOutSeconds).OnComplete(() => startMoving(actor, pl));
                })));
    }

    /// <summary>The hand-back at the upper level: the player stands, a rival runs on.</summary>
    public void startMoving(Actors actor, Transform pl) => HandBack(pl, actor.isPlayer);

    private void Fade(Renderer door, float alpha) =>
        Tweens.To(() => door.Color.A, a => door.Color = door.Color.WithAlpha(a), alpha, FadeSeconds, door).SetDelay(FadeDelay);
}
