using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.Tweening;
using Chargeline.Game.racers;

namespace Chargeline.Game.gimmicks;

/// <summary>
/// A machine whose machinery travels a path (the door, the drill, the fire cracker, the mower, the
/// vehicles and the slider): from where it stands to <see cref="MachineryEnd"/> at 2 units a second,
/// carrying the docked racer in its socket and taking one battery per 0.5 units. A machine that
/// <see cref="UndocksWhenEmpty"/> lets the racer go at the step that spends its last battery and waits
/// where it stopped, carrying on from there at the next docking; the others carry the racer to the
/// end whatever its charge, taking batteries only while any remain.
/// </summary>
public abstract class PathGimmick : BaseGimmick
{
    public const float UnitsPerBattery = 0.5f;
    public const float UnitsPerSecond = 2f;

    /// <summary>Distance from the machinery to its end at the last battery step.</summary>
    public float initialDistance;

    /// <summary>Whether the racer is let go when its charge runs out.</summary>
    public abstract bool UndocksWhenEmpty { get; }

    /// <summary>The moving machinery, carrying the socket.</summary>
    public abstract Transform? Machinery { get; }

    /// <summary>Where the machinery stops.</summary>
    public abstract Transform? MachineryEnd { get; }

    /// <summary>The running motion; a new one kills it first.</summary>
    protected abstract Tween? Motion { get; set; }

    /// <summary>The machinery is on its way: its motion runs.</summary>
    public bool IsMoving => Motion is { IsActive: true };

    /// <summary>The batteries the rest of the machinery's way takes: one per <see cref="UnitsPerBattery"/>, a part of one counting whole.</summary>
    public int BatteriesToEnd => Machinery is { } machinery && MachineryEnd is { } end
        ? (int)MathF.Ceiling(Vector3.Distance(machinery.Position, end.Position) / UnitsPerBattery - 1e-3f)
        : 0;

    // The motion of the latest docking: one tween and its callbacks, made once and run again at each docking.
    private Tween? motion;
    private Func<Vector3>? readMachinery;
    private Action<Vector3>? moveMachinery;
    private Action? motionEnded;
    private Transform? motionMachinery;
    private Actors? motionActor;
    private Vector3 motionEnd;
    private bool ranOut;

    protected override void Start()
    {
        base.Start();
        HoldEventObjects();
    }

    /// <summary>Makes the motion and its callbacks (and a machine's own event tweens) before the race, so a docking allocates nothing.</summary>
    protected virtual void HoldEventObjects()
    {
        motion ??= Tweens.HeldVector3Tween();
        readMachinery ??= ReadMachinery;
        moveMachinery ??= MoveMachinery;
        motionEnded ??= MotionEnded;
    }

    public override void Init(Actors actors)
    {
        base.Init(actors);
        OnDocked(actors);
        startActDrill(actors);
    }

    /// <summary>The motion, from the machinery's current position to its end.</summary>
    public void startActDrill(Actors actor)
    {
        if (Machinery is not { } machinery || MachineryEnd is not { } end)
        {
            Log.Warn($"'{GameObject.Name}': the machine has no machinery or no end; the racer is let go");
            UpdateRoadLength(actor, actor.Transform);
            return;
        }
        OnMotionStarted(actor);
        var to = end.Position;
        Motion?.Kill();
        initialDistance = Vector3.Distance(machinery.Position, to);
        motionMachinery = machinery;
        motionActor = actor;
        motionEnd = to;
        ranOut = false;
        HoldEventObjects();
        Motion = Tweens.To(ref motion, readMachinery!, moveMachinery!, to, initialDistance / UnitsPerSecond, this).OnComplete(motionEnded!);
    }

    private Vector3 ReadMachinery() => motionMachinery!.Position;

    private void MoveMachinery(Vector3 p)
    {
        if (ranOut) return;
        var actor = motionActor!;
        motionMachinery!.Position = p;
        actor.updateHead(this, actor.Transform);
        float d = Vector3.Distance(p, motionEnd);
        // At most one battery per update; the distance restarts from here, so no remainder carries over.
        if (initialDistance - d >= UnitsPerBattery)
        {
            initialDistance = d;
            TakeBatteryStep(actor);
        }
        if (UndocksWhenEmpty && actor.currentBatteryCollect <= 0)
        {
            ranOut = true;
            motion?.Kill();
            UpdateRoadLength(actor, actor.Transform);
        }
    }

    private void MotionEnded()
    {
        if (!ranOut) Complete(motionActor!, motionActor!.Transform);
    }

    /// <summary>The charge ran out: the racer is free to fetch more and may dock again.</summary>
    public void UpdateRoadLength(Actors actor, Transform pl)
    {
        actor.unvoltcap(pl);
        actor.oneTimeStart = false;
        OnLetGoEmpty(actor);
    }

    public void Complete(Actors actor, Transform pl) => CompleteFor(actor, pl, Machinery);

    /// <summary>What the machine does when a racer docks, before its motion starts.</summary>
    protected virtual void OnDocked(Actors actor)
    {
    }

    /// <summary>What the machine does each time its motion starts or resumes.</summary>
    protected virtual void OnMotionStarted(Actors actor)
    {
    }

    /// <summary>What the machine stops when it lets a racer go for lack of charge.</summary>
    protected virtual void OnLetGoEmpty(Actors actor)
    {
    }
}
