/*
 * Turns the JSON text of one level into plain records that the track layout and the validator then
 * work from. Read opens the document and starts Level, which walks the root object field by field
 * and hands each nested object to the method for its kind, down to single batteries, gimmicks,
 * pads and props. These methods share one field reader, which adds problems to the caller's list.
 * After a problem they go on with a usable fallback, so a non-null result may still come from a
 * faulty file, and LevelLoader decides by whether the problem list is empty. Fallback entries also
 * hold their place in lists where the index means a stage, a lane or a racer.
 */
using System.Numerics;
using System.Text.Json;
using Chargeline.Game.content;
using Chargeline.Game.gimmicks;
using Chargeline.Game.gimmicks.after;
using Chargeline.Game.gimmicks.obstacles;
using Chargeline.Game.gimmicks.pads;
using Node = Chargeline.Game.content.JsonFieldReader.Node;
using Chargeline.Game.racers;

namespace Chargeline.Game.levels;

/// <summary>
/// Reads a level file's JSON into a <see cref="LevelFile"/>, checking each value on its own: its
/// type, that numbers are finite, that names name something (colours, gimmick kinds, stage types,
/// shapes) and that no field is misspelt. Every problem is recorded with its JSON path and reading
/// goes on, so one pass reports them all; rules that relate fields to each other are the
/// validator's. Comments and trailing commas are allowed in the files.
/// </summary>
internal sealed class LevelJsonReader
{
    /// <summary>The fields a gimmick may carry besides its kind, path and placement: any kind's turning part among them.</summary>
    private static readonly string[] machineFields = ["obstacles", .. MachineKinds.Parts.Select(part => part.Field), "after"];

    // The most a level may hold, several times what the largest shipped level holds: lists are
    // refused past these before any entry is read, and the checks that compare entries pairwise stay quick.
    private const int MostStages = 32;
    /// <summary>
    /// Well above the four lanes, so a row with five or six gimmicks is still read entry by entry;
    /// this limit bounds the work and does not state how many gimmicks a stage needs.
    /// </summary>
    private const int MostGimmicks = 16;
    private const int MostStartPositions = 16;
    private const int MostZones = 64;
    private const int MostPads = 32;
    private const int MostBlockers = 256;
    private const int MostDecoration = 1024;
    /// <summary>
    /// Bounds the entries and not the batteries: one grid may make 40 x 40 = 1600 points, which is
    /// why the field's total has its own limit, checked by RoomFor.
    /// </summary>
    private const int MostClusters = 64;
    private const int MostSpots = 400;
    private const int MostObstacleEntries = 16;

    /// <summary>Units a second; the player runs at 6, so a rival past this could never be caught.</summary>
    private const float MostRivalSpeed = 12f;

    /// <summary>All the batteries of one field, however its clusters and spots make them up.</summary>
    public const int MostBatteriesPerField = 1000;

    /// <summary>The longest field, machine path or stretch of the ending a file may give.</summary>
    private const float LongestStretch = 200f;

    /// <summary>The largest prop, zone, trigger or door along any axis.</summary>
    private const float LargestSize = 200f;

    /// <summary>The difficulty rises through the files from 1.</summary>
    private const int HighestDifficulty = 1000;

    /// <summary>
    /// The state shared by the instance methods. Its callback adds the file name to each path and
    /// message and appends to the list given to Read, so problems stand in the order in which the
    /// fields are read.
    /// </summary>
    private readonly JsonFieldReader fields;

    // A level file refuses "NaN" and "Infinity" written as texts by name.
    private LevelJsonReader(string file, List<LevelProblem> problems) =>
        fields = new JsonFieldReader((path, message) => problems.Add(new LevelProblem(file, path, message)), refuseNonFiniteTexts: true);

    /// <summary>The file's contents, or null when it is not JSON at all or its top is not an object.</summary>
    public static LevelFile? Read(string file, string json, List<LevelProblem> problems)
    {
        // The document is disposed when this method returns, and its nodes cannot be read after
        // that. Whatever goes into the result must therefore be built by then, which is why the
        // lists below are made into arrays and not left as lazy queries.
        using var document = JsonFile.Open(json, "describing one level", (path, message) => problems.Add(new LevelProblem(file, JsonFile.Printable(path), JsonFile.Printable(message))));
        return document is null ? null : new LevelJsonReader(file, problems).Level(new Node(document.RootElement, ""));
    }

