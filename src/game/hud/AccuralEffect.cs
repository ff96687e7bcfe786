using Engine;

namespace Sources;

/// <summary>Reward particles that burst out and then fly into a counter (coins into the purse, fuel into the
/// gauge): late in its life each particle is pulled toward the target.</summary>
public class AccuralEffect : Component
{
    public float m_period = 5f;
    public ParticleSystem? m_particleSystem;
    Particle[]? m_particles;
    int m_count;
    Transform? m_targetPoint;

    const float SteerFrom = 0.7f;

    public void Init(Texture? spriteParticle, Transform targetPoint)
    {
        Owner.SetActive(true);
        m_particleSystem ??= GetComponent<ParticleSystem>();
        if (m_particleSystem is null) return;
        if (spriteParticle is not null) m_particleSystem.Texture = spriteParticle;
        m_particles = new Particle[m_particleSystem.MaxParticles];
        m_targetPoint = targetPoint;
        m_particleSystem.Stop(clear: true);
        m_particleSystem.Play();
    }

    protected override void LateUpdate()
    {
        if (m_particleSystem is null || m_particles is null || m_targetPoint is null) return;
        m_count = m_particleSystem.GetParticles(m_particles);
        var target = m_targetPoint.Position;
        for (int i = 0; i < m_count; i++)
        {
            ref var p = ref m_particles[i];
            if (p.StartLifetime <= 0f) continue;
            float left = p.RemainingLifetime / p.StartLifetime;
            if (left <= SteerFrom) p.Position = System.Numerics.Vector3.Lerp(p.Position, target, SteerFrom - left);
        }
        m_particleSystem.SetParticles(m_particles, m_count);
    }

    protected override void OnDisable() => m_particles = null;
}
