using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>Window modes, vertical sync and the frame cap through raylib. Exclusive full screen takes the
/// monitor's own resolution (raylib would otherwise keep the window's size as the video mode), and the
/// window comes back at the placement it had.</summary>
internal sealed class RaylibDisplay : IDisplayDevice
{
    public void ApplyMode(DisplayMode mode, WindowPlacement windowed)
    {
        // leave whatever mode is on first: raylib's two toggles do not know of each other
        if (RL.IsWindowFullscreen()) RL.ToggleFullscreen();
        if (RL.IsWindowState(ConfigFlags.BorderlessWindowMode)) RL.ToggleBorderlessWindowed();
        int monitor = RL.GetCurrentMonitor();
        switch (mode)
        {
            case DisplayMode.Fullscreen:
                RL.SetWindowSize(RL.GetMonitorWidth(monitor), RL.GetMonitorHeight(monitor));
                RL.ToggleFullscreen();
                break;
            case DisplayMode.Borderless:
                RL.ToggleBorderlessWindowed();
                break;
            default:
                if (windowed.HasSize)
                {
                    RL.SetWindowSize(windowed.Width, windowed.Height);
                    RL.SetWindowPosition(windowed.X, windowed.Y);
                }
                break;
        }
        Screen.SetSize(RL.GetScreenWidth(), RL.GetScreenHeight());
        Log.Info($"[Display] {mode} at {RL.GetScreenWidth()}x{RL.GetScreenHeight()}");
    }

    public void ApplyVSync(bool on)
    {
        if (on) RL.SetWindowState(ConfigFlags.VSyncHint);
        else RL.ClearWindowState(ConfigFlags.VSyncHint);
    }

    public void ApplyFrameCap(int framesPerSecond) => RL.SetTargetFPS(Math.Max(0, framesPerSecond));

    public WindowPlacement ReadPlacement()
    {
        var p = RL.GetWindowPosition();
        return new WindowPlacement((int)p.X, (int)p.Y, RL.GetScreenWidth(), RL.GetScreenHeight());
    }
}
