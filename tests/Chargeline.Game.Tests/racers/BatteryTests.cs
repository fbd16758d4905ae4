/*
 * Follows a battery from its spot to a racer's bag and back again. Spot places a battery and Bag a
 * target. setBattery starts the half-second flight, after which the battery is hidden or, on a
 * stack level, piled on the racer's back, and resetBattery returns it to its spot, where it pops
 * in and can be taken again after a delay. The last test covers ColorPlacer, which decides which
 * batteries of a group are shown to a racer.
 */
using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.Hosting;
using Chargeline.Engine.Physics;
using Chargeline.Game.racers;
using Colour = Chargeline.Game.racers.Battery;

namespace Chargeline.Game.Tests.racers;

public sealed class BatteryTests
{
    private readonly HeadlessHost host = new();
    private readonly AIcontroller racer;
    /// <summary>
    /// Parent of each battery made by Spot. A reset battery must return to it, and the colour test
    /// adds its ColorPlacer here.
    /// </summary>
    private readonly GameObject group = new("tile group");

    public BatteryTests()
    {
        // Rival 1 runs Red.
        racer = RacerFactory.BuildRival(1, null);
    }

    /// <summary>
    /// Makes a battery that is ready to be thrown. The position is set before setTiles and
    /// startAnim run, and it is the place a later reset has to restore.
    /// </summary>
    private BatteryType Spot(Vector3 at, int colour = (int)Colour.Red)
    {
        var go = new GameObject("battery", group.Transform) { Tag = BatteryType.BatteryTag };
        go.Transform.Position = at;
        var trigger = go.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        var battery = new BatteryType { collider = trigger, batteryType = colour };
        go.AddComponent(battery);
        battery.setTiles();
        battery.startAnim();
        host.Step();
        return battery;
    }

    private Transform Bag(Vector3 at)
    {
        var bag = new GameObject("bag");
        bag.Transform.Position = at;
        return bag.Transform;
    }

    [Fact]
    public void A_level_throw_of_4_units_peaks_1_above_the_midpoint_at_a_quarter_second()
    {
        var battery = Spot(Vector3.Zero);
        battery.setBattery(Bag(new Vector3(4f, 0f, 0f)), racer);

        // The host runs 60 steps a second, so 15 steps are half of the flight: 2 of the 4 units
        // across and at the top of the arc. The next 15 steps bring it down on the bag.
        host.Step(15);
        Assert.Equal(2f, battery.Transform.Position.X, 3);
        Assert.Equal(1f, battery.Transform.Position.Y, 3);

        host.Step(15);
        Assert.False(battery.GameObject.ActiveSelf);
        Assert.Equal(new Vector3(4f, 0f, 0f), battery.Transform.Position);
    }

    [Fact]
    public void A_flight_ends_on_the_bag_wherever_the_racer_ran_in_the_half_second()
    {
        var battery = Spot(Vector3.Zero);
        var bag = Bag(new Vector3(0f, 1f, 3f));
        battery.setBattery(bag, racer);

        // The loop ends when the battery hides itself on landing. The bag moves before each step,
        // so a flight aimed at the place where the bag was at the throw would miss it.
        while (battery.GameObject.ActiveSelf)
        {
            bag.Position += new Vector3(0.1f, 0f, 0.05f);
            host.Step();
        }

        Assert.Equal(bag.Position, battery.Transform.Position);
        Assert.True(battery.isCollected);
        Assert.False(battery.collider!.Enabled);
    }

    /// <summary>
    /// The lift is a quarter of the throw's length, at right angles to it: (4, 0) gives (0, 1) and
    /// (4, 4) gives (-1, 1). A throw straight up and a throw of no length both give zero.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 4f, 0f, 0f, 1f)]
    [InlineData(0f, 0f, 4f, 4f, -1f, 1f)]
    [InlineData(0f, 0f, 0f, 4f, 0f, 0f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f)]
    public void The_arc_lifts_square_to_the_throw_and_a_throw_straight_up_has_none(float sx, float sy, float dx, float dy, float liftX, float liftY)
    {
        var arc = BatteryType.computeArcVector(new Vector3(sx, sy, 0f), new Vector3(dx, dy, 0f), 0.5f);

        Assert.Equal(liftX, arc.X, 4);
        Assert.Equal(liftY, arc.Y, 4);
        Assert.Equal(0f, arc.Z, 4);
    }

