using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.Navigation;
using Chargeline.Engine.Timing;
using Chargeline.Engine.UI;
using Chargeline.Game.gimmicks;
using Chargeline.Game.gimmicks.door;
using Chargeline.Game.levelflow;
using Chargeline.Game.racers;

namespace Chargeline.Game.autopilot;

/// <summary>
/// The pilot's play of a race once it has started: it steers the player racer with the on-screen
/// joystick to the nearest battery of its own colour shown on its field (along the level's walkable
/// surface, around walls), and once it carries enough charge to drive its machine to the end (or all
/// it can carry) it runs into its lane machine's entry and waits while docked. It moves the racer only
/// through the stick, so it wins or loses on the race's own rules. After the finish it lets go.
/// </summary>
internal sealed class RaceSteering : PilotStrategy
{
    /// <summary>A run that closes less than this in <see cref="StuckSeconds"/> is stuck against something.</summary>
    private const float StuckDistance = 0.5f;
    private const float StuckSeconds = 1f;
    private const float SkipSeconds = 3f;

    /// <summary>Batteries a door spends per unit its machinery travels.</summary>
    private const float BatteriesPerUnit = 2f;

    /// <summary>Where the finger holds the stick, in fractions of the screen: low in the middle.</summary>
    private static readonly Vector2 stickAnchor = new(0.5f, 0.85f);

    private BatteryType? target;
    private BatteryType? skipped;
    private float skippedFor;
    private Vector3 stuckFrom;
    private float stuckFor;

    protected override void Update()
    {
        if (!Pilot.MaySteer || GamePlayManager.instance is not { isGameStart: true } race) return;
        if (race.isPLayerReachEnd || race.isAiReachEnd || race.playerController is not { } player || race.joystick is not { } stick)
        {
            Hand.Lift();
            return;
        }
        Drive(player, stick, Time.DeltaTime);
    }

    /// <summary>One frame at the stick: wait while the racer cannot run, else push toward the goal.</summary>
    private void Drive(PLayerController player, DynamicJoystick stick, float dt)
    {
        if (!player.move || player.isHeadPlugged || player.isDead || player.isDoingAfterGimmick || !stick.IsActiveAndEnabled)
        {
            Hand.Lift();
            ForgetRoute();
            stuckFor = 0f;
            return;
        }
        var surface = World.GetSystem<NavigationSystem>()?.Surface;
        var position = player.Transform.Position;
        if (ChooseGoal(player, surface, position, dt) is not { } goal)
        {
            Hand.Lift();
            return;
        }
        PushToward(stick, stickAnchor, position, goal);
        WatchForStuck(position, dt);
    }

    /// <summary>Where to run: the entry of the racer's machine once the charge will carry it through, else the nearest battery.</summary>
    private Vector3? ChooseGoal(PLayerController player, NavSurface? surface, Vector3 position, float dt)
    {
        skippedFor -= dt;
        if (skippedFor <= 0f) skipped = null;
        var gimmick = player.assignGimmick;
        int charge = player.currentBatteryCollect;
        bool charged = charge >= player.maxBatteryCollect || (gimmick is not null && charge >= ChargeToFinish(gimmick, player.maxBatteryCollect));
        if (!charged)
        {
            if (!IsWorthRunningTo(target, player, surface, position)) target = NearestBattery(player, surface, position);
            if (target is not null) return target.Transform.Position;
        }
        if (charge > 0 && gimmick?.StartTransform is { } entry) return entry.Position;
        return null;
    }

    /// <summary>Batteries the machine still needs to reach its end, one more for luck; everything a racer can carry for a machine of another kind.</summary>
    private static int ChargeToFinish(BaseGimmick gimmick, int capacity)
    {
        if (gimmick is not DoorGimmick { DrillMachineryTransform: { } machinery, DrillEndTransform: { } end }) return capacity;
        float travel = Vector3.Distance(machinery.Position, end.Position);
        return Math.Min(capacity, (int)MathF.Ceiling(travel * BatteriesPerUnit) + 1);
    }

    private BatteryType? NearestBattery(PLayerController player, NavSurface? surface, Vector3 position)
    {
        BatteryType? nearest = null;
        float best = float.PositiveInfinity;
        var shown = player.MyTargets;
        for (int i = 0; i < shown.Count; i++)
        {
            var battery = shown[i];
            if (battery == skipped || !IsWorthRunningTo(battery, player, surface, position)) continue;
            float distance = Vector3.DistanceSquared(battery.Transform.Position, position);
            if (distance < best)
            {
                best = distance;
                nearest = battery;
            }
        }
        if (nearest != target) ForgetRoute();
        return nearest;
    }

    /// <summary>A battery of the racer's colour lying on its spot, on the field the racer stands on.</summary>
    private static bool IsWorthRunningTo(BatteryType? battery, PLayerController player, NavSurface? surface, Vector3 position)
    {
        if (battery is null || battery.isCollected || !battery.GameObject.ActiveInHierarchy || battery.batteryType != player.batteryType) return false;
        if (battery.collider is { IsActiveAndEnabled: false }) return false;
        return surface is null || surface.IslandAt(battery.Transform.Position) == surface.IslandAt(position);
    }

    /// <summary>Running but not getting anywhere (a rival in the way, a corner): try another battery for a while.</summary>
    private void WatchForStuck(Vector3 position, float dt)
    {
        stuckFor += dt;
        if (stuckFor < StuckSeconds) return;
        if (Vector3.Distance(position, stuckFrom) < StuckDistance && target is not null)
        {
            skipped = target;
            skippedFor = SkipSeconds;
            target = null;
            ForgetRoute();
        }
        stuckFrom = position;
        stuckFor = 0f;
    }
}
