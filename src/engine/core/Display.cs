namespace Engine;

/// <summary>The display choices of the run: window mode, vertical sync and the frame cap, and the windowed
/// placement to come back to. Changes go to the backend's <see cref="Device"/> at once; the settings record
/// keeps them between launches.</summary>
public static class Display
{
    public static readonly int[] FrameCaps = [30, 60, 120, 0];

    static DisplayMode _mode = DisplayMode.Windowed;
    static DisplayMode _lastFullMode = DisplayMode.Fullscreen;
    static bool _vsync = true;
    static int _frameCap;
    static WindowPlacement _windowed;

    /// <summary>The backend that carries the choices out (null on the headless host).</summary>
    public static IDisplayDevice? Device { get; set; }

    public static event Action? Changed;

    public static DisplayMode Mode => _mode;
    public static bool VSync => _vsync;
    /// <summary>Frames per second at most; 0 is no cap.</summary>
    public static int FrameCap => _frameCap;
    /// <summary>The window's place and size in windowed mode, also while a full-screen mode is on.</summary>
    public static WindowPlacement WindowedPlacement => _windowed;

    public static void SetMode(DisplayMode mode)
    {
        if (!Enum.IsDefined(mode)) mode = DisplayMode.Windowed;
        if (mode == _mode) return;
        // the size to come back to is the one the player left the window at
        if (_mode == DisplayMode.Windowed) TrackWindow();
        _mode = mode;
        if (mode != DisplayMode.Windowed) _lastFullMode = mode;
        Apply(() => Device?.ApplyMode(mode, _windowed));
    }

    /// <summary>F11 and Alt+Enter: windowed to the last full-screen mode (full screen at first) and back.</summary>
    public static void ToggleFullscreen() => SetMode(_mode == DisplayMode.Windowed ? _lastFullMode : DisplayMode.Windowed);

    public static void SetVSync(bool on)
    {
        if (on == _vsync) return;
        _vsync = on;
        Apply(() => Device?.ApplyVSync(on));
    }

    /// <summary>One of <see cref="FrameCaps"/>; any other value is taken as no cap.</summary>
    public static void SetFrameCap(int framesPerSecond)
    {
        if (Array.IndexOf(FrameCaps, framesPerSecond) < 0) framesPerSecond = 0;
        if (framesPerSecond == _frameCap) return;
        _frameCap = framesPerSecond;
        Apply(() => Device?.ApplyFrameCap(framesPerSecond));
    }

    /// <summary>Takes the saved choices at launch and applies all of them, whatever was set before. The window
    /// itself was opened at its saved placement (or at the one the command line asked for), so the placement
    /// to come back to is the window's own when there is a window.</summary>
    public static void Restore(DisplayMode mode, bool vsync, int frameCap, WindowPlacement windowed)
    {
        if (windowed.HasSize) _windowed = windowed;
        TrackWindow();
        _vsync = !vsync;
        SetVSync(vsync);
        _frameCap = -1;
        SetFrameCap(frameCap);
        SetMode(mode);
    }

    /// <summary>Reads the window's placement while it is windowed; the host calls it as the window moves and resizes.</summary>
    public static void TrackWindow()
    {
        if (_mode != DisplayMode.Windowed || Device is null) return;
        var p = Device.ReadPlacement();
        if (p.HasSize) _windowed = p;
    }

    /// <summary>Back to the first launch's choices (tests).</summary>
    public static void Reset()
    {
        _mode = DisplayMode.Windowed;
        _lastFullMode = DisplayMode.Fullscreen;
        _vsync = true;
        _frameCap = 0;
        _windowed = default;
        Device = null;
        Changed = null;
    }

    static void Apply(Action apply)
    {
        try { apply(); }
        catch (Exception e) { Log.Exception(e, "[Display] applying the display settings"); }
        Changed?.Invoke();
    }
}
