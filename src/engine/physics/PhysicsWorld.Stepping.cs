/*
 * Runs the fixed step and carries poses between transforms and Jitter bodies. Transform.Version
 * decides the direction: a version that differs from SyncedVersion means the transform was moved
 * from outside and is pushed to the body before the solver runs. Afterwards the poses of active,
 * non-kinematic bodies are written back and their versions recorded, so the next push does not
 * take them for outside moves. Contact and trigger callbacks come last and see the updated
 * transforms.
 */
using System.Numerics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Engine;

public sealed partial class PhysicsWorld
{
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
        // Measured before delivery, so the time excludes contact callbacks and the trigger pass.
        LastStepMs = (float)_watch.Elapsed.TotalMilliseconds;
        DeliverContacts();
        UpdateTriggers();
    }

    /// <summary>
    /// With a step of 0 there is no velocity to derive, so moved kinematic bodies are placed
    /// directly.
    /// </summary>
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
            // A dormant body's version is left unrecorded, so a move made meanwhile is pushed once
            // it is no longer dormant.
            if (body is null || rb.Dormant) continue;
            var t = rb.Transform;
            if (t.Version == rb.SyncedVersion)
            {
                // The velocity given for the last move would carry the body on past its target, so
                // it is zeroed once when the transform stops changing.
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
        // Compares squares: the limit is 2 units, so a jump of 2.5 gives 6.25 and the caller sets
        // the pose directly.
        if (delta.LengthSquared() > 4f) return false;
        var current = (Quaternion)body.Orientation;
        var turn = rotation * Quaternion.Conjugate(current);
        // A quaternion and its negative are the same rotation. A non-negative W picks the shorter
        // way, so 270 degrees becomes 90 the other way.
        if (turn.W < 0f) turn = -turn;
        var axis = new Vector3(turn.X, turn.Y, turn.Z);
        float sin = axis.Length();
        Vector3 angular;
        // The vector part has the length of the sine of half the angle. Near zero the angle is
        // about twice that, which avoids dividing by almost nothing.
        if (sin < 1e-6f) angular = axis * (2f * inv);
        else
        {
            // A 90 degree turn has sin and W of about 0.707, so the angle is 1.571; at a step of
            // 0.02 that makes about 78.5 radians per second.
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
            // Sorting moved the entries, so the stored indices must follow for RemoveAt to find
            // them directly.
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

    /// <summary>
    /// A root has depth 0 and its grandchild 2.
    /// </summary>
    static int DepthOf(Transform t)
    {
        int d = 0;
        for (var p = t.Parent; p is not null; p = p.Parent) d++;
        return d;
    }
}
