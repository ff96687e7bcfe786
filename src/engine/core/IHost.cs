namespace Engine;

/// <summary>What runs the main loop: the window host or the headless host.</summary>
public interface IHost : IDisposable
{
    string Name { get; }
    /// <summary>Reads the devices into <see cref="Input"/> and returns the real seconds since the last frame.</summary>
    float BeginFrame();
    /// <summary>Presents the frame (draws and swaps on the window host).</summary>
    void EndFrame();
    /// <summary>True once the window was closed.</summary>
    bool CloseRequested { get; }
    /// <summary>Asks for a PNG of the next drawn frame; ignored (with a log line) where there are no pixels.</summary>
    void RequestScreenshot(string path);
    /// <summary>Draws and presents a frame with nothing in it (a cleared window), the yardstick benches divide
    /// their frames by; false where nothing is drawn.</summary>
    bool DrawEmptyFrame() => false;
}
