using System.Collections;
using System.Numerics;
using Engine;

namespace Sources;

/// <summary>A spitter's pooled fireball: hurts the player or a zombie it touches, bursts, and goes back to the
/// fireball pool on contact or when its time runs out. It never touches the one who threw it: it leaves from
/// inside the thrower's head, so the thrower's own body parts are kept out of its collisions while it flies.</summary>
public class Fireball : Component, ICollisionHandler
{
    public float m_damage = 5f;
    public float m_destroyTime = 4f;
    public string m_EnemyTag = ObjectTags.Enemy;
    public string m_PlayerTag = ObjectTags.Player;
    public SceneObject? m_explosionTemplate;
    public Rigidbody? RigidBody;
    /// <summary>Radius of the ball for the check against the player, who is on a layer projectiles pass.</summary>
    public float m_radius = 0.16f;
    bool m_spent;
    Collider? m_collider;
    Collider?[] m_ignored = Array.Empty<Collider?>();
    Vector3 m_lastPosition;

    /// <summary>The zombie that threw this ball, or null.</summary>
    public ZombieController? Thrower { get; private set; }

    protected override void Awake()
    {
        RigidBody ??= GetComponent<Rigidbody>();
        m_collider = GetComponent<Collider>();
    }

    protected override void OnEnable()
    {
        m_spent = false;
        m_lastPosition = Transform.Position;
        StartRoutine(LifetimeRoutine());
    }

    protected override void OnDisable()
    {
        StopAllRoutines();
        Release();
    }

    /// <summary>Starts the flight from <paramref name="thrower"/>: its own colliders stop colliding with the ball
    /// until the ball goes back to the pool.</summary>
    public void Launch(ZombieController thrower, Vector3 from)
    {
        Release();
        Thrower = thrower;
        Transform.Position = from;
        m_lastPosition = from;
        var parts = thrower.OwnColliders;
        m_collider ??= GetComponent<Collider>();
        if (m_collider is null) return;
        if (m_ignored.Length < parts.Length) m_ignored = new Collider?[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            m_ignored[i] = parts[i];
            Physics.IgnoreCollision(m_collider, parts[i]);
        }
    }

    void Release()
    {
        if (m_collider is not null)
            for (int i = 0; i < m_ignored.Length; i++)
                if (m_ignored[i] is { } part) Physics.IgnoreCollision(m_collider, part, false);
        Array.Clear(m_ignored);
        Thrower = null;
    }

    IEnumerator LifetimeRoutine()
    {
        yield return Wait.Seconds(m_destroyTime);
        m_spent = true;
        PoolReturn.AtEndOfFrame(Game.FireballPool, Owner);
    }

    /// <summary>Projectiles pass the player's layer (grenades and casings must not knock him about), so the ball
    /// looks for him along the way it flew this step.</summary>
    protected override void FixedUpdate()
    {
        if (m_spent) return;
        var position = Transform.Position;
        var travel = position - m_lastPosition;
        float length = travel.Length();
        var from = m_lastPosition;
        m_lastPosition = position;
        var direction = length > 1e-5f ? travel / length : Vector3.UnitY;
        if (Physics.SphereCast(from, m_radius, direction, out var hit, MathF.Max(length, 0.01f), 1 << Layers.Player, QueryTriggerInteraction.Ignore)
            && hit.Collider?.Owner is { } other && other.Tag == m_PlayerTag)
            Burst(other, hit.Point);
    }

    public void OnCollisionEnter(Collision collision)
    {
        if (m_spent) return;
        if (Thrower is not null && collision.GameObject.Transform.IsChildOf(Thrower.Transform)) return;
        Burst(collision.GameObject, collision.ContactCount > 0 ? collision.GetContact(0).Point : Transform.Position);
    }

    void Burst(SceneObject other, Vector3 point)
    {
        if (other.Tag == m_EnemyTag) other.GetComponentInParent<ZombieController>()?.OnDamage(m_damage);
        else if (other.Tag == m_PlayerTag) other.GetComponentInParent<PlayerController>()?.Damage(Thrower?.Transform ?? Transform, m_damage);
        if (m_explosionTemplate is not null)
            ImpactEffects.Spawn(m_explosionTemplate, point, Quaternion.Identity, Transform.Root == Transform ? null : Transform.Root);
        m_spent = true;
        PoolReturn.AtEndOfFrame(Game.FireballPool, Owner);
    }
}
