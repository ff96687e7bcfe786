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
public sealed class PhysicsWorld : EngineSystem
{
    static PhysicsWorld? _current;

    /// <summary>The world, created and installed on first use.</summary>
    public static PhysicsWorld Current
    {
        get
        {
            if (_current is null)
            {
                _current = new PhysicsWorld();
                EngineLoop.AddSystem(_current);
            }
            return _current;
        }
    }

    internal static PhysicsWorld? Existing => _current;

    /// <summary>Installs the world and its section of the state dump.</summary>
    public static void Install()
    {
        _ = Current;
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
    readonly List<Collider> _ownBodies = new(256);
    readonly List<Collider> _triggers = new(32);
    readonly List<Rigidbody> _rigidbodies = new(64);
    readonly List<Collider> _pendingColliders = new(64);
    readonly List<Rigidbody> _pendingBodies = new(16);
    readonly List<BallSocketJoint> _joints = new(16);
    readonly Dictionary<Rigidbody, List<Collider>> _bodyColliders = new();
    readonly Stack<List<Collider>> _listPool = new();
    readonly Dictionary<ulong, Collider> _shapeOwners = new(256);
    readonly HashSet<long> _ignoredPairs = new();
    readonly Dictionary<long, int> _jointPairs = new();
    readonly int[] _layerCollides = new int[Layers.Count];
    int _nextId = 1;
    bool _jointsDirty;
    bool _depthOrderDirty;
    bool _stepping;

    // contacts gathered during a step and delivered after it
    readonly List<Arbiter> _begun = new(32);
    readonly HashSet<Arbiter> _begunSet = new();
    readonly List<(ulong a, ulong b)> _ended = new(32);
    readonly List<PendingContact> _contacts = new(32);
    readonly ContactPoint[] _contactPoints = new ContactPoint[4 * 256];
    readonly Collision _collisionA = new(), _collisionB = new();
    readonly Action<Arbiter> _onBegin, _onEnd;

    // trigger overlaps of the last and the current step
    Dictionary<long, (Collider trigger, Collider other)> _overlaps = new(), _overlapsNext = new();
    readonly List<(Collider a, Collider b, bool enter)> _triggerEvents = new(16);

    // query scratch (the world is used from the main thread only)
    internal readonly List<IDynamicTreeProxy> Candidates = new(64);
    internal int QueryStamp;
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

    // ---------------------------------------------------------------- layers and ignored pairs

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
        if ((_layerCollides[a.Owner.Layer & 31] & (1 << (b.Owner.Layer & 31))) == 0) return false;
        if (_ignoredPairs.Count > 0 && _ignoredPairs.Contains(PairKey(a.Id, b.Id))) return false;
        if (_jointPairs.Count > 0 && a.Host is { } ha && b.Host is { } hb && _jointPairs.ContainsKey(PairKey(ha.Id, hb.Id))) return false;
        return true;
    }

    bool LayersMeet(IDynamicTreeProxy a, IDynamicTreeProxy b)
        => a is not IColliderShape ca || b is not IColliderShape cb
            || (_layerCollides[ca.Collider.Owner.Layer & 31] & (1 << (cb.Collider.Owner.Layer & 31))) != 0;

    internal bool QueryStaticOnly;

    internal bool Accepts(Collider c)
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

    // ---------------------------------------------------------------- registration

    internal void Register(Collider c)
    {
        if (c.World == this) return;
        c.World = this;
        if (c.Id == 0) c.Id = _nextId++;
        c.ListIndex = _colliders.Count;
        _colliders.Add(c);
        MarkPending(c);
    }

    internal void Unregister(Collider c)
    {
        if (c.World != this) return;
        Detach(c);
        if (c.Pending) { _pendingColliders.Remove(c); c.Pending = false; }
        RemoveAt(_colliders, c, ref c.ListIndex, static (x, i) => x.ListIndex = i);
        c.World = null;
        DropOverlaps(c);
    }

    internal void MarkPending(Collider c)
    {
        if (c.World != this || c.Pending) return;
        c.Pending = true;
        _pendingColliders.Add(c);
    }

    internal void Register(Rigidbody rb)
    {
        if (rb.World == this) return;
        rb.World = this;
        if (rb.Id == 0) rb.Id = _nextId++;
        rb.IsRegistered = true;
        rb.ListIndex = _rigidbodies.Count;
        _rigidbodies.Add(rb);
        _pendingBodies.Add(rb);
        _depthOrderDirty = true;
        RepathColliders(rb);
    }

