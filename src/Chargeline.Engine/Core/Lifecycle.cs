namespace Chargeline.Engine.Core;

/// <summary>
/// Runs the component lifecycle for one world: Awake / OnEnable / OnDisable / OnDestroy, the queue of
/// behaviours waiting for Start, and the update lists. Every hook call is guarded so that one faulty
/// behaviour is logged with its object's name and the rest go on.
/// </summary>
internal sealed class Lifecycle
{
    private readonly World world;
    private readonly List<Component> deferred = [];
    private readonly List<Behaviour> startQueue = [];
    private int deferDepth;

    public Lifecycle(World world) => this.world = world;

    public BehaviourList Updaters { get; } = new(b => b.UpdateSlot, (b, s) => b.UpdateSlot = s);

    public BehaviourList FixedUpdaters { get; } = new(b => b.FixedUpdateSlot, (b, s) => b.FixedUpdateSlot = s);

    public BehaviourList LateUpdaters { get; } = new(b => b.LateUpdateSlot, (b, s) => b.LateUpdateSlot = s);

    /// <summary>Holds Awake / OnEnable of components added until the returned scope ends.</summary>
    public DeferScope DeferActivation()
    {
        deferDepth++;
        return new DeferScope(this);
    }

    public void ComponentAdded(Component component)
    {
        if (component.GameObject.ActiveInHierarchy) Activate(component);
    }

    public void Activate(Component c)
    {
        if (deferDepth > 0)
        {
            deferred.Add(c);
            return;
        }
        if (c.IsDestroyed || c.DestroyPending || !c.GameObject.ActiveInHierarchy) return;
        if (!c.IsAwake)
        {
            c.IsAwake = true;
            Guard(c, "Awake", static c => c.Awake());
            if (c.IsDestroyed || !c.GameObject.ActiveInHierarchy) return;
        }
        if (!c.Enabled || c.IsRunning) return;
        c.IsRunning = true;
        Guard(c, "OnEnable", static c => c.OnEnable());
        if (c is Behaviour b && c.IsRunning)
        {
            if (b.IsStarted)
            {
                Register(b);
            }
            else if (!b.StartQueued)
            {
                b.StartQueued = true;
                startQueue.Add(b);
            }
        }
    }

    public void Deactivate(Component c, bool objectDeactivated)
    {
        if (c is Behaviour b && objectDeactivated) b.StopAllCoroutines();
        if (!c.IsRunning) return;
        c.IsRunning = false;
        if (c is Behaviour behaviour) Unregister(behaviour);
        Guard(c, "OnDisable", static c => c.OnDisable());
    }

    /// <summary>Runs Start for every behaviour that is running and has not started yet, then lists it for updates.</summary>
    public void RunPendingStarts()
    {
        for (int i = 0; i < startQueue.Count; i++)
        {
            var b = startQueue[i];
            b.StartQueued = false;
            if (b.IsStarted || !b.IsRunning) continue;
            b.IsStarted = true;
            if ((b.Hooks & BehaviourHooks.Start) != 0) Guard(b, "Start", static c => ((Behaviour)c).Start());
            if (b.IsRunning) Register(b);
        }
        startQueue.Clear();
    }

    public void DestroyComponent(Component c)
    {
        if (c.IsDestroyed) return;
        Deactivate(c, objectDeactivated: true);
        if (c is Behaviour b)
        {
            world.Coroutines.CancelAll(b);
        }
        c.IsDestroyed = true;
        if (c.IsAwake) Guard(c, "OnDestroy", static c => c.OnDestroy());
    }

    public void Guard(Component c, string hook, Action<Component> call)
    {
        try
        {
            call(c);
        }
        catch (Exception e)
        {
            Log.Exception($"{hook} of {c.GetType().Name} on '{c.GameObject.Name}'", e);
        }
    }

    private void Register(Behaviour b)
    {
        var hooks = b.Hooks;
        if ((hooks & BehaviourHooks.Update) != 0) Updaters.Add(b);
        if ((hooks & BehaviourHooks.FixedUpdate) != 0) FixedUpdaters.Add(b);
        if ((hooks & BehaviourHooks.LateUpdate) != 0) LateUpdaters.Add(b);
    }

    private void Unregister(Behaviour b)
    {
        Updaters.Remove(b);
        FixedUpdaters.Remove(b);
        LateUpdaters.Remove(b);
    }

    /// <summary>
    /// Ends the outermost deferral without waking what it held: the components go to <paramref name="into"/>,
    /// to be handed back to <see cref="ResumeHeld"/> (a scene built over several frames wakes once, whole).
    /// </summary>
    public void EndDeferHolding(List<Component> into)
    {
        if (deferDepth == 1)
        {
            into.AddRange(deferred);
            deferred.Clear();
        }
        EndDefer();
    }

    /// <summary>Puts components held by <see cref="EndDeferHolding"/> back at the front of the open deferral, in their order.</summary>
    public void ResumeHeld(List<Component> held)
    {
        deferred.InsertRange(0, held);
        held.Clear();
    }

    private void EndDefer()
    {
        if (--deferDepth > 0) return;
        // Activation may add more components; they are appended and handled in this same pass.
        for (int i = 0; i < deferred.Count; i++)
        {
            Activate(deferred[i]);
        }
        deferred.Clear();
    }

    public readonly struct DeferScope(Lifecycle owner) : IDisposable
    {
        public void Dispose() => owner.EndDefer();
    }
}

/// <summary>
/// Behaviours that receive one hook, in registration order. Removal leaves a hole that is closed
/// after the pass, so a hook may enable or disable behaviours while the list is being walked.
/// </summary>
internal sealed class BehaviourList(Func<Behaviour, int> getSlot, Action<Behaviour, int> setSlot)
{
    private Behaviour?[] items = new Behaviour?[64];
    private int holes;

    public int Count { get; private set; }

    public Behaviour? this[int index] => items[index];

    public void Add(Behaviour b)
    {
        if (getSlot(b) >= 0) return;
        if (Count == items.Length) Array.Resize(ref items, items.Length * 2);
        setSlot(b, Count);
        items[Count++] = b;
    }

    public void Remove(Behaviour b)
    {
        int slot = getSlot(b);
        if (slot < 0) return;
        items[slot] = null;
        setSlot(b, -1);
        holes++;
    }

    public void Compact()
    {
        if (holes == 0) return;
        int write = 0;
        for (int read = 0; read < Count; read++)
        {
            var b = items[read];
            if (b is null) continue;
            items[write] = b;
            setSlot(b, write);
            write++;
        }
        Array.Clear(items, write, Count - write);
        Count = write;
        holes = 0;
    }
}
