/*
 * Keeps interface calls from failing early: screen requests log an error and return null, and
 * IsReady stays false so callers can check first.
 */
using Engine;

namespace GameFramework;

/// <summary>Stands in for the interface module until the real one is registered.</summary>
public sealed class DummyGameModuleUI : IGameUI, IGameModule
{
    public Type ServiceInterface => typeof(IGameUI);
    public IScreen? ActiveScreen { get; set; }
    public bool IsBlocked { get; set; }
    public bool IsReady => false;

    public T? Get<T>() where T : class => NotReady<T>();
    public T? Show<T>() where T : class => NotReady<T>();
    public T? Hide<T>() where T : class => NotReady<T>();
    /// <summary>
    /// Returns null without logging, unlike the typed requests.
    /// </summary>
    public IScreen? BackScreen() => null;

    static T? NotReady<T>() where T : class
    {
        Log.Error("GameUI not initialized");
        return null;
    }
}