    internal void Unregister(Rigidbody rb)
    {
        if (rb.World != this) return;
        _pendingBodies.Remove(rb);
        if (_bodyColliders.TryGetValue(rb, out var list))
        {
            for (int i = list.Count - 1; i >= 0; i--) { var c = list[i]; Detach(c); MarkPending(c); }
            _bodyColliders.Remove(rb);
            list.Clear();
            _listPool.Push(list);
        }
        if (rb.Body is not null)
        {
            World.Remove(rb.Body);
            rb.Body = null;
        }
        RemoveAt(_rigidbodies, rb, ref rb.ListIndex, static (x, i) => x.ListIndex = i);
        rb.World = null;
        rb.IsRegistered = false;
        rb.ShapeCount = 0;
        _depthOrderDirty = true;
        _jointsDirty = true;
    }

    internal void Register(BallSocketJoint j)
    {
        if (!_joints.Contains(j)) _joints.Add(j);
        _jointsDirty = true;
    }

    internal void Unregister(BallSocketJoint j)
    {
        j.Destroy(this);
        _joints.Remove(j);
    }

    internal void AddJointPair(Rigidbody a, Rigidbody b)
    {
        long key = PairKey(a.Id, b.Id);
        _jointPairs[key] = _jointPairs.TryGetValue(key, out int n) ? n + 1 : 1;
    }

    internal void RemoveJointPair(Rigidbody a, Rigidbody b)
    {
        long key = PairKey(a.Id, b.Id);
        if (!_jointPairs.TryGetValue(key, out int n)) return;
        if (n <= 1) _jointPairs.Remove(key);
        else _jointPairs[key] = n - 1;
    }

    /// <summary>Colliders below a rigid body may have to move onto it (or off it).</summary>
    void RepathColliders(Rigidbody rb)
    {
        var list = rb.Owner.GetComponentsInChildren<Collider>();
        foreach (var c in list)
            if (c.World == this) { Detach(c); MarkPending(c); }
    }

    internal List<Collider>? CollidersOf(Rigidbody rb)
    {
        Flush();
        return _bodyColliders.TryGetValue(rb, out var list) ? list : null;
    }

    static void RemoveAt<T>(List<T> list, T item, ref int index, Action<T, int> setIndex) where T : class
    {
        int i = index;
        if (i < 0 || i >= list.Count || !ReferenceEquals(list[i], item)) i = list.IndexOf(item);
        if (i < 0) { index = -1; return; }
        int last = list.Count - 1;
        if (i != last)
        {
            list[i] = list[last];
            setIndex(list[i], i);
        }
        list.RemoveAt(last);
        index = -1;
    }

    /// <summary>Builds bodies, shapes and joints that changed since the last call. Every step and query runs it.</summary>
    internal void Flush()
    {
        if (_pendingBodies.Count > 0)
        {
            for (int i = 0; i < _pendingBodies.Count; i++) CreateBody(_pendingBodies[i]);
            _pendingBodies.Clear();
            _jointsDirty = true;
        }
        if (_pendingColliders.Count > 0)
        {
            for (int i = 0; i < _pendingColliders.Count; i++)
            {
                var c = _pendingColliders[i];
                c.Pending = false;
                if (c.World == this) Attach(c);
            }
            _pendingColliders.Clear();
        }
        if (_jointsDirty)
        {
            _jointsDirty = false;
            for (int i = 0; i < _joints.Count; i++) _joints[i].Refresh(this);
        }
    }

    void CreateBody(Rigidbody rb)
    {
        if (rb.World != this || rb.Body is not null) return;
        var body = World.CreateRigidBody();
        body.Tag = rb;
        body.Position = rb.Transform.Position;
        body.Orientation = rb.Transform.Rotation;
        rb.Body = body;
        rb.ApplySettings();
        rb.ApplyMass();
        rb.SyncedVersion = rb.Transform.Version;
        body.BeginCollide += _onBegin;
        body.EndCollide += _onEnd;
    }

