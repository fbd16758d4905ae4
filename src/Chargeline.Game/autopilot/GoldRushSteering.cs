using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.UI;
using Chargeline.Game.goldrush;
using Chargeline.Game.progress;

namespace Chargeline.Game.autopilot;

/// <summary>
/// The pilot's play of a gold rush visit: it walks the runner with the joystick along the canyon's
/// walkable surface. With a path open it builds it: it lays the steps in build order, or drives the
/// machine by walking into its entry; otherwise it pays the buy point on offer, standing still on its
/// pad. Each needs batteries, so it first fetches the nearest lying ones until it carries what the job
/// takes (or all it can carry), then spends them until none are left. Once a path is built it waits
/// for the visit's end, whose panels are the pilot's; with nothing left to pay or build it presses EXIT.
/// </summary>
internal sealed class GoldRushSteering : PilotStrategy
{
    /// <summary>Closer than this to a battery or a step the pilot runs on; to a pad, it stops there.</summary>
    private const float ArrivalDistance = 0.35f;

    /// <summary>Where the finger holds the stick, in fractions of the screen: a little below the middle.</summary>
    private static readonly Vector2 stickAnchor = new(0.5f, 0.6f);

    private GoldRushManager rush = null!;
    private PlayerCont runner = null!;
    private DynamicJoystick stick = null!;
    private GoldBattery[] batteries = [];

    /// <summary>The runner carries what its job takes and spends it; cleared when its batteries run out or the job changes.</summary>
    private bool spending;

    /// <summary>What the job is done on: a path or a buy point.</summary>
    private Component? working;

    /// <summary>The paths built before this visit; one more, and the visit is ending.</summary>
    private int builtBefore;

    /// <summary>Puts the strategy into the visit of <paramref name="visit"/>, which was just built; a visit without its runner's joystick is left alone.</summary>
    public static void Join(Autopilot pilot, GoldRushManager visit)
    {
        if (visit.playerCont?.joystick is not { } joystick)
        {
            Log.Warn("autopilot: the gold rush has no runner or joystick to play with");
            return;
        }
        var steering = new GameObject("Gold Rush Steering").AddComponent<GoldRushSteering>();
        steering.Pilot = pilot;
        steering.rush = visit;
        steering.runner = visit.playerCont;
        steering.stick = joystick;
        steering.batteries = visit.World.FindObjectsOfType<GoldBattery>();
        steering.builtBefore = Built(visit);
    }

    protected override void Update()
    {
        if (!Pilot.MaySteer) return;
        if (!runner.canControll || runner.isHeadPlugged || Built(rush) > builtBefore)
        {
            Hand.Lift();
            ForgetRoute();
            return;
        }
        var job = Job(out int needs, out var owner);
        if (owner is null)
        {
            Pilot.Press(rush.exitButton);
            return;
        }
        if (owner != working)
        {
            working = owner;
            spending = false;
        }
        if (runner.currentBatteryCollect == 0) spending = false;
        else if (runner.currentBatteryCollect >= Math.Min(needs, runner.maxBatteryCollect)) spending = true;
        var position = runner.Transform.Position;
        var goal = spending ? job : NearestBattery(position);
        if (goal is not { } point || PilotRoute.Flat(point - position).Length() < ArrivalDistance)
        {
            Hand.Lift();
            ForgetRoute();
            return;
        }
        PushToward(stick, stickAnchor, position, point);
    }

    /// <summary>
    /// Where the work is and how many batteries it takes: the next step of an open steps path, the
    /// entry of an open path's machine (a battery more than its travel spends, or it stops at the end
    /// with none), or the pad on offer (a battery more than its price, for the check that unlocks it);
    /// no place while a bought gate is still opening. No owner when there is nothing left to do.
    /// </summary>
    private Vector3? Job(out int needs, out Component? owner)
    {
        needs = 0;
        owner = null;
        foreach (var path in rush.paths)
        {
            if (path.PathValue != GoldPathmanager.Opened || path.gimmick is not { GameObject.ActiveInHierarchy: true } gimmick) continue;
            owner = path;
            if (gimmick is GoldTravelGimmick { PlugSetTransform: { } machinery, EndTransform: { } end })
            {
                needs = (int)MathF.Ceiling(Vector3.Distance(machinery.Position, end.Position) / GoldTravelGimmick.UnitsPerBattery) + 1;
                return machinery.TransformPoint(new Vector3(0f, 0f, -CanyonMeasures.MachineRear + 0.6f));
            }
            var next = path.meshes.FirstOrDefault(step => !step.Enabled);
            if (next is null) continue;
            needs = path.meshes.Count(step => !step.Enabled);
            return next.Transform.Position;
        }
        foreach (var path in rush.paths)
        {
            if (path.PathValue != GoldPathmanager.Locked || MyPlayerPrefs.getObjectState(path.srNo) == 0) continue;
            owner = path;
            return null;
        }
        foreach (var path in rush.paths)
        {
            if (path.buyPoint is not { GameObject.ActiveInHierarchy: true } point) continue;
            owner = point;
            needs = Math.Max(0, point.purchaseAmount - point.Paid) + 1;
            return point.Transform.Position;
        }
        return null;
    }

    private static int Built(GoldRushManager visit) => visit.paths.Count(p => p.PathValue == GoldPathmanager.Built);

    /// <summary>The nearest battery lying on its spot, ready to be picked up.</summary>
    private Vector3? NearestBattery(Vector3 from)
    {
        Vector3? nearest = null;
        float best = float.PositiveInfinity;
        foreach (var battery in batteries)
        {
            if (battery.isCollected || battery.collider is { Enabled: false }) continue;
            float d = PilotRoute.Flat(battery.Transform.Position - from).LengthSquared();
            if (d >= best) continue;
            best = d;
            nearest = battery.Transform.Position;
        }
        return nearest;
    }
}
