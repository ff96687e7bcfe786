/*
 * Registers three console words that act on the world map screen and answer in text. "map" shows
 * or closes it; "mapselect" and "mapgo" need it already shown, and "mapgo" drives to whatever
 * place is selected. The replies are built by reading the screen's fields after the call.
 */
using System.Globalization;
using Engine;
using GameFramework;

namespace Sources;

/// <summary>The console words of the world map: open or close it, select a place, drive there.</summary>
public static class WorldMapConsole
{
    [ConsoleSection]
    public static void Register()
    {
        DevConsole.Register("map", "map [close]", OpenMap);
        DevConsole.Register("mapselect", "mapselect SCENE", Select);
        DevConsole.Register("mapgo", "mapgo", Go);
    }

    static string OpenMap(IReadOnlyList<string> args)
    {
        var screen = WorldMapStateDump.Screen;
        if (screen is null) throw new ConsoleRefusal("no world map in this build");
        if (args.Count > 0 && args[0] == "close") { screen.Close(); return "map: closed"; }
        Game.UI?.Show<ScreenWorldMap>();
        return "map: shown at " + (Game.ExistingAsyncSceneLoader?.CurrentMap?.Scene ?? "?");
    }

    static string Select(IReadOnlyList<string> args)
    {
        if (args.Count == 0) throw new ArgumentException("missing scene");
        var screen = WorldMapStateDump.Screen;
        if (screen is not { IsShown: true }) return "mapselect: the map is not shown";
        screen.OnSelectMapPointByScene(args[0]);
        // Success is read back from the screen: if the scene asked for is not the one now
        // selected, the reply names the one that is.
        var selected = screen.m_selectedMapPoint?.MapData?.Scene;
        return selected == args[0] ? "mapselect: " + selected + " " + screen.m_costTransition?.Value
            : "mapselect: " + args[0] + " is not on the map (selected " + selected + ")";
    }

    static string Go(IReadOnlyList<string> args)
    {
        var screen = WorldMapStateDump.Screen;
        if (screen is not { IsShown: true }) return "mapgo: the map is not shown";
        screen.OnGo();
        // A trip that did not start quotes the fuel warning only while its label is active.
        return screen.IsTravelling ? "mapgo: driving to " + screen.m_selectedMapPoint?.MapData?.Scene
            : "mapgo: stayed (" + (screen.m_notEnoughFuel is { Owner.ActiveSelf: true } t ? t.Value : "nothing to do") + ")";
    }
}
