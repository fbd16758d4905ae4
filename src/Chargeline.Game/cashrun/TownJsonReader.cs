using System.Numerics;
using Chargeline.Game.content;
using Color = Chargeline.Engine.Core.Color;
using Node = Chargeline.Game.content.JsonFieldReader.Node;

namespace Chargeline.Game.cashrun;

/// <summary>
/// Reads a town file's JSON into a <see cref="TownFile"/>, checking each value on its own: its type,
/// that numbers lie in their range (a reward, a payout and an interstitial period that make sense,
/// sites priced and numbered within reason, everything within <see cref="Reach"/> of the town's
/// middle), that lists are not longer than a town needs, that names name something and that no
/// field is misspelt. Every problem is
/// recorded with its JSON path and reading goes on, so one pass reports them all; rules that relate
/// fields to each other are the validator's. Comments and trailing commas are allowed.
/// </summary>
internal sealed class TownJsonReader
{
    private static readonly Color defaultWalls = Color.FromHex("#F4E3C1");
    private static readonly Color defaultRoof = Color.FromHex("#D9534F");
    private static readonly Color defaultShirt = Color.FromHex("#4A90E2");

    /// <summary>How far from the town's middle anything may stand, and the widest ground or street.</summary>
    private const float Reach = 1000f;

    /// <summary>The largest house or piece of scenery along any axis.</summary>
    private const float LargestSize = 200f;

    /// <summary>No visit credits more cash, no briefcase pays more.</summary>
    private const int HighestReward = 100_000;

    private const int HighestPrice = 1_000_000;

    // The most of each list a town may hold, several times what the shipped town holds.
    private const int MostStreets = 64;
    private const int MostHouses = 128;
    private const int MostScenery = 512;
    private const int MostAreas = 16;
    private const int MostSites = 32;
    private const int MostPatrols = 8;
    private const int MostMoneySpawns = 256;
    private const int MostCounterSpots = 64;
    private const int MostCashBundles = 64;

    private readonly JsonFieldReader fields;

    // A number written as a text, "NaN" included, is simply not a number in a town file.
    private TownJsonReader(string file, List<TownProblem> problems) =>
        fields = new JsonFieldReader((path, message) => problems.Add(new TownProblem(file, path, message)), refuseNonFiniteTexts: false);

    /// <summary>The file's contents, or null when it is not JSON at all or its top is not an object.</summary>
    public static TownFile? Read(string file, string json, List<TownProblem> problems)
    {
        using var document = JsonFile.Open(json, "describing the town", (path, message) => problems.Add(new TownProblem(file, JsonFile.Printable(path), JsonFile.Printable(message))));
        return document is null ? null : new TownJsonReader(file, problems).Town(new Node(document.RootElement, ""));
    }

    private TownFile Town(Node root)
    {
        fields.Allow(root, "name", "levelReward", "briefcaseReward", "adTime", "ground", "start", "briefcase", "streets", "money", "cashBundles", "houses", "scenery", "areas");
        string name = fields.String(root, "name", required: true) ?? "";
        if (name.Length == 0 && root.Has("name")) fields.Problem(root.PathOf("name"), "must not be empty");
        // The cash each visit credits, what the briefcase's advert pays and the seconds between interstitials.
        int levelReward = fields.Int(root, "levelReward", 0, required: true, minimum: 0, maximum: HighestReward);
        int briefcaseReward = fields.Int(root, "briefcaseReward", 1, required: true, minimum: 1, maximum: HighestReward);
        float adTime = fields.Float(root, "adTime", 45f, minimum: 1f, maximum: 3600f);

        var ground = Vector2.Zero;
        if (fields.Object(root, "ground", required: true) is { } groundNode)
        {
            fields.Allow(groundNode, "size");
            ground = Pair(groundNode, "size", required: true) ?? Vector2.Zero;
        }
        var start = Point(root, "start", required: true) ?? Vector3.Zero;
        var briefcase = Point(root, "briefcase", required: true);

        IReadOnlyList<Vector3> moneySpawns = [];
        if (fields.Object(root, "money", required: true) is { } moneyNode)
        {
            fields.Allow(moneyNode, "spawnPositions");
            moneySpawns = Points(moneyNode, "spawnPositions", MostMoneySpawns, required: true);
        }
        return new TownFile(
            name,
            levelReward,
            briefcaseReward,
            adTime,
            ground,
            start,
            briefcase,
            [.. fields.Items(root, "streets", MostStreets).Select(Street)],
            moneySpawns,
            Points(root, "cashBundles", MostCashBundles, required: false),
            [.. fields.Items(root, "houses", MostHouses).Select(House)],
            [.. fields.Items(root, "scenery", MostScenery).Select(Scenery)],
            [.. fields.Items(root, "areas", MostAreas, required: true).Select(Area)]);
    }

    private StreetFile Street(Node node)
    {
        if (!fields.IsObject(node)) return new StreetFile(Vector3.Zero, Vector2.One, 0f, node.Path);
        fields.Allow(node, "at", "size", "yaw");
        return new StreetFile(Point(node, "at", required: true) ?? Vector3.Zero, Pair(node, "size", required: true) ?? Vector2.One, Yaw(node), node.Path);
    }

