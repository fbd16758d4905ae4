using Chargeline.Engine.Storage;
using Chargeline.Engine.Timing;
using Chargeline.Engine.Tweening;

namespace Chargeline.Engine.Core;

/// <summary>
/// Everything one running game owns: its clock, random source, scenes, timed sequences, tweens and
/// engine systems (physics, navigation...). The world most recently created or stepped on a thread is
/// that thread's <see cref="Current"/>, which the familiar static helpers (<c>Time</c>,
/// <c>GameObject.Find</c>, new objects) use, and whose values the static variables and events declared
/// as <see cref="WorldLocal{T}"/> and <see cref="WorldEvent{TDelegate}"/> hold.
/// </summary>
public sealed class World
{
    [ThreadStatic]
    private static World? current;

    private readonly List<object> systems = [];
    private readonly List<GameObject> destroyQueue = [];
    private readonly List<Component> componentDestroyQueue = [];

    // A delayed destroy: one delegate for all of them, so scheduling one makes no closure.
    private static readonly Action<object> destroyLater = static target =>
    {
        if (target is GameObject go) go.World.Destroy(go);
        else if (target is Component c) c.GameObject.World.Destroy(c);
    };

    public World(int seed = 0)
    {
        Clock = new Clock();
        Random = new GameRandom(seed);
        Lifecycle = new Lifecycle(this);
        Coroutines = new CoroutineScheduler(Clock);
        Tweens = new TweenRunner(Clock);
        Scenes = new SceneManager(this);
        Loop = new FrameLoop(this);
        MakeCurrent();
    }

    public static World Current => current ?? throw new InvalidOperationException("no world has been created on this thread");

    public static bool HasCurrent => current is not null;

    public Clock Clock { get; }

    public GameRandom Random { get; }

    public SceneManager Scenes { get; }

    public CoroutineScheduler Coroutines { get; }

    public TweenRunner Tweens { get; }

    public FrameLoop Loop { get; }

    /// <summary>Where progress that outlives a run is kept; the host opens the real one, tests keep this in-memory store.</summary>
    public PreferenceStore Preferences { get; set; } = PreferenceStore.InMemory();

    /// <summary>The player's calendar: the machine's local time unless a host gives the world its own.</summary>
    public IWallClock WallClock { get; set; } = SystemWallClock.Instance;

    internal Lifecycle Lifecycle { get; }

    /// <summary>This world's values of the <see cref="WorldLocal{T}"/> variables and <see cref="WorldEvent{TDelegate}"/> subscribers.</summary>
    internal WorldLocalTable Locals { get; } = new();

    internal IReadOnlyList<object> Systems => systems;

    public void MakeCurrent() => current = this;

    /// <summary>Adds an engine system; it runs in each phase whose interface it implements.</summary>
    public T AddSystem<T>(T system) where T : class
    {
        systems.Add(system);
        Loop.Attach(system);
        return system;
    }

    public T? GetSystem<T>() where T : class
    {
        foreach (var s in systems)
        {
            if (s is T match) return match;
        }
        return null;
    }

    /// <summary>The system of type <typeparamref name="T"/>, added on first request.</summary>
    public T GetOrAddSystem<T>() where T : class, new() => GetSystem<T>() ?? AddSystem(new T());

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> seconds (scaled unless <paramref name="realtime"/>).</summary>
    public ScheduledCall Delay(float delay, Action action, bool realtime = false) => Coroutines.Schedule(null, action, delay, 0f, realtime);

    /// <summary>Destroys the object and its children at the end of the frame, or after <paramref name="delay"/> seconds.</summary>
    public void Destroy(GameObject target, float delay = 0f)
    {
        if (target.IsDestroyed || target.DestroyPending) return;
        if (delay > 0f)
        {
            Coroutines.ScheduleOwn(destroyLater, target, delay);
            return;
        }
        target.DestroyPending = true;
        destroyQueue.Add(target);
    }

    public void Destroy(Component target, float delay = 0f)
    {
        if (target.IsDestroyed || target.DestroyPending) return;
        if (delay > 0f)
        {
            Coroutines.ScheduleOwn(destroyLater, target, delay);
            return;
        }
        target.DestroyPending = true;
        componentDestroyQueue.Add(target);
    }

