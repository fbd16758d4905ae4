using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Game.content;
using Chargeline.Game.gimmicks.obstacles;

namespace Chargeline.Game.levels;

/// <summary>
/// Lays a level file out in world positions. The floor's top is at y = 0 and the track runs along
/// +Z from z = 0, lanes side by side along X around x = 0 (lane 0 on the left).
/// <para>
/// A gimmick row, seen from its front (z = row start) along one lane: the lane mouth; the entry
/// point with the "Start" trigger around it; the machinery with the socket on its back, which travels
/// its path along +Z; the door that closes the lane just past the drill bit's reach at the path's
/// end; the end wall behind the door; and, past the row's end on the next field, the point where the
/// racer is set down. Lane walls run the whole row, so a racer cannot cross to another lane there.
/// A docked racer stands behind the socket at the socket's height, so sockets sit at floor level.
/// </para>
/// <para>
/// What a machine adds to its lane is laid out by the families that own it: the obstacles along its
/// path, what its kind lays out (the turning part of a sky wheel or a roller, with the socket on it)
/// and the after-gimmick past the lane's exit, whose section lies between the gimmick row and the
/// next field.
/// </para>
/// </summary>
public static class TrackLayout
{
    public const float DefaultLaneWidth = 4f;
    public const float DefaultStartDepth = 6f;
    public const float DefaultFieldLength = 14f;
    public const float DefaultFinishDistance = 5f;
    public const float DefaultRocketDistance = 8f;

    /// <summary>A racer arriving with a full charge climbs 45 units per battery.</summary>
    public const float DefaultFlightHeight = 45f * RacerColours.RacerCapacity;

    public const float WallThickness = 0.4f;

    /// <summary>Low enough for the camera behind the player to see over into the next lane.</summary>
    public const float LaneWallHeight = 1.6f;

    public const float SideWallHeight = 1.2f;

    /// <summary>From the row's front to the entry point.</summary>
    public const float EntryOffset = 1.5f;

    /// <summary>From the row's front to the machinery's start.</summary>
    public const float MachineryOffset = 4f;

    /// <summary>The socket sits this far behind the machinery's centre.</summary>
    public const float SocketBack = 1f;

    /// <summary>The door's centre stands this far past the machinery's end, where the drill bit reaches.</summary>
    public const float DoorReach = 2f;

    public const float DoorThickness = 0.4f;
    /// <summary>Low enough for the camera behind the player to see a finished racer over the doors.</summary>
    public const float DoorHeight = 2.2f;
    public const float EndWallGap = 0.6f;
    public const float EndWallThickness = 0.2f;

    /// <summary>From the farthest door's centre to the row's end.</summary>
    public const float RowTail = 1.2f;

    /// <summary>From the row's end to where a finished racer is set down.</summary>
    public const float LandingDepth = 1.8f;

    /// <summary>
    /// The socket on the rocket, from the rocket's foot: on its back, at floor level, far enough out
    /// that the plug head of a full racer docked there (twice its size) rests against the hull, its
    /// prongs in it, rather than sunk into the hull and the fins.
    /// </summary>
    public static readonly Vector3 RocketSocketOffset = new(0f, 0f, -1.75f);

    /// <summary>Floor beyond the rocket.</summary>
    public const float FinishTail = 6f;

    public const float ZoneHeight = 2f;

    private static readonly FloorLook startLook = new(Color.FromHex("#FFE08A"), Color.FromHex("#FFD36B"), 2f);
    private static readonly FloorLook rowLook = new(Color.FromHex("#D9E4F2"), Color.FromHex("#C9D6E8"), 1f);
    private static readonly FloorLook finishLook = new(Color.FromHex("#F4F6FA"), Color.FromHex("#E1E6EF"), 2f);
    private static readonly FloorLook afterLook = new(Color.FromHex("#E4EAF3"), Color.FromHex("#D5DDEA"), 2f);
    private static readonly Color laneWallColour = Color.FromHex("#E3E9F2");
    private static readonly Color sideWallColour = Color.FromHex("#AEB9CC");
    private static readonly Color blockerColour = Color.FromHex("#E07A5F");

    public static float LaneX(int lane, int laneCount, float laneWidth) => (lane - (laneCount - 1) * 0.5f) * laneWidth;