    /// <summary>
    /// Returns a level even when problems were recorded. LevelLoader.Parse lays that level out and
    /// validates it before it looks at the problem count, so each fallback must be a value the
    /// layout can work with.
    /// </summary>
    private LevelFile Level(Node root)
    {
        // A new level field has to be added to this list as well as read below, or files that use
        // it are reported as misspelt.
        fields.Allow(root, "name", "difficulty", "isStackLevel", "lanes", "laneWidth", "rivalSpeed", "start", "tileGroups", "stages", "ending", "zones", "pads", "blockers", "decoration");
        string name = fields.String(root, "name", required: true) ?? "";
        // An absent name also reads as empty here; the Has test keeps this message for a name that
        // is written in the file.
        if (name.Length == 0 && root.Has("name")) fields.Problem(root.PathOf("name"), "must not be empty");
        int difficulty = fields.Int(root, "difficulty", 1, required: true, minimum: 1, maximum: HighestDifficulty);
        bool stack = fields.Bool(root, "isStackLevel", false);
        int lanes = Lanes(root);
        float laneWidth = fields.Float(root, "laneWidth", TrackLayout.DefaultLaneWidth, minimum: 2.5f, maximum: 10f);
        float rivalSpeed = fields.Float(root, "rivalSpeed", RacerFactory.RivalSpeed, minimum: 1f, maximum: MostRivalSpeed);

        // Stays null when the file gives no start area, which leaves depth and positions to the
        // layout.
        StartFile? start = null;
        if (fields.Object(root, "start", required: false) is { } startNode)
        {
            fields.Allow(startNode, "depth", "positions");
            float depth = fields.Float(startNode, "depth", TrackLayout.DefaultStartDepth, minimum: 2f, maximum: LongestStretch);
            IReadOnlyList<Vector3>? positions = null;
            // Null means the file left the positions out, while a list that is present but empty
            // stays an empty list.
            if (startNode.Has("positions"))
            {
                // An unreadable point becomes zero and is not dropped, because the index tells
                // whose position it is: dropping entry 0 would hand the player the first rival's
                // place.
                positions = [.. fields.Items(startNode, "positions", MostStartPositions).Select(p => fields.Point(p) ?? Vector3.Zero)];
            }
            start = new StartFile(depth, positions);
        }

        // ToArray reads the groups at once, so their problems come before those of the stages.
        // Group and stage belong together by index, but their counts are not compared here.
        var tileGroups = fields.Items(root, "tileGroups", MostStages, required: true).Select(TileGroup).ToArray();
        var stages = fields.Items(root, "stages", MostStages, required: true).Select(Stage).ToArray();
        // Without a readable ending object the whole ending is the default one; with one, Ending
        // falls back field by field.
        var ending = fields.Object(root, "ending", required: false) is { } endingNode ? Ending(endingNode) : DefaultEnding;
        var zones = fields.Items(root, "zones", MostZones).Select(Zone).ToArray();
        var pads = fields.Items(root, "pads", MostPads).Select(Pad).ToArray();
        var blockers = fields.Items(root, "blockers", MostBlockers).Select(n => Prop(n, blocker: true)).ToArray();
        var decoration = fields.Items(root, "decoration", MostDecoration).Select(n => Prop(n, blocker: false)).ToArray();
        // RivalSpeed is an init property and not a constructor parameter, so leaving it out here
        // would still compile and would silently give the level the factory's speed.
        return new LevelFile(name, difficulty, stack, lanes, laneWidth, start, tileGroups, stages, ending, zones, blockers, decoration, pads) { RivalSpeed = rivalSpeed };
    }

