using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.Rendering;
using Chargeline.Game.content;
using Chargeline.Game.gimmicks.obstacles;
using Chargeline.Game.levels;

namespace Chargeline.Game.gimmicks.firecrack;

/// <summary>
/// The fire cracker ("fireCrack"): a cart of crackers on rails in the lane's colour, its fuse always
/// sparking, that blasts the doors, cracker crates and rocket racks on its path. It lets an empty
/// racer go.
/// <code>
/// Machinery (cart; Socket, PlugSet, Cutter, Fuse sparks), MachineryEnd
/// </code>
/// </summary>
public sealed class FireCrackKind : PathMachineKind
{
    public static readonly FireCrackKind FireCrack = new();

    private FireCrackKind()
        : base("fireCrack", GimmickType.FireCrack)
    {
    }

    public override bool UndocksWhenEmpty => true;

    public override string? BreakingTag => MachineryTags.FireCrack;

    internal override BaseGimmick Build(MachineLane lane)
    {
        var gimmick = lane.Object.AddComponent<FireCrackGimmick>();
        var (machinery, end) = lane.Path(gimmick, lane.Painted(paint => FireCrackMeshes.FireCracker(paint, lane.Body)));
        gimmick.GrassMachineryTransform = machinery;
        gimmick.GrassEndTransform = end;
        Sparkle(machinery, new Vector3(0.55f, 2.25f, 0.9f));
        return gimmick;
    }

    internal override void AddTrackMarks(MeshBuilder track, GimmickData data) => AddRails(track, data);

    internal override void Keep(BaseGimmick gimmick, Obstacle obstacle)
    {
        if (gimmick is FireCrackGimmick cracker) cracker._obstacleGrass.Add(obstacle);
    }

    /// <summary>The fuse: a little fountain of sparks that never stops.</summary>
    private static void Sparkle(Transform parent, Vector3 at)
    {
        var fuse = Effects.Burst(parent, "Fuse", at, Palette.Bolt, 0, 0.35f, 1.5f, 0.07f);
        fuse.Looping = true;
        fuse.PlayOnAwake = true;
        fuse.EmissionRate = 18f;
        fuse.MaxParticles = 12;
        fuse.SimulationSpace = SimulationSpace.Local;
    }
}
