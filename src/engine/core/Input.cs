using System.Numerics;

namespace Engine;

/// <summary>The keyboard and mouse as the game reads them this frame. The host feeds the device state in
/// before each frame; automation scripts feed the same path, so a script acts exactly as a player does.</summary>
public static class Input
{
    const int KeyCount = 400;
    static readonly bool[] Held = new bool[KeyCount];
    static readonly bool[] Previous = new bool[KeyCount];
    static readonly bool[] DeviceHeld = new bool[KeyCount];
    static readonly bool[] ScriptHeld = new bool[KeyCount];
    static readonly bool[] ScriptPressed = new bool[KeyCount];
    static readonly bool[] PressedThisFrame = new bool[KeyCount];
    static readonly bool[] Consumed = new bool[KeyCount];
    static readonly bool[] Mouse = new bool[3];
    static readonly bool[] MousePrevious = new bool[3];
    static readonly bool[] DeviceMouse = new bool[3];
    static readonly bool[] ScriptMouse = new bool[3];
    static readonly bool[] DeviceTapped = new bool[3];
    static bool _resetDelta;
    static readonly System.Text.StringBuilder Typed = new();
    static readonly System.Text.StringBuilder DeviceTyped = new();
    static Vector2 _deviceMouse;
    static Vector2? _scriptMouse;
    static float _deviceWheel;
    static float _scriptWheel;

    public static Vector2 MousePosition { get; private set; }
    static Vector2 _mouseDelta;
    static float _mouseWheel;
    /// <summary>The pointer's motion this frame (none while a <see cref="Modal"/> layer holds the input).</summary>
    public static Vector2 MouseDelta => Modal ? Vector2.Zero : _mouseDelta;
    public static float MouseWheel => Modal ? 0f : _mouseWheel;
    /// <summary>Characters typed this frame (for text entry).</summary>
    public static string TypedText { get; private set; } = "";
    /// <summary>Screen size in pixels, reported by the host.</summary>
    public static Vector2 ScreenSize { get; private set; } = new(1280, 720);

    /// <summary>A text field has the keyboard (the developer console): the game's controls then read no key
    /// but the editing ones (Enter, Backspace, Delete, the arrows, the backquote that toggles the console), so
    /// typing "spawn walker" neither walks nor reloads. The field reads the rest through
    /// <see cref="GetKeyDownForText"/> and <see cref="TypedText"/>.</summary>
    public static bool TextEntry { get; set; }

    /// <summary>A layer that must be answered before anything under it (the no-connection window) holds the
    /// input: the game and the screens under it hear no key but Escape (the back key, which closes such a
    /// layer) and no mouse button, motion or wheel. The interface system alone still gets the pointer, and
    /// hands it to the layer on top.</summary>
    public static bool Modal { get; set; }

    public static bool GetKey(Key key) => Heard(key) && Held[Index(key)];
    public static bool GetKeyDown(Key key) => Heard(key) && Down(Index(key));
    public static bool GetKeyUp(Key key) { int i = Index(key); return Heard(key) && !Held[i] && Previous[i]; }
    /// <summary>A key pressed this frame, whether or not a text field has the keyboard.</summary>
    public static bool GetKeyDownForText(Key key) => Down(Index(key));

    static bool Down(int i) => Held[i] && !Previous[i] || PressedThisFrame[i];
    static bool Heard(Key key) => (!Modal || key == Key.Escape) && HeardWhileTyping(key);
    static bool HeardWhileTyping(Key key) => !TextEntry || key is Key.Enter or Key.Backspace or Key.Delete or Key.Backquote
        or Key.Left or Key.Right or Key.Up or Key.Down or Key.Home or Key.End;
    public static bool AnyKeyDown { get; private set; }

    /// <summary>The keyboard and mouse, or the controller: whichever the player touched last (hints follow it).</summary>
    public static InputDevice LastDevice { get; set; }

    /// <summary>The game wants the pointer captured: hidden, held in the window, reporting only its motion (mouse
    /// look). The window host grants it while it has the focus; see <see cref="PointerCaptured"/>.</summary>
    public static bool CapturePointer { get; set; }

    /// <summary>The pointer is captured now: <see cref="MousePosition"/> means nothing and the interface does
    /// not hear the mouse; <see cref="MouseDelta"/> is the motion.</summary>
    public static bool PointerCaptured { get; private set; }

    /// <summary>0 left, 1 right, 2 middle.</summary>
    public static bool GetMouseButton(int button) => !Modal && UiMouseButton(button);
    public static bool GetMouseButtonDown(int button) => !Modal && UiMouseButtonDown(button);
    public static bool GetMouseButtonUp(int button) => !Modal && UiMouseButtonUp(button);

    // the interface system's own view of the mouse, which a modal layer does not take away
    internal static bool UiMouseButton(int button) => (uint)button < 3 && Mouse[button];
    internal static bool UiMouseButtonDown(int button) => (uint)button < 3 && Mouse[button] && !MousePrevious[button];
    internal static bool UiMouseButtonUp(int button) => (uint)button < 3 && !Mouse[button] && MousePrevious[button];
    internal static float UiMouseWheel => _mouseWheel;

    static int Index(Key key) => (uint)key < KeyCount ? (int)key : 0;

