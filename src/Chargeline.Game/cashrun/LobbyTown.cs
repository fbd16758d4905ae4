using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.Navigation;
using Chargeline.Engine.Physics;
using Chargeline.Engine.Rendering;
using Chargeline.Game.content;

namespace Chargeline.Game.cashrun;

/// <summary>
/// The still parts of the lobby town: grass reaching past the town, the solid ground the character
/// walks on with a low fence round its edge, the streets with their curbs and dashed lines, the houses
/// and the scenery (one merged mesh, each piece a solid box), and the walkable surface the customers
/// walk on, baked from the ground minus every house, piece of scenery, shop and counter.
/// </summary>
internal static class LobbyTown
{
    /// <summary>Carved for a customer's body; cells a quarter unit across.</summary>
    public static readonly NavBakeSettings NavSettings = new() { CellSize = 0.25f, AgentRadius = 0.3f, AgentHeight = 2f, StepHeight = 0.4f };

    private const float GrassMargin = 120f;
    private const float FenceHeight = 0.9f;

    private static readonly Color asphalt = Color.FromHex("#4A4F5A");
    private static readonly Color curb = Color.FromHex("#C3C8CF");
    private static readonly Color lane = Color.FromHex("#F4F1E6");
    private static readonly Color fence = Color.FromHex("#FFFFFF");
    private static readonly Color ink = Color.FromHex("#2B2F38");
    private static readonly Color glass = Color.FromHex("#9ED8F5");

    /// <summary>Builds the town's still parts, a step for the ground, the streets and the scenery each.</summary>
    public static IEnumerable<SceneWork?> Build(TownFile town)
    {
        SceneKit.Ground(Vector3.Zero, town.GroundSize + new Vector2(GrassMargin), SceneKit.Grass);
        BuildFloor(town.GroundSize);
        yield return null;
        BuildStreets(town.Streets);
        yield return null;
        BuildScenery(town);
        yield return null;
    }

    /// <summary>The town's walkable surface for its customers.</summary>
    public static NavSurface Bake(TownFile town)
    {
        var floors = new[] { new NavFloor(Vector3.Zero, town.GroundSize) };
        var blockers = Solids(town)
            .Concat(town.Areas.SelectMany(a => a.Sites).SelectMany(LobbyShops.Blockers));
        return NavSurface.Bake(NavSettings, floors, blockers);
    }

    /// <summary>The ground's top at y = 0, and invisible walls along its edges behind the fence.</summary>
    private static void BuildFloor(Vector2 size)
    {
        var floor = new GameObject("Town Floor");
        var top = floor.AddComponent<BoxCollider>();
        top.Size = new Vector3(size.X, 1f, size.Y);
        top.Center = new Vector3(0f, -0.5f, 0f);
        var edges = new GameObject("Town Edge");
        const float thick = 1f, high = 3f;
        foreach (var (centre, extent) in (ReadOnlySpan<(Vector3, Vector3)>)
        [
            (new Vector3(0f, high * 0.5f, size.Y * 0.5f + thick * 0.5f), new Vector3(size.X + 2f * thick, high, thick)),
            (new Vector3(0f, high * 0.5f, -size.Y * 0.5f - thick * 0.5f), new Vector3(size.X + 2f * thick, high, thick)),
            (new Vector3(size.X * 0.5f + thick * 0.5f, high * 0.5f, 0f), new Vector3(thick, high, size.Y)),
            (new Vector3(-size.X * 0.5f - thick * 0.5f, high * 0.5f, 0f), new Vector3(thick, high, size.Y)),
        ])
        {
            var wall = new GameObject("Edge", edges.Transform).AddComponent<BoxCollider>();
            wall.Size = extent;
            wall.Center = centre;
        }

        var builder = new MeshBuilder();
        float halfX = size.X * 0.5f, halfZ = size.Y * 0.5f;
        foreach (var (from, to) in (ReadOnlySpan<(Vector2, Vector2)>)
        [
            (new(-halfX, -halfZ), new(halfX, -halfZ)), (new(-halfX, halfZ), new(halfX, halfZ)),
            (new(-halfX, -halfZ), new(-halfX, halfZ)), (new(halfX, -halfZ), new(halfX, halfZ)),
        ])
        {
            var span = to - from;
            float length = span.Length();
            var along = span / length;
            var rail = new Vector3(MathF.Abs(along.X) * length + 0.1f, 0.08f, MathF.Abs(along.Y) * length + 0.1f);
            var middle = (from + to) * 0.5f;
            builder.AddBox(new Vector3(middle.X, FenceHeight * 0.55f, middle.Y), rail, fence);
            builder.AddBox(new Vector3(middle.X, FenceHeight, middle.Y), rail, fence);
            int posts = (int)(length / 2f);
            for (int k = 0; k <= posts; k++)
            {
                var at = from + along * (length * k / posts);
                builder.AddBox(new Vector3(at.X, FenceHeight * 0.55f, at.Y), new Vector3(0.14f, FenceHeight * 1.1f, 0.14f), fence);
            }
        }
        edges.AddComponent<MeshRenderer>().Mesh = builder.ToMesh("Fence");
    }

