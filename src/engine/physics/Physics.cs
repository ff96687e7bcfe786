/*
 * Answers questions about where colliders are, by preparing the current PhysicsWorld, running the
 * search against its collision tree, and turning the shapes found back into colliders. Queries
 * with usable arguments go through Begin, which flushes pending changes and stores the filter on
 * the world, where it stays until the next query overwrites it. Rays and overlaps then also test
 * the posed parts of standing characters, which are not in the tree. Hit lists, candidates and the
 * query sphere are shared and reused, so one query must finish before the next starts. Gravity,
 * transform syncing and the ignore rules are passed straight on to the world.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine;

/// <summary>Queries of the physical world (ray, line and sphere casts, overlaps), the collision matrix of layers
/// and pairs of colliders that ignore each other.</summary>
public static class Physics
{
    /// <summary>Every layer but "Ignore Raycast".</summary>
    public const int DefaultRaycastLayers = ~(1 << Layers.IgnoreRaycast);
    /// <summary>
    /// All 32 bits are set, so this mask includes the Ignore Raycast layer. DefaultRaycastLayers
    /// leaves it out: that layer is bit 2, value 4, and the default is ~4. The overlap methods that
    /// return colliders default to this mask, while CheckSphere and the casts default to the
    /// narrower one.
    /// </summary>
    public const int AllLayers = -1;
    public const int IgnoreRaycastLayer = 1 << Layers.IgnoreRaycast;

    /// <summary>Whether queries with <see cref="QueryTriggerInteraction.UseGlobal"/> report triggers.</summary>
    public static bool QueriesHitTriggers { get; set; } = true;

    public static Vector3 Gravity
    {
        get => PhysicsWorld.Current.Gravity;
        set => PhysicsWorld.Current.Gravity = value;
    }

    /// <summary>
    /// One sphere serves all overlap queries, and its radius is overwritten at the start of each,
    /// so two overlaps must not run at the same time.
    /// </summary>
    static readonly SphereShape QuerySphere = new(0.5f);

    /// <summary>
    /// Must run before the tree is searched. The flush brings colliders with pending rebuilds up to
    /// date, and the filter is left in fields of the world, since the search callbacks take no mask
    /// of their own.
    /// </summary>
    static PhysicsWorld Begin(int mask, QueryTriggerInteraction triggers, Collider? exclude = null)
    {
        var w = PhysicsWorld.Current;
        w.Flush();
        w.QueryMask = mask;
        // Triggers count if the caller asks for them, or if the caller defers to the global
        // setting and that is on. Any other value leaves them out, whatever QueriesHitTriggers
        // says.
        w.QueryTriggers = triggers == QueryTriggerInteraction.Collide
                          || (triggers == QueryTriggerInteraction.UseGlobal && QueriesHitTriggers);
        // Both exclusions are written each time, so one left behind by an earlier query cannot
        // hide colliders from this one.
        w.QueryExclude = exclude;
        w.QueryExcludeBody = null;
        return w;
    }

    // ---------------------------------------------------------------- rays

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
        => Raycast(origin, direction, out _, maxDistance, layerMask, triggers);

    /// <summary>The nearest collider along the ray within <paramref name="maxDistance"/>. Colliders that contain
    /// the origin are not reported.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        hit = default;
        // Written as a negated comparison so that NaN is refused along with zero and negative
        // distances. The direction limit is on the squared length, so vectors shorter than about
        // 1e-6 are refused before normalizing could divide by zero.
        if (!(maxDistance > 0f) || direction.LengthSquared() < 1e-12f || !IsFinite(origin)) return false;
        var dir = Vector3.Normalize(direction);
        var w = Begin(layerMask, triggers);
        // An infinite distance is replaced by 1e7, so the search works with a finite length and
        // finds nothing beyond that.
        float max = float.IsFinite(maxDistance) ? maxDistance : 1e7f;
        // Because dir has unit length, lambda is a distance in world units and can be used
        // directly for Distance and Point.
        bool found = w.World.DynamicTree.RayCast(origin, dir, max, w.RayPre, w.RayPostClosest, out var proxy, out var normal, out float lambda);
        // The tree's hit is only provisional: hit and found are handed on to RaycastPosed, and its
        // result is what the caller gets.
        if (found)
            hit = new RaycastHit
            {
                Collider = ((IColliderShape)proxy!).Collider,
                Normal = normal,
                Distance = lambda,
                Point = origin + dir * lambda,
            };
        // the parts of standing characters are not in the tree: they are tested where they stand now
        return w.RaycastPosed(origin, dir, max, ref hit, found, all: false);
    }

    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
        => Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask, triggers);

    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
        => Raycast(ray.Origin, ray.Direction, out _, maxDistance, layerMask, triggers);

    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
        => RaycastAll(ray.Origin, ray.Direction, maxDistance, layerMask, triggers);

    /// <summary>Every collider along the ray, nearest first (one hit per collider).</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        var w = CollectAll(origin, direction, maxDistance, layerMask, triggers);
        if (w is null) return Array.Empty<RaycastHit>();
        // The hits are copied out before clearing, because AllHits belongs to the world and is
        // refilled by the next query.
        var result = w.AllHits.ToArray();
        w.AllHits.Clear();
        return result;
    }

    /// <summary>As <see cref="RaycastAll"/> into a buffer, without allocating; returns how many were written.</summary>
    public static int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        var w = CollectAll(origin, direction, maxDistance, layerMask, triggers);
        if (w is null) return 0;
        // The list is already sorted, so a buffer that is too small keeps the nearest hits: with 5
        // hits and room for 3, the three nearest are written and 3 is returned.
        int n = Math.Min(results.Length, w.AllHits.Count);
        for (int i = 0; i < n; i++) results[i] = w.AllHits[i];
        w.AllHits.Clear();
        return n;
    }

    /// <summary>
    /// Kept in a static field so that sorting creates no delegate per query.
    /// </summary>
    static readonly Comparison<RaycastHit> ByDistance = static (a, b) => a.Distance.CompareTo(b.Distance);

    /// <summary>
    /// Leaves the hits, nearest first, in the world's AllHits; the caller copies what it needs and
    /// clears the list. Null means the arguments were refused and no search was made.
    /// </summary>
    static PhysicsWorld? CollectAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        if (!(maxDistance > 0f) || direction.LengthSquared() < 1e-12f || !IsFinite(origin)) return null;
        var dir = Vector3.Normalize(direction);
        var w = Begin(layerMask, triggers);
        // The list and the ray must be set before the cast, because the callbacks run inside it.
        // The cast's own outputs are discarded; the hits are read from AllHits.
        w.AllHits.Clear();
        w.RayOrigin = origin;
        w.RayDirection = dir;
        float max = float.IsFinite(maxDistance) ? maxDistance : 1e7f;
        w.World.DynamicTree.RayCast(origin, dir, max, w.RayPre, w.RayPostAll, out _, out _, out _);
        // Only fills the ref parameter; with all set to true the single nearest hit is not wanted.
        RaycastHit none = default;
        w.RaycastPosed(origin, dir, max, ref none, false, all: true);
        // Sorting waits until both the tree and the posed parts have been searched, since their
        // hits must be merged into one order. Hits at equal distance may come in either order.
        w.AllHits.Sort(ByDistance);
        return w;
    }

    public static bool Linecast(Vector3 start, Vector3 end, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
        => Linecast(start, end, out _, layerMask, triggers);

    /// <summary>The nearest collider on the segment from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        var d = end - start;
        float len = d.Length();
        // Guards the division below for a segment of almost no length. Otherwise len serves twice:
        // from (0,0,0) to (0,3,4) it is 5, giving direction (0, 0.6, 0.8) and a maximum distance
        // of 5.
        if (len < 1e-6f) { hit = default; return false; }
        return Raycast(start, d / len, out hit, len, layerMask, triggers);
    }

    // ---------------------------------------------------------------- spheres

    /// <summary>Every collider that touches the sphere.</summary>
    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        var found = new List<Collider>();
        Overlap(position, radius, layerMask, triggers, found, null, int.MaxValue);
        return found.ToArray();
    }

    /// <summary>As <see cref="OverlapSphere"/> into a buffer, without allocating; returns how many were written.</summary>
    public static int OverlapSphereNonAlloc(Vector3 position, float radius, Collider[] results, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
        => Overlap(position, radius, layerMask, triggers, null, results, results.Length);

    /// <summary>Whether any collider touches the sphere.</summary>
    public static bool CheckSphere(Vector3 position, float radius, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
        => Overlap(position, radius, layerMask, triggers, null, null, 1) > 0;

    /// <summary>
    /// Results go to the list, or to the array, or are merely counted when both are null. The limit
    /// must not exceed the array's length; CheckSphere passes 1 and so stops at the first touch.
    /// </summary>
    static int Overlap(Vector3 position, float radius, int layerMask, QueryTriggerInteraction triggers,
        List<Collider>? list, Collider[]? array, int limit)
    {
        if (!(radius > 0f) || !IsFinite(position) || limit <= 0) return 0;
        var w = Begin(layerMask, triggers);
        QuerySphere.Radius = radius;
        var box = new JBoundingBox(position - new Vector3(radius), position + new Vector3(radius));
        var candidates = w.Candidates;
        candidates.Clear();
        w.World.DynamicTree.Query(candidates, box);
        // A fresh stamp marks the colliders already counted in this query, so one made of several
        // shapes is reported once without a lookup set.
        int stamp = ++w.QueryStamp;
        int count = 0;
        JVector center = position;
        JQuaternion identity = JQuaternion.Identity;
        for (int i = 0; i < candidates.Count && count < limit; i++)
        {
            if (candidates[i] is not IColliderShape cs) continue;
            var c = cs.Collider;
            if (c.QueryStamp == stamp || !w.Accepts(c)) continue;
            var shape = (RigidBodyShape)candidates[i];
            var body = shape.RigidBody;
            JQuaternion o = body.Orientation;
            JVector p = body.Position;
            // The tree only compared boxes, so the real shapes are tested here. With radius 1, a
            // small shape at (0.9, 0.9, 0.9) from the centre lies in the box but about 1.56 away,
            // and is dropped.
            if (!NarrowPhase.Overlap(QuerySphere, shape, identity, o, center, p)) continue;
            // Stamped only after a real touch; stamping earlier would keep the collider's other
            // shapes from being tried after one missed.
            c.QueryStamp = stamp;
            if (list is not null) list.Add(c);
            else if (array is not null) array[count] = c;
            count++;
        }
        candidates.Clear();
        // Posed parts get only the room that is left and are written behind the earlier results.
        // With a limit of 8 and 3 found, they may add 5, and their n-th goes to index 3 + n.
        if (count < limit) count += w.OverlapPosed(QuerySphere, position, limit - count, (list, array, count), AddOverlap);
        return count;
    }

    /// <summary>
    /// Captures nothing: the destination travels in the tuple, so no closure is allocated per
    /// query.
    /// </summary>
    static readonly Func<(List<Collider>? list, Collider[]? array, int offset), Collider, int, bool> AddOverlap = static (into, c, n) =>
    {
        if (into.list is not null) into.list.Add(c);
        else if (into.array is not null) into.array[into.offset + n] = c;
        return true;
    };

    /// <summary>Sweeps a sphere along a direction: the first collider it would touch.</summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        hit = default;
        if (!(radius > 0f) || !(maxDistance > 0f) || direction.LengthSquared() < 1e-12f || !IsFinite(origin)) return false;
        var dir = Vector3.Normalize(direction);
        var w = Begin(layerMask, triggers);
        float max = float.IsFinite(maxDistance) ? maxDistance : 1e7f;
        JVector o = origin, d = dir;
        if (!w.World.DynamicTree.SweepCastSphere(radius, o, d, max, w.SweepPre, null, out var proxy, out _, out var pointB, out var normal, out float lambda))
            return false;
        // Distance is how far the sphere's centre travels, so Point is not origin + dir * Distance
        // as it is for a ray. A sphere of radius 0.5 meeting a wall 3 ahead head-on has Distance
        // 2.5 and Point 3 ahead.
        hit = new RaycastHit { Collider = ((IColliderShape)proxy!).Collider, Point = pointB, Normal = -(Vector3)normal, Distance = lambda };
        return true;
    }

    /// <summary>Moves bodies to their transforms now rather than at the next physics step, for queries that must
    /// see objects moved earlier in the same frame.</summary>
    public static void SyncTransforms() => PhysicsWorld.Current.SyncTransforms();

    // ---------------------------------------------------------------- collision matrix

    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
        => PhysicsWorld.Current.IgnoreLayerCollision(layer1, layer2, ignore);

    public static bool GetIgnoreLayerCollision(int layer1, int layer2)
        => PhysicsWorld.Current.GetIgnoreLayerCollision(layer1, layer2);

    /// <summary>Stops (or allows again) contacts between two colliders.</summary>
    public static void IgnoreCollision(Collider collider1, Collider collider2, bool ignore = true)
        => PhysicsWorld.Current.IgnoreCollision(collider1, collider2, ignore);

    public static bool GetIgnoreCollision(Collider collider1, Collider collider2)
        => PhysicsWorld.Current.GetIgnoreCollision(collider1, collider2);

    static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
