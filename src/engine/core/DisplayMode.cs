namespace Engine;

/// <summary>How the game's window sits on the monitor.</summary>
public enum DisplayMode
{
    /// <summary>A resizable window with its frame, at the size and place the player left it.</summary>
    Windowed,
    /// <summary>A window without a frame covering the whole monitor at the desktop's resolution.</summary>
    Borderless,
    /// <summary>The monitor given to the game alone (exclusive full screen).</summary>
    Fullscreen,
}
