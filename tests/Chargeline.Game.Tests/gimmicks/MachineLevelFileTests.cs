/*
 * Checks machine data from the JSON text to the built scene. One group of tests swaps a faulty
 * gimmick into a valid fixture level and expects the parser or the loader to name the field at
 * fault. The other loads the shipped levels, first to see that each kind is used somewhere, then
 * to build scenes and compare the objects in them with the data. The switches at the end map kind
 * names to the component types expected in a scene.
 */
using Chargeline.Engine.Core;
using Chargeline.Engine.Hosting;
using Chargeline.Game.Tests.levels;
using Chargeline.Game.gimmicks;
using Chargeline.Game.gimmicks.after;
using Chargeline.Game.gimmicks.door;
using Chargeline.Game.gimmicks.drill;
using Chargeline.Game.gimmicks.firecrack;
using Chargeline.Game.gimmicks.mower;
using Chargeline.Game.gimmicks.obstacles;
using Chargeline.Game.gimmicks.rollers;
using Chargeline.Game.gimmicks.skywheel;
using Chargeline.Game.gimmicks.slider;
using Chargeline.Game.gimmicks.vehicles;
using Chargeline.Game.levelflow;
using Chargeline.Game.levels;
using Xunit.Abstractions;

namespace Chargeline.Game.Tests.gimmicks;

/// <summary>The machine fields of the level files: what the validator refuses, and what the shipped levels hold.</summary>
public sealed class MachineLevelFileTests(ITestOutputHelper output)
{
    /// <summary>Each case puts one gimmick into lane 1 of the fixture's first stage and names the field and a word of the problem.</summary>
    public static TheoryData<string, string, string> BadMachines => new()
    {
        { """{"kind": "skyWheel", "length": 4}""", "wheel", "is missing: a skyWheel needs its turning part" },
        { """{"kind": "roller", "length": 4}""", "roller", "is missing: a roller needs its turning part" },
        { """{"kind": "singleRoller", "length": 4, "wheel": {"radius": 1}}""", "wheel", "a singleRoller turns on a roller, not a wheel" },
        { """{"kind": "door", "length": 4, "wheel": {"radius": 1}}""", "wheel", "a door does not turn" },
        { """{"kind": "skyWheel", "length": 4, "wheel": {"radius": 1.8}}""", "wheel.radius", "does not fit its lane 4 wide" },
        { """{"kind": "slider", "length": 6}""", "machineryEnd", "a slider climbs" },
        { """{"kind": "door", "length": 5, "after": {"kind": "ride", "spline": [[0, 0, 2]], "end": [0, 0, 8]}}""", "after.spline", "has 1 point(s); a ride's spline needs at least 2" },
        { """{"kind": "door", "length": 5, "after": {"kind": "slide", "end": [0, 0, 8]}}""", "after.spline", "is missing: a slide runs along a spline" },
        { """{"kind": "door", "length": 5, "after": {"kind": "lift"}}""", "after.end", "is missing: a lift hands the racer back at its end point" },
        { """{"kind": "door", "length": 5, "after": {"kind": "ride", "spline": [[0, 0, 2], [0, 1, 6]]}}""", "after.end", "is missing: a ride hands the racer back" },
        { """{"kind": "door", "length": 5, "after": {"kind": "lift", "end": [0, 12, 7]}}""", "after.end", "a lift rises 1 to 10" },
        { """{"kind": "door", "length": 5, "after": {"kind": "lift", "end": [0, 3, 4]}}""", "after.end", "inside the lift's tower" },
        { """{"kind": "door", "length": 5, "after": {"kind": "slide", "spline": [[0, 3, -2], [0, 0, 4]], "end": [0, 2, 8]}}""", "after.end", "onto the floor past the lane's exit" },
        { """{"kind": "door", "length": 5, "after": {"kind": "lift", "end": [0, 3, 7], "spline": [[0, 0, 1], [0, 1, 2]]}}""", "after.spline", "a lift runs no spline" },
        { """{"kind": "door", "length": 5, "after": {"kind": "tram", "end": [0, 0, 8]}}""", "after.kind", "unknown after-gimmick kind \"tram\"" },
        { """{"kind": "door", "length": 8, "obstacles": [{"kind": "grass", "at": 4}]}""", "obstacles[0].kind", "a door cannot break a grass; a grass is broken by a mower" },
        { """{"kind": "car", "length": 8, "obstacles": [{"kind": "ball", "at": 4}]}""", "obstacles[0].kind", "a car breaks nothing on its path" },
        { """{"kind": "drill", "length": 8, "obstacles": [{"kind": "wall", "at": 2}]}""", "obstacles[0].at", "clear of the machinery at rest" },
        { """{"kind": "mower", "length": 8, "obstacles": [{"kind": "grass", "at": 3, "to": 9, "count": 3}]}""", "obstacles[0].to", "along a path 8 long" },
        { """{"kind": "mower", "length": 8, "obstacles": [{"kind": "grass", "at": 3, "count": 3}]}""", "obstacles[0].count", "\"to\" says where the row ends" },
        { """{"kind": "fireCrack", "length": 8, "obstacles": [{"kind": "bomb", "at": 4}]}""", "obstacles[0].kind", "unknown obstacle kind \"bomb\"" },
    };

