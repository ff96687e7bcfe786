using Engine;

namespace GameFramework;

/// <summary>Picks one of several items with a chance each: an item is chosen with probability chance / Total.</summary>
public sealed class Chooser<T>
{
    readonly List<T> _items = new();
    readonly List<int> _chances = new();

    public int Total { get; private set; }
    public int Count => _items.Count;

    /// <summary>Adds an item; one with no chance (0, or a negative chance that would skew every pick) is left out.</summary>
    public void Add(T item, int chance)
    {
        if (chance <= 0)
        {
            if (chance < 0) Log.Warning($"[Chooser] {item} has a negative chance ({chance}); left out");
            return;
        }
        _items.Add(item);
        _chances.Add(chance);
        Total += chance;
    }

    public void Add(Chooser<T> other)
    {
        for (int i = 0; i < other._items.Count; i++) Add(other._items[i], other._chances[i]);
    }

    public void Clear()
    {
        _items.Clear();
        _chances.Clear();
        Total = 0;
    }

    public T? Choice(int choice)
    {
        if (choice < 0 || choice >= Total)
        {
            Log.Error("Choice index out of range. Choice: " + choice + " Total:" + Total);
            return default;
        }
        for (int i = 0; i < _items.Count; i++)
        {
            if (_chances[i] > choice) return _items[i];
            choice -= _chances[i];
        }
        return default;
    }

    public T? ChoiceRandom() => Choice(Total > 0 ? EngineRandom.Range(0, Total) : 0);
}
