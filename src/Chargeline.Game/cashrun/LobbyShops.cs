using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.Navigation;
using Chargeline.Engine.Physics;
using Chargeline.Engine.Rendering;
using Chargeline.Game.content;

namespace Chargeline.Game.cashrun;

/// <summary>
/// Builds a building site of the lobby town from its file entry, in the site's own frame (front
/// along +Z, toward the street). The site, hidden until its area opens it:
/// <code>
/// Site (DropMoneyScript)
///   Fill (the trigger area, SiteTrigger: the pay zone at the front of the plot, ShopPlot.PayZone)
///     Plot (paving, kept once the shop is built)
///     Unbuilt (the blue plot with its dashed edge, the lighter pay zone, cones, planks and a board naming the shop)
///     Bar and Price (the cash still missing), lying in the pay zone
///   Shop (the built object: building with sign, door, window and awning; the counter with its spots)
///   Customer n (the patrols)
/// </code>
/// The bar and the price lie square to the town, so they read the right way up from the camera
/// whichever way the site faces.
/// </summary>
internal static class LobbyShops
{
    private const float LongestBar = 4.4f;

    private static readonly Color paving = Color.FromHex("#D5D8DC");
    private static readonly Color plotBlue = Color.FromHex("#5B7DB1");
    private static readonly Color payBlue = Color.FromHex("#7C9BCB");
    private static readonly Color white = Color.FromHex("#FFFFFF");
    private static readonly Color ink = Color.FromHex("#2B2F38");
    private static readonly Color glass = Color.FromHex("#9ED8F5");
    private static readonly Color wood = Color.FromHex("#B07B4F");
    private static readonly Color woodLight = Color.FromHex("#D9A873");
    private static readonly Color coneOrange = Color.FromHex("#FF8C2B");
    private static readonly Color skin = Color.FromHex("#F2C7A5");
    private static readonly Color trousers = Color.FromHex("#3B4252");
    private static readonly Color barTrack = Color.FromHex("#243447");
    private static readonly Color barFill = Color.FromHex("#FFD447");

    private static readonly Lazy<Mesh> pavingMesh = new(() => new MeshBuilder().AddBox(new Vector3(0f, 0.015f, 0f), new Vector3(ShopPlot.Size, 0.03f, ShopPlot.Size), paving).ToMesh("Paving"));

    /// <summary>The site of <paramref name="file"/>, hidden, under the shop area <paramref name="area"/> (which stands at the town's origin).</summary>
    public static DropMoneyScript BuildSite(SiteFile file, Transform area)
    {
        var site = new GameObject($"Site {file.Index} {file.Shop.Sign}", area);
        site.Transform.LocalPosition = file.At;
        site.Transform.LocalRotation = EngineMath.Euler(0f, file.Yaw, 0f);
        var drop = site.AddComponent<DropMoneyScript>();
        drop.currentDropMoneyIndex = file.Index;
        drop.requiredCashPerStack = file.Price;

        var fill = new GameObject("Fill", site.Transform);
        var trigger = fill.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        var zone = ShopPlot.PayZone(file.Counter.At);
        trigger.Size = new Vector3(zone.Size.X, 2f, zone.Size.Y);
        trigger.Center = new Vector3(zone.Centre.X, 1f, zone.Centre.Y);
        fill.AddComponent<SiteTrigger>().site = drop;
        new GameObject("Plot", fill.Transform).AddComponent<MeshRenderer>().Mesh = pavingMesh.Value;
        BuildUnbuilt(file, fill.Transform, zone);
        drop.moneyDropSlider = BuildBar(file, fill.Transform, zone);
        drop.moneyText = BuildPrice(file, fill.Transform, zone);
        drop.FillObj = fill;

        drop.rewardObj = BuildShop(file, site.Transform);
        drop.Patrols = [.. file.Patrols.Select((patrol, i) => BuildCustomer(file, patrol, i, site.Transform))];
        drop.PrepareShowing();
        site.SetActive(false);
        return drop;
    }