    /// <summary>
    /// The fixture is valid apart from the gimmick swapped in, so a reported problem comes from
    /// that gimmick or from how it fits its stage.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadMachines))]
    public void A_bad_machine_is_reported_with_the_file_its_field_and_the_problem(string gimmick, string field, string message)
    {
        var result = LevelJson.Parse(LevelJson.With("stages[0].gimmicks[1]", gimmick));

        Assert.False(result.Passed);
        // Exactly one problem may name this field, so a fault reported twice fails, while problems
        // on other fields are tolerated. For the first row the full path is
        // stages[0].gimmicks[1].wheel.
        var problem = Assert.Single(result.Problems, p => p.Field == $"stages[0].gimmicks[1].{field}");
        Assert.Equal(LevelJson.FileName, problem.File);
        // The table holds only a fragment of each message, so the wording around it may change,
        // but the fragment itself may not.
        Assert.Contains(message, problem.Message);
    }

    [Fact]
    public void A_level_missing_a_machines_part_is_left_out_with_a_message_naming_it_and_the_others_still_load()
    {
        var lines = new List<string>();
        // The sink takes log lines written on this thread and is removed at the end of the test,
        // so it has to be in place before the load.
        using var sink = Log.AddThreadSink((_, line) => lines.Add(line));

        // The broken level comes first on purpose: a loader that gave up at the first failure
        // would never reach the good one.
        var loaded = LevelLoader.Load([("broken.json", LevelJson.With("stages[0].gimmicks[1]", """{"kind": "skyWheel", "length": 4}""")), ("good.json", LevelJson.ValidJson)]);

        Assert.Equal(["good.json"], loaded.Levels.Select(l => l.File));
        // Both names must stand in the same line, or a reader of the log couldn't tell which file
        // the field belongs to.
        Assert.Contains(lines, l => l.Contains("broken.json") && l.Contains("stages[0].gimmicks[1].wheel"));
    }

    [Fact]
    public void Every_machine_every_after_gimmick_and_every_obstacle_appears_in_a_shipped_level()
    {
        var levels = LevelLoader.LoadShipped().Levels;
        // Flattens every lane of every stage, so a kind that appears only in a rival's lane still
        // counts as shown.
        var gimmicks = levels.SelectMany(l => l.Stages.SelectMany(s => s.Gimmicks).Select(g => (Level: l, Gimmick: g))).ToArray();

        // Walks the registered kinds instead of a list kept here, so adding a kind without using
        // it in a shipped level fails this test.
        foreach (var kind in MachineKinds.All) Assert.Contains(gimmicks, g => g.Gimmick.Kind == kind);
        foreach (var kind in AfterGimmickKinds.All) Assert.Contains(gimmicks, g => g.Gimmick.After?.Kind == kind);
        foreach (var kind in ObstacleKinds.All) Assert.Contains(gimmicks, g => g.Gimmick.Obstacles.Any(o => o.Kind == kind));

        // Which level shows which kind.
        foreach (var level in levels)
        {
            // The printed summary covers the player's lane only, so it can leave out a kind that
            // the checks above found in another lane.
            var lane = level.Stages.Select(s => s.Gimmicks[RacerColours.PlayerLane]).ToArray();
            output.WriteLine($"{level.File} {level.Name}: {string.Join(", ", lane.Select(g => g.Kind.Name + (g.After is { } a ? " + " + a.Kind.Name : "")))}"
                + $"; obstacles: {string.Join(", ", lane.SelectMany(g => g.Obstacles).Select(o => o.Kind.Name).Distinct())}");
        }
    }

    /// <summary>
    /// Picks levels with at least one machine other than a door or drill; a level made of those two
    /// alone gets no scene test here. Rows carry the file name, and the test loads the level again
    /// by it.
    /// </summary>
    public static TheoryData<string> NewLevels => [.. LevelLoader.LoadShipped().Levels.Where(l => l.Stages.Any(s => s.Gimmicks.Any(g => g.Kind.Name is not ("door" or "drill")))).Select(l => l.File)];