    void Attach(Collider c)
    {
        Detach(c);
        var scale = c.Transform.LossyScale;
        var host = c.FindHost();
        if (host is not null && host.Body is null) CreateBody(host);
        if (host?.Body is { } hostBody)
        {
            var inv = Quaternion.Inverse(host.Transform.Rotation);
            var offset = Vector3.Transform(c.Transform.Position - host.Transform.Position, inv);
            var rotation = Quaternion.Normalize(inv * c.Transform.Rotation);
            c.CreateShapes(c.Shapes, offset, rotation, scale);
            if (c.Shapes.Count == 0) return;
            c.Host = host;
            for (int i = 0; i < c.Shapes.Count; i++)
            {
                hostBody.AddShape(c.Shapes[i], MassInertiaUpdateMode.Preserve);
                _shapeOwners[c.Shapes[i].ShapeId] = c;
            }
            host.ShapeCount += c.Shapes.Count;
            host.ApplyMass();
            if (!_bodyColliders.TryGetValue(host, out var list))
            {
                list = _listPool.Count > 0 ? _listPool.Pop() : new List<Collider>(4);
                _bodyColliders[host] = list;
            }
            list.Add(c);
        }
        else
        {
            c.CreateShapes(c.Shapes, Vector3.Zero, Quaternion.Identity, scale);
            if (c.Shapes.Count == 0) return;
            var body = World.CreateRigidBody();
            body.Tag = c;
            body.MotionType = c.OwnMotionType;
            body.Position = c.Transform.Position;
            body.Orientation = c.Transform.Rotation;
            for (int i = 0; i < c.Shapes.Count; i++)
            {
                body.AddShape(c.Shapes[i], MassInertiaUpdateMode.Preserve);
                _shapeOwners[c.Shapes[i].ShapeId] = c;
            }
            if (c.OwnMotionType != MotionType.Static)
            {
                body.BeginCollide += _onBegin;
                body.EndCollide += _onEnd;
            }
            c.OwnBody = body;
            c.SyncedVersion = c.Transform.Version;
            c.OwnBodyIndex = _ownBodies.Count;
            _ownBodies.Add(c);
        }
        if (c.IsTrigger)
        {
            c.TriggerIndex = _triggers.Count;
            _triggers.Add(c);
        }
        c.OnAttached();
    }

    void Detach(Collider c)
    {
        if (c.TriggerIndex >= 0) RemoveAt(_triggers, c, ref c.TriggerIndex, static (x, i) => x.TriggerIndex = i);
        if (c.Shapes.Count == 0) { c.Host = null; return; }
        for (int i = 0; i < c.Shapes.Count; i++) _shapeOwners.Remove(c.Shapes[i].ShapeId);
        if (c.OwnBody is not null)
        {
            World.Remove(c.OwnBody);
            c.OwnBody = null;
            RemoveAt(_ownBodies, c, ref c.OwnBodyIndex, static (x, i) => x.OwnBodyIndex = i);
        }
        else if (c.Host is { } host)
        {
            if (host.Body is not null)
            {
                for (int i = 0; i < c.Shapes.Count; i++) host.Body.RemoveShape(c.Shapes[i], MassInertiaUpdateMode.Preserve);
                host.ShapeCount -= c.Shapes.Count;
                host.ApplyMass();
            }
            if (_bodyColliders.TryGetValue(host, out var list)) list.Remove(c);
        }
        c.Shapes.Clear();
        c.Host = null;
    }

    internal static JBody? BodyOf(Collider c) => c.OwnBody ?? c.Host?.Body;

    // ---------------------------------------------------------------- stepping

    protected internal override void FixedStep() => Step(Time.FixedDeltaTime);

    /// <summary>One simulation step: transforms to bodies, the solver, bodies to transforms, then callbacks.</summary>
    public void Step(float dt)
    {
        _watch.Restart();
        Flush();
        PushTransforms(dt);
        _stepping = true;
        try { World.Step(dt, MultiThreaded); }
        finally { _stepping = false; }
        PullTransforms();
        GatherContacts();
        StepCount++;
        LastStepMs = (float)_watch.Elapsed.TotalMilliseconds;
        DeliverContacts();
        UpdateTriggers();
    }

    internal void SyncTransforms()
    {
        Flush();
        PushTransforms(0f);
    }

