using System.Collections;
using Engine;

namespace GameFramework;

/// <summary>The one container of the run: it holds every registered object, wakes them newest first, routes
/// the engine's frame, after-update and physics-step callbacks to the tick dispatcher, drains the queued
/// notifications after each frame's ticks, and saves every record when the application loses focus or quits.</summary>
public sealed class GameCore : Component, IGameCore, IGlobal
{
    public const string ObjectName = "[CORE]";

    readonly List<object> _objects = new(128);
    /// <summary>
    /// Kept apart from _objects because Clear may release a record that is not global from there
    /// while its values still have to be saved.
    /// </summary>
    readonly List<DataSession> _sessions = new(32);
    /// <summary>
    /// Holds at most one entry per ServiceInterface; AddService keeps that rule by replacing an
    /// entry in its slot.
    /// </summary>
    readonly List<IGameModule> _service = new(16);
    readonly Type _createOnRequest = typeof(ICreateOnRequest);
    /// <summary>
    /// True only in a core that got through Awake, so destroying a duplicate core does not touch
    /// the application events.
    /// </summary>
    bool _subscribed;

    /// <summary>Every registered object, in registration order.</summary>
    public IReadOnlyList<object> Objects => _objects;
    /// <summary>The registered records, in registration order.</summary>
    public IReadOnlyList<DataSession> Sessions => _sessions;
    /// <summary>The modules in service, one per service interface.</summary>
    public IReadOnlyList<IGameModule> Services => _service;

    static GameState State => Game.GameState;

    protected override void Awake()
    {
        if (State.Created)
        {
            // a second core (one placed in a scene, say) gives way to the first
            if (!ReferenceEquals(Game.Core, this)) SceneObject.Destroy(Owner);
            return;
        }
        if (Owner.Name != ObjectName) Owner.Name = ObjectName;
        SceneObject.DontDestroyOnLoad(Owner);
        // Set before the registrations below, so that code they run can already reach this
        // container through Game's accessors.
        Game.Core = this;

        // Initialized and Awakened are still false on a fresh start, so these objects are only
        // registered here; Startup initializes them and the first Activate wakes them. A module
        // registered later with the same ServiceInterface takes over the service.
        Add<GameEvents>();
        Add<GameTicks>();
        Add<DataOptions>();
        Add<DummyGameModuleUI>();
        Add<DummyGameModuleAds>();
        Add<DummyGameModuleSound>();
        Add<DummyGameModuleAnalitics>();
        _ = new ProcessingLaunches();
        _ = new ProcessingOptions();
        State.Created = true;

        Engine.Application.FocusChanged += OnApplicationFocus;
        Engine.Application.PauseChanged += OnApplicationPause;
        Engine.Application.Quitting += OnApplicationQuit;
        _subscribed = true;
    }

    protected override void Start()
    {
        // A duplicate core must not run Startup, which would register the configured assets a
        // second time.
        if (!ReferenceEquals(Game.Core, this)) return;
        StartRoutine(Startup());
    }

    protected override void OnDestroy()
    {
        if (!_subscribed) return;
        _subscribed = false;
        Engine.Application.FocusChanged -= OnApplicationFocus;
        Engine.Application.PauseChanged -= OnApplicationPause;
        Engine.Application.Quitting -= OnApplicationQuit;
    }

