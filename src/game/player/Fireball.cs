/*
 * Each time it is enabled, the fireball clears m_spent and starts its lifetime routine. The first
 * collision or the end of that time marks it spent and queues its return to Game.FireballPool.
 */
using System.Collections;
using Engine;

namespace Sources;

/// <summary>A spitter's pooled fireball: hurts the player or a zombie it touches, bursts, and goes back to the
/// fireball pool on contact or when its time runs out.</summary>
public class Fireball : Component, ICollisionHandler
{
    public float m_damage = 5f;
    public float m_destroyTime = 4f;
    public string m_EnemyTag = ObjectTags.Enemy;
    public string m_PlayerTag = ObjectTags.Player;
    public SceneObject? m_explosionTemplate;
    public Rigidbody? RigidBody;
    bool m_spent;

    protected override void Awake() => RigidBody ??= GetComponent<Rigidbody>();

    protected override void OnEnable()
    {
        m_spent = false;
        StartRoutine(LifetimeRoutine());
    }

    protected override void OnDisable() => StopAllRoutines();

    IEnumerator LifetimeRoutine()
    {
        yield return Wait.Seconds(m_destroyTime);
        m_spent = true;
        PoolReturn.AtEndOfFrame(Game.FireballPool, Owner);
    }

    public void OnCollisionEnter(Collision collision)
    {
        // The return waits for the end of the frame, so more collisions may arrive before it; this
        // check keeps one fireball from dealing damage twice.
        if (m_spent) return;
        var other = collision.GameObject;
        if (other.Tag == m_EnemyTag) other.GetComponentInParent<ZombieController>()?.OnDamage(m_damage);
        else if (other.Tag == m_PlayerTag) other.GetComponentInParent<PlayerController>()?.Damage(Transform, m_damage);
        // The burst appears at the first contact point, or at the fireball's own position when the
        // collision reports none.
        if (m_explosionTemplate is not null)
            ImpactEffects.Spawn(m_explosionTemplate, collision.ContactCount > 0 ? collision.GetContact(0).Point : Transform.Position, System.Numerics.Quaternion.Identity, Transform.Root == Transform ? null : Transform.Root);
        m_spent = true;
        PoolReturn.AtEndOfFrame(Game.FireballPool, Owner);
    }
}
