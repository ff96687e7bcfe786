namespace Engine;

/// <summary>A built-in benchmark scenario run by <c>--bench NAME</c>: it sets a scene up, the app runs
/// frames and measures them, and the scenario adds figures of its own.</summary>
public abstract class BenchScenario
{
    public abstract string Name { get; }
    public virtual int WarmupFrames => 120;
    public virtual int Frames => 600;
    /// <summary>True when the scenario measures drawing and so needs the window host.</summary>
    public virtual bool NeedsWindow => false;

    /// <summary>Builds what is measured; runs before the warm-up frames.</summary>
    public abstract void Setup();
    /// <summary>Called before each engine frame (moving a target, firing, ...).</summary>
    public virtual void BeforeFrame(int frame) { }
    /// <summary>Called once the engine frame <paramref name="frame"/> is drawn and presented.</summary>
    public virtual void AfterFrame(int frame) { }
    /// <summary>Figures of the scenario's own, added to the printed JSON.</summary>
    public virtual void AddFigures(IDictionary<string, object> figures) { }
}
