using System.Diagnostics;
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Engine;

/// <summary>The physical world of the loaded scenes: keeps Jitter bodies in step with the components and
/// transforms, steps the simulation at the fixed step, and reports contacts and trigger overlaps.</summary>
public sealed partial class PhysicsWorld : EngineSystem
{
    /// <summary>
    /// Shutdown clears this, so a later use of Current builds a fresh world.
    /// </summary>
    static PhysicsWorld? _current;

    /// <summary>The world, created and installed on first use.</summary>
    public static PhysicsWorld Current
    {
        get
        {
            if (_current is null)
            {
                // Assigned before AddSystem runs, so code reached from there that reads Current
                // gets this instance instead of creating a second one.
                _current = new PhysicsWorld();
                EngineLoop.AddSystem(_current);
            }
            return _current;
        }
    }

    /// <summary>
    /// Lets callers look for a world without creating one; null before first use and after its
    /// shutdown.
    /// </summary>
    internal static PhysicsWorld? Existing => _current;

    /// <summary>Installs the world and its section of the state dump.</summary>
    public static void Install()
    {
        _ = Current;
        // The delegate reads the static field on each call, so the dump follows a replaced world
        // and yields null after a shutdown.
        StateDump.Register("physics", static () => _current is null ? null : new
        {
            bodies = _current.BodyCount,
            colliders = _current.ColliderCount,
            steps = _current.StepCount,
            lastStepMs = Math.Round(_current.LastStepMs, 3),
        });
    }

    internal readonly World World;
    readonly List<Collider> _colliders = new(256);
    /// <summary>
    /// Colliders without a rigid body above them, each carrying a Jitter body of its own.
    /// OwnBodyIndex holds the place in this list.
    /// </summary>
    readonly List<Collider> _ownBodies = new(256);
    readonly List<Collider> _triggers = new(32);
    readonly List<Rigidbody> _rigidbodies = new(64);
    /// <summary>
    /// Work queue for Flush. The collider's Pending flag mirrors membership, which avoids a search
    /// for duplicates.
    /// </summary>
    readonly List<Collider> _pendingColliders = new(64);
    readonly List<Rigidbody> _pendingBodies = new(16);
    readonly List<BallSocketJoint> _joints = new(16);
    readonly Dictionary<Rigidbody, List<Collider>> _bodyColliders = new();
    readonly Stack<List<Collider>> _listPool = new();
    /// <summary>
    /// Turns the shape ids in a contact key back into colliders. Detach removes the entries, so a
    /// contact with a shape that is gone finds no owner and is skipped.
    /// </summary>
    readonly Dictionary<ulong, Collider> _shapeOwners = new(256);
    readonly HashSet<long> _ignoredPairs = new();
    /// <summary>
    /// Number of joints per pair of bodies. A count is needed because two joints may link the same
    /// bodies, and contacts must stay off until both are gone.
    /// </summary>
    readonly Dictionary<long, int> _jointPairs = new();
    /// <summary>
    /// Bit b of entry a is set when layers a and b collide. Changes write both halves, so the table
    /// stays symmetric.
    /// </summary>
    readonly int[] _layerCollides = new int[Layers.Count];
    /// <summary>
    /// Shared by colliders and rigid bodies. It starts at 1 because an id of 0 means none was given
    /// yet.
    /// </summary>
    int _nextId = 1;
    bool _jointsDirty;
    bool _depthOrderDirty;
    /// <summary>
    /// True only while the solver runs. Begin and end events raised at other times, such as when a
    /// body is removed, are ignored.
    /// </summary>
    bool _stepping;

    // contacts gathered during a step and delivered after it
    readonly List<Arbiter> _begun = new(32);
    /// <summary>
    /// Both bodies of a contact can raise the begin event for the same arbiter; the set lets it
    /// into _begun once.
    /// </summary>
    readonly HashSet<Arbiter> _begunSet = new();
    /// <summary>
    /// Holds copied shape ids rather than arbiters, so nothing has to read an ended arbiter's data
    /// later.
    /// </summary>
    readonly List<(ulong a, ulong b)> _ended = new(32);
    readonly List<PendingContact> _contacts = new(32);
    /// <summary>
    /// One buffer for the points of a whole step: 1024 entries, enough for 256 contacts with four
    /// points each. Each PendingContact refers to a slice of it.
    /// </summary>
    readonly ContactPoint[] _contactPoints = new ContactPoint[4 * 256];
    /// <summary>
    /// Reused for every delivery, so a handler that keeps the reference will see its contents
    /// overwritten by the next contact.
    /// </summary>
    readonly Collision _collisionA = new(), _collisionB = new();
    readonly Action<Arbiter> _onBegin, _onEnd;

    // trigger overlaps of the last and the current step
    Dictionary<long, (Collider trigger, Collider other)> _overlaps = new(), _overlapsNext = new();
    readonly List<(Collider a, Collider b, bool enter)> _triggerEvents = new(16);

    // query scratch (the world is used from the main thread only)
    internal readonly List<IDynamicTreeProxy> Candidates = new(64);
    internal int QueryStamp;
    /// <summary>
    /// One bit per layer, tested by Accepts. Like the other query fields it keeps its value after a
    /// query, so each query has to set what its filters read.
    /// </summary>
    internal int QueryMask;
    internal bool QueryTriggers;
    internal Collider? QueryExclude;
    internal JBody? QueryExcludeBody;
    /// <summary>Sweeps of a character skip the colliders of its own hierarchy (its bones, its weapon).</summary>
    internal Transform? QueryExcludeHierarchy;
    internal readonly DynamicTree.RayCastFilterPre RayPre;
    internal readonly DynamicTree.RayCastFilterPost RayPostClosest;
    internal readonly DynamicTree.RayCastFilterPost RayPostAll;
    internal readonly DynamicTree.SweepCastFilterPre SweepPre;
    internal readonly List<RaycastHit> AllHits = new(16);
    internal Vector3 RayOrigin, RayDirection;

