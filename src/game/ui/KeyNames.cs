using Engine;

namespace Sources;

/// <summary>Short names of keys and controller buttons as key caps and the settings show them, and of the
/// actions as the settings list them (translated through the words file).</summary>
public static class KeyNames
{
    public static string Of(Key key) => key switch
    {
        Key.None => "—",
        >= Key.D0 and <= Key.D9 => ((char)('0' + (key - Key.D0))).ToString(),
        Key.Space => "Space",
        Key.Escape => "Esc",
        Key.Enter => "Enter",
        Key.Backquote => "`",
        Key.Apostrophe => "'",
        Key.Comma => ",",
        Key.Minus => "-",
        Key.Period => ".",
        Key.Slash => "/",
        Key.Semicolon => ";",
        Key.Equal => "=",
        Key.LeftBracket => "[",
        Key.RightBracket => "]",
        Key.Backslash => "\\",
        Key.Backspace => "Bksp",
        Key.Delete => "Del",
        Key.Insert => "Ins",
        Key.PageUp => "PgUp",
        Key.PageDown => "PgDn",
        Key.LeftShift or Key.RightShift => "Shift",
        Key.LeftControl or Key.RightControl => "Ctrl",
        Key.LeftAlt or Key.RightAlt => "Alt",
        _ => key.ToString(),
    };

    /// <summary>The common names of the controller's buttons (those printed on most pads).</summary>
    public static string Of(GamepadButton button) => button switch
    {
        GamepadButton.FaceDown => "A",
        GamepadButton.FaceRight => "B",
        GamepadButton.FaceLeft => "X",
        GamepadButton.FaceUp => "Y",
        GamepadButton.LeftShoulder => "LB",
        GamepadButton.RightShoulder => "RB",
        GamepadButton.LeftTrigger => "LT",
        GamepadButton.RightTrigger => "RT",
        GamepadButton.Select => "View",
        GamepadButton.Start => "Start",
        GamepadButton.LeftStick => "LS",
        GamepadButton.RightStick => "RS",
        GamepadButton.DPadUp => "D▲",
        GamepadButton.DPadDown => "D▼",
        GamepadButton.DPadLeft => "D◀",
        GamepadButton.DPadRight => "D▶",
        _ => "—",
    };

    /// <summary>What a hint for an action shows now: its controller button when the player last used the
    /// controller (and one is bound), else its first key.</summary>
    public static string HintOf(string action)
    {
        var map = Keyboard.Map;
        if (Input.LastDevice == InputDevice.Gamepad && Gamepad.IsConnected && map.Button(action) != GamepadButton.None)
            return Of(map.Button(action));
        return Of(map.PrimaryKey(action));
    }

    /// <summary>The words-file key of an action's name in the settings ("action_reload").</summary>
    public static string ActionWordKey(string action) => "action_" + action.ToLowerInvariant();
}
