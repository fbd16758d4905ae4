using System.Numerics;
using BenchmarkDotNet.Attributes;
using Chargeline.Engine.Core;
using Chargeline.Engine.Hosting;
using Chargeline.Engine.Physics;
using Chargeline.Game.boot;
using Chargeline.Game.gimmicks.obstacles;
using Chargeline.Game.levelflow;
using Chargeline.Game.levels;
using Chargeline.Game.progress;

namespace Chargeline.Bench;

/// <summary>
/// The race on the level with the most obstacles, the pilot at the stick, headless at a fixed 1/60 s.
/// <see cref="RacingFrame"/> is a frame of ten seconds of racing a second after the start, as
/// <see cref="RaceBenchmarks"/> measures the first level. <see cref="DebrisFrame"/> is a frame while
/// the debris of every obstacle of the level flies at once: each obstacle is broken in the setup by
/// a trigger carrying its machinery's tag (taken away again once they have broken), the bursts run,
/// and the measured frames follow, until just before the walls' bricks settle.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class TrackBenchmarks
{
    public const int StretchFrames = 600;

    /// <summary>Frames of flying debris: the bricks vanish 2.5 s after their wall breaks.</summary>
    public const int DebrisFrames = 140;

    private const int WarmUpFrames = 60;

    /// <summary>Frames for every break to run its first steps: the doors' pieces burst 0.1 s after the blast.</summary>
    private const int BurstFrames = 8;

    private HeadlessHost host = null!;

    /// <summary>The level scene number of the shipped level with the most obstacles.</summary>
    public static int BusiestLevel
    {
        get
        {
            var levels = LevelCatalog.Shipped.Levels;
            return Enumerable.Range(0, levels.Count).MaxBy(i => levels[i].Stages.Sum(s => s.Gimmicks.Sum(g => g.Obstacles.Count)));
        }
    }

    [IterationSetup(Target = nameof(RacingFrame))]
    public void StartRace()
    {
        var game = GameSetup.Start(new GameOptions { Autopilot = true, Level = BusiestLevel, Seed = 1, StartScene = MyPlayerPrefs.gameplay });
        host = new HeadlessHost(game.World);
        host.RunUntil(() => GamePlayManager.instance is { isGameStart: true }, 1200, "the pilot's start");
        host.Step(WarmUpFrames);
    }

    [IterationSetup(Target = nameof(DebrisFrame))]
    public void BreakEveryObstacle()
    {
        StartRace();
        var obstacles = host.World.FindObjectsOfType<Obstacle>().ToArray();
        var breakers = new List<GameObject>();
        foreach (var obstacle in obstacles)
        {
            // A stand-in for the machinery: under the lane's gimmick, so the obstacle finds who drives it.
            var lane = obstacle.Transform.Parent!;
            var touch = new GameObject("Breaker", lane) { Tag = obstacle.BreakingTag! };
            touch.Transform.Position = obstacle.Transform.Position + new Vector3(0f, 1f, 0f);
            touch.AddComponent<Rigidbody>().IsKinematic = true;
            touch.AddComponent<BoxCollider>().IsTrigger = true;
            breakers.Add(touch);
        }
        host.Step(2);
        foreach (var touch in breakers) host.World.Destroy(touch);
        host.Step(BurstFrames);
        int broken = obstacles.Count(o => o.GetComponent<Collider>() is { Enabled: false });
        if (broken != obstacles.Length) throw new InvalidOperationException($"only {broken} of {obstacles.Length} obstacles broke");
    }

    [Benchmark(OperationsPerInvoke = StretchFrames)]
    public void RacingFrame()
    {
        host.Step(StretchFrames);
        if (GamePlayManager.instance is { isPLayerReachEnd: true } or { isAiReachEnd: true })
        {
            throw new InvalidOperationException("the race ended inside the measured stretch; shorten it");
        }
    }

    [Benchmark(OperationsPerInvoke = DebrisFrames)]
    public void DebrisFrame() => host.Step(DebrisFrames);
}
