/*
 * Runs machines into the obstacles on their path and checks how each kind breaks, what is heard
 * and when the debris goes. An obstacle's disabled collider is the signal that it has been broken,
 * so tests wait on it and time the rest from there. Most tests dock a racer and let the machine do
 * the breaking; two move a tagged kinematic trigger by hand to control exactly what touches the
 * obstacle. Sound depends on who is docked, so several cases run once for the player and once for
 * a rival.
 */
using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.Physics;
using Chargeline.Game.gimmicks;
using Chargeline.Game.gimmicks.drill;
using Chargeline.Game.gimmicks.obstacles;
using Chargeline.Game.racers;

namespace Chargeline.Game.Tests.gimmicks.obstacles;

public sealed class ObstacleTests
{
    /// <summary>
    /// Builds the JSON of one machine; obstacles is inserted between the array brackets, so it may
    /// hold one entry or several separated by commas.
    /// </summary>
    private static string Machine(string kind, string obstacles, float length = 8f) =>
        $$"""{"kind": "{{kind}}", "length": {{length}}, "obstacles": [{{obstacles}}]}""";

    /// <summary>The machine, the obstacle it meets, and what the player and a rival hear when it breaks ("" for nothing).</summary>
    public static TheoryData<string, string, string> Breaks => new()
    {
        { "drill", "ball", "drill" },
        { "door", "chestBox", "drill" },
        { "drill", "wall", "drill" },
        { "fireCrack", "fireCrack", "fireCrack" },
        { "fireCrack", "door", "drill" },
        { "mower", "grass", "" },
    };

    [Theory]
    [MemberData(nameof(Breaks))]
    public void An_obstacle_breaks_when_the_machinery_reaches_it_and_the_player_alone_hears_it_but_a_door_for_everyone(string machine, string obstacle, string heard)
    {
        // Each racer gets a rig of its own, because a broken obstacle and a playing sound would
        // carry over into the second pass.
        foreach (bool player in (bool[])[true, false])
        {
            using var rig = new MachineRig(Machine(machine, $$"""{"kind": "{{obstacle}}", "at": 4}"""));
            Actors racer = player ? rig.Player : rig.Rival;
            int lane = player ? MachineRig.Lane : 0;
            var target = ObstacleIn(rig, lane);
            // Ten steps with nobody docked show that the obstacle does not break by itself.
            rig.Host.Step(10);
            Assert.True(target.GetComponent<Collider>()!.Enabled);

            rig.Dock(racer, rig.Gimmick(lane), 20);
            rig.Host.RunUntil(() => !racer.isHeadPlugged, 600, "the machine's end");

            Assert.False(target.GetComponent<Collider>()!.Enabled);
            Assert.False(Shows(target));
            // The player hears the listed sound for any obstacle, whereas a rival's break is
            // silent unless it is a door. Grass has an empty entry and so is silent for both.
            string expected = obstacle == "door" || player ? heard : "";
            // The intersection drops other sounds, such as those of the machine at work, so the
            // comparison covers the two breaking sounds alone.
            Assert.Equal(expected.Length > 0 ? [expected] : [], rig.PlayingSounds.Intersect(["drill", "fireCrack"]));
        }
    }