    void PushTransforms(float dt)
    {
        float inv = dt > 0f ? 1f / dt : 0f;
        for (int i = 0; i < _rigidbodies.Count; i++)
        {
            var rb = _rigidbodies[i];
            var body = rb.Body;
            if (body is null) continue;
            var t = rb.Transform;
            if (t.Version == rb.SyncedVersion)
            {
                if (rb.DrivenByVelocity && rb.IsKinematic)
                {
                    body.Velocity = JVector.Zero;
                    body.AngularVelocity = JVector.Zero;
                    rb.DrivenByVelocity = false;
                }
                continue;
            }
            var position = t.Position;
            var rotation = t.Rotation;
            rb.SyncedVersion = t.Version;
            rb.DrivenByVelocity = false;
            if (rb.IsKinematic && inv > 0f && DriveKinematic(body, position, rotation, inv))
            {
                rb.DrivenByVelocity = true;
                continue;
            }
            body.Position = position;
            body.Orientation = rotation;
            if (!rb.IsKinematic) body.SetActivationState(true);
        }
        for (int i = 0; i < _ownBodies.Count; i++)
        {
            var c = _ownBodies[i];
            var t = c.Transform;
            if (t.Version == c.SyncedVersion || c.OwnBody is null) continue;
            c.OwnBody.Position = t.Position;
            c.OwnBody.Orientation = t.Rotation;
            c.SyncedVersion = t.Version;
        }
    }

    /// <summary>Moves a kinematic body to its transform's pose by giving it the velocity that gets it there in this
    /// step: the solver then sees a moving body (it pushes what it meets), and thousands of animated bones cost
    /// one batched broad-phase update instead of a tree update per bone. Far jumps are teleports.</summary>
    static bool DriveKinematic(JBody body, Vector3 position, Quaternion rotation, float inv)
    {
        var delta = position - (Vector3)body.Position;
        if (delta.LengthSquared() > 4f) return false;
        var current = (Quaternion)body.Orientation;
        var turn = rotation * Quaternion.Conjugate(current);
        if (turn.W < 0f) turn = -turn;
        var axis = new Vector3(turn.X, turn.Y, turn.Z);
        float sin = axis.Length();
        Vector3 angular;
        if (sin < 1e-6f) angular = axis * (2f * inv);
        else
        {
            float angle = 2f * MathF.Atan2(sin, turn.W);
            angular = axis / sin * (angle * inv);
        }
        if (!body.IsActive) body.SetActivationState(true);
        body.Velocity = delta * inv;
        body.AngularVelocity = angular;
        return true;
    }

    static readonly Comparison<Rigidbody> ByDepth = static (a, b) => a.Depth.CompareTo(b.Depth);

    void PullTransforms()
    {
        if (_depthOrderDirty)
        {
            // parents first: moving a parent moves its children, so children are written after it
            for (int i = 0; i < _rigidbodies.Count; i++) _rigidbodies[i].Depth = DepthOf(_rigidbodies[i].Transform);
            _rigidbodies.Sort(ByDepth);
            for (int i = 0; i < _rigidbodies.Count; i++) _rigidbodies[i].ListIndex = i;
            _depthOrderDirty = false;
        }
        for (int i = 0; i < _rigidbodies.Count; i++)
        {
            var rb = _rigidbodies[i];
            var body = rb.Body;
            if (body is null || rb.IsKinematic || !body.IsActive) continue;
            var t = rb.Transform;
            t.SetPositionAndRotation(body.Position, body.Orientation);
            rb.SyncedVersion = t.Version;
        }
    }

    static int DepthOf(Transform t)
    {
        int d = 0;
        for (var p = t.Parent; p is not null; p = p.Parent) d++;
        return d;
    }

    // ---------------------------------------------------------------- contacts

    void OnBeginCollide(Arbiter arbiter)
    {
        if (!_stepping) return;
        lock (_begun)
            if (_begunSet.Add(arbiter)) _begun.Add(arbiter);
    }

    void OnEndCollide(Arbiter arbiter)
    {
        if (!_stepping) return;
        ref var data = ref arbiter.Handle.Data;
        lock (_ended) _ended.Add((data.Key.Key1, data.Key.Key2));
    }

