/*
 * Runs real races from the menu and reads the text and colour of the signs over the machines. A
 * sign shows how many batteries the rest of the path costs, and its colour compares that with the
 * player's charge. The tests change the charge or dock the player, then step the host so the signs
 * can catch up.
 */
using Chargeline.Engine.Rendering;
using Chargeline.Game.boot;
using Chargeline.Game.gimmicks;
using Chargeline.Game.progress;
using Chargeline.Game.Tests.boot;

namespace Chargeline.Game.Tests.gimmicks;

/// <summary>The sign over a machine that lets an empty racer go: what it takes to reach its end.</summary>
public sealed class BatteryNeedSignTests
{
    private static GameRun RaceAt(int level)
    {
        var run = new GameRun(new GameOptions { Level = level, StartScene = MyPlayerPrefs.gameplay }).AtMenu();
        run.Flow.startGameplay();
        // Two frames let the scene come up, so that the callers find the current level and the
        // player controller set.
        run.Host.Step(2);
        return run;
    }

    /// <summary>
    /// Single throws when a machine has no sign or more than one, so this also checks the count.
    /// </summary>
    private static TextMesh SignOf(BaseGimmick machine) => machine.GetComponentsInChildren<BatteryNeedSign>().Single().text;

    [Fact]
    public void A_door_of_nine_units_needs_eighteen_and_its_sign_counts_down_to_where_an_empty_racer_left_it()
    {
        using var run = RaceAt(0);
        var doors = run.Flow.currentLevel!.eliminaters[0].gimmicks;
        // A door spends a battery per half unit, so 9 units cost 18.
        Assert.All(doors, door => Assert.Equal("NEED 18", SignOf(door).Text));

        var player = run.Flow.playerController!;
        var mine = doors[2];
        player.giveRewardBar(7);
        run.Host.Step(2);
        Assert.Equal(BatteryNeedSign.Short, SignOf(mine).Color);
        player.SetDownAt(mine.StartTransform!.Position);
        run.Host.RunUntil(() => player.isHeadPlugged, 120, "the player to dock");
        run.Host.RunUntil(() => !player.isHeadPlugged, 600, "the door to let the empty player go");
        run.Host.Step();

        // Seven batteries opened 3.5 of the 9 units; the 5.5 left cost 11.
        Assert.Equal("NEED 11", SignOf(mine).Text);
        Assert.Equal("NEED 18", SignOf(doors[1]).Text);
        player.giveRewardBar(11);
        run.Host.Step(2);
        // Eleven held against eleven needed already counts as enough.
        Assert.Equal(BatteryNeedSign.Enough, SignOf(mine).Color);
        Assert.Equal(BatteryNeedSign.Plain, SignOf(doors[1]).Color);
    }

    [Fact]
    public void A_machine_that_carries_an_empty_racer_on_needs_no_sign()
    {
        using var run = RaceAt(10);
        var cars = run.Flow.currentLevel!.eliminaters[2].gimmicks;

        // An empty racer still reaches the end here, so no charge is needed.
        Assert.All(cars, car => Assert.Empty(car.GetComponentsInChildren<BatteryNeedSign>()));
    }
}
