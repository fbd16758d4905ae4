namespace Chargeline.Engine.Core;

/// <summary>
/// Something attached to a <see cref="GameObject"/>. Lifecycle, driven by the world:
/// <list type="number">
/// <item><c>Awake</c> once, when the component is added to an object active in the hierarchy, or on
/// the object's first activation (even if the component itself is disabled).</item>
/// <item><c>OnEnable</c> each time the component becomes enabled on an active object.</item>
/// <item><c>OnDisable</c> each time it stops being so (disabled, object deactivated, destroyed).</item>
/// <item><c>OnDestroy</c> once at the end of the frame in which it (or its object) was destroyed,
/// if it was ever awoken.</item>
/// </list>
/// An exception thrown by a hook is logged with the object's name; it never reaches the frame loop.
/// </summary>
public abstract class Component
{
    private bool enabled = true;

    public GameObject GameObject { get; internal set; } = null!;

    public Transform Transform => GameObject.Transform;

    public World World => GameObject.World;

    public string Tag => GameObject.Tag;

    /// <summary>True once destruction has taken effect; a destroyed component answers queries with nothing.</summary>
    public bool IsDestroyed { get; internal set; }

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value || IsDestroyed) return;
            enabled = value;
            if (!GameObject.ActiveInHierarchy) return;
            if (value)
            {
                World.Lifecycle.Activate(this);
            }
            else
            {
                World.Lifecycle.Deactivate(this, objectDeactivated: false);
            }
        }
    }

    /// <summary>Enabled, on an object active in the hierarchy, and its <c>OnEnable</c> has run.</summary>
    public bool IsActiveAndEnabled => IsRunning;

    internal bool IsAwake { get; set; }

    internal bool IsRunning { get; set; }

    internal bool DestroyPending { get; set; }

    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component);

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInParent<T>(includeInactive);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);

    protected static void Destroy(GameObject target, float delay = 0f) => target.World.Destroy(target, delay);

    protected static void Destroy(Component target, float delay = 0f) => target.World.Destroy(target, delay);

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    public override string ToString() => $"{GameObject?.Name ?? "?"} ({GetType().Name})";
}
