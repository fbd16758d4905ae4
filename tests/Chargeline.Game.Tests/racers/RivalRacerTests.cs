/*
 * Follows a rival through its trips: it draws how many batteries to fetch, collects its colour,
 * carries the charge to its gimmick and walks back to the entry. The flags collection,
 * isGoingPlace, placeing, movetoplace and backdown say which part of the trip it is in, and the
 * tests set or read them around race.Touch. Counts and trip sizes are often set by hand, since the
 * fixture's stage holds only three batteries of each colour while a drawn trip asks for at least
 * ten.
 */
using System.Numerics;
using Chargeline.Game.racers;
using Colour = Chargeline.Game.racers.Battery;

namespace Chargeline.Game.Tests.racers;

public sealed class RivalRacerTests
{
    private readonly RaceFixture race = new RaceFixture().Started();

    private AIcontroller Green => race.Rivals[0];

    /// <summary>
    /// Read anew at each use, so it moves on to another battery after a pick-up. It throws once no
    /// green one is shown.
    /// </summary>
    private BatteryType NextGreen => race.ShownBatteries(0, (int)Colour.Green)[0];

    [Fact]
    public void Trip_sizes_are_drawn_from_10_to_19()
    {
        var drawn = new HashSet<int>();
        // With ten possible sizes, 400 even draws leave practically no chance of missing one.
        for (int i = 0; i < 400; i++)
        {
            Green.Takethismany();
            Assert.Equal(0, Green.havethismany);
            drawn.Add(Green.carethismany);
        }
        // Range takes a start and a count, so this is 10 to 19. Comparing the whole set catches a
        // missing size as well as one outside the range.
        Assert.Equal(Enumerable.Range(10, 10), drawn.Order());
    }

    [Fact]
    public void A_rival_collects_toward_its_next_target_and_sets_off_on_the_last_pick_up_of_its_trip()
    {
        // A drawn trip would need more batteries than the stage has, so it is cut to 2 and the
        // second pick-up is the last.
        Green.carethismany = 2;
        var first = NextGreen;
        Assert.Same(first, Green.TargetTile);

        race.Touch(Green, first.Transform.Position, frames: 2);
        Assert.Equal(1, Green.currentBatteryCollect);
        Assert.NotSame(first, Green.TargetTile);
        // After the first of two the rival must choose a new target but not yet set off.
        Assert.False(Green.isGoingPlace);

        race.Touch(Green, NextGreen.Transform.Position, frames: 2);
        Assert.Equal(2, Green.currentBatteryCollect);
        Assert.True(Green.isGoingPlace && Green.placeing);
        Assert.False(Green.collection);
    }

    [Fact]
    public void A_full_rival_sets_off_at_any_battery_it_touches_whatever_its_colour()
    {
        Green.currentBatteryCollect = 20;
        // A battery of the player's colour, which the rival would normally pass by. At full charge
        // the touch sends it off but leaves the battery untaken.
        var red = race.ShownBatteries(0, race.Player.batteryType)[0];

        race.Touch(Green, red.Transform.Position, frames: 2);

        Assert.True(Green.isGoingPlace && Green.placeing);
        Assert.False(red.isCollected);
        Assert.Equal(20, Green.currentBatteryCollect);
    }

    [Fact]
    public void On_its_way_to_the_gimmick_a_rival_ignores_batteries()
    {
        // This flag alone is enough to make the rival leave a battery of its own colour.
        Green.isGoingPlace = true;
        var battery = NextGreen;

        race.Touch(Green, battery.Transform.Position, frames: 2);

        Assert.False(battery.isCollected);
        Assert.Equal(0, Green.currentBatteryCollect);
    }

    [Fact]
    public void With_5_against_6_the_weaker_rival_falls_drops_its_batteries_and_heads_far_away()
    {
        for (int i = 0; i < 3; i++) race.Touch(Green, NextGreen.Transform.Position, frames: 2);
        race.Host.RunFor(0.6f);
        var dropped = Green.collectedBatteries.ToArray();
        // The count is raised to 5 while three battery objects are carried, so the fall has to
        // clear both the number and the list.
        Green.currentBatteryCollect = 5;
        var red = race.Rivals[1];
        red.currentBatteryCollect = 6;
        // On the open floor, so that the two rivals meet away from the batteries.
        Green.SetDownAt(RaceFixture.OpenFloor);
        race.Host.Step();

        race.Touch(red, Green.Transform.Position + new Vector3(0.3f, 0f, 0f));

        Assert.Equal(0, Green.currentBatteryCollect);
        Assert.Empty(Green.collectedBatteries);
        Assert.All(dropped, b => Assert.True(b.GameObject.ActiveSelf && b.Transform.Position == b.startPoint));
        Assert.False(Green.move);
        Assert.Equal(6, red.currentBatteryCollect);
        Assert.True(red.move);

        race.Host.RunFor(1.25f);
        Assert.True(Green.move && Green.collection);
        Assert.False(Green.isGoingPlace);
        // The new target lies more than 15 units away, so the beaten rival doesn't go straight
        // back to where it fell.
        Assert.True(Vector3.Distance(Green.TargetTile!.Transform.Position, Green.Transform.Position) > 15f);
    }

    [Fact]
    public void A_rival_walking_onto_its_entry_is_not_knocked_down()
    {
        // Protects the rival on its last steps to the entry: even 9 against 2 doesn't bring it
        // down.
        Green.movetoplace = true;
        Green.currentBatteryCollect = 2;
        race.Rivals[1].currentBatteryCollect = 9;

        race.Touch(race.Rivals[1], Green.Transform.Position + new Vector3(0.3f, 0f, 0f), frames: 2);

        Assert.Equal(2, Green.currentBatteryCollect);
        Assert.True(Green.move);
    }

