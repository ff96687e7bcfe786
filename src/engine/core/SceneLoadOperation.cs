namespace Engine;

/// <summary>An asynchronous scene load: its progress in 0..1 and whether it is done.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string name) => SceneName = name;

    public string SceneName { get; }
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    /// <summary>False when no builder has the name; the load then ends at once and changes nothing.</summary>
    public bool Succeeded { get; internal set; }
    public event Action<SceneLoadOperation>? Completed;

    internal void Complete(bool ok)
    {
        Succeeded = ok;
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
