namespace Engine;

/// <summary>A part of the engine that runs at fixed moments of every frame (physics, interface, tweens,
/// audio, rendering). Systems run in ascending <see cref="Order"/>.</summary>
public abstract class EngineSystem
{
    public virtual int Order => 0;

    /// <summary>Before the per-frame callbacks: input handling such as pointer events.</summary>
    protected internal virtual void EarlyUpdate() { }
    /// <summary>After the components' physics-step callbacks, once per fixed step.</summary>
    protected internal virtual void FixedStep() { }
    /// <summary>After the components' per-frame callbacks.</summary>
    protected internal virtual void Update() { }
    /// <summary>After the components' after-update callbacks.</summary>
    protected internal virtual void LateUpdate() { }
    /// <summary>Draws the frame (only hosts with a window have systems that do).</summary>
    protected internal virtual void Render() { }
    /// <summary>At the very end of the frame, after destroyed objects are gone.</summary>
    protected internal virtual void EndFrame() { }
    /// <summary>A scene was unloaded: drop what refers to its objects.</summary>
    protected internal virtual void SceneUnloaded(Scene scene) { }
    protected internal virtual void Shutdown() { }
}
