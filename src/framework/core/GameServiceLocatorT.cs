namespace GameFramework;

/// <summary>Static accessors to the modules, data assets and records held by the core. Every accessor asks
/// the core on each call, so a module that replaces another is seen at once.</summary>
public class GameServiceLocator<TOptions> where TOptions : class
{
    protected GameServiceLocator() { }

    public static GameState State => Game.GameState;
    public static TOptions? Options => Game.Core?.GetService<DataOptions>() as TOptions;
    public static GameEvents? Events => Game.Core?.GetService<GameEvents>();
    public static GameTicks? Ticks => Game.Core?.GetService<GameTicks>();
    public static IGameSound? Sound => Game.Core?.GetService<IGameSound>();
    public static IGameAds? Ads => Game.Core?.GetService<IGameAds>();
    public static IGameUI? UI => Game.Core?.GetService<IGameUI>();
    public static IAnalitics? Analitics => Game.Core?.GetService<IAnalitics>();
    public static ILocalization? Localization => Game.Core?.GetService<ILocalization>();
    public static GameInput? Input => Game.Core?.GetService<GameInput>();
    public static ApplicationEvents Application => Game.GameApplication;

    public static T? Get<T>() where T : class => Game.Core?.Get<T>();
    public static object? Get(Type t) => Game.Core?.Get(t);
    public static T[] GetAll<T>() where T : class => Game.Core?.GetAll<T>() ?? Array.Empty<T>();
    public static T? Add<T>() where T : class, new() => Game.Core?.Add<T>();
    public static object? Add(object? obj) => Game.Core?.Add(obj);
    public static void Remove(object? obj) => Game.Core?.Remove(obj);
}
