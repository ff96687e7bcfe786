namespace Content.Testbeds;

/// <summary>The interface benchmark in a window, so that the figures include drawing every widget.</summary>
public sealed class UiDrawBench : UiBench
{
    public override string Name => "ui-draw";
    public override bool NeedsWindow => true;
}