    IEnumerator Startup()
    {
        yield return Wait.EndOfFrame;

        var request = Resources.LoadAsync<StartupConfig>(StartupConfig.ResourceName);
        State.Progress = 0f;
        while (!request.IsDone)
        {
            // the resources report no partial progress: the first half stays at 0 until the asset is there
            State.Progress = 0f;
            yield return null;
        }
        var config = request.Asset;
        // Ending here leaves Initialized and Ready false, so a GameScene keeps waiting and never
        // registers its objects.
        if (config is null)
        {
            Log.Error("StartupConfig not found. Please, create file on root Resources directory.");
            yield break;
        }

        State.FrameworkLogLevel = Game.LogLevelOverride ?? config.FrameworkLogLevel;
        switch (config.Input)
        {
            case GameInput.InputMode.Mode2D: AddInput(GameInput.Create2D); break;
            case GameInput.InputMode.Mode3D: AddInput(GameInput.Create3D); break;
        }
        // Initialized is still false, so these assets are not initialized one by one:
        // OnInitialization runs in the walk below, when all of them can be looked up whatever
        // their order in the list.
        foreach (var asset in config.CoreData)
            if (asset is not null) Add(asset);

        State.Initialized = true;
        // objects registered during this walk are initialized by their registration, so the walk stops
        // at the end the list had when it began: nobody is initialized twice
        int count = _objects.Count;
        // The second bound covers objects removed during the walk: if count is 10 and two leave,
        // the last index visited is 7.
        for (int i = 0; i < count && i < _objects.Count; i++)
            if (_objects[i] is IInitialize init) SafeInitialize(init);

        var start = config.StartScene;
        // An empty name, or the name of the scene already active, skips the load.
        if (!string.IsNullOrEmpty(start) && start != SceneManager.ActiveScene.Name)
        {
            Log.Info("Start loading first scene: " + start);
            var load = SceneManager.LoadSceneAsync(start);
            while (!load.IsDone)
            {
                // Maps the scene load onto the upper half of the bar: a load progress of 0.4 gives
                // 0.5 + 0.2 = 0.7.
                State.Progress = 0.5f + load.Progress * 0.5f;
                yield return null;
            }
            Log.Info("First scene loading complete");
        }
        yield return Wait.EndOfFrame;

        State.Progress = 1f;
        State.Ready = true;
        Log.Info("GameFramework is Ready");

        // A GameScene waits for Ready and then runs the wake pass and the scene-loaded event
        // itself. The core does both only when the scene has no such marker; otherwise every
        // object would be woken twice.
        if (SceneObject.FindObjectOfType<GameScene>() is null)
        {
            Activate();
            Game.GameApplication.FireOnSceneLoaded(SceneManager.ActiveScene.Name);
        }
    }

    void AddInput(Func<GameInput?>? create)
    {
        var input = create?.Invoke();
        if (input is null)
        {
            Log.Warning("[GameCore] this build has no pointer input module for the configured input mode");
            return;
        }
        // An input of this class that is already registered is kept, and the new instance is
        // dropped.
        if (Get(input.GetType()) is null) Add(input);
    }

    protected override void Update()
    {
        // Looked up each frame, so a replaced dispatcher takes effect at once. Events fire after
        // both tick calls, so those queued during the ticks go out in the same frame; without a
        // dispatcher neither step runs.
        var ticks = GetService<GameTicks>();
        if (ticks is null) return;
        ticks.OnTick();
        ticks.OnEndTick();
        GetService<GameEvents>()?.FireEvents();
    }

    protected override void LateUpdate()
    {
        GetService<GameTicks>()?.OnLateTick();
        if (!State.Ready) return;
        _sinceCheckpoint += Time.UnscaledDeltaTime;
        if (_sinceCheckpoint >= CheckpointInterval && _checkpointReason is null) _checkpointReason = "a minute of play";
        if (_checkpointReason is not null) SaveCheckpoint();
        ReportSaveFailure();
    }

    protected override void FixedUpdate() => GetService<GameTicks>()?.OnFixedTick();

    void OnApplicationFocus(bool hasFocus)
    {
        Get<ProcessingLaunches>()?.OnFocus(hasFocus);
        Game.GameApplication.FireOnFocus(hasFocus);
        // Saving comes last, so that changes the launch processing and the focus subscribers make
        // to records are still written.
        if (!hasFocus) SaveSessions();
    }

    void OnApplicationPause(bool paused) => Game.GameApplication.FireOnPause(paused);

    void OnApplicationQuit()
    {
        // Set before the closing event so that its subscribers can see it. Records are saved
        // before the disposal loop, while their owners are still intact.
        State.Quitting = true;
        Game.GameApplication.FireOnClosing();
        SaveSessions();
        Game.Trace(LogLevel.Info, "OnApplicationQuit");
        for (int i = 0; i < _objects.Count; i++)
            if (_objects[i] is IDisposable d) SafeDispose(d);
    }

    // ---- lookups ----

    public T? Get<T>() where T : class
    {
        // The oldest match wins, and a subclass or implementer of T counts: with matches at
        // indexes 3 and 7, the one at 3 is returned.
        for (int i = 0; i < _objects.Count; i++)
            if (_objects[i] is T t) return t;
        return _createOnRequest.IsAssignableFrom(typeof(T)) ? CreateOnRequest(typeof(T)) as T : null;
    }

    public object? Get(Type t)
    {
        if (t is null) return null;
        for (int i = 0; i < _objects.Count; i++)
            if (t.IsInstanceOfType(_objects[i])) return _objects[i];
        return _createOnRequest.IsAssignableFrom(t) ? CreateOnRequest(t) : null;
    }

