using System.Numerics;
using Engine;

namespace Sources;

/// <summary>Moves an arrow's picture back and forth along the arrow, on real time so that it keeps moving over
/// screens that stop the game.</summary>
public class TutorialArrowBob : Component
{
    public float m_distance = 16f;
    public float m_perSecond = 1.4f;
    RectTransform? m_rect;

    protected override void OnEnable() => m_rect = GetComponent<RectTransform>();

    protected override void LateUpdate()
    {
        if (m_rect is null) return;
        float wave = 0.5f - 0.5f * MathF.Cos(Time.UnscaledTime * m_perSecond * 2f * MathF.PI);
        // away from the tip, which is the arrow's bottom in its own turned space
        m_rect.AnchoredPosition = new Vector2(0f, -wave * m_distance);
    }
}