    /// <summary>Asphalt with a curb along each long side and a dashed line down the middle.</summary>
    private static void BuildStreets(IReadOnlyList<StreetFile> streets)
    {
        var builder = new MeshBuilder();
        foreach (var street in streets)
        {
            bool alongX = street.Size.X >= street.Size.Y;
            float length = alongX ? street.Size.X : street.Size.Y;
            float width = alongX ? street.Size.Y : street.Size.X;
            var piece = new MeshBuilder()
                .AddBox(new Vector3(0f, 0.0025f, 0f), new Vector3(length, 0.005f, width), asphalt);
            foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            {
                piece.AddBox(new Vector3(0f, 0.03f, side * (width * 0.5f - 0.15f)), new Vector3(length, 0.06f, 0.3f), curb);
            }
            int dashes = (int)(length / 3f);
            for (int k = 0; k < dashes; k++)
            {
                piece.AddBox(new Vector3(-length * 0.5f + (k + 0.5f) * (length / dashes), 0.008f, 0f), new Vector3(1.4f, 0.006f, 0.18f), lane);
            }
            float yaw = street.Yaw + (alongX ? 0f : 90f);
            MeshKit.Append(builder, piece.ToMesh("Street"), Matrix4x4.CreateRotationY(yaw * MathF.PI / 180f) * Matrix4x4.CreateTranslation(street.At));
        }
        new GameObject("Streets").AddComponent<MeshRenderer>().Mesh = builder.ToMesh("Streets");
    }

    private static void BuildScenery(TownFile town)
    {
        var scenery = new GameObject("Scenery");
        var builder = new MeshBuilder();
        foreach (var house in town.Houses) AddHouse(builder, house);
        foreach (var piece in town.Scenery) DecorationShapes.AddDecoration(builder, piece.Shape, piece.At, piece.Size, piece.Colour, piece.Yaw);
        scenery.AddComponent<MeshRenderer>().Mesh = builder.ToMesh("Scenery");
        DecorationShapes.AddColliders(scenery.Transform, Solids(town));
    }

    /// <summary>Every house and piece of scenery as a solid box.</summary>
    private static IEnumerable<NavBlocker> Solids(TownFile town)
    {
        foreach (var house in town.Houses)
        {
            yield return new NavBlocker(house.At + new Vector3(0f, house.Size.Y * 0.5f, 0f), house.Size, house.Yaw);
        }
        foreach (var piece in town.Scenery) yield return DecorationShapes.Solid(piece.Shape, piece.At, piece.Size, piece.Yaw);
    }

    /// <summary>A house facing -Z (toward the camera): walls on a darker base, a gable roof along X, a door and two windows.</summary>
    private static void AddHouse(MeshBuilder builder, HouseFile house)
    {
        var size = house.Size;
        float roofHeight = size.Y * 0.45f;
        float wallHeight = size.Y - roofHeight;
        float halfX = size.X * 0.5f + 0.25f, halfZ = size.Z * 0.5f + 0.3f;
        var trim = Color.Lerp(house.Walls, ink, 0.3f);
        var piece = new MeshBuilder()
            .AddBox(new Vector3(0f, wallHeight * 0.5f, 0f), new Vector3(size.X, wallHeight, size.Z), house.Walls)
            .AddBox(new Vector3(0f, 0.15f, 0f), new Vector3(size.X + 0.1f, 0.3f, size.Z + 0.1f), trim);
        float front = -size.Z * 0.5f;
        piece.AddBox(new Vector3(0f, 0.9f, front - 0.03f), new Vector3(0.9f, 1.8f, 0.06f), trim);
        foreach (float x in (ReadOnlySpan<float>)[-size.X * 0.3f, size.X * 0.3f])
        {
            piece.AddBox(new Vector3(x, wallHeight * 0.6f, front - 0.03f), new Vector3(1f, 0.9f, 0.06f), trim);
            piece.AddBox(new Vector3(x, wallHeight * 0.6f, front - 0.06f), new Vector3(0.84f, 0.74f, 0.02f), glass);
        }
        // The gable roof: two slopes meeting at a ridge along X, closed by a triangle at each end.
        var ridgeLeft = new Vector3(-halfX, size.Y, 0f);
        var ridgeRight = new Vector3(halfX, size.Y, 0f);
        var frontLeft = new Vector3(-halfX, wallHeight, -halfZ);
        var frontRight = new Vector3(halfX, wallHeight, -halfZ);
        var backLeft = new Vector3(-halfX, wallHeight, halfZ);
        var backRight = new Vector3(halfX, wallHeight, halfZ);
        piece.AddFlatQuad(frontLeft, ridgeLeft, ridgeRight, frontRight, house.Roof);
        piece.AddFlatQuad(backRight, ridgeRight, ridgeLeft, backLeft, house.Roof);
        piece.AddFlatQuad(frontRight, backRight, backLeft, frontLeft, Color.Lerp(house.Roof, ink, 0.4f));
        var gableLeft = new Vector3(-size.X * 0.5f, wallHeight, -size.Z * 0.5f);
        var gableLeftBack = new Vector3(-size.X * 0.5f, wallHeight, size.Z * 0.5f);
        var gableRight = new Vector3(size.X * 0.5f, wallHeight, -size.Z * 0.5f);
        var gableRightBack = new Vector3(size.X * 0.5f, wallHeight, size.Z * 0.5f);
        piece.AddFlatTriangle(gableLeft, gableLeftBack, new Vector3(-size.X * 0.5f, size.Y - 0.05f, 0f), house.Walls);
        piece.AddFlatTriangle(gableRight, new Vector3(size.X * 0.5f, size.Y - 0.05f, 0f), gableRightBack, house.Walls);
        MeshKit.Append(builder, piece.ToMesh("House"), Matrix4x4.CreateRotationY(house.Yaw * MathF.PI / 180f) * Matrix4x4.CreateTranslation(house.At));
    }
}
