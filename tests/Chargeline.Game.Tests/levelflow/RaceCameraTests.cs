/*
 * Checks the race camera by projecting world points to the screen and by reading the opacity of
 * what stands in its way. RaceAt starts a race on a level, and Stand sets the player down with a
 * given charge and waits two seconds for body and camera to settle. The tests then compare screen
 * points or fades. The expected values depend on that wait, since they describe the settled view
 * and not the way there.
 */
using System.Numerics;
using Chargeline.Engine.Cameras;
using Chargeline.Engine.Rendering;
using Chargeline.Game.boot;
using Chargeline.Game.content;
using Chargeline.Game.gimmicks.after;
using Chargeline.Game.levelflow;
using Chargeline.Game.progress;
using Chargeline.Game.Tests.boot;

namespace Chargeline.Game.Tests.levelflow;

/// <summary>What the race camera shows of the shipped levels on a 1280 x 720 screen.</summary>
public sealed class RaceCameraTests
{
    private static readonly Vector2 screen = new(1280f, 720f);

    private static GameRun RaceAt(int level)
    {
        var run = new GameRun(new GameOptions { Level = level, StartScene = MyPlayerPrefs.gameplay }).AtMenu();
        run.Flow.startGameplay();
        run.Host.Step();
        return run;
    }

    /// <summary>Puts the player at <paramref name="at"/> with <paramref name="charge"/> batteries and lets the body and the camera settle.</summary>
    private static void Stand(GameRun run, Vector3 at, int charge)
    {
        var player = run.Flow.playerController!;
        // giveRewardBar adds to the count, so it is passed the difference, which is negative when
        // the player holds more than wanted.
        player.giveRewardBar(charge - player.currentBatteryCollect);
        player.SetDownAt(at);
        run.Host.RunFor(2f);
    }

    private static Vector3 OnScreen(Vector3 world) => Camera.Main!.WorldToScreenPoint(world, screen);

    /// <summary>
    /// A positive Z means the point lies in front of the camera; without that test a point behind
    /// it could still project inside the screen.
    /// </summary>
    private static bool Inside(Vector3 point) => point.Z > 0f && point.X is > 0f and < 1280f && point.Y is > 0f and < 720f;

    [Theory]
    [InlineData(0, 10f)]
    [InlineData(0, 15f)]
    [InlineData(10, 10f)]
    [InlineData(20, 10f)]
    [InlineData(20, 15f)]
    public void The_lane_ahead_shows_above_the_racers_head_and_its_next_machine_stays_in_view_at_any_charge(int charge, float beforeMachine)
    {
        using var run = RaceAt(0);
        var entry = run.Flow.playerController!.assignGimmick!.StartTransform!.Position;
        var player = run.Flow.playerController!;
        Stand(run, entry - new Vector3(0f, 0f, beforeMachine), charge);

        var feet = player.Transform.Position;
        // The head height grows with the skin's scale, so a charged racer hides more of the lane.
        float top = 2.3f * player.skinRoot!.LocalScale.X;
        var head = OnScreen(feet + new Vector3(0f, top, 0f));
        var laneAhead = OnScreen(feet + new Vector3(0f, 0f, 7f));
        // Screen Y grows downwards, so the smaller value is drawn higher up. The feet must stay
        // above 0.8 * 720 = 576.
        Assert.True(laneAhead.Y < head.Y, $"the floor 7 units ahead is drawn at {laneAhead.Y:0}, under the head at {head.Y:0}");
        Assert.True(Inside(OnScreen(feet)) && OnScreen(feet).Y < 0.8f * screen.Y, $"the racer's feet are drawn at {OnScreen(feet).Y:0}, off the bottom band");
        Assert.True(Inside(head), "the racer's head is in view");
        Assert.True(Inside(OnScreen(entry)) && Inside(OnScreen(entry + new Vector3(0f, 2.5f, 2f))), "the machine is in view");
    }

