using Engine;

namespace Sources;

/// <summary>A shooting-range gas tank: once hit, it bursts when its timer runs out, like a small barrel.</summary>
public class GasTank : Component, IDamageable
{
    public bool m_isHit;
    public float m_explosionTimer = 1.5f;
    public float m_explosionRadius = 4f;
    public float m_explosionForce = 1500f;
    public float m_damageExplosion = 40f;
    public SceneObject? m_explosionTemplate;
    bool m_exploded;

    public void Hit() => m_isHit = true;
    public void TakeHit(Collider part, float damage) => Hit();

    /// <summary>What blasts do to it: a short fuse.</summary>
    public void HitByBlast()
    {
        m_isHit = true;
        m_explosionTimer = 0.05f;
    }

    protected override void Update()
    {
        if (!m_isHit || m_exploded) return;
        m_explosionTimer -= Time.DeltaTime;
        if (m_explosionTimer > 0f) return;
        m_exploded = true;
        Blast.Explode(Transform.Position, m_explosionRadius, m_explosionForce, m_damageExplosion, 0f, null, this);
        ImpactEffects.Spawn(m_explosionTemplate, Transform.Position, System.Numerics.Quaternion.Identity);
        SceneObject.Destroy(Owner);
    }
}
