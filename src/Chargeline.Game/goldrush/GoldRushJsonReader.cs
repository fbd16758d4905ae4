/*
 * Turns the canyon's JSON text into the records the scene is built from. Read opens the text and
 * hands its root to Canyon, which goes through the sections in order and calls one method per kind
 * of entry; these share a JsonFieldReader whose problems go to the caller's list. A value that
 * can't be read is replaced by a fallback so the rest still gets checked, which means a returned
 * canyon may hold fallbacks. Callers must therefore look at the problem list before using it, as
 * GoldRushLoader.Parse does by dropping the canyon when the list isn't empty.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Chargeline.Game.content;
using Color = Chargeline.Engine.Core.Color;
using Node = Chargeline.Game.content.JsonFieldReader.Node;

namespace Chargeline.Game.goldrush;

/// <summary>
/// Reads the gold rush file's JSON into a <see cref="GoldRushFile"/>, checking each value on its own:
/// its type, that it lies within its bounds (every count, size and coordinate has one, so no value can
/// make the scene huge or empty), that names name something and that no field is misspelt. Every
/// problem is recorded with its JSON path and reading goes on, so one pass reports them all; rules that
/// relate fields to each other are the validator's. Comments and trailing commas are allowed.
/// </summary>
internal sealed class GoldRushJsonReader
{
    /// <summary>No position lies farther than this from the origin along either axis.</summary>
    public const float MaxCoordinate = 500f;

    /// <summary>
    /// Caps both the list of paths and each buy point's "next" list, so changing it moves both
    /// limits.
    /// </summary>
    public const int MaxPaths = 32;
    public const int MaxBatteries = 400;
    public const int MaxScenery = 400;
    /// <summary>
    /// Bounds a path's own number and the numbers in "next" alike; the two must agree, or a path
    /// could carry a number no buy point may name.
    /// </summary>
    public const int MaxSrNo = 9999;
    public const int MaxPrice = 9999;
    public const int MaxSteps = 60;
    public const int MaxBatteryCount = 100;
    public const float MinCampSize = 10f, MaxCampSize = 200f;
    public const float MinPathLength = 6f, MaxPathLength = 60f;
    /// <summary>
    /// Tied to the gate's width, so a path is at least one unit wider than its gate even if that
    /// measure changes.
    /// </summary>
    public const float MinPathWidth = CanyonMeasures.GateWidth + 1f, MaxPathWidth = 20f;
    /// <summary>
    /// The runner and the monster share these limits.
    /// </summary>
    public const float MinSpeed = 1f, MaxSpeed = 20f;
    public const float MaxPropSize = 50f;

    /// <summary>
    /// Used when a colour is given but can't be read, or when the entry is not an object; an absent
    /// colour takes the shape's own default instead.
    /// </summary>
    private static readonly Color defaultProp = Color.FromHex("#C8955A");

    private readonly JsonFieldReader fields;

    /// <summary>
    /// The callback adds the file's name to each problem, so the reading methods only deal in paths
    /// and messages.
    /// </summary>
    private GoldRushJsonReader(string file, List<GoldRushProblem> problems) =>
        fields = new JsonFieldReader((path, message) => problems.Add(new GoldRushProblem(file, path, message)), refuseNonFiniteTexts: true);

    /// <summary>The file's contents, or null when it is not JSON at all or its top is not an object.</summary>
    public static GoldRushFile? Read(string file, string json, List<GoldRushProblem> problems)
    {
        // The document is disposed when this method returns, so everything must be copied out of
        // its nodes before then.
        using var document = JsonFile.Open(json, "describing the gold rush canyon", (path, message) => problems.Add(new GoldRushProblem(file, path, message)));
        return document is null ? null : new GoldRushJsonReader(file, problems).Canyon(new Node(document.RootElement, ""));
    }

    private GoldRushFile Canyon(Node root)
    {
        fields.Allow(root, "name", "camp", "runner", "monster", "batteries", "scenery", "paths");
        string name = fields.String(root, "name", required: true) ?? "";
        // The Has test keeps a missing name from being reported as empty too.
        if (name.Length == 0 && root.Has("name")) fields.Problem(root.PathOf("name"), "must not be empty");

        // Starts as the smallest camp, 10 by 10, and stays so if "camp" or its size can't be read.
        var camp = new Vector2(MinCampSize);
        if (fields.Object(root, "camp", required: true) is { } campNode)
        {
            fields.Allow(campNode, "size");
            camp = Size2(campNode, "size", MinCampSize, MaxCampSize) ?? camp;
        }
        // The spreads run their Selects here, while the document is still open; a lazy sequence
        // would read nodes after disposal and report problems too late. A battery that can't be
        // read becomes the origin.
        return new GoldRushFile(
            name,
            camp,
            Runner(root),
            Monster(root),
            [.. fields.Items(root, "batteries", MaxBatteries, required: true).Select(n => Point(n) ?? Vector3.Zero)],
            [.. fields.Items(root, "scenery", MaxScenery).Select(Prop)],
            [.. fields.Items(root, "paths", MaxPaths, required: true).Select(Path)]);
    }

    private RunnerFile Runner(Node root)
    {
        if (fields.Object(root, "runner", required: true) is not { } node) return new RunnerFile(Vector3.Zero, 7f, 20, "runner");
        fields.Allow(node, "start", "speed", "maxBatteryCollect");
        return new RunnerFile(
            Point(node, "start", required: true) ?? Vector3.Zero,
            fields.Float(node, "speed", 7f, MinSpeed, MaxSpeed, required: true),
            fields.Int(node, "maxBatteryCollect", 20, minimum: 1, maximum: MaxBatteryCount, required: true),
            node.Path);
    }

    private MonsterFile Monster(Node root)
    {
        if (fields.Object(root, "monster", required: true) is not { } node) return new MonsterFile(Vector3.Zero, Vector3.Zero, 2f, "monster");
        fields.Allow(node, "start", "target", "speed");
        return new MonsterFile(
            Point(node, "start", required: true) ?? Vector3.Zero,
            Point(node, "target", required: true) ?? Vector3.Zero,
            fields.Float(node, "speed", 2f, MinSpeed, MaxSpeed, required: true),
            node.Path);
    }

    private PropFile Prop(Node node)
    {
        if (!fields.IsObject(node)) return new PropFile(DecorationShape.Rock, Vector3.Zero, Vector3.One, defaultProp, 0f, node.Path);
        fields.Allow(node, "shape", "at", "size", "colour", "yaw");
        var shape = DecorationShape.Rock;
        // A shape that gives no text stops the test before TryParse, leaving Rock.
        if (fields.String(node, "shape", required: true) is { } shapeName && !DecorationShapes.TryParse(shapeName, out shape))
        {
            fields.Problem(node.PathOf("shape"), $"unknown scenery shape \"{shapeName}\"; known shapes: {string.Join(", ", DecorationShapes.Names)}");
        }
        // Read after the shape, because a prop without a size gets the default size of its shape.
        var size = fields.Size(node, "size", MaxPropSize);
        return new PropFile(
            shape,
            Point(node, "at", required: true) ?? Vector3.Zero,
            size ?? DecorationShapes.DefaultSize(shape),
            node.TryGet("colour", out var colour) ? fields.Colour(colour) ?? defaultProp : DecorationShapes.DefaultColour(shape),
            fields.Float(node, "yaw", 0f, -360f, 360f, required: false),
            node.Path);
    }

    private PathFile Path(Node node)
    {
        // Serves both a path that is not an object and one whose buy point can't be read.
        var noPoint = new BuyPointFile(Vector3.Zero, 0, [], node.PathOf("buyPoint"));
        if (!fields.IsObject(node)) return new PathFile(-1, Vector3.Zero, MinPathLength, MinPathWidth, noPoint, PathKind.Steps, 1, 0f, 0f, node.Path);
        fields.Allow(node, "srNo", "gate", "length", "width", "buyPoint", "steps", "vehicle", "drill");
        // The fallback -1 lies outside 0 to 9999, so it can't be mistaken for a number the file
        // gave.
        int srNo = fields.Int(node, "srNo", -1, minimum: 0, maximum: MaxSrNo, required: true);
        var gate = Point(node, "gate", required: true) ?? Vector3.Zero;
        float length = fields.Float(node, "length", MinPathLength, MinPathLength, MaxPathLength, required: true);
        float width = fields.Float(node, "width", MinPathWidth, MinPathWidth, MaxPathWidth, required: true);

        var buyPoint = noPoint;
        if (fields.Object(node, "buyPoint", required: true) is { } pointNode)
        {
            fields.Allow(pointNode, "at", "price", "next");
            buyPoint = new BuyPointFile(
                Point(pointNode, "at", required: true) ?? Vector3.Zero,
                fields.Int(pointNode, "price", 0, minimum: 0, maximum: MaxPrice, required: true),
                [.. fields.Items(pointNode, "next", MaxPaths, required: true).Select(SrNo)],
                pointNode.Path);
        }

        // Keeps the order listed here, not the file's. A path with "drill" and "steps" is reported
        // as built by steps and drill, and only its steps are then read.
        var builders = new[] { "steps", "vehicle", "drill" }.Where(node.Has).ToArray();
        if (builders.Length != 1)
        {
            fields.Problem(node.Path, builders.Length == 0
                ? "says nothing of how the path is built; give it one of steps, vehicle or drill"
                : $"is built by {string.Join(" and ", builders)}; a path is built by one of them");
        }
        var kind = PathKind.Steps;
        int steps = 1;
        float from = 0f, to = 0f;
        if (builders.Length > 0 && fields.Object(node, builders[0], required: true) is { } builder)
        {
            // Field names double as PathKind names apart from case; renaming either alone makes
            // this throw.
            kind = Enum.Parse<PathKind>(builders[0], ignoreCase: true);
            if (kind == PathKind.Steps)
            {
                fields.Allow(builder, "count");
                steps = fields.Int(builder, "count", 1, minimum: 1, maximum: MaxSteps, required: true);
            }
            else
            {
                fields.Allow(builder, "from", "to");
                // Both distances are held to the longest path allowed, not to this path's length:
                // on a path of 20, a "to" of 45 passes here.
                from = fields.Float(builder, "from", 0f, 0f, MaxPathLength, required: true);
                to = fields.Float(builder, "to", 0f, 0f, MaxPathLength, required: true);
            }
        }
        return new PathFile(srNo, gate, length, width, buyPoint, kind, steps, from, to, node.Path);
    }

    /// <summary>
    /// Checks the number's form and range, not that such a path exists. The kind is tested first
    /// because TryGetInt32 throws on anything but a number; 2.5 is a number but fails TryGetInt32
    /// and is reported.
    /// </summary>
    private int SrNo(Node node)
    {
        if (node.Value.ValueKind == JsonValueKind.Number && node.Value.TryGetInt32(out int value) && value is >= 0 and <= MaxSrNo) return value;
        fields.Problem(node.Path, $"must be the serial number of a path, a whole number from 0 to {MaxSrNo}");
        return -1;
    }

    /// <summary>
    /// Null means the field is absent or is no valid position; callers then use the origin.
    /// </summary>
    private Vector3? Point(Node parent, string name, bool required) =>
        fields.Field(parent, name, required) is { } node ? Point(node) : null;

    /// <summary>[x, z], a point on the ground within <see cref="MaxCoordinate"/> of the origin along both axes.</summary>
    private Vector3? Point(Node node) => fields.Numbers(node, 2, 2, "a position [x, z]", MaxCoordinate) is { } n ? new Vector3(n[0], 0f, n[1]) : null;

    /// <summary>[x, z] sizes, each from <paramref name="min"/> to <paramref name="max"/>.</summary>
    private Vector2? Size2(Node parent, string name, float min, float max)
    {
        if (fields.Field(parent, name, required: true) is not { } node) return null;
        if (fields.Numbers(node, 2, 2, "a size [x, z]", max) is not { } n) return null;
        // Numbers is given only the upper limit, so the lower one is tested here: [8, 50] against
        // 10 to 200 is refused for its 8.
        if (n[0] >= min && n[0] <= max && n[1] >= min && n[1] <= max) return new Vector2(n[0], n[1]);
        fields.Problem(node.Path, $"must be from {Num(min)} to {Num(max)} along both axes, not ({Num(n[0])}, {Num(n[1])})");
        return null;
    }

    /// <summary>
    /// The invariant culture keeps a decimal point in messages on every system; 12.346 shows as
    /// 12.35 and 10 as 10.
    /// </summary>
    private static string Num(float value) => value.ToString("0.##", CultureInfo.InvariantCulture);
}