    /// <summary>What customers walk round on the town's surface: the shop building and its counter desk, in town coordinates.</summary>
    public static IEnumerable<NavBlocker> Blockers(SiteFile file)
    {
        var building = new Vector3(ShopPlot.BuildingCentre.X, ShopPlot.BuildingHeight * 0.5f, ShopPlot.BuildingCentre.Y);
        yield return new NavBlocker(ShopPlot.ToTown(file.At, file.Yaw, building), new Vector3(ShopPlot.BuildingSize.X, ShopPlot.BuildingHeight, ShopPlot.BuildingSize.Y), file.Yaw);
        var desk = file.Counter.At + new Vector3(0f, ShopPlot.CounterSize.Y * 0.5f, 0f);
        yield return new NavBlocker(ShopPlot.ToTown(file.At, file.Yaw, desk), ShopPlot.CounterSize, file.Yaw);
    }

    private static void BuildUnbuilt(SiteFile file, Transform fill, (Vector2 Centre, Vector2 Size) zone)
    {
        var unbuilt = new GameObject("Unbuilt", fill);
        var builder = new MeshBuilder();
        float inner = ShopPlot.Size - 0.4f;
        builder.AddBox(new Vector3(0f, 0.035f, 0f), new Vector3(inner, 0.02f, inner), plotBlue);
        builder.AddBox(new Vector3(zone.Centre.X, 0.042f, zone.Centre.Y), new Vector3(zone.Size.X, 0.02f, zone.Size.Y), payBlue);
        // The dashed edge: five dashes a side.
        float half = inner * 0.5f - 0.15f;
        for (int k = 0; k < 5; k++)
        {
            float along = -half + (k + 0.5f) * (2f * half / 5f);
            builder.AddBox(new Vector3(along, 0.05f, half), new Vector3(0.7f, 0.02f, 0.14f), white);
            builder.AddBox(new Vector3(along, 0.05f, -half), new Vector3(0.7f, 0.02f, 0.14f), white);
            builder.AddBox(new Vector3(half, 0.05f, along), new Vector3(0.14f, 0.02f, 0.7f), white);
            builder.AddBox(new Vector3(-half, 0.05f, along), new Vector3(0.14f, 0.02f, 0.7f), white);
        }
        foreach (var corner in (ReadOnlySpan<Vector2>)[new(-1f, -1f), new(1f, -1f), new(-1f, 1f), new(1f, 1f)])
        {
            var foot = new Vector3(corner.X * (half - 0.1f), 0.04f, corner.Y * (half - 0.1f));
            builder.AddBox(foot + new Vector3(0f, 0.03f, 0f), new Vector3(0.5f, 0.06f, 0.5f), coneOrange);
            MeshKit.AddCone(builder, foot + new Vector3(0f, 0.06f, 0f), 0.2f, 0.65f, 8, coneOrange, Matrix4x4.Identity);
        }
        for (int p = 0; p < 3; p++)
        {
            builder.AddBox(new Vector3(-1.7f, 0.09f + 0.1f * p, -1.6f + 0.05f * p), new Vector3(1.8f, 0.09f, 0.3f), p % 2 == 0 ? wood : woodLight);
        }
        // The board at the back of the plot, naming the shop to come.
        foreach (float x in (ReadOnlySpan<float>)[-1.1f, 1.1f]) builder.AddCylinder(new Vector3(x, 0f, -2.4f), 0.06f, 1.5f, 6, wood, wood);
        builder.AddBox(new Vector3(0f, 1.35f, -2.4f), new Vector3(2.6f, 0.9f, 0.1f), file.Shop.Awning);
        builder.AddBox(new Vector3(0f, 1.35f, -2.34f), new Vector3(2.4f, 0.7f, 0.02f), white);
        unbuilt.AddComponent<MeshRenderer>().Mesh = builder.ToMesh($"Unbuilt {file.Shop.Sign}");
        FrontText(unbuilt.Transform, "Board Text", file.Shop.Sign, new Vector3(0f, 1.35f, -2.32f), 0.45f, file.Shop.Awning);
    }

