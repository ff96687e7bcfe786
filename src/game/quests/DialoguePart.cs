using Engine;

namespace Sources;

/// <summary>One entry of the dialogue's log: who spoke and what was said.</summary>
public class DialoguePart : Component
{
    public Text? m_authorName;
    public Text? m_dialogueText;
}
