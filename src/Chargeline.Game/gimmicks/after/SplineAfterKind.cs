using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.Splines;
using Chargeline.Game.content;
using Chargeline.Game.levels;

namespace Chargeline.Game.gimmicks.after;

/// <summary>
/// What the ride and the slide share: they run along a spline of at least two points, relative to
/// the lane's exit, and throw the racer onto their end, on the floor past the exit. Their section
/// reaches past the farthest of those points.
/// </summary>
public abstract class SplineAfterKind(string name) : AfterGimmickKind(name)
{
    public const int LeastSplinePoints = 2;

    private const float SplineStep = 0.5f;

    protected override void CheckSpline(AfterGimmickFile after, Action<string, string> problem)
    {
        if (after.Spline is not { } spline)
        {
            problem($"{after.Path}.spline", $"is missing: a {Name} runs along a spline of at least {LeastSplinePoints} points");
        }
        else if (spline.Count < LeastSplinePoints)
        {
            problem($"{after.Path}.spline", $"has {spline.Count} point(s); a {Name}'s spline needs at least {LeastSplinePoints}");
        }
    }

    protected override void CheckEnd(Vector3 end, string path, Action<string, string> problem)
    {
        if (MathF.Abs(end.Y) > 0.01f || end.Z <= 0f)
        {
            problem($"{path}.end", $"a {Name} throws the racer onto the floor past the lane's exit: the end needs a height of 0 and a distance above 0, not ({LevelValidator.Num(end.Y)}, {LevelValidator.Num(end.Z)})");
        }
    }

    public override AfterGimmickData LayOut(AfterGimmickFile after, Vector3 exit, float laneWidth)
    {
        var end = exit + (after.End ?? Vector3.Zero);
        var spline = after.Spline?.Select(p => exit + p).ToArray() ?? [];
        float far = spline.Append(end).Max(p => p.Z) + AfterMargin;
        return new AfterGimmickData(this, exit, end, spline, after.Triggers, SpeedOf(after), null, far);
    }

    /// <summary>How fast the racer goes along the spline.</summary>
    protected abstract float SpeedOf(AfterGimmickFile after);

    /// <summary>The after-gimmick's spline, on an object at the world's origin so its points are world points.</summary>
    protected static Spline SplineOf(GameObject root, AfterGimmickData after)
    {
        var holder = ObjectKit.ChildAt(root, "Spline", Vector3.Zero);
        var spline = holder.AddComponent<Spline>();
        spline.SetPoints([.. after.Spline]);
        return spline;
    }

    /// <summary>Points along <paramref name="spline"/> every half unit or so, both ends included.</summary>
    protected static List<Vector3> Samples(Spline spline)
    {
        int steps = Math.Max(2, (int)MathF.Ceiling(spline.Length / SplineStep));
        var points = new List<Vector3>(steps + 1);
        for (int i = 0; i <= steps; i++) points.Add(spline.EvaluatePosition(i / (double)steps) - spline.Transform.Position);
        return points;
    }
}
