/*
 * Holds the parts of an answer button and drops its click listeners when disabled, so a reused
 * button starts without old handlers.
 */
using Engine;

namespace Sources;

/// <summary>One answer button of the dialogue screen.</summary>
public class AnswerPart : Component
{
    public Text? m_answerText;
    public Button? m_answerButton;
    public RectTransform? m_answerBg;
    public RectTransform? m_textFieldRect;
    public float m_spaceBetweenVerticalBorders = 51f;

    protected override void OnDisable() => m_answerButton?.OnClick.RemoveAllListeners();
}
