using System.Numerics;
using Engine;

namespace Sources;

/// <summary>A damage number at the point of a hit: it pops, drifts up and fades, then puts itself away.</summary>
public class UIPopupDamageText : Component
{
    public const float LifeSeconds = 1.5f;

    public Animator? animator;
    public Text? _popupText;
    public Text? m_shadowText;
    RectTransform? _rect;
    UiGroup? _group;

    protected override void Awake()
    {
        _rect = GetComponent<RectTransform>();
        _group = GetComponent<UiGroup>() ?? Owner.AddComponent<UiGroup>();
        _group.BlocksPointer = false;
    }

    float m_length, m_age = -1f;
    Vector2 m_start;

    protected override void OnEnable()
    {
        m_length = LifeSeconds;
        if (animator is not null && animator.Enabled)
        {
            var state = animator.GetCurrentAnimatorStateInfo(0);
            if (state.Length > 0f) m_length = state.Length;
        }
        // the owner places the number after taking it from the pool, so the start is read on the first frame
        m_age = -1f;
        if (_group is not null) _group.Alpha = 1f;
    }

    public void SetText(string text)
    {
        if (_popupText is not null) _popupText.Value = text;
        if (m_shadowText is not null) m_shadowText.Value = text;
    }

    protected override void LateUpdate()
    {
        if (m_age < 0f)
        {
            m_age = 0f;
            m_start = _rect?.AnchoredPosition ?? Vector2.Zero;
            return;
        }
        m_age += Time.DeltaTime;
        if (m_age >= m_length)
        {
            if (_rect is not null) _rect.AnchoredPosition = m_start;
            Owner.SetActive(false);
            return;
        }
        float k = m_age / m_length;
        if (_rect is not null)
        {
            _rect.AnchoredPosition = m_start + new Vector2(0f, -90f * k);
            float pop = k < 0.12f ? 1f + 0.6f * (k / 0.12f) : 1.6f - 0.6f * MathF.Min(1f, (k - 0.12f) / 0.2f);
            _rect.Scale = new Vector2(pop);
        }
        if (_group is not null) _group.Alpha = k < 0.6f ? 1f : 1f - (k - 0.6f) / 0.4f;
    }
}
