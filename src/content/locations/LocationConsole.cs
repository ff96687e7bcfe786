/*
 * Lets a developer jump to a scene listed in the maps database, and reports the active scene's
 * plan, hook count, walkable cells and last bake time in a state dump.
 */
using Engine;
using Sources;

namespace Content.Locations;

/// <summary>The locations' console word and state-dump section: "goto SCENE" travels at once (no fuel, no
/// world map), and "location" tells what the loaded place carries.</summary>
public static class LocationConsole
{
    [ConsoleSection]
    public static void Register()
    {
        DevConsole.Register("goto", "goto SCENE", Goto);
        StateDump.Register("location", static () =>
        {
            var plan = LocationCatalog.Find(SceneManager.ActiveScene.Name);
            // A scene outside the location catalogue has no plan, so the section yields null
            // rather than an object of zeros.
            if (plan is null) return null;
            var grid = NavigationSystem.Current.Grid;
            return new
            {
                scene = plan.Scene,
                hooks = SceneObject.FindObjectsOfType<LocationHook>(true).Count,
                walkableCells = grid?.WalkableCount ?? 0,
                bakeMs = System.Math.Round(LocationNavBaker.LastBakeMs, 1),
            };
        });
    }

    static string Goto(IReadOnlyList<string> args)
    {
        if (args.Count < 1) return "usage: goto SCENE";
        var maps = Sources.Game.MapsDatabase?.Maps;
        // The scene name must match exactly, case included; without a loaded database the answer
        // is the same "no map" as for an unknown name.
        if (maps is not null)
            foreach (var map in maps)
                if (map is not null && map.Scene == args[0])
                {
                    Sources.Game.AsyncSceneLoader.GotoMap(map);
                    return $"going to {map.Scene}";
                }
        return $"no map \"{args[0]}\"";
    }
}
