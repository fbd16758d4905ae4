using System.Numerics;
using Chargeline.Game.gimmicks;
using Chargeline.Game.gimmicks.obstacles;
using Node = Chargeline.Game.content.JsonFieldReader.Node;

namespace Chargeline.Game.levels;

/// <summary>The machine fields of a gimmick: its obstacles, its turning part and its after-gimmick.</summary>
internal sealed partial class LevelJsonReader
{
    /// <summary>The fields a gimmick may carry besides its kind, path and placement: any kind's turning part among them.</summary>
    private static readonly string[] machineFields = ["obstacles", .. MachineKinds.Parts.Select(part => part.Field), "after"];

    private const float defaultRideSpeed = 6f;

    private GimmickFile WithMachine(Node node, GimmickFile gimmick) => gimmick with
    {
        Obstacles = [.. fields.Items(node, "obstacles").Select(item => ObstaclePaths.Read(fields, item)).OfType<ObstacleFile>()],
        Turning = MachineKinds.Parts.Select(part => part.Read(fields, node)).FirstOrDefault(part => part is not null),
        After = fields.Object(node, "after", required: false) is { } after ? AfterGimmick(after) : null,
        Path = node.Path,
    };

    private AfterGimmickFile AfterGimmick(Node node)
    {
        fields.Allow(node, "kind", "end", "spline", "triggers", "speed");
        var kind = AfterGimmickKind.Lift;
        if (fields.String(node, "kind", required: true) is { } name && !AfterGimmickKinds.TryParse(name, out kind))
        {
            fields.Problem(node.PathOf("kind"), $"unknown after-gimmick kind \"{name}\"; known kinds: {string.Join(", ", AfterGimmickKinds.Names)}");
        }
        IReadOnlyList<Vector3>? spline = node.Has("spline") ? [.. fields.Items(node, "spline").Select(p => Point(p) ?? Vector3.Zero)] : null;
        var triggers = new List<double>();
        foreach (var item in fields.Items(node, "triggers"))
        {
            if (fields.Number(item) is not { } fraction) continue;
            if (fraction is < 0f or > 1f) fields.Problem(item.Path, $"must be a fraction of the spline from 0 to 1, not {fraction}");
            else triggers.Add(fraction);
        }
        return new AfterGimmickFile(kind, Point(node, "end"), spline, triggers, fields.Float(node, "speed", defaultRideSpeed, minimum: 0.5f), node.Path);
    }
}
