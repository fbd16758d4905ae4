using System.Numerics;
using Chargeline.Game.gimmicks;
using Chargeline.Game.gimmicks.obstacles;

namespace Chargeline.Game.levels;

/// <summary>
/// The machine rules: a turning machine has its turning part, no other machine has one, and each
/// kind keeps its own rules (a sky wheel's wheel fits its lane, a slider climbs); obstacles stand on the path of a machine that breaks them,
/// clear of its machinery at rest; an after-gimmick has its end point, a ride or a slide its spline of
/// at least two points landing past the lane's exit on the floor, and a lift's end stands on its
/// platform at a height the lift can reach.
/// </summary>
public static partial class LevelValidator
{
    public const int LeastSplinePoints = 2;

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
                if (gimmick.After is { } after) CheckAfterGimmick(after, file.LaneWidth, problem);
            }
        }
    }

    private static void CheckAfterGimmick(AfterGimmickFile after, float laneWidth, Action<string, string> problem)
    {
        string kind = AfterGimmickKinds.NameOf(after.Kind);
        if (AfterGimmickKinds.RunsOnSpline(after.Kind))
        {
            if (after.Spline is not { } spline)
            {
                problem($"{after.Path}.spline", $"is missing: a {kind} runs along a spline of at least {LeastSplinePoints} points");
            }
            else if (spline.Count < LeastSplinePoints)
            {
                problem($"{after.Path}.spline", $"has {spline.Count} point(s); a {kind}'s spline needs at least {LeastSplinePoints}");
            }
        }
        else if (after.Spline is not null)
        {
            problem($"{after.Path}.spline", "a lift runs no spline; it climbs its shaft");
        }
        if (after.Kind != AfterGimmickKind.Slide && after.Triggers.Count > 0)
        {
            problem($"{after.Path}.triggers", $"a {kind} has no sliding marks; only a slide takes triggers");
        }
        if (after.End is not { } end)
        {
            problem($"{after.Path}.end", $"is missing: a {kind} hands the racer back at its end point");
            return;
        }
        float halfLane = (laneWidth - TrackLayout.WallThickness) * 0.5f;
        if (MathF.Abs(end.X) > halfLane)
        {
            problem($"{after.Path}.end", $"stands {Num(end.X)} across from the lane's centre, off its lane (at most {Num(halfLane)} either way)");
        }
        if (after.Kind == AfterGimmickKind.Lift)
        {
            CheckLiftEnd(end, problem, after.Path);
            return;
        }
        if (MathF.Abs(end.Y) > 0.01f || end.Z <= 0f)
        {
            problem($"{after.Path}.end", $"a {kind} throws the racer onto the floor past the lane's exit: the end needs a height of 0 and a distance above 0, not ({Num(end.Y)}, {Num(end.Z)})");
        }
    }

    private static void CheckLiftEnd(Vector3 end, Action<string, string> problem, string path)
    {
        if (end.Y < TrackLayout.LowestLift || end.Y > TrackLayout.HighestLift)
        {
            problem($"{path}.end", $"a lift rises {Num(TrackLayout.LowestLift)} to {Num(TrackLayout.HighestLift)}; its end point stands at a height of {Num(end.Y)}");
        }
        float nearest = TrackLayout.LiftTowerFront + TrackLayout.LiftTowerDepth + TrackLayout.LiftEndClearance;
        if (end.Z < nearest)
        {
            problem($"{path}.end", $"lies {Num(end.Z)} past the lane's exit, inside the lift's tower; the platform's end point is at least {Num(nearest)} past it");
        }
    }
}
