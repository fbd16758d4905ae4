/*
 * Docks racers at a door machine that carries a lift, ride or slide behind it, and follows them
 * through that after-gimmick until they are handed back to the track. Each test builds a
 * MachineRig, docks with a charge of 20, then steps the host until isDoingAfterGimmick shows that
 * the door has finished and the carrier has the racer. From there the checks read the racer's
 * parent, agent, rigidbody and animator State, where 0 is standing, 1 running, 4 sliding and 5
 * thrown. Ride and slide share one ending, a throw set off by reachEnd; the lift hands back
 * without these tests looking for a throw.
 */
using System.Numerics;
using Chargeline.Engine.Physics;
using Chargeline.Engine.Timing;
using Chargeline.Game.gimmicks.after;
using Chargeline.Game.progress;
using Chargeline.Game.racers;

namespace Chargeline.Game.Tests.gimmicks.after;

public sealed class AfterGimmickTests
{
    private const string Lift = """{"kind": "lift", "end": [0, 3, 7.2]}""";
    private const string Ride = """{"kind": "ride", "speed": 8, "spline": [[0, 0, 2.6], [0, 2, 6], [0, 0.2, 10]], "end": [0, 0, 14]}""";
    private const string Slide = """{"kind": "slide", "spline": [[0, 3, -2], [0, 2, 2], [0, 0.2, 6]], "triggers": [0.3], "end": [0, 0, 10]}""";
    /// <summary>
    /// Slide's spline and end with the triggers left out, which is enough to make building the
    /// level log an error.
    /// </summary>
    private const string SlideWithoutMarks = """{"kind": "slide", "spline": [[0, 3, -2], [0, 2, 2], [0, 0.2, 6]], "end": [0, 0, 10]}""";

    /// <summary>
    /// Wraps an after-gimmick's JSON in a door of length 4, short enough for a charge of 20 to
    /// finish. The double dollar sign makes single braces literal JSON and double braces the
    /// insertion.
    /// </summary>
    private static string DoorWith(string after) => $$"""{"kind": "door", "length": 4, "after": {{after}}}""";

    /// <summary>
    /// Each after-gimmick kind is paired with true for the player and false for the rival, because
    /// the two leave it in different animator states.
    /// </summary>
    public static TheoryData<string, bool> HandBacks => new()
    {
        { Lift, true }, { Lift, false }, { Ride, true }, { Ride, false }, { Slide, true }, { Slide, false },
    };

    [Theory]
    [MemberData(nameof(HandBacks))]
    public void The_player_is_handed_back_standing_and_a_rival_running_at_the_after_gimmicks_end(string after, bool player)
    {
        using var rig = new MachineRig(DoorWith(after));
        Actors racer = player ? rig.Player : rig.Rival;
        // Rival 0 is docked in lane 0 and the player in its own lane, so the gimmick and the
        // expected HandBack must both be looked up by the same lane.
        int lane = player ? MachineRig.Lane : 0;
        var gimmick = rig.Gimmick(lane);
        rig.Dock(racer, gimmick, 20);
        rig.Host.RunUntil(() => racer.isDoingAfterGimmick, 300, "the after-gimmick to take the racer");
        // Thirty steps in, the racer must still be held: neither its own movement nor its
        // navigation agent may pull it off the carrier.
        rig.Host.Step(30);
        Assert.True(racer.isDoingAfterGimmick);
        Assert.False(racer.move);
        Assert.False(racer.agent!.Enabled);

        rig.Host.RunUntil(() => !racer.isDoingAfterGimmick, 600, "the hand-back");

        Assert.Null(racer.Transform.Parent);
        Assert.True(racer.move);
        Assert.True(racer.agent.Enabled);
        // The player ends in State 0, standing, while a rival goes straight to State 1, running.
        Assert.Equal(player ? 0 : 1, racer.animators!.GetInteger(MyPlayerPrefs.State));
        Assert.True(Vector3.Distance(rig.Data(lane).HandBack, racer.Transform.Position) < 0.3f, $"handed back at {racer.Transform.Position}, not {rig.Data(lane).HandBack}");
    }

