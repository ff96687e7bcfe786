namespace Sources;

/// <summary>One action's saved binding: its keys and its controller button, by name (a changed enumeration then
/// cannot move a binding to another key).</summary>
[Serializable]
public class KeyBinding
{
    public string m_action = "";
    public List<string> m_keys = new();
    public string m_button = "";
}
