namespace Engine;

/// <summary>Named actions and the keys that do them, so that the game reads shortcuts by meaning ("Reload")
/// and the keys can change in one place. Action names compare without regard to case.</summary>
public sealed class KeyMap
{
    public const string MoveUp = "MoveUp", MoveDown = "MoveDown", MoveLeft = "MoveLeft", MoveRight = "MoveRight";
    public const string Reload = "Reload", SwitchWeapon = "SwitchWeapon", Belt1 = "Belt1", Belt2 = "Belt2";
    public const string Grenade = "Grenade", Interact = "Interact", Inventory = "Inventory", Map = "Map";
    public const string Pause = "Pause", Back = "Back", Console = "Console", Submit = "Submit", Fire = "Fire";
    /// <summary>Held: the captured pointer is let go, to reach the screen's buttons during play.</summary>
    public const string FreeCursor = "FreeCursor";

    readonly Dictionary<string, Key[]> _bindings = new(StringComparer.OrdinalIgnoreCase);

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
        return m;
    }

    /// <summary>Sets the keys of an action (none unbinds it).</summary>
    public void Bind(string action, params Key[] keys) => _bindings[action] = keys ?? Array.Empty<Key>();

    public IReadOnlyList<Key> Keys(string action) => _bindings.TryGetValue(action, out var k) ? k : Array.Empty<Key>();

    public IEnumerable<string> Actions => _bindings.Keys;

    public bool IsDown(string action)
    {
        if (!_bindings.TryGetValue(action, out var keys)) return false;
        for (int i = 0; i < keys.Length; i++) if (Input.GetKeyDown(keys[i])) return true;
        return false;
    }

    public bool IsHeld(string action)
    {
        if (!_bindings.TryGetValue(action, out var keys)) return false;
        for (int i = 0; i < keys.Length; i++) if (Input.GetKey(keys[i])) return true;
        return false;
    }

    public bool IsUp(string action)
    {
        if (!_bindings.TryGetValue(action, out var keys)) return false;
        bool released = false;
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
