/*
 * Checks easing curves and the tweens that use them, on numbers and on transforms. A test makes a
 * headless host first, starts tweens, advances time with Step or RunFor, and compares the value
 * with one worked out from the curve. Linear easing is set where the expected number should be a
 * plain fraction of the distance, because the default curve is OutQuad. The tests with a tween
 * passed by ref check that one object is reused with fresh settings and without allocating.
 */
using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.Hosting;
using Chargeline.Engine.Tweening;

namespace Chargeline.Engine.Tests.Tweening;

public sealed class TweenTests
{
    /// <summary>
    /// InQuad gives 0.5 squared, 0.25, and OutQuad gives 1 - 0.25 = 0.75. OutBack is past 1 at its
    /// middle because it overshoots, so callers must not assume that eased values stay between 0
    /// and 1.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.InQuad, 0.25f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.5f)]
    [InlineData(Ease.InOutSine, 0.5f)]
    [InlineData(Ease.OutBack, 1.0876975f)]
    [InlineData(Ease.InOutBack, 0.5f)]
    [InlineData(Ease.InOutElastic, 0.5f)]
    [InlineData(Ease.OutBounce, 0.765625f)]
    [InlineData(Ease.InOutBounce, 0.5f)]
    public void EasingsHitTheirEndsAndAKnownMidpoint(Ease ease, float midpoint)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 5);
        Assert.Equal(midpoint, Easing.Evaluate(ease, 0.5f), 4);
    }

    [Fact]
    public void EveryEasingStartsAtZeroAndEndsAtOne()
    {
        foreach (var ease in Enum.GetValues<Ease>())
        {
            Assert.Equal(0f, Easing.Evaluate(ease, 0f), 4);
            Assert.Equal(1f, Easing.Evaluate(ease, 1f), 4);
            // Just short of the end the curve must already be near 1, so one that merely snaps to
            // 1 at the last moment fails.
            Assert.Equal(1f, Easing.Evaluate(ease, 0.99999f), 2);
        }
    }

    [Theory]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    [InlineData(0.75f)]
    [InlineData(1f)]
    public void AMoveIsWhereItsCurveSaysAtEachQuarter(float fraction)
    {
        var host = new HeadlessHost(frameTime: 0.05f);
        var t = new GameObject("mover").Transform;
        t.MoveTo(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear);
        host.RunFor(fraction);
        Assert.Equal(10f * fraction, t.Position.X, 3);
    }

    [Fact]
    public void DefaultCurveIsOutQuad()
    {
        var host = new HeadlessHost(frameTime: 0.05f);
        var t = new GameObject("mover").Transform;
        var tween = t.MoveXTo(4f, 1f);
        Assert.Equal(Ease.OutQuad, tween.Ease);
        // Halfway through, OutQuad gives 0.75, and 0.75 of 4 is 3. A linear curve would give 2.
        host.RunFor(0.5f);
        Assert.Equal(3f, t.Position.X, 3);
    }

    [Fact]
    public void TimeScaleZeroFreezesScaledTweensWhileRealtimeOnesRun()
    {
        var host = new HeadlessHost(frameTime: 0.1f);
        float scaled = 0f, real = 0f;
        Tweens.Value(0f, 1f, 1f, v => scaled = v).SetEase(Ease.Linear);
        Tweens.Value(0f, 1f, 1f, v => real = v).SetEase(Ease.Linear).SetRealtime();
        host.World.Clock.TimeScale = 0f;
        host.Step(5);
        Assert.Equal(0f, scaled);
        Assert.Equal(0.5f, real, 3);
    }

    [Fact]
    public void DelayReadsTheStartValueWhenItEnds()
    {
        var host = new HeadlessHost(frameTime: 0.1f);
        var t = new GameObject("m").Transform;
        t.MoveXTo(10f, 1f).SetDelay(0.5f).SetEase(Ease.Linear);
        host.Step(3);
        t.Position = new Vector3(5, 0, 0); // moved by someone else during the delay
        host.Step(3); // 0.1 s into the tween
        // The start is read as 5 when the delay ends, so a tenth of the remaining 5 is added. A
        // start of 0 read at creation would give 1 instead.
        Assert.Equal(5.5f, t.Position.X, 3);
    }

    /// <summary>
    /// At 1.5 s a restart is halfway through its second pass, at 5. Yoyo at 1.25 s has come back a
    /// quarter from 10, to 7.5. Incremental adds each finished pass, so 1.5 s gives 10 + 5, and 3.5
    /// s is past the third loop and stays at 30.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 1.5f, 5f)]
    [InlineData(LoopType.Yoyo, 1.5f, 5f)]
    [InlineData(LoopType.Yoyo, 1.25f, 7.5f)]
    [InlineData(LoopType.Incremental, 1.5f, 15f)]
    [InlineData(LoopType.Incremental, 3.5f, 30f)]
    public void LoopsRestartReverseOrAddUp(LoopType type, float at, float expected)
    {
        var host = new HeadlessHost(frameTime: 0.05f);
        float value = 0f;
        var tween = Tweens.Value(0f, 10f, 1f, v => value = v).SetEase(Ease.Linear).SetLoops(3, type);
        host.RunFor(at);
        Assert.Equal(expected, value, 3);
        Assert.Equal(at < 3f, tween.IsActive);
    }

    [Fact]
    public void ALoopingSpinAddsTurnsForever()
    {
        var host = new HeadlessHost(frameTime: 0.05f);
        var t = new GameObject("wheel").Transform;
        // A loop count of -1 never ends. A full turn begins and ends at the same rotation, so the
        // turn has to be followed as an angle for the wheel to move at all.
        t.TurnBy(new Vector3(0, 360, 0), 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
        host.RunFor(10.25f);
        // Ten whole turns cancel out and the last quarter second leaves 90 degrees. The angle
        // between the rotations is compared, with a tolerance for rounding.
        Assert.True(EngineMath.Angle(EngineMath.Euler(0, 90, 0), t.Rotation) < 0.1f);
    }

    [Fact]
    public void KillWithOrWithoutCompletion()
    {
        var host = new HeadlessHost(frameTime: 0.1f);
        var t = new GameObject("m").Transform;
        int completions = 0;
        var plain = t.MoveXTo(10f, 1f).OnComplete(() => completions++);
        host.Step(2);
        plain.Kill();
        // A plain kill leaves the target where it was, and twenty more frames must neither move it
        // nor run the completion.
        float stoppedAt = t.Position.X;
        host.Step(20);
        Assert.Equal(stoppedAt, t.Position.X);
        Assert.Equal(0, completions);

        var completing = t.MoveYTo(3f, 1f).OnComplete(() => completions++);
        // Completion happens inside Kill, without a Step: the target jumps to its end value and
        // the callback runs before the call returns.
        completing.Kill(complete: true);
        Assert.Equal(3f, t.Position.Y);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void KillAllOfATargetLeavesOthersRunning()
    {
        var host = new HeadlessHost(frameTime: 0.1f);
        var a = new GameObject("a").Transform;
        var b = new GameObject("b").Transform;
        a.MoveXTo(10f, 1f);
        a.ScaleTo(2f, 1f);
        b.MoveXTo(10f, 1f);
        // Returns how many tweens it killed. No frame has run yet, so a stays at exactly 0.
        Assert.Equal(2, a.KillTweens());
        host.Step(20);
        Assert.Equal(0f, a.Position.X);
        Assert.Equal(10f, b.Position.X, 3);
    }

    [Fact]
    public void ATweenOnADestroyedTargetEndsQuietly()
    {
        var host = new HeadlessHost(frameTime: 0.1f);
        var go = new GameObject("m");
        bool completed = false;
        var tween = go.Transform.MoveXTo(10f, 1f).OnComplete(() => completed = true);
        host.Step(2);
        GameObject.Destroy(go);
        // Long enough for the tween to have finished, so a false completed shows that losing the
        // target does not count as completion.
        host.Step(20);
        Assert.False(tween.IsActive);
        Assert.False(completed);
    }

    [Fact]
    public void AThrowingCallbackKillsOnlyItsTween()
    {
        var host = new HeadlessHost(frameTime: 0.1f);
        using var sink = Log.AddThreadSink((_, _) => { });
        // Throws when the tween first reports a value. The tween is killed for it, while the next
        // one must reach 0.5 after five frames.
        var faulty = Tweens.Value(0, 1, 1, _ => throw new InvalidOperationException("bad"));
        float healthy = 0f;
        Tweens.Value(0, 1, 1, v => healthy = v).SetEase(Ease.Linear);
        host.Step(5);
        Assert.False(faulty.IsActive);
        Assert.Equal(0.5f, healthy, 3);
    }

    [Fact]
    public void AHeldNumberTweenRestartsAsANewOneOnTheSameObject()
    {
        var host = new HeadlessHost(frameTime: 0.1f);
        var order = new List<string>();
        float held = 0f;
        Action<float> step = v =>
        {
            held = v;
            order.Add("held");
        };
        Tween? tween = null;
        // Loops without end, so it is certain to be running when the restart below takes its
        // object.
        var first = Tweens.Value(ref tween, 0f, 1f, 1f, step).SetEase(Ease.Linear).SetLoops(-1);
        bool killed = false;
        first.OnKill(() => killed = true);
        Tweens.Value(0f, 1f, 10f, _ => order.Add("other"));
        host.Step(2);

        // A running one is killed first; the restart has a new tween's settings and ticks after the tweens started before it.
        var second = Tweens.Value(ref tween, 10f, 20f, 1f, step);
        Assert.Same(first, second);
        Assert.True(killed);
        Assert.Equal((Ease.OutQuad, 1, 0f), (second.Ease, second.Loops, second.Delay));
        second.SetEase(Ease.Linear);
        order.Clear();
        host.Step(5);
        // The restarted tween ticks after the other one, although its object was first started
        // before it.
        Assert.Equal(["other", "held", "other", "held"], order.Take(4));
        Assert.Equal(15f, held, 3);
        // Eleven frames in all pass the 1 s duration, and the value must stop at exactly 20 rather
        // than run beyond it.
        host.Step(6);
        Assert.True(second.IsComplete);
        Assert.Equal(20f, held);

        // The finished tween is reused and the step delegate already exists, so starting again
        // needs no new object.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Tweens.Value(ref tween, 0f, 1f, 1f, step);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void AHeldTransformTweenScalesThenMovesOnOneObjectAllocatingNothing()
    {
        var host = new HeadlessHost(frameTime: 0.1f);
        var t = new GameObject("battery").Transform;
        var held = t.HeldTransformTween();
        Assert.False(held.IsActive);
        int completions = 0;
        // Kept in a local so that both runs share one delegate.
        Action completed = () => completions++;

        var scale = t.ScaleTo(ref held, 2f, 1f).SetEase(Ease.Linear).OnComplete(completed);
        host.Step(5);
        Assert.Equal(1.5f, t.LocalScale.X, 3);

        // A running one is killed first, without its completion; the rerun has a new tween's settings and callbacks.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var move = t.MoveTo(ref held, new Vector3(0, 0, 4), 1f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Same(scale, move);
        Assert.Equal((Ease.OutQuad, 1, 0f), (move.Ease, move.Loops, move.Delay));
        // The completion is set again because the restart dropped the one given to the scale
        // tween.
        move.SetEase(Ease.Linear).OnComplete(completed);
        host.Step(5);
        Assert.Equal(new Vector3(0, 0, 2), t.Position);
        // The scale stays where the kill left it, as the object now drives only the position.
        Assert.Equal(1.5f, t.LocalScale.X, 3);
        host.Step(6);
        Assert.Equal(new Vector3(0, 0, 4), t.Position);
        // Only the move has completed. A second count would mean that the killed scale tween had
        // run its completion too.
        Assert.Equal(1, completions);
    }

    [Fact]
    public void AJumpPeaksMidwayAndLandsOnTheEnd()
    {
        var host = new HeadlessHost(frameTime: 0.05f);
        var t = new GameObject("battery").Transform;
        t.JumpTo(new Vector3(4, 0, 0), 2f, 1, 1f).SetEase(Ease.Linear);
        host.RunFor(0.5f);
        // The jump's height of 2 is reached halfway, on top of a straight move that is then at X =
        // 2. At the end the height is gone again.
        Assert.Equal(2f, t.Position.Y, 3);
        Assert.Equal(2f, t.Position.X, 3);
        host.RunFor(0.5f);
        Assert.Equal(new Vector3(4, 0, 0), t.Position);
    }
}
