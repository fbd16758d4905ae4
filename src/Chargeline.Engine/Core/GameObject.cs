namespace Chargeline.Engine.Core;

/// <summary>
/// A named, tagged object in a scene: a <see cref="Transform"/> and an ordered list of components.
/// It is active in the hierarchy when it and every ancestor are active. A destroyed object stays
/// readable but answers every component query with nothing.
/// </summary>
public sealed class GameObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> components = [];
    private bool activeSelf = true;

    /// <summary>Creates an active object at the root of the world's current target scene.</summary>
    public GameObject(string name = "GameObject")
        : this(World.Current, name, null)
    {
    }

    /// <summary>Creates an active object under <paramref name="parent"/> (at the origin of the parent).</summary>
    public GameObject(string name, Transform? parent)
        : this(parent?.GameObject.World ?? World.Current, name, parent)
    {
    }

    private GameObject(World world, string name, Transform? parent)
    {
        World = world;
        Name = name;
        Transform = new Transform(this);
        Scene = parent?.GameObject.Scene ?? world.Scenes.TargetSceneForNewObjects;
        if (parent is null)
        {
            Scene.AddRoot(this);
            ActiveInHierarchy = true;
        }
        else
        {
            Transform.SetParent(parent, keepWorldPose: false);
        }
    }

    public World World { get; }

    public string Name { get; set; }

    public string Tag { get; set; } = Untagged;

    public int Layer { get; set; }

    public Transform Transform { get; }

    public Scene Scene { get; private set; }

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy { get; private set; }

    public bool IsDestroyed { get; internal set; }

    internal bool DestroyPending { get; set; }

    public IReadOnlyList<Component> Components => components;

    /// <summary>The same list, for the engine's per-frame loops (no interface calls).</summary>
    internal List<Component> ComponentList => components;

    public bool CompareTag(string tag) => Tag == tag;

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Attaches a component built by the caller (for components that take constructor arguments).</summary>
    public Component AddComponent(Component component)
    {
        if (component.GameObject is not null) throw new InvalidOperationException($"{component} is already attached");
        component.GameObject = this;
        if (IsDestroyed)
        {
            Log.Warn($"'{Name}' is destroyed; {component.GetType().Name} was not added");
            component.IsDestroyed = true;
            return component;
        }
        components.Add(component);
        World.Lifecycle.ComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        if (IsDestroyed) return null;
        foreach (var c in components)
        {
            if (c is T match && !c.IsDestroyed) return match;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var results = new List<T>();
        GetComponents(results);
        return [.. results];
    }

    /// <summary>Appends this object's components of type <typeparamref name="T"/> to <paramref name="results"/>.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        if (IsDestroyed) return;
        foreach (var c in components)
        {
            if (c is T match && !c.IsDestroyed) results.Add(match);
        }
    }

    /// <summary>The first <typeparamref name="T"/> on this object or the nearest ancestor that has one.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var go = t.GameObject;
            if (!includeInactive && !go.ActiveInHierarchy) continue;
            var found = go.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>The first <typeparamref name="T"/> in a depth-first walk from this object.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (IsDestroyed || (!includeInactive && !ActiveInHierarchy)) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        // Indexed, as in the walks below: a foreach over the read-only list would box its enumerator.
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Every <typeparamref name="T"/> of this object and its descendants, depth first, parents before children.</summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        GetComponentsInChildren(results, includeInactive);
        return [.. results];
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (IsDestroyed || (!includeInactive && !ActiveInHierarchy)) return;
        GetComponents(results);
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.GetComponentsInChildren(results, includeInactive);
    }

    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed) return;
        bool wasActive = ActiveInHierarchy;
        activeSelf = value;
        ApplyActivationChange(wasActive);
    }

    public static GameObject? Find(string name) => World.Current.Find(name);

    public static GameObject? FindWithTag(string tag) => World.Current.FindWithTag(tag);

    public static GameObject[] FindGameObjectsWithTag(string tag) => World.Current.FindAllWithTag(tag);

    public static void Destroy(GameObject target, float delay = 0f) => target.World.Destroy(target, delay);

    public static void Destroy(Component target, float delay = 0f) => target.World.Destroy(target, delay);

    /// <summary>Keeps this object's root alive across scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject target) => target.World.Scenes.MakePersistent(target.Transform.Root.GameObject);

    public override string ToString() => Name;

    /// <summary>
    /// Recomputes the hierarchy activation of this subtree after its own flag or its parent changed,
    /// running OnEnable / OnDisable (and first-time Awake) where it flipped.
    /// </summary>
    internal void ApplyActivationChange(bool wasActive)
    {
        bool nowActive = activeSelf && (Transform.Parent?.GameObject.ActiveInHierarchy ?? true);
        if (nowActive == wasActive)
        {
            ActiveInHierarchy = nowActive;
            return;
        }
        ActiveInHierarchy = nowActive;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (nowActive)
            {
                World.Lifecycle.Activate(c);
            }
            else
            {
                World.Lifecycle.Deactivate(c, objectDeactivated: true);
            }
            // A hook may have flipped this object back; the newest state wins.
            if (ActiveInHierarchy != nowActive) return;
        }
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (child.activeSelf) child.ApplyActivationChange(wasActive);
        }
    }

    internal void OnParentChanged()
    {
        if (Transform.Parent is null)
        {
            Scene.AddRoot(this);
        }
        else
        {
            Scene.RemoveRoot(this);
        }
    }

    /// <summary>Moves this object's whole subtree into <paramref name="scene"/>.</summary>
    internal void MoveToScene(Scene scene)
    {
        if (Scene == scene) return;
        bool wasRoot = Transform.Parent is null;
        if (wasRoot) Scene.RemoveRoot(this);
        SetSceneRecursive(scene);
        if (wasRoot) scene.AddRoot(this);
    }

    private void SetSceneRecursive(Scene scene)
    {
        Scene = scene;
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.SetSceneRecursive(scene);
    }

    internal void RemoveComponent(Component component) => components.Remove(component);
}