    /// <summary>
    /// The lane count, which must be 4: any other is reported and read as 4, so nothing is laid out
    /// for lanes no racer runs.
    /// </summary>
    private int Lanes(Node root)
    {
        // The range is left wide open so that a wrong count gets just the message below, which
        // explains the lanes. A missing count falls back to LaneCount and so passes the next test
        // without a second message.
        int lanes = fields.Int(root, "lanes", RacerColours.LaneCount, required: true, minimum: int.MinValue, maximum: int.MaxValue);
        if (lanes == RacerColours.LaneCount) return lanes;
        fields.Problem(root.PathOf("lanes"), $"must be {RacerColours.LaneCount}, not {lanes}: the player runs lane {RacerColours.PlayerLane} and three rivals run lanes 0, 1 and 3");
        return RacerColours.LaneCount;
    }

    /// <summary>
    /// The four nulls are the finish, rocket, top and socket positions, which are then laid out
    /// from the two distances and the height.
    /// </summary>
    private static EndingFile DefaultEnding =>
        new(TrackLayout.DefaultFinishDistance, TrackLayout.DefaultRocketDistance, TrackLayout.DefaultFlightHeight, null, null, null, null);

    private TileGroupFile TileGroup(Node node)
    {
        // An entry that is no object still yields a group, so the groups after it keep their index
        // and with it their stage.
        if (!fields.IsObject(node)) return new TileGroupFile(TrackLayout.DefaultFieldLength, TrackLayout.FieldLook(0), []);
        fields.Allow(node, "length", "floor", "clusters", "spots");
        float length = fields.Float(node, "length", TrackLayout.DefaultFieldLength, required: true, minimum: 4f, maximum: LongestStretch);
        // The default look depends on the group's place in the list, taken from its path:
        // tileGroups[3] gets the look for field 3.
        var floor = TrackLayout.FieldLook(IndexOf(node.Path));
        if (fields.Object(node, "floor", required: false) is { } floorNode)
        {
            fields.Allow(floorNode, "colours", "tile");
            // Up to 16 entries are read although 2 are needed, so a list of three is told its real
            // count by the next check.
            var colours = fields.Items(floorNode, "colours", 16, required: true).Select(fields.Colour).ToArray();
            if (colours.Length != 2) fields.Problem(floorNode.PathOf("colours"), $"must hold 2 tile colours, not {colours.Length}");
            // Each colour falls back alone: with one colour given, First comes from the file and
            // Second from the field's default look, and the wrong count has been reported.
            floor = new FloorLook(
                colours.Length > 0 ? colours[0] ?? floor.First : floor.First,
                colours.Length > 1 ? colours[1] ?? floor.Second : floor.Second,
                fields.Float(floorNode, "tile", floor.Tile, minimum: 0.25f, maximum: 50f));
        }
        // Clusters are added before single spots, whichever the file states first. This order
        // becomes the order of the group's children, so swapping the two loops would renumber the
        // batteries.
        var spots = new List<BatterySpotFile>();
        foreach (var cluster in fields.Items(node, "clusters", MostClusters)) Cluster(cluster, spots);
        foreach (var spot in fields.Items(node, "spots", MostSpots))
        {
            if (!fields.IsObject(spot)) continue;
            fields.Allow(spot, "at", "colour");
            var at = fields.Point(spot, "at", required: true) ?? Vector3.Zero;
            // Stops at the first spot that does not fit, so a full field is reported once and not
            // again for each spot left.
            if (!RoomFor(spots, 1, spot)) break;
            spots.Add(new BatterySpotFile(at, BatteryColour(spot), spot.Path));
        }
        return new TileGroupFile(length, floor, spots);
    }

    /// <summary>Whether <paramref name="count"/> more batteries fit the field; when they do not, says so at <paramref name="node"/>.</summary>
    private bool RoomFor(List<BatterySpotFile> spots, int count, Node node)
    {
        // Exactly the limit still fits: 900 batteries and 100 more pass, while 900 and 120 are
        // refused with 1020 in the message.
        if (spots.Count + count <= MostBatteriesPerField) return true;
        fields.Problem(node.Path, $"brings the field's batteries to {spots.Count + count}; a field holds at most {MostBatteriesPerField}");
        return false;
    }

