using Engine;

namespace Sources;

/// <summary>The key cap on a button: the key of its action as bound now, or its controller button while the
/// player plays with the controller. It rewrites its text only when the binding or the device changed.</summary>
public class KeyHintLabel : Component
{
    public string m_action = "";
    /// <summary>The action whose controller button is shown, when it is not the same (pause: Esc, but Start).</summary>
    public string m_padAction = "";
    public Text? m_text;
    public Picture? m_cap;
    Key _shownKey = (Key)(-1);
    GamepadButton _shownButton = (GamepadButton)(-1);
    bool _shownPad;

    protected override void Update()
    {
        if (m_text is null) return;
        var map = Keyboard.Map;
        var padAction = m_padAction.Length > 0 ? m_padAction : m_action;
        var button = map.Button(padAction);
        bool pad = Input.LastDevice == InputDevice.Gamepad && Gamepad.IsConnected && button != GamepadButton.None;
        var key = map.PrimaryKey(m_action);
        if (pad == _shownPad && key == _shownKey && button == _shownButton) return;
        _shownPad = pad;
        _shownKey = key;
        _shownButton = button;
        var text = pad ? KeyNames.Of(button) : KeyNames.Of(key);
        m_text.Value = text;
        if (m_cap is not null)
        {
            var rt = m_cap.RectTransform;
            rt.SizeDelta = new System.Numerics.Vector2(text.Length > 1 ? 18f + 16f * text.Length : 38f, rt.SizeDelta.Y);
        }
    }
}
