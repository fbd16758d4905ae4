/*
 * Builds level scenes in a headless host and holds them against the level data they came from. Two
 * routes start from a LevelData: the scene tests pass it to Load and then read the result through
 * the scene root or LevelManager.instance, while the walking tests skip the scene and query a
 * surface that LevelSceneNavigation bakes straight from the data. The level data is the expected
 * side throughout, so a changed level file needs no change here. Load has to run before
 * LevelManager.instance is read, because building the scene is what fills it.
 */
using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.Hosting;
using Chargeline.Engine.Navigation;
using Chargeline.Engine.Physics;
using Chargeline.Engine.Rendering;
using Chargeline.Game.gimmicks;
using Chargeline.Game.gimmicks.door;
using Chargeline.Game.levelflow;
using Chargeline.Game.levels;

namespace Chargeline.Game.Tests.levels;

/// <summary>Each test loads a level scene, whose root takes the level singleton; it is cleared after.</summary>
public sealed class LevelSceneTests
{
    /// <summary>
    /// Only file names go into the theory data, so a failing case is named after its level file;
    /// each test loads the level again by that name through Shipped.
    /// </summary>
    public static TheoryData<string> ShippedLevels => [.. LevelLoader.LoadShipped().Levels.Select(l => l.File)];

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void ABuiltLevelSceneHoldsItsLayoutAndThePartsFindEachOther(string file)
    {
        var level = Shipped(file);
        // The host is kept because the navigation surface is looked up in its world at the end;
        // the root is kept to prove that the layout is its first child.
        var (host, root) = Load(level);

        var layout = Assert.IsType<LevelBehaiour>(LevelManager.instance!.currentLevel);
        Assert.Same(root.Transform.GetChild(0).GameObject, layout.GameObject);
        Assert.Equal(level.IsStackLevel, LevelManager.instance.isStackLevel);

        // Tile groups in child order, each placed: every battery recorded on its spot and hidden.
        Assert.Equal(level.TileGroups.Count, layout.tilesManager.Length);
        // The index s ties three things together: the child at s under allTiles, tilesManager[s]
        // and level.TileGroups[s]. A builder that added groups in another order would pair a stage
        // with the wrong batteries.
        for (int s = 0; s < layout.tilesManager.Length; s++)
        {
            var group = layout.tilesManager[s];
            Assert.Same(layout.allTiles!.GetChild(s).GameObject, group.GameObject);
            Assert.Equal(level.TileGroups[s].Batteries.Count, group.tiles.Length);
            for (int b = 0; b < group.tiles.Length; b++)
            {
                var battery = group.tiles[b];
                Assert.Equal(level.TileGroups[s].Batteries[b].Colour, battery.batteryType);
                // The start point is compared exactly, not within a tolerance, so the builder has
                // to store the position from the data without passing it through a transform that
                // rounds it.
                Assert.Equal(level.TileGroups[s].Batteries[b].Position, battery.startPoint);
                Assert.False(battery.GameObject.ActiveSelf);
                Assert.Equal("cude", battery.GameObject.Tag);
                Assert.True(battery.collider!.IsTrigger);
                Assert.NotNull(battery.trailRenderer);
            }
        }

        // Stages in child order; a stage's lanes are its gimmicks in depth-first order.
        Assert.Equal(level.Stages.Count, layout.eliminaters.Length);
        for (int s = 0; s < layout.eliminaters.Length; s++)
        {
            var stage = layout.eliminaters[s];
            Assert.Same(layout.allEnv!.GetChild(s).GameObject, stage.GameObject);
            Assert.Equal(level.Stages[s].Totalicangive, stage.totalicangive);
            // Assert.Equal compares the two sequences item by item, so this fixes the order as
            // well as the content. The lane loop below relies on it when it uses one index for
            // both stage.gimmicks and the stage's data.
            Assert.Equal(stage.GetComponentsInChildren<BaseGimmick>(), stage.gimmicks);
            Assert.Equal(4, stage.gimmicks.Length);
            for (int lane = 0; lane < stage.gimmicks.Length; lane++)
            {
                var gimmick = stage.gimmicks[lane];
                var data = level.Stages[s].Gimmicks[lane];
                Assert.Equal(data.GimmickType, gimmick.GimmickType);
                Assert.Equal("Start", gimmick.StartTransform!.GameObject.Tag);
                Assert.True(gimmick.StartTransform.GameObject.GetComponent<BoxCollider>()!.IsTrigger);
                // The start trigger must find its own machine by walking up its parents, so it has
                // to stay somewhere below the gimmick in the hierarchy.
                Assert.Same(gimmick, gimmick.StartTransform.GameObject.GetComponentInParent<BaseGimmick>());
                Assert.Equal(data.Entry, gimmick.enterPoint);
                Assert.True(gimmick.EndWall!.GetComponent<Collider>()!.IsTrigger);
                // The socket and the racer's node ride on what moves, so the docked racer goes with it.
                var moving = gimmick switch
                {
                    PathGimmick path => path.Machinery!,
                    TurningGimmick turning => turning.TurningPart!,
                    _ => throw new InvalidOperationException($"{gimmick.GetType().Name} is neither a path nor a turning machine"),
                };
                Assert.True(gimmick.headEndPoint!.IsChildOf(moving));
                Assert.True(gimmick.PlugSetTransform!.IsChildOf(moving));
                // World positions are compared through Near, since they come out of nested
                // transforms and may differ from the data in the last digits.
                Near(data.Socket, gimmick.headEndPoint.Position);
                if (gimmick is PathGimmick machine) Near(data.MachineryEnd, machine.MachineryEnd!.Position);
                if (gimmick is DoorGimmick door) Assert.True(door.DrillTransform!.IsChildOf(moving));
                // The pattern is false for a turning gimmick, so this also requires the data of a
                // turning kind to say that it doesn't undock when empty.
                Assert.Equal(data.Kind.UndocksWhenEmpty, gimmick is PathGimmick { UndocksWhenEmpty: true });
                Near(data.EndPoint, gimmick.EndTransform!.Position);
            }
        }

        // Start positions must match in order too: the index of a start is what
        // RacerColours.LaneOfStart turns into a lane.
        Assert.Equal(level.StartPositions, layout.startPoint!.startPositions.Select(t => t.Position));
        var ending = layout.endingPointManager!;
        Near(level.Ending.Finish, ending.finishEndPoint!.Position);
        var rocket = ending.rocket!;
        Assert.True(ending.headEndPoint!.IsChildOf(rocket));
        Assert.True(ending.endingPoint!.Position.Y > rocket.Position.Y);
        Assert.False(ending.windParent!.ActiveSelf);
        Assert.NotNull(ending.smokeParticle);
        Assert.NotNull(layout.levelCompleteAnim!.splinePath);
        Assert.NotNull(host.World.GetSystem<NavigationSystem>()!.Surface);
    }

