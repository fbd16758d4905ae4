using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.Tweening;
using Chargeline.Game.racers;

namespace Chargeline.Game.gimmicks;

/// <summary>
/// The door: its machinery travels from where it stands to <see cref="DrillEndTransform"/> at 2 units
/// a second, carrying the docked racer in its socket and spending one battery per 0.5 units. When the
/// charge runs out the racer undocks and the machinery waits where it stopped; the next docking carries
/// on from there. At the end the gimmick completes and is spent for the level.
/// </summary>
public class DoorGimmick : BaseGimmick
{
    private const float secondsPerUnit = 0.5f;
    private const float unitsPerBattery = 0.5f;
    private const float spinSeconds = 0.8f;

    public Tween? _drillMachineryTween;

    /// <summary>Scene reference: the moving machinery, carrying the socket.</summary>
    public Transform? DrillMachineryTransform;

    /// <summary>Optional scene reference: the bit that spins while the gimmick runs.</summary>
    public Transform? DrillTransform;

    /// <summary>Scene reference: where the machinery stops.</summary>
    public Transform? DrillEndTransform;

    /// <summary>Distance from the machinery to its end at the last battery step.</summary>
    public float initialDistance;

    public override void Init(Actors actors)
    {
        base.Init(actors);
        if (DrillTransform is not null)
        {
            DrillTransform.KillTweens();
            DrillTransform.TurnBy(new Vector3(0f, 0f, 360f), spinSeconds).SetLoops(-1, LoopType.Restart);
        }
        startActDrill(actors);
    }

    /// <summary>The motion, from the machinery's current position to its end.</summary>
    public void startActDrill(Actors actor)
    {
        if (DrillMachineryTransform is not { } machinery || DrillEndTransform is not { } end)
        {
            Log.Warn($"'{GameObject.Name}': the door has no machinery or no end; the racer is let go");
            UpdateRoadLength(actor, actor.Transform);
            return;
        }
        var from = machinery.Position;
        var to = end.Position;
        _drillMachineryTween?.Kill();
        initialDistance = Vector3.Distance(from, to);
        bool ranOut = false;
        Tween? motion = null;
        motion = Tweens.To(() => machinery.Position, p =>
        {
            if (ranOut) return;
            machinery.Position = p;
            actor.updateHead(this, actor.Transform);
            float d = Vector3.Distance(machinery.Position, end.Position);
            // At most one battery per update; the distance restarts from here, so no remainder carries over.
            if (initialDistance - d >= unitsPerBattery)
            {
                initialDistance = d;
                if (actor.currentBatteryCollect > 0) actor.currentBatteryCollect--;
                updateShape(actor);
            }
            if (actor.currentBatteryCollect <= 0)
            {
                ranOut = true;
                motion?.Kill();
                UpdateRoadLength(actor, actor.Transform);
            }
        }, to, initialDistance * secondsPerUnit, this).OnComplete(() =>
        {
            if (!ranOut) Complete(actor, actor.Transform);
        });
        _drillMachineryTween = motion;
    }

    /// <summary>The charge ran out: the racer is free to fetch more and may dock again.</summary>
    public void UpdateRoadLength(Actors actor, Transform pl)
    {
        actor.unvoltcap(pl);
        actor.oneTimeStart = false;
        DrillTransform?.KillTweens();
    }

    public void Complete(Actors actor, Transform pl)
    {
        actor.onComplete(this, pl);
        if (EndTransform is not null) actor.setDownAt(EndTransform.Position);
        closeEndWall();
        DrillTransform?.KillTweens();
        DrillMachineryTransform?.GameObject.SetActive(false);
        AfterGimmick?.Init(actor, pl);
    }
}

/// <summary>The drill runs exactly as the door does; its machinery breaks the walls in its way.</summary>
public sealed class DrillGimmick : DoorGimmick;
