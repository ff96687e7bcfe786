/*
 * Registers named sections with StateDump, each a delegate that gathers its values when called.
 * The game state, map, player and storages are read through the hub's Existing properties, so
 * looking at them does not create the objects. Sections whose source is missing give a null, an
 * empty collection or a fallback value.
 */
using Engine;

namespace Sources;

/// <summary>The game flow's sections of the state dump: state, screens, map, language, player and storages.</summary>
public static class GameStateDump
{
    [ConsoleSection]
    public static void Register()
    {
        // Before a Gameplay object exists, START_STATE is reported.
        StateDump.Register("gameState", () => Game.ExistingGameplay?.GameState.ToString() ?? Gameplay.e_GameState.START_STATE.ToString());
        // The lambda reads the field at each call, so a function assigned to ActiveScreenName
        // after registration is still used. Passing the field itself would fix the default in
        // place; openWindows is wrapped for the same reason.
        StateDump.Register("activeScreen", () => ActiveScreenName());
        StateDump.Register("notices", static () => new { shown = Notices.Current, recent = Notices.Recent });
        StateDump.Register("openWindows", () => OpenWindows());
        // Falls back to the active scene's name while there is no loader or it has no current map.
        StateDump.Register("currentMap", () => Game.ExistingAsyncSceneLoader?.CurrentMap?.Scene ?? SceneManager.ActiveScene.Name);
        StateDump.Register("language", () => Game.Localization?.Language.key);
        StateDump.Register("player", Player);
        StateDump.Register("storages", Storages);
        // lookupDone is also false when Country is unset or is not a ProcessingCountryRemote.
        StateDump.Register("country", () => new { code = Game.CountryCode, lookupDone = (Game.Country as GameFramework.ProcessingCountryRemote)?.IsComplete ?? false });
        // Null unless a controller exists and is not destroyed; the pattern binds it to check for
        // the values below.
        StateDump.Register("connectivity", () => CheckInternetController.Instance is not { IsDestroyed: false } check ? null : new
        {
            watching = check.IsWatching,
            lost = check.IsConnectionLost,
            playsOffline = check.PlaysOffline,
            probes = check.ProbeCount,
            retryDelay = check.RetryDelay,
            windowOffered = check.WindowOffered,
            reachable = Application.InternetReachable,
        });
    }

    /// <summary>Supplied by the interface module: the active screen's type name and the open windows'.</summary>
    public static Func<string?> ActiveScreenName = () => null;
    public static Func<string[]> OpenWindows = () => [];

    /// <summary>
    /// Null until a player session exists. Progress and money come from that session, while
    /// position, weapon and aim come from CombatStateDump.
    /// </summary>
    static object? Player()
    {
        var p = Game.ExistingPlayerSession;
        if (p is null) return null;
        return new
        {
            level = p.PlayerLevel,
            xp = p.CurrentPlayerLevelXP,
            xpNeeded = p.LevelUpValueXP,
            money = p.Money,
            extraMoney = p.ExtraMoney,
            fuel = p.GazolineLiters,
            hp = p.HP,
            mapIndex = p.MapIndex,
            position = CombatStateDump.PlayerPosition(),
            dead = CombatStateDump.PlayerDead(),
            weapon = CombatStateDump.PlayerWeapon(),
            aim = CombatStateDump.PlayerAim(),
        };
    }

    /// <summary>
    /// Maps each storage's owner to a list of its stacks, and is empty while no registry exists.
    /// </summary>
    static object Storages()
    {
        var result = new Dictionary<string, object>();
        var registry = Game.ExistingStoragesOfItems;
        if (registry is null) return result;
        foreach (var storage in registry.Storages)
        {
            var stacks = new List<object>();
            foreach (var s in storage.GetAllItems())
                stacks.Add(new { key = s.ItemNameKey, count = s.ItemCount, helper = s.HelperItemCount, slot = s.StoredSlotInventory });
            // If two storages had the same owner, the later one would replace the earlier instead
            // of throwing, as Add would.
            result[storage.Owner] = stacks;
        }
        return result;
    }
}
