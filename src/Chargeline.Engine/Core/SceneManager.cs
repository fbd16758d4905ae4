using System.Diagnostics;

namespace Chargeline.Engine.Core;

/// <summary>
/// The build's scenes and the loaded ones. Scenes are registered as builders, by name, in build order
/// (the registration order gives the build index). Loads and unloads requested during a frame take
/// effect at its end, after <c>LateUpdate</c>; a single load first destroys every loaded scene except
/// the persistent one that holds objects kept across loads. A scene's objects wake (Awake, OnEnable)
/// only once its builder has created them all, so a behaviour's Awake can find its siblings.
/// A builder may be written in steps (it yields between them). Without a <see cref="BuildSlice"/> a
/// scene is built whole at the end of the frame that asked for it; with one, the steps run at the end
/// of each frame until that much time is spent, so a large scene is built over several frames: it is
/// loaded (and active, for a single load) from the first, <see cref="Scene.IsBuilt"/> only once whole
/// and awake, and the changes asked for meanwhile wait until then.
/// </summary>
public sealed class SceneManager
{
    private readonly World world;
    private readonly List<(string Name, Func<Scene, IEnumerable<SceneWork?>> Build)> build = [];
    private readonly Dictionary<string, Func<Scene, IEnumerable<SceneWork?>>> outsideBuild = [];
    private readonly List<Scene> loaded = [];
    private readonly List<PendingChange> pending = [];
    private readonly Stopwatch sliceClock = new();
    private int nextPending;
    private SceneBuild? inProgress;
    private Scene? building;

    internal SceneManager(World world)
    {
        this.world = world;
        Persistent = new Scene("DontDestroyOnLoad", -1);
        ActiveScene = new Scene("Untitled", -1);
        loaded.Add(ActiveScene);
    }

    /// <summary>Raised after a scene is built and its objects woke.</summary>
    public event Action<Scene, LoadSceneMode>? SceneLoaded;

    public event Action<Scene>? SceneUnloaded;

    public Scene ActiveScene { get; private set; }

    /// <summary>The scene that holds objects kept across loads.</summary>
    public Scene Persistent { get; }

    public int SceneCountInBuild => build.Count;

    public IReadOnlyList<Scene> LoadedScenes => loaded;

    /// <summary>Time a frame may spend building scenes; null builds each scene whole in the frame that asked for it.</summary>
    public TimeSpan? BuildSlice { get; set; }

    /// <summary>
    /// With a <see cref="BuildSlice"/>: each frame runs one step, and a step that yields work waits for it
    /// in its frame, so a build takes the same frames every run (a window stepping fixed frames).
    /// </summary>
    public bool BuildInFixedFrames { get; set; }

    /// <summary>A scene is being built over several frames, or, with a <see cref="BuildSlice"/>, a load waits to start one.</summary>
    public bool IsBuilding => inProgress is not null || (BuildSlice is not null && LoadWaits());

    /// <summary>New root objects go to the scene being built, else to the active scene.</summary>
    internal Scene TargetSceneForNewObjects => building ?? ActiveScene;

    /// <summary>Adds a scene to the build; returns its build index.</summary>
    public int Register(string name, Action<Scene> builder) => Register(name, Whole(builder));

    /// <summary>Adds a scene built in steps to the build; returns its build index.</summary>
    public int Register(string name, Func<Scene, IEnumerable<SceneWork?>> builder)
    {
        if (Exists(name)) throw new InvalidOperationException($"scene '{name}' is already registered");
        build.Add((name, builder));
        return build.Count - 1;
    }

    /// <summary>
    /// Adds a scene that is loaded by name only: it has no build index and does not count in
    /// <see cref="SceneCountInBuild"/> (tools, test benches, modes reached by name).
    /// </summary>
    public void RegisterOutsideBuild(string name, Action<Scene> builder) => RegisterOutsideBuild(name, Whole(builder));

