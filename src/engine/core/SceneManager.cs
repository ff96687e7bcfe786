namespace Engine;

/// <summary>Scenes built by name from registered builders. Loading replaces the loaded scenes (all but the
/// one of objects that survive loads) over several frames and reports progress.</summary>
public static class SceneManager
{
    static readonly Dictionary<string, Func<Scene, IEnumerable<float>>> Builders = new(StringComparer.Ordinal);
    static LoadJob? _job;
    static Scene _active = new("Untitled") { IsLoaded = true };
    static Scene? _building;

    sealed class LoadJob
    {
        public required SceneLoadOperation Operation;
        public required Func<Scene, IEnumerable<float>> Builder;
        public IEnumerator<float>? Steps;
        public Scene? Scene;
        public int Phase;
    }

    /// <summary>Objects marked to survive scene loads live here.</summary>
    public static Scene PersistentScene { get; private set; } = new("DontDestroyOnLoad") { IsLoaded = true };
    public static Scene ActiveScene => _active;
    public static bool IsLoading => _job is not null;

    /// <summary>Where new objects go: the scene being built, else the active scene.</summary>
    public static Scene CreationScene => _building ?? _active;

    public static event Action<Scene>? SceneLoaded;
    public static event Action<Scene>? SceneUnloaded;

    public static IEnumerable<string> Names => Builders.Keys;
    public static bool Has(string name) => Builders.ContainsKey(name);

    public static void Register(string name, Action<Scene> build)
        => Builders[name] = scene => { build(scene); return Array.Empty<float>(); };

    /// <summary>Registers a builder that yields its own progress (0..1) between pieces of work, so that a
    /// large scene is built over several frames.</summary>
    public static void RegisterSteps(string name, Func<Scene, IEnumerable<float>> build) => Builders[name] = build;

    /// <summary>Loads at once. False (and a log line) when no builder has the name.</summary>
    public static bool LoadScene(string name)
    {
        var op = LoadSceneAsync(name);
        while (!op.IsDone) Step();
        return op.Succeeded;
    }

    public static SceneLoadOperation LoadSceneAsync(string name)
    {
        var op = new SceneLoadOperation(name);
        if (!Builders.TryGetValue(name, out var builder))
        {
            Log.Error($"[Scenes] no scene is registered as \"{name}\"");
            op.Complete(false);
            return op;
        }
        if (_job is not null)
        {
            Log.Warning($"[Scenes] load of \"{_job.Operation.SceneName}\" replaced by \"{name}\"");
            _job.Operation.Complete(false);
            if (_job.Scene is { } half) DiscardScene(half);
            _building = null;
        }
        _job = new LoadJob { Operation = op, Builder = builder };
        return op;
    }

    /// <summary>Advances a pending load by one piece of work; the engine loop calls it once a frame.</summary>
    internal static void Step()
    {
        var job = _job;
        if (job is null) return;
        switch (job.Phase)
        {
            case 0:
                UnloadActive();
                job.Operation.Progress = 0.1f;
                job.Phase = 1;
                break;
            case 1:
                job.Scene = new Scene(job.Operation.SceneName) { IsBuilding = true };
                _building = job.Scene;
                try { job.Steps = job.Builder(job.Scene).GetEnumerator(); }
                catch (Exception e) { Fail(job, e); return; }
                job.Phase = 2;
                break;
            case 2:
                _building = job.Scene;
                try
                {
                    if (job.Steps!.MoveNext())
                    {
                        job.Operation.Progress = 0.1f + 0.8f * Mathx.Clamp01(job.Steps.Current);
                        _building = null;
                        return;
                    }
                }
                catch (Exception e) { Fail(job, e); return; }
                _building = null;
                job.Operation.Progress = 0.9f;
                job.Phase = 3;
                break;
            default:
                Activate(job.Scene!);
                _job = null;
                job.Operation.Complete(true);
                break;
        }
    }

    static void Fail(LoadJob job, Exception e)
    {
        Log.Exception(e, $"[Scenes] building \"{job.Operation.SceneName}\" failed");
        _building = null;
        // what was built so far still becomes the scene, so the game has somewhere to stand
        job.Phase = 3;
    }

    static void Activate(Scene scene)
    {
        scene.IsBuilding = false;
        scene.IsLoaded = true;
        _active = scene;
        var roots = new List<SceneObject>(scene.Roots);
        foreach (var root in roots)
            if (!root.IsDestroyed && root.ActiveInHierarchy) Lifecycle.Activate(root);
        foreach (var keeper in scene.PersistOnActivate)
            if (!keeper.IsDestroyed && keeper.Scene == scene) keeper.MoveToScene(PersistentScene);
        scene.PersistOnActivate.Clear();
        SceneLoaded?.Invoke(scene);
    }

    static void UnloadActive()
    {
        var old = _active;
        DiscardScene(old);
        old.IsLoaded = false;
        SceneUnloaded?.Invoke(old);
        _active = new Scene("Empty") { IsLoaded = true };
    }

    static void DiscardScene(Scene scene)
    {
        var roots = new List<SceneObject>(scene.Roots);
        foreach (var root in roots) SceneObject.DestroyImmediate(root);
    }

    internal static SceneObject? FindObject(string name)
        => _active.Find(name) ?? PersistentScene.Find(name);

    internal static void FindComponents<T>(List<T> results, bool includeInactive) where T : class
    {
        _active.GetComponents(results, includeInactive);
        PersistentScene.GetComponents(results, includeInactive);
    }

    /// <summary>Drops every scene and object, including the persistent ones (tests start from here).</summary>
    public static void Reset()
    {
        _job = null;
        _building = null;
        DiscardScene(_active);
        DiscardScene(PersistentScene);
        _active = new Scene("Untitled") { IsLoaded = true };
        PersistentScene = new Scene("DontDestroyOnLoad") { IsLoaded = true };
        SceneLoaded = null;
        SceneUnloaded = null;
    }

    public static void ClearRegistrations() => Builders.Clear();
}
