namespace Engine;

/// <summary>The analogue inputs of a game controller: sticks in −1..1 (y down, as the devices report it) and
/// triggers in 0..1.</summary>
public enum GamepadAxis
{
    LeftX, LeftY, RightX, RightY, LeftTrigger, RightTrigger,
}
