namespace GameFramework;

/// <summary>How much the framework traces; a line prints when its level is at most the configured one.</summary>
public enum LogLevel
{
    Error = 0,
    Warning = 1,
    Info = 2,
    Debug = 3,
    Verbose = 4,
}
