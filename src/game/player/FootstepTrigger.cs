/*
 * Plays one configured step sound when this trigger collider touches something. Awake caches the
 * components and makes the collider a trigger, Start opens the gate through OnAwake, and
 * OnTriggerEnter plays the sound, limited by a deadline in game time.
 */
using Engine;
using GameFramework;

namespace Sources;

/// <summary>A foot's trigger: plays a step sound when it touches something, at most once per interval.</summary>
public class FootstepTrigger : Component, IAwake, ITriggerHandler
{
    public string m_sfxStep = "";
    public float m_stepInterval = 0.25f;
    string? m_stepSound;
    SphereCollider? m_thisCollider;
    AudioSource? m_as;
    public float nextStep;
    bool m_ready;

    protected override void Awake()
    {
        m_as = GetComponent<AudioSource>();
        m_thisCollider = GetComponent<SphereCollider>();
        if (GetComponent<Rigidbody>() is { } body) body.IsKinematic = true;
        if (m_thisCollider is not null) m_thisCollider.IsTrigger = true;
        m_stepSound = m_sfxStep.Length > 0 ? m_sfxStep : null;
    }

    protected override void Start() => OnAwake();

    public void OnAwake() => m_ready = true;

    public void OnTriggerEnter(Collider other)
    {
        if (!m_ready || m_stepSound is null) return;
        // With the default interval, a step at 10.0 s silences touches up to and including 10.25
        // s.
        if (Time.GameTime <= nextStep) return;
        nextStep = Time.GameTime + m_stepInterval;
        CombatSound.PlayOnce(m_as, m_stepSound);
    }
}