    /// <summary>Adds a scene built in steps that is loaded by name only.</summary>
    public void RegisterOutsideBuild(string name, Func<Scene, IEnumerable<SceneWork?>> builder)
    {
        if (Exists(name)) throw new InvalidOperationException($"scene '{name}' is already registered");
        outsideBuild.Add(name, builder);
    }

    /// <summary>The build index of <paramref name="name"/>, or -1; cheap enough to ask every frame (it allocates nothing).</summary>
    public int IndexOf(string name)
    {
        for (int i = 0; i < build.Count; i++)
        {
            if (build[i].Name == name) return i;
        }
        return -1;
    }

    public bool Exists(string name) => IndexOf(name) >= 0 || outsideBuild.ContainsKey(name);

    public string? NameOf(int buildIndex) => buildIndex >= 0 && buildIndex < build.Count ? build[buildIndex].Name : null;

    public Scene? GetLoaded(string name) => loaded.Find(s => s.Name == name);

    /// <summary>Requests a load at the end of this frame. An unknown scene is refused with a logged error.</summary>
    public bool LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        int index = IndexOf(name);
        if (index >= 0) return LoadScene(index, mode);
        if (!outsideBuild.ContainsKey(name))
        {
            Log.Error($"scene '{name}' is not in the build; it was not loaded");
            return false;
        }
        pending.Add(new PendingChange(-1, mode, null, name));
        return true;
    }

    public bool LoadScene(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (buildIndex < 0 || buildIndex >= build.Count)
        {
            Log.Error($"scene #{buildIndex} is not in the build ({build.Count} scenes); it was not loaded");
            return false;
        }
        pending.Add(new PendingChange(buildIndex, mode, null, null));
        return true;
    }

    /// <summary>Requests that a loaded scene be unloaded (its objects destroyed) at the end of this frame.</summary>
    public bool UnloadScene(string name)
    {
        var scene = GetLoaded(name);
        if (scene is null)
        {
            Log.Warn($"scene '{name}' is not loaded; nothing to unload");
            return false;
        }
        pending.Add(new PendingChange(-1, LoadSceneMode.Additive, scene, null));
        return true;
    }

    /// <summary>
    /// Runs <paramref name="work"/> for the scene being built: on a worker thread when the scene is built
    /// in slices (the builder yields the returned work to wait for it), else at once. The work must touch
    /// nothing of the world.
    /// </summary>
    public SceneWork<T> Offload<T>(Func<T> work) => BuildSlice is null ? SceneWork<T>.Done(work()) : SceneWork<T>.OnWorker(work);

    public void SetActiveScene(Scene scene)
    {
        if (!scene.IsLoaded || scene == Persistent) return;
        ActiveScene = scene;
    }

    internal bool HasPending => pending.Count > 0 || inProgress is not null;

    internal void MakePersistent(GameObject root)
    {
        if (root.Transform.Parent is not null) return;
        root.MoveToScene(Persistent);
    }

    /// <summary>
    /// Runs the loads and unloads requested so far, in request order, and the scene build under way:
    /// whole, or until this frame's <see cref="BuildSlice"/> is spent.
    /// </summary>
    internal void ApplyPending()
    {
        sliceClock.Restart();
        if (inProgress is { } unfinished && !Continue(unfinished)) return;
        // A builder may request more loads; they run in this same pass.
        while (nextPending < pending.Count)
        {
            var change = pending[nextPending++];
            if (change.Unload is { } scene)
            {
                Unload(scene);
                continue;
            }
            var (name, buildIndex, builder) = change.OutsideBuildName is { } outside
                ? (outside, -1, outsideBuild[outside])
                : (build[change.BuildIndex].Name, change.BuildIndex, build[change.BuildIndex].Build);
            if (!Continue(Begin(name, buildIndex, builder, change.Mode))) return;
        }
        pending.Clear();
        nextPending = 0;
    }

    private bool LoadWaits()
    {
        for (int i = nextPending; i < pending.Count; i++)
        {
            if (pending[i].Unload is null) return true;
        }
        return false;
    }

    private SceneBuild Begin(string name, int buildIndex, Func<Scene, IEnumerable<SceneWork?>> builder, LoadSceneMode mode)
    {
        if (mode == LoadSceneMode.Single)
        {
            foreach (var old in loaded.ToArray()) Unload(old, replaceActive: false);
        }
        var scene = new Scene(name, buildIndex) { IsBuilt = false };
        loaded.Add(scene);
        if (mode == LoadSceneMode.Single) ActiveScene = scene;
        return new SceneBuild(scene, mode, builder);
    }

    /// <summary>Runs the build's steps until it is whole (then wakes it and reports it loaded) or the slice is spent; true when whole.</summary>
    private bool Continue(SceneBuild job)
    {
        var scene = job.Scene;
        var previous = building;
        building = scene;
        var lifecycle = world.Lifecycle;
        var wakeWhenWhole = lifecycle.DeferActivation();
        bool whole = false;
        try
        {
            job.Steps ??= job.Builder(scene).GetEnumerator();
            while (true)
            {
                if (job.Waiting is { } work)
                {
                    if (!work.IsDone && BuildSlice is not null && !BuildInFixedFrames) break;
                    work.Finish();
                    job.Waiting = null;
                }
                if (!job.Steps.MoveNext())
                {
                    whole = true;
                    break;
                }
                job.Waiting = job.Steps.Current;
                if (BuildSlice is { } slice && (BuildInFixedFrames || sliceClock.Elapsed >= slice)) break;
            }
        }
        catch (Exception e)
        {
            Log.Exception($"building scene '{scene.Name}'", e);
            whole = true;
        }
        finally
        {
            building = previous;
        }
        if (!whole)
        {
            inProgress = job;
            lifecycle.EndDeferHolding(job.Held);
            return false;
        }
        inProgress = null;
        job.Steps?.Dispose();
        lifecycle.ResumeHeld(job.Held);
        wakeWhenWhole.Dispose();
        scene.IsBuilt = true;
        try
        {
            SceneLoaded?.Invoke(scene, job.Mode);
        }
        catch (Exception e)
        {
            Log.Exception($"scene-loaded handler of '{scene.Name}'", e);
        }
        return true;
    }

    private void Unload(Scene scene, bool replaceActive = true)
    {
        if (!scene.IsLoaded) return;
        foreach (var root in scene.GetRootGameObjects().ToArray())
        {
            world.DestroyImmediate(root);
        }
        scene.IsLoaded = false;
        loaded.Remove(scene);
        if (ActiveScene == scene && replaceActive)
        {
            ActiveScene = loaded.Count > 0 ? loaded[^1] : new Scene("Untitled", -1);
            if (loaded.Count == 0) loaded.Add(ActiveScene);
        }
        try
        {
            SceneUnloaded?.Invoke(scene);
        }
        catch (Exception e)
        {
            Log.Exception($"scene-unloaded handler of '{scene.Name}'", e);
        }
    }

    private static Func<Scene, IEnumerable<SceneWork?>> Whole(Action<Scene> builder) => scene => WholeSteps(builder, scene);

    private static IEnumerable<SceneWork?> WholeSteps(Action<Scene> builder, Scene scene)
    {
        builder(scene);
        yield break;
    }

    private readonly record struct PendingChange(int BuildIndex, LoadSceneMode Mode, Scene? Unload, string? OutsideBuildName);

    /// <summary>A scene under construction: its steps, the work its current step waits for, and the components that wait to wake.</summary>
    private sealed class SceneBuild(Scene scene, LoadSceneMode mode, Func<Scene, IEnumerable<SceneWork?>> builder)
    {
        public Scene Scene { get; } = scene;

        public LoadSceneMode Mode { get; } = mode;

        public Func<Scene, IEnumerable<SceneWork?>> Builder { get; } = builder;

        public IEnumerator<SceneWork?>? Steps { get; set; }

        public SceneWork? Waiting { get; set; }

        public List<Component> Held { get; } = [];
    }
}
