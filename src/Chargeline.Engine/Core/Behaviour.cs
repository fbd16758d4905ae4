using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using Chargeline.Engine.Timing;

namespace Chargeline.Engine.Core;

/// <summary>
/// A scripted component. Beyond the <see cref="Component"/> lifecycle: <c>Start</c> once before the
/// first <c>Update</c> (or <c>FixedUpdate</c>), then <c>FixedUpdate</c> per physics step, <c>Update</c>
/// and <c>LateUpdate</c> per frame while active and enabled. Only hooks a class overrides are ever
/// called. Timed sequences started here stop when the object is deactivated or destroyed; delayed
/// calls stop when it is destroyed.
/// </summary>
public abstract partial class Behaviour : Component
{
    private static readonly ConcurrentDictionary<Type, BehaviourHooks> hooksByType = new();
    private List<Coroutine>? coroutines;

    protected Behaviour() => Hooks = hooksByType.GetOrAdd(GetType(), DetectHooks);

    internal BehaviourHooks Hooks { get; }

    internal bool IsStarted { get; set; }

    internal bool StartQueued { get; set; }

    // Positions in the world's update lists, -1 when absent.
    internal int UpdateSlot { get; set; } = -1;

    internal int FixedUpdateSlot { get; set; } = -1;

    internal int LateUpdateSlot { get; set; } = -1;

    protected internal virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void FixedUpdate()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    /// <summary>Starts a timed sequence; its first step runs now. Refused (and logged) on an inactive object.</summary>
    public Coroutine StartCoroutine(IEnumerator routine)
    {
        if (IsDestroyed || DestroyPending || !GameObject.ActiveInHierarchy)
        {
            Log.Warn($"'{GameObject.Name}': a timed sequence cannot start on an inactive or destroyed object");
            return Coroutine.Finished;
        }
        var coroutine = new Coroutine(this, routine);
        (coroutines ??= []).Add(coroutine);
        World.Coroutines.Start(coroutine);
        return coroutine;
    }

    /// <summary>
    /// As <see cref="StartCoroutine(IEnumerator)"/>, run on the record of <paramref name="held"/> when that is a
    /// stopped sequence of this behaviour; a running one is left to run and a new record is held instead.
    /// For a sequence only its holder keeps, started again and again (with a reused routine, nothing is allocated).
    /// </summary>
    public Coroutine StartCoroutine(ref Coroutine? held, IEnumerator routine)
    {
        if (held is not { IsRunning: false } stopped || stopped.Owner != this) return held = StartCoroutine(routine);
        if (IsDestroyed || DestroyPending || !GameObject.ActiveInHierarchy) return StartCoroutine(routine);
        stopped.Restart(routine);
        (coroutines ??= []).Add(stopped);
        World.Coroutines.Start(stopped);
        return stopped;
    }

    /// <summary>
    /// A stopped sequence record of this behaviour, never run, with room in the behaviour's list: made while the
    /// level is built and held, its first start through <see cref="StartCoroutine(ref Coroutine?, IEnumerator)"/> allocates nothing.
    /// </summary>
    public Coroutine HeldCoroutine()
    {
        coroutines ??= new(4);
        return new Coroutine(this);
    }

    public void StopCoroutine(Coroutine? coroutine)
    {
        if (coroutine is null || coroutine.Owner != this) return;
        coroutine.Stop();
    }

    public void StopAllCoroutines()
    {
        if (coroutines is null) return;
        for (int i = coroutines.Count - 1; i >= 0; i--)
        {
            coroutines[i].Stop();
        }
        coroutines.Clear();
    }

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> scaled seconds.</summary>
    public ScheduledCall Invoke(Action action, float delay) => World.Coroutines.Schedule(this, action, delay, 0f, realtime: false);

    /// <summary>
    /// As <see cref="Invoke(Action, float)"/>, on the record of <paramref name="held"/> when that is a spent call of this
    /// behaviour (fired or cancelled, and let go by the scheduler); a pending one is left to run and a new record is held
    /// instead. For a delayed call only its holder keeps, made again and again (with a cached action, nothing is allocated).
    /// </summary>
    public ScheduledCall Invoke(ref ScheduledCall? held, Action action, float delay) => World.Coroutines.Schedule(ref held, this, action, delay);

    /// <summary>
    /// A spent delayed-call record of this behaviour, never scheduled: made while the scene is built and held, its first
    /// call through <see cref="Invoke(ref ScheduledCall?, Action, float)"/> allocates nothing.
    /// </summary>
    public ScheduledCall HeldCall() => new(this);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> and then every <paramref name="interval"/> scaled seconds.</summary>
    public ScheduledCall InvokeRepeating(Action action, float delay, float interval) =>
        World.Coroutines.Schedule(this, action, delay, MathF.Max(interval, 1e-4f), realtime: false);

    public void CancelInvoke(Action action) => World.Coroutines.Cancel(this, action);

    public void CancelInvoke() => World.Coroutines.Cancel(this, null);

    public bool IsInvoking(Action action) => World.Coroutines.IsScheduled(this, action);

    internal void Forget(Coroutine coroutine) => coroutines?.Remove(coroutine);

    /// <summary>Which hooks <paramref name="type"/> overrides: a hook is a virtual of this class named after a <see cref="BehaviourHooks"/> flag.</summary>
    private static BehaviourHooks DetectHooks(Type type)
    {
        BehaviourHooks hooks = 0;
        for (var t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            foreach (var method in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (method.IsVirtual
                    && method.GetBaseDefinition().DeclaringType == typeof(Behaviour)
                    && Enum.TryParse<BehaviourHooks>(method.Name, out var flag))
                {
                    hooks |= flag;
                }
            }
        }
        return hooks;
    }
}

/// <summary>The overridable hooks of <see cref="Behaviour"/>; each flag is named after its method.</summary>
[Flags]
internal enum BehaviourHooks
{
    Start = 1,
    Update = 2,
    FixedUpdate = 4,
    LateUpdate = 8,
    OnTriggerEnter = 16,
    OnTriggerStay = 32,
    OnTriggerExit = 64,
    OnCollisionEnter = 128,
}
