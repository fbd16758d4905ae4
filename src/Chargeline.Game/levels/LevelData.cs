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
/// A loadable level with every position laid out in world units: what the level scene builder
/// turns into objects. <see cref="File"/> is the name of the file it came from.
/// </summary>
public sealed record LevelData(
    string File,
    string Name,
    int Difficulty,
    bool IsStackLevel,
    float LaneWidth,
    IReadOnlyList<Vector3> StartPositions,
    IReadOnlyList<TileGroupData> TileGroups,
    IReadOnlyList<StageData> Stages,
    EndingData Ending,
    IReadOnlyList<ZoneData> Zones,
    IReadOnlyList<PadData> Pads,
    IReadOnlyList<FloorData> Floors,
    IReadOnlyList<BlockerData> Blockers,
    IReadOnlyList<DecorationData> Decoration,
    TrackBounds Bounds)
{
    /// <summary>How fast the rivals walk on this level, in units per second.</summary>
    public float RivalSpeed { get; init; } = RacerFactory.RivalSpeed;
}

/// <summary>A stage's tile group: the origin of its field and its batteries in child order.</summary>
public sealed record TileGroupData(Vector3 Origin, IReadOnlyList<BatterySpot> Batteries);

public readonly record struct BatterySpot(Vector3 Position, int Colour);

/// <summary>
/// A stage: its <c>Eliminater</c> values and its gimmicks in lane order; its gimmick row spans
/// <see cref="RowStart"/> to <see cref="RowEnd"/> along Z, followed by its after-gimmicks' section up
/// to <see cref="AfterEnd"/>.
/// </summary>
public sealed record StageData(int Totalicangive, int Type, float RowStart, float RowEnd, IReadOnlyList<GimmickData> Gimmicks)
{
    /// <summary>Where the next field (or the finish area) begins; the row's end when no lane has an after-gimmick.</summary>
    public float AfterEnd { get; init; }
}

/// <summary>
/// A gimmick laid out in world positions; <see cref="Origin"/> is its lane's row origin, the lane's
/// centre at the front of the stage's gimmick row. <see cref="Socket"/> and <see cref="PlugSet"/> are where
/// they stand while the machinery is at <see cref="MachineryStart"/>; they ride on the machinery.
/// What the machine adds is laid out too: the obstacles on its path, its turning part and its
/// after-gimmick.
/// </summary>
public sealed record GimmickData(
    MachineKind Kind,
    int Lane,
    int GimmickType,
    Vector3 Origin,
    Vector3 Entry,
    Vector3 EntryTriggerSize,
    Vector3 Socket,
    Vector3 PlugSet,
    Vector3 MachineryStart,
    Vector3 MachineryEnd,
    Vector3 EndPoint,
    Vector3 EndWall,
    Vector3 EndWallSize,
    Vector3 Door,
    Vector3 DoorSize)
{
    public IReadOnlyList<ObstacleData> Obstacles { get; init; } = [];

    public TurningPartData? Turning { get; init; }

    public AfterGimmickData? After { get; init; }

    public float PathLength => Vector3.Distance(MachineryStart, MachineryEnd);

    /// <summary>Where the racer is on its own feet again once the lane is done: the after-gimmick's end, or the end point.</summary>
    public Vector3 HandBack => After?.End ?? EndPoint;
}

/// <summary>The finish line, the rocket's foot, the top of its flight and the socket on the rocket.</summary>
public sealed record EndingData(Vector3 Finish, Vector3 Rocket, Vector3 Top, Vector3 Socket);

/// <summary>A trigger zone tagged <see cref="Tag"/>, belonging to stage <see cref="Stage"/>.</summary>
public sealed record ZoneData(string Tag, int Stage, Vector3 Centre, Vector3 Size);

/// <summary>
/// A track pad of stage <see cref="Stage"/>, centred at <see cref="Position"/> on the floor;
/// <see cref="Seconds"/> is its countdown or charge length (0 for the kinds without one).
/// </summary>
public sealed record PadData(PadKind Kind, int Stage, Vector3 Position, float Seconds);

/// <summary>A walkable slab: the middle of its top face, its width (X) and depth (Z), and its checker.</summary>
public sealed record FloorData(Vector3 Centre, Vector2 Size, FloorLook Look);

/// <summary>A static solid box that racers walk around.</summary>
public sealed record BlockerData(BlockerKind Kind, Vector3 Centre, Vector3 Size, Color Colour, float Yaw = 0f);

public enum BlockerKind
{
    /// <summary>Separates two lanes along a gimmick row.</summary>
    LaneWall,

    /// <summary>Closes the track at its sides, back and front.</summary>
    SideWall,

    /// <summary>Stated in the level file.</summary>
    Authored,
}

/// <summary>A piece of scenery: a shape name, where it stands (its foot), its size, colour and turn about Y.</summary>
public sealed record DecorationData(DecorationShape Shape, Vector3 Position, Vector3 Size, Color Colour, float Yaw);

/// <summary>The walkable track's extent on the ground.</summary>
public readonly record struct TrackBounds(float MinX, float MaxX, float MinZ, float MaxZ)
{
    public bool Contains(Vector3 point) => point.X >= MinX && point.X <= MaxX && point.Z >= MinZ && point.Z <= MaxZ;
}
