/*
 * Plays the player's side of a started race: picking up batteries, being knocked down, passing
 * gates, steering, the test keys and the magnet. RaceFixture builds the race, and the tests use
 * its Touch and Collect to bring a racer to a place or a battery, then step the host so that
 * triggers and timers can act. Charge given through giveRewardBar raises the count without battery
 * objects, so the count and collectedBatteries can differ.
 */
using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.Input;
using Chargeline.Engine.Physics;
using Chargeline.Game.gimmicks;
using Chargeline.Game.racers;
using Colour = Chargeline.Game.racers.Battery;

namespace Chargeline.Game.Tests.racers;

public sealed class PlayerRacerTests
{
    private readonly RaceFixture race = new RaceFixture().Started();

    private PLayerController Player => race.Player;

    /// <summary>
    /// Looked up anew on each read, so reading it again after a pick-up gives another battery.
    /// Tests that follow one battery keep it in a local. It throws when none is shown.
    /// </summary>
    private BatteryType NextOwn => race.ShownBatteries(0, Player.batteryType)[0];

    [Fact]
    public void A_battery_of_its_colour_is_counted_carried_and_grows_the_body()
    {
        var battery = NextOwn;

        race.Collect(Player, battery);
        // Covers the battery's half-second flight, after which it is hidden. The body has then
        // grown to 1 + 1 / 20 = 1.05.
        race.Host.RunFor(0.5f);

        Assert.Equal(1, Player.currentBatteryCollect);
        Assert.Equal([battery], Player.collectedBatteries);
        Assert.True(battery.isCollected);
        Assert.False(battery.GameObject.ActiveSelf);
        Assert.Equal(1.05f, Player.skinRoot!.LocalScale.X, 4);
    }

    [Fact]
    public void A_battery_of_another_colour_stays_where_it_is()
    {
        var green = race.ShownBatteries(0, (int)Colour.Green)[0];
        var spot = green.Transform.Position;

        race.Touch(Player, spot, frames: 3);

        Assert.Equal(0, Player.currentBatteryCollect);
        Assert.False(green.isCollected);
        Assert.Equal(spot, green.Transform.Position);
    }

    [Fact]
    public void A_full_racer_leaves_its_batteries_on_their_spots_and_one_pulled_by_the_magnet_jumps_back()
    {
        // Fills the racer to its capacity of 20 without using up any battery of the stage.
        Player.giveRewardBar(20);
        var battery = NextOwn;
        var spot = battery.Transform.Position;
        // Moves the battery 3 units off its spot, as the magnet would. Touching it there must send
        // it back and not leave it where it was dragged.
        battery.Transform.Position = spot + new Vector3(0f, 0f, 3f);

        race.Touch(Player, battery.Transform.Position, frames: 3);

        Assert.Equal(20, Player.currentBatteryCollect);
        Assert.False(battery.isCollected);
        Assert.Equal(spot, battery.Transform.Position);
    }

    /// <summary>
    /// With 4 against 4 nobody falls, so a knock-down takes a strictly higher charge.
    /// </summary>
    [Fact]
    public void Equal_charges_knock_nobody_down()
    {
        var rival = race.Rivals[0];
        Player.giveRewardBar(4);
        rival.currentBatteryCollect = 4;

        race.Touch(rival, Player.Transform.Position + new Vector3(0.3f, 0f, 0f), frames: 3);

        Assert.False(Player.isDead);
        Assert.True(Player.move);
    }

