/*
 * Plays the gold rush canyon headlessly and checks the runner against it: movement, the battery
 * stack, regrowth of spent batteries, step laying and the camera offset. Each test owns a
 * GoldRushFixture, whose Open loads the canyon and whose Host advances frames, so a result can be
 * read only after enough steps or seconds have run. Batteries reach the runner either by touch,
 * when Stand puts it on one, or straight through Collect, when Give is used. Progress in
 * MyPlayerPrefs is read as a visit opens, so the steps test stores it before calling Open.
 */
using System.Numerics;
using Chargeline.Engine.Cameras;
using Chargeline.Engine.Input;
using Chargeline.Game.goldrush;
using Chargeline.Game.progress;

namespace Chargeline.Game.Tests.goldrush;

/// <summary>The gold runner: walking, its stack of gold batteries, the batteries growing back, the step maker and the camera over it.</summary>
public sealed class GoldRunnerTests
{
    /// <summary>
    /// The distance covers the two frames stepped before RunFor as well as its full second, so it
    /// is checked as a range and not as an exact value.
    /// </summary>
    [Fact]
    public void The_keys_walk_the_runner_which_faces_where_it_walks_at_once_and_stands_when_let_go()
    {
        using var rush = new GoldRushFixture().Open();
        var input = InputSystem.Get(rush.World);
        var start = rush.Runner.Transform.Position;

        input.SetKey(Key.D, true);
        rush.Host.Step(2);
        Assert.Equal(1f, rush.Runner.Transform.Forward.X, 3);
        rush.Host.RunFor(1f);
        Assert.InRange(rush.Runner.Transform.Position.X - start.X, 6.5f, 7.3f);
        Assert.True(rush.Runner.isJoystickActive);
        Assert.Equal(MyPlayerPrefs.run, rush.Runner.anim!.GetInteger(MyPlayerPrefs.State));

        // The position is read only after two frames without the key, so the half second that
        // follows proves that nothing keeps sliding. The facing must survive the stop.
        input.SetKey(Key.D, false);
        rush.Host.Step(2);
        var stopped = rush.Runner.Transform.Position;
        rush.Host.RunFor(0.5f);
        Assert.Equal(stopped.X, rush.Runner.Transform.Position.X, 3);
        Assert.False(rush.Runner.isJoystickActive);
        Assert.Equal(MyPlayerPrefs.idle, rush.Runner.anim.GetInteger(MyPlayerPrefs.State));
        Assert.Equal(1f, rush.Runner.Transform.Forward.X, 3);
    }

    [Fact]
    public void Touching_a_battery_stacks_it_on_the_back_the_top_rising_0_35_and_the_count_stops_at_the_cap()
    {
        using var rush = new GoldRushFixture().Open();
        var runner = rush.Runner;
        var battery = rush.World.FindObjectsOfType<GoldBattery>()[0];
        float top = runner.playerback.LocalPosition.Y;

        // The stack top rises by 0.35 at once, while the battery takes up to 0.6 seconds to settle
        // at half size on the height the top had before the touch. That is why top is read before
        // standing on it.
        rush.Stand(battery.Transform.Position);
        Assert.Equal(1, runner.currentBatteryCollect);
        Assert.Same(battery, Assert.Single(runner.colBat));
        Assert.Same(runner.backBattery, battery.Transform.Parent);
        Assert.Equal(top + 0.35f, runner.playerback.LocalPosition.Y, 4);
        rush.Host.RunFor(0.6f);
        Assert.Equal(top, battery.Transform.LocalPosition.Y, 3);
        Assert.Equal(0.5f, battery.Transform.LocalScale.X, 3);

        // One battery is already held, so this makes cap + 1 pickups. The count stays at the cap,
        // but the list and the height still grow with each one. Give collects only batteries still
        // lying, so the canyon needs at least cap + 1 spots.
        rush.Give(runner.maxBatteryCollect);
        Assert.Equal(runner.maxBatteryCollect, runner.currentBatteryCollect);
        Assert.Equal(runner.maxBatteryCollect + 1, runner.colBat.Count);
        Assert.Equal(top + 0.35f * (runner.maxBatteryCollect + 1), runner.playerback.LocalPosition.Y, 3);
    }