    void GatherContacts()
    {
        _contacts.Clear();
        int next = 0;
        for (int i = 0; i < _begun.Count; i++)
        {
            var arbiter = _begun[i];
            if (arbiter.Handle.IsZero) continue;
            ref var data = ref arbiter.Handle.Data;
            if (!_shapeOwners.TryGetValue(data.Key.Key1, out var a) || !_shapeOwners.TryGetValue(data.Key.Key2, out var b)) continue;
            var body1 = arbiter.Body1;
            if (BodyOf(a) != body1) (a, b) = (b, a);
            int first = next, count = 0;
            uint mask = data.UsageMask;
            AddContact(ref data.Contact0, mask & ContactData.MaskContact0, body1, ref next, ref count);
            AddContact(ref data.Contact1, mask & ContactData.MaskContact1, body1, ref next, ref count);
            AddContact(ref data.Contact2, mask & ContactData.MaskContact2, body1, ref next, ref count);
            AddContact(ref data.Contact3, mask & ContactData.MaskContact3, body1, ref next, ref count);
            Vector3 rel = (Vector3)arbiter.Body1.Velocity - (Vector3)arbiter.Body2.Velocity;
            _contacts.Add(new PendingContact(a, b, first, count, rel, true));
        }
        _begun.Clear();
        _begunSet.Clear();
        for (int i = 0; i < _ended.Count; i++)
        {
            if (!_shapeOwners.TryGetValue(_ended[i].a, out var a) || !_shapeOwners.TryGetValue(_ended[i].b, out var b)) continue;
            _contacts.Add(new PendingContact(a, b, 0, 0, Vector3.Zero, false));
        }
        _ended.Clear();
    }

    void AddContact(ref ContactData.Contact contact, uint used, JBody body1, ref int next, ref int count)
    {
        if (used == 0 || next >= _contactPoints.Length) return;
        // the solver's normal points from the first body toward the second; stored as seen by the first
        _contactPoints[next++] = new ContactPoint
        {
            Point = (Vector3)body1.Position + (Vector3)contact.RelativePosition1,
            Normal = -(Vector3)contact.Normal,
        };
        count++;
    }

    void DeliverContacts()
    {
        for (int i = 0; i < _contacts.Count; i++)
        {
            var c = _contacts[i];
            if (c.A.World != this || c.B.World != this) continue;
            Fill(_collisionA, c.A, c.B, c, 1f);
            Fill(_collisionB, c.B, c.A, c, -1f);
            DeliverCollision(c.A, _collisionA, c.Begin);
            DeliverCollision(c.B, _collisionB, c.Begin);
        }
        _contacts.Clear();
    }

    void Fill(Collision collision, Collider self, Collider other, in PendingContact c, float sign)
    {
        collision.ThisCollider = self;
        collision.Collider = other;
        collision.RelativeVelocity = c.RelativeVelocity * sign;
        collision.ContactCount = c.Count;
        for (int k = 0; k < c.Count; k++)
        {
            var p = _contactPoints[c.First + k];
            p.Normal *= sign;
            collision.SetContact(k, p);
        }
    }

    static void DeliverCollision(Collider self, Collision collision, bool begin)
    {
        var owner = self.Owner;
        Send(owner, collision, begin);
        var host = self.Host?.Owner;
        if (host is not null && host != owner) Send(host, collision, begin);

        static void Send(SceneObject o, Collision collision, bool begin)
        {
            var list = o.Components;
            for (int i = 0; i < list.Count; i++)
            {
                if (list[i] is not ICollisionHandler h || !list[i].IsActiveAndEnabled) continue;
                try
                {
                    if (begin) h.OnCollisionEnter(collision);
                    else h.OnCollisionExit(collision);
                }
                catch (Exception e) { Log.Exception(e, $"[Physics] collision callback of {list[i]}"); }
            }
        }
    }

    // ---------------------------------------------------------------- triggers

