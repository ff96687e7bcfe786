// TEMPORARY stand-ins for the framework core while it is being built elsewhere; removed before landing.
using Engine;

namespace GameFramework;

public interface IGlobal { }
public interface IAwake { void OnAwake(); }
public interface IInitialize { void OnInitialization(); }
public interface IGameModule : IGlobal { Type ServiceInterface { get; } }
public interface IData { }
public interface IDataModule { void Instantiate(); }
public interface ICreateOnRequest { }
public interface ITickable { }
public interface ITick : ITickable { void OnTick(float dt); }
public interface ILateTick : ITickable { void OnLateTick(); }
public interface IFixedTick : ITickable { void OnFixedTick(); }

public class DataBase { }
public class DataCore : DataBase, IGlobal { public virtual void OnInstantiated() { } }
public class DataModule<T> : DataCore, IDataModule where T : class, new()
{
    /// <summary>
    /// Adding the module to the core therefore also creates its T, unless an object of that type is
    /// already registered.
    /// </summary>
    public void Instantiate() => GameServiceLocator.Add<T>();
}

public class DataSession : IData
{
    /// <summary>
    /// Kept out of the saved data, as it is only a cache of the name.
    /// </summary>
    [NonSerialized] string? _saveKeyName;
    /// <summary>
    /// The run-time type's full name is the storage key, so a subclass saves under its own key, and
    /// renaming or moving a class cuts it off from data saved earlier.
    /// </summary>
    public virtual string GetName() => _saveKeyName ??= GetType().FullName!.Replace('+', '+');
}

public class DataOptions : DataSession, IGameModule
{
    [SerializeField] bool _soundMute;
    /// <summary>
    /// Full volume is the starting value of a new instance; StubCore.Add then lays any stored
    /// values over it.
    /// </summary>
    [SerializeField] float _soundVolume = 1;
    [SerializeField] bool _musicMute;
    [SerializeField] float _musicVolume = 1;
    public Type ServiceInterface => typeof(DataOptions);
    public bool SoundMute { get => _soundMute; set => _soundMute = value; }
    public float SoundVolume { get => _soundVolume; set => _soundVolume = value; }
    public bool MusicMute { get => _musicMute; set => _musicMute = value; }
    public float MusicVolume { get => _musicVolume; set => _musicVolume = value; }
}

public sealed class GameTicks : IGameModule
{
    public readonly List<ITick> _ticks = new();
    public Type ServiceInterface => typeof(GameTicks);
    /// <summary>
    /// Objects that do not tick are ignored, and adding one twice keeps a single entry, so callers
    /// need not check.
    /// </summary>
    public void Add(object o) { if (o is ITick t && !_ticks.Contains(t)) _ticks.Add(t); }
    public void Remove(object o) { if (o is ITick t) _ticks.Remove(t); }
}

/// <summary>
/// A flat list of registered objects in the order they were added. It loads sessions as they
/// arrive, wakes objects and saves the sessions on request.
/// </summary>
public sealed class StubCore
{
    public readonly List<object> Objects = new();
    public bool Awakened;
    public object Add(object o)
    {
        // Listed before the steps below, so code they run can already find this object through
        // Get. Stored data is loaded before OnAwake, which can therefore rely on it.
        Objects.Add(o);
        if (o is DataSession s)
            RecordJson.FromJsonOverwrite(PreferenceStore.Current.GetString(s.GetName(), "{}"), s);
        if (o is IDataModule m) m.Instantiate();
        // Before activation the call is left to Activate; afterwards a newcomer is woken here at
        // once.
        if (Awakened && o is IAwake a) a.OnAwake();
        return o;
    }
    /// <summary>
    /// Returns the first object assignable to T, so a subclass or an implementer answers for its
    /// base or interface, and the earliest added wins.
    /// </summary>
    public T? Get<T>() where T : class { foreach (var o in Objects) if (o is T t) return t; return null; }
    public void Save()
    {
        foreach (var o in Objects) if (o is DataSession s) PreferenceStore.Current.SetString(s.GetName(), RecordJson.ToJson(s));
        PreferenceStore.Current.Flush();
    }
    public void Activate()
    {
        // Set before the loop so that objects added by an OnAwake are woken by Add.
        Awakened = true;
        // Runs from newest to oldest. With three objects, one added while index 1 wakes lands at
        // index 3, which the loop has passed, so it is not woken twice.
        for (int i = Objects.Count - 1; i >= 0; i--) if (Objects[i] is IAwake a) a.OnAwake();
    }
}

public class GameServiceLocator<TOptions> where TOptions : DataOptions
{
    /// <summary>
    /// Static fields exist per closed generic type, so each TOptions has its own core; objects
    /// added through one are not found through another.
    /// </summary>
    public static StubCore Core = new();
    public static T? Get<T>() where T : class => Core.Get<T>();
    /// <summary>
    /// Returns the existing match or creates one, so repeated calls give the same object. The
    /// overload taking an object registers it without that check.
    /// </summary>
    public static T Add<T>() where T : class, new() => Core.Get<T>() ?? (T)Core.Add(new T());
    public static object Add(object o) => Core.Add(o);
    /// <summary>
    /// Created and registered on first use, whereas Options stays null until an options object has
    /// been added.
    /// </summary>
    public static GameTicks Ticks => Add<GameTicks>();
    public static TOptions? Options => Core.Get<TOptions>();
    public static IGameUI UI => GameServiceLocatorStubs.UI;
    public static IGameSound Sound => new StubSound();
    public static ILocalization? Localization => Core.Get<ILocalization>();
    public static void Remove(object o) => Core.Objects.Remove(o);
    public static void Trace(LogLevel level, params object[] args)
    {
        // Every argument is followed by a space: "a" and 1 give "a 1 ". Info, Debug and Verbose
        // all go to the debug log.
        var text = string.Concat(args.Select(a => a + " "));
        if (level == LogLevel.Error) Log.Error(text); else if (level == LogLevel.Warning) Log.Warning(text); else Log.Debug(text);
    }
}

public class GameServiceLocator : GameServiceLocator<DataOptions> { }

public interface IGameUI
{
    T? Show<T>() where T : class;
    T? Get<T>() where T : class;
}
public interface IGameSound
{
    float Play(string clip);
    void PlayMusic(string name, float fadeinTime);
    void StopMusic(float fadeoutTime);
}
public interface ILocalization
{
    void AddOnLocalize(Action handler);
    void RemoveOnLocalize(Action handler);
    Language[] Languages { get; }
    Language Language { get; }
    Language SetSystemLanguage(string systemLanguage);
    Language Set(string key);
    Language Set(Language lng);
    string Get(string key);
    string Get(string key, object[] parameters);
    string Get(string lng, string key);
    bool Exists(string key);
    string FindKey(string translation);
}
public enum LogLevel { Error, Warning, Info, Debug, Verbose }
public sealed class StubUI : IGameUI
{
    public readonly List<string> Shown = new();
    /// <summary>
    /// Records the type name and returns null, so callers must cope with getting no window.
    /// </summary>
    public T? Show<T>() where T : class { Shown.Add(typeof(T).Name); return null; }
    public T? Get<T>() where T : class => null;
}
public sealed class StubSound : IGameSound
{
    public float Play(string clip) => 0;
    public void PlayMusic(string name, float fadeinTime) { }
    public void StopMusic(float fadeoutTime) { }
}
public partial class GameServiceLocatorStubs
{
    /// <summary>
    /// One shared instance, so the names in Shown build up over all calls.
    /// </summary>
    public static StubUI UI = new();
}
