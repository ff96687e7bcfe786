namespace Engine;

/// <summary>Children stacked from the top down (lists, answer buttons, chat logs).</summary>
public sealed class VerticalLayout : LinearLayout
{
    protected override int MainAxis => 1;
}
