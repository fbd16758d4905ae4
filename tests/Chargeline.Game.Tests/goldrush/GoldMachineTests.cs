/*
 * Drives the two gold rush machines and the monster through the test canyon. Open makes both paths
 * available, and a test then gives the runner batteries and docks it, mostly by calling Init
 * directly and once by walking into the entry. Travel, battery use and the saved path value are
 * followed frame by frame until the machine arrives or runs dry. Distances are measured at
 * PlugSetTransform, which moves along with the machine.
 */
using System.Numerics;
using Chargeline.Game.goldrush;
using Chargeline.Game.levelflow;
using Chargeline.Game.progress;

namespace Chargeline.Game.Tests.goldrush;

/// <summary>The cart and the drill: 2 units a second, a battery per half unit, a stop when the batteries run out, and the path built at the end.</summary>
public sealed class GoldMachineTests
{
    /// <summary>The most a machine travels in one frame of 1/60 s: twice its average 2 units a second, at the start of its eased travel.</summary>
    private const float FastestFrame = 2f * 2f / 60f;

    [Fact]
    public void Ten_units_of_travel_last_5_s_and_spend_20_batteries_then_the_runner_is_set_down_at_the_end_and_the_path_is_built()
    {
        using var rush = Open();
        var cart = rush.Machine(1);
        // The limit is raised so that the runner can hold 25 batteries, 5 more than the journey
        // spends.
        rush.Runner.maxBatteryCollect = 30;
        rush.Give(25);
        var end = cart.EndTransform!.Position;
        // The distance is checked first because the time and the battery count below both follow
        // from it: 10 units at 2 a second are 5 s, and at a battery per half unit they are 20
        // batteries.
        Assert.Equal(10f, Vector3.Distance(cart.PlugSetTransform!.Position, end), 3);

        cart.Init(rush.Runner);
        Assert.True(rush.Runner.isHeadPlugged);
        // The runner's own controller is off for the ride, so it does not work against the machine
        // that carries the runner.
        Assert.False(rush.Runner.controller.Enabled);
        int frames = rush.Host.RunUntil(() => !cart.IsTravelling, 400, "the cart's arrival");

        Assert.InRange(frames, 5 * 60 - 1, 5 * 60 + 1);
        Assert.Equal(5, rush.Runner.currentBatteryCollect);
        // The visible batteries must be removed along with the count, so both stand at 5.
        Assert.Equal(5, rush.Runner.colBat.Count);
        Assert.False(rush.Runner.isHeadPlugged);
        Assert.Null(rush.Runner.Transform.Parent);
        // X and Z alone are compared, so the height at which the runner is set down is left open.
        Assert.Equal(end.X, rush.Runner.Transform.Position.X, 3);
        Assert.Equal(end.Z, rush.Runner.Transform.Position.Z, 3);
        Assert.Equal(2, MyPlayerPrefs.getPathVal(1));
        // The arrived machine takes no more runners.
        Assert.False(cart.PlugSetTransform.GameObject.ActiveSelf);
    }

    [Fact]
    public void With_7_batteries_the_machine_stops_after_3_5_units_and_goes_on_from_there_when_docked_again()
    {
        using var rush = Open();
        var cart = rush.Machine(1);
        var start = cart.PlugSetTransform!.Position;
        rush.Give(7);

        cart.Init(rush.Runner);
        rush.Host.RunUntil(() => !cart.IsTravelling, 400, "the batteries to run out");

        float travelled = Vector3.Distance(start, cart.PlugSetTransform.Position);
        // The stop is noticed at a frame's end, so the machine may pass 3.5 by up to one frame's
        // travel, 4 / 60 or about 0.067 units.
        Assert.InRange(travelled, 3.5f, 3.5f + FastestFrame);
        Assert.Equal(0, rush.Runner.currentBatteryCollect);
        Assert.Empty(rush.Runner.colBat);
        Assert.False(rush.Runner.isHeadPlugged);
        // A runner set down halfway must be able to walk and to dock again, which is why
        // oneTimeplug has to be cleared too.
        Assert.True(rush.Runner.canControll && rush.Runner.controller.Enabled && !rush.Runner.oneTimeplug);
        // The path still has the value it was opened with, because it is built on arrival and not
        // on a stop.
        Assert.Equal(1, MyPlayerPrefs.getPathVal(1));
        rush.Host.RunFor(1f);
        // Without a runner the machine stays where it stopped for a whole second.
        Assert.Equal(travelled, Vector3.Distance(start, cart.PlugSetTransform.Position), 4);

        // Docked again, the first battery falls due after a further half unit.
        rush.Give(3);
        var stop = cart.PlugSetTransform.Position;
        cart.Init(rush.Runner);
        rush.Host.RunUntil(() => rush.Runner.currentBatteryCollect == 2, 120, "the first battery of the resumed travel");
        Assert.InRange(Vector3.Distance(stop, cart.PlugSetTransform.Position), 0.5f, 0.5f + FastestFrame);
    }

