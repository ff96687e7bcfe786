namespace GameFramework;

/// <summary>Something that finds registered objects by type.</summary>
public interface IGameContainer
{
    /// <summary>The first registered T; created on request for <see cref="ICreateOnRequest"/> types, else null.</summary>
    T? Get<T>() where T : class;
    object? Get(Type t);
}