    /// <summary>A pattern of batteries of one colour: a grid, a ring or a line, centred or anchored at <c>at</c>.</summary>
    private void Cluster(Node node, List<BatterySpotFile> spots)
    {
        if (!fields.IsObject(node)) return;
        // The fields of all three patterns are allowed together; the switch below reads just those
        // of the chosen shape.
        fields.Allow(node, "colour", "shape", "at", "columns", "rows", "spacing", "count", "radius", "to");
        int colour = BatteryColour(node);
        var at = fields.Point(node, "at", required: true) ?? Vector3.Zero;
        // A cluster without a shape is a grid.
        string shape = fields.String(node, "shape", required: false) ?? BatteryPatterns.Grid;
        // The patterns make their points as they are taken, so a cluster's count is checked before any is made.
        IEnumerable<Vector3> points;
        // Set in each case that goes on to RoomFor, and it must equal the number of points the
        // pattern makes, since the limit is checked against it and not against the points.
        int count;
        switch (shape)
        {
            case BatteryPatterns.Grid:
                int columns = fields.Int(node, "columns", 1, required: true, minimum: 1, maximum: 40);
                int rows = fields.Int(node, "rows", 1, required: true, minimum: 1, maximum: 40);
                // At most 40 x 40 = 1600, so the product cannot overflow, yet one grid alone can
                // exceed what a field holds.
                count = columns * rows;
                points = BatteryPatterns.GridPoints(at, columns, rows, fields.Float(node, "spacing", BatteryPatterns.DefaultSpacing, minimum: 0.6f, maximum: 10f));
                break;
            case BatteryPatterns.Ring:
                count = fields.Int(node, "count", 1, required: true, minimum: 1, maximum: 200);
                points = BatteryPatterns.RingPoints(at, count, fields.Float(node, "radius", 1f, required: true, minimum: 0.5f, maximum: 100f));
                break;
            case BatteryPatterns.Line:
                // Without a readable end point the line shrinks onto its start, which keeps the
                // count check below working.
                var to = fields.Point(node, "to", required: true) ?? at;
                count = fields.Int(node, "count", 1, required: true, minimum: 1, maximum: 200);
                points = BatteryPatterns.LinePoints(at, to, count);
                break;
            default:
                fields.Problem(node.PathOf("shape"), $"unknown battery pattern \"{shape}\"; known patterns: {BatteryPatterns.Grid}, {BatteryPatterns.Ring}, {BatteryPatterns.Line}");
                return;
        }
        // A cluster that does not fit is left out whole, never cut short. Reading goes on with the
        // next one, so a smaller cluster may still fit.
        if (!RoomFor(spots, count, node)) return;
        // Each battery carries the cluster's path, so a later problem with one of its points leads
        // to the cluster entry in the file.
        foreach (var point in points) spots.Add(new BatterySpotFile(point, colour, node.Path));
    }

    /// <summary>
    /// Accepts a colour as a number or a name. The result may lie outside the colour range, -1 for
    /// a missing value or the number as written, such as 7, but then a problem has been recorded
    /// and the level will not load.
    /// </summary>
    private int BatteryColour(Node node)
    {
        if (!node.TryGet("colour", out var value))
        {
            fields.Problem(node.PathOf("colour"), "is missing");
            return -1;
        }
        if (value.Value.ValueKind == JsonValueKind.String)
        {
            int named = RacerColours.Parse(value.Value.GetString()!);
            if (named < 0) fields.Problem(value.Path, $"\"{value.Value.GetString()}\" is not a battery colour ({ColourList})");
            return named;
        }
        // The kind is tested first because TryGetInt32 throws on a value that is not a number. A
        // fraction such as 1.5 fails the second test and gets the general message at the end.
        if (value.Value.ValueKind == JsonValueKind.Number && value.Value.TryGetInt32(out int colour))
        {
            if (!RacerColours.IsColour(colour)) fields.Problem(value.Path, $"{colour} is not a battery colour ({ColourList})");
            return colour;
        }
        fields.Problem(value.Path, $"must be a battery colour: a whole number 0-3 or its name ({ColourList})");
        return -1;
    }

