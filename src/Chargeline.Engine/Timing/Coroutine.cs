using System.Collections;
using Chargeline.Engine.Core;

namespace Chargeline.Engine.Timing;

/// <summary>A running timed sequence, owned by the behaviour that started it.</summary>
public sealed class Coroutine
{
    internal static readonly Coroutine Finished = new();

    // The sequence running now; the ones it is nested in wait below it, listed only when there are any.
    private IEnumerator? top;
    private List<IEnumerator>? outer;

    private Coroutine() => IsRunning = false;

    /// <summary>A stopped record of <paramref name="owner"/> that has never run, for a holder to start a sequence on later.</summary>
    internal Coroutine(Behaviour owner) => Owner = owner;

    internal Coroutine(Behaviour owner, IEnumerator routine)
    {
        Owner = owner;
        top = routine;
        IsRunning = true;
    }

    public bool IsRunning { get; private set; }

    internal Behaviour? Owner { get; }

    /// <summary>Counts the runs of a reused sequence: the scheduler's entries of its earlier runs are passed over.</summary>
    internal int Run { get; private set; }

    internal WaitKind Waiting { get; set; }

    internal double ResumeAt { get; set; }

    internal Wait.ConditionWait? Condition { get; set; }

    internal Coroutine? Awaited { get; set; }

    internal int LastStepFrame { get; set; } = -1;

    /// <summary>Runs this stopped sequence record again for <paramref name="routine"/>, as a new one would start.</summary>
    internal void Restart(IEnumerator routine)
    {
        Run++;
        top = routine;
        outer?.Clear();
        IsRunning = true;
        Waiting = WaitKind.Frame;
        ResumeAt = 0;
        Condition = null;
        Awaited = null;
        LastStepFrame = -1;
    }

    /// <summary>The innermost sequence, the one to step.</summary>
    internal IEnumerator? Top => top;

    /// <summary>Runs <paramref name="nested"/> to its end before the current sequence goes on.</summary>
    internal void Push(IEnumerator nested)
    {
        (outer ??= []).Add(top!);
        top = nested;
    }

    /// <summary>The innermost sequence ended: back to the one it was nested in; false when none is left.</summary>
    internal bool Pop()
    {
        if (outer is not { Count: > 0 })
        {
            top = null;
            return false;
        }
        top = outer[^1];
        outer.RemoveAt(outer.Count - 1);
        return true;
    }

    public void Stop()
    {
        if (!IsRunning) return;
        IsRunning = false;
        top = null;
        outer?.Clear();
        Condition = null;
        Awaited = null;
        Owner?.Forget(this);
    }
}

internal enum WaitKind
{
    Frame,
    ScaledTime,
    RealTime,
    Condition,
    Coroutine,
}

/// <summary>A delayed or repeating call; cancel it through this handle.</summary>
public sealed class ScheduledCall
{
    internal ScheduledCall(Behaviour? owner, Action action, double dueAt, float interval, bool realtime)
    {
        Owner = owner;
        Action = action;
        DueAt = dueAt;
        Interval = interval;
        Realtime = realtime;
    }

    /// <summary>A spent call of <paramref name="owner"/> that has never been scheduled, for a holder to make later.</summary>
    internal ScheduledCall(Behaviour owner)
    {
        Owner = owner;
        IsPending = false;
    }

    /// <summary>A call the engine makes for itself, with its argument, and takes back once it has fired: it is never handed out.</summary>
    internal ScheduledCall(Action<object> call, object argument, double dueAt)
    {
        StateAction = call;
        State = argument;
        DueAt = dueAt;
    }

    public bool IsPending { get; private set; } = true;

    internal Behaviour? Owner { get; }

    internal Action? Action { get; private set; }

    internal Action<object>? StateAction { get; private set; }

    internal object? State { get; private set; }

    internal double DueAt { get; set; }

    internal float Interval { get; }

    internal bool Realtime { get; }

    /// <summary>In the scheduler's list: pending, or spent and not yet let go.</summary>
    internal bool Listed { get; set; }

    public void Cancel() => IsPending = false;

    internal void Invoke()
    {
        if (StateAction is { } call) call(State!);
        else Action!();
    }

    /// <summary>Readies a spent call of its holder for another action and time.</summary>
    internal void Rearm(Action action, double dueAt)
    {
        Action = action;
        DueAt = dueAt;
        IsPending = true;
    }

    /// <summary>Readies a spent engine call for another argument and time.</summary>
    internal void Reuse(Action<object> call, object argument, double dueAt)
    {
        StateAction = call;
        State = argument;
        DueAt = dueAt;
        IsPending = true;
    }

    internal void Release() => State = null;
}
