namespace Chargeline.Engine.Core;

/// <summary>
/// The build's scenes and the loaded ones. Scenes are registered as builders, by name, in build order
/// (the registration order gives the build index). Loads and unloads requested during a frame take
/// effect at its end, after <c>LateUpdate</c>; a single load first destroys every loaded scene except
/// the persistent one that holds objects kept across loads. A scene's objects wake (Awake, OnEnable)
/// only once its builder has created them all, so a behaviour's Awake can find its siblings.
/// </summary>
public sealed class SceneManager
{
    private readonly World world;
    private readonly List<(string Name, Action<Scene> Build)> build = [];
    private readonly Dictionary<string, Action<Scene>> outsideBuild = [];
    private readonly List<Scene> loaded = [];
    private readonly List<PendingChange> pending = [];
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

    /// <summary>New root objects go to the scene being built, else to the active scene.</summary>
    internal Scene TargetSceneForNewObjects => building ?? ActiveScene;

    /// <summary>Adds a scene to the build; returns its build index.</summary>
    public int Register(string name, Action<Scene> builder)
    {
        if (Exists(name)) throw new InvalidOperationException($"scene '{name}' is already registered");
        build.Add((name, builder));
        return build.Count - 1;
    }

    /// <summary>
    /// Adds a scene that is loaded by name only: it has no build index and does not count in
    /// <see cref="SceneCountInBuild"/> (tools, test benches, modes reached by name).
    /// </summary>
    public void RegisterOutsideBuild(string name, Action<Scene> builder)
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

    public void SetActiveScene(Scene scene)
    {
        if (!scene.IsLoaded || scene == Persistent) return;
        ActiveScene = scene;
    }

    internal bool HasPending => pending.Count > 0;

    internal void MakePersistent(GameObject root)
    {
        if (root.Transform.Parent is not null) return;
        root.MoveToScene(Persistent);
    }

    /// <summary>Runs the loads and unloads requested so far, in request order.</summary>
    internal void ApplyPending()
    {
        // A builder may request more loads; they run in this same pass.
        for (int i = 0; i < pending.Count; i++)
        {
            var change = pending[i];
            if (change.Unload is { } scene)
            {
                Unload(scene);
            }
            else if (change.OutsideBuildName is { } name)
            {
                Load(name, -1, outsideBuild[name], change.Mode);
            }
            else
            {
                var (buildName, builder) = build[change.BuildIndex];
                Load(buildName, change.BuildIndex, builder, change.Mode);
            }
        }
        pending.Clear();
    }

    private void Load(string name, int buildIndex, Action<Scene> builder, LoadSceneMode mode)
    {
        if (mode == LoadSceneMode.Single)
        {
            foreach (var old in loaded.ToArray()) Unload(old, replaceActive: false);
        }
        var scene = new Scene(name, buildIndex);
        loaded.Add(scene);
        if (mode == LoadSceneMode.Single) ActiveScene = scene;

        var previous = building;
        building = scene;
        using (world.Lifecycle.DeferActivation())
        {
            try
            {
                builder(scene);
            }
            catch (Exception e)
            {
                Log.Exception($"building scene '{name}'", e);
            }
            finally
            {
                building = previous;
            }
        }
        try
        {
            SceneLoaded?.Invoke(scene, mode);
        }
        catch (Exception e)
        {
            Log.Exception($"scene-loaded handler of '{name}'", e);
        }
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

    private readonly record struct PendingChange(int BuildIndex, LoadSceneMode Mode, Scene? Unload, string? OutsideBuildName);
}
