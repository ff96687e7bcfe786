namespace Engine;

/// <summary>Children side by side from the left (rows of buttons, tabs).</summary>
public sealed class HorizontalLayout : LinearLayout
{
    protected override int MainAxis => 0;
}
