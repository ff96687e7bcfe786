namespace Engine;

/// <summary>Named actions and the keys and controller buttons that do them, so that the game reads shortcuts by
/// meaning ("Reload") and the player can change them in one place. Action names compare without regard to case.</summary>
public sealed class KeyMap
{
    /// <summary>Hold to aim closer over the shoulder (the right mouse button, the left trigger).</summary>
    public const string Aim = "Aim";

    public const string MoveUp = "MoveUp", MoveDown = "MoveDown", MoveLeft = "MoveLeft", MoveRight = "MoveRight";
    public const string Reload = "Reload", SwitchWeapon = "SwitchWeapon", Belt1 = "Belt1", Belt2 = "Belt2";
    public const string Grenade = "Grenade", Interact = "Interact", Inventory = "Inventory", Map = "Map";
    public const string Pause = "Pause", Back = "Back", Console = "Console", Submit = "Submit", Fire = "Fire";
    /// <summary>Held: the captured pointer is let go, to reach the screen's buttons during play.</summary>
    public const string FreeCursor = "FreeCursor";

    readonly Dictionary<string, Key[]> _bindings = new(StringComparer.OrdinalIgnoreCase);
    readonly Dictionary<string, GamepadButton> _buttons = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>The actions a player may rebind, in the order the settings list them. Back, Submit and the console
    /// keep their keys: they are how one gets out of a wrong binding.</summary>
    public static readonly string[] Rebindable =
    [
        MoveUp, MoveDown, MoveLeft, MoveRight, Fire, Aim, Reload, SwitchWeapon, Interact, Belt1, Belt2, Inventory, Map, Pause,
    ];

    public static KeyMap CreateDefault()
    {
        var m = new KeyMap();
        m.Bind(MoveUp, Key.W, Key.Up);
        m.Bind(MoveDown, Key.S, Key.Down);
        m.Bind(MoveLeft, Key.A, Key.Left);
        m.Bind(MoveRight, Key.D, Key.Right);
        m.Bind(Reload, Key.R);
        m.Bind(SwitchWeapon, Key.Q);
        m.Bind(Belt1, Key.D1);
        m.Bind(Belt2, Key.D2);
        m.Bind(Grenade, Key.G);
        m.Bind(Interact, Key.E);
        m.Bind(Inventory, Key.I, Key.Tab);
        m.Bind(Map, Key.M);
        m.Bind(Pause, Key.P);
        m.Bind(Back, Key.Escape);
        m.Bind(Console, Key.Backquote);
        m.Bind(Submit, Key.Enter);
        m.Bind(Fire, Key.Space);
        m.Bind(FreeCursor, Key.LeftAlt, Key.RightAlt);
        m.Bind(Aim);
        m.BindButton(Fire, GamepadButton.RightTrigger);
        m.BindButton(Aim, GamepadButton.LeftTrigger);
        m.BindButton(Reload, GamepadButton.FaceLeft);
        m.BindButton(SwitchWeapon, GamepadButton.FaceUp);
        m.BindButton(Interact, GamepadButton.FaceDown);
        m.BindButton(Belt1, GamepadButton.LeftShoulder);
        m.BindButton(Belt2, GamepadButton.RightShoulder);
        m.BindButton(Inventory, GamepadButton.Select);
        m.BindButton(Map, GamepadButton.DPadUp);
        m.BindButton(Pause, GamepadButton.Start);
        m.BindButton(Back, GamepadButton.FaceRight);
        m.BindButton(Submit, GamepadButton.FaceDown);
        return m;
    }

    /// <summary>Sets the keys of an action (none unbinds it).</summary>
    public void Bind(string action, params Key[] keys) => _bindings[action] = keys ?? Array.Empty<Key>();

    /// <summary>
    /// Returns the stored array, or an empty one for an unknown action.
    /// </summary>
    public IReadOnlyList<Key> Keys(string action) => _bindings.TryGetValue(action, out var k) ? k : Array.Empty<Key>();

