/*
 * Checks how sequences and delayed calls started on a behaviour advance as frames are stepped by
 * hand. Setup builds a headless host and an owner, a test starts work on the owner, and host.Step
 * then moves the clock by a fixed frame time so that results can be counted in exact frames. A
 * sequence runs up to its first yield inside StartCoroutine, before any Step, which is why logs
 * and counters already hold an entry when stepping begins. The last tests cover records passed by
 * ref, which are reused only when idle.
 */
using System.Collections;
using Chargeline.Engine.Core;
using Chargeline.Engine.Hosting;
using Chargeline.Engine.Timing;

namespace Chargeline.Engine.Tests.Timing;

public sealed class CoroutineTests
{
    private sealed class Host : Behaviour
    {
    }

    /// <summary>
    /// The host is made before the owner: GameObject is given no world, yet stepping this host
    /// drives the owner's sequences.
    /// </summary>
    private static (HeadlessHost Host, Host Owner) Setup(float frameTime = 0.1f)
    {
        var host = new HeadlessHost(frameTime: frameTime);
        var owner = new GameObject("owner").AddComponent<Host>();
        return (host, owner);
    }

    [Fact]
    public void FirstStepRunsAtOnceAndYieldNullWaitsAFrame()
    {
        var (host, owner) = Setup();
        var steps = new List<int>();
        IEnumerator Routine()
        {
            steps.Add(Time.FrameCount);
            yield return null;
            steps.Add(Time.FrameCount);
            yield return Wait.Frame;
            steps.Add(Time.FrameCount);
        }
        var c = owner.StartCoroutine(Routine());
        Assert.Equal([0], steps);
        host.Step(3);
        // The first 0 was logged inside StartCoroutine and the second in the first stepped frame,
        // which is also frame 0. Wait.Frame waits one frame just as null does.
        Assert.Equal([0, 0, 1], steps); // resumed in frames 0 and 1 (after Update)
        Assert.False(c.IsRunning);
    }

    [Fact]
    public void TimeScaleZeroFreezesScaledWaitsWhileRealWaitsGoOn()
    {
        var (host, owner) = Setup();
        bool scaledDone = false, realDone = false;
        IEnumerator Scaled()
        {
            yield return Wait.Seconds(0.5f);
            scaledDone = true;
        }
        IEnumerator Real()
        {
            yield return Wait.RealSeconds(0.5f);
            realDone = true;
        }
        owner.StartCoroutine(Scaled());
        owner.StartCoroutine(Real());
        // Set after both sequences have reached their waits, so it is pending waits that freeze.
        // Ten frames of 0.1 s then give 1 s of real time, well past 0.5 s, and no scaled time.
        host.World.Clock.TimeScale = 0f;

        host.Step(10);

        Assert.True(realDone);
        Assert.False(scaledDone);
        host.World.Clock.TimeScale = 1f;
        // Six frames add 0.6 s of scaled time, one frame more than the wait needs, so float
        // rounding cannot decide the result.
        host.Step(6);
        Assert.True(scaledDone);
    }

    [Fact]
    public void ASuspendedClockFreezesScaledTimeUntilEverySuspensionIsUndoneAndLeavesTheTimeScaleAlone()
    {
        var (host, owner) = Setup();
        var clock = host.World.Clock;
        bool scaledDone = false, realDone = false;
        IEnumerator Scaled()
        {
            yield return Wait.Seconds(0.5f);
            scaledDone = true;
        }
        IEnumerator Real()
        {
            yield return Wait.RealSeconds(0.5f);
            realDone = true;
        }
        owner.StartCoroutine(Scaled());
        owner.StartCoroutine(Real());
        // Suspensions are counted: two calls here need two Resume calls before scaled time moves
        // again.
        clock.Suspend();
        clock.Suspend();
        // A pause that comes and goes underneath leaves the suspension in force.
        clock.TimeScale = 0f;
        clock.TimeScale = 1f;

        host.Step(10);
        Assert.True(realDone);
        Assert.False(scaledDone);
        // Exactly zero, because ten suspended frames add nothing at all to the scaled clock.
        Assert.Equal(0.0, clock.Time);
        // One of the two suspensions is still in force after this, so ten more frames must not
        // finish the scaled wait.
        clock.Resume();
        host.Step(10);
        Assert.False(scaledDone);

        // The first of these lifts the last suspension. The second has nothing left to undo, and
        // the clock must still run after it.
        clock.Resume();
        clock.Resume();
        host.Step(6);
        Assert.True(scaledDone);
        Assert.False(clock.IsSuspended);
        Assert.Equal(1f, clock.TimeScale);
    }

