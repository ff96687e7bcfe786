namespace Sources;

/// <summary>The actions of a dialogue answer: handlers called in order with the answer.</summary>
public class EventAnswer
{
    readonly List<Action<DialogueAnswer>> m_handlers = new();

    public int Count => m_handlers.Count;

    public void AddListener(Action<DialogueAnswer> handler)
    {
        if (handler is not null) m_handlers.Add(handler);
    }

    public void RemoveListener(Action<DialogueAnswer> handler) => m_handlers.Remove(handler);
    public void RemoveAllListeners() => m_handlers.Clear();

    public void Invoke(DialogueAnswer answer)
    {
        // a handler may change the list (the screen re-adds itself): walk a snapshot
        var handlers = m_handlers.ToArray();
        foreach (var h in handlers) h(answer);
    }
}
