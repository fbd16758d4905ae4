using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.Navigation;
using Chargeline.Engine.Physics;
using Chargeline.Engine.Rendering;
using Chargeline.Game.content;

namespace Chargeline.Game.goldrush;

/// <summary>
/// The still parts of the canyon: the desert reaching to the horizon, the sandy camp and the dirt
/// floor of every path (solid, at y = 0), the red rock walls round the camp (open at each gate) and
/// along every path, the scenery (one merged mesh, each piece a solid box), and the walkable surface
/// the monster and the pilot plan on, baked from the floors minus the walls and the scenery.
/// </summary>
internal static class CanyonGround
{
    public const float WallHeight = 2.4f;
    public const float WallThickness = 1f;

    public static readonly NavBakeSettings NavSettings = new() { CellSize = 0.25f, AgentRadius = 0.45f, AgentHeight = 2f, StepHeight = 0.4f };

    private const float DesertMargin = 400f;
    private const float TileSize = 4f;

    public static void Build(GoldRushFile canyon)
    {
        SceneKit.Ground(Vector3.Zero, new Vector2(DesertMargin), CanyonModels.Desert);
        var floors = new GameObject("Canyon Floor");
        var look = new MeshBuilder();
        foreach (var (centre, size, colour) in Floors(canyon))
        {
            look.AddBox(centre + new Vector3(0f, -0.05f, 0f), new Vector3(size.X, 0.1f, size.Y), colour);
            AddTiles(look, centre, size, colour);
            var solid = new GameObject("Floor", floors.Transform).AddComponent<BoxCollider>();
            solid.Transform.Position = centre + new Vector3(0f, -0.5f, 0f);
            solid.Size = new Vector3(size.X, 1f, size.Y);
        }
        var floorLook = floors.AddComponent<MeshRenderer>();
        floorLook.Mesh = look.ToMesh("Canyon Floor");
        floorLook.CastShadows = false;

        var walls = new GameObject("Canyon Walls");
        var rock = new MeshBuilder();
        foreach (var (centre, size) in Walls(canyon))
        {
            rock.AddBox(centre, size, CanyonModels.RedRock);
            rock.AddBox(centre + new Vector3(0f, size.Y * 0.5f + 0.1f, 0f), size with { Y = 0.2f } + new Vector3(0.1f, 0f, 0.1f), CanyonModels.DarkRock);
            var solid = new GameObject("Wall", walls.Transform).AddComponent<BoxCollider>();
            solid.Transform.Position = centre;
            solid.Size = size;
        }
        walls.AddComponent<MeshRenderer>().Mesh = rock.ToMesh("Canyon Walls");
        BuildScenery(canyon);
    }

    /// <summary>Every other tile of a floor a shade darker, so the eye reads distance and speed on it.</summary>
    private static void AddTiles(MeshBuilder look, Vector3 centre, Vector2 size, Color colour)
    {
        var shade = Color.Lerp(colour, CanyonModels.DarkRock, 0.12f);
        int across = Math.Max(1, (int)(size.X / TileSize)), deep = Math.Max(1, (int)(size.Y / TileSize));
        float width = size.X / across, depth = size.Y / deep;
        for (int x = 0; x < across; x++)
        {
            for (int z = 0; z < deep; z++)
            {
                if ((x + z) % 2 == 0) continue;
                var corner = centre + new Vector3(-size.X * 0.5f + x * width, 0.002f, -size.Y * 0.5f + z * depth);
                MeshKit.AddTile(look, corner, width, depth, shade);
            }
        }
    }

    /// <summary>The canyon's walkable surface: the camp and the paths, round the walls and the scenery.</summary>
    public static NavSurface Bake(GoldRushFile canyon)
    {
        var floors = Floors(canyon).Select(f => new NavFloor(f.Centre, f.Size));
        var blockers = Walls(canyon).Select(w => new NavBlocker(w.Centre, w.Size))
            .Concat(Solids(canyon));
        return NavSurface.Bake(NavSettings, floors, blockers);
    }

    /// <summary>The camp, then every path's floor: its centre at y = 0, its size along X and Z, and its colour.</summary>
    private static IEnumerable<(Vector3 Centre, Vector2 Size, Color Colour)> Floors(GoldRushFile canyon)
    {
        yield return (Vector3.Zero, canyon.CampSize, CanyonModels.Sand);
        foreach (var path in canyon.Paths)
        {
            var ground = Frame(canyon, path).Footprint(path.Width, path.Length);
            yield return (new Vector3((ground.MinX + ground.MaxX) * 0.5f, 0f, (ground.MinZ + ground.MaxZ) * 0.5f),
                new Vector2(ground.MaxX - ground.MinX, ground.MaxZ - ground.MinZ), CanyonModels.Dirt);
        }
    }

