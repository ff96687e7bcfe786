using Engine;
using GameFramework;

namespace Sources;

/// <summary>The player's keys and controller buttons, a record of its own next to the settings. Only what the
/// player may rebind is kept; on load every entry is checked (a known action, known keys and buttons, none of
/// the fixed keys, no key or button on two actions) and what fails keeps the game's default.</summary>
public class KeyBindingsSession : DataSession, IAwake
{
    /// <summary>Keys that are not the player's to take: they get one out of menus, the console and full screen.</summary>
    public static readonly Key[] Reserved = [Key.Escape, Key.Enter, Key.Backquote, Key.F11, Key.None];

    [SerializeField] protected List<KeyBinding> m_bindings = new();

    public override string GetName() => "Sources.KeyBindingsSession";

    /// <summary>Raised after any binding changed (hints on buttons follow).</summary>
    public static event Action? Changed;

    public void OnAwake() => Apply();

    public override void CheckValues(RecordReadResult read, List<string> fixes)
    {
        base.CheckValues(read, fixes);
        m_bindings ??= new List<KeyBinding>();
        var seenActions = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        var seenKeys = new HashSet<Key>();
        var seenButtons = new HashSet<GamepadButton>();
        var kept = new List<KeyBinding>();
        for (int i = 0; i < m_bindings.Count; i++)
        {
            var b = m_bindings[i];
            string where = $"m_bindings[{i}]";
            if (b is null || Array.FindIndex(KeyMap.Rebindable, a => string.Equals(a, b.m_action, StringComparison.OrdinalIgnoreCase)) < 0
                || !seenActions.Add(b.m_action))
            {
                fixes.Add(where + ".m_action");
                continue;
            }
            var keys = new List<string>();
            var given = b.m_keys ?? new List<string>();
            foreach (var name in given)
            {
                if (Enum.TryParse<Key>(name, false, out var key) && Enum.IsDefined(key) && Array.IndexOf(Reserved, key) < 0 && seenKeys.Add(key))
                    keys.Add(key.ToString());
                else fixes.Add(where + ".m_keys");
            }
            // none of the keys read: the action's own keys, where nothing before took them (an empty list is
            // the player's: a swap can leave an action without a key)
            if (given.Count > 0 && keys.Count == 0)
                foreach (var key in KeyMap.CreateDefault().Keys(b.m_action))
                    if (seenKeys.Add(key)) keys.Add(key.ToString());
            b.m_keys = keys;
            if (!string.IsNullOrEmpty(b.m_button))
            {
                if (!Enum.TryParse<GamepadButton>(b.m_button, false, out var button) || !Enum.IsDefined(button) || button == GamepadButton.None
                    || !seenButtons.Add(button))
                {
                    fixes.Add(where + ".m_button");
                    b.m_button = "";
                }
            }
            kept.Add(b);
        }
        m_bindings = kept;
    }

    /// <summary>The game's defaults with the saved bindings over them, into the key map everything reads.</summary>
    public void Apply()
    {
        var map = Keyboard.Map;
        map.ResetToDefaults();
        foreach (var b in m_bindings)
        {
            map.Bind(b.m_action, b.m_keys.Select(k => Enum.Parse<Key>(k)).ToArray());
            if (Enum.TryParse<GamepadButton>(b.m_button, out var button) && button != GamepadButton.None) map.BindButton(b.m_action, button);
        }
        Changed?.Invoke();
    }

    /// <summary>Takes the key map's current bindings into the record and saves at once.</summary>
    public void Capture()
    {
        var map = Keyboard.Map;
        m_bindings = KeyMap.Rebindable.Select(a => new KeyBinding
        {
            m_action = a,
            m_keys = map.Keys(a).Select(k => k.ToString()).ToList(),
            m_button = map.Button(a) == GamepadButton.None ? "" : map.Button(a).ToString(),
        }).ToList();
        Changed?.Invoke();
        Game.Checkpoint("bindings");
    }

    public IReadOnlyList<KeyBinding> Bindings => m_bindings;

    public static void ResetForTests() => Changed = null;
}
