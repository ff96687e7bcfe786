/*
 * Translates the engine's gamepad buttons and axes into raylib's and reads their current state
 * from raylib on each call. Buttons go through a table built once, while axes are matched in a
 * switch that also rescales the triggers. The only state kept between calls is the controller's
 * name, which Name fills and Connected clears.
 */
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using PadButton = Raylib_cs.GamepadButton;
using PadAxis = Raylib_cs.GamepadAxis;

namespace Engine.Raylib;

/// <summary>The first controller raylib sees (its SDL-style mapping gives every common make the same layout).
/// Asked every frame, so a controller plugged in or out is picked up without a restart.</summary>
internal sealed class RaylibGamepad : IGamepadDevice
{
    const int Pad = 0;
    static readonly PadButton[] Map = BuildMap();
    string? _name;

    public bool Connected
    {
        get
        {
            bool on = RL.IsGamepadAvailable(Pad);
            // Dropping the name here makes the next controller's name be read afresh, so this
            // getter has a side effect.
            if (!on) _name = null;
            return on;
        }
    }

    // the name is read once per connection: raylib hands it over as a native string
    public string Name => _name ??= RL.GetGamepadName_(Pad) ?? "controller";

    public bool IsDown(Engine.GamepadButton button)
    {
        int i = (int)button;
        // The unsigned cast turns a negative value into a huge one, so a single comparison rejects
        // both ends of the range.
        if ((uint)i >= Map.Length || Map[i] == PadButton.Unknown) return false;
        return RL.IsGamepadButtonDown(Pad, Map[i]);
    }

    /// <summary>
    /// Sticks pass through unchanged; triggers go from −1..1 to 0..1, so −1 gives 0, 0 gives 0.5
    /// and 1 gives 1.
    /// </summary>
    public float Axis(Engine.GamepadAxis axis) => axis switch
    {
        Engine.GamepadAxis.LeftX => RL.GetGamepadAxisMovement(Pad, PadAxis.LeftX),
        Engine.GamepadAxis.LeftY => RL.GetGamepadAxisMovement(Pad, PadAxis.LeftY),
        Engine.GamepadAxis.RightX => RL.GetGamepadAxisMovement(Pad, PadAxis.RightX),
        Engine.GamepadAxis.RightY => RL.GetGamepadAxisMovement(Pad, PadAxis.RightY),
        // triggers rest at −1 in the mapping
        Engine.GamepadAxis.LeftTrigger => (RL.GetGamepadAxisMovement(Pad, PadAxis.LeftTrigger) + 1f) * 0.5f,
        Engine.GamepadAxis.RightTrigger => (RL.GetGamepadAxisMovement(Pad, PadAxis.RightTrigger) + 1f) * 0.5f,
        _ => 0f,
    };

    static PadButton[] BuildMap()
    {
        // Entries left unassigned stay at zero, which is PadButton.Unknown, and IsDown reports
        // those as up.
        var map = new PadButton[Gamepad.ButtonCount];
        map[(int)Engine.GamepadButton.FaceDown] = PadButton.RightFaceDown;
        map[(int)Engine.GamepadButton.FaceRight] = PadButton.RightFaceRight;
        map[(int)Engine.GamepadButton.FaceLeft] = PadButton.RightFaceLeft;
        map[(int)Engine.GamepadButton.FaceUp] = PadButton.RightFaceUp;
        // In raylib's naming Trigger1 is the shoulder button and Trigger2 the trigger below it.
        map[(int)Engine.GamepadButton.LeftShoulder] = PadButton.LeftTrigger1;
        map[(int)Engine.GamepadButton.RightShoulder] = PadButton.RightTrigger1;
        map[(int)Engine.GamepadButton.LeftTrigger] = PadButton.LeftTrigger2;
        map[(int)Engine.GamepadButton.RightTrigger] = PadButton.RightTrigger2;
        map[(int)Engine.GamepadButton.Select] = PadButton.MiddleLeft;
        map[(int)Engine.GamepadButton.Start] = PadButton.MiddleRight;
        map[(int)Engine.GamepadButton.LeftStick] = PadButton.LeftThumb;
        map[(int)Engine.GamepadButton.RightStick] = PadButton.RightThumb;
        // raylib calls the D-pad the left face.
        map[(int)Engine.GamepadButton.DPadUp] = PadButton.LeftFaceUp;
        map[(int)Engine.GamepadButton.DPadDown] = PadButton.LeftFaceDown;
        map[(int)Engine.GamepadButton.DPadLeft] = PadButton.LeftFaceLeft;
        map[(int)Engine.GamepadButton.DPadRight] = PadButton.LeftFaceRight;
        return map;
    }
}