    object? CreateOnRequest(Type t)
    {
        if (t.IsAbstract || t.IsInterface || t.GetConstructor(Type.EmptyTypes) is null)
        {
            Log.Error($"[GameCore] {t.Name} is created on request but cannot be constructed");
            return null;
        }
        if (Game.IsTraced(LogLevel.Verbose)) Game.Trace(LogLevel.Verbose, "Instance", t);
        object instance;
        // Activator wraps an exception thrown by the constructor, so the inner one is logged to
        // show the real cause.
        try { instance = Activator.CreateInstance(t)!; }
        catch (Exception e) { Log.Exception(e is System.Reflection.TargetInvocationException { InnerException: { } x } ? x : e, $"[GameCore] creating {t.Name}"); return null; }
        // Returns what Add registered and not the instance itself, because a DataBase type is
        // registered as a copy.
        return Add(instance);
    }

    public T? GetService<T>() where T : class
    {
        // Searches only the modules in service, by class or by interface, and constructs nothing
        // when none matches.
        for (int i = 0; i < _service.Count; i++)
            if (_service[i] is T t) return t;
        return null;
    }

    public T[] GetAll<T>() where T : class
    {
        var found = new List<T>();
        for (int i = 0; i < _objects.Count; i++)
            if (_objects[i] is T t) found.Add(t);
        // The array is a snapshot, so a caller may add or remove objects while going through it;
        // no match gives an empty array.
        return found.ToArray();
    }

    public bool Contains(object? obj)
    {
        if (obj is null) return false;
        for (int i = 0; i < _objects.Count; i++)
            if (ReferenceEquals(_objects[i], obj)) return true;
        return false;
    }

    public bool Contains(Type t)
    {
        // Unlike Get, this test does not create an ICreateOnRequest type that is missing.
        for (int i = 0; i < _objects.Count; i++)
            if (t.IsInstanceOfType(_objects[i])) return true;
        return false;
    }

    // ---- registration ----

    public T Add<T>() where T : class, new()
    {
        // For an ICreateOnRequest type this lookup already constructs and registers the object.
        // The new T below is registered as it is, without the copy that Add(object) makes of a
        // data asset.
        var found = Get<T>();
        if (found is not null) return found;
        var obj = new T();
        Register(obj);
        return obj;
    }

    /// <summary>Registers an object; a data asset is registered as a run-time copy, which is returned.</summary>
    public object? Add(object? obj)
    {
        if (obj is null) return null;
        if (obj is DataBase asset)
        {
            if (Game.IsTraced(LogLevel.Verbose)) Game.Trace(LogLevel.Verbose, "Instantiate copy of", asset);
            // Callers must keep the returned copy: the asset passed in is not in the list, so
            // Contains or Remove called with it finds nothing.
            obj = asset.InstantiateCopy();
        }
        Register(obj);
        return obj;
    }

    void Register(object obj)
    {
        // Listed first, so that the callbacks below can already find the object. The later order
        // matters too: a record is loaded before OnInitialization, which therefore sees the saved
        // values.
        _objects.Add(obj);
        if (obj is DataSession session)
        {
            if (Game.IsTraced(LogLevel.Verbose)) Game.Trace(LogLevel.Verbose, "LoadSession", obj);
            _sessions.Add(session);
            LoadSession(session);
        }
        if (State.Initialized && obj is IInitialize init) SafeInitialize(init);
        if (obj is IGameModule module) AddService(module);
        if (obj is IDataModule dataModule)
        {
            // Usually a nested registration: DataModule calls Game.Add for its module, which can
            // look up this asset because it is already listed.
            try { dataModule.Instantiate(); }
            catch (Exception e) { Log.Exception(e, $"[GameCore] {obj.GetType().Name}.Instantiate"); }
        }
        // Before the wake pass nothing happens here, since Activate will reach the object.
        // Afterwards a late object gets the same two steps at once, fields bound before OnAwake.
        if (State.Awakened)
        {
            GameBinding.Setup(obj);
            if (obj is IAwake awake) SafeAwake(awake);
        }
    }

