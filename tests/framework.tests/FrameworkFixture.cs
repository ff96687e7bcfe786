using Engine;
using GameFramework;
using TestSupport;

namespace Framework.Tests;

/// <summary>A fresh engine world and a fresh framework per test, with the preference store in memory and the
/// log captured instead of printed.</summary>
public abstract class FrameworkTest : IDisposable
{
    protected readonly List<(LogSeverity severity, string line)> Lines = new();
    /// <summary>What handlers threw while the test ran; any left at its end fails the test.</summary>
    protected readonly CaughtExceptions Caught = new();

    protected FrameworkTest()
    {
        EngineLoop.ResetAll();
        Resources.Reset();
        SceneManager.ClearRegistrations();
        Game.ResetForTests();
        DeviceClock.Set(new DateTime(2026, 3, 1, 12, 0, 0));
        PreferenceStore.Current = PreferenceStore.InMemory();
        Log.ToConsole = false;
        Log.Level = LogSeverity.Debug;
        Log.LineWritten += Capture;
    }

    void Capture(LogSeverity severity, string line) => Lines.Add((severity, line));

    protected IEnumerable<string> Errors => Lines.Where(l => l.severity == LogSeverity.Error).Select(l => l.line);

    /// <summary>Creates the core the way the game does; start-up runs on the following frames.</summary>
    protected static GameCore CreateCore()
    {
        Game.InitializeFramework();
        return (GameCore)Game.Core!;
    }

    /// <summary>Registers the start-up configuration that the core will read.</summary>
    protected static StartupConfig UseStartupConfig(string startScene = "", LogLevel level = LogLevel.Error, params DataCore[] coreData)
    {
        var config = new StartupConfig { StartScene = startScene, FrameworkLogLevel = level };
        config.SetCoreData(coreData);
        Resources.Register(StartupConfig.ResourceName, () => config);
        return config;
    }

    protected static void Frames(int count, float dt = 1f / 60f)
    {
        for (int i = 0; i < count; i++) EngineLoop.Frame(dt);
    }

    /// <summary>Runs frames until the framework is ready (or gives up).</summary>
    protected static void RunUntilReady(int limit = 120)
    {
        for (int i = 0; i < limit && !Game.GameState.Ready; i++) EngineLoop.Frame(1f / 60f);
        Assert.True(Game.GameState.Ready, "the framework did not become ready");
    }

    public void Dispose()
    {
        Log.LineWritten -= Capture;
        EngineLoop.ResetAll();
        Game.ResetForTests();
        DeviceClock.Set(null);
        PreferenceStore.Current = PreferenceStore.InMemory();
        GC.SuppressFinalize(this);
        Caught.Dispose();
    }
}