    private static SiteBar BuildBar(SiteFile file, Transform fill, (Vector2 Centre, Vector2 Size) zone)
    {
        var holder = new GameObject("Bar", fill);
        holder.Transform.Position = ShopPlot.ToTown(file.At, file.Yaw, new Vector3(zone.Centre.X, 0.06f, zone.Centre.Y + zone.Size.Y * 0.5f - 0.45f));
        holder.Transform.Rotation = Quaternion.Identity;
        float barLength = MathF.Min(LongestBar, zone.Size.X - 0.4f);
        var track = holder.AddComponent<ShapeRenderer>();
        track.Shape = Shape.Cube;
        track.Size = new Vector3(barLength + 0.14f, 0.04f, 0.5f);
        track.Color = barTrack;
        track.CastShadows = false;
        var fillLook = new GameObject("Fill", holder.Transform).AddComponent<ShapeRenderer>();
        fillLook.Shape = Shape.Cube;
        fillLook.Size = new Vector3(barLength, 0.05f, 0.36f);
        fillLook.LocalOffset = new Vector3(0f, 0.01f, 0f);
        fillLook.Color = barFill;
        fillLook.CastShadows = false;
        var bar = holder.AddComponent<SiteBar>();
        bar.length = barLength;
        bar.fill = fillLook;
        return bar;
    }

    private static TextMesh BuildPrice(SiteFile file, Transform fill, (Vector2 Centre, Vector2 Size) zone)
    {
        var holder = new GameObject("Price", fill);
        holder.Transform.Position = ShopPlot.ToTown(file.At, file.Yaw, new Vector3(zone.Centre.X, 0.07f, zone.Centre.Y - 0.35f));
        // Lying face up, its top toward the town's +Z: the camera reads it from the south.
        holder.Transform.Rotation = EngineMath.Euler(90f, 0f, 0f);
        var text = holder.AddComponent<TextMesh>();
        text.Text = DropMoneyScript.MissingText(file.Price);
        text.CharacterSize = 1.1f;
        text.FontSize = 96;
        text.Color = white;
        return text;
    }

    private static GameObject BuildShop(SiteFile file, Transform site)
    {
        var shop = new GameObject("Shop", site);
        shop.AddComponent<MeshRenderer>().Mesh = ShopMesh(file.Shop);
        var walls = shop.AddComponent<BoxCollider>();
        walls.Size = new Vector3(ShopPlot.BuildingSize.X, ShopPlot.BuildingHeight, ShopPlot.BuildingSize.Y);
        walls.Center = new Vector3(ShopPlot.BuildingCentre.X, ShopPlot.BuildingHeight * 0.5f, ShopPlot.BuildingCentre.Y);
        float front = ShopPlot.BuildingCentre.Y + ShopPlot.BuildingSize.Y * 0.5f;
        FrontText(shop.Transform, "Sign", file.Shop.Sign, new Vector3(0f, 2.95f, front + 0.16f), 0.55f, ink);
        BuildCounter(file, shop.Transform);
        shop.SetActive(false);
        return shop;
    }

    /// <summary>
    /// The counter: its zone (the trigger that sees customers arrive, with the counter's behaviour),
    /// the solid desk, and the spots on its top where customers leave money.
    /// </summary>
    private static void BuildCounter(SiteFile file, Transform shop)
    {
        var counter = new GameObject("Counter", shop);
        counter.Transform.LocalPosition = file.Counter.At;
        float reach = TownValidator.CounterReach * 2f;
        var zone = counter.AddComponent<BoxCollider>();
        zone.IsTrigger = true;
        zone.Size = new Vector3(reach, 2f, reach);
        zone.Center = new Vector3(0f, 1f, 0f);
        var earning = counter.AddComponent<EarningHandler>();
        earning.moneyPrefab = LobbyProps.CounterMoney;

        var desk = new GameObject("Desk", counter.Transform);
        var size = ShopPlot.CounterSize;
        desk.AddComponent<MeshRenderer>().Mesh = new MeshBuilder()
            .AddBox(new Vector3(0f, size.Y * 0.5f - 0.04f, 0f), size - new Vector3(0f, 0.08f, 0f), wood)
            .AddBox(new Vector3(0f, size.Y - 0.04f, 0f), new Vector3(size.X + 0.1f, 0.08f, size.Z + 0.1f), woodLight)
            .AddBox(new Vector3(0f, size.Y * 0.45f, size.Z * 0.5f + 0.01f), new Vector3(size.X * 0.7f, size.Y * 0.35f, 0.02f), file.Shop.Awning)
            .ToMesh("Counter");
        var solid = desk.AddComponent<BoxCollider>();
        solid.Size = size;
        solid.Center = new Vector3(0f, size.Y * 0.5f, 0f);

        for (int i = 0; i < file.Counter.SpawnPositions.Count; i++)
        {
            var spot = new GameObject($"Spot {i}", counter.Transform);
            spot.Transform.LocalPosition = file.Counter.SpawnPositions[i] + new Vector3(0f, ShopPlot.CounterTopHeight, 0f);
            earning.spawnPositions.Add(spot.Transform);
        }
        earning.MakeMoney();
    }

