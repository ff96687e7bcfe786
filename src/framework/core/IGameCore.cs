namespace GameFramework;

/// <summary>The container of everything that takes part in the framework's life cycle.</summary>
public interface IGameCore : IGameContainer
{
    T[] GetAll<T>() where T : class;
    T Add<T>() where T : class, new();
    object? Add(object? obj);
    T? GetService<T>() where T : class;
    void Remove(object? obj);
    bool Contains(object? obj);
    bool Contains(Type t);
    void Clear();
    void Activate();
    void SaveSessions();
    /// <summary>Saves every record at the end of the frame: the player has made progress.</summary>
    void Checkpoint(string reason);
    /// <summary>A save that did not reach the disk, with the reason.</summary>
    event Action<string>? SaveFailed;
    void SaveSession(DataSession data);
}