    [Fact]
    public void ZonesAreTaggedTriggersUnderTheirStageAndAGateClosesWithItsFirstChild()
    {
        // The valid fixture gets three zones: two placed by name on different stages, and one
        // given by an explicit position and size.
        var root = LevelJson.Valid();
        LevelJson.Set(root, "zones", System.Text.Json.Nodes.JsonNode.Parse("""
            [ { "tag": "nth", "stage": 0, "place": "landing" },
              { "tag": "0th", "stage": 1, "place": "mouths" },
              { "tag": "gate", "stage": 1, "at": [0, 1, 4], "size": [16, 2, 2] } ]
            """));
        var level = LevelJson.Parse(root.ToJsonString()).Level!;
        Load(level);
        var layout = LevelManager.instance!.currentLevel!;

        var nth = Zone(layout, "nth");
        Assert.Same(layout.eliminaters[0], nth.GetComponentInParent<Eliminater>());
        // A landing lies behind the row of machines and the mouths lie in front of it, hence z
        // beyond RowEnd here and z below RowStart for the other named zone.
        Assert.True(nth.Transform.Position.Z > level.Stages[0].RowEnd);
        var zeroth = Zone(layout, "0th");
        Assert.Same(layout.eliminaters[1], zeroth.GetComponentInParent<Eliminater>());
        Assert.True(zeroth.Transform.Position.Z < level.Stages[1].RowStart);
        var gate = Zone(layout, "gate");
        // The gate's first child needs a trigger of its own besides the one on the gate. Zone
        // finds the gate by tag with Single, so that child must not carry the gate tag as well.
        Assert.True(gate.Transform.GetChild(0).GameObject.GetComponent<BoxCollider>()!.IsTrigger);
        Assert.All([nth, zeroth, gate], z => Assert.True(z.GetComponent<BoxCollider>()!.IsTrigger));
    }

