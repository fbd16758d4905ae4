using System.Numerics;
using Chargeline.Game.gimmicks;
using Chargeline.Game.gimmicks.after;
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

