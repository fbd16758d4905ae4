using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.Navigation;
using Chargeline.Engine.Physics;
using Chargeline.Engine.Rendering;
using Chargeline.Engine.Splines;
using Chargeline.Game.content;
using Chargeline.Game.gimmicks;
using Chargeline.Game.gimmicks.ending;
using Chargeline.Game.gimmicks.pads;
using Chargeline.Game.levelflow;
using Chargeline.Game.racers;

namespace Chargeline.Game.levels;

/// <summary>
/// Builds a level scene from a laid-out level:
/// <code>
/// Level root (LevelManager)
///   Layout (LevelBehaiour)          first child of the root
///     Tiles (allTiles)              Tiles i (ColorPlacer) per stage, its batteries as children
///     Stages (allEnv)               Stage i (Eliminater) per stage, in race order
///       Lane k (its machine's gimmick), one per lane in lane order (MachineLane)
///         the machine's parts, Start (the "Start" trigger, StartTransform), Door, EndWall, EndPoint,
///         its obstacles and its after-gimmick
///       zones of the stage ("gate", "nth", "0th" triggers)
///     Pads                          the track pads (PadBuilder)
///     Start (StartPoint)            Start 0..3
///     Ending (EndingPointManager)   Finish, Rocket (Socket, Smoke, Wind), Top (EndingBuilder)
///     Complete (LevelCompleteAnim)  Path (spline), PlayerEnd
///     Track                         merged floors, walls and scenery with their static colliders, and
///                                   the Finish Arch (SeeThrough, so the camera sees a racer beyond it)
/// </code>
/// The components find each other when the scene wakes; the builder sets the scene references the
/// components do not look up themselves. It also bakes the level's walkable surface (aside, on a
/// worker, when the scene is built over several frames) and hands it to the world's navigation system.
/// </summary>
public static class LevelSceneBuilder
{
    private const float BatteryTriggerRadius = 0.45f;

    public static GameObject Build(LevelData level)
    {
        var root = new GameObject($"Level {level.Name}");
        SceneWork.RunAll(Fill(root, level));
        return root;
    }

    /// <summary>The level built in steps, a tile group, a machine or a part of the track at a time, for a scene built over several frames.</summary>
    public static IEnumerable<SceneWork?> Steps(LevelData level) => Fill(new GameObject($"Level {level.Name}"), level);

    private static IEnumerable<SceneWork?> Fill(GameObject root, LevelData level)
    {
        var world = World.Current;
        // The surface bakes while the rest is built.
        var surface = world.Scenes.Offload(() => LevelSceneNavigation.Bake(level));
        var meshes = new MeshCache();
        var manager = root.AddComponent<LevelManager>();
        manager.isStackLevel = level.IsStackLevel;
        manager.rivalSpeed = level.RivalSpeed;

        var layoutObject = ObjectKit.Child(root, "Layout", Vector3.Zero);
        var layout = layoutObject.AddComponent<LevelBehaiour>();
        var tiles = ObjectKit.Child(layoutObject, "Tiles", Vector3.Zero);
        var stages = ObjectKit.Child(layoutObject, "Stages", Vector3.Zero);
        layout.allTiles = tiles.Transform;
        layout.allEnv = stages.Transform;

        for (int s = 0; s < level.TileGroups.Count; s++)
        {
            BuildTileGroup(tiles, s, level.TileGroups[s], meshes);
            yield return null;
        }
        for (int s = 0; s < level.Stages.Count; s++)
        {
            var stageObject = BuildStage(stages, s, level.Stages[s]);
            foreach (var gimmick in level.Stages[s].Gimmicks)
            {
                MachineLane.Build(stageObject, gimmick, meshes);
                yield return null;
            }
            foreach (var zone in level.Zones.Where(z => z.Stage == s)) BuildZone(stageObject, zone);
        }
        PadBuilder.Build(layoutObject, level.Pads);
        layout.startPoint = BuildStart(layoutObject, level.StartPositions);
        yield return null;
        layout.endingPointManager = EndingBuilder.Build(layoutObject, level.Ending);
        layout.levelCompleteAnim = BuildComplete(layoutObject, level.Ending);
        yield return null;
        foreach (var part in BuildTrack(layoutObject, level)) yield return part;

        yield return surface;
        world.GetOrAddSystem<NavigationSystem>().Surface = surface.Result;
    }

