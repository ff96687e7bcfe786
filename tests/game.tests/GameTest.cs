using Engine;
using GameFramework;
using Sources;
using TestSupport;

namespace Game.Tests;

/// <summary>A fresh engine world, framework core and game hub per test, with the shipped data folder
/// registered and quiet logs; errors logged during the test are collected.</summary>
public abstract class GameTest : IDisposable
{
    protected readonly List<string> Errors = new();
    protected readonly List<string> Warnings = new();
    /// <summary>What handlers threw while the test ran; any left at its end fails the test.</summary>
    protected readonly CaughtExceptions Caught = new();

    protected GameTest()
    {
        EngineLoop.ResetAll();
        // the default window, whatever shape a test before this one gave it
        Screen.SetSize(1280, 720);
        Resources.Reset();
        SceneManager.ClearRegistrations();
        GameFramework.Game.ResetForTests();
        Sources.Game.ResetHub();
        PreferenceStore.Current = PreferenceStore.InMemory();
        Log.ToConsole = false;
        Log.LineWritten += Capture;
        Content.GameContent.ResetForTests();
        Content.GameContent.RegisterAll();
        if (StartsFramework)
        {
            Resources.Register(StartupConfig.ResourceName, () => new StartupConfig { FrameworkLogLevel = LogLevel.Warning });
            GameFramework.Game.InitializeFramework();
            for (int i = 0; i < 60 && !GameFramework.Game.GameState.Awakened; i++) EngineLoop.Frame(1f / 60f);
            Assert.True(GameFramework.Game.GameState.Awakened, "the framework did not wake");
        }
    }

    /// <summary>Whether the test runs on a started framework core (objects registered later wake at once).</summary>
    protected virtual bool StartsFramework => true;

    void Capture(LogSeverity severity, string line)
    {
        if (severity == LogSeverity.Error) Errors.Add(line);
        if (severity == LogSeverity.Warning) Warnings.Add(line);
    }

    /// <summary>Registers the configuration and databases as the start-up configuration does.</summary>
    protected static void RegisterData()
    {
        Sources.Game.Add(Resources.Load<GameConfig>("GameConfig") ?? new GameConfig());
        Sources.Game.Add(Resources.Load<ItemsDatabase>(ItemsDatabaseLoader.DatabaseName)!);
        Sources.Game.Add(Resources.Load<MapsDatabase>("MapsDatabase")!);
    }

    protected static ItemsDatabase Database => Sources.Game.ItemsDatabase!;

    protected static void Frames(int count, float dt = 1f / 60f)
    {
        for (int i = 0; i < count; i++) EngineLoop.Frame(dt);
    }

    public void Dispose()
    {
        Log.LineWritten -= Capture;
        EngineLoop.ResetAll();
        GameFramework.Game.ResetForTests();
        Sources.Game.ResetHub();
        GC.SuppressFinalize(this);
        Caught.Dispose();
    }
}
