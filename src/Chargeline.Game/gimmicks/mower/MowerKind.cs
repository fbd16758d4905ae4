using System.Numerics;
using Chargeline.Engine.Rendering;
using Chargeline.Game.content;
using Chargeline.Game.gimmicks.obstacles;

namespace Chargeline.Game.gimmicks.mower;

/// <summary>
/// The mower ("mower"): a mower in the lane's colour whose blade spins in front of it, cutting the
/// tall grass on its path. It lets an empty racer go.
/// <code>
/// Machinery (mower; Socket, PlugSet, Cutter, Blade), MachineryEnd
/// </code>
/// </summary>
public sealed class MowerKind : PathMachineKind
{
    public static readonly MowerKind Mower = new();

    private MowerKind()
        : base("mower", GimmickType.Mowing)
    {
    }

    public override bool UndocksWhenEmpty => true;

    public override string? BreakingTag => MachineryTags.GrassCut;

    internal override BaseGimmick Build(MachineLane lane)
    {
        var gimmick = lane.Object.AddComponent<GrassGimmick>();
        var (machinery, end) = lane.Path(gimmick, lane.Painted(paint => MowerMeshes.Mower(paint, lane.Body)));
        gimmick.GrassMachineryTransform = machinery;
        gimmick.GrassEndTransform = end;
        var blade = ObjectKit.Child(machinery.GameObject, "Blade", new Vector3(0f, 0.32f, 1.1f));
        blade.AddComponent<MeshRenderer>().Mesh = MowerMeshes.MowerBlade(lane.Body);
        gimmick.GrassTransform = blade.Transform;
        return gimmick;
    }

    internal override void Keep(BaseGimmick gimmick, Obstacle obstacle)
    {
        if (gimmick is GrassGimmick mower && obstacle is ObstacleGrass grass) mower._obstacleGrass.Add(grass);
    }
}
