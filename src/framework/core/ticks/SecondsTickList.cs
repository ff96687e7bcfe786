namespace GameFramework;

/// <summary>The seconds subscribers; a removed one leaves a null slot that the next walk compacts.</summary>
public sealed class SecondsTickList : List<SecondsTickTime?>
{
    public bool Contains(ISecondsTick tick) => IndexOf(tick) >= 0;

    public int IndexOf(ISecondsTick tick)
    {
        for (int i = 0; i < Count; i++)
            if (this[i] is { } entry && ReferenceEquals(entry.tick, tick)) return i;
        return -1;
    }

    public void Add(ISecondsTick tick) => Add(new SecondsTickTime(tick));

    public bool SetNull(ISecondsTick tick)
    {
        int i = IndexOf(tick);
        if (i < 0) return false;
        this[i] = null;
        return true;
    }
}
