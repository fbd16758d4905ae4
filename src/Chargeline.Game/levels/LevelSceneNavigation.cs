using Chargeline.Engine.Navigation;
using Chargeline.Game.gimmicks.after;

namespace Chargeline.Game.levels;

/// <summary>
/// The walkable surface of a level: its floor slabs, with the lifts' platforms and the ramps down
/// from them, minus its static solids (lane walls, side walls, crates, the lifts' towers and the doors
/// that close each lane at its machine's end). The doors split the track into one island per field;
/// racers cross from one to the next only by riding a machine, which sets them down on the next
/// field or hands them to an after-gimmick that does. End walls are left out: they start as triggers
/// and close a lane that its door already closes.
/// </summary>
public static class LevelSceneNavigation
{
    /// <summary>Carved for a racer's body; cells a quarter unit across.</summary>
    public static readonly NavBakeSettings Settings = new() { CellSize = 0.25f, AgentRadius = 0.5f, AgentHeight = 2f, StepHeight = 0.4f };

    public static NavSurface Bake(LevelData level)
    {
        var gimmicks = level.Stages.SelectMany(s => s.Gimmicks).ToArray();
        var lifts = gimmicks.Select(g => g.After?.Lift).OfType<LiftShape>().ToArray();
        var floors = level.Floors.Select(f => new NavFloor(f.Centre, f.Size))
            .Concat(lifts.Select(l => new NavFloor(l.PlatformCentre, l.PlatformSize)))
            .Concat(lifts.Select(l => new NavFloor(l.RampCentre, l.RampSize, Rise: -l.Rise)));
        var blockers = level.Blockers.Select(b => new NavBlocker(b.Centre, b.Size, b.Yaw))
            .Concat(gimmicks.Select(g => new NavBlocker(g.Door, g.DoorSize)))
            .Concat(lifts.Select(l => new NavBlocker(l.TowerCentre, l.TowerSize)));
        return NavSurface.Bake(Settings, floors, blockers);
    }
}
