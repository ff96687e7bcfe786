namespace Engine;

/// <summary>Waits for the next key (or controller button) the player presses and hands it to whoever asked (the
/// settings' key binding), before anything else in the frame hears it: the Escape that cancels a binding does
/// not also close the window.</summary>
public sealed class KeyCapture : EngineSystem
{
    static readonly Key[] AllKeys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();
    static Action<Key>? _onKey;
    static Action<GamepadButton>? _onButton;

    public override int Order => -3000;

    public static void Install()
    {
        if (EngineLoop.GetSystem<KeyCapture>() is null) EngineLoop.AddSystem(new KeyCapture());
    }

    public static bool Active => _onKey is not null || _onButton is not null;

    /// <summary>The next key pressed goes to <paramref name="onKey"/> (once).</summary>
    public static void CaptureKey(Action<Key> onKey) { _onButton = null; _onKey = onKey; }

    /// <summary>The next controller button pressed goes to <paramref name="onButton"/> (once).</summary>
    public static void CaptureButton(Action<GamepadButton> onButton) { _onKey = null; _onButton = onButton; }

    public static void Cancel() { _onKey = null; _onButton = null; }

    protected internal override void EarlyUpdate()
    {
        if (_onKey is { } onKey)
        {
            for (int i = 0; i < AllKeys.Length; i++)
            {
                var key = AllKeys[i];
                if (!Input.GetKeyDownForText(key)) continue;
                Input.Consume(key);
                _onKey = null;
                try { onKey(key); }
                catch (Exception e) { Log.Exception(e, "[Keys] binding a key"); }
                return;
            }
        }
        else if (_onButton is { } onButton)
        {
            var button = Gamepad.FirstDown();
            if (button == GamepadButton.None)
            {
                // Escape on the keyboard gives up waiting for a button
                if (!Input.GetKeyDownForText(Key.Escape)) return;
                Input.Consume(Key.Escape);
            }
            else Gamepad.Consume(button);
            _onButton = null;
            try { onButton(button); }
            catch (Exception e) { Log.Exception(e, "[Keys] binding a button"); }
        }
    }

    protected internal override void Shutdown() => Cancel();
}