    [Fact]
    public void A_runner_docks_by_walking_into_the_entry_with_a_battery_and_not_without_one()
    {
        using var rush = Open();
        var cart = rush.Machine(1);
        // Two units before the machine's plug point, where the runner walks into the entry.
        var entry = cart.PlugSetTransform!.Position - new Vector3(0f, 0f, 2f);

        rush.Stand(entry);
        Assert.False(rush.Runner.isHeadPlugged);

        // The runner steps away before it gets batteries, so that the second Stand is a new
        // approach to the entry.
        rush.StandAside();
        rush.Give(2);
        rush.Stand(entry);
        Assert.True(rush.Runner.isHeadPlugged);
        Assert.True(cart.IsTravelling);
        Assert.Same(cart.headEndPoint, rush.Runner.Transform.Parent);
        Assert.Equal(MyPlayerPrefs.Float, rush.Runner.anim!.GetInteger(MyPlayerPrefs.State));
    }

    [Fact]
    public void The_carts_tyres_and_the_drills_bit_turn_only_while_they_travel()
    {
        using var rush = Open();
        var cart = (GoldRushGimmick)rush.Machine(1);
        var drill = (DrillGoldGimmick)rush.Machine(2);
        // Four batteries last for 2 units, long enough to see the tyres turn and short enough for
        // the cart to stop within the 120 frames below.
        rush.Give(4);
        var tyre = cart.tires[0].LocalRotation;

        cart.Init(rush.Runner);
        rush.Host.RunFor(0.5f);
        Assert.NotEqual(tyre, cart.tires[0].LocalRotation);
        rush.Host.RunUntil(() => !cart.IsTravelling, 120, "the cart to stop");
        // The rotation is read again once the cart has stopped, so the next comparison covers
        // standing time alone.
        tyre = cart.tires[0].LocalRotation;
        rush.Host.RunFor(0.5f);
        Assert.Equal(tyre, cart.tires[0].LocalRotation);

        rush.Give(2);
        // The bit is read before docking and compared during the travel.
        var bit = drill.drill!.LocalRotation;
        drill.Init(rush.Runner);
        rush.Host.RunFor(0.3f);
        Assert.NotEqual(bit, drill.drill.LocalRotation);
    }

    [Fact]
    public void The_drill_breaks_through_its_rock_and_the_visit_ends_0_8_s_after_the_path_is_built()
    {
        using var rush = Open();
        var drill = rush.Machine(2);
        // Single also demands that the rock is on the drill's list of things to switch off, and is
        // there just once.
        var rock = drill.objectToOffOnComplete.Single(o => o.Name == "Rock");
        // Fifteen batteries last for 7.5 units, and the wait below succeeds if that is enough to
        // reach the end.
        rush.Give(15);

        drill.Init(rush.Runner);
        rush.Host.RunUntil(() => MyPlayerPrefs.getPathVal(2) == 2, 400, "the drill's arrival");

        Assert.False(rock.ActiveSelf);
        Assert.True(rush.Runner.canControll);
        // The two waits come to 0.75 s and 0.85 s after the path is built, one on each side of the
        // 0.8 s at which the runner loses control and the reward screen opens.
        rush.Host.RunFor(0.8f - 0.05f);
        Assert.True(rush.Runner.canControll);
        rush.Host.RunFor(0.1f);
        Assert.False(rush.Runner.canControll);
        Assert.True(GameManager.instance!.characterFillerReward!.mainBG!.ActiveSelf);
    }

    [Fact]
    public void The_monster_walks_to_its_target_on_the_walkable_surface_and_stands_still_while_told_to_wait()
    {
        using var rush = Open();
        var monster = rush.World.FindObjectOfType<GoldRushMonster>()!;
        var start = monster.Transform.Position;

        // The flag is set before the first frame that the test runs, so the monster has no chance
        // to start a path.
        monster.wait = true;
        rush.Host.RunFor(1f);
        Assert.True(Vector3.Distance(start, monster.Transform.Position) < 0.01f);
        Assert.False(monster.agent!.HasPath);

        monster.wait = false;
        // The monster gets one frame to set out before it is asked whether it has arrived, as it
        // had no path while it waited.
        rush.Host.Step();
        rush.Host.RunUntil(monster.ReachedDestinationOrGaveUp, 600, "the monster at its target");
        Assert.True(Vector3.Distance(monster.Transform.Position, monster.destination!.Position) < 0.5f);
        Assert.True(monster.Transform.Forward.Z > 0.9f, "it faces the way it walked");
    }

    /// <summary>The test canyon with the cart's and the drill's paths open.</summary>
    private static GoldRushFixture Open()
    {
        var rush = new GoldRushFixture();
        // Both paths are marked as open after the fixture is made and before the scene is opened,
        // the order in which the buy point tests save their states too.
        GoldRushVisitTests.Opened(1);
        GoldRushVisitTests.Opened(2);
        return rush.Open();
    }
}
