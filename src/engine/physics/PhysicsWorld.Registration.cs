/*
 * Turns registered components into Jitter bodies and shapes, lazily. Register and MarkPending only
 * record and queue; Flush later creates the bodies, attaches the colliders and refreshes the
 * joints, in that order. A collider's shapes go either onto the body of its host Rigidbody or onto
 * a body of its own, and Detach undoes both cases. The component lists are unordered: each member
 * stores its index, which RemoveAt and the depth sort keep current. Ids come from one counter and
 * form the keys of the pair tables.
 */
using System.Numerics;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Engine;

public sealed partial class PhysicsWorld
{
    internal void Register(Collider c)
    {
        if (c.World == this) return;
        c.World = this;
        // The id survives Unregister, so pairs ignored through IgnoreCollision still apply when
        // the collider comes back.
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
        // The collider's overlaps are forgotten here without an exit callback.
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
        // Colliders below this body may already sit on bodies of their own or on another host, so
        // they are taken off and queued to find their host again.
        RepathColliders(rb);
    }

    internal void Unregister(Rigidbody rb)
    {
        if (rb.World != this) return;
        _pendingBodies.Remove(rb);
        if (_bodyColliders.TryGetValue(rb, out var list))
        {
            // Runs backwards because Detach removes the collider from this same list. It comes
            // before the body is removed, since Detach still takes the shapes off it; the next
            // Flush then gives each collider another host or its own body.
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

    /// <summary>
    /// Counts joints per pair, since two bodies may share several. With two joints the count is 2,
    /// and ShouldCollide lets the bodies touch again only after both are removed.
    /// </summary>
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

    /// <summary>
    /// Flushes first so that queued colliders are included. The result is the live list, not a
    /// copy: it changes as colliders attach and detach, and it returns to the pool when the body
    /// unregisters. Null means no collider was ever attached since the body registered.
    /// </summary>
    internal List<Collider>? CollidersOf(Rigidbody rb)
    {
        Flush();
        return _bodyColliders.TryGetValue(rb, out var list) ? list : null;
    }

    /// <summary>
    /// Removes in constant time by moving the last item into the gap, so order is lost. Removing B
    /// from A, B, C, D leaves A, D, C; setIndex gives D index 1 and B's own index becomes -1.
    /// </summary>
    static void RemoveAt<T>(List<T> list, T item, ref int index, Action<T, int> setIndex) where T : class
    {
        int i = index;
        // A stale index falls back to a linear search, so a wrong slot never removes another item.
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
        // Bodies come first so that colliders find their host's body, and joints last because they
        // connect bodies. New bodies mark the joints dirty for the same reason.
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
                // Cleared before Attach, so a collider marked again meanwhile is queued anew; the
                // loop rereads Count and handles it in this same pass.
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
        // Attach may already have created this body while it was still queued, so a second call
        // must do nothing.
        if (rb.World != this || rb.Body is not null) return;
        var body = World.CreateRigidBody();
        body.Tag = rb;
        body.Position = rb.Transform.Position;
        body.Orientation = rb.Transform.Rotation;
        rb.Body = body;
        rb.ApplySettings();
        rb.ApplyMass();
        // The pose was just copied, so recording the version keeps PushTransforms from writing it
        // again.
        rb.SyncedVersion = rb.Transform.Version;
        if (rb.Dormant) body.SetActivationState(false);
        body.BeginCollide += _onBegin;
        body.EndCollide += _onEnd;
    }

    void Attach(Collider c)
    {
        // Clears any earlier attachment, so attaching again rebuilds the shapes instead of
        // doubling them.
        Detach(c);
        var scale = c.Transform.LossyScale;
        var host = c.FindHost();
        if (host is not null && host.Body is null) CreateBody(host);
        if (host?.Body is { } hostBody)
        {
            // Expresses the collider's pose in the host's frame. For a host at (10, 0, 0) turned
            // 90 degrees about Y, a collider at (10, 0, -1) gets the offset (1, 0, 0).
            var inv = Quaternion.Inverse(host.Transform.Rotation);
            var offset = Vector3.Transform(c.Transform.Position - host.Transform.Position, inv);
            var rotation = Quaternion.Normalize(inv * c.Transform.Rotation);
            c.CreateShapes(c.Shapes, offset, rotation, scale);
            // Without shapes the collider stays unattached: no host, no body and no place in the
            // trigger list.
            if (c.Shapes.Count == 0) return;
            c.Host = host;
            for (int i = 0; i < c.Shapes.Count; i++)
            {
                // Preserve leaves mass and inertia alone while shapes are added; ApplyMass sets
                // them once below, after ShapeCount is up to date.
                hostBody.AddShape(c.Shapes[i], MassInertiaUpdateMode.Preserve);
                _shapeOwners[c.Shapes[i].ShapeId] = c;
            }
            host.ShapeCount += c.Shapes.Count;
            host.ApplyMass();
            if (host.Dormant) hostBody.SetActivationState(false);
            if (!_bodyColliders.TryGetValue(host, out var list))
            {
                list = _listPool.Count > 0 ? _listPool.Pop() : new List<Collider>(4);
                _bodyColliders[host] = list;
            }
            list.Add(c);
        }
        else
        {
            // The shapes sit at the body's origin because the body itself carries the pose. A
            // later move then only needs a new position and orientation, not new shapes.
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
            // Static bodies do not subscribe; rigid bodies get their own subscription in
            // CreateBody.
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
        // No shapes means nothing of this collider is in the simulation, so only the host link
        // needs clearing.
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
        // Cleared last, because the steps above still need the shapes and their ids.
        c.Shapes.Clear();
        c.Host = null;
    }

    /// <summary>
    /// Null while the collider is detached or waiting for Flush, so callers that need a body must
    /// flush first.
    /// </summary>
    internal static JBody? BodyOf(Collider c) => c.OwnBody ?? c.Host?.Body;
}
