using Engine;

namespace GameFramework;

/// <summary>The one dispatcher of per-frame work. Lists are walked backwards by index, so that subscribers
/// may register or remove anyone (themselves included) during a walk: removal writes null into the slot and
/// the walk squeezes the null out when it reaches it. Dispatch allocates nothing.</summary>
public sealed class GameTicks : IGlobal, IDisposable, IGameModule
{
    readonly List<ITick?> _ticks = new(256);
    readonly List<IEndTick?> _endTicks = new(64);
    readonly List<IFixedTick?> _fixedTicks = new(64);
    readonly List<ILateTick?> _lateTicks = new(64);
    readonly SecondsTickList _secondsTicks = new();

    public Type ServiceInterface => typeof(GameTicks);

    public int TickCount => _ticks.Count;

    public void Add(object? obj)
    {
        if (obj is not ITickable) return;
        if (obj is ITick t) AddTo(_ticks, t, "[ITick] Add object: ");
        if (obj is IEndTick e) AddTo(_endTicks, e, "[IEndTick] Add object: ");
        if (obj is IFixedTick f) AddTo(_fixedTicks, f, "[IFixedTick] Add object: ");
        if (obj is ILateTick l) AddTo(_lateTicks, l, "[ILateTick] Add object: ");
        if (obj is ISecondsTick s && !_secondsTicks.Contains(s))
        {
            _secondsTicks.Add(s);
            if (Game.IsTraced(LogLevel.Verbose)) Game.Trace(LogLevel.Verbose, "[ISecondsTick] Add object: ", obj);
        }
    }

    public void Remove(object? obj)
    {
        if (obj is not ITickable) return;
        if (obj is ITick t) RemoveFrom(_ticks, t, "[ITick] Remove object: ");
        if (obj is IEndTick e) RemoveFrom(_endTicks, e, "[IEndTick] Remove object: ");
        if (obj is IFixedTick f) RemoveFrom(_fixedTicks, f, "[IFixedTick] Remove object: ");
        if (obj is ILateTick l) RemoveFrom(_lateTicks, l, "[ILateTick] Remove object: ");
        if (obj is ISecondsTick s && _secondsTicks.SetNull(s) && Game.IsTraced(LogLevel.Verbose))
            Game.Trace(LogLevel.Verbose, "[ISecondsTick] Remove object: ", obj);
    }

    static void AddTo<T>(List<T?> list, T item, string message) where T : class
    {
        if (IndexOf(list, item) >= 0) return;
        list.Add(item);
        if (Game.IsTraced(LogLevel.Verbose)) Game.Trace(LogLevel.Verbose, message, item);
    }

    static void RemoveFrom<T>(List<T?> list, T item, string message) where T : class
    {
        int i = IndexOf(list, item);
        if (i < 0) return;
        list[i] = null;
        if (Game.IsTraced(LogLevel.Verbose)) Game.Trace(LogLevel.Verbose, message, item);
    }

    static int IndexOf<T>(List<T?> list, T item) where T : class
    {
        for (int i = 0; i < list.Count; i++)
            if (ReferenceEquals(list[i], item)) return i;
        return -1;
    }

    /// <summary>The frame's tick with the engine's scaled frame time.</summary>
    public void OnTick() => OnTick(Time.DeltaTime);

    /// <summary>The frame's tick with a given frame time.</summary>
    public void OnTick(float dt)
    {
        Walk(_ticks, new TickCall(dt), "[ITick] ");
        Walk(_secondsTicks, new SecondsCall(dt), "[ISecondsTick] ");
    }

    public void OnEndTick() => Walk(_endTicks, default(EndTickCall), "[IEndTick] ");
    public void OnFixedTick() => Walk(_fixedTicks, default(FixedTickCall), "[IFixedTick] ");
    public void OnLateTick() => Walk(_lateTicks, default(LateTickCall), "[ILateTick] ");

    /// <summary>The backward walk shared by every list; the call is a struct so that each walk compiles to a
    /// direct interface call without a delegate.</summary>
    static void Walk<T, TCall>(List<T?> list, TCall call, string tag) where T : class where TCall : struct, ICall<T>
    {
        for (int i = list.Count - 1; i >= 0; i--)
        {
            // a callback may have emptied the list (a scene change); the index can then be past its end
            if (i >= list.Count) continue;
            var item = list[i];
            if (item is null) { list.RemoveAt(i); continue; }
            try { call.Call(item); }
            catch (Exception e) { Log.Exception(e, tag + item.GetType().Name); }
        }
    }

    interface ICall<in T> { void Call(T item); }

    readonly struct TickCall(float dt) : ICall<ITick> { public void Call(ITick item) => item.OnTick(dt); }
    readonly struct SecondsCall(float dt) : ICall<SecondsTickTime> { public void Call(SecondsTickTime item) => item.Tick(dt); }
    readonly struct EndTickCall : ICall<IEndTick> { public void Call(IEndTick item) => item.OnEndTick(); }
    readonly struct FixedTickCall : ICall<IFixedTick> { public void Call(IFixedTick item) => item.OnFixedTick(); }
    readonly struct LateTickCall : ICall<ILateTick> { public void Call(ILateTick item) => item.OnLateTick(); }

    /// <summary>Empties every list: after a scene change objects register again when they are next woken, enabled or shown.</summary>
    public void Dispose()
    {
        _ticks.Clear();
        _endTicks.Clear();
        _fixedTicks.Clear();
        _lateTicks.Clear();
        _secondsTicks.Clear();
    }
}