    private static string ColourList =>
        string.Join(", ", Enumerable.Range(0, 4).Select(c => $"{c} {RacerColours.NameOf(c)}"));

    private StageFile Stage(Node node)
    {
        // The placeholder keeps later stages at their index; its empty gimmick list comes with a
        // problem already recorded for the entry.
        if (!fields.IsObject(node)) return new StageFile(1, 0, []);
        fields.Allow(node, "totalicangive", "type", "gimmicks");
        // Passes after which the stage eliminates: no more racers than start can pass.
        int totalicangive = fields.Int(node, "totalicangive", RacerColours.StartCount, minimum: 1, maximum: RacerColours.StartCount);
        int type = StageType(node);
        // The index in this array is the lane. Gimmick returns an entry even for a faulty node, so
        // the gimmicks after it stay in their own lanes.
        var gimmicks = fields.Items(node, "gimmicks", MostGimmicks, required: true).Select(Gimmick).ToArray();
        return new StageFile(totalicangive, type, gimmicks);
    }

    /// <summary>
    /// Type 0 stands in whenever no valid type is found. A missing field gives it silently; an
    /// undefined number, an unknown name or another kind of value is reported as well.
    /// </summary>
    private int StageType(Node node)
    {
        if (!node.TryGet("type", out var value)) return 0;
        if (value.Value.ValueKind == JsonValueKind.Number && value.Value.TryGetInt32(out int number))
        {
            if (StageTypes.IsDefined(number)) return number;
            fields.Problem(value.Path, $"{number} is not a stage type ({StageTypes.List})");
            return 0;
        }
        if (value.Value.ValueKind == JsonValueKind.String && StageTypes.TryParse(value.Value.GetString()!, out int named)) return named;
        fields.Problem(value.Path, $"must be a stage type by name or number ({StageTypes.List})");
        return 0;
    }

    private GimmickFile Gimmick(Node node)
    {
        if (!fields.IsObject(node)) return new GimmickFile(MachineKinds.Fallback, 1f, null, new GimmickPlacement());
        // The machine fields are partly drawn from MachineKinds.Parts, so a turning part added
        // there is accepted here without a change to this list.
        fields.Allow(node, ["kind", "length", "gimmickType", "entry", "entryTrigger", "socket", "plugSet", "machineryStart", "machineryEnd", "endPoint", "endWall", "door", "doorSize", .. machineFields]);
        // An unknown kind is reported and the fallback kept, so the gimmick's other fields are
        // still checked in the same pass.
        var kind = MachineKinds.Fallback;
        if (fields.String(node, "kind", required: true) is { } kindName)
        {
            if (MachineKinds.Named(kindName) is { } named) kind = named;
            else fields.Problem(node.PathOf("kind"), $"unknown gimmick kind \"{kindName}\"; known kinds: {string.Join(", ", MachineKinds.Names)}");
        }
        // An absent placement stays null, which tells the layout to work it out; putting in zero
        // here would pin it to the row's origin.
        var placement = new GimmickPlacement
        {
            Entry = fields.Point(node, "entry"),
            EntryTriggerSize = fields.Size(node, "entryTrigger", LargestSize),
            Socket = fields.Point(node, "socket"),
            PlugSet = fields.Point(node, "plugSet"),
            MachineryStart = fields.Point(node, "machineryStart"),
            MachineryEnd = fields.Point(node, "machineryEnd"),
            EndPoint = fields.Point(node, "endPoint"),
            EndWall = fields.Point(node, "endWall"),
            Door = fields.Point(node, "door"),
            DoorSize = fields.Size(node, "doorSize", LargestSize),
        };
        // The length lays out the machinery's end; a file that places the end itself needs none.
        float length = fields.Float(node, "length", 1f, minimum: 0f, maximum: LongestStretch, required: placement.MachineryEnd is null);
        // Null and 0 differ: null means the file gave no type. The upper bound follows the largest
        // member of the enum, so it grows with it.
        int? gimmickType = node.Has("gimmickType") ? fields.Int(node, "gimmickType", 0, minimum: 0, maximum: (int)Enum.GetValues<GimmickType>().Max()) : null;
        return WithMachine(node, new GimmickFile(kind, length, gimmickType, placement));
    }

