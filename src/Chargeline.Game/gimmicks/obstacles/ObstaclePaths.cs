using System.Numerics;
using Chargeline.Game.content;
using Chargeline.Game.levels;
using Node = Chargeline.Game.content.JsonFieldReader.Node;

namespace Chargeline.Game.gimmicks.obstacles;

/// <summary>
/// The obstacles on a machine's path as a level file gives them, under the gimmick's "obstacles":
/// read, checked and laid out. They stand on the path of a machine that breaks them, from 3 units
/// along it (clear of the machinery at rest) to its end.
/// </summary>
internal static class ObstaclePaths
{
    /// <summary>Obstacles stand at least this far along the path, clear of the machinery's bit at rest.</summary>
    public const float NearestObstacle = 3f;

    /// <summary>
    /// The path's length is measured between world positions, which float rounding can leave a hair
    /// short of the length the file gives, so an obstacle the file puts at the very end would be refused.
    /// </summary>
    private const float PathEndTolerance = 0.001f;

    /// <summary>No machine path is longer; the validator holds each obstacle to its own machine's path.</summary>
    private const float FarthestObstacle = 200f;

    /// <summary>An obstacle, or null when it names no kind of obstacle (which is reported here and nowhere else).</summary>
    public static ObstacleFile? Read(JsonFieldReader fields, Node node)
    {
        if (!fields.IsObject(node)) return null;
        fields.Allow(node, "kind", "at", "to", "count");
        if (fields.String(node, "kind", required: true) is not { } name) return null;
        if (ObstacleKinds.Named(name) is not { } kind)
        {
            fields.Problem(node.PathOf("kind"), $"unknown obstacle kind \"{name}\"; known kinds: {string.Join(", ", ObstacleKinds.Names)}");
            return null;
        }
        float at = fields.Float(node, "at", 0f, required: true, minimum: 0f, maximum: FarthestObstacle);
        float? to = node.Has("to") ? fields.Float(node, "to", at, minimum: 0f, maximum: FarthestObstacle) : null;
        int count = fields.Int(node, "count", 1, minimum: 1, maximum: 20);
        if (count > 1 && to is null) fields.Problem(node.PathOf("count"), $"spreads {count} obstacles but \"to\" says where the row ends");
        return new ObstacleFile(kind, at, to, count, node.Path);
    }

    /// <summary>Each obstacle of <paramref name="gimmick"/> is one its machine breaks and stands on its path <paramref name="pathLength"/> long.</summary>
    public static void Check(GimmickFile gimmick, float pathLength, Action<string, string> problem)
    {
        string kind = gimmick.Kind.Name;
        string? tag = gimmick.Kind.BreakingTag;
        foreach (var obstacle in gimmick.Obstacles)
        {
            string name = obstacle.Kind.Name;
            if (tag is null)
            {
                problem($"{obstacle.Path}.kind", $"a {kind} breaks nothing on its path; obstacles stand on the path of a door, a drill, a fire cracker or a mower");
                continue;
            }
            if (obstacle.Kind.BreakingTag != tag)
            {
                string breakers = string.Join(" or ", obstacle.Kind.BrokenBy.Select(g => g.Name));
                problem($"{obstacle.Path}.kind", $"a {kind} cannot break a {name}; a {name} is broken by a {breakers}");
                continue;
            }
            foreach (var (field, at) in Spots(obstacle))
            {
                if (at >= NearestObstacle && at <= pathLength + PathEndTolerance) continue;
                problem($"{obstacle.Path}.{field}", $"stands {LevelValidator.Num(at)} along a path {LevelValidator.Num(pathLength)} long; obstacles stand from {LevelValidator.Num(NearestObstacle)} to the path's end, clear of the machinery at rest");
            }
        }
    }

    /// <summary>The obstacles on the floor under the machinery's path, in path order.</summary>
    public static IReadOnlyList<ObstacleData> LayOut(IReadOnlyList<ObstacleFile> obstacles, GimmickData data)
    {
        var path = data.MachineryEnd - data.MachineryStart;
        var along = path.LengthSquared() > 1e-8f ? Vector3.Normalize(path) : Vector3.UnitZ;
        return [.. obstacles.SelectMany(o => Distances(o).Select(at => new ObstacleData(o.Kind, (data.MachineryStart + along * at) with { Y = 0f })))];
    }

    private static IEnumerable<(string Field, float At)> Spots(ObstacleFile obstacle)
    {
        yield return ("at", obstacle.At);
        if (obstacle.To is { } to) yield return ("to", to);
    }

    /// <summary>How far along the path each obstacle of a row stands.</summary>
    private static IEnumerable<float> Distances(ObstacleFile obstacle)
    {
        if (obstacle.Count <= 1 || obstacle.To is not { } to) return [obstacle.At];
        return Enumerable.Range(0, obstacle.Count).Select(i => obstacle.At + (to - obstacle.At) * i / (obstacle.Count - 1));
    }
}

/// <summary>
/// Obstacles of one kind on the machinery's path: one at <see cref="At"/> units along it from the
/// machinery's start, or <see cref="Count"/> of them spread evenly from there to <see cref="To"/>.
/// </summary>
public sealed record ObstacleFile(ObstacleKind Kind, float At, float? To, int Count, string Path);

/// <summary>An obstacle standing on the floor at <see cref="Position"/>.</summary>
public sealed record ObstacleData(ObstacleKind Kind, Vector3 Position);