    [Fact]
    public void A_rival_out_of_charge_walks_back_to_the_entry_and_starts_a_new_trip()
    {
        race.Touch(Green, NextGreen.Transform.Position, frames: 2);
        race.Host.RunFor(0.6f);
        var door = race.Door(0, 0);

        race.Touch(Green, RaceFixture.EntryOf(door));
        Assert.True(Green.isHeadPlugged);
        // Where the rival walks back to, farther than the entry trigger itself.
        door.enterPoint += new Vector3(0f, 0f, -3f);
        // The rival carries a single battery. Half a second in the door uses it up, and the rival
        // undocks by itself.
        race.Host.RunFor(0.5f);
        Assert.False(Green.isHeadPlugged);
        Assert.True(Green.backdown);

        // Cleared so that the range check at the end proves a new size was drawn and not an old
        // one kept.
        Green.carethismany = 0;
        // Stops 1.9 units short of the entry point, which already has to count as having arrived.
        race.Touch(Green, door.enterPoint + new Vector3(0f, 0f, -1.9f), frames: 2);
        Assert.False(Green.backdown);
        Assert.True(Green.collection);
        Assert.InRange(Green.carethismany, 10, 19);
    }

    [Fact]
    public void A_rival_that_lay_knocked_down_on_its_target_takes_it_once_it_is_up()
    {
        var battery = Green.TargetTile!;
        // A rival that can't move takes nothing, even when it is put right on its target.
        Green.move = false;
        race.Touch(Green, battery.Transform.Position);
        Assert.False(battery.isCollected);

        // The rival is already on the battery when it gets up, so the pick-up can't depend on
        // walking into it afresh.
        Green.move = true;
        race.Host.Step(2);

        Assert.True(battery.isCollected);
        Assert.Equal(1, Green.currentBatteryCollect);
        Assert.NotSame(battery, Green.TargetTile);
    }

    [Fact]
    public void A_battery_dropped_while_still_flying_to_the_rival_is_back_among_its_targets()
    {
        var battery = Green.TargetTile!;
        race.Touch(Green, battery.Transform.Position);
        // Called while the battery is still in the air, straight after the touch.
        Green.sendallbrikesback();
        Green.move = false;
        // Away from the battery and unable to move, the rival can't take it again before the
        // checks.
        Green.SetDownAt(RaceFixture.OpenFloor);
        // Longer than the 0.7 seconds a reset battery needs before it can be taken again.
        race.Host.RunFor(0.8f);

        Assert.True(battery.GameObject.ActiveSelf);
        Assert.False(battery.isCollected);
        Assert.Equal(battery.startPoint, battery.Transform.Position);
        Green.GoToTile();
        Assert.Same(battery, Green.TargetTile);
    }

    /// <summary>The fixture's stage holds three batteries of each colour, fewer than any drawn trip.</summary>
    [Fact]
    public void With_every_battery_picked_a_rival_takes_its_charge_to_its_gimmick()
    {
        // The array is fetched once, before the first pick-up, so the loop visits all three
        // batteries although they disappear along the way.
        foreach (var battery in race.ShownBatteries(0, (int)Colour.Green)) race.Touch(Green, battery.Transform.Position);
        // The trip is still unfinished, so it is the lack of batteries and not a reached number
        // that sends the rival off.
        Assert.True(Green.havethismany < Green.carethismany);

        race.Host.Step();

        Assert.True(Green.isGoingPlace && Green.placeing);
        Assert.False(Green.collection);
        Assert.Equal(3, Green.currentBatteryCollect);
    }

    [Fact]
    public void With_every_battery_picked_a_rival_waits_for_one_coming_back()
    {
        // Its agent stopped, the rival picks only what it is put on.
        Green.agent!.IsStopped = true;
        // Kept in an array, because the shown batteries change with each pick-up and the first one
        // is needed again at the end.
        var batteries = race.ShownBatteries(0, (int)Colour.Green);
        race.Touch(Green, batteries[0].Transform.Position);
        race.Touch(Green, batteries[1].Transform.Position);
        race.Host.RunFor(0.6f);
        // Gives the first battery back to the stage. The count is lowered separately, as the test
        // keeps the two in step itself.
        Green.ReturnCarriedBattery(0);
        Green.currentBatteryCollect--;
        race.Touch(Green, batteries[2].Transform.Position);

        // The returned battery is still popping in at this point and can't be taken, so the rival
        // has no target but must neither give up collecting nor set off.
        race.Host.RunFor(0.4f);
        Assert.True(Green.collection);
        Assert.False(Green.placeing);
        // At about 0.9 seconds the battery is available again, and the waiting rival must choose
        // it.
        race.Host.RunFor(0.5f);

        Assert.Same(batteries[0], Green.TargetTile);
        Assert.True(Green.collection);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Completing_the_last_stage_fails_the_level_unless_the_player_finished_first(bool playerFinished, bool failed)
    {
        // The player finishes before the rival reaches its door, so the rival's arrival must no
        // longer fail the level.
        if (playerFinished) race.Flow.levelComplete();
        var lastDoor = race.Door(1, 0);
        // Puts the rival at the fixture's last stage with enough charge to complete the door,
        // without playing the stage before it.
        Green.stage = 1;
        Green.assignGimmick = lastDoor;
        Green.currentBatteryCollect = 15;

        race.Touch(Green, RaceFixture.EntryOf(lastDoor));
        race.Host.RunUntil(() => !Green.isHeadPlugged, 300, "the rival's last door");

        Assert.Equal(failed, race.Flow.isAiReachEnd);
        // The stage number moves on in both cases. Only the failing of the level depends on who
        // finished first.
        Assert.Equal(2, Green.stage);
    }
}