    /// <summary>The machine fields of a gimmick: its obstacles, its turning part and its after-gimmick.</summary>
    private GimmickFile WithMachine(Node node, GimmickFile gimmick) => gimmick with
    {
        Obstacles = [.. fields.Items(node, "obstacles", MostObstacleEntries).Select(item => ObstaclePaths.Read(fields, item)).OfType<ObstacleFile>()],
        Turning = MachineKinds.Parts.Select(part => part.Read(fields, node)).FirstOrDefault(part => part is not null),
        After = fields.Object(node, "after", required: false) is { } after ? AfterGimmickKinds.Read(fields, after) : null,
        Path = node.Path,
    };

    /// <summary>
    /// No field is required: the distances and the height take their defaults one by one, and
    /// absent positions stay null.
    /// </summary>
    private EndingFile Ending(Node node)
    {
        fields.Allow(node, "finishDistance", "rocketDistance", "flightHeight", "finish", "rocket", "top", "socket");
        return new EndingFile(
            fields.Float(node, "finishDistance", TrackLayout.DefaultFinishDistance, minimum: 0f, maximum: LongestStretch),
            fields.Float(node, "rocketDistance", TrackLayout.DefaultRocketDistance, minimum: 0f, maximum: LongestStretch),
            fields.Float(node, "flightHeight", TrackLayout.DefaultFlightHeight, minimum: 1f, maximum: LevelPositions.Reach),
            fields.Point(node, "finish"),
            fields.Point(node, "rocket"),
            fields.Point(node, "top"),
            fields.Point(node, "socket"));
    }

