/*
 * Ties one pooled bar to one zombie at a time. Setup subscribes to the zombie's HealthChanged; a
 * change runs UpdateHealthBarValue, which fills and shows the bar and arms the countdowns that
 * LateUpdate then runs down. LateUpdate also moves the bar through Follow. Deactivating the owner
 * is the way out of service: OnDisable unsubscribes, forgets the zombie and stops both countdowns,
 * so the bar can be set up again for another.
 */
using System.Numerics;
using Engine;

namespace Sources;

/// <summary>A zombie's health bar over its head: invisible until the zombie is hurt, then shown for a while
/// after every hit; a killing hit hides it soon after.</summary>
public class UIHealthBar : Component
{
    public const float ShowSeconds = 2f;
    public const float DisableSeconds = 0.5f;

    public Picture? _healthBarSlider;
    public UiGroup? _canvasGroup;
    public Vector3 _offsetPos = new(0f, 1.9f, 0f);
    ZombieController? _zombieController;
    RectTransform? _rect;
    /// <summary>
    /// Seconds left; a negative value means the countdown is not running.
    /// </summary>
    float m_delayHide = -1f, m_delayDisable = -1f;

    public Picture? HealthBarSlider => _healthBarSlider;
    public ZombieController? Zombie => _zombieController;
    public float Alpha => _canvasGroup?.Alpha ?? 0f;

    protected override void Awake()
    {
        _canvasGroup ??= GetComponent<UiGroup>() ?? Owner.AddComponent<UiGroup>();
        _canvasGroup.BlocksPointer = false;
        _rect = GetComponent<RectTransform>();
    }

    /// <summary>Starts following a zombie, invisible, with the bar at a value 0..1.</summary>
    public void Setup(ZombieController zombie, float initialValue)
    {
        // Must precede the assignment below, since Unfollow unsubscribes from whichever zombie the
        // field still holds.
        Unfollow();
        _zombieController = zombie;
        // The delegate is made once and kept, so Unfollow removes the same one and reuse allocates
        // no new one.
        zombie.HealthChanged += m_onHealthChanged ??= UpdateHealthBarValue;
        _offsetPos = new Vector3(0f, 1.9f, 0f);
        if (_healthBarSlider is not null) _healthBarSlider.FillAmount = initialValue;
        SetAlpha(0f);
        Follow();
    }

    public void UpdateHealthBarValue(ZombieController zombie)
    {
        _zombieController = zombie;
        if (!Owner.ActiveSelf) Owner.SetActive(true);
        SetAlpha(1f);
        float value = zombie.InitialHP > 0f ? zombie.HP / zombie.InitialHP : 0f;
        if (_healthBarSlider is not null) _healthBarSlider.FillAmount = value;
        Follow();
        StartDelayHideRoutine();
        // At zero health both countdowns run: the 0.5 s one ends first and deactivates the bar,
        // and OnDisable then cancels the rest of the 2 s.
        if (value <= 0f) StartDelayDisableRoutine();
    }

    public void HideHealthBar() => SetAlpha(0f);

    // the two delays run as timers in the frame's late update, so a hit allocates nothing
    public void StartDelayHideRoutine()
    {
        SetAlpha(1f);
        // Restarts the full time on each call: a second hit after 1.5 s keeps the bar up until 3.5
        // s.
        m_delayHide = ShowSeconds;
    }

    public void StartDelayDisableRoutine()
    {
        SetAlpha(1f);
        m_delayDisable = DisableSeconds;
    }

    public void KillDelayHideRoutine() => m_delayHide = -1f;
    public void KillDelayDisableRoutine() => m_delayDisable = -1f;

    protected override void LateUpdate()
    {
        float dt = Time.DeltaTime;
        if (m_delayHide >= 0f)
        {
            m_delayHide -= dt;
            if (m_delayHide <= 0f)
            {
                m_delayHide = -1f;
                SetAlpha(0f);
            }
        }
        if (m_delayDisable >= 0f)
        {
            m_delayDisable -= dt;
            if (m_delayDisable <= 0f)
            {
                m_delayDisable = -1f;
                SetAlpha(0f);
                Owner.SetActive(false);
                return;
            }
        }
        Follow();
    }

    Action<ZombieController>? m_onHealthChanged;

    void Unfollow()
    {
        if (_zombieController is not null && m_onHealthChanged is not null) _zombieController.HealthChanged -= m_onHealthChanged;
    }

    protected override void OnDisable()
    {
        // Needs the zombie reference, so it runs before the field is cleared.
        Unfollow();
        _zombieController = null;
        KillDelayHideRoutine();
        KillDelayDisableRoutine();
    }

    void Follow()
    {
        var zombie = _zombieController;
        if (zombie is null || _rect is null) return;
        // a zombie gone back to its pool takes its bar with it
        if (zombie.Owner.IsDestroyed || !zombie.Owner.ActiveInHierarchy)
        {
            // Goes through OnDisable, which drops the subscription to the pooled zombie.
            Owner.SetActive(false);
            return;
        }
        var camera = HudCamera.Current;
        // Without a camera the bar keeps its last screen position.
        if (camera is null) return;
        var s = camera.WorldToScreenPoint(zombie.Transform.Position + _offsetPos);
        if (s.Z < 0f)
        {
            // behind the camera: nothing to point at
            _rect.ScreenPosition = new Vector2(-10000f, -10000f);
            return;
        }
        _rect.ScreenPosition = new Vector2(s.X, s.Y);
    }

    void SetAlpha(float a)
    {
        if (_canvasGroup is not null) _canvasGroup.Alpha = a;
    }
}
