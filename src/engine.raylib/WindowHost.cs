using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>The desktop host: a resizable window, keyboard and mouse, and the frame drawn by the render
/// passes. Escape is the game's back key, so it does not close the window.</summary>
public sealed class WindowHost : IHost
{
    static readonly Key[] AllKeys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();
    readonly Stopwatch _clock = Stopwatch.StartNew();
    readonly Presenter _presenter;
    static readonly RaylibGamepad Gamepad_ = new();
    double _last;
    bool _closed;

    WindowHost(Presenter presenter) => _presenter = presenter;

    public static WindowHost? Current { get; private set; }
    public string Name => "window";
    /// <summary>
    /// After Dispose this is false without asking raylib, whose window is gone by then.
    /// </summary>
    public bool CloseRequested => !_closed && RL.WindowShouldClose();

    /// <summary>Opens the window; null with a one-line reason when no display can be opened.</summary>
    /// <param name="position">Where the window's top left goes on the desktop (its saved place), or null for
    /// wherever the desktop puts it.</param>
    public static WindowHost? TryOpen(int width, int height, string title, out string error, (int X, int Y)? position = null)
    {
        if (!NativeDisplay.CanOpen(out error)) return null;
        NativeDisplay.TuneAllocator();
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        RL.InitWindow(width, height, title);
        NativeDisplay.ReleaseProbe();
        if (!RL.IsWindowReady())
        {
            error = "the window could not be created (no OpenGL 3.3?)";
            return null;
        }
        RL.SetExitKey(KeyboardKey.Null);
        if (!RawMouseButtons.Start()) Log.Debug("[Window] no raw mouse buttons: a click quicker than a frame may be lost");
        RL.SetWindowMinSize(640, 360);
        if (position is { } at) RL.SetWindowPosition(at.X, at.Y);
        Display.Device = new RaylibDisplay();
        Gamepad.Add(Gamepad_);
        Application.IsHeadless = false;
        Screen.SetSize(RL.GetScreenWidth(), RL.GetScreenHeight());
        var presenter = new Presenter();
        EngineLoop.AddSystem(presenter);
        var host = new WindowHost(presenter);
        Current = host;
        return host;
    }

    /// <summary>Adds a layer to every drawn frame.</summary>
    public static void AddPass(IRenderPass pass) => Presenter.AddPass(pass);

    public static void RemovePass(IRenderPass pass) => Presenter.RemovePass(pass);

    public float BeginFrame()
    {
        var now = _clock.Elapsed.TotalSeconds;
        float dt = (float)(now - _last);
        _last = now;
        if (RL.IsWindowResized()) Screen.SetSize(RL.GetScreenWidth(), RL.GetScreenHeight());
        // moves have no event of their own: the placement to keep is read every frame, a few calls at most
        Display.TrackWindow();
        Application.SetFocus(RL.IsWindowFocused());

        foreach (var key in AllKeys) Input.SetDeviceKey(key, RL.IsKeyDown((KeyboardKey)(int)key));
        // a key pressed and released again since the last frame is down no more, but still in the queue
        for (int k = RL.GetKeyPressed(); k != 0; k = RL.GetKeyPressed())
            if (!RL.IsKeyDown((KeyboardKey)k)) Input.PressDeviceKey((Key)k);
        bool left = ReadButton(0, MouseButton.Left), right = ReadButton(1, MouseButton.Right), middle = ReadButton(2, MouseButton.Middle);
        UpdateCapture();
        Input.SetDeviceMouse(RL.GetMousePosition(), left, right, middle, RL.GetMouseWheelMove());
        for (int c = RL.GetCharPressed(); c != 0; c = RL.GetCharPressed())
            Input.AddDeviceText(char.ConvertFromUtf32(c));
        // the first frame has no previous one; a long stall reads as one frame of the clamp
        return dt <= 0f ? 1f / 60f : dt;
    }

    public void EndFrame() { }

    readonly bool[] _buttonWasDown = new bool[3];

    /// <summary>A button's state this frame. A press that came and went since the last frame (down no more, and
    /// up at the last frame too) is a click of its own.</summary>
    bool ReadButton(int button, MouseButton raylibButton)
    {
        if (!RawMouseButtons.Listening) return RL.IsMouseButtonDown(raylibButton);
        bool focused = RL.IsWindowFocused();
        bool down = focused && RawMouseButtons.IsDown(button);
        int presses = RawMouseButtons.TakePresses(button);
        if (presses > 0 && !down && !_buttonWasDown[button] && focused) Input.TapDeviceMouse(button);
        _buttonWasDown[button] = down;
        return down;
    }

    /// <summary>Captures the pointer while the game asks for it and the window has the focus; a window in the
    /// background never holds the pointer.</summary>
    void UpdateCapture()
    {
        bool want = Input.CapturePointer && RL.IsWindowFocused();
        if (want == Input.PointerCaptured) return;
        if (want) RL.DisableCursor();
        else RL.EnableCursor();
        Input.SetPointerCaptured(want);
    }

