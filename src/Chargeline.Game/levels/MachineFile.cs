using System.Numerics;
using Chargeline.Game.gimmicks;
using Chargeline.Game.gimmicks.obstacles;

namespace Chargeline.Game.levels;

/// <summary>
/// What a lane's machine adds to its kind and path in the file: the obstacles on its path, the
/// turning part of a sky wheel or a roller, and the after-gimmick that takes the racer on from its
/// end. <see cref="Path"/> is where the file states the gimmick.
/// </summary>
public sealed partial record GimmickFile
{
    public IReadOnlyList<ObstacleFile> Obstacles { get; init; } = [];

    public TurningPartFile? Turning { get; init; }

    public AfterGimmickFile? After { get; init; }

    public string Path { get; init; } = "";
}

/// <summary>
/// The ride that takes the racer on from its machine's end; its positions are relative to the lane's
/// exit, the lane's centre at the end of its gimmick row. <see cref="End"/> is where it hands the
/// racer back (the top of a lift, the landing of a ride's or a slide's throw); a ride and a slide run
/// along <see cref="Spline"/>, the slide taking its sliding pose at the <see cref="Triggers"/>
/// (fractions of the spline), the ride at <see cref="Speed"/>.
/// </summary>
public sealed record AfterGimmickFile(
    AfterGimmickKind Kind,
    Vector3? End,
    IReadOnlyList<Vector3>? Spline,
    IReadOnlyList<double> Triggers,
    float Speed,
    string Path);
