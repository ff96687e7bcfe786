using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>Checks that an X display can be opened before the window is created: raylib crashes the process
/// (beyond what .NET can catch) when it cannot.</summary>
internal static partial class NativeDisplay
{
    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int Mallopt(int param, int value);

    static IntPtr _probe;

    /// <summary>Lets go of the connection of the check, once the window holds its own.</summary>
    public static void ReleaseProbe()
    {
        if (_probe == IntPtr.Zero) return;
        try { XCloseDisplay(_probe); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
        _probe = IntPtr.Zero;
    }

    public static bool CanOpen(out string error)
    {
        error = "";
        if (!OperatingSystem.IsLinux()) return true;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) &&
            string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            error = "no display to open a window on (DISPLAY is not set): run on a desktop, under xvfb-run, or with --headless";
            return false;
        }
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                error = $"cannot open the X display \"{Environment.GetEnvironmentVariable("DISPLAY")}\": run on a desktop, under xvfb-run, or with --headless";
                return false;
            }
            // kept open until the window exists: an X server resets when its last client leaves, and a window
            // opened during that reset fails (raylib then crashes)
            _probe = display;
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // no Xlib to ask (a Wayland-only desktop): let the window library try
            return true;
        }
    }

    /// <summary>Keeps glibc from mapping and unmapping the software renderer's large per-draw buffers every
    /// frame, which costs up to half the frame rate.</summary>
    public static void TuneAllocator()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            Mallopt(-3, 32 * 1024 * 1024); // M_MMAP_THRESHOLD
            Mallopt(-1, 128 * 1024 * 1024); // M_TRIM_THRESHOLD
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }
}
