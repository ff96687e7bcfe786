using Engine;

namespace Sources;

/// <summary>One hit area of a zombie (head, torso, limbs): its colliders and its damage factor.</summary>
[Serializable]
public class DamageArea
{
    public Collider? m_bodyPartCollider;
    public float m_damageFactor = 1f;
    public Collider[] m_bodyPartsColliders = Array.Empty<Collider>();

    public Collider? BodyPartCollider => m_bodyPartCollider;
    public float DamageFactor => m_damageFactor;
    public Collider[] BodyPartsColliders => m_bodyPartsColliders;

    internal bool Owns(Collider collider)
    {
        if (ReferenceEquals(m_bodyPartCollider, collider)) return true;
        foreach (var c in m_bodyPartsColliders) if (ReferenceEquals(c, collider)) return true;
        return false;
    }
}
