using System.Numerics;
using Chargeline.Game.gimmicks;
using Chargeline.Game.gimmicks.obstacles;

namespace Chargeline.Game.levels;

/// <summary>What a lane's machine adds in world positions: the obstacles on its path, its turning part and its after-gimmick.</summary>
public sealed partial record GimmickData
{
    public IReadOnlyList<ObstacleData> Obstacles { get; init; } = [];

    public TurningPartData? Turning { get; init; }

    public AfterGimmickData? After { get; init; }

    /// <summary>Where the racer is on its own feet again once the lane is done: the after-gimmick's end, or the end point.</summary>
    public Vector3 HandBack => After?.End ?? EndPoint;
}

/// <summary>A stage's gimmick row is followed by its after-gimmicks' section, up to <see cref="AfterEnd"/> along Z.</summary>
public sealed partial record StageData
{
    /// <summary>Where the next field (or the finish area) begins; the row's end when no lane has an after-gimmick.</summary>
    public float AfterEnd { get; init; }
}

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

/// <summary>
/// A lift beyond its lane's exit: a tower with the car's shaft, a lower door on its front and an upper
/// door on its back at the top; the platform the upper door opens onto and the ramp from it down to
/// the floor. <see cref="Rise"/> is the platform's height; floors are given by the middle of their top.
/// </summary>
public sealed record LiftShape(
    Vector3 TowerCentre,
    Vector3 TowerSize,
    Vector3 StopPoint,
    Vector3 EnterDoor,
    Vector3 ExitDoor,
    Vector3 DoorSize,
    float Rise,
    Vector3 PlatformCentre,
    Vector2 PlatformSize,
    Vector3 RampCentre,
    Vector2 RampSize);
