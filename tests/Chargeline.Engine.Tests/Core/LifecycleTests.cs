/*
 * Follows behaviours from waking to destruction and checks which hooks run, in what order and in
 * which frame. Small behaviours record calls, count updates, throw or run a callback, and the
 * tests change their objects' state between host steps. Some effects come at once, such as waking
 * on activation, while others, such as Start and destruction, wait for a step, so where each Step
 * stands matters to the expected lists.
 */
using Chargeline.Engine.Core;
using Chargeline.Engine.Hosting;

namespace Chargeline.Engine.Tests.Core;

public sealed class LifecycleTests
{
    /// <summary>
    /// Each instance keeps its own list of calls in the order they came, so clearing it between
    /// phases lets a test check one phase alone.
    /// </summary>
    private sealed class Recorder : Behaviour
    {
        public List<string> Calls { get; } = [];

        public string Label { get; set; } = "";

        protected internal override void Awake() => Calls.Add(Label + "Awake");

        protected internal override void OnEnable() => Calls.Add(Label + "OnEnable");

        protected internal override void Start() => Calls.Add(Label + "Start");

        protected internal override void Update() => Calls.Add(Label + "Update");

        protected internal override void LateUpdate() => Calls.Add(Label + "LateUpdate");

        protected internal override void OnDisable() => Calls.Add(Label + "OnDisable");

        protected internal override void OnDestroy() => Calls.Add(Label + "OnDestroy");
    }

    private sealed class UpdateOnly : Behaviour
    {
        public int Updates { get; private set; }

        protected internal override void Update() => Updates++;
    }

