using Chargeline.Game.gimmicks;
using Chargeline.Game.gimmicks.obstacles;

namespace Chargeline.Game.levels;

/// <summary>
/// The machine rules, gimmick by gimmick and in this order: a turning machine has its turning part
/// and no other machine has one; the kind's own rules (a sky wheel's wheel fits its lane, a slider
/// climbs); obstacles stand on the path of a machine that breaks them, clear of its machinery at
/// rest; and the after-gimmick's kind holds it to its rules (its end point, a ride's or a slide's
/// spline of at least two points landing past the lane's exit on the floor, a lift's end on its
/// platform at a height the lift can reach).
/// </summary>
public static partial class LevelValidator
{
    private static void CheckMachines(LevelFile file, LevelData level, Action<string, string> problem)
    {
        for (int s = 0; s < file.Stages.Count && s < level.Stages.Count; s++)
        {
            var gimmicks = file.Stages[s].Gimmicks;
            for (int g = 0; g < gimmicks.Count && g < level.Stages[s].Gimmicks.Count; g++)
            {
                string path = $"stages[{s}].gimmicks[{g}]";
                var gimmick = gimmicks[g];
                var data = level.Stages[s].Gimmicks[g];
                TurningPart.Check(gimmick, path, problem);
                gimmick.Kind.Check(gimmick, data, file.LaneWidth, path, problem);
                ObstaclePaths.Check(gimmick, data.PathLength, problem);
                if (gimmick.After is { } after) after.Kind.Check(after, file.LaneWidth, problem);
            }
        }
    }
}
