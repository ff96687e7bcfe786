using System.Numerics;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine;

public sealed partial class PhysicsWorld
{
    /// <summary>Meant for start-up: two bodies of layers that meet again after being ignored find each other from
    /// the next time one of them moves out of its margin in the broad phase.</summary>
    public void IgnoreLayerCollision(int a, int b, bool ignore)
    {
        if ((uint)a >= Layers.Count || (uint)b >= Layers.Count) return;
        if (ignore) { _layerCollides[a] &= ~(1 << b); _layerCollides[b] &= ~(1 << a); }
        else { _layerCollides[a] |= 1 << b; _layerCollides[b] |= 1 << a; }
    }

    public bool GetIgnoreLayerCollision(int a, int b)
        => (uint)a < Layers.Count && (uint)b < Layers.Count && (_layerCollides[a] & (1 << b)) == 0;

    /// <summary>The layers objects of <paramref name="layer"/> collide with.</summary>
    public int CollisionMaskOf(int layer) => (uint)layer < Layers.Count ? _layerCollides[layer] : 0;

    public void IgnoreCollision(Collider a, Collider b, bool ignore)
    {
        if (a is null || b is null || a == b) return;
        EnsureId(a); EnsureId(b);
        long key = PairKey(a.Id, b.Id);
        if (ignore) _ignoredPairs.Add(key);
        else _ignoredPairs.Remove(key);
    }

    public bool GetIgnoreCollision(Collider a, Collider b)
        => a is not null && b is not null && a.Id != 0 && b.Id != 0 && _ignoredPairs.Contains(PairKey(a.Id, b.Id));

    void EnsureId(Collider c)
    {
        c.ClaimState();
        if (c.Id == 0) c.Id = _nextId++;
    }

    static long PairKey(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    internal bool ShouldCollide(Collider a, Collider b)
    {
        if (a.IsTrigger || b.IsTrigger) return false;
        if (a.Host is { Dormant: true } || b.Host is { Dormant: true }) return false;
        if ((_layerCollides[a.Owner.Layer & 31] & (1 << (b.Owner.Layer & 31))) == 0) return false;
        if (_ignoredPairs.Count > 0 && _ignoredPairs.Contains(PairKey(a.Id, b.Id))) return false;
        if (_jointPairs.Count > 0 && a.Host is { } ha && b.Host is { } hb && _jointPairs.ContainsKey(PairKey(ha.Id, hb.Id))) return false;
        return true;
    }

    bool LayersMeet(IDynamicTreeProxy a, IDynamicTreeProxy b)
        => a is not IColliderShape ca || b is not IColliderShape cb
            || (_layerCollides[ca.Collider.Owner.Layer & 31] & (1 << (cb.Collider.Owner.Layer & 31))) != 0;

    internal bool QueryStaticOnly;

    /// <summary>Character sweeps meet stand-ins; every other query meets the parts they stand in for.</summary>
    internal bool QueryStandIns;

    internal bool Accepts(Collider c)
    {
        if (c.Host is { Dormant: true } || c.IsStandIn && !QueryStandIns) return false;
        return AcceptsPart(c);
    }

    /// <summary>The query's own terms (static only, layers, triggers, the excluded one), whatever the body's state.</summary>
    internal bool AcceptsPart(Collider c)
    {
        if (QueryStaticOnly && (c.OwnBody is null || c.OwnBody.MotionType != MotionType.Static)) return false;
        if ((QueryMask & (1 << (c.Owner.Layer & 31))) == 0) return false;
        if (c.IsTrigger && !QueryTriggers) return false;
        return c != QueryExclude;
    }

    /// <summary>Box around the static, solid colliders of the given layers.</summary>
    internal bool StaticBounds(int layerMask, out Vector3 min, out Vector3 max)
    {
        Flush();
        min = new Vector3(float.MaxValue);
        max = new Vector3(float.MinValue);
        bool any = false;
        for (int i = 0; i < _ownBodies.Count; i++)
        {
            var c = _ownBodies[i];
            if (c.IsTrigger || c.OwnBody is not { MotionType: MotionType.Static } || (layerMask & (1 << (c.Owner.Layer & 31))) == 0) continue;
            for (int k = 0; k < c.Shapes.Count; k++)
            {
                var b = c.Shapes[k].WorldBoundingBox;
                min = Vector3.Min(min, b.Min);
                max = Vector3.Max(max, b.Max);
                any = true;
            }
        }
        return any;
    }

    /// <summary>A ray straight down against static, solid geometry only (for baking the walkable grid).</summary>
    internal bool RaycastStatic(Vector3 from, float length, int layerMask, out Vector3 point, out Vector3 normal)
        => RaycastStatic(from, -Vector3.UnitY, length, layerMask, out point, out normal);

    /// <summary>The first static, solid collider of the layers along a ray (for baking).</summary>
    internal bool RaycastStatic(Vector3 from, Vector3 direction, float length, int layerMask, out Vector3 point, out Vector3 normal)
    {
        Flush();
        QueryMask = layerMask;
        QueryTriggers = false;
        QueryExclude = null;
        QueryStaticOnly = true;
        JVector d = direction;
        bool hit = World.DynamicTree.RayCast(from, d, length, RayPre, RayPostClosest, out _, out var n, out float lambda);
        QueryStaticOnly = false;
        point = from + direction * lambda;
        normal = n;
        return hit;
    }
}
