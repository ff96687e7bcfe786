/*
 * Turns a hit into a delayed blast. TakeHit only raises a flag; the next Update sees it and starts
 * one routine, which waits a random fuse and then calls Explode. Explode leaves the wreck, sets
 * off the blast and destroys the barrel's object last.
 */
using System.Collections;
using Engine;

namespace Sources;

/// <summary>A barrel that explodes a moment after something hits it, setting off barrels around it; its blast
/// hurts zombies but not the player.</summary>
public class ExplosiveBarrelScript : Component, IDamageable
{
    public float m_randomTime;
    /// <summary>
    /// Set once and never cleared here, so further hits while the fuse burns start no second
    /// explosion.
    /// </summary>
    public bool m_routineStarted;
    public bool m_explode;
    public SceneObject? m_explosionTemplate;
    public SceneObject? m_destroyedBarrelTemplate;
    public float m_minTime = 0.05f;
    public float m_maxTime = 0.25f;
    public float m_explosionRadius = 12.5f;
    public float m_explosionForce = 4000f;
    public float m_damageExplosion = 100f;

    public bool Exploded { get; private set; }

    /// <summary>Any hit sets it off.</summary>
    public void TakeHit(Collider part, float damage) => m_explode = true;

    public float GetDamageWithDistance(float distanceToEpicenter) => BlastFalloff.Damage(m_explosionRadius, m_damageExplosion, distanceToEpicenter);

    protected override void Update()
    {
        // Rolled again on each update; only the value from the frame that starts the routine
        // becomes the fuse, 0.05 to 0.25 seconds by default.
        m_randomTime = EngineRandom.Range(m_minTime, m_maxTime);
        if (m_explode && !m_routineStarted)
        {
            m_routineStarted = true;
            StartRoutine(ExplosionRoutine(m_randomTime));
        }
    }

    IEnumerator ExplosionRoutine(float delay)
    {
        yield return Wait.Seconds(delay);
        Explode();
    }

    void Explode()
    {
        Exploded = true;
        var p = Transform.Position;
        // A barrel that is its own root passes null, so the wreck is not parented to the object
        // destroyed below.
        var root = Transform.Root == Transform ? null : Transform.Root;
        if (m_destroyedBarrelTemplate is not null)
            ImpactEffects.Spawn(m_destroyedBarrelTemplate, p, Transform.Rotation, root, lifetime: 0f);
        // the barrel's own collider must not set itself off again
        foreach (var c in Owner.GetComponentsInChildren<Collider>()) c.Enabled = false;
        Blast.Explode(p, m_explosionRadius, m_explosionForce, m_damageExplosion, 1f, null, this, tipTargets: false);
        Blast.SpawnGroundEffect(m_explosionTemplate, p + System.Numerics.Vector3.UnitY * 0.1f, root);
        SceneObject.Destroy(Owner);
    }
}
