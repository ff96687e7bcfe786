namespace Engine;

/// <summary>Severity of an engine log line; lower is more severe.</summary>
public enum LogSeverity { Error = 0, Warning = 1, Info = 2, Debug = 3, Verbose = 4 }

/// <summary>The engine's one log: lines go to the console (errors to stderr) and to any listeners.</summary>
public static class Log
{
    static readonly object Gate = new();

    /// <summary>Lines above this severity are dropped.</summary>
    public static LogSeverity Level { get; set; } = LogSeverity.Info;

    /// <summary>Set false to keep lines off the console (tests listen instead).</summary>
    public static bool ToConsole { get; set; } = true;

    public static event Action<LogSeverity, string>? LineWritten;

    /// <summary>An exception caught and logged where it was thrown (an event handler, a tick, a routine), so that
    /// a test can fail on it even though the game carried on.</summary>
    public static event Action<Exception, string>? ExceptionCaught;

    public static void Error(string message) => Write(LogSeverity.Error, message);
    public static void Warning(string message) => Write(LogSeverity.Warning, message);
    public static void Info(string message) => Write(LogSeverity.Info, message);
    public static void Debug(string message) => Write(LogSeverity.Debug, message);

    public static void Exception(Exception exception, string context)
    {
        Write(LogSeverity.Error, context + ": " + exception);
        ExceptionCaught?.Invoke(exception, context);
    }

    public static void Write(LogSeverity severity, string message)
    {
        if (severity > Level) return;
        lock (Gate)
        {
            if (ToConsole)
            {
                var writer = severity == LogSeverity.Error ? Console.Error : Console.Out;
                writer.WriteLine(severity switch
                {
                    LogSeverity.Error => "ERROR " + message,
                    LogSeverity.Warning => "WARN  " + message,
                    _ => message,
                });
            }
            LineWritten?.Invoke(severity, message);
        }
    }
}
