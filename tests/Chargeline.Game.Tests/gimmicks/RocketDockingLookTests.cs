using Chargeline.Game.boot;
using Chargeline.Game.progress;
using Chargeline.Game.Tests.boot;

namespace Chargeline.Game.Tests.gimmicks;

/// <summary>How a racer docked at the rocket looks: its plug head rests against the hull, prongs in, never sunk into it.</summary>
public sealed class RocketDockingLookTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(20)]
    public void The_docked_head_rests_against_the_hull_with_its_prongs_in_it(int charge)
    {
        using var run = new GameRun(new GameOptions { Level = 0, StartScene = MyPlayerPrefs.gameplay, Autopilot = true }).AtMenu();
        var flow = run.Flow;
        run.Host.RunUntil(() => flow.isPLayerReachEnd, 5000, "the player to finish");
        var player = flow.playerController!;
        player.giveRewardBar(charge - player.currentBatteryCollect);
        run.Host.RunUntil(() => player.isHeadPlugged, 3000, "the player to dock at the rocket");
        run.Host.Step();

        var rocket = flow.currentLevel!.endingPointManager!.rocket!.Position;
        var head = player.headParent!;
        float size = head.LocalScale.X;
        // The rocket's hull is 1 across from its axis; the head is 0.72 deep and its prongs reach 0.33 past its face.
        float face = head.Position.Z + 0.36f * size;
        float hull = rocket.Z - 1f;
        Assert.True(face <= hull, $"the head's face stands {face - hull:0.00} inside the hull");
        Assert.True(face + 0.33f * size >= hull - 0.05f, $"the prongs stop {hull - face - 0.33f * size:0.00} short of the hull");
    }
}
