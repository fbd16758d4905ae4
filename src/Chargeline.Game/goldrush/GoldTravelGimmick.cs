using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.Tweening;

namespace Chargeline.Game.goldrush;

/// <summary>
/// A gold machine whose machinery travels from where it stands to <see cref="GoldbaseGimmick.EndTransform"/>
/// at 2 units a second, carrying the docked runner and spending one of its batteries for every half
/// unit travelled. When the batteries run out the runner undocks and the machinery waits where it
/// stopped; docked again, it goes on from there, the first battery falling due after a further half
/// unit. At its end the runner is set down there, the machine takes no more runners and the path is built.
/// </summary>
public abstract class GoldTravelGimmick : GoldbaseGimmick
{
    public const float UnitsPerBattery = 0.5f;
    public const float UnitsPerSecond = 2f;

    /// <summary>The machinery's distance to its end at the half unit the last battery paid for.</summary>
    public float initialDistance;

    /// <summary>The running travel; a new one kills it first.</summary>
    public Tween? TweenStart;

    /// <summary>The machinery is on its way.</summary>
    public bool IsTravelling => TweenStart is { IsActive: true };

    /// <summary>Docks the runner and starts (or resumes) the travel.</summary>
    public override void Init(PlayerCont actors)
    {
        base.Init(actors);
        actors.voltcap(this);
        startActDrill(actors);
    }

    /// <summary>The travel, from the machinery's position to its end, half a second per unit.</summary>
    public void startActDrill(PlayerCont actor)
    {
        if (PlugSetTransform is not { } machinery || EndTransform is not { } end)
        {
            Log.Warn($"'{GameObject.Name}': the machine has no machinery or no end; the runner is let go");
            UpdateRoadLength(actor, actor.Transform);
            return;
        }
        var to = end.Position;
        TweenStart?.Kill();
        StartSpinning();
        initialDistance = Vector3.Distance(machinery.Position, to);
        // A step that spends the last battery stops the travel, also on the tween's final step, which would otherwise go on to complete it.
        bool ranOut = false;
        TweenStart = Tweens.To(() => machinery.Position, p =>
        {
            if (!ranOut) ranOut = !TravelStep(actor, machinery, p, to);
        }, to, initialDistance / UnitsPerSecond, this).OnComplete(() =>
        {
            if (!ranOut) Complete(actor, actor.Transform);
        });
    }

    /// <summary>Spends one battery: the top battery of the runner's stack goes back to its spot.</summary>
    public void updateShape(PlayerCont actor) => actor.ReturnTopBattery();

    /// <summary>The batteries ran out: the runner walks again and the machinery waits where it stopped.</summary>
    public void UpdateRoadLength(PlayerCont actor, Transform pl)
    {
        actor.unvoltcap();
        StopSpinning();
    }

    /// <summary>The machinery reached its end: the runner is set down there, the entry closes and the path is built.</summary>
    public void Complete(PlayerCont actor, Transform pl)
    {
        StopSpinning();
        actor.unvoltcap();
        actor.isHeadPlugged = false;
        if (EndTransform is not null) pl.Position = EndTransform.Position;
        // A runner set down inside the entry would dock again and build the path twice.
        turnOffObjects();
        pathmanager?.onComplete();
    }

    /// <summary>The machine's moving parts start turning (and its sound plays).</summary>
    protected abstract void StartSpinning();

    /// <summary>The machine's moving parts stop (and its sound).</summary>
    protected abstract void StopSpinning();

    /// <summary>One step of the travel; false once it spent the runner's last battery and let the runner go.</summary>
    private bool TravelStep(PlayerCont actor, Transform machinery, Vector3 position, Vector3 end)
    {
        machinery.Position = position;
        actor.updateHead();
        float d = Vector3.Distance(position, end);
        if (initialDistance - d >= UnitsPerBattery)
        {
            // The half unit is counted off, not the frame's overshoot, so 10 units take exactly 20 batteries.
            initialDistance -= UnitsPerBattery;
            if (actor.currentBatteryCollect > 0)
            {
                actor.currentBatteryCollect--;
                updateShape(actor);
            }
        }
        if (actor.currentBatteryCollect > 0) return true;
        TweenStart?.Kill();
        UpdateRoadLength(actor, actor.Transform);
        return false;
    }
}