    [Fact]
    public void WaitSecondsResumesOnTheFrameThatCrossesTheTime()
    {
        var (host, owner) = Setup(frameTime: 0.1f);
        int resumedFrame = -1;
        IEnumerator Routine()
        {
            // With 0.1 s frames the clock reads 0.1 in frame 0 and 0.3 in frame 2, still short of
            // 0.35, so the wait ends a frame later. A wait is never cut short to fit a frame.
            yield return Wait.Seconds(0.35f);
            resumedFrame = Time.FrameCount;
        }
        owner.StartCoroutine(Routine());
        host.Step(5);
        Assert.Equal(3, resumedFrame); // clock reads 0.4 s in frame 3
    }

    [Fact]
    public void NestedSequencesAndWaitingOnAnotherRunInOrder()
    {
        var (host, owner) = Setup();
        var log = new List<string>();
        IEnumerator Inner(string name)
        {
            log.Add(name + " start");
            yield return Wait.Seconds(0.2f);
            log.Add(name + " end");
        }
        IEnumerator Outer()
        {
            // A yielded enumerator runs as part of this sequence, which goes on only when it has
            // ended.
            yield return Inner("nested");
            var other = owner.StartCoroutine(Inner("awaited"));
            // Here the inner sequence runs on its own record and the outer one only waits for it
            // to finish.
            yield return other;
            yield return Wait.Until(() => Time.FrameCount >= 10);
            log.Add("outer end");
        }
        owner.StartCoroutine(Outer());
        // Twelve steps cover frames 0 to 11, enough for both 0.2 s waits and for the condition
        // that first holds in frame 10.
        host.Step(12);
        Assert.Equal(["nested start", "nested end", "awaited start", "awaited end", "outer end"], log);
    }

    [Fact]
    public void DeactivatingOrDestroyingTheOwnerStopsItsSequences()
    {
        var (host, owner) = Setup();
        int ticks = 0;
        IEnumerator Forever()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
        var c = owner.StartCoroutine(Forever());
        host.Step(2);
        owner.GameObject.SetActive(false);
        // Three ticks by now: one at the start and one in each of the two frames. Deactivation
        // ends the sequence for good, as IsRunning shows, rather than pausing it.
        int frozen = ticks;
        host.Step(3);
        Assert.Equal(frozen, ticks);
        Assert.False(c.IsRunning);

        // The owner is made active again so that the second sequence starts on a live object and
        // its end can only come from Destroy.
        owner.GameObject.SetActive(true);
        var again = owner.StartCoroutine(Forever());
        GameObject.Destroy(owner.GameObject);
        host.Step(3);
        Assert.False(again.IsRunning);
    }

    [Fact]
    public void AThrowingSequenceEndsQuietly()
    {
        var (host, owner) = Setup();
        // The sink ignores what is logged on this thread and is disposed when the test ends.
        using var sink = Log.AddThreadSink((_, _) => { });
        IEnumerator Faulty()
        {
            yield return null;
            throw new InvalidOperationException("bad step");
        }
        var c = owner.StartCoroutine(Faulty());
        // The exception is thrown in the first stepped frame. It must not escape from Step, or the
        // test would fail here.
        host.Step(3);
        Assert.False(c.IsRunning);
    }

    [Fact]
    public void DelayedCallsFireOnceRepeatAndCancel()
    {
        var (host, owner) = Setup(frameTime: 0.1f);
        int once = 0, repeated = 0, cancelled = 0;
        // Due at 0.25 s, so it fires in the frame where the clock reads 0.3 s.
        owner.Invoke(() => once++, 0.25f);
        owner.InvokeRepeating(() => repeated++, 0.1f, 0.2f);
        // Each use of this name as an Action makes a new delegate, because it captures a local.
        // IsInvoking and CancelInvoke therefore have to match by delegate equality, not by
        // reference.
        void Cancelled() => cancelled++;
        owner.Invoke(Cancelled, 0.3f);
        Assert.True(owner.IsInvoking(Cancelled));
        owner.CancelInvoke(Cancelled);

        host.Step(10); // 1 s

        Assert.Equal(1, once);
        Assert.Equal(5, repeated); // 0.1, 0.3, 0.5, 0.7, 0.9
        Assert.Equal(0, cancelled);
    }

