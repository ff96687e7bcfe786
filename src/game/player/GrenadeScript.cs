/*
 * Runs one thrown grenade from fuse to blast. StartGrenadeTimer arms it and starts the fuse
 * routine; the end of that routine, or a collision with a tagged object while armed, leads to
 * Explosion, which applies the blast, disables the component and hands the object to the pool. A
 * spent copy stays disabled, so whoever spawns it again must enable it before arming it.
 */
using System.Collections;
using Engine;

namespace Sources;

/// <summary>A pooled thrown grenade: its fuse burns, a touch of an enemy sets it off at once, and its blast
/// hurts by distance.</summary>
public class GrenadeScript : Component, ICollisionHandler
{
    public SceneObject? explosionTemplate;
    public string m_impactSound = "";
    public AudioSource? m_audioSource;
    public GrenadeItemData? m_grenadeItemData;
    public string[] m_tags = { ObjectTags.Enemy };
    public Rigidbody? RigidBody;
    bool m_timerIsStarted;

    public bool TimerIsStarted => m_timerIsStarted;

    protected override void Awake()
    {
        RigidBody ??= GetComponent<Rigidbody>();
        m_audioSource ??= GetComponent<AudioSource>();
    }

    protected override void OnDisable()
    {
        // Disarms the grenade along with its routine, so a copy that is reused does not carry an
        // old fuse.
        m_timerIsStarted = false;
        StopAllRoutines();
    }

    /// <summary>
    /// Without item data these four fall back to radius 7, force 350, damage 100 and a fuse of 5
    /// seconds.
    /// </summary>
    float Radius => m_grenadeItemData?.ExplosionRadius ?? 7f;
    float Force => m_grenadeItemData?.ExplosionForce ?? 350f;
    float DamageAmount => m_grenadeItemData?.DamageExplosion ?? 100f;
    float FuseSeconds => m_grenadeItemData?.Timer ?? 5f;

    public void StartGrenadeTimer()
    {
        m_timerIsStarted = true;
        StartRoutine(FuseRoutine());
    }

    IEnumerator FuseRoutine()
    {
        yield return Wait.Seconds(FuseSeconds);
        Explosion();
    }

    public float GetDamageWithDistance(float distanceToEpicenter) => BlastFalloff.Damage(Radius, DamageAmount, distanceToEpicenter);

    public void OnCollisionEnter(Collision collision)
    {
        if (!Enabled) return;
        var tag = collision.GameObject.Tag;
        if (m_timerIsStarted)
            foreach (var t in m_tags)
                if (!string.IsNullOrEmpty(t) && t == tag)
                {
                    Explosion();
                    return;
                }
        if (m_audioSource is not null && m_impactSound.Length > 0) CombatSound.PlayOnce(m_audioSource, m_impactSound);
    }

    public void Explosion()
    {
        // The first blast clears Enabled below, so a fuse and a touch that both arrive cannot
        // explode the grenade twice.
        if (!Enabled || !Owner.ActiveInHierarchy) return;
        var p = Transform.Position;
        Blast.SpawnGroundEffect(explosionTemplate, p, Transform.Root == Transform ? null : Transform.Root);
        Blast.Explode(p, Radius, Force, DamageAmount, 5f, Transform, this, tipTargets: true, boneUpwards: 0f);
        Enabled = false;
        m_timerIsStarted = false;
        StopAllRoutines();
        PoolReturn.AtEndOfFrame(Game.GrenadePool, Owner);
    }
}