    private static void BuildTileGroup(GameObject parent, int index, TileGroupData group, MeshCache meshes)
    {
        var groupObject = ObjectKit.Child(parent, $"Tiles {index}", group.Origin);
        groupObject.AddComponent<ColorPlacer>();
        for (int b = 0; b < group.Batteries.Count; b++)
        {
            var spot = group.Batteries[b];
            var battery = ObjectKit.Child(groupObject, $"Battery {b}", spot.Position - group.Origin);
            battery.Tag = LevelTags.Battery;
            var collider = battery.AddComponent<SphereCollider>();
            collider.IsTrigger = true;
            collider.Radius = BatteryTriggerRadius;
            collider.Center = new Vector3(0f, BatteryTriggerRadius, 0f);
            battery.AddComponent<MeshRenderer>().Mesh = meshes.Get(("battery", Math.Clamp(spot.Colour, 0, 3)), () => LaneLooks.Track(() => SharedModels.Battery(spot.Colour)));

            var trailObject = ObjectKit.Child(battery, "Trail", new Vector3(0f, 0.45f, 0f));
            var trail = trailObject.AddComponent<TrailRenderer>();
            trail.Time = 0.3f;
            trail.StartWidth = 0.35f;
            trail.EndWidth = 0f;
            trail.StartColor = Palette.BatteryColour(spot.Colour);
            trail.EndColor = trail.StartColor.WithAlpha(0f);

            var type = battery.AddComponent<BatteryType>();
            type.batteryType = spot.Colour;
            type.collider = collider;
            type.trailRenderer = trail;
        }
    }

    /// <summary>The stage's object, which its lanes' machines join one by one.</summary>
    private static GameObject BuildStage(GameObject parent, int index, StageData data)
    {
        var stageObject = ObjectKit.Child(parent, $"Stage {index}", Vector3.Zero);
        var stage = stageObject.AddComponent<Eliminater>();
        stage.totalicangive = data.Totalicangive;
        stage.type = (StairType)data.Type;
        return stageObject;
    }

    private static void BuildZone(GameObject stage, ZoneData zone)
    {
        var zoneObject = ObjectKit.Child(stage, $"Zone {zone.Tag}", zone.Centre);
        zoneObject.Tag = zone.Tag;
        var trigger = zoneObject.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = zone.Size;
        if (zone.Tag != LevelTags.Gate) return;
        // The gate's first child closes behind the player: a thin barrier along the zone's back edge.
        const float thickness = 0.3f;
        var barrier = ObjectKit.Child(zoneObject, "Barrier", new Vector3(0f, 0f, (thickness - zone.Size.Z) * 0.5f));
        var closing = barrier.AddComponent<BoxCollider>();
        closing.IsTrigger = true;
        closing.Size = zone.Size with { Z = thickness };
    }

    private static StartPoint BuildStart(GameObject parent, IReadOnlyList<Vector3> positions)
    {
        var startObject = ObjectKit.Child(parent, "Start", Vector3.Zero);
        var start = startObject.AddComponent<StartPoint>();
        start.startPositions = [.. positions.Select((p, i) => ObjectKit.Child(startObject, $"Start {i}", p).Transform)];
        return start;
    }

    private static LevelCompleteAnim BuildComplete(GameObject parent, EndingData data)
    {
        var completeObject = ObjectKit.Child(parent, "Complete", Vector3.Zero);
        var complete = completeObject.AddComponent<LevelCompleteAnim>();
        var pathObject = ObjectKit.Child(completeObject, "Path", Vector3.Zero);
        var path = pathObject.AddComponent<Spline>();
        path.SetPoints([data.Finish, Vector3.Lerp(data.Finish, data.Socket, 0.5f), data.Socket]);
        path.AddTriggerGroup("Finish").Add(1.0, "Rocket");
        complete.splinePath = path;
        complete.playerEndPos = ObjectKit.Child(completeObject, "PlayerEnd", data.Socket);
        return complete;
    }

    /// <summary>
    /// The static track: floors, walls (with crates and track marks) and scenery, each merged into one
    /// mesh, and the colliders of floors and walls. The sun and the grass round the track belong to the
    /// gameplay scene the level is loaded on. A step for each of the three.
    /// </summary>
    private static IEnumerable<SceneWork?> BuildTrack(GameObject parent, LevelData level)
    {
        var track = ObjectKit.Child(parent, "Track", Vector3.Zero);

        var floors = ObjectKit.Child(track, "Floors", Vector3.Zero);
        floors.AddComponent<MeshRenderer>().Mesh = LevelSceneMeshes.Floors(level.Floors);
        foreach (var floor in level.Floors)
        {
            const float depth = 0.5f;
            var slab = ObjectKit.Child(floors, "Floor", floor.Centre - new Vector3(0f, depth * 0.5f, 0f));
            slab.AddComponent<BoxCollider>().Size = new Vector3(floor.Size.X, depth, floor.Size.Y);
        }
        yield return null;

        var walls = ObjectKit.Child(track, "Walls", Vector3.Zero);
        foreach (var blocker in level.Blockers)
        {
            var solid = ObjectKit.Child(walls, blocker.Kind.ToString(), blocker.Centre);
            solid.Transform.LocalRotation = EngineMath.Euler(0f, blocker.Yaw, 0f);
            solid.AddComponent<BoxCollider>().Size = blocker.Size;
        }
        walls.AddComponent<MeshRenderer>().Mesh = LaneLooks.Track(() => WallMesh(level));
        yield return null;

        var scenery = ObjectKit.Child(track, "Scenery", Vector3.Zero);
        var sceneryMesh = new MeshBuilder();
        foreach (var piece in level.Decoration) DecorationShapes.AddDecoration(sceneryMesh, piece.Shape, piece.Position, piece.Size, piece.Colour, piece.Yaw);
        scenery.AddComponent<MeshRenderer>().Mesh = sceneryMesh.ToMesh("Scenery");
        BuildFinishArch(track, level);
    }

