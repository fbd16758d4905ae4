using System.Numerics;
using System.Text.Json;
using Chargeline.Game.levels;
using Color = Chargeline.Engine.Core.Color;

namespace Chargeline.Game.cashrun;

/// <summary>
/// Reads a town file's JSON into a <see cref="TownFile"/>, checking each value on its own: its type,
/// that numbers are finite, that names name something and that no field is misspelt. Every problem is
/// recorded with its JSON path and reading goes on, so one pass reports them all; rules that relate
/// fields to each other are the validator's. Comments and trailing commas are allowed.
/// </summary>
internal sealed class TownJsonReader
{
    private static readonly JsonDocumentOptions options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private static readonly Color defaultWalls = Color.FromHex("#F4E3C1");
    private static readonly Color defaultRoof = Color.FromHex("#D9534F");
    private static readonly Color defaultShirt = Color.FromHex("#4A90E2");

    private readonly string file;
    private readonly List<TownProblem> problems;

    private TownJsonReader(string file, List<TownProblem> problems)
    {
        this.file = file;
        this.problems = problems;
    }

    /// <summary>The file's contents, or null when it is not JSON at all or its top is not an object.</summary>
    public static TownFile? Read(string file, string json, List<TownProblem> problems)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, options);
        }
        catch (JsonException e)
        {
            problems.Add(new TownProblem(file, "$", $"is not valid JSON (line {e.LineNumber + 1}, byte {e.BytePositionInLine + 1})"));
            return null;
        }
        using (document)
        {
            var root = new Node(document.RootElement, "");
            if (root.Value.ValueKind != JsonValueKind.Object)
            {
                problems.Add(new TownProblem(file, "$", "must be a JSON object describing the town"));
                return null;
            }
            return new TownJsonReader(file, problems).Town(root);
        }
    }

    private TownFile Town(Node root)
    {
        Allow(root, "name", "levelReward", "briefcaseReward", "adTime", "ground", "start", "briefcase", "streets", "money", "cashBundles", "houses", "scenery", "areas");
        string name = String(root, "name", required: true) ?? "";
        if (name.Length == 0 && root.Has("name")) Problem(root.PathOf("name"), "must not be empty");
        int levelReward = Int(root, "levelReward", 0, required: true);
        int briefcaseReward = Int(root, "briefcaseReward", 0, required: true);
        float adTime = Float(root, "adTime", 45f);

        var ground = Vector2.Zero;
        if (Object(root, "ground", required: true) is { } groundNode)
        {
            Allow(groundNode, "size");
            ground = Pair(groundNode, "size", required: true) ?? Vector2.Zero;
        }
        var start = Point(root, "start", required: true) ?? Vector3.Zero;
        var briefcase = Point(root, "briefcase", required: true);

        IReadOnlyList<Vector3> moneySpawns = [];
        if (Object(root, "money", required: true) is { } moneyNode)
        {
            Allow(moneyNode, "spawnPositions");
            moneySpawns = Points(moneyNode, "spawnPositions", required: true);
        }
        return new TownFile(
            name,
            levelReward,
            briefcaseReward,
            adTime,
            ground,
            start,
            briefcase,
            [.. Items(root, "streets").Select(Street)],
            moneySpawns,
            Points(root, "cashBundles", required: false),
            [.. Items(root, "houses").Select(House)],
            [.. Items(root, "scenery").Select(Scenery)],
            [.. Items(root, "areas", required: true).Select(Area)]);
    }

    private StreetFile Street(Node node)
    {
        if (!IsObject(node)) return new StreetFile(Vector3.Zero, Vector2.One, 0f, node.Path);
        Allow(node, "at", "size", "yaw");
        return new StreetFile(Point(node, "at", required: true) ?? Vector3.Zero, Pair(node, "size", required: true) ?? Vector2.One, Float(node, "yaw", 0f), node.Path);
    }

    private HouseFile House(Node node)
    {
        if (!IsObject(node)) return new HouseFile(Vector3.Zero, Vector3.One, 0f, defaultWalls, defaultRoof, node.Path);
        Allow(node, "at", "size", "yaw", "walls", "roof");
        return new HouseFile(
            Point(node, "at", required: true) ?? Vector3.Zero,
            Size(node, "size", required: true) ?? Vector3.One,
            Float(node, "yaw", 0f),
            Colour(node, "walls") ?? defaultWalls,
            Colour(node, "roof") ?? defaultRoof,
            node.Path);
    }

    private SceneryFile Scenery(Node node)
    {
        if (!IsObject(node)) return new SceneryFile(DecorationShape.Tree, Vector3.Zero, Vector3.One, defaultRoof, 0f, node.Path);
        Allow(node, "shape", "at", "size", "colour", "yaw");
        var shape = DecorationShape.Tree;
        if (String(node, "shape", required: true) is { } shapeName && !DecorationShapes.TryParse(shapeName, out shape))
        {
            Problem(node.PathOf("shape"), $"unknown scenery shape \"{shapeName}\"; known shapes: {string.Join(", ", DecorationShapes.Names)}");
        }
        return new SceneryFile(
            shape,
            Point(node, "at", required: true) ?? Vector3.Zero,
            Size(node, "size", required: false) ?? DecorationShapes.DefaultSize(shape),
            Colour(node, "colour") ?? DecorationShapes.DefaultColour(shape),
            Float(node, "yaw", 0f),
            node.Path);
    }

    private AreaFile Area(Node node)
    {
        if (!IsObject(node)) return new AreaFile([], node.Path);
        Allow(node, "sites");
        return new AreaFile([.. Items(node, "sites", required: true).Select(Site)], node.Path);
    }

    private SiteFile Site(Node node)
    {
        var noShop = new ShopLook("", defaultWalls, defaultRoof, defaultRoof);
        var noCounter = new CounterFile(Vector3.Zero, [], node.PathOf("counter"));
        if (!IsObject(node)) return new SiteFile(-1, 0, Vector3.Zero, 0f, noShop, noCounter, [], node.Path);
        Allow(node, "index", "price", "at", "yaw", "shop", "counter", "patrols");
        int index = Int(node, "index", -1, required: true);
        int price = Int(node, "price", 0, required: true);
        var at = Point(node, "at", required: true) ?? Vector3.Zero;
        float yaw = Float(node, "yaw", 0f);

        var shop = noShop;
        if (Object(node, "shop", required: true) is { } shopNode)
        {
            Allow(shopNode, "sign", "walls", "roof", "awning");
            string sign = String(shopNode, "sign", required: true) ?? "";
            if (sign.Length == 0 && shopNode.Has("sign")) Problem(shopNode.PathOf("sign"), "must not be empty: the sign names the shop");
            var roof = Colour(shopNode, "roof") ?? defaultRoof;
            shop = new ShopLook(sign, Colour(shopNode, "walls") ?? defaultWalls, roof, Colour(shopNode, "awning") ?? roof);
        }
        var counter = noCounter;
        if (Object(node, "counter", required: true) is { } counterNode)
        {
            Allow(counterNode, "at", "spawnPositions");
            counter = new CounterFile(Point(counterNode, "at", required: true) ?? Vector3.Zero, Points(counterNode, "spawnPositions", required: true), counterNode.Path);
        }
        var patrols = Items(node, "patrols").Select(Patrol).ToArray();
        return new SiteFile(index, price, at, yaw, shop, counter, patrols, node.Path);
    }

    private PatrolFile Patrol(Node node)
    {
        if (!IsObject(node)) return new PatrolFile(Vector3.Zero, Vector3.Zero, defaultShirt, node.Path);
        Allow(node, "from", "to", "shirt");
        return new PatrolFile(
            Point(node, "from", required: true) ?? Vector3.Zero,
            Point(node, "to", required: true) ?? Vector3.Zero,
            Colour(node, "shirt") ?? defaultShirt,
            node.Path);
    }

    // ---- values ----

    private Node? Object(Node parent, string name, bool required)
    {
        if (!parent.TryGet(name, out var node))
        {
            if (required) Problem(parent.PathOf(name), "is missing");
            return null;
        }
        return IsObject(node) ? node : null;
    }

    private bool IsObject(Node node)
    {
        if (node.Value.ValueKind == JsonValueKind.Object) return true;
        Problem(node.Path, "must be an object");
        return false;
    }

    private IEnumerable<Node> Items(Node parent, string name, bool required = false)
    {
        if (!parent.TryGet(name, out var node))
        {
            if (required) Problem(parent.PathOf(name), "is missing");
            return [];
        }
        if (node.Value.ValueKind != JsonValueKind.Array)
        {
            Problem(node.Path, "must be an array");
            return [];
        }
        return [.. node.Value.EnumerateArray().Select((item, i) => new Node(item, $"{node.Path}[{i}]"))];
    }

    private string? String(Node parent, string name, bool required)
    {
        if (!parent.TryGet(name, out var node))
        {
            if (required) Problem(parent.PathOf(name), "is missing");
            return null;
        }
        if (node.Value.ValueKind == JsonValueKind.String) return node.Value.GetString();
        Problem(node.Path, "must be a text");
        return null;
    }

    private int Int(Node parent, string name, int fallback, bool required = false)
    {
        if (!parent.TryGet(name, out var node))
        {
            if (required) Problem(parent.PathOf(name), "is missing");
            return fallback;
        }
        if (node.Value.ValueKind == JsonValueKind.Number && node.Value.TryGetInt32(out int value)) return value;
        Problem(node.Path, "must be a whole number");
        return fallback;
    }

    private float Float(Node parent, string name, float fallback)
    {
        if (!parent.TryGet(name, out var node)) return fallback;
        return Number(node) ?? fallback;
    }

    /// <summary>A finite number; numbers too large for a float are refused.</summary>
    private float? Number(Node node)
    {
        if (node.Value.ValueKind != JsonValueKind.Number)
        {
            Problem(node.Path, "must be a number");
            return null;
        }
        if (node.Value.TryGetDouble(out double value) && float.IsFinite((float)value)) return (float)value;
        Problem(node.Path, $"is not a finite number ({node.Value.GetRawText()})");
        return null;
    }

    private Vector3? Point(Node parent, string name, bool required)
    {
        if (!parent.TryGet(name, out var node))
        {
            if (required) Problem(parent.PathOf(name), "is missing");
            return null;
        }
        return Point(node);
    }

    /// <summary>[x, z], a point on the ground.</summary>
    private Vector3? Point(Node node) => Numbers(node, 2, "a position [x, z]") is { } n ? new Vector3(n[0], 0f, n[1]) : null;

    private IReadOnlyList<Vector3> Points(Node parent, string name, bool required) =>
        [.. Items(parent, name, required).Select(p => Point(p) ?? Vector3.Zero)];

    /// <summary>[width, depth], both larger than 0.</summary>
    private Vector2? Pair(Node parent, string name, bool required)
    {
        if (!parent.TryGet(name, out var node))
        {
            if (required) Problem(parent.PathOf(name), "is missing");
            return null;
        }
        if (Numbers(node, 2, "a size [x, z]") is not { } n) return null;
        if (n[0] > 0f && n[1] > 0f) return new Vector2(n[0], n[1]);
        Problem(node.Path, "must be larger than 0 along both axes");
        return null;
    }

    /// <summary>[width, height, depth], each larger than 0.</summary>
    private Vector3? Size(Node parent, string name, bool required)
    {
        if (!parent.TryGet(name, out var node))
        {
            if (required) Problem(parent.PathOf(name), "is missing");
            return null;
        }
        if (Numbers(node, 3, "a size [width, height, depth]") is not { } n) return null;
        if (n[0] > 0f && n[1] > 0f && n[2] > 0f) return new Vector3(n[0], n[1], n[2]);
        Problem(node.Path, "must be larger than 0 along every axis");
        return null;
    }

    private float[]? Numbers(Node node, int count, string what)
    {
        if (node.Value.ValueKind != JsonValueKind.Array || node.Value.GetArrayLength() != count)
        {
            Problem(node.Path, $"must be {what}");
            return null;
        }
        var values = new float[count];
        bool ok = true;
        int i = 0;
        foreach (var item in node.Value.EnumerateArray())
        {
            var number = Number(new Node(item, $"{node.Path}[{i}]"));
            ok &= number is not null;
            values[i++] = number ?? 0f;
        }
        return ok ? values : null;
    }

    private Color? Colour(Node parent, string name)
    {
        if (!parent.TryGet(name, out var node)) return null;
        if (node.Value.ValueKind == JsonValueKind.String)
        {
            try
            {
                return Color.FromHex(node.Value.GetString()!);
            }
            catch (FormatException)
            {
                // Reported below with the field's path.
            }
        }
        Problem(node.Path, "must be a colour \"#RRGGBB\"");
        return null;
    }

    private void Allow(Node node, params string[] names)
    {
        foreach (var property in node.Value.EnumerateObject())
        {
            if (Array.IndexOf(names, property.Name) < 0)
            {
                Problem(node.PathOf(property.Name), $"is not a field here; the fields are {string.Join(", ", names)}");
            }
        }
    }

    private void Problem(string path, string message) => problems.Add(new TownProblem(file, path.Length == 0 ? "$" : path, message));

    private readonly record struct Node(JsonElement Value, string Path)
    {
        public string PathOf(string name) => Path.Length == 0 ? name : $"{Path}.{name}";

        public bool Has(string name) => Value.ValueKind == JsonValueKind.Object && Value.TryGetProperty(name, out _);

        public bool TryGet(string name, out Node child)
        {
            if (Value.ValueKind == JsonValueKind.Object && Value.TryGetProperty(name, out var element))
            {
                child = new Node(element, PathOf(name));
                return true;
            }
            child = default;
            return false;
        }
    }
}
