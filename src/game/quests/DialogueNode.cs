namespace Sources;

/// <summary>One line of a character and the answers the player may give to it.</summary>
public class DialogueNode
{
    public string m_dialogueTextKey = "";
    public DialogueAnswer[] m_dialogueAnswers = Array.Empty<DialogueAnswer>();

    public string DualogueText => Game.Localization?.Get(m_dialogueTextKey) ?? m_dialogueTextKey;
    public DialogueAnswer[] DialogueAnswers => m_dialogueAnswers;
}