    [Fact]
    public void A_broken_obstacle_never_breaks_again()
    {
        using var rig = new MachineRig(Machine("drill", """{"kind": "ball", "at": 4}"""));
        var ball = ObstacleIn(rig, MachineRig.Lane);
        rig.Dock(rig.Player, rig.Gimmick(), 20);
        rig.Host.RunUntil(() => !rig.Player.isHeadPlugged, 600, "the drill's end");
        // The first break's sound is stopped so that anything heard later could come only from a
        // second break.
        rig.Audio.stop("drill");

        var sweep = Sweeper(rig.Gimmick(), MachineryTags.Drill, ball.Transform.Position + new Vector3(0f, 0f, -3f));
        // Thirty steps of 0.2 carry the sweeper 6 units, from 3 in front of the ball to 3 behind
        // it, so it passes right through where the ball stood.
        for (int i = 0; i < 30; i++)
        {
            sweep.Transform.Position += new Vector3(0f, 0f, 0.2f);
            rig.Host.Step();
        }

        Assert.False(rig.Playing("drill"));
    }

    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, false, false)]
    [InlineData(true, true, false)]
    public void A_wall_is_heard_only_when_the_machine_itself_touches_it_with_the_player_docked_and_its_sound_allowed(bool allowed, bool fromChild, bool heard)
    {
        using var rig = new MachineRig(Machine("drill", """{"kind": "wall", "at": 4}"""));
        var wall = (ObstacleWall)ObstacleIn(rig, MachineRig.Lane);
        wall.canPlaySound = allowed;
        // This drill stands apart from the rig's own and is never docked; giving it the player as
        // CharacterID is what makes it count as the player's machine.
        var machine = new GameObject("machine").AddComponent<DrillGimmick>();
        machine.CharacterID = rig.Player;
        // The trigger, body and tag go either on the machine's own object or on a child. Both
        // break the wall, but the child must stay silent.
        var toucher = fromChild ? new GameObject("bit", machine.Transform) : machine.GameObject;
        var body = toucher.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        toucher.Tag = MachineryTags.Drill;
        var edge = toucher.AddComponent<BoxCollider>();
        edge.IsTrigger = true;
        // The machine starts 3 units short and settles for two steps, so that the later move makes
        // a fresh trigger contact.
        machine.Transform.Position = wall.Transform.Position + new Vector3(0f, 1f, -3f);
        rig.Host.Step(2);

        machine.Transform.Position = wall.Transform.Position + new Vector3(0f, 1f, 0f);
        rig.Host.Step(3);

        // The wall breaks in all three cases; the flag and the touching object decide the sound
        // and nothing else.
        Assert.False(wall.GetComponent<Collider>()!.Enabled);
        Assert.Equal(heard, rig.Playing("drill"));
    }

    [Fact]
    public void Walls_burst_into_bricks_pushed_by_real_numbers_over_their_ranges_and_are_gone_two_and_a_half_seconds_later()
    {
        // Nine walls give 27 push components to check, and the charge of 60 is there to carry the
        // drill along the whole 28 units.
        using var rig = new MachineRig(Machine("drill", """{"kind": "wall", "at": 3, "to": 27, "count": 9}""", 28f));
        var walls = rig.Gimmick().GameObject.GetComponentsInChildren<ObstacleWall>();
        var pushes = new List<Vector3>();
        rig.Dock(rig.Player, rig.Gimmick(), 60);
        var first = walls[0];
        rig.Host.RunUntil(() => !first.GetComponent<Collider>()!.Enabled, 600, "the first wall to break");
        var brick = first._mesh[0];
        var rest = brick.Transform.Position;
        rig.Host.Step(10);
        Assert.False(brick.IsKinematic);
        Assert.NotEqual(rest, brick.Transform.Position);
        // Ten steps and 2.2 seconds after the break the bricks are still there; the further 0.3
        // seconds takes the time past 2.5 and they must be gone.
        rig.Host.RunFor(2.5f - 0.3f);
        Assert.True(brick.GameObject.ActiveSelf);
        rig.Host.RunFor(0.3f);
        Assert.All(first._mesh, b => Assert.False(b.GameObject.ActiveSelf));

        foreach (var wall in walls)
        {
            // The first wall is already broken, so its wait ends at once; the others are met as
            // the drill moves on.
            rig.Host.RunUntil(() => !wall.GetComponent<Collider>()!.Enabled, 1200, "the next wall to break");
            rig.Host.Step(2);
            pushes.Add(wall.rando);
        }
        rig.Host.RunFor(2.5f + 0.2f);
        Assert.All(pushes, p =>
        {
            Assert.InRange(p.X, -3f, 3f);
            Assert.InRange(p.Y, 0f, 3f);
            Assert.InRange(p.Z, -1f, 3f);
        });
        // One fractional X is enough to show that the pushes are drawn as real numbers, since
        // whole ones would also pass the range checks.
        Assert.Contains(pushes, p => p.X != MathF.Round(p.X));
        Assert.All(walls.SelectMany(w => w._mesh), b => Assert.False(b.GameObject.ActiveSelf));
    }

    [Fact]
    public void Doors_burst_into_planks_pushed_by_whole_numbers_from_minus_three_to_two_and_are_gone_three_seconds_later()
    {
        // Twenty doors give 60 drawn numbers. If the six values from -3 to 2 are equally likely, a
        // given one is missing in about 1 run in 56,000, so both ends can be demanded below.
        using var rig = new MachineRig(Machine("fireCrack", """{"kind": "door", "at": 3, "to": 27, "count": 20}""", 28f));
        var doors = rig.Gimmick().GameObject.GetComponentsInChildren<ObstacleDoor>();
        var pushes = new List<Vector3>();
        rig.Dock(rig.Player, rig.Gimmick(), 60);
        var first = doors[0];
        rig.Host.RunUntil(() => !first.GetComponent<Collider>()!.Enabled, 600, "the first door to break");
        Assert.False(first._mesh!.ActiveSelf);
        Assert.True(first.breakObj!.ActiveSelf);
        // The whole door is swapped for its planks at once, but they stay kinematic for a tenth of
        // a second before being pushed.
        Assert.True(first.breakObjRB[0].IsKinematic);
        rig.Host.RunFor(0.1f + 0.05f);
        Assert.All(first.breakObjRB, piece => Assert.False(piece.IsKinematic));
        // This brings the time since the break to about 2.95 seconds, just short of the planks'
        // three; the next 0.2 passes it.
        rig.Host.RunFor(3f - 0.2f);
        Assert.True(first.breakObj.ActiveSelf);
        rig.Host.RunFor(0.2f);
        Assert.False(first.breakObj.ActiveSelf);

        foreach (var door in doors)
        {
            rig.Host.RunUntil(() => !door.GetComponent<Collider>()!.Enabled, 1200, "the next door to break");
            rig.Host.RunFor(0.1f + 0.05f);
            // The push is read after the 0.15-second wait, when the planks have been released and
            // the number has been drawn.
            pushes.Add(door.rando);
        }
        var drawn = pushes.SelectMany(p => (float[])[p.X, p.Y, p.Z]).ToArray();
        Assert.All(drawn, n => Assert.True(n == MathF.Round(n) && n is >= -3f and <= 2f, $"{n} is no whole number from -3 to 2"));
        Assert.Contains(-3f, drawn);
        Assert.Contains(2f, drawn);
    }

    [Fact]
    public void Rockets_tip_climb_eight_units_in_seven_tenths_of_a_second_then_burst_heard_by_the_player_alone()
    {
        foreach (bool player in (bool[])[true, false])
        {
            using var rig = new MachineRig(Machine("fireCrack", """{"kind": "fireRocket", "at": 4}"""));
            Actors racer = player ? rig.Player : rig.Rival;
            int lane = player ? MachineRig.Lane : 0;
            var rack = (ObstacleFireRocket)ObstacleIn(rig, lane);
            rig.Dock(racer, rig.Gimmick(lane), 20);
            rig.Host.RunUntil(() => !rack.GetComponent<Collider>()!.Enabled, 600, "the rack to be lit");
            rig.Host.Step(2);
            Assert.Equal(player, rack.firUp!.IsPlaying);
            // For unit quaternions the dot product is the cosine of half the turn, so a value
            // below 0.99 means a tilt of more than about 16 degrees.
            Assert.True(Quaternion.Dot(rack._mesh[0].LocalRotation, Quaternion.Identity) < 0.99f);

            rig.Host.RunFor(0.7f - 0.05f);
            // Just before the 0.7 seconds are up the rocket must be within half a unit of its full
            // climb of 8; the five steps that follow take it past the burst.
            Assert.InRange(rack._mesh[1].LocalPosition.Y, 8f - 0.5f, 8f);
            rig.Host.Step(5);

            Assert.All(rack._mesh, rocket => Assert.False(rocket.GameObject.ActiveSelf));
            // The burst effects play for either racer; only the sounds depend on the player being
            // docked.
            Assert.All(rack._effect, burst => Assert.True(burst.IsPlaying));
            Assert.Equal(player, rack.fireRock!.IsPlaying);
            Assert.False(rack.firUp.IsPlaying);
        }
    }

    /// <summary>
    /// Single throws unless the lane's machine has exactly one obstacle, so this suits the rigs
    /// built with one entry and no count.
    /// </summary>
    private static Obstacle ObstacleIn(MachineRig rig, int lane) => rig.Gimmick(lane).GameObject.GetComponentsInChildren<Obstacle>().Single();

    /// <summary>Whether the obstacle still shows itself, whatever its kind.</summary>
    private static bool Shows(Obstacle obstacle) => obstacle switch
    {
        ObstacleBall ball => ball._mesh.Any(m => m.ActiveSelf),
        ObstacleWall wall => wall._mesh.Any(b => b.IsKinematic),
        ObstacleDoor door => door._mesh!.ActiveSelf,
        ObstacleFireCrack crate => crate._mesh!.ActiveSelf,
        ObstacleGrass grass => grass._mesh!.Enabled,
        _ => true,
    };

    /// <summary>A stand-in for a machine's cutter under <paramref name="gimmick"/>: a kinematic trigger with the breaking tag.</summary>
    private static GameObject Sweeper(BaseGimmick gimmick, string tag, Vector3 at)
    {
        // The sweeper is a child of the gimmick, so an obstacle that looks up the hierarchy still
        // finds a machine there.
        var sweep = new GameObject("sweep", gimmick.Transform) { Tag = tag };
        sweep.Transform.Position = at;
        // A kinematic body lets the test place the sweeper by hand while it still raises trigger
        // contacts.
        sweep.AddComponent<Rigidbody>().IsKinematic = true;
        var edge = sweep.AddComponent<BoxCollider>();
        edge.IsTrigger = true;
        edge.Size = new Vector3(2f, 2f, 0.5f);
        return sweep;
    }
}
