/*
 * Gives each location test a clean engine. xUnit builds a new instance per test case, so the
 * constructor's resets run before each one and Dispose resets the engine loop after it. Error
 * lines logged in between collect in Errors, which fails nothing by itself: a test has to assert
 * on it.
 */
using Content;
using Engine;

namespace Game.Tests.Locations;

/// <summary>A fresh engine world with the game's content registered, for loading locations by name.</summary>
public abstract class LocationTestBase : IDisposable
{
    protected readonly List<string> Errors = new();

    protected LocationTestBase()
    {
        EngineLoop.ResetAll();
        Log.ToConsole = false;
        // Subscribed before the content registers, so errors logged during registration are kept
        // too.
        Log.LineWritten += Capture;
        GameContent.ResetForTests();
        GameContent.RegisterAll();
    }

    void Capture(LogSeverity severity, string line)
    {
        if (severity == LogSeverity.Error) Errors.Add(line);
    }

    public static TheoryData<string> Scenes => new() { "shelter", "gas_station", "old_town", "field_hospital" };

    public static TheoryData<string> OutsideScenes => new() { "gas_station", "old_town", "field_hospital" };

    protected static void Frames(int count)
    {
        for (int i = 0; i < count; i++) EngineLoop.Frame(1f / 60f);
    }

    /// <summary>The repository's root, found upwards from the test binaries.</summary>
    protected static string RepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "AshenRoads.sln"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("repository root not found");
    }

    public void Dispose()
    {
        // The event is static and outlives this instance; left subscribed, it would keep feeding
        // later tests' errors into a finished test's list.
        Log.LineWritten -= Capture;
        EngineLoop.ResetAll();
        GC.SuppressFinalize(this);
    }
}