    [Fact]
    public void A_stronger_rival_knocks_the_player_down_empties_its_charge_and_lets_it_go_again()
    {
        race.Collect(Player, NextOwn);
        race.Collect(Player, NextOwn);
        race.Host.RunFor(0.6f);
        // A copy, because the knock-down empties the list and the batteries still have to be
        // checked afterwards.
        var carried = Player.collectedBatteries.ToArray();
        var rival = race.Rivals[0];
        rival.currentBatteryCollect = 5;

        // Brings the rival to 0.3 units beside the player, with 5 batteries against 2.
        race.Touch(rival, Player.Transform.Position + new Vector3(0.3f, 0f, 0f));
        Assert.True(Player.isDead);
        Assert.False(Player.move);
        race.Host.RunFor(0.15f);

        Assert.Equal(0, Player.currentBatteryCollect);
        Assert.Empty(Player.collectedBatteries);
        Assert.All(carried, b => Assert.Equal(b.startPoint, b.Transform.Position));
        Assert.Equal(2, Player.animators!.GetInteger("State"));
        // While the player is down its collider is a trigger and no longer solid.
        Assert.True(Player.col!.IsTrigger);
        Assert.Equal(5, rival.currentBatteryCollect);

        // The player recovers in two steps. About 1.35 seconds after the hit it can move again but
        // its collider is still a trigger, and after another 1.2 seconds it is solid.
        race.Host.RunFor(1.2f);
        Assert.True(Player.move);
        Assert.False(Player.isDead);
        Assert.True(Player.col.IsTrigger);
        race.Host.RunFor(1.2f);
        Assert.False(Player.col.IsTrigger);
    }

    /// <summary>
    /// The result is held between 0 and 20: 3 - 5 ends at 0, 3 - 2 at 1, and 3 + 30 at 20.
    /// </summary>
    [Theory]
    [InlineData(3, -5, 0)]
    [InlineData(3, -2, 1)]
    [InlineData(3, 30, 20)]
    public void The_battery_bar_adds_or_takes_batteries_within_the_capacity(int carried, int val, int left)
    {
        for (int i = 0; i < carried; i++) race.Collect(Player, NextOwn);
        race.Host.RunFor(0.6f);
        var batteries = Player.collectedBatteries.ToArray();

        Player.giveRewardBar(val);

        Assert.Equal(left, Player.currentBatteryCollect);
        // The number of battery objects given back is limited by what is carried: -5 returns 3, -2
        // returns 2, and a gain of 30 returns none.
        int returned = Math.Min(carried, Math.Max(0, -val));
        Assert.Equal(carried - returned, Player.collectedBatteries.Count);
        // Batteries are given back from the end of the list. For -2 the slice starts at index 1,
        // so the first one collected is kept and the other two are shown again.
        Assert.All(batteries[(carried - returned)..], b => Assert.True(b.GameObject.ActiveSelf));
    }

    /// <summary>
    /// The fixture's last stage is 1. Only the move from 0 to 1 therefore finds batteries to show,
    /// while leaving a gate at stage 1 or 2 still raises the number but shows none.
    /// </summary>
    [Theory]
    [InlineData(0, 1, true)]
    [InlineData(1, 2, false)]
    [InlineData(2, 3, false)]
    public void Leaving_a_gate_closes_it_and_moves_the_stage_on(int stageBefore, int stageAfter, bool showsBatteries)
    {
        var gate = new GameObject("gate") { Tag = PLayerController.GateTag };
        gate.Transform.Position = RaceFixture.OpenFloor + new Vector3(0f, 1f, 0f);
        gate.AddComponent<BoxCollider>().IsTrigger = true;
        var door = new GameObject("gate door", gate.Transform).AddComponent<BoxCollider>();
        door.IsTrigger = true;
        door.Size = new Vector3(0.1f);
        Player.stage = stageBefore;

        // The player first stands in the gate and is then set down 2 units beyond it, because it
        // is the leaving that closes the gate.
        race.Touch(Player, RaceFixture.OpenFloor, frames: 2);
        race.Touch(Player, RaceFixture.OpenFloor + new Vector3(0f, 0f, 2f), frames: 2);

        Assert.Equal(stageAfter, Player.stage);
        // Without its tag the gate can't be recognised as one again, so a second pass doesn't
        // raise the stage once more.
        Assert.Equal(GameObject.Untagged, gate.Tag);
        Assert.False(door.IsTrigger);
        Assert.Equal(showsBatteries, race.ShownBatteries(1, Player.batteryType).Length > 0);
    }

    /// <summary>
    /// A ride that takes the racer and never lets go on its own. The test clears the flag itself
    /// and so decides when the ride is over.
    /// </summary>
    private sealed class HoldingRide : BaseAfterGimmick
    {
        public override void Init(Actors actors, Transform pl) => actors.isDoingAfterGimmick = true;
    }

