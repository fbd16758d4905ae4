/*
 * Pins down what one frame of the engine loop does: the order of its phases, how many fixed steps
 * it takes, and that it allocates nothing once warm. The tests drive a headless host with a chosen
 * frame time and read a shared log, the loop's step count or the clocks.
 */
using System.Collections;
using Chargeline.Engine.Core;
using Chargeline.Engine.Hosting;
using Chargeline.Engine.Timing;
using Chargeline.Engine.Tweening;

namespace Chargeline.Engine.Tests.Core;

public sealed class FrameLoopTests
{
    private sealed class Order : Behaviour
    {
        public List<string> Log { get; init; } = [];

        protected internal override void FixedUpdate() => Log.Add("FixedUpdate");

        protected internal override void Update()
        {
            Log.Add("Update");
            // Starting in the first frame alone keeps a single sequence running.
            if (Time.FrameCount == 0) StartCoroutine(Resume());
        }

        protected internal override void LateUpdate() => Log.Add("LateUpdate");

        private IEnumerator Resume()
        {
            while (true)
            {
                // Yielding before logging means the frame that starts the sequence adds no entry;
                // each later resume adds one.
                yield return null;
                Log.Add("sequence");
            }
        }
    }

    [Fact]
    public void AFrameRunsPhysicsStepsThenUpdateThenSequencesThenTweensThenLateUpdate()
    {
        // A frame of 0.04 s holds two fixed steps of 0.02 s, hence the two FixedUpdate entries.
        var host = new HeadlessHost(frameTime: 0.04f);
        var log = new List<string>();
        new GameObject("o").AddComponent(new Order { Log = log });
        Tweens.Value(0, 1, 10, _ => log.Add("tween"));
        host.Step(2);
        string[] frame = ["FixedUpdate", "FixedUpdate", "Update", "sequence", "tween", "LateUpdate"];
        // The sequence first logs in the second frame, so the last six entries are compared and
        // the first frame is left out.
        Assert.Equal(frame, log.Skip(log.Count - frame.Length));
    }

    [Theory]
    [InlineData(0.02f, 1, 1)]
    [InlineData(0.05f, 4, 10)] // 0.2 s of scaled time: ten steps of 0.02 s
    [InlineData(1.0f, 1, 16)] // a long frame hands physics at most a third of a second
    public void FixedStepsFollowScaledTime(float frameTime, int frames, int expectedSteps)
    {
        var host = new HeadlessHost(frameTime: frameTime);
        int steps = 0;
        for (int i = 0; i < frames; i++)
        {
            host.Step();
            // The count covers one frame, so it is summed. At 0.05 s a frame holds 2.5 steps;
            // dropping the remainder would give 8 over four frames, not 10.
            steps += host.World.Loop.FixedStepsLastFrame;
        }
        Assert.Equal(expectedSteps, steps);
    }

    [Fact]
    public void TimeScaleZeroStopsPhysicsSteps()
    {
        var host = new HeadlessHost(frameTime: 0.1f);
        host.World.Clock.TimeScale = 0f;
        host.Step(5);
        Assert.Equal(0, host.World.Loop.FixedStepsLastFrame);
        Assert.Equal(0.0, host.World.Clock.Time);
        // Real time still runs with the scale at zero: five frames of 0.1 s make 0.5 s.
        Assert.Equal(0.5, host.World.Clock.RealtimeSinceStartup, 6);
    }

    private sealed class Busy : Behaviour
    {
        private float t;

        protected internal override void Update() => t += Time.DeltaTime;

        protected internal override void FixedUpdate() => t -= Time.DeltaTime;
    }

    [Fact]
    public void AWarmFrameAllocatesNothing()
    {
        var host = new HeadlessHost();
        // One wait object is shared by all fifty sequences and yielded again each time, so the
        // sequences create none while being measured.
        var wait = Wait.Seconds(0.3f);
        IEnumerator Waiting()
        {
            while (true) yield return wait;
        }
        for (int i = 0; i < 50; i++)
        {
            var go = new GameObject("b" + i);
            var b = go.AddComponent<Busy>();
            b.StartCoroutine(Waiting());
            // Endless loops keep the tweens alive through the measured frames.
            go.Transform.MoveXTo(5f, 2f).SetLoops(-1, LoopType.Yoyo);
        }
        // Warm-up frames let first-use costs, such as compiling methods and growing lists, fall
        // before the measurement.
        host.Step(60);

        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(120);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
