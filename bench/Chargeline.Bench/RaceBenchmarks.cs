using BenchmarkDotNet.Attributes;
using Chargeline.Engine.Hosting;
using Chargeline.Game.boot;
using Chargeline.Game.levelflow;
using Chargeline.Game.progress;

namespace Chargeline.Bench;

/// <summary>
/// The race as the game plays it: the first level with the player and three rivals, the pilot at the
/// stick, headless at a fixed 1/60 s. Each measured operation is one frame of a stretch of racing that
/// starts a second after the start control (pickups, flights, machines, the progress display), so
/// the figures are per frame and leave out the scene load.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class RaceBenchmarks
{
    /// <summary>Frames per measured stretch: ten seconds of the first level's race, which runs for about fifteen.</summary>
    public const int StretchFrames = 600;

    private const int WarmUpFrames = 60;
    private HeadlessHost host = null!;

    [IterationSetup]
    public void StartRace()
    {
        var game = GameSetup.Start(new GameOptions { Autopilot = true, Level = 0, Seed = 1, StartScene = MyPlayerPrefs.gameplay });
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
