namespace Sources;

/// <summary>A game event a guide step waits for and what follows it. The handler is made once, so clearing
/// removes exactly what subscribing added. A wait may also say how to see that its event has already
/// happened (the bag is already open), for a step that starts waiting after the player has acted.</summary>
public sealed class TutorialWait
{
    readonly Action _subscribe, _clear;
    readonly Func<bool>? _alreadyHappened;

    TutorialWait(Action subscribe, Action clear, Action then, Func<bool>? alreadyHappened)
    {
        _subscribe = subscribe;
        _clear = clear;
        Then = then;
        _alreadyHappened = alreadyHappened;
    }

    /// <summary>What the event leads to.</summary>
    public Action Then { get; }

    public bool AlreadyHappened => _alreadyHappened?.Invoke() ?? false;

    public void Subscribe() => _subscribe();
    public void Clear() => _clear();

    public static TutorialWait For(Action<Action> add, Action<Action> remove, Action then, Func<bool>? alreadyHappened = null)
    {
        Action handler = then;
        return new TutorialWait(() => add(handler), () => remove(handler), then, alreadyHappened);
    }

    /// <summary>An event with a value; only values that <paramref name="matches"/> count.</summary>
    public static TutorialWait For<T>(Action<Action<T>> add, Action<Action<T>> remove, Func<T, bool> matches, Action then)
    {
        Action<T> handler = value => { if (matches(value)) then(); };
        return new TutorialWait(() => add(handler), () => remove(handler), then, null);
    }
}