    private sealed class Thrower : Behaviour
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void HooksRunInOrderAcrossAFrameAndDestruction()
    {
        var host = new HeadlessHost();
        var go = new GameObject("racer");
        var r = go.AddComponent<Recorder>();
        // On an active object both hooks run inside AddComponent, before any frame.
        Assert.Equal(["Awake", "OnEnable"], r.Calls);

        host.Step();
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "LateUpdate"], r.Calls);

        r.Calls.Clear();
        // The request only marks the object: it still gets its Update and LateUpdate in the coming
        // frame, then OnDisable and OnDestroy.
        GameObject.Destroy(go);
        Assert.False(go.IsDestroyed); // takes effect at the end of the frame
        host.Step();
        Assert.Equal(["Update", "LateUpdate", "OnDisable", "OnDestroy"], r.Calls);
        Assert.True(go.IsDestroyed);
        Assert.Null(go.GetComponent<Recorder>());

        r.Calls.Clear();
        host.Step();
        Assert.Empty(r.Calls);
    }

    [Fact]
    public void InactiveObjectWakesOnFirstActivationAndChildrenFollowTheirParent()
    {
        var host = new HeadlessHost();
        var parent = new GameObject("parent");
        parent.SetActive(false);
        // The child is active itself, but its parent is not, so its component sleeps and the step
        // below calls no hook.
        var child = new GameObject("child", parent.Transform);
        var r = child.AddComponent<Recorder>();
        host.Step();
        Assert.Empty(r.Calls);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);

        parent.SetActive(true);
        // Activating the parent wakes the child's component within the call; Start still waits for
        // the next frame.
        Assert.Equal(["Awake", "OnEnable"], r.Calls);
        host.Step();
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "LateUpdate"], r.Calls);

        r.Calls.Clear();
        parent.SetActive(false);
        host.Step();
        parent.SetActive(true);
        host.Step();
        // Awake and Start run once in a component's life, so the second activation brings only
        // OnEnable before the updates.
        Assert.Equal(["OnDisable", "OnEnable", "Update", "LateUpdate"], r.Calls);
    }

    [Fact]
    public void DisabledComponentStillWakesButDoesNotUpdate()
    {
        var host = new HeadlessHost();
        var go = new GameObject("x");
        // Switching the object off first allows the component to be disabled before Awake and
        // OnEnable would run.
        go.SetActive(false);
        var r = go.AddComponent<Recorder>();
        r.Enabled = false;
        go.SetActive(true);
        host.Step();
        // Awake depends on the object being active, whereas OnEnable and Start also need the
        // component enabled.
        Assert.Equal(["Awake"], r.Calls);
        r.Enabled = true;
        host.Step();
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "LateUpdate"], r.Calls);
    }

    [Fact]
    public void AFailingBehaviourIsLoggedWithItsObjectAndOthersGoOn()
    {
        var host = new HeadlessHost();
        var lines = new List<string>();
        // A thread sink is enough, because the host runs behaviours on the thread that calls Step.
        using var sink = Log.AddThreadSink((_, line) => lines.Add(line));
        new GameObject("broken").AddComponent<Thrower>();
        var healthy = new GameObject("healthy").AddComponent<UpdateOnly>();

        host.Step(3);

        // The healthy object gets all three updates although its neighbour throws in each frame.
        Assert.Equal(3, healthy.Updates);
        Assert.Contains(lines, l => l.Contains("'broken'") && l.Contains("boom"));
    }

    [Fact]
    public void SceneObjectsWakeOnlyAfterTheWholeSceneIsBuilt()
    {
        var host = new HeadlessHost();
        GameObject? foundInAwake = null;
        host.World.Scenes.Register("Level", _ =>
        {
            // The callback is assigned after AddComponent returns and looks for an object made on
            // the next line, so it works only if waking is put off until the builder has finished.
            new GameObject("first").AddComponent<Finder>().OnAwake = () => foundInAwake = GameObject.Find("second");
            new GameObject("second");
        });
        host.World.Scenes.LoadScene("Level");
        host.Step();
        Assert.NotNull(foundInAwake);
    }

    private sealed class Finder : Behaviour
    {
        public Action? OnAwake { get; set; }

        protected internal override void Awake() => OnAwake?.Invoke();
    }

    [Fact]
    public void QueriesOnADestroyedObjectAnswerNothing()
    {
        var host = new HeadlessHost();
        var go = new GameObject("x");
        go.AddComponent<UpdateOnly>();
        GameObject.Destroy(go);
        host.Step();
        Assert.Null(go.GetComponent<UpdateOnly>());
        Assert.Null(go.GetComponentInChildren<UpdateOnly>());
        // Even a query that includes inactive objects returns an empty array, not null.
        Assert.Empty(go.GetComponentsInChildren<UpdateOnly>(includeInactive: true));
        Assert.Null(GameObject.Find("x"));
    }

    [Fact]
    public void DelayedDestroysLandOnTimeInTheirTurnAndAllocateNothingOnceWarm()
    {
        var host = new HeadlessHost();
        var order = new List<string>();
        var first = new GameObject("first");
        var second = new GameObject("second");
        var part = first.AddComponent<UpdateOnly>();
        // The call and the first object's destruction are due at the same moment. The call was
        // scheduled earlier and runs earlier, so it still sees the object alive.
        host.World.Delay(0.06f, () => order.Add($"call, first destroyed: {first.IsDestroyed}"));
        host.World.Destroy(first, 0.06f);
        host.World.Destroy(part, 0.02f);
        host.World.Destroy(second, 0.5f);
        // The steps below fit a frame time such as 1/60 s: after one to four frames the clock
        // stands near 0.017, 0.033, 0.05 and 0.067 s, so 0.02 falls due in the second frame and
        // 0.06 in the fourth.
        host.Step();
        Assert.False(part.IsDestroyed);
        host.Step();
        Assert.True(part.IsDestroyed);
        host.Step();
        Assert.False(first.IsDestroyed);
        host.Step();
        Assert.True(first.IsDestroyed);
        Assert.Equal(["call, first destroyed: False"], order);
        Assert.False(second.IsDestroyed);

        // The objects are made before the measurement, so their own allocations are not counted.
        var spares = Enumerable.Range(0, 4).Select(i => new GameObject("spare " + i)).ToArray();
        // Forty more frames take the clock past 0.5 s, which lets the second object's destruction
        // land.
        host.Step(40);
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.World.Destroy(spares[0], 0.1f);
        host.World.Destroy(spares[1], 0.1f);
        long scheduling = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(second.IsDestroyed);
        Assert.Equal(0, scheduling);
    }
}
