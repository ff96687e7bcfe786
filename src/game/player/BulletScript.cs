using System.Numerics;
using Engine;

namespace Sources;

/// <summary>A pooled bullet: flies from the muzzle, deals its damage to the zombie part it touches, leaves an
/// impact effect by surface and goes back to the bullet pool.</summary>
public class BulletScript : Component
{
    public float destroyAfter = 2f;
    public SceneObject[] bloodImpactTemplates = Array.Empty<SceneObject>();
    public SceneObject[] metalImpactTemplates = Array.Empty<SceneObject>();
    public SceneObject[] dirtImpactTemplates = Array.Empty<SceneObject>();
    public SceneObject[] concreteImpactTemplates = Array.Empty<SceneObject>();
    public Rigidbody? RigidBody;
    /// <summary>When an unspent bullet goes back to the pool (game time): a clock, not a routine per shot.</summary>
    float m_expiresAt = float.PositiveInfinity;
    float m_damage;
    Vector3 m_velocity;
    bool m_returning;

    public float CarriedDamage => m_damage;

    protected override void Awake() => RigidBody ??= GetComponent<Rigidbody>();

    protected override void OnDisable()
    {
        StopAllRoutines();
        m_expiresAt = float.PositiveInfinity;
    }

    public void InitBullet(float damage, Vector3 velocity)
    {
        m_velocity = velocity;
        if (RigidBody is not null)
        {
            // the bullet is swept by rays each step, so the body only carries it
            RigidBody.IsKinematic = true;
            RigidBody.Velocity = Vector3.Zero;
        }
        m_returning = false;
        m_damage = damage;
        m_expiresAt = Time.GameTime + destroyAfter;
    }

    public void ResetBullet()
    {
        // Zero velocity alone makes FixedUpdate skip the bullet, so it is set before the early
        // return for a missing body.
        m_velocity = Vector3.Zero;
        if (RigidBody is null) return;
        RigidBody.AngularVelocity = Vector3.Zero;
        RigidBody.ResetCenterOfMass();
        RigidBody.Velocity = Vector3.Zero;
    }

    protected override void FixedUpdate()
    {
        if (m_returning) return;
        if (Time.GameTime >= m_expiresAt)
        {
            m_expiresAt = float.PositiveInfinity;
            m_returning = true;
            Game.BulletPool.Unspawn(Owner);
            return;
        }
        if (m_velocity == Vector3.Zero) return;
        var from = Transform.Position;
        var step = m_velocity * Time.DeltaTime;
        float length = step.Length();
        if (length <= 0f) return;
        var direction = step / length;
        // sweep the path of this step so that a fast bullet cannot pass through a thin part
        var origin = from;
        float left = length;
        for (int guard = 0; guard < 4; guard++)
        {
            if (!Physics.Raycast(origin, direction, out var hit, left, Physics.DefaultRaycastLayers & ~(1 << Layers.Projectile), QueryTriggerInteraction.Ignore) || hit.Collider is null) break;
            Transform.Position = hit.Point;
            if (OnContact(hit.Collider, hit.Point, hit.Normal)) return;
            // went through (another bullet, the player): go on just past what was touched
            float used = hit.Distance + 0.01f;
            origin = hit.Point + direction * 0.01f;
            left -= used;
            if (left <= 0f) break;
        }
        Transform.Position = from + step;
        Transform.Rotation = Mathx.LookRotation(direction);
    }

    /// <summary>Returns true when the bullet is spent.</summary>
    internal bool OnContact(Collider touched, Vector3 point, Vector3 normal)
    {
        var other = touched.Owner;
        switch (other.Tag)
        {
            case ObjectTags.Bullet:
                return false;
            case ObjectTags.Enemy:
                SpawnImpact(bloodImpactTemplates, point, normal);
                touched.GetComponentInParent<IDamageable>()?.TakeHit(touched, m_damage);
                break;
            case ObjectTags.Default:
            case ObjectTags.Concrete:
                SpawnImpact(concreteImpactTemplates, point, normal);
                CombatSound.PlayAt("impact_concrete", point, 1.5f, 30f);
                break;
            case ObjectTags.Metal:
                SpawnImpact(metalImpactTemplates, point, normal);
                CombatSound.PlayAt("impact_metal", point, 1.5f, 30f);
                break;
            case ObjectTags.Dirt:
                SpawnImpact(dirtImpactTemplates, point, normal);
                CombatSound.PlayAt("impact_concrete", point, 1.5f, 30f);
                break;
            case ObjectTags.Player:
                if (GetComponent<Collider>() is { } own) Physics.IgnoreCollision(touched, own);
                return false;
            case ObjectTags.ExplosiveBarrel:
            case ObjectTags.GasTank:
            case ObjectTags.Target:
                touched.GetComponentInParent<IDamageable>()?.TakeHit(touched, m_damage);
                break;
        }
        m_expiresAt = float.PositiveInfinity;
        ReturnAtEndOfFrame();
        return true;
    }

    static void SpawnImpact(SceneObject[] templates, Vector3 point, Vector3 normal)
    {
        // An empty array means no effect for that surface, and a null entry picked at random
        // likewise spawns nothing.
        if (templates.Length == 0) return;
        var template = templates[EngineRandom.Range(0, templates.Length)];
        if (template is null) return;
        ImpactEffects.Spawn(template, point, Mathx.LookRotation(normal));
    }

    void ReturnAtEndOfFrame()
    {
        m_returning = true;
        m_velocity = Vector3.Zero;
        PoolReturn.AtEndOfFrame(Game.BulletPool, Owner);
    }
}
