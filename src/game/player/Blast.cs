using System.Numerics;
using Engine;

namespace Sources;

/// <summary>What an explosion does to what lies within its radius: props react, loose bodies are thrown,
/// zombies take the falloff damage once each, and a grenade's blast hurts the player.</summary>
public static class Blast
{
    static readonly Collider[] Hits = new Collider[256];
    static readonly List<ZombieController> Damaged = new(16);

    /// <param name="propForceFactor">multiplies the force on loose bodies (grenades push them five times harder)</param>
    /// <param name="boneUpwards">upward modifier of the force on zombie bones</param>
    /// <param name="playerSource">the source shown to the player when the blast may hurt the player; none for barrels</param>
    /// <param name="self">the exploding object, which the blast leaves alone</param>
    public static void Explode(Vector3 p, float r, float force, float damage, float propForceFactor, Transform? playerSource,
        Component? self, bool tipTargets = true, float boneUpwards = 0f)
    {
        CombatSound.PlayAt("explosion", p);
        int count = Physics.OverlapSphereNonAlloc(p, r, Hits, Physics.AllLayers, QueryTriggerInteraction.Ignore);

        for (int i = 0; i < count; i++)
        {
            var c = Hits[i];
            if (c is null) continue;
            var o = c.Owner;
            switch (o.Tag)
            {
                case ObjectTags.Target:
                    if (c.GetComponentInParent<Target>() is { m_isHit: false } target)
                    {
                        if (tipTargets) target.Hit();
                        else target.m_isHit = true;
                    }
                    break;
                case ObjectTags.ExplosiveBarrel:
                    if (c.GetComponentInParent<ExplosiveBarrelScript>() is { } barrel && !ReferenceEquals(barrel, self)) barrel.m_explode = true;
                    break;
                case ObjectTags.GasTank:
                    if (c.GetComponentInParent<GasTank>() is { } tank && !ReferenceEquals(tank, self)) tank.HitByBlast();
                    break;
                case ObjectTags.Default:
                case ObjectTags.Untagged:
                    if (c.AttachedRigidbody is { IsKinematic: false } body) body.AddExplosionForce(force * propForceFactor, p, r, 3f);
                    break;
            }
        }

        Damaged.Clear();
        for (int i = 0; i < count; i++)
        {
            var c = Hits[i];
            if (c is null || c.Owner.Tag != ObjectTags.Enemy) continue;
            float dmg = BlastFalloff.Damage(r, damage, Vector3.Distance(p, c.Transform.Position));
            if (dmg == 0f) continue;
            var zombie = c.GetComponentInParent<ZombieController>();
            // a zombie is hurt once per blast, however many of its parts lie in the radius
            if (zombie is null || Damaged.Contains(zombie)) continue;
            Damaged.Add(zombie);
            zombie.OnDamage(dmg);
            foreach (var bone in zombie.RegdollBones) bone?.AddExplosionForce(force, p, r, boneUpwards);
        }
        Damaged.Clear();

        if (playerSource is not null)
        {
            for (int i = 0; i < count; i++)
            {
                var c = Hits[i];
                if (c is null || c.Owner.Tag != ObjectTags.Player) continue;
                float dmg = BlastFalloff.Damage(r, damage, Vector3.Distance(p, c.Transform.Position));
                if (dmg == 0f) continue;
                if (c.GetComponentInParent<PlayerController>() is { } player)
                {
                    player.Damage(playerSource, dmg);
                    foreach (var bone in player.BonesRigidbodyes) bone?.AddExplosionForce(force, p, r, 0f);
                }
                break;
            }
        }
        Array.Clear(Hits, 0, count);
    }

    /// <summary>Effects of a blast sit on the ground under it, facing up from the surface.</summary>
    public static void SpawnGroundEffect(SceneObject? template, Vector3 p, Transform? parent, int mask = Physics.DefaultRaycastLayers & ~(1 << Layers.Projectile) & ~(1 << Layers.EnemyPart))
    {
        if (template is null) return;
        if (!Physics.Raycast(p, -Vector3.UnitY, out var hit, 50f, mask, QueryTriggerInteraction.Ignore)) return;
        ImpactEffects.Spawn(template, hit.Point, FromTo(Mathx.Forward, hit.Normal), parent);
    }

    static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        var a = Vector3.Normalize(from);
        var b = Mathx.NormalizedOrZero(to);
        if (b == Vector3.Zero) return Quaternion.Identity;
        float dot = Vector3.Dot(a, b);
        if (dot < -0.9999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        var axis = Vector3.Cross(a, b);
        return Quaternion.Normalize(new Quaternion(axis, 1f + dot));
    }
}
