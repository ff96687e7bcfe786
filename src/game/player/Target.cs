using Engine;

namespace Sources;

/// <summary>A shooting-range target: falls down once when hit.</summary>
public class Target : Component, IDamageable
{
    public bool m_isHit;
    public Animator? m_animator;

    public void TakeHit(Collider part, float damage) => Hit();

    public void Hit()
    {
        if (m_isHit) return;
        m_isHit = true;
        m_animator?.CrossFade("target_down", 0.1f, 0);
        // without an animation the board simply tips over
        if (m_animator is null) Transform.LocalRotation = Mathx.Euler(-85f, 0f, 0f) * Transform.LocalRotation;
    }
}
