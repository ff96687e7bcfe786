/*
 * Holds the look that ImmediateUi applies to labels and buttons, with Label and Button here as the
 * shared defaults when a caller passes no style.
 */
namespace Engine;

/// <summary>How an immediate-mode label or button looks: text size in screen pixels, weight, alignment, colours.</summary>
public sealed record ImmediateStyle
{
    public float FontSize { get; init; } = 22f;
    public bool Bold { get; init; }
    public TextAnchor Alignment { get; init; } = TextAnchor.MiddleCenter;
    public Rgba TextColor { get; init; } = Rgba.White;
    public Rgba Background { get; init; } = Rgba.Clear;
    /// <summary>
    /// A hover or pressed colour with zero alpha counts as unset: pressed falls back to hover while
    /// the pointer is over, then to Background.
    /// </summary>
    public Rgba HoverBackground { get; init; } = Rgba.Clear;
    public Rgba PressedBackground { get; init; } = Rgba.Clear;
    public float CornerRadius { get; init; }
    /// <summary>
    /// Insets the text at the left and right only.
    /// </summary>
    public float Padding { get; init; } = 8f;

    public static ImmediateStyle Label { get; } = new();
    public static ImmediateStyle Button { get; } = new()
    {
        Bold = true,
        Background = UiTheme.Accent,
        HoverBackground = UiTheme.AccentHover,
        PressedBackground = UiTheme.AccentPressed,
        TextColor = UiTheme.AccentText,
        CornerRadius = 10f,
    };
}