    void AddService(IGameModule s)
    {
        var service = s.ServiceInterface;
        for (int i = 0; i < _service.Count; i++)
        {
            var old = _service[i];
            if (old.ServiceInterface != service) continue;
            // the same module registered again stays in service; replacing it by itself would dispose it
            if (ReferenceEquals(old, s)) return;
            // Disposes the old module and takes it out of _objects; the new one is already listed
            // there by Register and then takes over the same service slot.
            Remove(old);
            _service[i] = s;
            if (old is IEventsHandler handler)
            {
                try { handler.CloneEventsTo(s); }
                catch (Exception e) { Log.Exception(e, $"[GameCore] {old.GetType().Name}.CloneEventsTo"); }
            }
            return;
        }
        _service.Add(s);
    }

    public void Remove(object? obj)
    {
        if (obj is null) return;
        // Ends the saving of this record. Nothing is written here, so a caller who wants its
        // latest values kept must call SaveSession first.
        if (obj is DataSession session)
        {
            int s = IndexOf(_sessions, session);
            if (s >= 0) _sessions.RemoveAt(s);
        }
        if (obj is IDisposable d) SafeDispose(d);
        // Searched only after Dispose, which may itself have changed the list and shifted the
        // index.
        int i = IndexOf(_objects, obj);
        if (i >= 0) _objects.RemoveAt(i);
    }

    static int IndexOf<T>(List<T> list, object obj) where T : class
    {
        // Compares by reference, so an object that merely equals another is not removed in its
        // place.
        for (int i = 0; i < list.Count; i++)
            if (ReferenceEquals(list[i], obj)) return i;
        return -1;
    }

    /// <summary>The scene changes: every disposable object is disposed and every non-global one released.
    /// Records stay in the save list.</summary>
    public void Clear()
    {
        // Cleared first, so that objects registered between two scenes wait for the next Activate
        // instead of waking at once.
        State.Awakened = false;
        for (int i = _objects.Count - 1; i >= 0; i--)
        {
            if (i >= _objects.Count) continue;
            var obj = _objects[i];
            // A disposable global stays registered, so its Dispose must leave it usable for the
            // next scene and must bear being called again.
            if (obj is IDisposable d) SafeDispose(d);
            // Dispose may have removed entries, so the slot is checked to still hold this object
            // before it is released.
            if (obj is not IGlobal && i < _objects.Count && ReferenceEquals(_objects[i], obj)) _objects.RemoveAt(i);
        }
    }

    /// <summary>The wake pass: bind every object's fields, then wake them, newest first.</summary>
    public void Activate()
    {
        // Set before the walks, so that Register binds and wakes what an OnAwake adds. Such
        // objects go to the end while the walk moves down: one added from index 4 of 10 lands at
        // 10, and the walk goes on at 3.
        State.Awakened = true;
        Game.Trace(LogLevel.Info, "Awake Framework");
        for (int i = _objects.Count - 1; i >= 0; i--)
            if (i < _objects.Count) GameBinding.Setup(_objects[i]);
        // A separate pass, so that every OnAwake finds the fields of the other listed objects
        // already bound.
        for (int i = _objects.Count - 1; i >= 0; i--)
            if (i < _objects.Count && _objects[i] is IAwake awake) SafeAwake(awake);
    }

    // ---- persistence ----

    /// <summary>Seconds of play after which progress is saved even when nothing called for it.</summary>
    public const float CheckpointInterval = 60f;
    float _sinceCheckpoint;
    string? _checkpointReason;
    int _reportedFailures;

    /// <summary>A save that did not reach the disk: the reason, for the player to hear of it.</summary>
    public event Action<string>? SaveFailed;
    /// <summary>How many checkpoint saves were taken since launch, and why the last one was.</summary>
    public int CheckpointCount { get; private set; }
    public string? LastCheckpointReason { get; private set; }
    /// <summary>Milliseconds the last checkpoint took on the main thread.</summary>
    public double LastCheckpointMs { get; private set; }

    /// <summary>Asks for a save of every record at the end of this frame: the player has made progress (a
    /// mission's step, an award, a trade, a trip). Several asks in one frame make one save.</summary>
    public void Checkpoint(string reason) => _checkpointReason ??= reason;

    /// <summary>Saves every record now: their texts are made on this thread, the file is written on a worker.</summary>
    public void SaveCheckpoint()
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        LastCheckpointReason = _checkpointReason ?? "asked";
        _checkpointReason = null;
        _sinceCheckpoint = 0f;
        CheckpointCount++;
        Game.Trace(LogLevel.Debug, "Checkpoint", LastCheckpointReason);
        Game.GameApplication.FireOnPrepareSavingData();
        for (int i = 0; i < _sessions.Count; i++) SaveSession(_sessions[i]);
        PreferenceStore.Current.FlushInBackground();
        LastCheckpointMs = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    void ReportSaveFailure()
    {
        var store = PreferenceStore.Current;
        int failures = store.Failures;
        if (failures == _reportedFailures) return;
        _reportedFailures = failures;
        var error = store.LastError;
        if (error is null) return;
        try { SaveFailed?.Invoke(error); }
        catch (Exception e) { Log.Exception(e, "[GameCore] telling of a failed save"); }
    }

