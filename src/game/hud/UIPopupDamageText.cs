using System.Collections;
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

    protected override void OnEnable() => StartRoutine(Live());

    public void SetText(string text)
    {
        if (_popupText is not null) _popupText.Value = text;
        if (m_shadowText is not null) m_shadowText.Value = text;
    }

    IEnumerator Live()
    {
        float length = LifeSeconds;
        if (animator is not null && animator.Enabled)
        {
            var state = animator.GetCurrentAnimatorStateInfo(0);
            if (state.Length > 0f) length = state.Length;
        }
        yield return null;
        var start = _rect?.AnchoredPosition ?? Vector2.Zero;
        for (float t = 0f; t < length; t += Time.DeltaTime)
        {
            float k = t / length;
            if (_rect is not null)
            {
                _rect.AnchoredPosition = start + new Vector2(0f, -90f * k);
                float pop = k < 0.12f ? 1f + 0.6f * (k / 0.12f) : 1.6f - 0.6f * MathF.Min(1f, (k - 0.12f) / 0.2f);
                _rect.Scale = new Vector2(pop);
            }
            if (_group is not null) _group.Alpha = k < 0.6f ? 1f : 1f - (k - 0.6f) / 0.4f;
            yield return null;
        }
        Owner.SetActive(false);
    }
}