    private ZoneFile Zone(Node node)
    {
        if (!fields.IsObject(node)) return new ZoneFile(LevelTags.Nth, 0, null, Vector3.Zero, Vector3.One, node.Path);
        fields.Allow(node, "tag", "stage", "place", "at", "size");
        string tag = fields.String(node, "tag", required: true) ?? LevelTags.Nth;
        if (!LevelTags.IsZoneTag(tag)) fields.Problem(node.PathOf("tag"), $"\"{tag}\" is not a zone tag; zones are tagged {string.Join(", ", LevelTags.ZoneTags.Select(t => $"\"{t}\""))}");
        // Limits the index to 0 to 31, what a file could hold at most; whether this level has that
        // stage is not checked here.
        int stage = fields.Int(node, "stage", 0, required: true, minimum: 0, maximum: MostStages - 1);
        string? place = fields.String(node, "place", required: false);
        if (place is not null && !ZonePlaces.IsKnown(place))
        {
            fields.Problem(node.PathOf("place"), $"unknown place \"{place}\"; known places: {ZonePlaces.Landing}, {ZonePlaces.Mouths}");
        }
        // Position and size are needed only when no place is named. An unknown place counts as
        // named, so that one mistake does not also bring two messages about missing fields.
        var at = fields.Point(node, "at", required: place is null) ?? Vector3.Zero;
        var size = fields.Size(node, "size", LargestSize, required: place is null) ?? Vector3.One;
        return new ZoneFile(tag, stage, place, at, size, node.Path);
    }

    /// <summary>A pad: its kind, its stage and its centre on that stage's field; the timed kinds may give their seconds.</summary>
    private PadFile Pad(Node node)
    {
        if (!fields.IsObject(node)) return new PadFile(PadKinds.RewardBar, 0, Vector3.Zero, null, node.Path);
        fields.Allow(node, "kind", "stage", "at", "seconds");
        var kind = PadKinds.RewardBar;
        if (fields.String(node, "kind", required: true) is { } kindName)
        {
            if (PadKinds.Named(kindName) is { } named) kind = named;
            else fields.Problem(node.PathOf("kind"), $"unknown pad kind \"{kindName}\"; known kinds: {string.Join(", ", PadKinds.Names)}");
        }
        int stage = fields.Int(node, "stage", 0, required: true, minimum: 0, maximum: MostStages - 1);
        var at = fields.Point(node, "at", required: true) ?? Vector3.Zero;
        // Null leaves the pad to its kind's default time.
        float? seconds = null;
        if (node.Has("seconds"))
        {
            // Depends on the kind settled above. Seconds on a kind that runs on no time are
            // reported and stay null.
            if (kind.TakesSeconds) seconds = fields.Float(node, "seconds", kind.DefaultSeconds, minimum: PadKinds.MinimumSeconds, maximum: PadKinds.MaximumSeconds);
            else fields.Problem(node.PathOf("seconds"), $"a {kind.Name} pad runs on no time; only {string.Join(" and ", PadKinds.All.Where(k => k.TakesSeconds).Select(k => k.Name))} pads take seconds");
        }
        return new PadFile(kind, stage, at, seconds, node.Path);
    }

    /// <summary>
    /// Reads both lists of boxes. A blocker may not name a shape, is always a box and must give its
    /// size; a decoration must name its shape and may leave the size to that shape's default.
    /// </summary>
    private PropFile Prop(Node node, bool blocker)
    {
        var fallback = new PropFile(DecorationShape.Box, TrackArea.StartArea, Vector3.Zero, Vector3.One, null, 0f, node.Path);
        if (!fields.IsObject(node)) return fallback;
        if (blocker) fields.Allow(node, "area", "at", "size", "colour", "yaw");
        else fields.Allow(node, "shape", "area", "at", "size", "colour", "yaw");
        var shape = DecorationShape.Box;
        // For a blocker or an absent shape the test stops before TryParse, so shape keeps the box
        // set above.
        if (!blocker && fields.String(node, "shape", required: true) is { } shapeName && !DecorationShapes.TryParse(shapeName, out shape))
        {
            fields.Problem(node.PathOf("shape"), $"unknown decoration shape \"{shapeName}\"; known shapes: {string.Join(", ", DecorationShapes.Names)}");
        }
        // The arguments are evaluated from top to bottom, and the default size needs the shape, so
        // the shape has to be settled before this point.
        return new PropFile(
            shape,
            Area(node),
            fields.Point(node, "at", required: true) ?? Vector3.Zero,
            fields.Size(node, "size", LargestSize, required: blocker) ?? DecorationShapes.DefaultSize(shape),
            node.Has("colour") ? fields.Colour(node.Child("colour")) : null,
            fields.Float(node, "yaw", 0f, minimum: -360f, maximum: 360f),
            node.Path);
    }

    /// <summary>
    /// A missing area means the start area and is no problem; any other value that fits no case is
    /// reported and read as the start area.
    /// </summary>
    private TrackArea Area(Node node)
    {
        if (!node.TryGet("area", out var value)) return TrackArea.StartArea;
        // A negative or fractional number falls through to the message below. There is no upper
        // limit here, so an index such as 99 is passed on as a field.
        if (value.Value.ValueKind == JsonValueKind.Number && value.Value.TryGetInt32(out int stage) && stage >= 0) return TrackArea.Field(stage);
        if (value.Value.ValueKind == JsonValueKind.String)
        {
            // The names are matched exactly, so "Start" with a capital is reported.
            switch (value.Value.GetString())
            {
                case "start": return TrackArea.StartArea;
                case "finish": return TrackArea.FinishArea;
            }
        }
        fields.Problem(value.Path, "must be \"start\", a stage index or \"finish\"");
        return TrackArea.StartArea;
    }

    /// <summary>The index at the end of a path such as <c>tileGroups[3]</c>.</summary>
    private static int IndexOf(string path)
    {
        // For tileGroups[3] the bracket is at 10 and the length is 13, so the slice starts at 11
        // and is 13 - 10 - 2 = 1 character long, "3". The sum holds only when the closing bracket
        // ends the path; a path without a bracket gives 0.
        int open = path.LastIndexOf('[');
        return open >= 0 && int.TryParse(path.AsSpan(open + 1, path.Length - open - 2), out int index) ? index : 0;
    }
}