    void UpdateTriggers()
    {
        _overlapsNext.Clear();
        for (int t = 0; t < _triggers.Count; t++)
        {
            var trigger = _triggers[t];
            bool triggerMoves = trigger.Host is not null || trigger.OwnBody?.MotionType == MotionType.Kinematic;
            for (int s = 0; s < trigger.Shapes.Count; s++)
            {
                var shape = trigger.Shapes[s];
                Candidates.Clear();
                var box = shape.WorldBoundingBox;
                World.DynamicTree.Query(Candidates, box);
                for (int k = 0; k < Candidates.Count; k++)
                {
                    if (Candidates[k] is not IColliderShape cs) continue;
                    var other = cs.Collider;
                    if (other == trigger || other.IsTrigger) continue;
                    // two pieces of static geometry never report each other
                    if (!triggerMoves && other.Host is null && other.OwnBody?.MotionType != MotionType.Kinematic) continue;
                    if ((_layerCollides[trigger.Owner.Layer & 31] & (1 << (other.Owner.Layer & 31))) == 0) continue;
                    if (trigger.Host is not null && trigger.Host == other.Host) continue;
                    long key = PairKey(trigger.Id, other.Id);
                    if (_overlapsNext.ContainsKey(key)) continue;
                    if (_ignoredPairs.Count > 0 && _ignoredPairs.Contains(key)) continue;
                    var otherShape = (RigidBodyShape)Candidates[k];
                    var b1 = shape.RigidBody; var b2 = otherShape.RigidBody;
                    JQuaternion o1 = b1.Orientation, o2 = b2.Orientation;
                    JVector p1 = b1.Position, p2 = b2.Position;
                    if (!NarrowPhase.Overlap(shape, otherShape, o1, o2, p1, p2)) continue;
                    _overlapsNext[key] = (trigger, other);
                }
            }
        }
        _triggerEvents.Clear();
        foreach (var pair in _overlapsNext)
            if (!_overlaps.ContainsKey(pair.Key)) _triggerEvents.Add((pair.Value.trigger, pair.Value.other, true));
        foreach (var pair in _overlaps)
            if (!_overlapsNext.ContainsKey(pair.Key)) _triggerEvents.Add((pair.Value.trigger, pair.Value.other, false));
        (_overlaps, _overlapsNext) = (_overlapsNext, _overlaps);
        for (int i = 0; i < _triggerEvents.Count; i++)
        {
            var (a, b, enter) = _triggerEvents[i];
            if (a.World != this || b.World != this) continue;
            DeliverTrigger(a, b, enter);
            DeliverTrigger(b, a, enter);
        }
        _triggerEvents.Clear();
    }

    void DropOverlaps(Collider c)
    {
        if (_overlaps.Count == 0) return;
        _triggerEvents.Clear();
        foreach (var pair in _overlaps)
            if (pair.Value.trigger == c || pair.Value.other == c) _triggerEvents.Add((pair.Value.trigger, pair.Value.other, false));
        for (int i = 0; i < _triggerEvents.Count; i++) _overlaps.Remove(PairKey(_triggerEvents[i].a.Id, _triggerEvents[i].b.Id));
        _triggerEvents.Clear();
    }

    static void DeliverTrigger(Collider self, Collider other, bool enter)
    {
        Send(self.Owner, other, enter);
        var host = self.Host?.Owner;
        if (host is not null && host != self.Owner) Send(host, other, enter);

        static void Send(SceneObject o, Collider other, bool enter)
        {
            var list = o.Components;
            for (int i = 0; i < list.Count; i++)
            {
                if (list[i] is not ITriggerHandler h || !list[i].IsActiveAndEnabled) continue;
                try
                {
                    if (enter) h.OnTriggerEnter(other);
                    else h.OnTriggerExit(other);
                }
                catch (Exception e) { Log.Exception(e, $"[Physics] trigger callback of {list[i]}"); }
            }
        }
    }

    protected internal override void Shutdown()
    {
        if (_current == this) _current = null;
        // a host shuts its systems down before its scenes are discarded: cut the components loose first, so that
        // their later disable touches nothing of the disposed world
        foreach (var c in _colliders) { c.World = null; c.Pending = false; }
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
        public bool Filter(IDynamicTreeProxy a, IDynamicTreeProxy b)
        {
            if (a is not IColliderShape ca || b is not IColliderShape cb) return true;
            // two bodies the solver does not move (animated bones, static geometry) never need contacts
            if (a is RigidBodyShape sa && b is RigidBodyShape sb
                && sa.RigidBody.MotionType != MotionType.Dynamic && sb.RigidBody.MotionType != MotionType.Dynamic) return false;
            return owner.ShouldCollide(ca.Collider, cb.Collider);
        }

        public bool Filter(RigidBodyShape a, RigidBodyShape b, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
            => a is not IColliderShape ca || b is not IColliderShape cb || owner.ShouldCollide(ca.Collider, cb.Collider);
    }
}
