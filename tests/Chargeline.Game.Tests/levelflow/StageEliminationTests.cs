/*
 * Checks the exit of a stage, which can put out the remaining racers once a set number have
 * passed, and the camera rig that follows the player. The tests set totalicangive on the first
 * eliminater and call thischar by hand in place of a racer crossing the exit. An elimination that
 * catches the player opens the fail panel and sets the static Time.TimeScale to 0; continuing or
 * retrying must bring it back to 1.
 */
using Chargeline.Engine.Core;
using Chargeline.Engine.Timing;
using Chargeline.Game.levelflow;

namespace Chargeline.Game.Tests.levelflow;

public sealed class StageEliminationTests
{
    private readonly RaceFixture race = new RaceFixture().Started();

    [Fact]
    public void When_the_passes_are_in_everyone_who_has_not_passed_is_out_and_the_player_losing_pauses_the_game()
    {
        var stage = race.Level.eliminaters[0];
        stage.totalicangive = 2;

        stage.thischar(race.Rivals[0].GameObject);
        Assert.False(race.Panel("fail panel").ActiveSelf);
        stage.thischar(race.Rivals[1].GameObject);

        Assert.Equal(2, stage.count);
        // The second pass meets the total of 2 and leaves the player and rival 2 outside. The
        // rival is deactivated, while the player stays active behind the fail panel.
        Assert.True(race.Panel("fail panel").ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        Assert.False(cameramovement.Instance!.aa);
        Assert.False(race.Rivals[2].GameObject.ActiveSelf);
        Assert.True(race.Rivals[0].GameObject.ActiveSelf);
        Assert.True(race.Player.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_single_pass_eliminates_nobody()
    {
        var stage = race.Level.eliminaters[0];
        // One pass already meets this total, yet a total of 1 must not trigger the elimination.
        stage.totalicangive = 1;

        stage.thischar(race.Player.GameObject);

        Assert.All(race.Rivals, r => Assert.True(r.GameObject.ActiveSelf));
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void The_players_own_crossings_of_a_stage_exit_count_once_and_never_remove_the_rivals()
    {
        var stage = race.Level.eliminaters[0];
        stage.totalicangive = 4;

        // Six crossings exceed the total of 4, so counting repeats would use up the passes on the
        // fourth and put the rivals out.
        for (int crossing = 0; crossing < 6; crossing++) stage.thischar(race.Player.GameObject);

        Assert.Equal(1, stage.count);
        Assert.All(race.Rivals, r => Assert.True(r.GameObject.ActiveSelf));
        Assert.False(race.Panel("fail panel").ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Theory]
    [InlineData("continue")]
    [InlineData("retry")]
    public void Leaving_the_fail_panel_of_an_elimination_lets_the_game_run_again(string choice)
    {
        var stage = race.Level.eliminaters[0];
        stage.totalicangive = 2;
        stage.thischar(race.Rivals[0].GameObject);
        stage.thischar(race.Rivals[1].GameObject);
        // The pause is confirmed first, so that the later 1 has to come from the choice.
        Assert.Equal(0f, Time.TimeScale);

        if (choice == "continue") race.Flow.failedNextLevel();
        else race.Flow.reloadLevel();

        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void The_rig_follows_at_its_start_distance_and_a_second_rig_does_not_take_over_while_the_first_lives()
    {
        var rig = cameramovement.Instance!;
        var offset = rig.Transform.Position - race.Player.Transform.Position;
        // The offset was taken before this move, so after three frames the rig must have made up
        // the whole shift of 2 and 5, with no lag left over.
        race.Player.Transform.Position += new System.Numerics.Vector3(2f, 0f, 5f);
        race.Host.Step(3);
        Assert.Equal(race.Player.Transform.Position + offset, rig.Transform.Position);

        var second = new GameObject("second rig").AddComponent<cameramovement>();
        Assert.Same(rig, cameramovement.Instance);
        Assert.NotSame(second, cameramovement.Instance);
    }
}