    [Fact]
    public void A_grown_rival_passing_under_the_camera_is_drawn_see_through_and_one_ahead_is_not()
    {
        using var run = RaceAt(0);
        var player = run.Flow.playerController!;
        var rivals = run.Flow.aiController;
        Stand(run, player.Transform.Position + new Vector3(0f, 0f, 6f), 0);
        // The rivals are stopped and their agents switched off, so that they stay where the test
        // puts them.
        foreach (var rival in rivals)
        {
            rival.stopAi();
            rival.agent!.Enabled = false;
        }
        var near = rivals[1];
        // A full load followed by increaseShape gives this rival its grown body.
        near.currentBatteryCollect = near.maxBatteryCollect;
        near.increaseShape();
        // Read after Stand, when the camera has settled, so the rival really is placed beside it:
        // 2 units to the left and 1 ahead, on the floor.
        var under = Camera.Main!.Transform.Position;
        near.Transform.Position = new Vector3(under.X - 2f, 0f, under.Z + 1f);
        rivals[2].Transform.Position = player.Transform.Position + new Vector3(4f, 0f, 6f);
        run.Host.RunFor(1f);

        Assert.True(near.GetComponent<RenderFade>()!.Opacity < 0.6f, $"the rival under the camera is drawn at {near.GetComponent<RenderFade>()!.Opacity:0.00}");
        Assert.Equal(1f, rivals[2].GetComponent<RenderFade>()!.Opacity);
    }

    [Fact]
    public void The_lift_tower_the_racer_rides_in_is_seen_through_and_the_others_are_not()
    {
        using var run = RaceAt(10);
        var player = run.Flow.playerController!;
        // Lifts and towers are both sorted by X, so index 2 names the same lane in the two lists.
        var lifts = run.World.FindObjectsOfType<LiftManager>().OrderBy(l => l.Transform.Position.X).ToArray();
        var ridden = lifts[2];

        Stand(run, ridden.playerStopPos!.Position, 0);

        var towers = SeeThrough.All.Where(s => s.GameObject.Name == "Tower").OrderBy(s => s.Transform.Position.X).ToArray();
        Assert.Equal(4, towers.Length);
        Assert.Equal(RaceCamera.SceneryOpacity, towers[2].Fade.Opacity, 2);
        Assert.All(towers.Where((_, i) => i != 2), tower => Assert.Equal(1f, tower.Fade.Opacity));
    }

    [Fact]
    public void The_finish_arch_is_seen_through_while_the_player_walks_beyond_it_to_the_rocket()
    {
        using var run = RaceAt(0);
        var arch = SeeThrough.All.Single(s => s.GameObject.Name == "Finish Arch");
        Assert.Equal(1f, arch.Fade.Opacity);

        // The race is completed first, so the player then stands beyond the arch as a finisher, 2
        // units short of the rocket's socket.
        run.Flow.levelComplete();
        var socket = run.Flow.currentLevel!.endingPointManager!.headEndPoint!.Position;
        Stand(run, socket - new Vector3(0f, 0f, 2f), 20);

        Assert.Equal(RaceCamera.SceneryOpacity, arch.Fade.Opacity, 2);
    }

    [Fact]
    public void Once_the_player_has_finished_the_follow_offset_is_left_to_the_rocket_and_the_look_ahead_eases_away()
    {
        using var run = RaceAt(0);
        var follow = run.Flow.playerVCam!;
        Assert.NotEqual(Vector3.Zero, follow.LookAtOffset);

        run.Flow.levelComplete();
        // Sets the offset as the rocket would. If the race camera still wrote to it, three seconds
        // would be enough to change the value.
        follow.FollowOffset = new Vector3(0f, 10f, -16f);
        run.Host.RunFor(3f);

        Assert.Equal(new Vector3(0f, 10f, -16f), follow.FollowOffset);
        // The look-ahead fades gradually, so it is compared with a small tolerance and not with
        // zero.
        Assert.True(follow.LookAtOffset.Length() < 0.01f);
    }
}