    /// <summary>The default start positions: entry 0 on the player's lane, entry k + 1 on rival k's lane.</summary>
    public static Vector3[] DefaultStartPositions(int laneCount, float laneWidth, float startDepth)
    {
        var positions = new Vector3[RacerColours.StartCount];
        for (int entry = 0; entry < positions.Length; entry++)
        {
            positions[entry] = new Vector3(LaneX(RacerColours.LaneOfStart(entry), laneCount, laneWidth), 0f, startDepth * 0.5f);
        }
        return positions;
    }

    /// <summary>Lays <paramref name="file"/> out; it must have passed the validator's structural rules to make sense, but any file lays out without throwing.</summary>
    public static LevelData Resolve(LevelFile file, string fileName)
    {
        int lanes = Math.Max(file.Lanes, 1);
        float width = file.LaneWidth;
        float half = lanes * width * 0.5f;
        float startDepth = file.Start?.Depth ?? DefaultStartDepth;
        var floors = new List<FloorData> { Slab(0f, startDepth, half, startLook) };
        var blockers = new List<BlockerData>();
        var tileGroups = new List<TileGroupData>();
        var stages = new List<StageData>();
        var fieldOrigins = new List<float>();

        float z = startDepth;
        for (int s = 0; s < file.Stages.Count; s++)
        {
            var group = s < file.TileGroups.Count ? file.TileGroups[s] : null;
            float fieldLength = group?.Length ?? DefaultFieldLength;
            var origin = new Vector3(0f, 0f, z);
            fieldOrigins.Add(z);
            floors.Add(Slab(z, fieldLength, half, group?.Floor ?? FieldLook(s)));
            if (group is not null)
            {
                tileGroups.Add(new TileGroupData(origin, [.. group.Spots.Select(spot => new BatterySpot(origin + spot.At, spot.Colour))]));
            }
            z += fieldLength;

            var stage = LayOutStage(file.Stages[s], z, lanes, width);
            stages.Add(stage);
            floors.Add(Slab(stage.RowStart, stage.RowEnd - stage.RowStart, half, rowLook));
            for (int lane = 1; lane < lanes; lane++)
            {
                float x = LaneX(lane, lanes, width) - width * 0.5f;
                blockers.Add(new BlockerData(
                    BlockerKind.LaneWall,
                    new Vector3(x, LaneWallHeight * 0.5f, (stage.RowStart + stage.RowEnd) * 0.5f),
                    new Vector3(WallThickness, LaneWallHeight, stage.RowEnd - stage.RowStart),
                    laneWallColour));
            }
            if (stage.AfterEnd > stage.RowEnd) floors.Add(Slab(stage.RowEnd, stage.AfterEnd - stage.RowEnd, half, afterLook));
            z = stage.AfterEnd;
        }
        float finishOrigin = z;
        var ending = LayOutEnding(file.Ending, finishOrigin);
        float trackEnd = MathF.Max(ending.Rocket.Z, ending.Finish.Z) + FinishTail;
        floors.Add(Slab(finishOrigin, trackEnd - finishOrigin, half, finishLook));
        AddSideWalls(blockers, half, trackEnd);

        var start = file.Start?.Positions ?? DefaultStartPositions(lanes, width, startDepth);
        var areas = new AreaOrigins(fieldOrigins, finishOrigin);
        foreach (var prop in file.Blockers)
        {
            var foot = areas.Of(prop.Area) + prop.At;
            blockers.Add(new BlockerData(BlockerKind.Authored, foot + new Vector3(0f, prop.Size.Y * 0.5f, 0f), prop.Size, prop.Colour ?? blockerColour, prop.Yaw));
        }
        var decoration = file.Decoration
            .Select(prop => new DecorationData(prop.Shape, areas.Of(prop.Area) + prop.At, prop.Size, prop.Colour ?? DecorationShapes.DefaultColour(prop.Shape), prop.Yaw))
            .ToArray();
        var zones = file.Zones.Select(zone => LayOutZone(zone, areas, stages, half)).ToArray();
        var pads = file.Pads
            .Select(pad => new PadData(pad.Kind, pad.Stage, areas.Of(TrackArea.Field(pad.Stage)) + pad.At, pad.Seconds ?? pad.Kind.DefaultSeconds))
            .ToArray();

        return new LevelData(
            fileName,
            file.Name,
            file.Difficulty,
            file.IsStackLevel,
            width,
            [.. start],
            tileGroups,
            stages,
            ending,
            zones,
            pads,
            floors,
            blockers,
            decoration,
            new TrackBounds(-half, half, 0f, trackEnd))
        {
            RivalSpeed = file.RivalSpeed,
        };
    }

