using System.Numerics;
using Engine;
using GameFramework;

namespace Sources;

/// <summary>A mark round the centre of the screen that points to where a hit came from, turning as the
/// player turns, and fading out over a couple of seconds.</summary>
public class DamageIndicator : Component, ITick
{
    public float m_fadeoutTime = 2f;
    public RectTransform? m_rectTransform;
    public UiGroup? m_canvasGroup;
    Vector3 m_worldPosSourceDamage;
    float m_timerFadeout;

    public Vector3 WorldPosSourceDamage => m_worldPosSourceDamage;

    protected override void Awake()
    {
        m_rectTransform ??= GetComponent<RectTransform>() ?? Owner.AddComponent<RectTransform>();
        m_canvasGroup ??= GetComponent<UiGroup>() ?? Owner.AddComponent<UiGroup>();
        m_canvasGroup.BlocksPointer = false;
    }

    protected override void OnEnable() => Game.Ticks?.Add(this);
    protected override void OnDisable() => Game.Ticks?.Remove(this);

    public void Init(Vector3 worldPosSourceDamage)
    {
        if (m_canvasGroup is not null) m_canvasGroup.Alpha = 1f;
        m_worldPosSourceDamage = worldPosSourceDamage;
        m_timerFadeout = m_fadeoutTime;
        Turn();
    }

    public void OnTick(float dt)
    {
        if (m_timerFadeout <= 0f)
        {
            Owner.SetActive(false);
            return;
        }
        m_timerFadeout -= dt;
        if (m_canvasGroup is not null) m_canvasGroup.Alpha = m_fadeoutTime > 0f ? Mathx.Clamp01(m_timerFadeout / m_fadeoutTime) : 0f;
        Turn();
    }

    void Turn()
    {
        var player = Game.PlayerController;
        if (player is null || m_rectTransform is null) return;
        m_rectTransform.Rotation = ScreenAngle(player.Body, m_worldPosSourceDamage);
    }

    /// <summary>Degrees, clockwise on the screen, from straight up to the direction of a world point as seen
    /// by a body: 0 ahead, 90 to its right, 180 behind it.</summary>
    public static float ScreenAngle(Transform body, Vector3 source)
    {
        var d = source - body.Position;
        if (d.X * d.X + d.Z * d.Z < 1e-8f) return 0f;
        float directionYaw = MathF.Atan2(d.X, -d.Z) * Mathx.Rad2Deg;
        float bodyYaw = Mathx.ToEuler(body.Rotation).Y;
        return Mathx.DeltaAngle(bodyYaw, directionYaw);
    }
}
