namespace Engine;

/// <summary>One game controller as a backend reads it (raylib in the window, <see cref="FakeGamepad"/> in tests).
/// It is asked every frame, so plugging it in or out is seen at once.</summary>
public interface IGamepadDevice
{
    bool Connected { get; }
    string Name { get; }
    bool IsDown(GamepadButton button);
    /// <summary>Sticks in −1..1, triggers in 0..1.</summary>
    float Axis(GamepadAxis axis);
}
