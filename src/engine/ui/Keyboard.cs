namespace Engine;

/// <summary>The keyboard as the interface and the game read it, on top of <see cref="Input"/>: down, held and
/// up this frame, by key or by the name of an action in <see cref="KeyMap"/>. Escape is the device's back key.</summary>
public static class Keyboard
{
    public static KeyMap Map { get; set; } = KeyMap.CreateDefault();

    public static bool Down(Key key) => Input.GetKeyDown(key);
    public static bool Held(Key key) => Input.GetKey(key);
    public static bool Up(Key key) => Input.GetKeyUp(key);

    public static bool Down(string action) => Map.IsDown(action);
    public static bool Held(string action) => Map.IsHeld(action);
    public static bool Up(string action) => Map.IsUp(action);

    /// <summary>The back key went down this frame (Escape; the back button of a phone; the controller's back button).</summary>
    public static bool BackPressed => Input.GetKeyDown(Key.Escape) || Gamepad.Down(Map.Button(KeyMap.Back));

    public static bool Shift => Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift);
    public static bool Control => Input.GetKey(Key.LeftControl) || Input.GetKey(Key.RightControl);
}