    /// <summary>
    /// Only stores the path; the next Render takes the picture. A second request before then
    /// replaces the first.
    /// </summary>
    public void RequestScreenshot(string path) => _presenter.ScreenshotPath = path;

    public bool DrawEmptyFrame()
    {
        if (_closed) return false;
        RL.BeginDrawing();
        RL.ClearBackground(new Color(18, 20, 24, 255));
        RL.EndDrawing();
        return true;
    }

    public void Dispose()
    {
        if (_closed) return;
        _closed = true;
        EngineLoop.RemoveSystem(_presenter);
        Display.Device = null;
        Gamepad.Remove(Gamepad_);
        RL.CloseWindow();
        Current = null;
    }

    /// <summary>Draws the frame: every pass between begin and end, and the screenshot if one was asked for.</summary>
    sealed class Presenter : EngineSystem
    {
        static readonly List<IRenderPass> Passes = new();
        public string? ScreenshotPath;

        public override int Order => 100_000;

        public static void AddPass(IRenderPass pass)
        {
            if (Passes.Contains(pass)) return;
            Passes.Add(pass);
            // Order is read here, not per frame, so a pass that changes it later keeps its place
            // until another is added. The sort is not stable: passes with equal Order have no
            // promised sequence.
            Passes.Sort(static (a, b) => a.Order.CompareTo(b.Order));
        }

        public static void RemovePass(IRenderPass pass) => Passes.Remove(pass);

        protected internal override void Render()
        {
            PassTimer.Mark("between frames");
            // passes under one that paints the whole screen would be drawn only to be covered
            int firstShown = 0;
            // Searches from the top for the highest pass that covers the screen. With four passes
            // where index 2 hides, firstShown is 2: passes 0 and 1 get DrawOffscreen(true) and no
            // Draw, then 2 and 3 are drawn. Index 0 is not asked, having nothing beneath it.
            for (int i = Passes.Count - 1; i > 0; i--)
            {
                bool hides;
                try { hides = Passes[i].HidesBelow; }
                catch (Exception e) { Log.Exception(e, $"[Render] {Passes[i].GetType().Name}"); hides = false; }
                if (hides) { firstShown = i; break; }
            }
            for (int i = 0; i < Passes.Count; i++)
            {
                try { Passes[i].DrawOffscreen(i < firstShown); }
                catch (Exception e) { Log.Exception(e, $"[Render] {Passes[i].GetType().Name}"); }
            }
            PassTimer.Mark("offscreen");
            RL.BeginDrawing();
            RL.ClearBackground(new Color(18, 20, 24, 255));
            PassTimer.Mark("clear");
            if (Passes.Count == 0) DrawIdle();
            for (int i = firstShown; i < Passes.Count; i++)
            {
                // Caught per pass, so one failure neither stops the later passes nor skips
                // EndDrawing.
                try { Passes[i].Draw(); }
                catch (Exception e) { Log.Exception(e, $"[Render] {Passes[i].GetType().Name}"); }
                PassTimer.Mark(Passes[i].GetType().Name);
            }
            if (ScreenshotPath is { } path)
            {
                // Cleared before the work, so a failed capture is not repeated every frame.
                ScreenshotPath = null;
                // Raylib queues shapes and text; without this flush the latest ones would be
                // missing from the image. The capture also has to precede EndDrawing, which swaps
                // the buffers.
                Rlgl.DrawRenderBatchActive();
                var image = RL.LoadImageFromScreen();
                var full = Path.GetFullPath(path);
                var dir = Path.GetDirectoryName(full);
                if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
                if (RL.ExportImage(image, full)) Log.Info($"[Render] screenshot {full}");
                else Log.Error($"[Render] could not write the screenshot {full}");
                RL.UnloadImage(image);
            }
            RL.EndDrawing();
            PassTimer.EndFrame();
        }

        /// <summary>What a window shows before anything else draws: a dusk sky and the title.</summary>
        static void DrawIdle()
        {
            int w = RL.GetScreenWidth(), h = RL.GetScreenHeight();
            RL.DrawRectangleGradientV(0, 0, w, h, new Color(40, 46, 58, 255), new Color(120, 84, 52, 255));
            RL.DrawRectangle(0, h * 3 / 4, w, h / 4, new Color(34, 30, 28, 255));
            const string title = "ASHEN ROADS";
            // At a height of 720 the title is 72 pixels tall at y 240, and the ground strip starts
            // at 540.
            int size = Math.Max(24, h / 10);
            int tw = RL.MeasureText(title, size);
            RL.DrawText(title, (w - tw) / 2, h / 3, size, new Color(236, 200, 140, 255));
        }
    }
}