    [Fact]
    public void The_lift_shuts_its_lower_door_climbs_and_opens_its_upper_door_and_only_the_players_camera_sees_through()
    {
        using var rig = new MachineRig(DoorWith(Lift));
        var lift = (LiftManager)rig.Gimmick().AfterGimmick!;
        var door = lift.enterDoor!.GameObject.GetComponent<Engine.Rendering.Renderer>()!;
        rig.Dock(rig.Player, rig.Gimmick(), 20);
        rig.Host.RunUntil(() => rig.Player.isDoingAfterGimmick, 300, "the lift to take the player");

        // The waits add up to 1.05, 2.05 and 2.6 seconds from the moment the lift takes the
        // player. By then the lower door is shut and faded to 0.3 alpha, the platform is up, and
        // the upper door is open, in that order.
        rig.Host.RunFor(1.05f);
        Assert.InRange(lift.enterDoor.LocalPosition.Y, -0.9425129f - 0.01f, -0.9425129f + 0.01f);
        Assert.InRange(door.Color.A, 0.3f - 0.01f, 0.3f + 0.01f);
        rig.Host.RunFor(1f);
        Assert.InRange(lift.liftMoveable!.LocalPosition.Y, 13.43f - 0.01f, 13.43f + 0.01f);
        // The platform's 13.43 is in its own local units; in the world the player has risen to
        // about 3, the height given by the lift's end.
        Assert.InRange(rig.Player.Transform.Position.Y, 2.95f, 3.05f);
        rig.Host.RunFor(0.55f);
        Assert.InRange(lift.exitDoor!.LocalPosition.Y, -1.464f - 0.01f, -1.464f + 0.01f);
        rig.Host.RunUntil(() => !rig.Player.isDoingAfterGimmick, 120, "the hand-back");
        Assert.Equal(1f, door.Color.A, 0.01f);

        // A second rig repeats the run with a rival. At the same 1.05 seconds its lower door must
        // still have an alpha of exactly 1, so the fade belongs to the player's ride.
        using var rivals = new MachineRig(DoorWith(Lift));
        var rivalDoor = rivals.Gimmick(0).AfterGimmick!.GetComponent<LiftManager>()!.enterDoor!.GameObject.GetComponent<Engine.Rendering.Renderer>()!;
        rivals.Dock(rivals.Rival, rivals.Gimmick(0), 20);
        rivals.Host.RunUntil(() => rivals.Rival.isDoingAfterGimmick, 300, "the lift to take the rival");
        rivals.Host.RunFor(1.05f);
        Assert.Equal(1f, rivalDoor.Color.A);
    }

    [Fact]
    public void The_ride_waits_a_second_seated_then_throws_the_racer_for_two_seconds_peaking_at_the_middle()
    {
        using var rig = new MachineRig(DoorWith(Ride));
        var ride = (RideManager)rig.Gimmick().AfterGimmick!;
        rig.Dock(rig.Player, rig.Gimmick(), 20);
        rig.Host.RunUntil(() => rig.Player.isDoingAfterGimmick, 300, "the ride to take the player");
        Assert.Same(ride.playerStopPos, rig.Player.Transform.Parent);
        // The target stays null while the racer sits parented to the seat, so at 0.9 seconds a
        // null target proves the ride has not set off yet.
        rig.Host.RunFor(0.9f);
        Assert.Null(ride.target);

        rig.Host.RunUntil(() => rig.Player.animators!.GetInteger(MyPlayerPrefs.State) == 5, 300, "the throw");
        Assert.False(rig.Player.GetComponent<Rigidbody>()!.IsKinematic);
        var from = rig.Player.Transform.Position;
        var to = ride.playerEndPos!.Position;
        // The expected peak is the midpoint of the straight line plus the arc vector. One second
        // is half of the two-second throw, and the 0.35 tolerance absorbs the distance covered
        // within a step or so.
        var top = Vector3.Lerp(from, to, 0.5f) + ThrowArc.ComputeArcVector(from, to, ride.m_arcFactor);
        rig.Host.RunFor(1f);
        Assert.True(Vector3.Distance(top, rig.Player.Transform.Position) < 0.35f, $"at {rig.Player.Transform.Position}, the top is {top}");

        // A paused game holds the throw still.
        Time.TimeScale = 0f;
        var held = rig.Player.Transform.Position;
        rig.Host.Step(30);
        Assert.Equal(held, rig.Player.Transform.Position);
        // TimeScale is static, so it has to return to 1 or the throw would stay frozen for the
        // rest of the run.
        Time.TimeScale = 1f;

        rig.Host.RunFor(1.05f);
        // Landing is held to 1e-4, far tighter than the peak, because the throw must finish on the
        // destination itself.
        Assert.True(Vector3.Distance(to, rig.Player.Transform.Position) < 1e-4f);
        Assert.False(rig.Player.isDoingAfterGimmick);
    }

    [Theory]
    [InlineData(0.9, true)]
    [InlineData(1.0, true)]
    [InlineData(0.8999, false)]
    public void An_end_report_of_at_least_nine_tenths_of_the_spline_throws_the_racer(double fraction, bool thrown)
    {
        // Ride and slide must obey the same threshold: 0.9 itself throws and 0.8999 does not.
        foreach (string after in (string[])[Ride, Slide])
        {
            using var rig = new MachineRig(DoorWith(after));
            var carrier = (SplineAfterGimmick)rig.Gimmick().AfterGimmick!;
            rig.Dock(rig.Player, rig.Gimmick(), 20);
            rig.Host.RunUntil(() => carrier.target is not null, 300, "the racer to set off");

            if (carrier is RideManager ride) ride.reachEnd(fraction);
            else ((SlideManager)carrier).reachEnd(fraction);
            rig.Host.Step();

            // A throw shows in two places, State 5 and a rigidbody that is no longer kinematic,
            // and a refused report must change neither.
            Assert.Equal(thrown, rig.Player.animators!.GetInteger(MyPlayerPrefs.State) == 5);
            Assert.Equal(thrown, !rig.Player.GetComponent<Rigidbody>()!.IsKinematic);
        }
    }

