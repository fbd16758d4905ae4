using System.Collections;
using Chargeline.Engine.Core;

namespace Chargeline.Engine.Timing;

/// <summary>A running timed sequence, owned by the behaviour that started it.</summary>
public sealed class Coroutine
{
    internal static readonly Coroutine Finished = new();

    private readonly List<IEnumerator> stack = [];

    private Coroutine() => IsRunning = false;

    internal Coroutine(Behaviour owner, IEnumerator routine)
    {
        Owner = owner;
        stack.Add(routine);
        IsRunning = true;
    }

    public bool IsRunning { get; private set; }

    internal Behaviour? Owner { get; }

    internal WaitKind Waiting { get; set; }

    internal double ResumeAt { get; set; }

    internal Wait.ConditionWait? Condition { get; set; }

    internal Coroutine? Awaited { get; set; }

    internal int LastStepFrame { get; set; } = -1;

    internal List<IEnumerator> Stack => stack;

    public void Stop()
    {
        if (!IsRunning) return;
        IsRunning = false;
        stack.Clear();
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

    public bool IsPending { get; private set; } = true;

    internal Behaviour? Owner { get; }

    internal Action Action { get; }

    internal double DueAt { get; set; }

    internal float Interval { get; }

    internal bool Realtime { get; }

    public void Cancel() => IsPending = false;
}