    /// <summary>Every racer can walk from where it starts a stage to every battery of its colour and on to its lane's entry.</summary>
    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void EveryRacerReachesItsBatteriesAndItsGimmicksEntryOnTheBakedSurface(string file)
    {
        // The surface comes from the level data alone, so no scene is loaded and no singleton is
        // set in this test.
        var level = Shipped(file);
        var surface = LevelSceneNavigation.Bake(level);
        // FindPath needs a list to write to; one list serves all the queries because only the
        // returned status is checked.
        var corners = new List<Vector3>();
        for (int entry = 0; entry < RacerColours.StartCount; entry++)
        {
            int lane = RacerColours.LaneOfStart(entry);
            int colour = RacerColours.ColourOfLane(lane);
            // This is the racer's position at the beginning of a stage. It starts at the start
            // point and moves to the hand-back point after each stage, so stage 1 is walked from
            // where stage 0 left the racer.
            var from = level.StartPositions[entry];
            for (int s = 0; s < level.Stages.Count; s++)
            {
                var gimmick = level.Stages[s].Gimmicks[lane];
                string where = $"{file} stage {s} lane {lane}";
                Assert.True(surface.IsWalkable(from), $"{where}: the racer starts off the surface at {from}");
                Assert.Equal(NavPathStatus.Complete, surface.FindPath(from, gimmick.Entry, corners));
                foreach (var battery in level.TileGroups[s].Batteries.Where(b => b.Colour == colour))
                {
                    Assert.True(surface.FindNearestPoint(battery.Position, out var standing), where);
                    // Height is left out of the distance because the battery and the surface may
                    // lie at different heights; what counts is standing within half a unit of it
                    // on the ground plane.
                    Assert.True(Vector3.Distance(Flat(standing), Flat(battery.Position)) < 0.5f, $"{where}: a battery at {battery.Position} is out of reach");
                    // Two points on one island are connected, so comparing island numbers stands
                    // in for a path query to each battery.
                    Assert.Equal(surface.IslandAt(from), surface.IslandAt(standing));
                }
                // Undocked anywhere along its machinery path, the racer walks back to the entry.
                if (gimmick.Kind.UndocksWhenEmpty)
                {
                    // The spot 1.3 before the socket in z is shifted by the machinery's whole
                    // travel. With a travel of (0, 0, 6), for instance, the walk back starts 4.7
                    // beyond the socket; it is this far end that is queried.
                    var parked = gimmick.Socket - new Vector3(0f, 0f, 1.3f);
                    Assert.Equal(NavPathStatus.Complete, surface.FindPath(parked + (gimmick.MachineryEnd - gimmick.MachineryStart), gimmick.Entry, corners));
                }
                // Where the machine (or its after-gimmick) hands the racer back lies beyond the closed lane.
                Assert.True(surface.IsWalkable(gimmick.HandBack), $"{where}: the racer is handed back off the surface at {gimmick.HandBack}");
                // Different islands mean that the closed lane can't be walked around: the racer
                // gets past the row only by being handed over.
                Assert.NotEqual(surface.IslandAt(from), surface.IslandAt(gimmick.HandBack));
                from = gimmick.HandBack;
            }
            // Only the racer from start 0 goes on to the rocket, so the path to the ending socket
            // is asked for that one alone.
            if (entry == 0) Assert.Equal(NavPathStatus.Complete, surface.FindPath(from, level.Ending.Socket, corners));
        }
    }

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void NoRacerCrossesFromLaneToLaneAlongAGimmickRow(string file)
    {
        var level = Shipped(file);
        var surface = LevelSceneNavigation.Bake(level);
        foreach (var stage in level.Stages)
        {
            for (int lane = 1; lane < RacerColours.LaneCount; lane++)
            {
                // The line checked runs midway between two neighbouring machines: origins at x -6
                // and -2 give x -4. Samples begin 0.3 inside the row and follow every 0.25, so an
                // opening narrower than that step could fall between two of them.
                float x = (stage.Gimmicks[lane - 1].Origin.X + stage.Gimmicks[lane].Origin.X) * 0.5f;
                for (float z = stage.RowStart + 0.3f; z < stage.RowEnd; z += 0.25f)
                {
                    Assert.False(surface.IsWalkable(new Vector3(x, 0f, z)), $"{file}: the wall between lanes {lane - 1} and {lane} is open at z {z}");
                }
            }
        }
    }

    /// <summary>The window draws meshes with 16-bit indices, so no merged mesh may pass 65,536 vertices.</summary>
    [Fact]
    public void EveryMeshOfTheLongestLevelFitsSixteenBitIndices()
    {
        var longest = LevelLoader.LoadShipped().Levels.MaxBy(l => l.Bounds.MaxZ)!;
        var (_, root) = Load(longest);

        // Inactive objects are included because batteries start hidden, and Distinct checks a mesh
        // shared by many renderers once.
        var meshes = root.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Select(r => r.Mesh!).Distinct().ToArray();

        // Sixteen-bit indices run from 0 to 65,535, which addresses 65,536 vertices, hence the +
        // 1.
        Assert.All(meshes, m => Assert.True(m.VertexCount <= ushort.MaxValue + 1, $"{m.Name} has {m.VertexCount} vertices"));
        // Assert.All passes on an empty list, so finding the floor mesh proves that the level's
        // meshes were really collected.
        Assert.Contains(meshes, m => m.Name == "Floors");
    }

    private static LevelData Shipped(string file) => LevelLoader.LoadShipped().Levels.Single(l => l.File == file);

    /// <summary>
    /// Root is assigned inside the registered callback, so it has a value only once the scene has
    /// been built. The two steps come before the return so that callers see a scene that has
    /// already run.
    /// </summary>
    private static (HeadlessHost Host, GameObject Root) Load(LevelData level)
    {
        var host = new HeadlessHost();
        GameObject? root = null;
        host.World.Scenes.Register("level", _ => root = LevelSceneBuilder.Build(level));
        host.World.Scenes.LoadScene("level");
        host.Step(2);
        return (host, root!);
    }

    /// <summary>
    /// Single throws when no collider or more than one carries the tag, so a missing or doubled
    /// zone fails right here.
    /// </summary>
    private static GameObject Zone(LevelBehaiour layout, string tag) =>
        layout.allEnv!.GameObject.GetComponentsInChildren<BoxCollider>().Single(c => c.GameObject.Tag == tag).GameObject;

    private static Vector3 Flat(Vector3 v) => v with { Y = 0f };

    private static void Near(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
