/*
 * Runs one machine of each kind in a rig built from a JSON snippet and checks the behaviour the
 * kinds have in common. A test docks a racer with a given charge, steps the host and compares
 * progress, charge, sounds and the state of the end wall. Path machines are measured in units from
 * their start and turning machines in degrees from rest, so the helpers at the end choose the
 * measure by base class. The tables of steps, undocking and sounds hold the expected differences
 * between kinds.
 */
using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.Physics;
using Chargeline.Engine.Tweening;
using Chargeline.Game.gimmicks;
using Chargeline.Game.gimmicks.door;
using Chargeline.Game.gimmicks.mower;
using Chargeline.Game.gimmicks.vehicles;
using Chargeline.Game.racers;

namespace Chargeline.Game.Tests.gimmicks;

/// <summary>The motion every machine kind shares, row by row: battery steps, an empty racer, resuming, sounds, completion.</summary>
public sealed class MachineFamilyTests
{
    /// <summary>
    /// The snippets differ only where a kind needs more than a length: the slider gives the end
    /// point of its climb, and the turning kinds describe their wheel or roller.
    /// </summary>
    private const string Door = """{"kind": "door", "length": 5}""";
    private const string Drill = """{"kind": "drill", "length": 5}""";
    private const string FireCrack = """{"kind": "fireCrack", "length": 5}""";
    private const string Mower = """{"kind": "mower", "length": 5}""";
    private const string Car = """{"kind": "car", "length": 5}""";
    private const string Ship = """{"kind": "ship", "length": 5}""";
    private const string Motorbike = """{"kind": "motorbike", "length": 5}""";
    private const string Aeroplane = """{"kind": "aeroplane", "length": 5}""";
    private const string Container = """{"kind": "container", "length": 5}""";
    private const string Stove = """{"kind": "stove", "length": 5}""";
    private const string Slider = """{"kind": "slider", "machineryEnd": [0, 2, 9]}""";
    private const string SkyWheel = """{"kind": "skyWheel", "length": 4, "wheel": {"radius": 1.6}}""";
    private const string Roller = """{"kind": "roller", "length": 5, "roller": {}}""";
    private const string SingleRoller = """{"kind": "singleRoller", "length": 5, "roller": {}}""";

    /// <summary>
    /// Sound checks intersect what is playing with this list, so other sounds don't disturb them. A
    /// machine sound missing from here would go unnoticed by the checks for silence.
    /// </summary>
    private static readonly string[] machineSounds = ["grass", "gear", "car", "ship", "bike", "plane", "cont", "stove"];

    /// <summary>Every kind with its step: half a unit of path, or six degrees of turn.</summary>
    public static TheoryData<string, float> Steps => new()
    {
        { Door, 0.5f }, { Drill, 0.5f }, { FireCrack, 0.5f }, { Mower, 0.5f }, { Car, 0.5f }, { Ship, 0.5f }, { Motorbike, 0.5f },
        { Aeroplane, 0.5f }, { Container, 0.5f }, { Stove, 0.5f }, { Slider, 0.5f }, { SkyWheel, 6f }, { Roller, 6f }, { SingleRoller, 6f },
    };

    /// <summary>Every kind, and whether it lets a racer go when its charge runs out.</summary>
    public static TheoryData<string, bool> Undocking => new()
    {
        { Door, true }, { Drill, true }, { FireCrack, true }, { Mower, true }, { Car, false }, { Ship, false }, { Motorbike, false },
        { Aeroplane, false }, { Container, false }, { Stove, false }, { Slider, false }, { SkyWheel, false }, { Roller, false }, { SingleRoller, false },
    };

