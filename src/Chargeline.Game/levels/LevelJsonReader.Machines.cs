using Chargeline.Game.gimmicks;
using Chargeline.Game.gimmicks.after;
using Chargeline.Game.gimmicks.obstacles;
using Node = Chargeline.Game.content.JsonFieldReader.Node;

namespace Chargeline.Game.levels;

/// <summary>The machine fields of a gimmick: its obstacles, its turning part and its after-gimmick.</summary>
internal sealed partial class LevelJsonReader
{
    /// <summary>The fields a gimmick may carry besides its kind, path and placement: any kind's turning part among them.</summary>
    private static readonly string[] machineFields = ["obstacles", .. MachineKinds.Parts.Select(part => part.Field), "after"];

    private GimmickFile WithMachine(Node node, GimmickFile gimmick) => gimmick with
    {
        Obstacles = [.. fields.Items(node, "obstacles").Select(item => ObstaclePaths.Read(fields, item)).OfType<ObstacleFile>()],
        Turning = MachineKinds.Parts.Select(part => part.Read(fields, node)).FirstOrDefault(part => part is not null),
        After = fields.Object(node, "after", required: false) is { } after ? AfterGimmickKinds.Read(fields, after) : null,
        Path = node.Path,
    };
}
