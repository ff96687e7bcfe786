namespace Engine;

/// <summary>The backend's side of <see cref="Display"/>: what actually moves the window and paces the frames.
/// The headless host has none, and <see cref="Display"/> then only keeps the choices.</summary>
public interface IDisplayDevice
{
    /// <summary>Puts the window into a mode; going back to <see cref="DisplayMode.Windowed"/> restores the
    /// given placement.</summary>
    void ApplyMode(DisplayMode mode, WindowPlacement windowed);
    void ApplyVSync(bool on);
    /// <summary>Frames per second at most; 0 is no cap.</summary>
    void ApplyFrameCap(int framesPerSecond);
    /// <summary>The window's place and size now (meaningful in windowed mode).</summary>
    WindowPlacement ReadPlacement();
}
