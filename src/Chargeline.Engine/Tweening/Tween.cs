using Chargeline.Engine.Core;

namespace Chargeline.Engine.Tweening;

public enum LoopType
{
    /// <summary>Each loop starts again from the start value.</summary>
    Restart,

    /// <summary>Loops go forth and back.</summary>
    Yoyo,

    /// <summary>Each loop starts where the last one ended and goes as far again.</summary>
    Incremental,
}

/// <summary>
/// An animation of one value over time. Times are absolute on the world clock (scaled, or real with
/// <see cref="SetRealtime"/>): the value at any moment is <c>ease((now - start) / duration)</c>, so a
/// long frame lands exactly where it should. The start value is read when the delay has passed.
/// A tween whose target object is destroyed ends quietly, without its completion callback.
/// </summary>
public abstract class Tween
{
    private GameObject? owner;
    private double createdScaled;
    private double createdReal;
    private Action? onStart;
    private Action? onUpdate;
    private Action? onComplete;
    private Action? onKill;
    private int completedLoops;
    private bool started;

    protected Tween(object? target, float duration)
    {
        Runner = World.Current.Tweens;
        Arm(target, duration);
    }

    /// <summary>An ended tween of the current world that has never run, made ahead for a holder to run later.</summary>
    private protected Tween()
    {
        Runner = World.Current.Tweens;
        IsActive = false;
    }

    public object? Target { get; private set; }

    public float Duration { get; private set; }

    public float Delay { get; private set; }

    public Ease Ease { get; private set; } = Easing.Default;

    /// <summary>Number of loops; -1 loops forever.</summary>
    public int Loops { get; private set; } = 1;

    public LoopType LoopType { get; private set; }

    public bool IsRealtime { get; private set; }

    /// <summary>Neither completed nor killed.</summary>
    public bool IsActive { get; private set; } = true;

    public bool IsComplete { get; private set; }

    internal TweenRunner Runner { get; }

    /// <summary>Counts the runs of a reused tween: the runner's entries of its earlier runs are passed over.</summary>
    internal int Run { get; private set; }

    /// <summary>
    /// Runs this ended or killed tween again as a new one on <paramref name="target"/>, with the settings
    /// and callbacks of a new tween, at the end of its runner's list, so it ticks where a new one would.
    /// </summary>
    private protected void Rearm(object? target, float duration)
    {
        Run++;
        Delay = 0f;
        Ease = Easing.Default;
        Loops = 1;
        LoopType = LoopType.Restart;
        IsRealtime = false;
        IsActive = true;
        IsComplete = false;
        onStart = onUpdate = onComplete = onKill = null;
        completedLoops = 0;
        started = false;
        Arm(target, duration);
    }

    private void Arm(object? target, float duration)
    {
        Target = target;
        owner = target switch
        {
            GameObject go => go,
            Transform t => t.GameObject,
            Component c => c.GameObject,
            _ => null,
        };
        Duration = float.IsFinite(duration) ? MathF.Max(0f, duration) : 0f;
        createdScaled = Runner.Clock.Time;
        createdReal = Runner.Clock.UnscaledTime;
        Runner.Add(this);
    }

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    public Tween SetDelay(float seconds)
    {
        Delay = float.IsFinite(seconds) ? MathF.Max(0f, seconds) : 0f;
        return this;
    }

    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        Loops = loops < 0 ? -1 : Math.Max(1, loops);
        LoopType = type;
        return this;
    }

    /// <summary>Runs on real time, so it goes on while the time scale is 0.</summary>
    public Tween SetRealtime(bool realtime = true)
    {
        IsRealtime = realtime;
        return this;
    }

    public Tween OnStart(Action action)
    {
        onStart += action;
        return this;
    }

    public Tween OnUpdate(Action action)
    {
        onUpdate += action;
        return this;
    }

    public Tween OnComplete(Action action)
    {
        onComplete += action;
        return this;
    }

    public Tween OnKill(Action action)
    {
        onKill += action;
        return this;
    }

    /// <summary>Stops the tween. With <paramref name="complete"/> it first jumps to its end and runs its completion.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete)
        {
            Finish();
            return;
        }
        IsActive = false;
        onKill?.Invoke();
    }

    /// <summary>Jumps to the end and completes.</summary>
    public void Complete() => Kill(complete: true);

    /// <summary>Reads the start value; called once, when the delay has passed.</summary>
    protected abstract void Capture();

    /// <summary>Sets the value for the eased progress; <paramref name="linear"/> is the same progress before easing.</summary>
    protected abstract void Apply(float eased, float linear);

    /// <summary>Moves start and end on by one loop's change, for incremental loops.</summary>
    protected virtual void ShiftForNextLoop()
    {
    }

    /// <summary>Advances to the clock's present; false once the tween has ended.</summary>
    internal bool Tick()
    {
        if (!IsActive) return false;
        if (owner is { IsDestroyed: true } or { DestroyPending: true })
        {
            IsActive = false;
            return false;
        }
        var clock = Runner.Clock;
        double elapsed = IsRealtime ? clock.UnscaledTime - createdReal : clock.Time - createdScaled;
        elapsed -= Delay;
        if (elapsed < 0) return true;
        EnsureStarted();
        if (Duration <= 0f || (Loops > 0 && elapsed >= Duration * (double)Loops))
        {
            Finish();
            return false;
        }
        int loop = (int)Math.Floor(elapsed / Duration);
        AdvanceLoopsTo(loop);
        float progress = (float)((elapsed - loop * (double)Duration) / Duration);
        ApplyProgress(loop, progress);
        onUpdate?.Invoke();
        return true;
    }

    private void EnsureStarted()
    {
        if (started) return;
        started = true;
        Capture();
        onStart?.Invoke();
    }

    private void Finish()
    {
        EnsureStarted();
        int last = Loops > 0 ? Loops - 1 : completedLoops;
        AdvanceLoopsTo(last);
        ApplyProgress(last, 1f);
        IsActive = false;
        IsComplete = true;
        onUpdate?.Invoke();
        onComplete?.Invoke();
        onKill?.Invoke();
    }

    private void AdvanceLoopsTo(int loop)
    {
        while (completedLoops < loop)
        {
            completedLoops++;
            if (LoopType == LoopType.Incremental) ShiftForNextLoop();
        }
    }

    private void ApplyProgress(int loop, float progress)
    {
        float t = LoopType == LoopType.Yoyo && (loop & 1) == 1 ? 1f - progress : progress;
        Apply(Easing.Evaluate(Ease, t), t);
    }
}
