namespace Engine;

/// <summary>A controller held by code: tests and automation press its buttons and push its sticks, and the game
/// reads it through <see cref="Gamepad"/> exactly as it reads a real one.</summary>
public sealed class FakeGamepad : IGamepadDevice
{
    readonly bool[] _held = new bool[Gamepad.ButtonCount];
    readonly float[] _axes = new float[Gamepad.AxisCount];
    readonly bool[] _tapped = new bool[Gamepad.ButtonCount];

    public bool Connected { get; set; } = true;
    public string Name { get; set; } = "Test controller";

    public bool IsDown(GamepadButton button)
    {
        int i = (int)button;
        if ((uint)i >= Gamepad.ButtonCount) return false;
        if (_tapped[i]) { _tapped[i] = false; return true; }
        return _held[i];
    }

    public float Axis(GamepadAxis axis) => (uint)axis < Gamepad.AxisCount ? _axes[(int)axis] : 0f;

    public void Hold(GamepadButton button, bool down = true) => _held[(int)button] = down;
    public void Release(GamepadButton button) => _held[(int)button] = false;

    /// <summary>Down for the next frame that reads it, then up again.</summary>
    public void Tap(GamepadButton button) => _tapped[(int)button] = true;

    public void SetAxis(GamepadAxis axis, float value) => _axes[(int)axis] = value;

    /// <summary>Pushes the left (or right) stick; y up is positive here, as a player thinks of "forward".</summary>
    public void Stick(bool left, float x, float yUp)
    {
        SetAxis(left ? GamepadAxis.LeftX : GamepadAxis.RightX, x);
        SetAxis(left ? GamepadAxis.LeftY : GamepadAxis.RightY, -yUp);
    }

    public void ReleaseAll()
    {
        Array.Clear(_held);
        Array.Clear(_axes);
        Array.Clear(_tapped);
    }
}