    /// <summary>The first key of an action (the one its hints show), or <see cref="Key.None"/>.</summary>
    public Key PrimaryKey(string action) => _bindings.TryGetValue(action, out var k) && k.Length > 0 ? k[0] : Key.None;

    /// <summary>Sets the controller button of an action (<see cref="GamepadButton.None"/> unbinds it).</summary>
    public void BindButton(string action, GamepadButton button)
    {
        if (button == GamepadButton.None) _buttons.Remove(action);
        else _buttons[action] = button;
    }

    public GamepadButton Button(string action) => _buttons.TryGetValue(action, out var b) ? b : GamepadButton.None;

    /// <summary>Makes <paramref name="key"/> the action's first key. When another rebindable action had that key,
    /// the two swap: the other one gets the key this action gave up. Returns that other action, or null.</summary>
    public string? RebindKey(string action, Key key)
    {
        var old = PrimaryKey(action);
        if (key == Key.None || key == old) return null;
        string? other = null;
        foreach (var a in Rebindable)
        {
            if (string.Equals(a, action, StringComparison.OrdinalIgnoreCase) || !_bindings.TryGetValue(a, out var keys)) continue;
            int at = Array.IndexOf(keys, key);
            if (at < 0) continue;
            other = a;
            var swapped = (Key[])keys.Clone();
            if (old == Key.None) swapped = swapped.Where(k => k != key).ToArray();
            else swapped[at] = old;
            _bindings[a] = swapped.Distinct().ToArray();
            break;
        }
        // the key replaces the first one; the action's other keys (the arrows) stay unless they are this key
        var mine = Keys(action).Where(k => k != key).ToList();
        if (mine.Count > 0) mine.RemoveAt(0);
        mine.Insert(0, key);
        _bindings[action] = mine.ToArray();
        return other;
    }

    /// <summary>Makes <paramref name="button"/> the action's controller button, swapping with a rebindable action
    /// that had it. Returns that other action, or null.</summary>
    public string? RebindButton(string action, GamepadButton button)
    {
        var old = Button(action);
        if (button == GamepadButton.None || button == old) return null;
        string? other = null;
        foreach (var a in Rebindable)
        {
            if (string.Equals(a, action, StringComparison.OrdinalIgnoreCase) || Button(a) != button) continue;
            other = a;
            BindButton(a, old);
            break;
        }
        BindButton(action, button);
        return other;
    }

    /// <summary>Every key and button back to the game's own.</summary>
    public void ResetToDefaults()
    {
        var d = CreateDefault();
        _bindings.Clear();
        _buttons.Clear();
        foreach (var (a, k) in d._bindings) _bindings[a] = k;
        foreach (var (a, b) in d._buttons) _buttons[a] = b;
    }

    public IEnumerable<string> Actions => _bindings.Keys;

    public bool IsDown(string action)
    {
        if (!_bindings.TryGetValue(action, out var keys)) return Gamepad.Down(Button(action));
        for (int i = 0; i < keys.Length; i++) if (Input.GetKeyDown(keys[i])) return true;
        return Gamepad.Down(Button(action));
    }

    public bool IsHeld(string action)
    {
        if (Gamepad.IsHeld(Button(action))) return true;
        if (!_bindings.TryGetValue(action, out var keys)) return false;
        for (int i = 0; i < keys.Length; i++) if (Input.GetKey(keys[i])) return true;
        return false;
    }

    public bool IsUp(string action)
    {
        var button = Button(action);
        if (Gamepad.IsHeld(button)) return false;
        bool released = Gamepad.Up(button);
        if (!_bindings.TryGetValue(action, out var keys)) return released;
        for (int i = 0; i < keys.Length; i++)
        {
            if (Input.GetKey(keys[i])) return false;
            if (Input.GetKeyUp(keys[i])) released = true;
        }
        return released;
    }

    /// <summary>−1, 0 or 1 from a pair of actions (MoveLeft/MoveRight).</summary>
    public float Axis(string negative, string positive) => (IsHeld(positive) ? 1f : 0f) - (IsHeld(negative) ? 1f : 0f);
}
