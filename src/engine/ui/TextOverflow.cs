namespace Engine;

/// <summary>What text does when it does not fit its rectangle.</summary>
public enum TextOverflow
{
    /// <summary>Drawn beyond the rectangle.</summary>
    Overflow,
    /// <summary>Lines that do not fit are dropped.</summary>
    Truncate,
    /// <summary>Cut and ended with "…".</summary>
    Ellipsis,
    /// <summary>The size shrinks (down to <see cref="Text.MinFontSize"/>) until it fits.</summary>
    Shrink,
}