    /// <summary>Every kind with the sound the player hears while it runs (none for some).</summary>
    public static TheoryData<string, string> Sounds => new()
    {
        { Mower, "grass" }, { Car, "car" }, { Ship, "ship" }, { Motorbike, "bike" }, { Aeroplane, "plane" }, { Container, "cont" }, { Stove, "stove" },
        { SkyWheel, "gear" }, { Roller, "gear" }, { SingleRoller, "" }, { FireCrack, "" }, { Slider, "" }, { Door, "" }, { Drill, "" },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void A_battery_goes_at_each_step_of_motion_and_no_more_than_the_motion_allows(string machine, float step)
    {
        using var rig = new MachineRig(machine);
        var gimmick = rig.Gimmick();
        // Forty is enough for the longest run: a half turn of 180 degrees at 6 per battery takes
        // 30, so the charge doesn't run out before the motion ends.
        rig.Dock(rig.Player, gimmick, 40);
        float firstStep = float.NaN, progress = 0f, fastest = 0f;
        while (rig.Player.isHeadPlugged)
        {
            rig.Host.Step();
            float now = Progress(rig, gimmick);
            // The largest move in one frame is the tolerance below, because a step can only be
            // noticed at the end of the frame that crosses it.
            fastest = MathF.Max(fastest, now - progress);
            progress = now;
            if (float.IsNaN(firstStep) && rig.Player.currentBatteryCollect < 40) firstStep = progress;
        }

        // The first battery goes on the frame the motion first covers a step.
        Assert.InRange(firstStep, step, step + fastest);
        int spent = 40 - rig.Player.currentBatteryCollect;
        // Each battery stands for at least one step and at most one step plus a frame's overshoot.
        // With a step of 0.5, a fastest frame of 0.1 and 5 units covered, between 8 and 10 may be
        // spent. The small addend keeps rounding from turning an exact 10 into 9.
        Assert.InRange(spent, (int)(progress / (step + fastest)), (int)(progress / step + 1e-3f));
    }

    [Theory]
    [MemberData(nameof(Undocking))]
    public void With_its_charge_spent_a_racer_is_let_go_or_carried_to_the_end_as_its_machine_does(string machine, bool undocks)
    {
        using var rig = new MachineRig(machine);
        var gimmick = rig.Gimmick();
        // Two batteries cover one unit of path or 12 degrees of turn, far short of the end, so
        // what happens next depends on the kind alone.
        rig.Dock(rig.Player, gimmick, 2);

        rig.Host.RunFor(6f);

        // The end wall is a trigger while the machine is unfinished and becomes solid on
        // completion, which tells the two outcomes apart.
        var wall = gimmick.EndWall!.GetComponent<Collider>()!;
        Assert.False(rig.Player.isHeadPlugged);
        Assert.Equal(0, rig.Player.currentBatteryCollect);
        if (undocks)
        {
            // The cast holds because the kinds marked as undocking are path machines; a turning
            // kind marked so would throw here.
            var path = (PathGimmick)gimmick;
            // Two steps of 0.5 make 1 unit, and the extra 0.1 leaves room for the frame that
            // overshoots.
            Assert.InRange(Vector3.Distance(path.Machinery!.Position, rig.Data().MachineryStart), 1f, 1.1f);
            Assert.True(path.Machinery.GameObject.ActiveSelf);
            Assert.True(wall.IsTrigger);
            Assert.False(rig.Player.oneTimeStart);
            Assert.Null(rig.Player.Transform.Parent);
            Assert.Equal(0, rig.Player.stage);
        }
        else
        {
            Assert.False(wall.IsTrigger);
            Assert.False(Moving(gimmick).GameObject.ActiveSelf);
            // The stage counts only a finished machine, so it stays 0 for a racer let go half way.
            Assert.Equal(1, rig.Player.stage);
            Assert.True(Vector3.Distance(gimmick.EndTransform!.Position, rig.Player.Transform.Position) < 0.3f);
        }
    }

    [Theory]
    [InlineData(Door)]
    [InlineData(Drill)]
    [InlineData(FireCrack)]
    [InlineData(Mower)]
    public void A_machine_that_let_its_racer_go_carries_on_from_where_it_stopped(string machine)
    {
        using var rig = new MachineRig(machine);
        var path = (PathGimmick)rig.Gimmick();
        var start = rig.Data().MachineryStart;
        rig.Dock(rig.Player, path, 2);
        rig.Host.RunFor(2f);
        // Measured rather than assumed to be 1, because the machinery may stop a little past its
        // second step.
        float stopped = Vector3.Distance(path.Machinery!.Position, start);

        rig.Dock(rig.Player, path, 2);
        rig.Host.Step();
        // One frame after docking again the machinery must still be near its stopping point; a
        // machine that restarted would be back near 0.
        Assert.InRange(Vector3.Distance(path.Machinery.Position, start), stopped, stopped + 0.1f);
        rig.Host.RunFor(2f);

        // The second pair of batteries buys a full unit more, so the overshoot of the first run
        // isn't charged again.
        Assert.InRange(Vector3.Distance(path.Machinery.Position, start), stopped + 1f, stopped + 1.1f);
        Assert.False(rig.Player.isHeadPlugged);
    }

    [Theory]
    [InlineData(SkyWheel)]
    [InlineData(Roller)]
    [InlineData(SingleRoller)]
    public void A_turning_machine_starts_its_half_turn_again_at_every_docking(string machine)
    {
        using var rig = new MachineRig(machine);
        var turning = (TurningGimmick)rig.Gimmick();
        rig.Dock(rig.Player, turning, 20);
        // Twenty batteries are worth 120 degrees, so the part passes 90 while the racer is still
        // paying for it.
        rig.Host.RunFor(2f);
        Assert.True(Degrees(turning.TurningPart!) > 90f);

        // Init is called directly on the half-turned machine, without docking through the rig, so
        // the reset has to come from Init itself.
        turning.Init(rig.Player);
        rig.Host.Step();

        // Degrees takes the absolute value of W, so it gives the size of the turn and not its
        // direction.
        Assert.InRange(Degrees(turning.TurningPart!), 0f, 2f);
        // This mark of the last battery step has to go back with the part; left at its old value,
        // it would no longer match a turn that begins at 0 again.
        Assert.InRange(turning.initialDistance, 0f, 0.01f);
    }

    [Theory]
    [MemberData(nameof(Sounds))]
    public void The_player_hears_its_machine_until_it_ends_and_a_rival_is_never_heard(string machine, string sound)
    {
        using (var rig = new MachineRig(machine))
        {
            // The rival runs in a rig of its own, so a sound heard here can't come from the
            // player's machine.
            rig.Dock(rig.Rival, rig.Gimmick(0), 20);
            rig.Host.RunFor(1f);
            Assert.Empty(rig.PlayingSounds.Intersect(machineSounds));
        }
        using (var rig = new MachineRig(machine))
        {
            rig.Dock(rig.Player, rig.Gimmick(), 20);
            rig.Host.Step(2);
            // A kind listed without a sound expects an empty result, so a wrong sound fails as
            // surely as a missing one.
            Assert.Equal(sound.Length > 0 ? [sound] : [], rig.PlayingSounds.Intersect(machineSounds));

            rig.Host.RunUntil(() => !rig.Player.isHeadPlugged, 600, "the machine's end");
            Assert.Empty(rig.PlayingSounds.Intersect(machineSounds));
        }
    }

    [Fact]
    public void A_vehicle_whose_type_is_no_vehicle_runs_silent_and_a_ship_is_heard_as_a_ship()
    {
        // The explicit type overrides what the kind would give: the machine is still built as a
        // car but finds no sound for type 0.
        using (var rig = new MachineRig("""{"kind": "car", "length": 5, "gimmickType": 0}"""))
        {
            rig.Dock(rig.Player, rig.Gimmick(), 20);
            rig.Host.Step(2);
            Assert.Empty(rig.PlayingSounds.Intersect(machineSounds));
        }
        Assert.Equal("ship", VehicleGimmick.SoundOf((int)GimmickType.Ship));
        Assert.Null(VehicleGimmick.SoundOf((int)GimmickType.Bridge));
    }

    [Fact]
    public void The_mower_stops_its_blade_and_its_sound_when_it_lets_the_player_go()
    {
        using var rig = new MachineRig(Mower);
        var mower = rig.Gimmick<GrassGimmick>();
        rig.Dock(rig.Player, mower, 2);
        rig.Host.Step(2);
        Assert.True(Tweens.IsTweening(mower.GrassTransform!));
        Assert.True(rig.Playing("grass"));

        // Two batteries are used up well within 1.5 s, so the mower stops because the charge ran
        // out and not because its path ended.
        rig.Host.RunFor(1.5f);

        Assert.False(rig.Player.isHeadPlugged);
        Assert.False(Tweens.IsTweening(mower.GrassTransform!));
        Assert.False(rig.Playing("grass"));
    }

    /// <summary>What the machine has done by the time its after-gimmick takes the racer, kind by kind.</summary>
    [Theory]
    [InlineData(Door)]
    [InlineData(Mower)]
    [InlineData(Car)]
    [InlineData(Slider)]
    [InlineData(SkyWheel)]
    [InlineData(Roller)]
    [InlineData(SingleRoller)]
    public void On_completion_the_racer_is_let_go_set_down_walled_off_and_the_machinery_hidden_before_the_after_gimmick_takes_it(string machine)
    {
        using var rig = new MachineRig(machine);
        var gimmick = rig.Gimmick();
        // The probe sits on the machine's own object because its Init looks up the machine there.
        var probe = gimmick.GameObject.AddComponent<AfterProbe>();
        gimmick.AfterGimmick = probe;
        // For the turning kinds 20 batteries cover only 120 of 180 degrees, so they also show that
        // a carried racer is handed on after running out.
        rig.Dock(rig.Player, gimmick, 20);

        rig.Host.RunUntil(() => probe.Taken, 600, "the after-gimmick's turn");

        // These checks read what the probe noted at the hand-over, not the present state, so
        // anything the machine puts right afterwards still fails.
        Assert.False(probe.Plugged);
        Assert.Null(probe.Parent);
        Assert.True(Vector3.Distance(gimmick.EndTransform!.Position, probe.Position) < 0.3f);
        Assert.False(probe.WallIsTrigger);
        Assert.False(probe.MachineryShown);
        Assert.Empty(probe.Sounds.Intersect(machineSounds));
        Assert.False(probe.Spinning);
        Assert.Equal(1, rig.Player.stage);
    }

    /// <summary>
    /// Gives the part that is hidden on completion. An unknown base class throws, so a new family
    /// of machines can't pass unchecked.
    /// </summary>
    private static Transform Moving(BaseGimmick gimmick) => gimmick switch
    {
        PathGimmick path => path.Machinery!,
        TurningGimmick turning => turning.TurningPart!,
        _ => throw new ArgumentException(gimmick.GetType().Name),
    };

    /// <summary>
    /// The result is in the unit of the Steps table, distance for paths and degrees for turns, and
    /// the two must stay matched.
    /// </summary>
    private static float Progress(MachineRig rig, BaseGimmick gimmick) => gimmick switch
    {
        PathGimmick path => Vector3.Distance(path.Machinery!.Position, rig.Data().MachineryStart),
        TurningGimmick turning => Degrees(turning.TurningPart!),
        _ => 0f,
    };

    /// <summary>How far a part has turned from rest, in degrees (up to a half turn).</summary>
    internal static float Degrees(Transform part) => 2f * MathF.Acos(Math.Clamp(MathF.Abs(part.Rotation.W), 0f, 1f)) * 180f / MathF.PI;

    /// <summary>An after-gimmick that notes how things stand when a machine hands it the racer.</summary>
    private sealed class AfterProbe : BaseAfterGimmick
    {
        public bool Taken;
        public bool Plugged;
        public Transform? Parent;
        public Vector3 Position;
        public bool WallIsTrigger;
        public bool MachineryShown;
        public bool Spinning;
        public string[] Sounds = [];

        /// <summary>
        /// Only takes notes: it neither moves the racer nor hands it back, so the snapshot shows
        /// the machine's work alone.
        /// </summary>
        public override void Init(Actors actors, Transform pl)
        {
            var gimmick = GetComponent<BaseGimmick>()!;
            Taken = true;
            Plugged = actors.isHeadPlugged;
            Parent = pl.Parent;
            Position = pl.Position;
            WallIsTrigger = gimmick.EndWall!.GetComponent<Collider>()!.IsTrigger;
            MachineryShown = Moving(gimmick).GameObject.ActiveSelf;
            // Covers the kinds with a tweened drill, blade or tyres; the others count as not
            // spinning.
            Spinning = gimmick switch
            {
                DoorGimmick door => Tweens.IsTweening(door.DrillTransform!),
                GrassGimmick mower => Tweens.IsTweening(mower.GrassTransform!),
                VehicleGimmick vehicle => vehicle.rotateTires.Any(Tweens.IsTweening),
                _ => false,
            };
            Sounds = [.. AudioManager().sounds.Where(s => s.audioSource!.IsPlaying).Select(s => s.name)];
        }

        private static Game.audio.AudioManager AudioManager() => Game.audio.AudioManager.instance!;
    }
}
