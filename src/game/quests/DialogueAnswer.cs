namespace Sources;

/// <summary>One answer the player can give: where it leads and what it does (take a quest, collect an award).</summary>
public class DialogueAnswer
{
    public string m_anwserTextKey = "";
    public e_AnswerType m_AnswerType;
    public int m_nextDialogNodeIndex;
    public EventAnswer? m_answerEvent;
    readonly EventAnswer m_mainAnswerEvent = new();

    public enum e_AnswerType
    {
        DEFAULT = 0,
        TO_BEGIN = 1,
        EXIT = 2,
    }

    public string AnswerText => Game.Localization?.Get(m_anwserTextKey) ?? m_anwserTextKey;
    public e_AnswerType AnswerType => m_AnswerType;
    public int NextDialogNodeIndex => m_nextDialogNodeIndex;
    public EventAnswer? AnswerEvent => m_answerEvent;
    public EventAnswer MainAnswerEvent => m_mainAnswerEvent;

    /// <summary>The screen's own reaction first, then the answer's authored actions.</summary>
    public void OnAnswerEvent()
    {
        m_mainAnswerEvent.Invoke(this);
        m_answerEvent?.Invoke(this);
    }
}