    [Fact]
    public void A_reset_battery_pops_in_on_its_spot_and_cannot_be_taken_for_seven_tenths_of_a_second()
    {
        var spot = new Vector3(2f, 0.5f, 6f);
        var battery = Spot(spot);
        battery.setBattery(Bag(new Vector3(2f, 1f, 9f)), racer);
        // Longer than the half-second flight, so the battery has landed and is hidden before it is
        // reset.
        host.RunFor(0.6f);

        battery.resetBattery(racer);
        Assert.True(battery.GameObject.ActiveSelf);
        Assert.Equal(spot, battery.Transform.Position);
        Assert.Equal(Vector3.Zero, battery.Transform.LocalScale);
        // The battery is visible at once but grows from zero size, and it stays untouchable
        // meanwhile. The checks at 0.65 and 0.75 seconds enclose the 0.7 second limit.
        host.RunFor(0.65f);
        Assert.False(battery.collider!.Enabled);
        Assert.True(battery.isCollected);

        host.RunFor(0.1f);
        Assert.True(battery.collider.Enabled);
        Assert.False(battery.isCollected);
        Assert.Equal(Vector3.One, battery.Transform.LocalScale);
        Assert.Same(group.Transform, battery.Transform.Parent);
    }

    [Fact]
    public void A_battery_reset_during_its_flight_stops_flying_and_pops_back_in_on_its_spot()
    {
        var spot = new Vector3(1f, 0.5f, 2f);
        var battery = Spot(spot);
        battery.setBattery(Bag(new Vector3(1f, 1f, 6f)), racer);
        // Stops a third of the way through the 30 steps of the flight.
        host.Step(10);

        battery.resetBattery(racer);
        // Long enough for both the rest of the old flight and the pop-in. Had the flight gone on,
        // it would have carried the battery to the bag and hidden it.
        host.RunFor(0.8f);

        Assert.True(battery.GameObject.ActiveSelf);
        Assert.Equal(spot, battery.Transform.Position);
        Assert.Equal(Vector3.One, battery.Transform.LocalScale);
        Assert.True(battery.collider!.Enabled);
        Assert.False(battery.isCollected);
    }

    [Fact]
    public void On_a_stack_level_batteries_pile_up_0_35_apart_and_resets_take_the_pile_down()
    {
        racer.isStack = true;
        // ToArray matters because Select is lazy: without it, each pass over the sequence would
        // build three new batteries.
        var batteries = Enumerable.Range(0, 3).Select(i => Spot(new Vector3(i, 0.5f, 5f))).ToArray();

        // The three are thrown with no frame in between, so each needs its own place in the pile
        // before an earlier one has landed.
        foreach (var battery in batteries) battery.setBattery(racer.Bag!.Transform, racer);
        host.RunFor(0.6f);

        for (int n = 0; n < 3; n++)
        {
            Assert.Same(racer.backBattery, batteries[n].Transform.Parent);
            Assert.Equal(0.35f * n, batteries[n].Transform.LocalPosition.Y, 3);
            Assert.Equal(new Vector3(0.5f), batteries[n].Transform.LocalScale);
        }
        // playerback rides on top of the pile: 3 × 0.35 = 1.05, and 0.35 once two batteries have
        // gone back. The resets run from the top of the pile down.
        Assert.Equal(1.05f, racer.playerback!.LocalPosition.Y, 3);

        batteries[2].resetBattery(racer);
        batteries[1].resetBattery(racer);
        Assert.Equal(0.35f, racer.playerback.LocalPosition.Y, 3);
        Assert.Same(group.Transform, batteries[2].Transform.Parent);
    }

    [Fact]
    public void A_group_shows_only_the_racers_colour_and_never_a_colour_outside_the_four()
    {
        var red = Spot(new Vector3(0f, 0.5f, 1f));
        var green = Spot(new Vector3(1f, 0.5f, 1f), (int)Colour.Green);
        var odd = Spot(new Vector3(2f, 0.5f, 1f), 7);
        // The placer is added after the batteries exist, and setTiles hides them all until a racer
        // is assigned.
        var placer = group.AddComponent<ColorPlacer>();
        placer.setTiles();
        Assert.All(placer.tiles, b => Assert.False(b.GameObject.ActiveSelf));

        // Racer and battery agree on 7 here, so it is the colour's range and not a mismatch that
        // keeps the battery hidden.
        racer.batteryType = 7;
        placer.assign(racer);
        Assert.False(odd.GameObject.ActiveSelf);

        racer.batteryType = (int)Colour.Red;
        placer.assign(racer);
        Assert.True(red.GameObject.ActiveSelf);
        Assert.False(green.GameObject.ActiveSelf);
        // Exactly one entry also shows that the earlier assign with colour 7 left nothing behind
        // in the racer's lists.
        Assert.Equal([red], racer.MyTargets);
        Assert.Equal([red.GameObject], racer.currentBatts);
    }
}
