using Chargeline.Game.gimmicks.door;
using Chargeline.Game.gimmicks.obstacles;

namespace Chargeline.Game.gimmicks.drill;

/// <summary>The drill runs exactly as the door does; its machinery bores through the walls on its path.</summary>
public sealed class DrillGimmick : DoorGimmick
{
    /// <summary>Scene data: the walls on the machinery's path, in order.</summary>
    public List<ObstacleWall> _obstacleWalls = [];
}
