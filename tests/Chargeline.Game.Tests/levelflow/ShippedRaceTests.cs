/*
 * Plays the first shipped level with a fixed seed to check the rivals' pace and what happens to
 * the racers after a win. The constructor brings the run to the menu, and the tests that need a
 * race call startGameplay and then levelComplete themselves, so the win comes at a known moment.
 * xUnit builds a new instance for each test, so each has its own run, which Dispose ends.
 */
using System.Numerics;
using Chargeline.Game.boot;
using Chargeline.Game.levelflow;
using Chargeline.Game.levels;
using Chargeline.Game.progress;
using Chargeline.Game.racers;
using Chargeline.Game.Tests.boot;

namespace Chargeline.Game.Tests.levelflow;

/// <summary>The first shipped level in the real gameplay scene, headless, with nobody at the controls.</summary>
public sealed class ShippedRaceTests : IDisposable
{
    private readonly GameRun run = new(new GameOptions { Level = 0, Seed = 1, StartScene = MyPlayerPrefs.gameplay });

    public ShippedRaceTests() => run.AtMenu();

    private GamePlayManager Flow => run.Flow;

    [Fact]
    public void The_rivals_walk_at_the_pace_the_level_sets_for_them()
    {
        float pace = LevelCatalog.Shipped.Levels[0].RivalSpeed;

        Assert.True(pace < RacerFactory.PlayerSpeed, "the first level's rivals are slower than the player");
        Assert.All(Flow.aiController, rival => Assert.Equal(pace, rival.agent!.Speed));
    }

    [Fact]
    public void Once_the_race_is_won_the_rivals_stand_where_they_are()
    {
        Flow.startGameplay();
        run.Host.RunFor(2f);
        // Without a rival on the move beforehand, standing still later would prove nothing.
        Assert.Contains(Flow.aiController, rival => rival.agent!.Velocity.Length() > 1f);

        Flow.levelComplete();
        // Half a second lets the rivals come to a halt before their places are recorded; over the
        // next three seconds each must stay within 0.01 of its place.
        run.Host.RunFor(0.5f);
        var stoodAt = Flow.aiController.Select(rival => rival.Transform.Position).ToArray();
        run.Host.RunFor(3f);

        Assert.All(Flow.aiController.Zip(stoodAt), pair => Assert.True(Vector3.Distance(pair.First.Transform.Position, pair.Second) < 0.01f, $"{pair.First.GameObject.Name} moved on"));
    }

    [Fact]
    public void A_player_that_cannot_walk_to_the_rocket_is_placed_in_its_socket_after_a_few_seconds()
    {
        Flow.startGameplay();
        run.Host.Step();
        // Won from the start area: every lane is still closed between the player and the rocket.
        Flow.levelComplete();
        run.Host.RunFor(14.6f);

        // The limit is in frames: 600 of them are ten seconds at 60 a second, on top of the 14.6
        // seconds already run.
        run.Host.RunUntil(() => cameramovement.Instance?.won is { ActiveSelf: true }, 10 * 60, "the win panel");

        var player = Flow.playerController!;
        Assert.True(player.isHeadPlugged);
        Assert.Same(Flow.currentLevel!.endingPointManager!.headEndPoint, player.headFollow);
    }

    public void Dispose() => run.Dispose();
}
