using System.Collections;

namespace Engine;

/// <summary>A running routine: an enumerator stepped by the engine, waiting on what it yields.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> Stack = new(2);
    internal object? Waiting;
    internal double WakeAt;
    internal bool WakeOnRealTime;
    internal int LastFrame = -1;

    internal Routine(IEnumerator body, object? owner)
    {
        Stack.Push(body);
        Owner = owner;
    }

    public object? Owner { get; }
    public bool IsRunning { get; internal set; } = true;
}