    [Fact]
    public void With_an_after_gimmick_on_the_last_stage_the_level_completes_only_once_the_ride_hands_the_racer_back()
    {
        var lastDoor = race.Door(1, 2);
        lastDoor.AfterGimmick = lastDoor.GameObject.AddComponent<HoldingRide>();
        // Stage and gimmick are set by hand, so the race starts at its last door without the first
        // stage being played.
        Player.stage = 1;
        Player.assignGimmick = lastDoor;
        Player.xScaleReward();

        race.Touch(Player, RaceFixture.EntryOf(lastDoor));
        race.Host.RunUntil(() => Player.isDoingAfterGimmick, 300, "the ride to take the racer");
        // A further second with the flag still set shows that the level waits for the ride and not
        // merely for a delay.
        race.Host.RunFor(1f);
        Assert.False(race.Flow.isPLayerReachEnd);

        Player.isDoingAfterGimmick = false;
        race.Host.Step(2);
        Assert.True(race.Flow.isPLayerReachEnd);
    }

    [Fact]
    public void The_racer_runs_along_its_facing_and_turns_toward_the_stick()
    {
        var input = InputSystem.Current;
        var from = Player.Transform.Position;
        input.SetKey(Key.D, true);

        race.Host.RunFor(1f);

        // D steers toward +X, so after a second the racer must both face that way and have moved
        // more than 2 units along it.
        Assert.True(Player.Transform.Forward.X > 0.9f);
        Assert.True(Player.Transform.Position.X - from.X > 2f);
        Assert.True(Player.isJoystickActive);
        Assert.Equal(1, Player.animators!.GetInteger("State"));

        input.SetKey(Key.D, false);
        // Two frames let the release take effect. From then on the position must not change at all
        // over ten frames.
        race.Host.Step(2);
        var stopped = Player.Transform.Position;
        race.Host.Step(10);
        Assert.Equal(stopped, Player.Transform.Position);
        Assert.Equal(0, Player.animators.GetInteger("State"));
    }

    /// <summary>
    /// With the switch off, the up arrow steers fully and the charge stays at 5. With it on, the
    /// arrow no longer steers and adds one battery.
    /// </summary>
    [Theory]
    [InlineData(false, 5, 1f)]
    [InlineData(true, 6, 0f)]
    public void The_developer_switch_turns_the_arrows_from_steering_to_test_keys_that_add_and_take_charge_without_battery_objects(bool enabled, int afterUp, float steer)
    {
        TestKeys.Switch(race.World, enabled);
        Player.giveRewardBar(5);
        var input = InputSystem.Current;

        input.SetKey(Key.UpArrow, true);
        // The key is held for two frames but the count rises by one, so a press counts once and
        // not per frame.
        race.Host.Step(2);
        Assert.Equal(steer, Player.joystick!.Vertical);
        input.SetKey(Key.UpArrow, false);
        race.Host.Step();
        Assert.Equal(afterUp, Player.currentBatteryCollect);
        Assert.Empty(Player.collectedBatteries);

        input.SetKey(Key.DownArrow, true);
        race.Host.Step(2);
        // Both rows end at 5: the switched-on row goes from 6 back to 5, and the other was never
        // changed.
        Assert.Equal(5, Player.currentBatteryCollect);
    }

    /// <summary>
    /// The reach is exclusive: at 9.9 units the battery moves, at exactly 10 it stays.
    /// </summary>
    [Theory]
    [InlineData(9.9f, true)]
    [InlineData(10f, false)]
    public void With_the_magnet_on_a_blue_battery_within_10_drifts_to_a_point_above_the_player(float distance, bool drifts)
    {
        race.Flow.enableMagnetEffect = true;
        var blue = race.ShownBatteries(0, (int)Colour.Blue)[0];
        blue.canActiveMagnet = true;
        var spot = blue.Transform.Position;
        Player.SetDownAt(spot - new Vector3(0f, 0f, distance));

        race.Host.Step();

        Assert.Equal(drifts, blue.Transform.Position != spot);
        // The player stands on the -Z side of the battery and the target point is above it, so one
        // frame must already move the battery up and toward -Z.
        if (drifts) Assert.True(blue.Transform.Position.Y > spot.Y && blue.Transform.Position.Z < spot.Z);
    }
}
