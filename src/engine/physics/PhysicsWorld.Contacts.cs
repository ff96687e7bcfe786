/*
 * Turns the solver's contact events into collision callbacks on scene objects, in three stages.
 * During a step the begin and end handlers only record what happened, under locks. GatherContacts
 * then resolves the records to colliders and copies points and velocities into buffers, and
 * DeliverContacts plays these back to both sides. Gathering takes no lock, so it must run once the
 * step's events have stopped, and before delivery.
 */
using System.Numerics;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Engine;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Events outside a step are ignored. The set drops repeats of an arbiter while the list keeps
    /// the order of arrival.
    /// </summary>
    void OnBeginCollide(Arbiter arbiter)
    {
        if (!_stepping) return;
        lock (_begun)
            if (_begunSet.Add(arbiter)) _begun.Add(arbiter);
    }

    void OnEndCollide(Arbiter arbiter)
    {
        if (!_stepping) return;
        // Only the two shape ids are copied, so gathering does not depend on the arbiter after its
        // contact has ended.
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
            // A zero handle has no contact data left to read.
            if (arbiter.Handle.IsZero) continue;
            ref var data = ref arbiter.Handle.Data;
            if (!_shapeOwners.TryGetValue(data.Key.Key1, out var a) || !_shapeOwners.TryGetValue(data.Key.Key2, out var b)) continue;
            var body1 = arbiter.Body1;
            // Points, normals and velocity below are taken from the first body's side, so a must
            // be the collider on body1; the key's order is not relied on for that.
            if (BodyOf(a) != body1) (a, b) = (b, a);
            // Each contact owns the slice of _contactPoints that starts at first and holds count
            // points.
            int first = next, count = 0;
            uint mask = data.UsageMask;
            AddContact(ref data.Contact0, mask & ContactData.MaskContact0, body1, ref next, ref count);
            AddContact(ref data.Contact1, mask & ContactData.MaskContact1, body1, ref next, ref count);
            AddContact(ref data.Contact2, mask & ContactData.MaskContact2, body1, ref next, ref count);
            AddContact(ref data.Contact3, mask & ContactData.MaskContact3, body1, ref next, ref count);
            Vector3 rel = (Vector3)arbiter.Body1.Velocity - (Vector3)arbiter.Body2.Velocity;
            _contacts.Add(new PendingContact(a, b, first, count, rel, true));
        }
        // Both are cleared together; an arbiter left in the set would have its next begin dropped.
        _begun.Clear();
        _begunSet.Clear();
        for (int i = 0; i < _ended.Count; i++)
        {
            if (!_shapeOwners.TryGetValue(_ended[i].a, out var a) || !_shapeOwners.TryGetValue(_ended[i].b, out var b)) continue;
            // Ends carry no points and no velocity, and are queued after the begins.
            _contacts.Add(new PendingContact(a, b, 0, 0, Vector3.Zero, false));
        }
        _ended.Clear();
    }

    void AddContact(ref ContactData.Contact contact, uint used, JBody body1, ref int next, ref int count)
    {
        // Skips unused slots. When the shared buffer is full the point is dropped, but the contact
        // is still reported, with fewer points or none.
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
            // A callback earlier in this loop may have taken a collider out of this world, so
            // membership is checked again for each contact.
            if (c.A.World != this || c.B.World != this) continue;
            Fill(_collisionA, c.A, c.B, c, 1f);
            Fill(_collisionB, c.B, c.A, c, -1f);
            DeliverCollision(c.A, _collisionA, c.Begin);
            DeliverCollision(c.B, _collisionB, c.Begin);
        }
        _contacts.Clear();
    }

    /// <summary>
    /// The stored data is as A sees it, and a sign of -1 turns it round for B: normal (0,1,0)
    /// becomes (0,-1,0). The point is a struct copy, so the buffer stays unchanged for the other
    /// side.
    /// </summary>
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
        // The rigid body's object is told as well, unless it is the collider's own object, which
        // would then hear twice.
        if (host is not null && host != owner) Send(host, collision, begin);

        static void Send(SceneObject o, Collision collision, bool begin)
        {
            var list = o.Components;
            for (int i = 0; i < list.Count; i++)
            {
                if (list[i] is not ICollisionHandler h || !list[i].IsActiveAndEnabled) continue;
                // Caught per handler, so one that throws does not keep the others from being told.
                try
                {
                    if (begin) h.OnCollisionEnter(collision);
                    else h.OnCollisionExit(collision);
                }
                catch (Exception e) { Log.Exception(e, $"[Physics] collision callback of {list[i]}"); }
            }
        }
    }
}
