using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Game.content;
using Chargeline.Game.levels;
using Node = Chargeline.Game.content.JsonFieldReader.Node;

namespace Chargeline.Game.gimmicks.after;

/// <summary>
/// A ride a level file can attach to a machine to take the racer on from its end, by the name the
/// file gives it under the gimmick's "after": the rules of its fields, its layout past the lane's
/// exit, and how it is built. Every kind is one line of <see cref="AfterGimmickKinds.All"/>.
/// </summary>
public abstract class AfterGimmickKind(string name)
{
    /// <summary>Floor beyond the farthest reach of an after-gimmick, before the next field.</summary>
    public const float AfterMargin = 1.5f;

    public string Name { get; } = name;

    /// <summary>Whether the machine sets its racer down at the after-gimmick's start (the slide's top) unless the file places the end point.</summary>
    public virtual bool StartsWhereTheMachineEnds => false;

    /// <summary>Whether the kind takes a file's sliding marks (only the slide does).</summary>
    public virtual bool TakesTriggers => false;

    /// <summary>The after-gimmick's rules, in this order: its spline, its sliding marks, then its end point, on its lane and where the kind can hand the racer back.</summary>
    public void Check(AfterGimmickFile after, float laneWidth, Action<string, string> problem)
    {
        CheckSpline(after, problem);
        if (!TakesTriggers && after.Triggers.Count > 0)
        {
            string sliders = string.Join(" or a ", AfterGimmickKinds.All.Where(kind => kind.TakesTriggers).Select(kind => kind.Name));
            problem($"{after.Path}.triggers", $"a {Name} has no sliding marks; only a {sliders} takes triggers");
        }
        if (after.End is not { } end)
        {
            problem($"{after.Path}.end", $"is missing: a {Name} hands the racer back at its end point");
            return;
        }
        float halfLane = (laneWidth - TrackLayout.WallThickness) * 0.5f;
        if (MathF.Abs(end.X) > halfLane)
        {
            problem($"{after.Path}.end", $"stands {LevelValidator.Num(end.X)} across from the lane's centre, off its lane (at most {LevelValidator.Num(halfLane)} either way)");
        }
        CheckEnd(end, after.Path, problem);
    }

    /// <summary>The after-gimmick laid out past the lane's <paramref name="exit"/>, the lane's centre at the end of its gimmick row.</summary>
    public abstract AfterGimmickData LayOut(AfterGimmickFile after, Vector3 exit, float laneWidth);

    /// <summary>
    /// Builds the after-gimmick under its lane, which it marks with <see cref="Stairs"/> (saying
    /// whether it is the player's), and returns it for the lane's gimmick to hand its racer to.
    /// </summary>
    internal BaseAfterGimmick Build(GameObject lane, int laneIndex, AfterGimmickData after, Color colour, float laneWidth)
    {
        var stairs = lane.AddComponent<Stairs>();
        stairs.isForPlayer = laneIndex == RacerColours.PlayerLane;
        return BuildOn(lane, stairs, after, colour, laneWidth);
    }

    /// <summary>Whether the file's spline suits the kind.</summary>
    protected abstract void CheckSpline(AfterGimmickFile after, Action<string, string> problem);

    /// <summary>Whether the end point, relative to the lane's exit, is one the kind can hand the racer back at.</summary>
    protected abstract void CheckEnd(Vector3 end, string path, Action<string, string> problem);

    /// <summary>The after-gimmick's objects under the lane, recorded on its <paramref name="stairs"/>.</summary>
    protected abstract BaseAfterGimmick BuildOn(GameObject lane, Stairs stairs, AfterGimmickData after, Color colour, float laneWidth);
}

/// <summary>
/// The after-gimmicks a level file can name: a "lift" up to a platform with a ramp down, a "ride" in
/// a vehicle along a spline, a "slide" down a chute; and how the gimmick's "after" is read.
/// </summary>
public static class AfterGimmickKinds
{
    private const float DefaultRideSpeed = 6f;

    // A ride's spline is a handful of points and a slide's marks fewer still; a file may give several times that.
    private const int MostSplinePoints = 64;
    private const int MostTriggers = 16;

    public static readonly IReadOnlyList<AfterGimmickKind> All = [LiftKind.Lift, RideKind.Ride, SlideKind.Slide];

    /// <summary>The names the files use, in table order.</summary>
    public static readonly IReadOnlyList<string> Names = [.. All.Select(kind => kind.Name)];

    /// <summary>What an after-gimmick whose kind cannot be read is taken for; its file is refused all the same.</summary>
    public static AfterGimmickKind Fallback => LiftKind.Lift;

    /// <summary>The kind a file names <paramref name="name"/>, or null for none.</summary>
    public static AfterGimmickKind? Named(string name) => KindNames.Find(All, kind => kind.Name, name);

    /// <summary>
    /// The gimmick's "after": its kind, end point, spline, sliding marks (fractions of the spline) and
    /// speed, each read whatever the kind; the kind's rules then say which it needs and which it refuses.
    /// </summary>
    internal static AfterGimmickFile Read(JsonFieldReader fields, Node node)
    {
        fields.Allow(node, "kind", "end", "spline", "triggers", "speed");
        var kind = Fallback;
        if (fields.String(node, "kind", required: true) is { } name)
        {
            if (Named(name) is { } named) kind = named;
            else fields.Problem(node.PathOf("kind"), $"unknown after-gimmick kind \"{name}\"; known kinds: {string.Join(", ", Names)}");
        }
        IReadOnlyList<Vector3>? spline = node.Has("spline") ? [.. fields.Items(node, "spline", MostSplinePoints).Select(p => fields.Point(p) ?? Vector3.Zero)] : null;
        var triggers = new List<double>();
        foreach (var item in fields.Items(node, "triggers", MostTriggers))
        {
            // A fraction of the spline.
            if (fields.Number(item, 0f, 1f) is { } fraction) triggers.Add(fraction);
        }
        return new AfterGimmickFile(kind, fields.Point(node, "end"), spline, triggers, fields.Float(node, "speed", DefaultRideSpeed, minimum: 0.5f, maximum: 100f), node.Path);
    }
}

/// <summary>
/// The ride that takes the racer on from its machine's end, as the file gives it; its positions are
/// relative to the lane's exit, the lane's centre at the end of its gimmick row. <see cref="End"/> is
/// where it hands the racer back (the top of a lift, the landing of a ride's or a slide's throw); a
/// ride and a slide run along <see cref="Spline"/>, the slide taking its sliding pose at the
/// <see cref="Triggers"/> (fractions of the spline), the ride at <see cref="Speed"/>.
/// </summary>
public sealed record AfterGimmickFile(
    AfterGimmickKind Kind,
    Vector3? End,
    IReadOnlyList<Vector3>? Spline,
    IReadOnlyList<double> Triggers,
    float Speed,
    string Path);

/// <summary>
/// An after-gimmick laid out in world positions: the lane's <see cref="Exit"/>, the hand-back point
/// <see cref="End"/>, the spline points of a ride or a slide, the slide's trigger fractions, the ride's
/// speed, and the shape of a lift. <see cref="Far"/> is how far along Z it reaches.
/// </summary>
public sealed record AfterGimmickData(
    AfterGimmickKind Kind,
    Vector3 Exit,
    Vector3 End,
    IReadOnlyList<Vector3> Spline,
    IReadOnlyList<double> Triggers,
    float Speed,
    LiftShape? Lift,
    float Far);
