using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.Physics;
using Chargeline.Engine.Rendering;
using Chargeline.Game.content;

namespace Chargeline.Game.extras;

/// <summary>
/// The lobby town's park, north of the main street by the character's start: a pond of scrolling
/// water (<see cref="WaterTween"/>) with a toy boat that drifts along it and is put back where it
/// started (<see cref="AddMaterials"/>), and a bandstand whose roof is a plane bent into a dome
/// (<see cref="CurvedPlane"/>); each has a name sign on its street side that turns to the camera
/// (<see cref="alwaysFaceCamera"/>). The pond's stone rim and the bandstand's posts are solid.
/// </summary>
public static class TownExtras
{
    private static readonly Phrase luckyPond = new("town.pond"), bandstand = new("town.bandstand");

    public static readonly Vector3 PondCentre = new(-19.2f, 0f, 10.5f);
    public static readonly Vector2 PondSize = new(5.4f, 5.2f);
    public static readonly Vector3 BandstandCentre = new(-27f, 0f, 7.4f);

    /// <summary>The bent roof's sphere: its radius, and how high the plane's object stands.</summary>
    public const float RoofRadius = 3.2f;
    public const float RoofObjectHeight = 1.2f;

    private const float RoofReach = 2.8f;
    private const float PostRing = 2.4f;

    /// <summary>The posts reach up under the roof where it settles over them.</summary>
    private static readonly float postHeight = SettledRoofHeight(PostRing) - 0.1f;

    private static readonly Color water = Color.FromHex("#3D9BE9");
    private static readonly Color stone = Color.FromHex("#B9BEC8");
    private static readonly Color wood = Color.FromHex("#F3E3C3");
    private static readonly Color roof = Color.FromHex("#E2554B");
    private static readonly Color sign = Color.FromHex("#2B2F38");

    public static void Build()
    {
        BuildPond();
        BuildBandstand();
    }

    private static void BuildPond()
    {
        var pond = new GameObject("Pond");
        pond.Transform.Position = PondCentre;
        var rim = new MeshBuilder().AddRoundedBox(new Vector3(0f, 0.15f, 0f), new Vector3(PondSize.X + 0.8f, 0.3f, PondSize.Y + 0.8f), 0.35f, 2, stone);
        pond.AddComponent<MeshRenderer>().Mesh = rim.ToMesh("Pond Rim");
        var wall = pond.AddComponent<BoxCollider>();
        wall.Size = new Vector3(PondSize.X + 0.8f, 1f, PondSize.Y + 0.8f);
        wall.Center = new Vector3(0f, 0.5f, 0f);

        var surface = new GameObject("Water", pond.Transform);
        surface.Transform.LocalPosition = new Vector3(0f, 0.32f, 0f);
        var plane = surface.AddComponent<ShapeRenderer>();
        plane.Shape = Shape.Plane;
        plane.Size = new Vector3(PondSize.X, 1f, PondSize.Y);
        plane.CastShadows = false;
        plane.Material = new Material(water) { Texture = "water", TextureScale = new Vector2(3f, 2f) };
        surface.AddComponent<WaterTween>();

        var boat = new GameObject("Toy Boat", pond.Transform);
        boat.Transform.LocalPosition = new Vector3(-PondSize.X * 0.5f + 0.9f, 0.36f, -PondSize.Y * 0.5f + 0.9f);
        boat.AddComponent<MeshRenderer>().Mesh = BoatMesh();
        boat.AddComponent<AddMaterials>().paarent = pond;
        boat.AddComponent<PondBoat>().drift = new Vector3(0f, 0f, PondSize.Y - 1.8f);

        Sign("Pond Sign", luckyPond, PondCentre + new Vector3(PondSize.X * 0.5f - 0.4f, 0f, -PondSize.Y * 0.5f - 0.9f));
    }

    private static void BuildBandstand()
    {
        var stand = new GameObject("Bandstand");
        stand.Transform.Position = BandstandCentre;
        var floor = new MeshBuilder().AddCylinder(Vector3.Zero, RoofReach + 0.2f, 0.2f, 24, stone, Color.Lerp(stone, Color.White, 0.4f));
        var posts = new MeshBuilder();
        for (int k = 0; k < 6; k++)
        {
            float angle = k * MathF.Tau / 6f;
            var at = new Vector3(MathF.Cos(angle) * PostRing, 0.2f, MathF.Sin(angle) * PostRing);
            posts.AddCylinder(at, 0.14f, postHeight - 0.2f, 10, wood, wood);
            var post = new GameObject("Post", stand.Transform).AddComponent<BoxCollider>();
            post.Size = new Vector3(0.3f, postHeight, 0.3f);
            post.Center = at with { Y = postHeight * 0.5f };
        }
        stand.AddComponent<MeshRenderer>().Mesh = floor.ToMesh("Bandstand Floor");
        new GameObject("Posts", stand.Transform).AddComponent<MeshRenderer>().Mesh = posts.ToMesh("Bandstand Posts");

        // The bending measures a vertex, kept in the mesh's own space, from the object's place in the world:
        // the roof's object stands halfway to the bandstand, so the mesh, drawn from there, is centred on it.
        var half = new Vector3(BandstandCentre.X * 0.5f, 0f, BandstandCentre.Z * 0.5f);
        var roofObject = new GameObject("Roof");
        roofObject.Transform.Position = half with { Y = RoofObjectHeight };
        roofObject.AddComponent<MeshRenderer>().Mesh = DiscMesh(half, RoofReach, rings: 6, segments: 28, roof);
        roofObject.AddComponent<CurvedPlane>().curveRadius = RoofRadius;

        Sign("Bandstand Sign", bandstand, BandstandCentre + new Vector3(RoofReach + 0.8f, 0f, -1.6f));
    }

