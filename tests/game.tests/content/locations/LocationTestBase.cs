using Engine;

namespace Game.Tests.Locations;

/// <summary>A fresh game world (engine, framework core, hub, content) with physics, for loading locations by name.</summary>
public abstract class LocationTestBase : GameTest
{
    protected LocationTestBase()
    {
        PhysicsWorld.Install();
    }

    public static TheoryData<string> Scenes => new() { "shelter", "gas_station", "old_town", "field_hospital" };

    public static TheoryData<string> OutsideScenes => new() { "gas_station", "old_town", "field_hospital" };

    /// <summary>The repository's root, found upwards from the test binaries.</summary>
    protected static string RepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "AshenRoads.sln"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("repository root not found");
    }
}