    [Fact]
    public void A_ride_reports_its_end_once()
    {
        using var rig = new MachineRig(DoorWith(Ride));
        var ride = (RideManager)rig.Gimmick().AfterGimmick!;
        rig.Dock(rig.Player, rig.Gimmick(), 20);
        rig.Host.RunUntil(() => ride.target is not null, 300, "the ride to set off");
        // This early report of 0.5 is too low to throw, yet it uses up the ride's one report. When
        // the carrier later reaches its real end nothing follows, so after six seconds the racer
        // is still held and was not thrown.
        ride.reachEnd(0.5);

        rig.Host.RunFor(6f);

        Assert.True(rig.Player.isDoingAfterGimmick);
        Assert.NotEqual(5, rig.Player.animators!.GetInteger(MyPlayerPrefs.State));
    }

    [Fact]
    public void The_slide_glides_the_racer_down_on_its_own_follower_and_takes_the_sliding_pose_at_its_marks()
    {
        using var rig = new MachineRig(DoorWith(Slide));
        var slide = (SlideManager)rig.Gimmick().AfterGimmick!;
        rig.Dock(rig.Player, rig.Gimmick(), 20);
        rig.Host.RunUntil(() => rig.Player.isDoingAfterGimmick, 300, "the slide to take the player");
        Assert.Equal(1, rig.Player.animators!.GetInteger(MyPlayerPrefs.State));
        Assert.NotNull(rig.Player.GetComponent<Engine.Splines.SplineFollower>());

        // Poses are sampled at every step because 4 and 5 are passing states that a look after the
        // hand-back would miss.
        var poses = new HashSet<int>();
        rig.Host.RunUntil(() =>
        {
            poses.Add(rig.Player.animators.GetInteger(MyPlayerPrefs.State));
            return !rig.Player.isDoingAfterGimmick;
        }, 600, "the hand-back");

        Assert.Contains(4, poses);
        Assert.Contains(5, poses);
        // The follower sits on the racer itself, so it must be gone after the slide or it could go
        // on steering the racer.
        Assert.Null(rig.Player.GetComponent<Engine.Splines.SplineFollower>());
        Assert.DoesNotContain(rig.Lines, l => l.Contains("cfscfsc"));
    }

    [Fact]
    public void A_slide_without_sliding_marks_says_so_and_still_carries_the_racer_down_upright()
    {
        using var rig = new MachineRig(DoorWith(SlideWithoutMarks));
        // The message is already logged before any racer docks, so it comes from building the
        // level rather than from sliding.
        Assert.Contains("Error: cfscfsc", rig.Lines);
        rig.Dock(rig.Player, rig.Gimmick(), 20);
        rig.Host.RunUntil(() => rig.Player.isDoingAfterGimmick, 300, "the slide to take the player");

        var poses = new HashSet<int>();
        rig.Host.RunUntil(() =>
        {
            poses.Add(rig.Player.animators!.GetInteger(MyPlayerPrefs.State));
            return !rig.Player.isDoingAfterGimmick;
        }, 600, "the hand-back");

        Assert.DoesNotContain(4, poses);
        Assert.True(Vector3.Distance(rig.Data().HandBack, rig.Player.Transform.Position) < 0.3f);
    }

    [Fact]
    public void The_last_stages_after_gimmick_holds_the_finish_until_its_hand_back()
    {
        // Each lane of the second and last stage gets a door with a lift; the rig by itself fills
        // the first stage alone.
        using var rig = new MachineRig(DoorWith(Lift), root => Tests.levels.LevelJson.Set(root, "stages[1].gimmicks", System.Text.Json.Nodes.JsonNode.Parse(
            $"[{DoorWith(Lift)}, {DoorWith(Lift)}, {DoorWith(Lift)}, {DoorWith(Lift)}]")));
        // The stage is set by hand because the player skips stage 0. The door is then fetched
        // through the level manager, since rig.Gimmick looks in stage 0.
        rig.Player.stage = 1;
        var last = Chargeline.Game.levelflow.LevelManager.instance!.currentLevel!.eliminaters[1].gimmicks[MachineRig.Lane];
        rig.Dock(rig.Player, last, 20);
        rig.Host.RunUntil(() => rig.Player.isDoingAfterGimmick, 300, "the lift to take the player");

        // The stage count has already moved from 1 to 2 while the lift still holds the player, so
        // the count alone does not mean the finish may begin.
        Assert.Equal(2, rig.Player.stage);
        Assert.True(rig.Player.isDoingAfterGimmick);
        var stairs = last.GetComponent<Stairs>()!;
        Assert.True(stairs.isEndLift && stairs.isForPlayer);
        Assert.Same(last.AfterGimmick, stairs.liftManager);
    }
}
