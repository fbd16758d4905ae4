/*
 * Plays the door machine in a started race, from collecting batteries through docking to the
 * hand-over to the next stage. Charge is spent as the machinery travels, half a unit for each
 * battery, and the racer undocks when the charge or the path runs out. Most checks therefore
 * compare Travelled with the batteries collected beforehand.
 */
using System.Numerics;
using Chargeline.Engine.Physics;
using Chargeline.Game.gimmicks.door;
using Chargeline.Game.racers;

namespace Chargeline.Game.Tests.gimmicks.door;

public sealed class DoorGimmickTests
{
    /// <summary>
    /// xUnit creates the class anew for each test, so every test starts its own race.
    /// </summary>
    private readonly RaceFixture race = new RaceFixture().Started();

    private PLayerController Player => race.Player;

    /// <summary>
    /// Stage 0, lane 2 is the player's own door; the neighbour in lane 1 must refuse it.
    /// </summary>
    private DoorGimmick Door => race.Door(0, 2);

    /// <summary>How far the machinery has come along its path, which runs along the track.</summary>
    private float Travelled => Door.DrillMachineryTransform!.Position.Z - RaceFixture.Track.Stages[0].Gimmicks[2].MachineryStart.Z;

    private void CollectOwn(int count)
    {
        // The shown batteries are asked for again on each pass and the first is taken, so the list
        // must lose a battery once it is collected.
        for (int i = 0; i < count; i++) race.Collect(Player, race.ShownBatteries(0, Player.batteryType)[0]);
        race.Host.RunFor(0.6f);
    }

    /// <summary>Steps back off the entry, then onto it, so the entry trigger reports it anew.</summary>
    private void Dock()
    {
        race.Touch(Player, RaceFixture.EntryOf(Door) - new Vector3(0f, 0f, 3f));
        race.Touch(Player, RaceFixture.EntryOf(Door));
    }

    [Fact]
    public void With_no_battery_the_entry_does_nothing()
    {
        Dock();

        Assert.False(Player.isHeadPlugged);
        Assert.True(Player.move);
        Assert.Null(Player.attachGimmick);
    }

    [Fact]
    public void Only_the_racers_own_lane_gimmick_takes_it()
    {
        CollectOwn(1);

        race.Touch(Player, RaceFixture.EntryOf(race.Door(0, 1)));

        Assert.False(Player.isHeadPlugged);
    }

    [Fact]
    public void One_battery_buys_half_a_unit_then_the_racer_undocks_and_the_machinery_waits_for_its_return()
    {
        CollectOwn(1);
        var battery = Player.collectedBatteries[0];

        Dock();
        Assert.True(Player.isHeadPlugged);
        Assert.Same(Door, Player.attachGimmick);
        race.Host.RunFor(0.5f);

        Assert.Equal(0, Player.currentBatteryCollect);
        Assert.Empty(Player.collectedBatteries);
        Assert.False(Player.isHeadPlugged);
        Assert.False(Player.oneTimeStart);
        Assert.True(Player.move);
        Assert.Null(Player.Transform.Parent);
        Assert.InRange(Travelled, 0.5f, 0.6f);
        Assert.True(battery.GameObject.ActiveSelf);
        // The spent battery is back, active, at its starting point, so the racer can collect it
        // again and return.
        Assert.Equal(battery.startPoint, battery.Transform.Position);
        Assert.False(Door.DrillTransform!.GameObject.World.Tweens.IsTweening(Door.DrillTransform));

        float stoppedAt = Travelled;
        race.Host.RunFor(1f);
        // Exact equality is meant: with the racer undocked the machinery may not creep at all.
        Assert.Equal(stoppedAt, Travelled);

        CollectOwn(3);
        Dock();
        race.Host.RunFor(1.5f);
        // The step that spends the last battery stops it: three more half units.
        Assert.InRange(Travelled, stoppedAt + 1.5f, stoppedAt + 1.6f);
        Assert.False(Player.isHeadPlugged);
    }

    [Fact]
    public void A_docked_racer_travels_in_the_socket()
    {
        CollectOwn(3);
        Dock();

        race.Host.RunFor(0.3f);

        var socket = Door.headEndPoint!.Position;
        Assert.Same(Door.PlugSetTransform, Player.Transform.Parent);
        // The racer hangs from the moving plug set, held back from the socket by dist along the
        // track, so it travels with the machinery.
        Assert.Equal(new Vector3(socket.X, socket.Y, socket.Z - Player.dist), Player.Transform.Position);
    }

    [Fact]
    public void A_reward_charge_runs_the_machinery_to_its_end_without_bringing_batteries_back()
    {
        // The reward gives charge without battery objects, which is why none may reappear in stage
        // 0 afterwards.
        Player.xScaleReward();
        race.Host.RunFor(0.5f);

        Dock();
        race.Host.RunUntil(() => !Player.isHeadPlugged, 300, "the door to finish");

        // At most one battery per half unit; a step's overshoot is not carried over, so the last one may fall short.
        Assert.InRange(Player.currentBatteryCollect, 15 - (int)(RaceFixture.DoorTravel / 0.5f), 8);
        Assert.Empty(race.ShownBatteries(0, Player.batteryType));
        Assert.Equal(Door.EndTransform!.Position, Player.Transform.Position);
        Assert.False(Door.EndWall!.GetComponent<Collider>()!.IsTrigger);
        Assert.False(Door.DrillMachineryTransform!.GameObject.ActiveSelf);
        // Finishing moves the player on to stage 1, assigns the door of the same lane there and
        // brings out that stage's batteries.
        Assert.Equal(1, Player.stage);
        Assert.Same(race.Door(1, 2), Player.assignGimmick);
        Assert.NotEmpty(race.ShownBatteries(1, Player.batteryType));
        Assert.True(Player.move);
        Assert.False(Player.oneTimeStart);
    }
}