    /// <summary>Destroys at once: OnDisable then OnDestroy for every component of the subtree.</summary>
    public void DestroyImmediate(GameObject target)
    {
        if (target.IsDestroyed) return;
        target.DestroyPending = true;
        DeactivateTree(target);
        DestroyTree(target);
        target.Transform.DetachFromParentSilently();
        target.Scene.RemoveRoot(target);
    }

    public GameObject? Find(string name)
    {
        foreach (var scene in AllScenes())
        {
            foreach (var root in scene.GetRootGameObjects())
            {
                var found = FindIn(root, go => go.Name == name);
                if (found is not null) return found;
            }
        }
        return null;
    }

    public GameObject? FindWithTag(string tag)
    {
        foreach (var scene in AllScenes())
        {
            foreach (var root in scene.GetRootGameObjects())
            {
                var found = FindIn(root, go => go.Tag == tag);
                if (found is not null) return found;
            }
        }
        return null;
    }

    public GameObject[] FindAllWithTag(string tag)
    {
        var results = new List<GameObject>();
        foreach (var scene in AllScenes())
        {
            foreach (var root in scene.GetRootGameObjects()) CollectIn(root, go => go.Tag == tag, results);
        }
        return [.. results];
    }

    /// <summary>The first active component of type <typeparamref name="T"/> in any loaded scene.</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var scene in AllScenes())
        {
            foreach (var root in scene.GetRootGameObjects())
            {
                var found = root.GetComponentInChildren<T>(includeInactive);
                if (found is not null) return found;
            }
        }
        return null;
    }

    public T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        foreach (var scene in AllScenes())
        {
            foreach (var root in scene.GetRootGameObjects()) root.GetComponentsInChildren(results, includeInactive);
        }
        return [.. results];
    }

    /// <summary>The loaded scenes, then the persistent one.</summary>
    public IEnumerable<Scene> AllScenes()
    {
        foreach (var s in Scenes.LoadedScenes) yield return s;
        yield return Scenes.Persistent;
    }

    /// <summary>Applies the destroys requested this frame; called by the frame loop at the frame's end.</summary>
    internal void FlushDestroyed()
    {
        // Destroy hooks may destroy more; those go in this same pass.
        for (int i = 0; i < componentDestroyQueue.Count; i++)
        {
            var c = componentDestroyQueue[i];
            if (c.IsDestroyed) continue;
            Lifecycle.DestroyComponent(c);
            c.GameObject.RemoveComponent(c);
        }
        componentDestroyQueue.Clear();
        for (int i = 0; i < destroyQueue.Count; i++)
        {
            DestroyImmediate(destroyQueue[i]);
        }
        destroyQueue.Clear();
    }

    private void DeactivateTree(GameObject go)
    {
        if (!go.ActiveInHierarchy) return;
        foreach (var c in go.Components) Lifecycle.Deactivate(c, objectDeactivated: true);
        foreach (var child in go.Transform.Children.ToArray()) DeactivateTree(child.GameObject);
    }

    private void DestroyTree(GameObject go)
    {
        if (go.IsDestroyed) return;
        go.IsDestroyed = true;
        foreach (var c in go.Components.ToArray()) Lifecycle.DestroyComponent(c);
        foreach (var child in go.Transform.Children.ToArray()) DestroyTree(child.GameObject);
    }

    private static GameObject? FindIn(GameObject go, Func<GameObject, bool> match)
    {
        if (!go.ActiveInHierarchy || go.IsDestroyed) return null;
        if (match(go)) return go;
        foreach (var child in go.Transform.Children)
        {
            var found = FindIn(child.GameObject, match);
            if (found is not null) return found;
        }
        return null;
    }

    private static void CollectIn(GameObject go, Func<GameObject, bool> match, List<GameObject> results)
    {
        if (!go.ActiveInHierarchy || go.IsDestroyed) return;
        if (match(go)) results.Add(go);
        foreach (var child in go.Transform.Children) CollectIn(child.GameObject, match, results);
    }
}
