namespace Engine;

/// <summary>Moves every tween on once a frame, after the components' per-frame callbacks.</summary>
public sealed class TweenSystem : EngineSystem
{
    public override int Order => 100;

    public static TweenSystem Install()
    {
        var existing = EngineLoop.GetSystem<TweenSystem>();
        if (existing is not null) return existing;
        var system = new TweenSystem();
        EngineLoop.AddSystem(system);
        return system;
    }

    protected internal override void Update() => Tween.StepAll(Time.DeltaTime, Time.UnscaledDeltaTime);

    protected internal override void Shutdown() => Tween.Clear();
}