    [Fact]
    public void A_spent_battery_grows_back_where_it_lay_and_can_be_picked_up_again()
    {
        using var rush = new GoldRushFixture().Open();
        var runner = rush.Runner;
        var battery = rush.World.FindObjectsOfType<GoldBattery>()[3];
        var spot = battery.Transform.Position;
        var turn = battery.Transform.Rotation;
        rush.Stand(spot);
        // Stepping aside keeps the regrown battery from being picked up again at once, which would
        // spoil the checks on its scale and collected flag.
        rush.StandAside();
        float top = runner.playerback.LocalPosition.Y;

        runner.SpendBattery();
        Assert.Equal(0, runner.currentBatteryCollect);
        Assert.Empty(runner.colBat);
        Assert.Equal(top - 0.35f, runner.playerback.LocalPosition.Y, 4);
        // The battery is back on its spot at zero scale as soon as it is spent; only the growing
        // takes time.
        Assert.Equal(spot, battery.Transform.Position);
        Assert.Equal(0f, battery.Transform.LocalScale.X);
        rush.Host.RunFor(0.75f);

        Assert.Equal(Vector3.One, battery.Transform.LocalScale);
        Assert.Equal(turn, battery.Transform.Rotation);
        Assert.False(battery.isCollected);
        Assert.True(battery.collider!.Enabled);
        rush.Stand(spot);
        Assert.Equal(1, runner.currentBatteryCollect);
    }

    [Fact]
    public void Walking_a_steps_path_in_order_lays_each_step_for_a_battery_and_standing_ahead_lays_them_in_order_up_to_it()
    {
        using var rush = new GoldRushFixture();
        GoldRushVisitTests.Opened(0);
        rush.Open();
        var path = rush.Path(0);
        var steps = path.meshes;
        // Four batteries for six steps: the first step leaves 3, and standing on the fourth lays
        // steps 1 to 3 by index and leaves 0. The path therefore stays stored as opened, not
        // built.
        rush.Give(4);

        rush.Stand(steps[0].Transform.Position, frames: 3);
        Assert.True(rush.Runner.stepmaker!.Enabled);
        Assert.True(steps[0].Enabled);
        Assert.False(steps[0].Transform.GetChild(0).GameObject.ActiveSelf);
        Assert.Equal(3, rush.Runner.currentBatteryCollect);
        rush.Stand(steps[3].Transform.Position, frames: 4);
        Assert.Equal([true, true, true, true, false, false], steps.Select(s => s.Enabled));
        Assert.Equal(0, rush.Runner.currentBatteryCollect);
        Assert.Equal(GoldPathmanager.Opened, MyPlayerPrefs.getPathVal(0));

        // Out of batteries nothing more is laid.
        rush.Stand(steps[5].Transform.Position, frames: 3);
        Assert.False(steps[4].Enabled);
        rush.StandAside();
        Assert.False(rush.Runner.stepmaker.Enabled);

        rush.Give(2);
        rush.Stand(steps[5].Transform.Position, frames: 4);
        Assert.All(steps, s => Assert.True(s.Enabled));
        Assert.Equal(GoldPathmanager.Built, MyPlayerPrefs.getPathVal(0));
        // The index stops at the last step, 5, although six steps are laid; on an unfinished path
        // it equals the number laid.
        Assert.Equal(5, path.currentPath);
    }

    [Fact]
    public void A_full_stack_lifts_the_camera_offset_by_10_and_pulls_it_back_by_20()
    {
        using var rush = new GoldRushFixture().Open();
        var camera = rush.World.FindObjectOfType<FollowCamera>()!;
        var rig = camera.GetComponent<GoldRushCameraManager>()!;
        var start = camera.FollowOffset;
        Assert.Equal(start.Y, rig.defaultY);
        Assert.Equal(start.Z, rig.defaultZ);

        // The offset follows the filled share of the stack: half gives +5 and -10, full gives +10
        // and -20. The two integer halves reach the cap only if the cap is even. Three seconds let
        // the camera settle.
        rush.Give(rush.Runner.maxBatteryCollect / 2);
        rush.Host.RunFor(3f);
        Assert.Equal(start.Y + 5f, camera.FollowOffset.Y, 2);
        Assert.Equal(start.Z - 10f, camera.FollowOffset.Z, 2);

        rush.Give(rush.Runner.maxBatteryCollect / 2);
        rush.Host.RunFor(3f);
        Assert.Equal(2f, rig.getValue);
        Assert.Equal(start.Y + 10f, camera.FollowOffset.Y, 2);
        Assert.Equal(start.Z - 20f, camera.FollowOffset.Z, 2);
    }
}
