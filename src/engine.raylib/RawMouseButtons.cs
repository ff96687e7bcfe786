using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>The mouse buttons as the X server reports them, on a connection of its own: whether each is down,
/// and how many presses came since the host last looked. The window reads a button's state once a frame, so a
/// press and release that both arrive between two frames (a quick tap, or any click a tool sends) would leave no
/// trace; with the count the host still sees the click. Raw input events go to every client that asks for them,
/// so listening takes nothing from the window. Where X or its input extension is missing it stays silent and
/// the window's own per-frame state counts.</summary>
internal static class RawMouseButtons
{
    const int GenericEvent = 35;
    const int XiRawButtonPress = 15;
    const int XiRawButtonRelease = 16;
    const int XiAllMasterDevices = 1;

    static readonly int[] Presses = new int[3];
    static readonly int[] Held = new int[3];
    static Thread? _thread;

    /// <summary>Starts listening (once); false when it cannot.</summary>
    public static bool Start()
    {
        if (_thread is not null) return true;
        if (!OperatingSystem.IsLinux()) return false;
        IntPtr display;
        int opcode;
        try
        {
            display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return false;
            if (XQueryExtension(display, "XInputExtension", out opcode, out _, out _) == 0) { XCloseDisplay(display); return false; }
            // from 2.1 on raw events come even while the window grabs the pointer (a captured mouse look)
            int major = 2, minor = 2;
            if (XIQueryVersion(display, ref major, ref minor) != 0) { XCloseDisplay(display); return false; }
            var mask = new byte[4];
            mask[XiRawButtonPress >> 3] |= (byte)(1 << (XiRawButtonPress & 7));
            mask[XiRawButtonRelease >> 3] |= (byte)(1 << (XiRawButtonRelease & 7));
            var handle = GCHandle.Alloc(mask, GCHandleType.Pinned);
            try
            {
                var eventMask = new XIEventMask { deviceid = XiAllMasterDevices, mask_len = mask.Length, mask = handle.AddrOfPinnedObject() };
                XISelectEvents(display, XDefaultRootWindow(display), ref eventMask, 1);
            }
            finally { handle.Free(); }
            XFlush(display);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
        _thread = new Thread(() => Listen(display, opcode)) { IsBackground = true, Name = "raw mouse buttons" };
        _thread.Start();
        return true;
    }

    /// <summary>Listening works: the buttons' state comes from here rather than from the window, so that the
    /// state and the presses are one account of the same events.</summary>
    public static bool Listening => _thread is not null;

    /// <summary>The button is down as the X server last told.</summary>
    public static bool IsDown(int button) => (uint)button < 3 && Volatile.Read(ref Held[button]) != 0;

    /// <summary>Presses of a button (0 left, 1 right, 2 middle) since the last call.</summary>
    public static int TakePresses(int button) => (uint)button < 3 ? Interlocked.Exchange(ref Presses[button], 0) : 0;

    static void Listen(IntPtr display, int opcode)
    {
        var ev = Marshal.AllocHGlobal(256);
        try
        {
            while (true)
            {
                XNextEvent(display, ev);
                if (Marshal.ReadInt32(ev) != GenericEvent) continue;
                // XGenericEventCookie: type, serial, send_event, display, extension (32), evtype (36), cookie, data (48)
                if (Marshal.ReadInt32(ev, 32) != opcode || XGetEventData(display, ev) == 0) continue;
                try
                {
                    int type = Marshal.ReadInt32(ev, 36);
                    if (type != XiRawButtonPress && type != XiRawButtonRelease) continue;
                    var data = Marshal.ReadIntPtr(ev, 48);
                    // XIRawEvent: type, serial, send_event, display, extension, evtype, time (40), deviceid (48), sourceid (52),
                    // detail (56): X buttons 1 left, 2 middle, 3 right
                    int button = Marshal.ReadInt32(data, 56) switch { 1 => 0, 3 => 1, 2 => 2, _ => -1 };
                    if (button < 0) continue;
                    if (type == XiRawButtonPress)
                    {
                        Volatile.Write(ref Held[button], 1);
                        Interlocked.Increment(ref Presses[button]);
                    }
                    else Volatile.Write(ref Held[button], 0);
                }
                finally { XFreeEventData(display, ev); }
            }
        }
        finally { Marshal.FreeHGlobal(ev); }
    }

    [StructLayout(LayoutKind.Sequential)]
    struct XIEventMask
    {
        public int deviceid;
        public int mask_len;
        public IntPtr mask;
    }

    [DllImport("libX11.so.6")] static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport("libX11.so.6")] static extern int XCloseDisplay(IntPtr display);
    [DllImport("libX11.so.6")] static extern IntPtr XDefaultRootWindow(IntPtr display);
    [DllImport("libX11.so.6")] static extern int XFlush(IntPtr display);
    [DllImport("libX11.so.6")] static extern int XNextEvent(IntPtr display, IntPtr ev);
    [DllImport("libX11.so.6")] static extern int XGetEventData(IntPtr display, IntPtr cookie);
    [DllImport("libX11.so.6")] static extern void XFreeEventData(IntPtr display, IntPtr cookie);
    [DllImport("libX11.so.6")] static extern int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);
    [DllImport("libXi.so.6")] static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);
    [DllImport("libXi.so.6")] static extern int XISelectEvents(IntPtr display, IntPtr window, ref XIEventMask masks, int count);
}
