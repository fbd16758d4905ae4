/*
 * Checks the standings panel against racers that are put at chosen points of the track instead of
 * racing there. RaceAt opens a level at the menu and switches off the rivals' agents, Place moves
 * one racer and lets the panel catch up, and the tests then read the order, texts and row
 * positions from the RaceStandings component. Each test owns its run and disposes it.
 */
using System.Numerics;
using Chargeline.Game.boot;
using Chargeline.Game.levelflow;
using Chargeline.Game.levels;
using Chargeline.Game.progress;
using Chargeline.Game.racers;
using Chargeline.Game.Tests.boot;

namespace Chargeline.Game.Tests.levelflow;

/// <summary>The race progress panel of the race scene: who leads, the standings and the level markers.</summary>
public sealed class RaceStandingsTests
{
    private static GameRun RaceAt(int level)
    {
        var run = new GameRun(new GameOptions { Level = level, StartScene = MyPlayerPrefs.gameplay }).AtMenu();
        // A live agent could walk its rival away from the spot Place gives it, and the shares
        // would no longer hold.
        foreach (var rival in run.Flow.aiController) rival.agent!.Enabled = false;
        return run;
    }

    private static RaceStandings Standings(GameRun run) => run.Flow.playerPosScroll!.GetComponent<RaceStandings>()!;

    /// <summary>Puts a racer <paramref name="share"/> of the way from the start to the finish and lets a frame pass.</summary>
    private static void Place(GameRun run, Actors racer, float share)
    {
        var flow = run.Flow;
        // Keeping X leaves the racer in its own lane; the lerp supplies the other coordinates.
        racer.Transform.Position = Vector3.Lerp(flow.StartPoint, flow.endPoint, share) with { X = racer.Transform.Position.X };
        run.Host.Step(2);
    }

    [Fact]
    public void The_rows_stand_leader_first_and_the_leader_line_names_the_leader()
    {
        using var run = RaceAt(0);
        var standings = Standings(run);
        var rivals = run.Flow.aiController;
        Place(run, run.Flow.playerController!, 0.3f);
        Place(run, rivals[0], 0.1f);
        Place(run, rivals[1], 0.6f);
        Place(run, rivals[2], 0.45f);

        // The shares are 0.3 for the player (blue) and 0.1 (green), 0.6 (red) and 0.45 (purple)
        // for the rivals, so descending order gives red, purple, blue, green.
        Assert.Equal([RacerColours.Red, RacerColours.Purple, RacerColours.Blue, RacerColours.Green], standings.order);
        Assert.Equal("RED LEADS", standings.leader!.Content);
        Assert.Equal(standings.firstRowY, standings.rows[RacerColours.Red].AnchoredPosition.Y);
        Assert.Equal(standings.firstRowY - 3f * standings.rowStep, standings.rows[RacerColours.Green].AnchoredPosition.Y);

        Place(run, rivals[1], 0.05f);
        Place(run, rivals[2], 0.15f);

        Assert.Equal([RacerColours.Blue, RacerColours.Purple, RacerColours.Green, RacerColours.Red], standings.order);
        Assert.Equal("YOU LEAD", standings.leader.Content);
    }

    [Fact]
    public void At_the_start_nobody_leads_and_a_rival_that_leaves_the_race_leaves_the_standings()
    {
        using var run = RaceAt(0);
        var standings = Standings(run);
        run.Host.Step(2);

        Assert.Equal("NECK AND NECK", standings.leader!.Content);

        run.Flow.aiController[1].GameObject.SetActive(false);
        run.Host.Step();

        // The order keeps its four entries: the three remaining racers fill the front, the last
        // entry becomes -1, and the fourth place label is hidden with it.
        Assert.Equal(-1, standings.order[3]);
        Assert.DoesNotContain(RacerColours.Red, standings.order);
        Assert.False(standings.rows[RacerColours.Red].GameObject.ActiveSelf);
        Assert.False(standings.places[3].GameObject.ActiveSelf);
    }

    [Fact]
    public void The_markers_carry_the_level_numbers_of_the_group_and_ring_the_level_being_played()
    {
        using var run = RaceAt(7);
        var standings = Standings(run);

        // Level 7 counts from zero, so it is shown as 8. The group holds five levels, which puts
        // it in 6 to 10 at slot 2 (7 % 5), and the first three markers are lit.
        Assert.Equal(["6", "7", "8", "9", "10"], standings.markerNumbers.Take(5).Select(t => t.Content));
        Assert.Equal(standings.markerSlots[2].AnchoredPosition, standings.currentRing!.AnchoredPosition);
        var markers = run.Flow.tracksImage;
        Assert.Equal([true, true, true, false, false], markers.Select(m => m.GetChild(0).GameObject.ActiveSelf));
    }
}
