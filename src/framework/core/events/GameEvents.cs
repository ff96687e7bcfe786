namespace GameFramework;

/// <summary>The queue of notifications delivered after each frame's ticks. Entries are reused, so steady
/// delivery allocates only what the sender allocates for its arguments.</summary>
public sealed class GameEvents : IGameModule, IGlobal
{
    readonly Stack<Event> _stack = new();
    readonly Queue<Event> _events = new();

    /// <summary>One pending delivery.</summary>
    public sealed class Event
    {
        public Delegate? d;
        public object?[]? args;
    }

    public Type ServiceInterface => typeof(GameEvents);

    public int Pending => _events.Count;

    public void Send(Delegate? d, object?[]? args)
    {
        if (d is null) return;
        var e = _stack.Count > 0 ? _stack.Pop() : new Event();
        e.d = d;
        e.args = args;
        _events.Enqueue(e);
    }

    /// <summary>Delivers the queue; what is queued during the drain is delivered in the same drain, after what was there.</summary>
    public void FireEvents()
    {
        while (_events.Count > 0)
        {
            var e = _events.Dequeue();
            var d = e.d;
            var args = e.args;
            e.d = null;
            e.args = null;
            _stack.Push(e);
            d.FireUnique(args);
        }
    }
}
