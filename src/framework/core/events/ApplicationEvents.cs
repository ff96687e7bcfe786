/*
 * Keeps one delegate per notification and offers a Fire method for each. Immediate ones go through
 * FireUnique, which returns after the subscribers have run; the other two go through SendEvent
 * into the GameEvents queue. Either way a handler subscribed twice is called once.
 */
namespace GameFramework;

/// <summary>Application-level notifications: focus, pause, scene loaded, options changed, closing and
/// about to save. Scene loaded and options changed are queued to the end of the frame's ticks; the rest are
/// delivered at once.</summary>
public sealed class ApplicationEvents
{
    static readonly object[] NoArgs = Array.Empty<object>();
    /// <summary>
    /// Boxed once and shared, so firing focus or pause does not box the flag each time.
    /// </summary>
    static readonly object True = true, False = false;

    /// <summary>
    /// The empty handler keeps the delegate non-null even before anyone subscribes.
    /// </summary>
    Action<bool>? _onFocus = static _ => { };
    Action<bool>? _onPause = static _ => { };
    Action<string>? _onSceneLoaded = static _ => { };
    Action<DataOptions>? _onChangeOptions = static _ => { };
    Action? _onClosing = static () => { };
    Action? _onPrepareSavingData = static () => { };

    public event Action<bool> OnFocus { add => _onFocus += value; remove => _onFocus -= value; }
    public event Action<bool> OnPause { add => _onPause += value; remove => _onPause -= value; }
    public event Action<string> OnSceneLoaded { add => _onSceneLoaded += value; remove => _onSceneLoaded -= value; }
    public event Action<DataOptions> OnChangeOptions { add => _onChangeOptions += value; remove => _onChangeOptions -= value; }
    public event Action OnClosing { add => _onClosing += value; remove => _onClosing -= value; }
    public event Action OnPrepareSavingData { add => _onPrepareSavingData += value; remove => _onPrepareSavingData -= value; }

    public void FireOnFocus(bool focus) => _onFocus.FireUnique(new[] { focus ? True : False });
    public void FireOnPause(bool paused) => _onPause.FireUnique(new[] { paused ? True : False });
    /// <summary>
    /// The queue holds the delegate as it is now: later subscribers miss this delivery, and one
    /// that unsubscribes before the drain is still called. Without a registered GameEvents,
    /// delivery is immediate.
    /// </summary>
    public void FireOnSceneLoaded(string scene) => _onSceneLoaded.SendEvent(new object[] { scene });
    public void FireOnChangeOptions(DataOptions options) => _onChangeOptions.SendEvent(new object[] { options });
    public void FireOnClosing() => _onClosing.FireUnique(NoArgs);
    /// <summary>
    /// Immediate delivery lets subscribers update their data before the caller goes on to save.
    /// </summary>
    public void FireOnPrepareSavingData() => _onPrepareSavingData.FireUnique(NoArgs);
}
