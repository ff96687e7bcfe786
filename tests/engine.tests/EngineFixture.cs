using Engine;
using TestSupport;

namespace Engine.Tests;

/// <summary>Gives every test a fresh engine world, quiet logs, and runs frames on the fixed clock.</summary>
public abstract class EngineTest : IDisposable
{
    protected readonly List<string> Errors = new();
    /// <summary>What handlers threw while the test ran; any left at its end fails the test.</summary>
    protected readonly CaughtExceptions Caught = new();

    protected EngineTest()
    {
        EngineLoop.ResetAll();
        Log.ToConsole = false;
        Log.LineWritten += Capture;
    }

    void Capture(LogSeverity severity, string line)
    {
        if (severity == LogSeverity.Error) Errors.Add(line);
    }

    protected static void Frames(int count, float dt = 1f / 60f)
    {
        for (int i = 0; i < count; i++) EngineLoop.Frame(dt);
    }

    public void Dispose()
    {
        Log.LineWritten -= Capture;
        EngineLoop.ResetAll();
        GC.SuppressFinalize(this);
        Caught.Dispose();
    }
}