    [Theory]
    [MemberData(nameof(NewLevels))]
    public void A_shipped_level_scene_holds_each_lanes_machine_its_obstacles_and_its_after_gimmick(string file)
    {
        var level = LevelLoader.LoadShipped().Levels.Single(l => l.File == file);
        var host = new HeadlessHost();
        // The scene is registered under a name and then loaded through the scene system, so the
        // builder runs while the scene loads.
        host.World.Scenes.Register("level", _ => LevelSceneBuilder.Build(level));
        host.World.Scenes.LoadScene("level");
        // Two frames let the level manager come up and set its current level, which the next line
        // reads without a null check.
        host.Step(2);
        // Stages and their gimmicks are matched to the data by index, so the builder has to keep
        // the order of the file.
        var stages = LevelManager.instance!.currentLevel!.eliminaters;

        for (int s = 0; s < level.Stages.Count; s++)
        {
            for (int lane = 0; lane < RacerColours.LaneCount; lane++)
            {
                var data = level.Stages[s].Gimmicks[lane];
                var gimmick = stages[s].gimmicks[lane];
                // Compares the exact type, so a subclass of the expected machine would fail too.
                Assert.Equal(MachineOf(data.Kind), gimmick.GetType());
                var obstacles = gimmick.GameObject.GetComponentsInChildren<Obstacle>();
                // Compares the two sequences element by element, so the number and order of the
                // obstacles must match as well as their types.
                Assert.Equal(data.Obstacles.Select(o => ObstacleOf(o.Kind)), obstacles.Select(o => o.GetType()));
                // Obstacles carry the tag of the machine in their own lane, the same tag looked
                // for on the cutting edge below; if the two differed, the machine could not break
                // them.
                Assert.All(obstacles, o => Assert.Equal(data.Kind.BreakingTag, o.BreakingTag));
                // Without an after-gimmick in the data both sides are null, so a leftover one in
                // the scene fails.
                Assert.Equal(data.After is { } after ? AfterOf(after.Kind) : null, gimmick.AfterGimmick?.GetType());
                // Only lanes with obstacles are checked for a cutting edge; for a kind that breaks
                // nothing there may be no tag to search by.
                if (data.Obstacles.Count == 0) continue;
                // The machine's cutting edge sits on the machine's own object, switched off until its machinery moves.
                var edge = Assert.Single(gimmick.GameObject.GetComponentsInChildren<Engine.Physics.Collider>(includeInactive: true), c => c.CompareTag(data.Kind.BreakingTag!));
                Assert.Same(gimmick.GameObject, edge.GameObject);
                Assert.True(edge.IsTrigger);
                Assert.False(edge.Enabled);
            }
        }
    }

    /// <summary>
    /// Kinds without an arm of their own, such as car and ship, are expected to share the vehicle
    /// component. A new kind also lands there, so one with its own class needs an arm or the scene
    /// test fails.
    /// </summary>
    private static Type MachineOf(MachineKind kind) => kind.Name switch
    {
        "door" => typeof(DoorGimmick),
        "drill" => typeof(DrillGimmick),
        "fireCrack" => typeof(FireCrackGimmick),
        "mower" => typeof(GrassGimmick),
        "slider" => typeof(SliderUpGimmick),
        "skyWheel" => typeof(SkyWheelGimmick),
        "roller" => typeof(RollingCombineGimmick),
        "singleRoller" => typeof(RollingSingleGimmick),
        _ => typeof(VehicleGimmick),
    };

    /// <summary>
    /// Grass is the fallback, so a new obstacle kind is expected to be grass until it gets an arm
    /// here.
    /// </summary>
    private static Type ObstacleOf(ObstacleKind kind) => kind.Name switch
    {
        "ball" => typeof(ObstacleBall),
        "chestBox" => typeof(ObstacleChestBox),
        "wall" => typeof(ObstacleWall),
        "door" => typeof(ObstacleDoor),
        "fireCrack" => typeof(ObstacleFireCrack),
        "fireRocket" => typeof(ObstacleFireRocket),
        _ => typeof(ObstacleGrass),
    };

    /// <summary>
    /// The fallback stands for the slide; another after-gimmick kind with its own manager needs an
    /// arm before a shipped level uses it.
    /// </summary>
    private static Type AfterOf(AfterGimmickKind kind) => kind.Name switch
    {
        "lift" => typeof(LiftManager),
        "ride" => typeof(RideManager),
        _ => typeof(SlideManager),
    };
}
