using Engine;
using GameFramework;

namespace Sources;

/// <summary>The red overlay over the whole screen: it flashes a little more with every hit and fades out
/// over a few seconds, and stays fully on while the player's health is low, until a heal lifts it again.</summary>
public class FullscreenDamageEffect : Component, ITick
{
    public float m_stepAdditiveAlpha = 0.15f;
    public float m_fadeoutInSec = 5f;
    public float m_disableFadeoutForLowerPercentHp = 30f;
    public SceneObject? m_spriteEffect;
    public UiGroup? m_canvasGroup;
    float m_fadeoutTimer;
    float m_lastHp;
    float m_fadeFrom = 1f;
    bool m_ticking;

    // the hit handler's low-health threshold is fixed, whatever the field says
    const float LowHealthPercent = 30f;

    public float Alpha => m_canvasGroup?.Alpha ?? 0f;
    public bool EffectShown => m_spriteEffect is { ActiveSelf: true };
    public bool IsFading => m_ticking;

    protected override void Awake()
    {
        m_canvasGroup ??= GetComponent<UiGroup>() ?? Owner.AddComponent<UiGroup>();
        m_canvasGroup.BlocksPointer = false;
        m_canvasGroup.Interactable = false;
        Game.OnChangeGameState -= OnChangeGameState;
        Game.OnChangeGameState += OnChangeGameState;
    }

    protected override void OnDestroy() => Game.OnChangeGameState -= OnChangeGameState;

    protected override void OnEnable()
    {
        Game.OnDamagePlayer -= OnDamagePlayer;
        Game.OnDamagePlayer += OnDamagePlayer;
        Game.OnChangePlayerHP -= OnChangePlayerHP;
        Game.OnChangePlayerHP += OnChangePlayerHP;
        m_lastHp = CurrentHp(out _);
        if (PercentHp() <= m_disableFadeoutForLowerPercentHp)
        {
            m_fadeoutTimer = m_fadeoutInSec;
            SetAlpha(1f);
            ShowEffect(true);
        }
        else if (Alpha > 0f)
        {
            StartTicking();
            ShowEffect(true);
        }
    }

    protected override void OnDisable()
    {
        Game.OnDamagePlayer -= OnDamagePlayer;
        Game.OnChangePlayerHP -= OnChangePlayerHP;
        StopTicking();
    }

    void OnDamagePlayer(float damage)
    {
        m_fadeoutTimer = m_fadeoutInSec;
        m_fadeFrom = 1f;
        if (PercentHp() > LowHealthPercent)
        {
            if (Alpha < 1f) SetAlpha(Alpha + m_stepAdditiveAlpha);
            ShowEffect(true);
            StartTicking();
        }
        else
        {
            SetAlpha(1f);
            ShowEffect(true);
            StopTicking();
        }
    }

    void OnChangePlayerHP(int hp)
    {
        if (hp > m_lastHp && PercentHp() > m_disableFadeoutForLowerPercentHp)
        {
            // a heal fades what is shown; it never flashes an overlay that was off
            m_fadeFrom = Alpha;
            m_fadeoutTimer = m_fadeoutInSec;
            if (m_fadeFrom > 0f) StartTicking();
        }
        m_lastHp = hp;
    }

    void OnChangeGameState(Gameplay.e_GameState state)
    {
        if (state == Gameplay.e_GameState.GAMEPLAY_PROCESS)
        {
            // play begins (after a map load, a rebirth in the shelter at low health): low health shows at once,
            // not only from the next blow
            float percent = PercentHp();
            if (percent > 0f && percent <= m_disableFadeoutForLowerPercentHp)
            {
                m_fadeoutTimer = m_fadeoutInSec;
                StopTicking();
                SetAlpha(1f);
                ShowEffect(true);
            }
            return;
        }
        if (state != Gameplay.e_GameState.PREPARING_LEVEL) return;
        SetAlpha(0f);
        ShowEffect(false);
        m_fadeoutTimer = 0f;
    }

    public void OnTick(float dt)
    {
        if (m_fadeoutTimer > 0f)
        {
            m_fadeoutTimer -= dt;
            SetAlpha(m_fadeoutInSec > 0f ? m_fadeFrom * m_fadeoutTimer / m_fadeoutInSec : 0f);
            return;
        }
        SetAlpha(0f);
        ShowEffect(false);
        StopTicking();
    }

    /// <summary>The player's health as a percentage of the full health (the record's, with no player in the level).</summary>
    public static float PercentHp()
    {
        float hp = CurrentHp(out float initial);
        return initial > 0f ? hp / initial * 100f : 0f;
    }

    public static float CurrentHp(out float initial)
    {
        var player = Game.PlayerController;
        initial = player?.InitialHP ?? 100f;
        // the record is only read once it exists: resolving it early would change the start-up order
        return player?.HP ?? Game.ExistingPlayerSession?.HP ?? initial;
    }

    void SetAlpha(float alpha)
    {
        if (m_canvasGroup is not null) m_canvasGroup.Alpha = alpha;
    }

    void ShowEffect(bool on)
    {
        if (m_spriteEffect is not null && m_spriteEffect.ActiveSelf != on) m_spriteEffect.SetActive(on);
    }

    void StartTicking()
    {
        if (m_ticking) return;
        m_ticking = true;
        Game.Ticks?.Add(this);
    }

    void StopTicking()
    {
        if (!m_ticking) return;
        m_ticking = false;
        Game.Ticks?.Remove(this);
    }
}
