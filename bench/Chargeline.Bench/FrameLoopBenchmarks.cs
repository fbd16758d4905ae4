using System.Collections;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Chargeline.Engine.Core;
using Chargeline.Engine.Timing;
using Chargeline.Engine.Tweening;

namespace Chargeline.Bench;

/// <summary>
/// One frame of a busy world: 1,000 behaviours updating, 500 tweens running and 200 timed sequences
/// waiting (half on a time that comes round every half second, half resuming every frame).
/// </summary>
[MemoryDiagnoser]
public class FrameLoopBenchmarks
{
    private const float FrameTime = 1f / 60f;
    private World world = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = new World(seed: 1);
        for (int i = 0; i < 1000; i++)
        {
            var go = new GameObject("mover " + i);
            go.Transform.Position = new Vector3(i % 40, 0, i / 40);
            go.AddComponent<Drifter>();
            if (i < 500)
            {
                go.Transform.MoveYTo(2f, 1f + i % 7 * 0.1f).SetLoops(-1, LoopType.Yoyo);
            }
            if (i < 200) go.GetComponent<Drifter>()!.StartCoroutine(i % 2 == 0 ? Drifter.Waiting() : Drifter.EveryFrame());
        }
        // Warm up: every behaviour started, every sequence suspended, tweens in flight.
        for (int i = 0; i < 120; i++) world.Loop.Step(FrameTime);
    }

    [Benchmark]
    public void Frame() => world.Loop.Step(FrameTime);

    private sealed class Drifter : Behaviour
    {
        private static readonly Wait halfSecond = Wait.Seconds(0.5f);
        private float phase;

        protected override void Update()
        {
            phase += Time.DeltaTime;
            Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, phase);
        }

        public static IEnumerator Waiting()
        {
            while (true) yield return halfSecond;
        }

        public static IEnumerator EveryFrame()
        {
            while (true) yield return null;
        }
    }
}