    readonly Stopwatch _watch = new();

    /// <summary>
    /// First and Count mark a slice of _contactPoints. An ended contact has Count 0 and Begin
    /// false.
    /// </summary>
    record struct PendingContact(Collider A, Collider B, int First, int Count, Vector3 RelativeVelocity, bool Begin);

    public PhysicsWorld()
    {
        World = new World();
        World.Gravity = new JVector(0f, -9.81f, 0f);
        World.SubstepCount = 2;
        var filter = new PairFilter(this);
        World.BroadPhaseFilter = filter;
        World.NarrowPhaseFilter = filter;
        // pairs of layers that never touch (a crowd's bones among themselves) are kept out of the tree's pair set
        // altogether: checked once when a proxy moves into a neighbour, not again on every step for as long as
        // the two stay close
        var treeDefault = World.DynamicTree.Filter;
        World.DynamicTree.Filter = (a, b) => treeDefault(a, b) && LayersMeet(a, b);
        for (int i = 0; i < Layers.Count; i++) _layerCollides[i] = -1;
        _onBegin = OnBeginCollide;
        _onEnd = OnEndCollide;
        RayPre = proxy => proxy is IColliderShape cs && Accepts(cs.Collider);
        RayPostClosest = result => result.Lambda > 0f;
        RayPostAll = result =>
        {
            if (result.Lambda <= 0f || result.Entity is not IColliderShape cs) return false;
            var c = cs.Collider;
            for (int i = 0; i < AllHits.Count; i++)
                if (AllHits[i].Collider == c)
                {
                    if (AllHits[i].Distance > result.Lambda) AllHits[i] = MakeHit(c, result.Normal, result.Lambda);
                    return false;
                }
            AllHits.Add(MakeHit(c, result.Normal, result.Lambda));
            return false;
        };
        SweepPre = proxy => proxy is IColliderShape cs && Accepts(cs.Collider)
                            && (QueryExcludeBody is null || ((RigidBodyShape)proxy).RigidBody != QueryExcludeBody)
                            && (QueryExcludeHierarchy is null || !cs.Collider.Transform.IsChildOf(QueryExcludeHierarchy));
    }

    /// <summary>
    /// Lambda counts in lengths of RayDirection, so Distance is a true distance only when that
    /// direction has unit length.
    /// </summary>
    RaycastHit MakeHit(Collider c, JVector normal, float lambda)
        => new() { Collider = c, Normal = normal, Distance = lambda, Point = RayOrigin + RayDirection * lambda };

    public override int Order => -100;

    public int BodyCount => _rigidbodies.Count;
    public int ColliderCount => _colliders.Count;
    public int StepCount { get; private set; }

    /// <summary>Whether the solver spreads a step over the thread pool (ASHEN_PHYSICS_THREADS=1). Off by default:
    /// with the crowd's bone pairs kept out of the broad phase, 300 zombies step in about 1.6 ms on one thread and
    /// 2.0 ms on the pool on a busy machine, where the workers wait for cores.</summary>
    public static bool MultiThreaded = Environment.GetEnvironmentVariable("ASHEN_PHYSICS_THREADS") == "1";
    public float LastStepMs { get; private set; }

    public Vector3 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    protected internal override void Shutdown()
    {
        // Another world may have been installed in the meantime, and that one must stay.
        if (_current == this) _current = null;
        // a host shuts its systems down before its scenes are discarded: cut the components loose first, so that
        // their later disable touches nothing of the disposed world
        foreach (var c in _colliders) { c.World = null; c.Pending = false; }
        // With World set to null, a later Unregister returns at its first test and does not reach
        // the disposed world.
        foreach (var rb in _rigidbodies) { rb.World = null; rb.Body = null; rb.IsRegistered = false; rb.ShapeCount = 0; }
        _colliders.Clear();
        _rigidbodies.Clear();
        _pendingColliders.Clear();
        _pendingBodies.Clear();
        _joints.Clear();
        World.Dispose();
    }

    /// <summary>Keeps the solver away from pairs that must not touch; triggers never push.</summary>
    sealed class PairFilter(PhysicsWorld owner) : IBroadPhaseFilter, INarrowPhaseFilter
    {
        /// <summary>
        /// True keeps the pair for the solver. Proxies that are not engine shapes pass unfiltered.
        /// </summary>
        public bool Filter(IDynamicTreeProxy a, IDynamicTreeProxy b)
        {
            if (a is not IColliderShape ca || b is not IColliderShape cb) return true;
            // two bodies the solver does not move (animated bones, static geometry) never need contacts
            if (a is RigidBodyShape sa && b is RigidBodyShape sb
                && sa.RigidBody.MotionType != MotionType.Dynamic && sb.RigidBody.MotionType != MotionType.Dynamic) return false;
            return owner.ShouldCollide(ca.Collider, cb.Collider);
        }

        /// <summary>
        /// Applies the same rules once more per pair of shapes in the narrow phase, and leaves the
        /// contact values passed by reference unchanged.
        /// </summary>
        public bool Filter(RigidBodyShape a, RigidBodyShape b, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
            => a is not IColliderShape ca || b is not IColliderShape cb || owner.ShouldCollide(ca.Collider, cb.Collider);
    }
}