    /// <summary>The bounds of stage <paramref name="stage"/>'s field, relative to its origin, for battery spots.</summary>
    public static TrackBounds FieldBounds(LevelFile file, int stage)
    {
        float half = file.Lanes * file.LaneWidth * 0.5f;
        float length = stage < file.TileGroups.Count ? file.TileGroups[stage].Length : DefaultFieldLength;
        return new TrackBounds(-half, half, 0f, length);
    }

    private static StageData LayOutStage(StageFile stage, float rowStart, int lanes, float width)
    {
        var rows = new List<(GimmickFile File, Vector3 Origin, Vector3 MachineryStart, Vector3 MachineryEnd, Vector3 Door)>();
        float farthestDoor = rowStart + MachineryOffset + DoorReach;
        for (int lane = 0; lane < stage.Gimmicks.Count; lane++)
        {
            var gimmick = stage.Gimmicks[lane];
            var origin = new Vector3(LaneX(Math.Min(lane, lanes - 1), lanes, width), 0f, rowStart);
            var p = gimmick.Placement;
            var machineryStart = origin + (p.MachineryStart ?? new Vector3(0f, 0f, MachineryOffset));
            var machineryEnd = p.MachineryEnd is { } end ? origin + end : machineryStart + new Vector3(0f, 0f, gimmick.Length);
            var door = p.Door is { } d ? origin + d : new Vector3(machineryEnd.X, DoorHeight * 0.5f, machineryEnd.Z + DoorReach);
            farthestDoor = MathF.Max(farthestDoor, door.Z);
            rows.Add((gimmick, origin, machineryStart, machineryEnd, door));
        }
        float rowEnd = farthestDoor + RowTail;
        var gimmicks = new List<GimmickData>();
        for (int lane = 0; lane < rows.Count; lane++)
        {
            var (gimmick, origin, machineryStart, machineryEnd, door) = rows[lane];
            var p = gimmick.Placement;
            var socket = p.Socket is { } sk ? origin + sk : machineryStart - new Vector3(0f, 0f, SocketBack);
            var endWall = p.EndWall is { } ew ? origin + ew : new Vector3(door.X, DoorHeight * 0.5f, door.Z + EndWallGap);
            gimmicks.Add(WithMachine(new GimmickData(
                gimmick.Kind,
                lane,
                gimmick.GimmickType ?? gimmick.Kind.DefaultGimmickType,
                origin,
                origin + (p.Entry ?? new Vector3(0f, 0f, EntryOffset)),
                p.EntryTriggerSize ?? new Vector3(width - 1f, ZoneHeight, 2f),
                socket,
                p.PlugSet is { } ps ? origin + ps : socket,
                machineryStart,
                machineryEnd,
                p.EndPoint is { } ep ? origin + ep : new Vector3(origin.X, 0f, rowEnd + LandingDepth),
                endWall,
                new Vector3(width - WallThickness, DoorHeight, EndWallThickness),
                door,
                p.DoorSize ?? new Vector3(width - WallThickness, DoorHeight, DoorThickness)), gimmick, rowEnd, width));
        }
        return new StageData(stage.Totalicangive, stage.Type, rowStart, rowEnd, gimmicks) { AfterEnd = AfterSectionEnd(gimmicks, rowEnd) };
    }

    /// <summary>The gimmick with its obstacles, turning part and after-gimmick laid out; the socket moves onto a turning part.</summary>
    private static GimmickData WithMachine(GimmickData data, GimmickFile file, float rowEnd, float laneWidth)
    {
        var laid = file.Kind.LayOut(data with { Obstacles = ObstaclePaths.LayOut(file.Obstacles, data) }, file);
        if (file.After is { } after)
        {
            var exit = new Vector3(data.Origin.X, 0f, rowEnd);
            var afterData = after.Kind.LayOut(after, exit, laneWidth);
            laid = laid with { After = afterData };
            // The slide starts where the machine leaves the racer, so it is set down at the slide's top.
            if (after.Kind.StartsWhereTheMachineEnds && file.Placement.EndPoint is null && afterData.Spline.Count > 0) laid = laid with { EndPoint = afterData.Spline[0] };
        }
        return laid;
    }