    /// <summary>A customer: a round-headed townsperson in its shirt colour, with its bubble above it.</summary>
    private static GameObject BuildCustomer(SiteFile file, PatrolFile patrol, int order, Transform site)
    {
        var customer = new GameObject($"Customer {order}", site) { Tag = EarningHandler.NpcTag };
        var from = ShopPlot.ToTown(file.At, file.Yaw, patrol.From);
        customer.Transform.Position = from;
        // Square to the town whichever way the site faces, so the bubble faces the camera.
        customer.Transform.Rotation = Quaternion.Identity;
        customer.AddComponent<Rigidbody>().IsKinematic = true;
        var capsule = customer.AddComponent<CapsuleCollider>();
        capsule.IsTrigger = true;
        capsule.Radius = 0.3f;
        capsule.Height = 1.6f;
        capsule.Center = new Vector3(0f, 0.8f, 0f);
        var agent = customer.AddComponent<NavMeshAgent>();
        agent.Speed = 2.2f;
        agent.Acceleration = 10f;
        agent.Radius = 0.3f;
        agent.UpdateRotation = false;

        var body = new GameObject("Body", customer.Transform);
        body.AddComponent<MeshRenderer>().Mesh = CustomerMesh(patrol.Shirt);
        body.Transform.Rotation = EngineMath.Euler(0f, file.Yaw, 0f);

        var bubble = new GameObject("Bubble", customer.Transform);
        bubble.Transform.LocalPosition = new Vector3(0f, 2.25f, 0f);
        var ui = bubble.AddComponent<NPCUiHandler>();
        ui.demandImage = Bubble(bubble.Transform, "Demand", "$", Color.FromHex("#2E9E5B"));
        ui.happyImage = Bubble(bubble.Transform, "Happy", "<3", Color.FromHex("#E84393"));

        var walk = customer.AddComponent<CustomerPatrol>();
        walk.agent = agent;
        walk.from = from;
        walk.to = ShopPlot.ToTown(file.At, file.Yaw, patrol.To);
        walk.bubble = ui;
        walk.body = body.Transform;
        walk.firstWait = 0.8f + 3.2f * order;
        return customer;
    }

    /// <summary>A speech bubble facing the camera (the customer's object never turns), hidden until its moment.</summary>
    private static GameObject Bubble(Transform parent, string name, string symbol, Color colour)
    {
        var bubble = new GameObject(name, parent);
        bubble.AddComponent<MeshRenderer>().Mesh = new MeshBuilder()
            .AddRoundedBox(Vector3.Zero, new Vector3(0.8f, 0.62f, 0.12f), 0.2f, 2, white)
            .AddBox(new Vector3(0f, -0.36f, 0f), new Vector3(0.16f, 0.16f, 0.1f), white)
            .ToMesh(name + " Bubble");
        var text = new GameObject("Symbol", bubble.Transform).AddComponent<TextMesh>();
        text.Transform.LocalPosition = new Vector3(0f, 0f, -0.08f);
        text.Text = symbol;
        text.CharacterSize = 0.42f;
        text.FontSize = 64;
        text.Color = colour;
        bubble.SetActive(false);
        return bubble;
    }

    /// <summary>Text on a face that looks out along the site's +Z: it reads the right way seen from in front.</summary>
    private static void FrontText(Transform parent, string name, string content, Vector3 at, float size, Color colour)
    {
        var holder = new GameObject(name, parent);
        holder.Transform.LocalPosition = at;
        // A text reads along its object's forward, so the object looks into the face it is written on.
        holder.Transform.LocalRotation = EngineMath.Euler(0f, 180f, 0f);
        var text = holder.AddComponent<TextMesh>();
        text.Text = content;
        text.CharacterSize = size;
        text.FontSize = 72;
        text.Color = colour;
    }

