using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Game.content;
using Chargeline.Game.gimmicks;
using Chargeline.Game.gimmicks.after;
using Chargeline.Game.gimmicks.obstacles;
using Chargeline.Game.gimmicks.pads;
using Chargeline.Game.racers;

namespace Chargeline.Game.levels;

/// <summary>
/// A level as its JSON file states it, before the track layout fills in what the file leaves out.
/// The track runs along +Z with its four lanes side by side along X; from the back it is: the start
/// area (start positions), then for each stage its field of tiles (the stage's tile group with its
/// batteries) followed by its gimmick row (one walled lane per gimmick), then the finish area with
/// the finish line and the rocket.
/// <para>
/// Positions are in units. Battery spots, zones, pads, blockers and decoration are given relative to an
/// area's origin on the track's centre line: "start" (the default), a stage index (that stage's
/// field) or "finish". A gimmick's overrides are relative to its lane's row origin: the lane's
/// centre at the front of the stage's gimmick row. The ending's overrides are relative to the
/// finish area's origin. A position may be written [x, z] for a point on the floor.
/// </para>
/// </summary>
public sealed record LevelFile(
    string Name,
    int Difficulty,
    bool IsStackLevel,
    int Lanes,
    float LaneWidth,
    StartFile? Start,
    IReadOnlyList<TileGroupFile> TileGroups,
    IReadOnlyList<StageFile> Stages,
    EndingFile Ending,
    IReadOnlyList<ZoneFile> Zones,
    IReadOnlyList<PropFile> Blockers,
    IReadOnlyList<PropFile> Decoration,
    IReadOnlyList<PadFile> Pads)
{
    /// <summary>How fast the rivals walk on this level, in units per second.</summary>
    public float RivalSpeed { get; init; } = RacerFactory.RivalSpeed;
}

/// <summary>The start area: its depth along Z and, optionally, the four start positions (entry 0 the player).</summary>
public sealed record StartFile(float Depth, IReadOnlyList<Vector3>? Positions);

/// <summary>
/// One stage's tile group: the field's depth along Z, its floor look and its battery spots, in the
/// order the batteries become the group's children.
/// </summary>
public sealed record TileGroupFile(float Length, FloorLook Floor, IReadOnlyList<BatterySpotFile> Spots);

/// <summary>A battery spot relative to its field's origin; <see cref="Path"/> is where the file states it.</summary>
public sealed record BatterySpotFile(Vector3 At, int Colour, string Path);

/// <summary>Two tile colours laid as a checker of square tiles.</summary>
public sealed record FloorLook(Color First, Color Second, float Tile);

/// <summary>A stage: its elimination count, its kind (a stair type value) and one gimmick per lane, in lane order.</summary>
public sealed record StageFile(int Totalicangive, int Type, IReadOnlyList<GimmickFile> Gimmicks);

/// <summary>
/// A lane's gimmick: its kind, the length of its machinery's path and the gimmick type value; each
/// placement left null is laid out from the lane, the stage and the length. What the machine adds:
/// the obstacles on its path, the turning part of a sky wheel or a roller, and the after-gimmick
/// that takes the racer on from its end. <see cref="Path"/> is where the file states the gimmick.
/// </summary>
public sealed record GimmickFile(MachineKind Kind, float Length, int? GimmickType, GimmickPlacement Placement)
{
    public IReadOnlyList<ObstacleFile> Obstacles { get; init; } = [];

    public TurningPartFile? Turning { get; init; }

    public AfterGimmickFile? After { get; init; }

    public string Path { get; init; } = "";
}

/// <summary>Overrides of a gimmick's geometry, relative to its lane's row origin.</summary>
public sealed record GimmickPlacement
{
    /// <summary>The entry point (<c>StartTransform</c>), which the "Start" trigger surrounds.</summary>
    public Vector3? Entry { get; init; }

    public Vector3? EntryTriggerSize { get; init; }

    /// <summary>The socket (<c>headEndPoint</c>) with the machinery at its start.</summary>
    public Vector3? Socket { get; init; }

    /// <summary>The node a docked racer is parented to (<c>PlugSetTransform</c>), with the machinery at its start.</summary>
    public Vector3? PlugSet { get; init; }

    public Vector3? MachineryStart { get; init; }

    /// <summary>Where the machinery stops (<c>DrillEndTransform</c>).</summary>
    public Vector3? MachineryEnd { get; init; }

    /// <summary>Where the racer is set down on completion (<c>EndTransform</c>).</summary>
    public Vector3? EndPoint { get; init; }

    public Vector3? EndWall { get; init; }

    /// <summary>The centre of the door or wall that closes the lane.</summary>
    public Vector3? Door { get; init; }

    public Vector3? DoorSize { get; init; }
}

/// <summary>
/// The finish area: distances along Z from its origin to the finish line and from the finish line to
/// the rocket, and the height of the rocket's flight; each position left null is laid out from them.
/// </summary>
public sealed record EndingFile(
    float FinishDistance,
    float RocketDistance,
    float FlightHeight,
    Vector3? Finish,
    Vector3? Rocket,
    Vector3? Top,
    Vector3? Socket);

/// <summary>
/// A trigger zone of a stage, tagged "gate", "nth" or "0th": either a named place of the stage
/// ("landing": across the track just past the stage's gimmick row; "mouths": across the lane mouths
/// in front of it) or a box given relative to the stage's field.
/// </summary>
public sealed record ZoneFile(string Tag, int Stage, string? Place, Vector3 At, Vector3 Size, string Path);

/// <summary>
/// A track pad on stage <see cref="Stage"/>'s field, its centre <see cref="At"/> relative to the
/// field's origin; <see cref="Seconds"/> is the countdown or charge length of a timed kind, null for
/// its default.
/// </summary>
public sealed record PadFile(PadKind Kind, int Stage, Vector3 At, float? Seconds, string Path);

/// <summary>A box blocker or a piece of decoration, placed in an area (see <see cref="LevelFile"/>).</summary>
public sealed record PropFile(DecorationShape Shape, TrackArea Area, Vector3 At, Vector3 Size, Color? Colour, float Yaw, string Path);

/// <summary>An area of the track: the start area, a stage's field, or the finish area.</summary>
public readonly record struct TrackArea(TrackAreaKind Kind, int Stage = 0)
{
    public static TrackArea StartArea => new(TrackAreaKind.Start);

    public static TrackArea FinishArea => new(TrackAreaKind.Finish);

    public static TrackArea Field(int stage) => new(TrackAreaKind.Field, stage);

    public override string ToString() => Kind == TrackAreaKind.Field ? $"stage {Stage}" : Kind.ToString().ToLowerInvariant();
}

public enum TrackAreaKind
{
    Start,
    Field,
    Finish,
}
