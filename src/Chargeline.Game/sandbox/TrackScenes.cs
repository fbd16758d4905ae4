using Chargeline.Game.gimmicks;
using Chargeline.Game.gimmicks.after;
using Chargeline.Game.gimmicks.obstacles;
using Chargeline.Game.levels;

namespace Chargeline.Game.sandbox;

/// <summary>
/// The track scenes, made from the game's kinds tables so a new kind gets its scene with no change
/// here: one per machine kind ("Sandbox/door", "Sandbox/skyWheel"), showing the machine bare in its
/// four lanes; one per after-gimmick ("Sandbox/after/lift"), with the machine that leads to it; and one
/// per obstacle ("Sandbox/obstacle/wall"), standing on the path of the machine that breaks it. Each is
/// a <see cref="TrackBench"/> on the first sample of the playable levels (<see cref="TrackSamples"/>).
/// </summary>
internal static class TrackScenes
{
    public static IEnumerable<SandboxEntry> Machines =>
        MachineKinds.All.Select(kind => Entry(
            kind.Name,
            $"the {kind.Name}",
            gimmick => gimmick.Kind == kind ? gimmick with { Obstacles = [], After = null } : null));

    public static IEnumerable<SandboxEntry> AfterGimmicks =>
        AfterGimmickKinds.All.Select(kind => Entry(
            "after/" + kind.Name,
            $"the {kind.Name} after a machine",
            gimmick => gimmick.After?.Kind == kind ? gimmick with { Obstacles = [] } : null));

    public static IEnumerable<SandboxEntry> Obstacles =>
        ObstacleKinds.All.Select(kind => Entry(
            "obstacle/" + kind.Name,
            $"the {kind.Name} obstacle",
            gimmick => gimmick.Obstacles.Any(o => o.Kind == kind)
                ? gimmick with { Obstacles = [.. gimmick.Obstacles.Where(o => o.Kind == kind)], After = null }
                : null));

    private static SandboxEntry Entry(string name, string feature, Func<GimmickFile, GimmickFile?> pick) =>
        new(SandboxScenes.Prefix + name, (_, _) => TrackBench.Build(feature, TrackSamples.Find(feature, pick)));
}
