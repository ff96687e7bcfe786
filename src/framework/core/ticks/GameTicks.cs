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
        for (int i = _ticks.Count - 1; i >= 0; i--)
        {
            // a callback may have removed several entries below it; the index can now be past the end
            if (i >= _ticks.Count) continue;
            var t = _ticks[i];
            if (t is null) { _ticks.RemoveAt(i); continue; }
            try { t.OnTick(dt); }
            catch (Exception e) { Log.Exception(e, "[ITick] " + t.GetType().Name); }
        }
        for (int i = _secondsTicks.Count - 1; i >= 0; i--)
        {
            if (i >= _secondsTicks.Count) continue;
            var s = _secondsTicks[i];
            if (s is null) { _secondsTicks.RemoveAt(i); continue; }
            try { s.Tick(dt); }
            catch (Exception e) { Log.Exception(e, "[ISecondsTick] " + s.tick.GetType().Name); }
        }
    }

    public void OnEndTick()
    {
        for (int i = _endTicks.Count - 1; i >= 0; i--)
        {
            if (i >= _endTicks.Count) continue;
            var t = _endTicks[i];
            if (t is null) { _endTicks.RemoveAt(i); continue; }
            try { t.OnEndTick(); }
            catch (Exception e) { Log.Exception(e, "[IEndTick] " + t.GetType().Name); }
        }
    }

    public void OnFixedTick()
    {
        for (int i = _fixedTicks.Count - 1; i >= 0; i--)
        {
            if (i >= _fixedTicks.Count) continue;
            var t = _fixedTicks[i];
            if (t is null) { _fixedTicks.RemoveAt(i); continue; }
            try { t.OnFixedTick(); }
            catch (Exception e) { Log.Exception(e, "[IFixedTick] " + t.GetType().Name); }
        }
    }

    public void OnLateTick()
    {
        for (int i = _lateTicks.Count - 1; i >= 0; i--)
        {
            if (i >= _lateTicks.Count) continue;
            var t = _lateTicks[i];
            if (t is null) { _lateTicks.RemoveAt(i); continue; }
            try { t.OnLateTick(); }
            catch (Exception e) { Log.Exception(e, "[ILateTick] " + t.GetType().Name); }
        }
    }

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
