using System.Text;
using Engine;

namespace GameFramework;

/// <summary>The framework's root: the one core, the start-up state, the application events and the logger.</summary>
public class Game : GameServiceLocator<DataOptions>
{
    static GameState _state = new();
    static ApplicationEvents _application = new();
    static readonly StringBuilder TraceText = new(256);

    protected Game() { }

    /// <summary>A trace level that wins over the start-up configuration's (the command line's --log-level).</summary>
    public static LogLevel? LogLevelOverride { get; set; }

    /// <summary>The one core; set when the core component is created.</summary>
    public static IGameCore? Core { get; internal set; }

    public static GameState GameState => _state;
    public static ApplicationEvents GameApplication => _application;

    /// <summary>True when a line of <paramref name="level"/> would print: callers on busy paths test this first
    /// so that the argument array is not built for nothing.</summary>
    public static bool IsTraced(LogLevel level) => _state.FrameworkLogLevel >= level;

    /// <summary>Prints the arguments' texts, each followed by one blank, when the level is traced.</summary>
    public static void Trace(LogLevel level, params object?[]? args)
    {
        if (args is null || _state.FrameworkLogLevel < level) return;
        TraceText.Clear();
        foreach (var a in args) TraceText.Append(a?.ToString() ?? "Null").Append(' ');
        var message = TraceText.ToString();
        switch (level)
        {
            case LogLevel.Error: Log.Error(message); break;
            case LogLevel.Warning: Log.Warning(message); break;
            default: Log.Info(message); break;
        }
    }

    /// <summary>Creates the core on a new object; the engine calls it once, before the first scene loads.</summary>
    public static void InitializeFramework()
    {
        if (LogLevelOverride is { } level) _state.FrameworkLogLevel = level;
        var obj = new SceneObject("[CORE]");
        obj.AddComponent<GameCore>();
    }

    /// <summary>Forgets the core, the state and the application events, so that a test or a second in-process
    /// boot starts the framework from nothing. Engine objects are reset by the engine's own reset.</summary>
    public static void ResetForTests()
    {
        Core = null;
        LogLevelOverride = null;
        _state = new GameState();
        _application = new ApplicationEvents();
        GameBinding.ResetForTests();
    }
}
