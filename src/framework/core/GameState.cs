namespace GameFramework;

/// <summary>How far the framework's start-up has come, and whether the application is quitting.</summary>
public sealed class GameState
{
    internal LogLevel FrameworkLogLevel = LogLevel.Error;
    public float Progress;
    public bool Created;
    public bool Initialized;
    public bool Ready;
    public bool Awakened;
    public bool Quitting;

    /// <summary>The level up to which <see cref="Game.Trace"/> prints.</summary>
    public LogLevel LogLevel => FrameworkLogLevel;
}