    /// <summary>Saves every registered record after the prepare-saving notification, then flushes the store.</summary>
    public void SaveSessions()
    {
        Game.Trace(LogLevel.Info, "Save session");
        Game.GameApplication.FireOnPrepareSavingData();
        for (int i = 0; i < _sessions.Count; i++) SaveSession(_sessions[i]);
        _checkpointReason = null;
        _sinceCheckpoint = 0f;
        PreferenceStore.Current.Flush();
        ReportSaveFailure();
    }

    public void SaveSession(DataSession data)
    {
        if (data is null) return;
        var key = data.GetName();
        string json;
        try { json = RecordJson.ToJson(data); }
        catch (Exception e)
        {
            // one record that cannot be written must not keep the others from being saved
            Log.Exception(e, $"[Session] writing \"{key}\" failed; its last saved text is kept");
            return;
        }
        // No flush follows here; SaveSessions flushes once after the last record, and a direct
        // caller has to see to it separately.
        PreferenceStore.Current.SetString(key, json);
        if (Game.IsTraced(LogLevel.Verbose)) Game.Trace(LogLevel.Verbose, "SaveSession", key, json);
    }

    /// <summary>Overwrites a record from its stored text member by member; an absent key keeps the
    /// constructor's values. Members that do not read keep theirs, the record's own checks bring every value
    /// into its range, and a text that was damaged or held values out of range is kept aside under a key of its
    /// own (never written again), so that the player's original is never lost to the next save.</summary>
    public void LoadSession(DataSession data)
    {
        var key = data.GetName();
        var store = PreferenceStore.Current;
        var json = store.GetString(key, "{}");
        var read = RecordJson.ReadMembers(json, data, data.KeyMembers);
        read.Stored = store.HasKey(key);
        var fixes = new List<string>();
        try { data.CheckValues(read, fixes); }
        catch (Exception e) { Log.Exception(e, $"[Session] checking the values of \"{key}\""); }
        if (data.GetName() != key) Log.Error($"[Session] \"{key}\" changed its key to \"{data.GetName()}\" while it was read");
        if (read.Stored && (!read.Clean || fixes.Count > 0))
        {
            var aside = KeepAside(store, key, json);
            var what = !read.Parsed ? $"does not read ({read.Error}); the record starts from its defaults"
                : read.Damaged.Count > 0 ? $"has damaged members ({string.Join(", ", read.Damaged)}); the others were read"
                : "was read";
            var fixedText = fixes.Count > 0 ? $"; put right: {string.Join(", ", fixes)}" : "";
            Log.Warning($"[Session] the stored text of \"{key}\" {what}{fixedText}; the text as it was is kept under \"{aside}\"");
        }
        if (Game.IsTraced(LogLevel.Verbose)) Game.Trace(LogLevel.Verbose, "LoadSession", key, json);
    }

    /// <summary>Stores a text under a new key of its own next to <paramref name="key"/>; no record has that key,
    /// so no save ever writes over it.</summary>
    static string KeepAside(PreferenceStore store, string key, string json)
    {
        var stamp = key + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var aside = stamp;
        for (int n = 2; store.HasKey(aside); n++) aside = stamp + "-" + n;
        store.SetString(aside, json);
        return aside;
    }

    // ---- guarded callbacks: one failing object must not stop the others ----

    static void SafeInitialize(IInitialize obj)
    {
        try { obj.OnInitialization(); }
        catch (Exception e) { Log.Exception(e, $"[GameCore] {obj.GetType().Name}.OnInitialization"); }
    }

    static void SafeAwake(IAwake obj)
    {
        try { obj.OnAwake(); }
        catch (Exception e) { Log.Exception(e, $"[GameCore] {obj.GetType().Name}.OnAwake"); }
    }

    static void SafeDispose(IDisposable obj)
    {
        try { obj.Dispose(); }
        catch (Exception e) { Log.Exception(e, $"[GameCore] {obj.GetType().Name}.Dispose"); }
    }
}
