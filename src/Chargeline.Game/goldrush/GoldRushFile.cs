using System.Numerics;
using Chargeline.Game.content;
using Color = Chargeline.Engine.Core.Color;

namespace Chargeline.Game.goldrush;

/// <summary>
/// One thing wrong with the gold rush file: the file, the field as a JSON path (such as
/// <c>paths[2].buyPoint.price</c>, or <c>$</c> for the whole file) and what is wrong.
/// </summary>
public sealed record GoldRushProblem(string File, string Field, string Message)
{
    public override string ToString() => $"{File}: {Field}: {Message}";
}

/// <summary>
/// The gold rush canyon as its JSON file states it. The open area (the camp) lies on the XZ plane
/// around the origin, the camera looking toward +Z; positions are written [x, z]. Each path leaves
/// the camp through a gate on the camp's edge and runs straight out from it; what stands on a path
/// is placed by its distance from the gate.
/// </summary>
public sealed record GoldRushFile(
    string Name,
    Vector2 CampSize,
    RunnerFile Runner,
    MonsterFile Monster,
    IReadOnlyList<Vector3> Batteries,
    IReadOnlyList<PropFile> Scenery,
    IReadOnlyList<PathFile> Paths);

/// <summary>Where the gold runner starts, how fast it walks (units a second at full stick) and how many batteries its count holds.</summary>
public sealed record RunnerFile(Vector3 Start, float Speed, int MaxBatteryCollect, string Path);

/// <summary>The monster: where it waits when the scene opens, where it walks to, and how fast.</summary>
public sealed record MonsterFile(Vector3 Start, Vector3 Target, float Speed, string Path);

/// <summary>A solid piece of scenery standing on <see cref="At"/>.</summary>
public sealed record PropFile(DecorationShape Shape, Vector3 At, Vector3 Size, Color Colour, float Yaw, string Path);

/// <summary>How a path is built once its gate is open.</summary>
public enum PathKind
{
    /// <summary>A row of empty steps, laid one battery each by walking over them.</summary>
    Steps,

    /// <summary>A mine cart whose tyres spin while the runner drives it to the path's end.</summary>
    Vehicle,

    /// <summary>A drill that bores through the rock at the path's end.</summary>
    Drill,
}

/// <summary>
/// A path: its serial number (the id its gate, buy point and progress are stored under), its gate
/// on the camp's edge, how long and wide it runs out from there, its buy point, and what builds it:
/// <see cref="StepCount"/> steps, or a machine travelling from <see cref="From"/> to <see cref="To"/>
/// along the path.
/// </summary>
public sealed record PathFile(
    int SrNo,
    Vector3 Gate,
    float Length,
    float Width,
    BuyPointFile BuyPoint,
    PathKind Kind,
    int StepCount,
    float From,
    float To,
    string Path);

/// <summary>A buy point in the camp: where it stands, its price in gold batteries, and the paths (by serial number) whose points it offers once bought.</summary>
public sealed record BuyPointFile(Vector3 At, int Price, IReadOnlyList<int> Next, string Path);
