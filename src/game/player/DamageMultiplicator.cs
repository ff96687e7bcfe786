/*
 * Damage areas map a zombie's colliders to damage factors, and one area, chosen by
 * m_headElementIndex, counts as the head. The flat collider list is built from the areas on first
 * need and kept under m_cache, for switching the whole body on or off. A copied component rebuilds
 * its areas against its own hierarchy in OnCopied and drops that cache.
 */
using Engine;

namespace Sources;

/// <summary>Groups a zombie's body colliders into hit areas with damage factors, and switches them all on and
/// off together.</summary>
public class DamageMultiplicator : Component
{
    public int m_headElementIndex;
    public DamageArea[] m_bodyParts = Array.Empty<DamageArea>();
    Collider[] m_bodyColliders = Array.Empty<Collider>();
    bool m_cache;

    public int HeadElementIndex => m_headElementIndex;
    public Collider[] BodyColliders { get { CacheAllColliders(); return m_bodyColliders; } }

    protected override void OnEnable() => CacheAllColliders();

    protected override void OnCopied(Component original)
    {
        // the areas are plain records, so the copy gets its own, pointing at its own colliders
        var from = original.Transform;
        var to = Transform;
        var areas = new DamageArea[m_bodyParts.Length];
        for (int i = 0; i < areas.Length; i++)
        {
            var source = m_bodyParts[i];
            // A null area leaves a null slot, so the other areas keep their positions and
            // m_headElementIndex still points at the same one.
            if (source is null) continue;
            var further = new Collider[source.m_bodyPartsColliders.Length];
            // Find walks the same child path under the copy. It gives null for null, and the
            // original collider when the path has no counterpart.
            for (int j = 0; j < further.Length; j++) further[j] = CopyCounterpart.Find(from, to, source.m_bodyPartsColliders[j])!;
            areas[i] = new DamageArea
            {
                m_bodyPartCollider = CopyCounterpart.Find(from, to, source.m_bodyPartCollider),
                m_damageFactor = source.m_damageFactor,
                m_bodyPartsColliders = further,
            };
        }
        m_bodyParts = areas;
        // Clearing the flag makes the next CacheAllColliders build the list from the new areas.
        m_cache = false;
        m_bodyColliders = Array.Empty<Collider>();
    }

    /// <summary>Every collider of every area, each once: an area's further colliders, then its main one.</summary>
    public void CacheAllColliders()
    {
        // The list is built once; areas changed afterwards do not show in it until m_cache is
        // cleared.
        if (m_cache) return;
        m_cache = true;
        // The first pass sizes the array exactly: an area with three further colliders and a main
        // one adds 4. Null entries among the further ones are counted and stored too, so readers
        // of the list must check for null.
        int count = 0;
        foreach (var area in m_bodyParts)
        {
            if (area is null) continue;
            count += area.m_bodyPartsColliders.Length + (area.m_bodyPartCollider is not null ? 1 : 0);
        }
        var list = new Collider[count];
        int i = 0;
        foreach (var area in m_bodyParts)
        {
            if (area is null) continue;
            foreach (var c in area.m_bodyPartsColliders) list[i++] = c;
            if (area.m_bodyPartCollider is not null) list[i++] = area.m_bodyPartCollider;
        }
        m_bodyColliders = list;
    }

    /// <summary>
    /// Main colliders of all areas are searched before any further ones, so a collider listed both
    /// ways takes the factor of the area where it is the main one. A null or unlisted collider
    /// gives 0.
    /// </summary>
    public float GetDamageValueOfCollider(Collider? collider)
    {
        if (collider is null) return 0f;
        foreach (var area in m_bodyParts)
            if (area is not null && ReferenceEquals(area.m_bodyPartCollider, collider)) return area.m_damageFactor;
        foreach (var area in m_bodyParts)
        {
            if (area is null) continue;
            foreach (var c in area.m_bodyPartsColliders)
                if (ReferenceEquals(c, collider)) return area.m_damageFactor;
        }
        return 0f;
    }

    public void EnableColliders(bool enable)
    {
        CacheAllColliders();
        foreach (var c in m_bodyColliders) if (c is not null) c.Enabled = enable;
    }

    public bool IsHeadCollider(Collider? collider)
    {
        if (m_bodyParts.Length == 0 || collider is null) return false;
        // The unsigned cast turns a negative index into a huge number, so one comparison rejects
        // both -1 and an index past the end.
        if ((uint)m_headElementIndex >= (uint)m_bodyParts.Length || m_bodyParts[m_headElementIndex] is not { } head) return false;
        return head.Owns(collider);
    }

    public Collider? GetHeadCollider()
    {
        if ((uint)m_headElementIndex >= (uint)m_bodyParts.Length || m_bodyParts[m_headElementIndex] is not { } head) return null;
        if (head.m_bodyPartCollider is not null) return head.m_bodyPartCollider;
        var further = head.m_bodyPartsColliders;
        // Without a main collider any of the head's further ones may be returned, so repeated
        // calls can give different results.
        return further.Length > 0 ? further[EngineRandom.Range(0, further.Length)] : null;
    }

    /// <summary>
    /// Only the owners of main colliders are retagged; further colliders keep the tag they have.
    /// </summary>
    public void SetTag(string tag)
    {
        foreach (var area in m_bodyParts)
            if (area?.m_bodyPartCollider is { } c) c.Owner.Tag = tag;
    }
}