    /// <summary>Where the next field begins: past the farthest after-gimmick of the stage, or at the row's end.</summary>
    private static float AfterSectionEnd(IEnumerable<GimmickData> gimmicks, float rowEnd)
    {
        float end = rowEnd;
        foreach (var gimmick in gimmicks)
        {
            if (gimmick.After is { } after) end = MathF.Max(end, after.Far);
        }
        return end;
    }

    private static EndingData LayOutEnding(EndingFile ending, float origin)
    {
        var o = new Vector3(0f, 0f, origin);
        var finish = o + (ending.Finish ?? new Vector3(0f, 0f, ending.FinishDistance));
        var rocket = ending.Rocket is { } r ? o + r : finish + new Vector3(0f, 0f, ending.RocketDistance);
        var top = ending.Top is { } t ? o + t : rocket + new Vector3(0f, ending.FlightHeight, 0f);
        var socket = ending.Socket is { } s ? o + s : rocket + RocketSocketOffset;
        return new EndingData(finish, rocket, top, socket);
    }

    private static ZoneData LayOutZone(ZoneFile zone, AreaOrigins areas, List<StageData> stages, float half)
    {
        int s = Math.Clamp(zone.Stage, 0, Math.Max(stages.Count - 1, 0));
        var trackWide = new Vector3(half * 2f, ZoneHeight, 0f);
        switch (zone.Place)
        {
            case ZonePlaces.Landing when stages.Count > 0:
                float depth = LandingDepth * 2f;
                return new ZoneData(zone.Tag, zone.Stage, new Vector3(0f, ZoneHeight * 0.5f, stages[s].RowEnd + depth * 0.5f), trackWide with { Z = depth });
            case ZonePlaces.Mouths when stages.Count > 0:
                const float mouthDepth = 3f;
                return new ZoneData(zone.Tag, zone.Stage, new Vector3(0f, ZoneHeight * 0.5f, stages[s].RowStart - mouthDepth * 0.5f), trackWide with { Z = mouthDepth });
            default:
                return new ZoneData(zone.Tag, zone.Stage, areas.Of(TrackArea.Field(s)) + zone.At, zone.Size);
        }
    }

    private static void AddSideWalls(List<BlockerData> blockers, float half, float trackEnd)
    {
        const float h = SideWallHeight;
        float sideX = half + WallThickness * 0.5f;
        var side = new Vector3(WallThickness, h, trackEnd + WallThickness * 2f);
        blockers.Add(new BlockerData(BlockerKind.SideWall, new Vector3(-sideX, h * 0.5f, trackEnd * 0.5f), side, sideWallColour));
        blockers.Add(new BlockerData(BlockerKind.SideWall, new Vector3(sideX, h * 0.5f, trackEnd * 0.5f), side, sideWallColour));
        var across = new Vector3(half * 2f, h, WallThickness);
        blockers.Add(new BlockerData(BlockerKind.SideWall, new Vector3(0f, h * 0.5f, -WallThickness * 0.5f), across, sideWallColour));
        blockers.Add(new BlockerData(BlockerKind.SideWall, new Vector3(0f, h * 0.5f, trackEnd + WallThickness * 0.5f), across, sideWallColour));
    }

    private static FloorData Slab(float fromZ, float length, float half, FloorLook look) =>
        new(new Vector3(0f, 0f, fromZ + length * 0.5f), new Vector2(half * 2f, length), look);

    /// <summary>The default checker of stage <paramref name="stage"/>'s field: bright pairs in turn.</summary>
    public static FloorLook FieldLook(int stage)
    {
        ReadOnlySpan<string> pairs = ["#BDEBFF", "#9ADCF7", "#C8F5C1", "#A9EBA0", "#FFD7E8", "#FFBFD9", "#E7DBFF", "#D3C2FF"];
        int i = stage % (pairs.Length / 2) * 2;
        return new FloorLook(Color.FromHex(pairs[i]), Color.FromHex(pairs[i + 1]), 2f);
    }

    private sealed class AreaOrigins(List<float> fields, float finish)
    {
        public Vector3 Of(TrackArea area) => area.Kind switch
        {
            TrackAreaKind.Field when area.Stage >= 0 && area.Stage < fields.Count => new Vector3(0f, 0f, fields[area.Stage]),
            TrackAreaKind.Finish => new Vector3(0f, 0f, finish),
            _ => Vector3.Zero,
        };
    }
}

/// <summary>The named places a zone can take.</summary>
public static class ZonePlaces
{
    public const string Landing = "landing";
    public const string Mouths = "mouths";

    public static bool IsKnown(string place) => place is Landing or Mouths;
}
