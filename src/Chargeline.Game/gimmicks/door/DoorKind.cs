using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.Rendering;
using Chargeline.Game.content;
using Chargeline.Game.gimmicks.obstacles;
using Chargeline.Game.levels;

namespace Chargeline.Game.gimmicks.door;

/// <summary>
/// The door ("door"): a carriage on rails in the lane's colour with a drill bit at its front that
/// spins while it runs, boring through the balls, chests and walls on its path, up to a wooden door
/// across the lane. It lets an empty racer go.
/// <code>
/// Machinery (carriage; Socket, PlugSet, Cutter, Drill), MachineryEnd
/// </code>
/// </summary>
public class DoorKind : PathMachineKind
{
    public static readonly DoorKind Door = new("door", GimmickType.DOOR);

    protected DoorKind(string name, GimmickType gimmickType)
        : base(name, gimmickType)
    {
    }

    public override bool UndocksWhenEmpty => true;

    public override string? BreakingTag => MachineryTags.Drill;

    internal override BaseGimmick Build(MachineLane lane)
    {
        var gimmick = AddGimmick(lane.Object);
        var carriage = lane.Meshes.Get(("carriage", lane.Colour), () => lane.Painted(paint => DoorMeshes.Carriage(paint, lane.Body)));
        var (machinery, end) = lane.Path(gimmick, carriage);
        gimmick.DrillMachineryTransform = machinery;
        gimmick.DrillEndTransform = end;
        var drill = ObjectKit.Child(machinery.GameObject, "Drill", new Vector3(0f, 0.85f, 0.9f));
        drill.AddComponent<MeshRenderer>().Mesh = lane.Meshes.Get("drill bit", DoorMeshes.DrillBit);
        gimmick.DrillTransform = drill.Transform;
        return gimmick;
    }

    /// <summary>The gimmick the kind's lane runs on.</summary>
    protected virtual DoorGimmick AddGimmick(GameObject lane) => lane.AddComponent<DoorGimmick>();

    internal override Mesh LaneDoor(Vector3 size) => SharedModels.Door(size);

    internal override void AddTrackMarks(MeshBuilder track, GimmickData data) => AddRails(track, data);

    internal override void Keep(BaseGimmick gimmick, Obstacle obstacle)
    {
        if (gimmick is DoorGimmick door && obstacle is ObstacleWall wall) door.LastObstacleWall = wall;
    }
}
