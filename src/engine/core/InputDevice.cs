namespace Engine;

/// <summary>What the player last used: key hints follow it.</summary>
public enum InputDevice
{
    KeyboardMouse,
    Gamepad,
}
