/*
 * Holds the colours and sizes that interface code shares, as fixed values with no behaviour of
 * their own. Colours are built once when the type is initialised and read at run time, while the
 * sizes are constants copied into calling code at compile time, so an assembly using them must be
 * rebuilt after a change.
 */
namespace Engine;

/// <summary>The game's one interface look: dark translucent panels with rounded corners, a warm amber accent,
/// light text, and sizes (in 1920x1080 reference units) that stay readable at 1280x720.</summary>
public static class UiTheme
{
    /// <summary>
    /// Channels run from 0 to 255, and the fourth is opacity: 222 is about 87 percent.
    /// </summary>
    public static readonly Rgba Panel = Rgba.FromBytes(18, 21, 26, 222);
    public static readonly Rgba PanelRaised = Rgba.FromBytes(34, 38, 46, 235);
    public static readonly Rgba PanelBorder = Rgba.FromBytes(255, 255, 255, 26);
    public static readonly Rgba Overlay = Rgba.FromBytes(6, 8, 10, 170);
    public static readonly Rgba Accent = Rgba.FromBytes(226, 134, 46);
    public static readonly Rgba AccentHover = Rgba.FromBytes(244, 160, 72);
    public static readonly Rgba AccentPressed = Rgba.FromBytes(186, 104, 30);
    public static readonly Rgba AccentText = Rgba.FromBytes(28, 18, 8);
    public static readonly Rgba Secondary = Rgba.FromBytes(56, 62, 72, 240);
    public static readonly Rgba Danger = Rgba.FromBytes(196, 64, 52);
    public static readonly Rgba Good = Rgba.FromBytes(104, 176, 84);
    public static readonly Rgba Text = Rgba.FromBytes(238, 232, 222);
    public static readonly Rgba TextDim = Rgba.FromBytes(160, 156, 148);
    public static readonly Rgba Track = Rgba.FromBytes(255, 255, 255, 34);
    public static readonly Rgba Cell = Rgba.FromBytes(24, 21, 16, 255);

    public const float PanelRadius = 16f;
    public const float ButtonRadius = 12f;
    /// <summary>
    /// In 1920x1080 units, so at 1280x720 a size shrinks to two thirds: 22 becomes about 14.7
    /// pixels.
    /// </summary>
    public const float TitleSize = 46f;
    public const float HeadingSize = 34f;
    public const float BodySize = 28f;
    public const float SmallSize = 22f;
    public const float ButtonHeight = 76f;
    public const float Spacing = 16f;
}