    /// <summary>The walls, crates and track marks, in one mesh (painted again when the lane looks switch, for the start pads).</summary>
    private static Mesh WallMesh(LevelData level)
    {
        var wallMesh = new MeshBuilder();
        foreach (var blocker in level.Blockers)
        {
            if (blocker.Kind == BlockerKind.Authored) LevelSceneMeshes.AddCrate(wallMesh, blocker.Centre, blocker.Size, blocker.Colour, blocker.Yaw);
            else MeshKit.AddBox(wallMesh, blocker.Centre, blocker.Size, blocker.Colour, blocker.Yaw);
        }
        AddTrackMarks(wallMesh, level);
        return wallMesh.ToMesh("Walls");
    }

    /// <summary>Lane-coloured start pads (with their colour's symbol in colour-blind mode), what each machine marks on the track (a carriage's rails) and the checkered finish line.</summary>
    private static void AddTrackMarks(MeshBuilder builder, LevelData level)
    {
        const float lift = 0.005f;
        for (int entry = 0; entry < level.StartPositions.Count; entry++)
        {
            int colour = RacerColours.ColourOfLane(RacerColours.LaneOfStart(entry));
            var p = level.StartPositions[entry];
            MeshKit.AddTile(builder, p + new Vector3(-0.9f, lift, -0.9f), 1.8f, 1.8f, Palette.BatteryColour(colour));
            LaneMarks.Add(builder, colour, p + new Vector3(0f, lift, 0f), Vector3.UnitY, Vector3.UnitZ, 1.1f);
        }
        foreach (var gimmick in level.Stages.SelectMany(s => s.Gimmicks)) gimmick.Kind.AddTrackMarks(builder, gimmick);
        var finish = level.Ending.Finish;
        float width = level.Bounds.MaxX - level.Bounds.MinX;
        const float square = 0.8f;
        int squares = (int)MathF.Round(width / square);
        float w = width / squares;
        for (int i = 0; i < squares; i++)
        {
            for (int row = 0; row < 2; row++)
            {
                var colour = (i + row) % 2 == 0 ? Color.White : Color.FromHex("#20232A");
                MeshKit.AddTile(builder, new Vector3(level.Bounds.MinX + i * w, lift * 2f, finish.Z - square + row * square), w, square, colour);
            }
        }
    }

    /// <summary>The arch over the finish line: two posts and a banner, which the race camera looks through at a racer beyond it.</summary>
    private static void BuildFinishArch(GameObject track, LevelData level)
    {
        var finish = level.Ending.Finish;
        float half = (level.Bounds.MaxX - level.Bounds.MinX) * 0.5f + TrackLayout.WallThickness;
        var post = Color.FromHex("#FF4F5E");
        var banner = Color.FromHex("#FFE14D");
        var arch = ObjectKit.Child(track, "Finish Arch", new Vector3(0f, 0f, finish.Z));
        arch.AddComponent<MeshRenderer>().Mesh = new MeshBuilder()
            .AddBox(new Vector3(-half - 0.3f, 2.5f, 0f), new Vector3(0.6f, 5f, 0.6f), post)
            .AddBox(new Vector3(half + 0.3f, 2.5f, 0f), new Vector3(0.6f, 5f, 0.6f), post)
            .AddBox(new Vector3(0f, 5.3f, 0f), new Vector3(half * 2f + 1.2f, 1f, 0.4f), banner)
            .ToMesh("Finish Arch");
        var see = arch.AddComponent<SeeThrough>();
        see.Centre = new Vector3(0f, 5.3f, 0f);
        see.Size = new Vector3(half * 2f + 1.2f, 1f, 0.4f);
    }
}
