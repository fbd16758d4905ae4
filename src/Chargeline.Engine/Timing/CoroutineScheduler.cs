using System.Collections;
using Chargeline.Engine.Core;

namespace Chargeline.Engine.Timing;

/// <summary>
/// Resumes timed sequences and fires delayed calls once a frame, after Update. A sequence's first
/// step runs when it is started; a sequence is never stepped twice in one frame. A sequence whose
/// step throws is logged and ended; the others go on. A restarted sequence record is listed again at
/// its restart; its earlier entry is passed over and dropped.
/// </summary>
public sealed class CoroutineScheduler
{
    private readonly Clock clock;
    private readonly List<(Coroutine Coroutine, int Run)> running = [];
    private readonly List<ScheduledCall> calls = [];
    private readonly Stack<ScheduledCall> spentCalls = [];

    internal CoroutineScheduler(Clock clock) => this.clock = clock;

    public int RunningCount => running.Count;

    internal void Start(Coroutine coroutine)
    {
        running.Add((coroutine, coroutine.Run));
        Step(coroutine);
    }

    /// <summary>Schedules <paramref name="action"/> after <paramref name="delay"/> seconds, repeating every <paramref name="interval"/> if positive.</summary>
    public ScheduledCall Schedule(Behaviour? owner, Action action, float delay, float interval, bool realtime)
    {
        double now = realtime ? clock.UnscaledTime : clock.Time;
        var call = new ScheduledCall(owner, action, now + MathF.Max(0f, delay), interval, realtime);
        List(call);
        return call;
    }

    /// <summary>A single scaled call of <paramref name="owner"/>, made on <paramref name="held"/> when that is a spent one of the owner's no longer listed.</summary>
    internal ScheduledCall Schedule(ref ScheduledCall? held, Behaviour owner, Action action, float delay)
    {
        if (held is not { IsPending: false, Listed: false, Interval: 0f, Realtime: false } spent || spent.Owner != owner)
        {
            return held = Schedule(owner, action, delay, 0f, realtime: false);
        }
        spent.Rearm(action, clock.Time + MathF.Max(0f, delay));
        List(spent);
        return spent;
    }

    /// <summary>
    /// Calls <paramref name="call"/> with <paramref name="argument"/> after <paramref name="delay"/> scaled
    /// seconds, in turn with the other delayed calls. For the engine's own calls: with a static
    /// <paramref name="call"/> and a reused call record, scheduling allocates nothing.
    /// </summary>
    internal void ScheduleOwn(Action<object> call, object argument, float delay)
    {
        double dueAt = clock.Time + MathF.Max(0f, delay);
        if (spentCalls.TryPop(out var spent)) spent.Reuse(call, argument, dueAt);
        else spent = new ScheduledCall(call, argument, dueAt);
        List(spent);
    }

    private void List(ScheduledCall call)
    {
        call.Listed = true;
        calls.Add(call);
    }

    /// <summary>Whether <paramref name="call"/> is done with: then it leaves the list, and a holder may make it again.</summary>
    private static bool LetGo(ScheduledCall call)
    {
        if (call.IsPending) return false;
        call.Listed = false;
        return true;
    }

    internal void Cancel(Behaviour owner, Action? action)
    {
        foreach (var call in calls)
        {
            if (call.Owner == owner && (action is null || call.Action == action)) call.Cancel();
        }
    }

    internal bool IsScheduled(Behaviour owner, Action action)
    {
        foreach (var call in calls)
        {
            if (call.IsPending && call.Owner == owner && call.Action == action) return true;
        }
        return false;
    }

    internal void CancelAll(Behaviour owner)
    {
        owner.StopAllCoroutines();
        Cancel(owner, null);
    }

    internal void Tick()
    {
        int frame = clock.FrameCount;
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            var (c, run) = running[i];
            if (c.Run != run || !c.IsRunning || c.LastStepFrame == frame) continue;
            if (IsReady(c)) Step(c);
        }
        running.RemoveAll(static e => e.Coroutine.Run != e.Run || !e.Coroutine.IsRunning);

        int callCount = calls.Count;
        for (int i = 0; i < callCount; i++)
        {
            var call = calls[i];
            if (!call.IsPending) continue;
            if (call.Owner is { IsDestroyed: true })
            {
                call.Cancel();
                continue;
            }
            double now = call.Realtime ? clock.UnscaledTime : clock.Time;
            if (now < call.DueAt) continue;
            if (call.Interval > 0f)
            {
                call.DueAt += call.Interval;
            }
            else
            {
                call.Cancel();
            }
            try
            {
                call.Invoke();
            }
            catch (Exception e)
            {
                Log.Exception($"delayed call on '{call.Owner?.GameObject.Name ?? "world"}'", e);
            }
        }
        for (int i = 0; i < calls.Count; i++)
        {
            var call = calls[i];
            if (call.IsPending || call.StateAction is null) continue;
            call.Release();
            spentCalls.Push(call);
        }
        calls.RemoveAll(LetGo);
    }

    private bool IsReady(Coroutine c)
    {
        switch (c.Waiting)
        {
            case WaitKind.Frame:
                return true;
            case WaitKind.ScaledTime:
                return clock.Time >= c.ResumeAt;
            case WaitKind.RealTime:
                return clock.UnscaledTime >= c.ResumeAt;
            case WaitKind.Coroutine:
                return c.Awaited is not { IsRunning: true };
            case WaitKind.Condition:
                try
                {
                    return c.Condition?.IsSatisfied() ?? true;
                }
                catch (Exception e)
                {
                    Log.Exception($"wait condition of a sequence on '{c.Owner?.GameObject.Name}'", e);
                    c.Stop();
                    return false;
                }
            default:
                return true;
        }
    }

    private void Step(Coroutine c)
    {
        c.LastStepFrame = clock.CurrentOrLastFrame;
        while (c.IsRunning)
        {
            if (c.Owner is { } owner && (owner.IsDestroyed || owner.DestroyPending || !owner.GameObject.ActiveInHierarchy))
            {
                c.Stop();
                return;
            }
            var top = c.Top!;
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Exception($"timed sequence on '{c.Owner?.GameObject.Name}'", e);
                c.Stop();
                return;
            }
            if (!c.IsRunning) return; // the step stopped its own sequence
            if (!moved)
            {
                if (!c.Pop())
                {
                    c.Stop();
                    return;
                }
                continue; // the parent goes on at once
            }
            if (Await(c, top.Current)) return;
        }
    }

    /// <summary>Sets up what <paramref name="c"/> waits for; false when it should continue at once.</summary>
    private bool Await(Coroutine c, object? yielded)
    {
        switch (yielded)
        {
            case null:
            case Wait.FrameWait:
                c.Waiting = WaitKind.Frame;
                return true;
            case Wait.SecondsWait seconds:
                c.Waiting = seconds.Realtime ? WaitKind.RealTime : WaitKind.ScaledTime;
                c.ResumeAt = (seconds.Realtime ? clock.UnscaledTime : clock.Time) + seconds.Duration;
                return true;
            case Wait.ConditionWait condition:
                c.Waiting = WaitKind.Condition;
                c.Condition = condition;
                return true;
            case IEnumerator nested:
                c.Push(nested);
                return false;
            case Coroutine other:
                if (!other.IsRunning) return false;
                c.Waiting = WaitKind.Coroutine;
                c.Awaited = other;
                return true;
            default:
                c.Waiting = WaitKind.Frame;
                return true;
        }
    }
}