    private HouseFile House(Node node)
    {
        if (!fields.IsObject(node)) return new HouseFile(Vector3.Zero, Vector3.One, 0f, defaultWalls, defaultRoof, node.Path);
        fields.Allow(node, "at", "size", "yaw", "walls", "roof");
        return new HouseFile(
            Point(node, "at", required: true) ?? Vector3.Zero,
            fields.Size(node, "size", LargestSize, required: true) ?? Vector3.One,
            Yaw(node),
            Colour(node, "walls") ?? defaultWalls,
            Colour(node, "roof") ?? defaultRoof,
            node.Path);
    }

    private SceneryFile Scenery(Node node)
    {
        if (!fields.IsObject(node)) return new SceneryFile(DecorationShape.Tree, Vector3.Zero, Vector3.One, defaultRoof, 0f, node.Path);
        fields.Allow(node, "shape", "at", "size", "colour", "yaw");
        var shape = DecorationShape.Tree;
        if (fields.String(node, "shape", required: true) is { } shapeName && !DecorationShapes.TryParse(shapeName, out shape))
        {
            fields.Problem(node.PathOf("shape"), $"unknown scenery shape \"{shapeName}\"; known shapes: {string.Join(", ", DecorationShapes.Names)}");
        }
        return new SceneryFile(
            shape,
            Point(node, "at", required: true) ?? Vector3.Zero,
            fields.Size(node, "size", LargestSize, required: false) ?? DecorationShapes.DefaultSize(shape),
            Colour(node, "colour") ?? DecorationShapes.DefaultColour(shape),
            Yaw(node),
            node.Path);
    }

    private AreaFile Area(Node node)
    {
        if (!fields.IsObject(node)) return new AreaFile([], node.Path);
        fields.Allow(node, "sites");
        return new AreaFile([.. fields.Items(node, "sites", MostSites, required: true).Select(Site)], node.Path);
    }

    private SiteFile Site(Node node)
    {
        var noShop = new ShopLook("", defaultWalls, defaultRoof, defaultRoof);
        var noCounter = new CounterFile(Vector3.Zero, [], node.PathOf("counter"));
        if (!fields.IsObject(node)) return new SiteFile(-1, 0, Vector3.Zero, 0f, noShop, noCounter, [], node.Path);
        fields.Allow(node, "index", "price", "at", "yaw", "shop", "counter", "patrols");
        // Sites are built in index order, each once its price is paid.
        int index = fields.Int(node, "index", -1, required: true, minimum: 0, maximum: MostSites - 1);
        int price = fields.Int(node, "price", 0, required: true, minimum: 1, maximum: HighestPrice);
        var at = Point(node, "at", required: true) ?? Vector3.Zero;
        float yaw = Yaw(node);

        var shop = noShop;
        if (fields.Object(node, "shop", required: true) is { } shopNode)
        {
            fields.Allow(shopNode, "sign", "walls", "roof", "awning");
            string sign = fields.String(shopNode, "sign", required: true) ?? "";
            if (sign.Length == 0 && shopNode.Has("sign")) fields.Problem(shopNode.PathOf("sign"), "must not be empty: the sign names the shop");
            var roof = Colour(shopNode, "roof") ?? defaultRoof;
            shop = new ShopLook(sign, Colour(shopNode, "walls") ?? defaultWalls, roof, Colour(shopNode, "awning") ?? roof);
        }
        var counter = noCounter;
        if (fields.Object(node, "counter", required: true) is { } counterNode)
        {
            fields.Allow(counterNode, "at", "spawnPositions");
            counter = new CounterFile(Point(counterNode, "at", required: true) ?? Vector3.Zero, Points(counterNode, "spawnPositions", MostCounterSpots, required: true), counterNode.Path);
        }
        var patrols = fields.Items(node, "patrols", MostPatrols).Select(Patrol).ToArray();
        return new SiteFile(index, price, at, yaw, shop, counter, patrols, node.Path);
    }

    private PatrolFile Patrol(Node node)
    {
        if (!fields.IsObject(node)) return new PatrolFile(Vector3.Zero, Vector3.Zero, defaultShirt, node.Path);
        fields.Allow(node, "from", "to", "shirt");
        return new PatrolFile(
            Point(node, "from", required: true) ?? Vector3.Zero,
            Point(node, "to", required: true) ?? Vector3.Zero,
            Colour(node, "shirt") ?? defaultShirt,
            node.Path);
    }

    private Vector3? Point(Node parent, string name, bool required) =>
        fields.Field(parent, name, required) is { } node ? Point(node) : null;

    /// <summary>[x, z], a point on the ground.</summary>
    private Vector3? Point(Node node) => fields.Numbers(node, 2, 2, "a position [x, z]", Reach) is { } n ? new Vector3(n[0], 0f, n[1]) : null;

    private IReadOnlyList<Vector3> Points(Node parent, string name, int most, bool required) =>
        [.. fields.Items(parent, name, most, required).Select(p => Point(p) ?? Vector3.Zero)];

    /// <summary>A turn about Y in degrees.</summary>
    private float Yaw(Node node) => fields.Float(node, "yaw", 0f, minimum: -360f, maximum: 360f);

    /// <summary>[width, depth], both larger than 0.</summary>
    private Vector2? Pair(Node parent, string name, bool required)
    {
        if (fields.Field(parent, name, required) is not { } node) return null;
        if (fields.Numbers(node, 2, 2, "a size [x, z]", Reach) is not { } n) return null;
        if (n[0] > 0f && n[1] > 0f) return new Vector2(n[0], n[1]);
        fields.Problem(node.Path, "must be larger than 0 along both axes");
        return null;
    }

    private Color? Colour(Node parent, string name) => parent.TryGet(name, out var node) ? fields.Colour(node) : null;
}