    [Fact]
    public void AHeldCallIsMadeAgainOnItsRecordAndAllocatesNothing()
    {
        var (host, owner) = Setup(frameTime: 0.1f);
        int fired = 0;
        // Made once outside the measured span, since a lambda written in the Invoke call could add
        // an allocation of its own.
        Action count = () => fired++;
        var held = owner.HeldCall();
        Assert.False(held.IsPending);

        for (int round = 1; round <= 3; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            var call = owner.Invoke(ref held, count, 0.25f);
            // The first round makes the scheduler's list.
            if (round > 1) Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
            Assert.Same(held, call);
            // Two frames reach 0.2 s, short of the 0.25 s delay, and the third reaches 0.3 s and
            // fires. The call is then idle, so the next round can reuse its record.
            host.Step(2);
            Assert.Equal(round - 1, fired);
            host.Step(1);
            Assert.Equal(round, fired);
        }
    }

    [Fact]
    public void APendingOrStillListedHeldCallIsLeftAloneAndANewOneIsHeld()
    {
        var (host, owner) = Setup(frameTime: 0.1f);
        var fired = new List<string>();
        // A null record is allowed: the first Invoke makes one and stores it here.
        ScheduledCall? held = null;
        var first = owner.Invoke(ref held, () => fired.Add("first"), 0.3f);
        // The first call is still pending, so its record is not touched. A new one takes its place
        // in held, and the first still fires at its own time.
        var second = owner.Invoke(ref held, () => fired.Add("second"), 0.1f);
        Assert.NotSame(first, second);
        Assert.Same(second, held);

        host.Step(5);
        Assert.Equal(["second", "first"], fired);

        // Cancelled but not yet let go by the scheduler: a new record, and the cancelled call stays silent.
        void Cancelled() => fired.Add("cancelled");
        // The second call has fired and left the scheduler during the five steps, so its record is
        // free for reuse.
        var third = owner.Invoke(ref held, Cancelled, 0.1f);
        Assert.Same(second, third);
        owner.CancelInvoke(Cancelled);
        var fourth = owner.Invoke(ref held, () => fired.Add("fourth"), 0.1f);
        Assert.NotSame(third, fourth);

        host.Step(5);
        Assert.Equal(["second", "first", "fourth"], fired);
    }

    /// <summary>Counts its steps on the shared log: two frames' waits, then done; started again through <see cref="Begin"/>.</summary>
    private sealed class Steps(List<string> log, string name) : IEnumerator
    {
        private int step;

        /// <summary>
        /// Null makes each wait last one frame.
        /// </summary>
        public object? Current => null;

        /// <summary>
        /// Returns this same object, so a restart allocates nothing, whereas calling an iterator
        /// method makes a new enumerator.
        /// </summary>
        public Steps Begin()
        {
            step = 0;
            return this;
        }

        /// <summary>
        /// Logs before counting, so a full run logs three times: two calls return true and the
        /// third returns false.
        /// </summary>
        public bool MoveNext()
        {
            log.Add(name);
            return ++step < 3;
        }

        public void Reset() => step = 0;
    }

    [Fact]
    public void AHeldRecordStartsAgainAsANewSequenceAndAllocatesNothing()
    {
        var (host, owner) = Setup();
        var log = new List<string>();
        var held = owner.HeldCoroutine();
        var routine = new Steps(log, "held");
        var first = owner.StartCoroutine(ref held, routine.Begin());
        Assert.Same(held, first);
        host.Step(1);
        owner.StopCoroutine(first);
        // Started while the held record is stopped, so it comes earlier in the stepping order than
        // the restart below.
        owner.StartCoroutine(new Steps(log, "other").Begin());

        // Stopped and started again: its first step runs at once, then it steps after the sequence started before it.
        log.Clear();
        long before = GC.GetAllocatedBytesForCurrentThread();
        // A stopped record can be reused at once, with no frame in between, unlike a cancelled
        // ScheduledCall that the scheduler still lists.
        var again = owner.StartCoroutine(ref held, routine.Begin());
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Same(first, again);
        host.Step(3);
        Assert.Equal(["held", "other", "held", "other", "held"], log);
        Assert.False(again.IsRunning);
    }

    [Fact]
    public void ARunningHeldRecordGoesOnAndANewOneIsHeld()
    {
        var (host, owner) = Setup();
        var log = new List<string>();
        Coroutine? held = null;
        var first = owner.StartCoroutine(ref held, new Steps(log, "first").Begin());
        // The first sequence is still running, so it keeps its record and held is pointed at a new
        // one. Both then step in the order they were started.
        var second = owner.StartCoroutine(ref held, new Steps(log, "second").Begin());
        Assert.NotSame(first, second);
        Assert.Same(second, held);
        host.Step(3);
        Assert.Equal(["first", "second", "first", "second", "first", "second"], log);
    }
}