    /// <summary>The shop building in the site's frame: walls, base, flat roof with a rim, door, window, a striped awning and the sign board.</summary>
    private static Mesh ShopMesh(ShopLook look)
    {
        var size = new Vector3(ShopPlot.BuildingSize.X, ShopPlot.BuildingHeight, ShopPlot.BuildingSize.Y);
        var centre = new Vector3(ShopPlot.BuildingCentre.X, size.Y * 0.5f, ShopPlot.BuildingCentre.Y);
        float front = centre.Z + size.Z * 0.5f;
        var baseColour = Color.Lerp(look.Walls, ink, 0.35f);
        var builder = new MeshBuilder()
            .AddBox(centre, size, look.Walls)
            .AddBox(new Vector3(centre.X, 0.15f, centre.Z), new Vector3(size.X + 0.1f, 0.3f, size.Z + 0.1f), baseColour)
            .AddBox(new Vector3(centre.X, size.Y + 0.1f, centre.Z), new Vector3(size.X + 0.5f, 0.2f, size.Z + 0.5f), look.Roof)
            .AddBox(new Vector3(centre.X, size.Y + 0.32f, centre.Z), new Vector3(size.X * 0.5f, 0.3f, size.Z * 0.4f), Color.Lerp(look.Roof, ink, 0.25f))
            // Door with its frame, and the shop window.
            .AddBox(new Vector3(-0.8f, 1.05f, front + 0.03f), new Vector3(1.2f, 2.1f, 0.06f), baseColour)
            .AddBox(new Vector3(-0.8f, 1f, front + 0.06f), new Vector3(1f, 1.95f, 0.04f), wood)
            .AddBox(new Vector3(-0.8f, 1.35f, front + 0.09f), new Vector3(0.6f, 0.7f, 0.02f), glass)
            .AddBox(new Vector3(1.25f, 1.35f, front + 0.03f), new Vector3(2.1f, 1.4f, 0.06f), baseColour)
            .AddBox(new Vector3(1.25f, 1.35f, front + 0.06f), new Vector3(1.9f, 1.2f, 0.04f), glass)
            // The sign board above the awning.
            .AddBox(new Vector3(0f, 2.95f, front + 0.06f), new Vector3(3.6f, 0.82f, 0.12f), look.Roof)
            .AddBox(new Vector3(0f, 2.95f, front + 0.12f), new Vector3(3.4f, 0.66f, 0.04f), white);
        // The awning: stripes in the shop's colour and white, sloping out over the door and window.
        const int stripes = 8;
        float stripe = size.X / stripes;
        var slope = Matrix4x4.CreateRotationX(-22f * MathF.PI / 180f);
        for (int k = 0; k < stripes; k++)
        {
            var piece = new MeshBuilder().AddBox(Vector3.Zero, new Vector3(stripe, 0.08f, 1.1f), k % 2 == 0 ? look.Awning : white).ToMesh("Stripe");
            var place = slope * Matrix4x4.CreateTranslation(-size.X * 0.5f + stripe * (k + 0.5f), 2.35f, front + 0.5f);
            MeshKit.Append(builder, piece, place);
        }
        return builder.ToMesh($"Shop {look.Sign}");
    }

    /// <summary>A townsperson standing on its origin and facing +Z: legs, a rounded body in its shirt, a round head with eyes.</summary>
    private static Mesh CustomerMesh(Color shirt)
    {
        var builder = new MeshBuilder()
            .AddBox(new Vector3(-0.11f, 0.3f, 0f), new Vector3(0.16f, 0.6f, 0.18f), trousers)
            .AddBox(new Vector3(0.11f, 0.3f, 0f), new Vector3(0.16f, 0.6f, 0.18f), trousers)
            .AddRoundedBox(new Vector3(0f, 0.92f, 0f), new Vector3(0.5f, 0.66f, 0.34f), 0.14f, 2, shirt)
            .AddBox(new Vector3(-0.32f, 0.9f, 0f), new Vector3(0.12f, 0.5f, 0.14f), shirt)
            .AddBox(new Vector3(0.32f, 0.9f, 0f), new Vector3(0.12f, 0.5f, 0.14f), shirt)
            .AddBox(new Vector3(-0.08f, 1.48f, 0.19f), new Vector3(0.07f, 0.09f, 0.02f), ink)
            .AddBox(new Vector3(0.08f, 1.48f, 0.19f), new Vector3(0.07f, 0.09f, 0.02f), ink);
        MeshKit.Append(builder, MeshKit.Sphere(0.22f, skin), Matrix4x4.CreateTranslation(0f, 1.45f, 0f));
        return builder.ToMesh("Customer");
    }
}
