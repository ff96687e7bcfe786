using System.Diagnostics;

namespace Engine;

/// <summary>The one main loop: input, scene loading, physics steps at 50 Hz from an accumulator, per-frame
/// callbacks, routines, after-update callbacks, drawing, end-of-frame work and destruction.</summary>
public static class EngineLoop
{
    static readonly List<EngineSystem> Systems = new();
    /// <summary>
    /// Time not yet simulated; after a frame's fixed steps it holds less than one step and carries
    /// into the next frame.
    /// </summary>
    static float _accumulator;
    static readonly Stopwatch Watch = new();

    /// <summary>Frame time spent in our code.</summary>
    public static FrameStats Stats { get; } = new();
    /// <summary>Frame time spent drawing.</summary>
    public static FrameStats RenderStats { get; } = new();
    public static int FramesRun { get; private set; }
    public static int FixedStepsThisFrame { get; private set; }

    public static void AddSystem(EngineSystem system)
    {
        if (Systems.Contains(system)) return;
        Systems.Add(system);
        // List.Sort is unstable, so systems with equal Order have no guaranteed order among
        // themselves.
        Systems.Sort(static (a, b) => a.Order.CompareTo(b.Order));
    }

    public static void RemoveSystem(EngineSystem system) => Systems.Remove(system);

    public static T? GetSystem<T>() where T : EngineSystem
    {
        foreach (var s in Systems) if (s is T t) return t;
        return null;
    }

    static EngineLoop() => SceneManager.SceneUnloaded += OnSceneUnloaded;

    static void OnSceneUnloaded(Scene scene)
    {
        foreach (var s in Systems) Guard(s, static (x, sc) => x.SceneUnloaded(sc), scene, "SceneUnloaded");
    }

    /// <summary>Runs one frame of <paramref name="realDelta"/> seconds of real time.</summary>
    public static void Frame(float realDelta)
    {
        Watch.Restart();
        Input.BeginFrame();
        Time.BeginFrame(realDelta);
        SceneManager.Step();

        for (int i = 0; i < Systems.Count; i++) Guard(Systems[i], static (s, _) => s.EarlyUpdate(), 0, "EarlyUpdate");
        Lifecycle.RunStarts();

        // With a 0.02 s step, 0.05 s accumulated runs two steps and leaves 0.01 s for later; a
        // short frame may run none.
        _accumulator += Time.FrameDelta;
        int steps = 0;
        while (_accumulator >= Time.FixedDeltaTime)
        {
            _accumulator -= Time.FixedDeltaTime;
            Time.InFixedStep = true;
            // Advanced before the callbacks, so they read the time of the step being run.
            Time.FixedTime += Time.FixedDeltaTime;
            Lifecycle.RunFixedUpdates();
            for (int i = 0; i < Systems.Count; i++) Guard(Systems[i], static (s, _) => s.FixedStep(), 0, "FixedStep");
            Time.InFixedStep = false;
            Routines.StepFixed();
            steps++;
        }
        FixedStepsThisFrame = steps;

        // Repeated because the fixed steps may have added components, which need their start
        // before the first update.
        Lifecycle.RunStarts();
        Lifecycle.RunUpdates();
        for (int i = 0; i < Systems.Count; i++) Guard(Systems[i], static (s, _) => s.Update(), 0, "Update");
        Routines.StepFrame();
        Lifecycle.RunLateUpdates();
        for (int i = 0; i < Systems.Count; i++) Guard(Systems[i], static (s, _) => s.LateUpdate(), 0, "LateUpdate");

        var beforeRender = Watch.Elapsed.TotalMilliseconds;
        for (int i = 0; i < Systems.Count; i++) Guard(Systems[i], static (s, _) => s.Render(), 0, "Render");
        var afterRender = Watch.Elapsed.TotalMilliseconds;

        Routines.StepEndOfFrame();
        Lifecycle.ProcessDestroys();
        Lifecycle.Compact();
        for (int i = 0; i < Systems.Count; i++) Guard(Systems[i], static (s, _) => s.EndFrame(), 0, "EndFrame");

        var total = Watch.Elapsed.TotalMilliseconds;
        // Drawing is taken out of the total: 10 ms overall with 4 ms of rendering records 6 here
        // and 4 in RenderStats.
        Stats.Add((float)(total - (afterRender - beforeRender)));
        RenderStats.Add((float)(afterRender - beforeRender));
        FramesRun++;
    }

    /// <summary>
    /// Passing arg separately lets callers use static lambdas that capture nothing; calls without
    /// an argument pass an ignored 0.
    /// </summary>
    static void Guard<T>(EngineSystem system, Action<EngineSystem, T> call, T arg, string what)
    {
        try { call(system, arg); }
        catch (Exception e) { Log.Exception(e, $"[{system.GetType().Name}] {what}"); }
    }

    /// <summary>Tells every system to shut down (the hosts call it after the quit notification).</summary>
    public static void Shutdown()
    {
        // Iterates over a copy, so a system may remove itself while shutting down. Systems stay
        // registered afterwards, so a later ResetAll shuts them down again.
        foreach (var s in Systems.ToArray()) Guard(s, static (x, _) => x.Shutdown(), 0, "Shutdown");
    }

    /// <summary>Back to a fresh engine: no scenes, objects, routines, systems or time. Tests start here.</summary>
    public static void ResetAll()
    {
        SceneManager.Reset();
        SceneManager.SceneUnloaded += OnSceneUnloaded;
        Lifecycle.Reset();
        Routines.Reset();
        foreach (var s in Systems.ToArray()) Guard(s, static (x, _) => x.Shutdown(), 0, "Shutdown");
        Systems.Clear();
        Time.Reset();
        Input.Reset();
        Display.Reset();
        Keyboard.Map = KeyMap.CreateDefault();
        Application.Reset();
        _accumulator = 0f;
        // a fresh world draws the same numbers whatever ran before it in this process
        EngineRandom.Seed(1);
        Stats.Clear();
        RenderStats.Clear();
        FramesRun = 0;
    }
}