    /// <summary>
    /// Every wall as a box along the world axes: the camp's edges, open where a gate stands, and each
    /// path's two sides and end.
    /// </summary>
    private static IEnumerable<(Vector3 Centre, Vector3 Size)> Walls(GoldRushFile canyon)
    {
        float halfX = canyon.CampSize.X * 0.5f, halfZ = canyon.CampSize.Y * 0.5f, t = WallThickness;
        var frames = canyon.Paths.Select(p => Frame(canyon, p)).ToArray();
        // North, east, south and west: the edge's line, and how far it runs either side of its middle.
        foreach (var (yaw, reach) in new[] { (0f, halfX + t), (90f, halfZ), (180f, halfX + t), (270f, halfZ) })
        {
            var gaps = frames.Where(f => f.Yaw == yaw).Select(f => yaw is 0f or 180f ? f.Gate.X : f.Gate.Z).Order().ToArray();
            float from = -reach;
            foreach (float gap in gaps.Append(reach + CanyonMeasures.GateWidth * 0.5f))
            {
                float to = MathF.Min(gap - CanyonMeasures.GateWidth * 0.5f, reach);
                if (to > from) yield return EdgeWall(yaw, halfX, halfZ, from, to);
                from = gap + CanyonMeasures.GateWidth * 0.5f;
            }
        }
        for (int i = 0; i < canyon.Paths.Count; i++)
        {
            var path = canyon.Paths[i];
            var frame = frames[i];
            float side = path.Width * 0.5f + t * 0.5f;
            foreach (float across in new[] { -side, side }) yield return Box(frame, across, path.Length * 0.5f + t * 0.5f, new Vector3(t, WallHeight, path.Length + t));
            yield return Box(frame, 0f, path.Length + t * 0.5f, new Vector3(path.Width + 2f * t, WallHeight, t));
        }
    }

    private static (Vector3, Vector3) EdgeWall(float yaw, float halfX, float halfZ, float from, float to)
    {
        float t = WallThickness, middle = (from + to) * 0.5f, length = to - from;
        return yaw switch
        {
            0f => (new Vector3(middle, WallHeight * 0.5f, halfZ + t * 0.5f), new Vector3(length, WallHeight, t)),
            180f => (new Vector3(middle, WallHeight * 0.5f, -halfZ - t * 0.5f), new Vector3(length, WallHeight, t)),
            90f => (new Vector3(halfX + t * 0.5f, WallHeight * 0.5f, middle), new Vector3(t, WallHeight, length)),
            _ => (new Vector3(-halfX - t * 0.5f, WallHeight * 0.5f, middle), new Vector3(t, WallHeight, length)),
        };
    }

    /// <summary>A box of a path's frame (<paramref name="size"/> across, high, along) as a box along the world axes.</summary>
    private static (Vector3, Vector3) Box(PathFrame frame, float across, float along, Vector3 size)
    {
        var centre = frame.ToWorld(across, along) + new Vector3(0f, size.Y * 0.5f, 0f);
        return (centre, frame.Yaw is 90f or 270f ? new Vector3(size.Z, size.Y, size.X) : size);
    }

    public static PathFrame Frame(GoldRushFile canyon, PathFile path) => PathFrame.Of(canyon.CampSize, path.Gate) ?? new PathFrame(path.Gate, 0f);

    private static void BuildScenery(GoldRushFile canyon)
    {
        var scenery = new GameObject("Scenery");
        var builder = new MeshBuilder();
        foreach (var prop in canyon.Scenery) DecorationShapes.AddDecoration(builder, prop.Shape, prop.At, prop.Size, prop.Colour, prop.Yaw);
        scenery.AddComponent<MeshRenderer>().Mesh = builder.ToMesh("Scenery");
        DecorationShapes.AddColliders(scenery.Transform, Solids(canyon));
    }

    private static IEnumerable<NavBlocker> Solids(GoldRushFile canyon) =>
        canyon.Scenery.Select(prop => DecorationShapes.Solid(prop.Shape, prop.At, prop.Size, prop.Yaw));
}
