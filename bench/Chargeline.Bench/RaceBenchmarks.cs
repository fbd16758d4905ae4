using BenchmarkDotNet.Attributes;
using Chargeline.Engine.Hosting;
using Chargeline.Game.boot;
using Chargeline.Game.levelflow;
using Chargeline.Game.progress;

namespace Chargeline.Bench;

/// <summary>
/// The race as the game plays it: each level (<see cref="Level"/>) with the player and three rivals,
/// the pilot at the stick, headless at a fixed 1/60 s. Each measured operation is one frame of a
/// stretch of racing that starts a second after the start control (pickups, flights, machines, the
/// progress display), so the figures are per steady frame and leave out the scene load; the warm-up
/// iterations leave out the compiler's first passes.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class RaceBenchmarks
{
    /// <summary>Frames per measured stretch: ten seconds of racing; the shortest race runs for about fifteen.</summary>
    public const int StretchFrames = 600;

    private const int WarmUpFrames = 60;
    private HeadlessHost host = null!;

    [Params(0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15)]
    public int Level { get; set; }

    [IterationSetup]
    public void StartRace()
    {
        var game = GameSetup.Start(new GameOptions { Autopilot = true, Level = Level, Seed = 1, StartScene = MyPlayerPrefs.gameplay });
        host = new HeadlessHost(game.World);
        host.RunUntil(() => GamePlayManager.instance is { isGameStart: true }, 1200, "the pilot's start");
        host.Step(WarmUpFrames);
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
}
