/*
 * Drives the opacity of a UiGroup from the game's ticks while the component is enabled.
 * CalculateTimes splits the period and loads two countdown timers; OnTick runs the rise down
 * first, then the fall, and reloads both when they are spent.
 */
using Engine;
using GameFramework;

namespace Sources;

/// <summary>A heart-beat on a widget's opacity: it rises by a step and falls back once per period, the rise
/// and the fall sharing the period as the multiplicator says.</summary>
public class PulseOfHeartAlpha : Component, ITick
{
    public float m_aplhaValue = 0.8f;
    public float m_alphaStep = 0.1f;
    public float m_rateInSec = 1f;
    public float m_fadeInOutRateMultiplicator = 0.5f;
    public UiGroup? m_canvasGroup;
    float m_fadeInPassTime, m_fadeOutPassTime, m_fadeInPassTimer, m_fadeOutPassTimer;

    public float FadeInTime => m_fadeInPassTime;
    public float FadeOutTime => m_fadeOutPassTime;

    protected override void Awake() => m_canvasGroup ??= GetComponent<UiGroup>() ?? Owner.AddComponent<UiGroup>();

    protected override void OnEnable()
    {
        CalculateTimes();
        Game.Ticks?.Add(this);
    }

    protected override void OnDisable() => Game.Ticks?.Remove(this);

    public void CalculateTimes()
    {
        float rate = MathF.Max(0f, m_rateInSec);
        float m = Mathx.Clamp01(m_fadeInOutRateMultiplicator);
        // The shorter share goes to the rise: at a rate of 1, both 0.3 and 0.7 give a rise of 0.3
        // s and a fall of 0.7 s.
        m_fadeInPassTime = m_fadeInPassTimer = MathF.Min(m, 1f - m) * rate;
        m_fadeOutPassTime = m_fadeOutPassTimer = MathF.Max(m, 1f - m) * rate;
    }

    public void OnTick(float dt)
    {
        if (m_fadeInPassTimer <= 0f && m_fadeOutPassTimer <= 0f) CalculateTimes();
        if (m_canvasGroup is null) return;
        if (m_fadeInPassTimer > 0f)
        {
            // The ratio runs from 1 toward 0, so with the default values the alpha climbs from 0.8
            // to 0.9. A timer above zero means a time above zero, so the division holds.
            m_canvasGroup.Alpha = m_aplhaValue + Mathx.Lerp(m_alphaStep, 0f, m_fadeInPassTimer / m_fadeInPassTime);
            m_fadeInPassTimer -= dt;
        }
        else if (m_fadeOutPassTimer > 0f)
        {
            m_canvasGroup.Alpha = m_aplhaValue + Mathx.Lerp(0f, m_alphaStep, m_fadeOutPassTimer / m_fadeOutPassTime);
            m_fadeOutPassTimer -= dt;
        }
    }
}
