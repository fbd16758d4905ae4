/*
 * Steps a StepSequence by hand, without a host, to check the order of its actions and waits and
 * that one object can be run repeatedly.
 */
using Chargeline.Engine.Timing;

namespace Chargeline.Engine.Tests.Timing;

public sealed class StepSequenceTests
{
    [Fact]
    public void EachStepActsThenYieldsItsWaitTheFinishEndsItAndBeginRunsItAgainWithoutAllocating()
    {
        var log = new List<string>();
        var pause = Wait.Seconds(1f);
        // The finish action comes first, then pairs of action and wait. A pair of nulls does
        // nothing and yields null.
        var steps = new StepSequence(() => log.Add("finish"), (null, null), (() => log.Add("act"), pause));

        for (int run = 0; run < 2; run++)
        {
            var sequence = steps.Begin();
            Assert.True(sequence.MoveNext());
            Assert.Null(sequence.Current);
            Assert.Empty(log);
            Assert.True(sequence.MoveNext());
            Assert.Same(pause, sequence.Current);
            Assert.Equal(["act"], log);
            Assert.False(sequence.MoveNext());
            // Asking again after the end stays false and must not run the finish a second time.
            Assert.False(sequence.MoveNext());
            Assert.Equal(["act", "finish"], log);
            log.Clear();
        }

        // The log was cleared but keeps its capacity, so the two Add calls in this run allocate
        // nothing and the count is the sequence's own.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var again = steps.Begin();
        while (again.MoveNext())
        {
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(["act", "finish"], log);
    }
}
