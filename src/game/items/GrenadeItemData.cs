/*
 * Supplies a grenade's authored numbers through read-only properties; the loader fills the fields
 * by name, and a key absent from the JSON leaves the default here, such as a radius of 7.
 */
using Engine;

namespace Sources;

/// <summary>A thrown grenade: its fuse, blast radius, push and damage.</summary>
public class GrenadeItemData : ItemBase
{
    [SerializeField] protected float m_explosionRadius = 7;
    [SerializeField] protected float m_explosionForce = 350;
    [SerializeField] protected float m_damageExplosion = 100;
    [SerializeField] protected float m_timer = 5;

    public GrenadeItemData() => m_itemType = e_ItemType.GRENADE;

    public float ExplosionRadius => m_explosionRadius;
    public float ExplosionForce => m_explosionForce;
    public float DamageExplosion => m_damageExplosion;
    public float Timer => m_timer;
}