    // ---- fed by the host ----

    public static void SetDeviceKey(Key key, bool down) => DeviceHeld[Index(key)] = down;
    public static void SetDeviceMouse(Vector2 position, bool left, bool right, bool middle, float wheel)
    {
        _deviceMouse = position;
        DeviceMouse[0] = left; DeviceMouse[1] = right; DeviceMouse[2] = middle;
        _deviceWheel += wheel;
    }
    /// <summary>A button went down and up again since the last frame: it reads as held for this frame and
    /// released in the next, so that a click quicker than a frame is still a click.</summary>
    public static void TapDeviceMouse(int button) { if ((uint)button < 3) DeviceTapped[button] = true; }
    /// <summary>A key went down and up again since the last frame: it reads as pressed for this frame.</summary>
    public static void PressDeviceKey(Key key) => ScriptPressed[Index(key)] = true;
    /// <summary>The host took or gave back the pointer; the jump of the pointer that comes with it is no motion.</summary>
    public static void SetPointerCaptured(bool captured)
    {
        if (captured == PointerCaptured) return;
        PointerCaptured = captured;
        _resetDelta = true;
    }
    public static void AddDeviceText(string text) => DeviceTyped.Append(text);
    public static void SetScreenSize(Vector2 size) => ScreenSize = size;

    // ---- fed by automation ----

    /// <summary>Takes a key that went down this frame for one purpose (a key being bound in the settings): nothing
    /// else hears it, this frame or while it stays held.</summary>
    public static void Consume(Key key)
    {
        int i = Index(key);
        Held[i] = false;
        PressedThisFrame[i] = false;
        Consumed[i] = true;
    }

    /// <summary>Holds or releases a key as if a player did.</summary>
    public static void SetScriptKey(Key key, bool down) => ScriptHeld[Index(key)] = down;
    /// <summary>Presses a key for exactly one frame.</summary>
    public static void PressScriptKey(Key key) => ScriptPressed[Index(key)] = true;
    public static void SetScriptMouse(Vector2? position, bool? left = null, bool? right = null)
    {
        _scriptMouse = position;
        if (left is { } l) ScriptMouse[0] = l;
        if (right is { } r) ScriptMouse[1] = r;
    }
    public static void AddScriptWheel(float wheel) => _scriptWheel += wheel;
    public static void AddScriptText(string text) => DeviceTyped.Append(text);

    /// <summary>Takes this frame's state from the device and automation; the engine calls it first in a frame.</summary>
    internal static void BeginFrame()
    {
        bool any = false;
        for (int i = 0; i < KeyCount; i++)
        {
            Previous[i] = Held[i];
            // a one-frame press shows as held this frame, even if a hold released it the frame before
            Held[i] = DeviceHeld[i] || ScriptHeld[i] || ScriptPressed[i];
            // a scripted press is a press even when the key was already down the frame before
            PressedThisFrame[i] = ScriptPressed[i];
            ScriptPressed[i] = false;
            if (Consumed[i])
            {
                if (Held[i]) { Held[i] = false; PressedThisFrame[i] = false; }
                else Consumed[i] = false;
            }
            if (Held[i] && !Previous[i]) any = true;
        }
        AnyKeyDown = any;
        for (int i = 0; i < 3; i++)
        {
            MousePrevious[i] = Mouse[i];
            Mouse[i] = DeviceMouse[i] || ScriptMouse[i] || DeviceTapped[i];
            DeviceTapped[i] = false;
        }
        var position = _scriptMouse ?? _deviceMouse;
        _mouseDelta = _resetDelta ? Vector2.Zero : position - MousePosition;
        _resetDelta = false;
        MousePosition = position;
        _mouseWheel = _deviceWheel + _scriptWheel;
        _deviceWheel = _scriptWheel = 0f;
        TypedText = DeviceTyped.Length == 0 ? "" : DeviceTyped.ToString();
        DeviceTyped.Clear();
        Gamepad.BeginFrame();
        // a resting hand on the mouse jitters a pixel or two: only a real move counts as using it
        if (AnyKeyDown || Mouse[0] && !MousePrevious[0] || Mouse[1] && !MousePrevious[1] || MouseDelta.LengthSquared() > 16f)
            LastDevice = InputDevice.KeyboardMouse;
        else if (Gamepad.ActiveThisFrame) LastDevice = InputDevice.Gamepad;
    }

    public static void Reset()
    {
        Array.Clear(Held); Array.Clear(Previous); Array.Clear(Consumed); Array.Clear(PressedThisFrame); Array.Clear(DeviceHeld); Array.Clear(ScriptHeld); Array.Clear(ScriptPressed);
        Array.Clear(Mouse); Array.Clear(MousePrevious); Array.Clear(DeviceMouse); Array.Clear(ScriptMouse); Array.Clear(DeviceTapped);
        CapturePointer = PointerCaptured = _resetDelta = false;
        _deviceMouse = default; _scriptMouse = null; _deviceWheel = _scriptWheel = 0f;
        MousePosition = _mouseDelta = default;
        _mouseWheel = 0f;
        TypedText = "";
        TextEntry = false;
        Modal = false;
        DeviceTyped.Clear();
        LastDevice = InputDevice.KeyboardMouse;
        Gamepad.Reset();
    }
}
