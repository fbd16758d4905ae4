using Chargeline.Game.gimmicks;
using Chargeline.Game.gimmicks.after;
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

