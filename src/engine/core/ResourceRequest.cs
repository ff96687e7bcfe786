namespace Engine;

/// <summary>An asynchronous load: done on a later frame, with the asset or null.</summary>
public sealed class ResourceRequest<T> where T : class
{
    public bool IsDone { get; private set; }
    public T? Asset { get; private set; }
    public event Action<ResourceRequest<T>>? Completed;

    internal void Complete(T? asset)
    {
        Asset = asset;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
