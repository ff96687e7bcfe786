namespace GameFramework;

/// <summary>The base of the framework's background processors: constructing one registers it with the core
/// and, when it takes ticks, with the tick dispatcher.</summary>
public abstract class ProcessingBase : IDisposable
{
    protected ProcessingBase()
    {
        Game.Add(this);
        if (this is ITickable) Game.Ticks?.Add(this);
    }

    public virtual void Dispose() { }
}