    /// <summary>
    /// The height the bent roof settles at, <paramref name="distance"/> from its middle: each frame's
    /// height is √(R² − d² − (y − h)²) of the last one's y, which settles where y² = R² − d² − (y − h)²,
    /// at (h + √(2R² − h² − 2d²)) / 2 over its object, h above the ground.
    /// </summary>
    public static float SettledRoofHeight(float distance)
    {
        const float h = RoofObjectHeight;
        return h + (h + MathF.Sqrt(2f * RoofRadius * RoofRadius - h * h - 2f * distance * distance)) * 0.5f;
    }

    /// <summary>A flat disc facing +Y of <paramref name="rings"/> rings round <paramref name="centre"/>, its vertices shared so it can bend.</summary>
    public static Mesh DiscMesh(Vector3 centre, float radius, int rings, int segments, Color colour)
    {
        var builder = new MeshBuilder();
        builder.AddVertex(centre, Vector3.UnitY, colour);
        for (int r = 1; r <= rings; r++)
        {
            float reach = radius * r / rings;
            for (int s = 0; s < segments; s++)
            {
                float angle = s * MathF.Tau / segments;
                builder.AddVertex(centre + new Vector3(MathF.Cos(angle) * reach, 0f, MathF.Sin(angle) * reach), Vector3.UnitY, colour);
            }
        }
        int At(int ring, int segment) => ring == 0 ? 0 : 1 + (ring - 1) * segments + (segment % segments);
        for (int s = 0; s < segments; s++) builder.AddTriangle(0, At(1, s + 1), At(1, s));
        for (int r = 1; r < rings; r++)
        {
            for (int s = 0; s < segments; s++)
            {
                builder.AddTriangle(At(r, s), At(r + 1, s + 1), At(r + 1, s));
                builder.AddTriangle(At(r, s), At(r, s + 1), At(r + 1, s + 1));
            }
        }
        return builder.ToMesh("Curved Roof");
    }

    /// <summary>A board on a post; the board turns to the camera, its name reading toward it.</summary>
    private static void Sign(string name, Phrase text, Vector3 at)
    {
        var post = new GameObject(name);
        post.Transform.Position = at;
        post.AddComponent<MeshRenderer>().Mesh = new MeshBuilder().AddCylinder(Vector3.Zero, 0.08f, 1.6f, 8, wood, wood).ToMesh("Sign Post");
        var board = ObjectKit.Child(post, "Board", new Vector3(0f, 1.9f, 0f));
        board.AddComponent<MeshRenderer>().Mesh = new MeshBuilder().AddRoundedBox(Vector3.Zero, new Vector3(text.Text.Length * 0.3f + 0.5f, 0.7f, 0.12f), 0.16f, 2, sign).ToMesh("Sign Board");
        board.AddComponent<alwaysFaceCamera>();
        // A text reads along its object's forward; the board's forward looks at the camera, so the text looks back.
        var label = ObjectKit.Child(board, "Name", new Vector3(0f, 0f, 0.08f));
        label.Transform.LocalRotation = EngineMath.Euler(0f, 180f, 0f);
        var mesh = LocalizedText.Bind(label.AddComponent<TextMesh>(), text);
        mesh.CharacterSize = 0.45f;
        mesh.FontSize = 72;
        mesh.Color = UiKit.Coin;
    }

    /// <summary>A little boat along +Z, the way it sails: a hull, a mast and a sail.</summary>
    private static Mesh BoatMesh()
    {
        var builder = new MeshBuilder()
            .AddRoundedBox(new Vector3(0f, 0.12f, 0f), new Vector3(0.5f, 0.26f, 1.1f), 0.1f, 2, Color.FromHex("#F4F1E6"))
            .AddBox(new Vector3(0f, 0.27f, 0f), new Vector3(0.36f, 0.05f, 0.9f), Color.FromHex("#D35400"))
            .AddCylinder(new Vector3(0f, 0.25f, 0.05f), 0.03f, 0.9f, 6, Color.FromHex("#8E5A3C"), Color.FromHex("#8E5A3C"));
        var sail = Color.FromHex("#FFD447");
        var top = new Vector3(0f, 1.12f, 0.05f);
        var bow = new Vector3(0f, 0.35f, 0.45f);
        var foot = new Vector3(0f, 0.35f, 0.07f);
        builder.AddFlatTriangle(top, bow, foot, sail).AddFlatTriangle(top, foot, bow, sail);
        return builder.ToMesh("Toy Boat");
    }
}
