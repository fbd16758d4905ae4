using System.Collections;

namespace Chargeline.Engine.Timing;

/// <summary>
/// A coroutine of fixed steps, made once and run again as often as needed without allocating: each step
/// does its action (if any), then waits for what it yields (null: the next frame, or a <see cref="Wait"/>);
/// once the steps are done the sequence does <c>finish</c> and ends in the same frame. Start it with
/// <see cref="Begin"/>, which rewinds it.
/// </summary>
public sealed class StepSequence(Action? finish, params (Action? Act, object? Then)[] steps) : IEnumerator
{
    private int next;

    public object? Current { get; private set; }

    /// <summary>Rewinds the sequence to its first step, for a new run.</summary>
    public StepSequence Begin()
    {
        Reset();
        return this;
    }

    public bool MoveNext()
    {
        if (next < steps.Length)
        {
            var (act, then) = steps[next++];
            act?.Invoke();
            Current = then;
            return true;
        }
        if (next++ == steps.Length) finish?.Invoke();
        Current = null;
        return false;
    }

    public void Reset()
    {
        next = 0;
        Current = null;
    }
}
