using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.Rendering;
using Chargeline.Game.gimmicks.door;
using Chargeline.Game.gimmicks.obstacles;

namespace Chargeline.Game.gimmicks.drill;

/// <summary>The drill ("drill"): the door's carriage and bit, stopping at a brick wall across the lane; it keeps the walls on its path.</summary>
public sealed class DrillKind : DoorKind
{
    public static readonly DrillKind Drill = new();

    private DrillKind()
        : base("drill", GimmickType.Drill)
    {
    }

    protected override DoorGimmick AddGimmick(GameObject lane) => lane.AddComponent<DrillGimmick>();

    internal override Mesh LaneDoor(Vector3 size) => DrillMeshes.BrickWall(size);

    internal override void Keep(BaseGimmick gimmick, Obstacle obstacle)
    {
        if (gimmick is DrillGimmick drill && obstacle is ObstacleWall wall) drill._obstacleWalls.Add(wall);
        base.Keep(gimmick, obstacle);
    }
}
