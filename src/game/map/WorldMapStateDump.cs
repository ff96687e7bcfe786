using System.Globalization;
using Engine;
using GameFramework;

namespace Sources;

/// <summary>The "worldMap" section of the state dump (what the map shows, the tank and the three refills) and
/// the console words that drive the map: open it, pick a place, drive there.</summary>
public static class WorldMapStateDump
{
    [ConsoleSection]
    public static void Register()
    {
        StateDump.Register("worldMap", Produce);
        DevConsole.Register("map", "map [close]", OpenMap);
        DevConsole.Register("mapselect", "mapselect SCENE", Select);
        DevConsole.Register("mapgo", "mapgo", Go);
    }

    static ScreenWorldMap? Screen => GameModuleUI.Instance?.Get<ScreenWorldMap>();

    static object? Produce()
    {
        var screen = Screen;
        var session = Game.ExistingPlayerSession;
        var points = new List<object>();
        if (screen is not null)
        {
            foreach (var p in screen.m_mapPoints)
            {
                if (p?.MapData is not { } map) continue;
                points.Add(new
                {
                    scene = map.Scene,
                    visible = p.Owner.ActiveSelf,
                    locked = p.m_locked is { ActiveSelf: true },
                    quest = p.m_questBadge is { ActiveSelf: true },
                    cost = p.m_costTag is { ActiveSelf: true } ? p.m_costLabel?.Value : null,
                });
            }
        }
        var free = Find<FreeGazolinePanel>(screen);
        var buy = Find<BuyGazolineForGold>(screen);
        var ads = Find<AdsGazolineReward>(screen);
        var freeSession = Game.Get<FreeGazolineSession>();
        return new
        {
            shown = screen?.IsShown ?? false,
            travelling = screen?.IsTravelling ?? false,
            current = Game.ExistingAsyncSceneLoader?.CurrentMap?.Scene,
            selected = screen?.m_selectedMapPoint?.MapData?.Scene,
            go = screen?.m_btnGo is { Owner.ActiveSelf: true },
            cost = screen?.m_costTransition?.Value,
            info = screen?.m_levelInfo?.Value,
            notEnoughFuel = screen?.m_notEnoughFuel is { Owner.ActiveSelf: true } t ? t.Value : null,
            points,
            fuel = session is null ? null : new
            {
                litres = MathF.Round(session.GazolineLiters, 2),
                tank = GazolinePanel.TankSize,
                gauge = screen?.m_gazolinePanel?.m_gazolineValue?.Value,
                nextFree = freeSession?.LastPickUpGazoline.DateTime.ToString("o", CultureInfo.InvariantCulture),
                free = free is null ? null : new
                {
                    available = free.m_pickUpBtn?.Interactable ?? false,
                    timer = free.m_timerPeriod is { Owner.ActiveSelf: true } ? free.m_timerPeriod.Value : null,
                    amount = free.m_amountLiters?.Value,
                },
                buyInteractable = buy?.m_buyBtn?.Interactable ?? false,
                adsInteractable = ads?.m_adsBtn?.Interactable ?? false,
            },
        };
    }

    static T? Find<T>(ScreenWorldMap? screen) where T : Component
        => screen?.Owner.GetComponentInChildren<T>(includeInactive: true);

    static string OpenMap(IReadOnlyList<string> args)
    {
        var screen = Screen;
        if (screen is null) throw new ConsoleRefusal("no world map in this build");
        if (args.Count > 0 && args[0] == "close") { screen.Close(); return "map: closed"; }
        Game.UI?.Show<ScreenWorldMap>();
        return "map: shown at " + (Game.ExistingAsyncSceneLoader?.CurrentMap?.Scene ?? "?");
    }

    static string Select(IReadOnlyList<string> args)
    {
        if (args.Count == 0) throw new ArgumentException("missing scene");
        var screen = Screen;
        if (screen is not { IsShown: true }) return "mapselect: the map is not shown";
        screen.OnSelectMapPointByScene(args[0]);
        var selected = screen.m_selectedMapPoint?.MapData?.Scene;
        return selected == args[0] ? "mapselect: " + selected + " " + screen.m_costTransition?.Value
            : "mapselect: " + args[0] + " is not on the map (selected " + selected + ")";
    }

    static string Go(IReadOnlyList<string> args)
    {
        var screen = Screen;
        if (screen is not { IsShown: true }) return "mapgo: the map is not shown";
        screen.OnGo();
        return screen.IsTravelling ? "mapgo: driving to " + screen.m_selectedMapPoint?.MapData?.Scene
            : "mapgo: stayed (" + (screen.m_notEnoughFuel is { Owner.ActiveSelf: true } t ? t.Value : "nothing to do") + ")";
    }
}
