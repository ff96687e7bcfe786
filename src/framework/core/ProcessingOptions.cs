namespace GameFramework;

/// <summary>Turns any number of option changes within a frame into one queued change notification.</summary>
public sealed class ProcessingOptions : ProcessingBase, IAwake, IEndTick
{
    // set before the base constructor registers this processor
    public readonly DataOptions? options = Game.Get<DataOptions>();

    public void OnAwake() => Game.Ticks?.Add(this);

    public void OnEndTick()
    {
        if (options is null || !options.IsDirty) return;
        options.IsDirty = false;
        Game.GameApplication.FireOnChangeOptions(options);
    }
}
