/*
 * Finds which colliders overlap each trigger after a step and reports the changes. UpdateTriggers
 * asks the tree for candidates by bounding box, filters them, confirms each with an exact shape
 * test and collects the pairs in _overlapsNext. Comparing that with _overlaps, the pairs of the
 * previous pass, yields enter and exit events; the two dictionaries then swap roles.
 * DeliverTrigger tells both sides of a pair, and DropOverlaps removes the pairs of a collider that
 * leaves the world.
 */
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine;

public sealed partial class PhysicsWorld
{
    void UpdateTriggers()
    {
        // After the swap of the previous pass this holds an outdated set of pairs, so it is
        // emptied before refilling.
        _overlapsNext.Clear();
        for (int t = 0; t < _triggers.Count; t++)
        {
            var trigger = _triggers[t];
            // A trigger on a rigid body counts as moving even when that body is at rest; one with
            // its own body moves only if kinematic.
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
                    if (other == trigger || other.IsTrigger || other.Host is { Dormant: true }) continue;
                    // two pieces of static geometry never report each other
                    if (!triggerMoves && other.Host is null && other.OwnBody?.MotionType != MotionType.Kinematic) continue;
                    if ((_layerCollides[trigger.Owner.Layer & 31] & (1 << (other.Owner.Layer & 31))) == 0) continue;
                    // Colliders of the same rigid body do not set off its own trigger.
                    if (trigger.Host is not null && trigger.Host == other.Host) continue;
                    long key = PairKey(trigger.Id, other.Id);
                    // The key stands for two colliders, not two shapes, so a trigger touching
                    // three shapes of one collider reports it once and skips the remaining exact
                    // tests.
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
        // A pair only in the new set is an enter, one only in the old set an exit. A pair in both
        // produces no event, so a lasting overlap is not reported again.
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

    /// <summary>
    /// Two passes, because the dictionary should not change while it is enumerated. _triggerEvents
    /// is only scratch here: its entries are never delivered, and it is left empty.
    /// </summary>
    void DropOverlaps(Collider c)
    {
        if (_overlaps.Count == 0) return;
        _triggerEvents.Clear();
        foreach (var pair in _overlaps)
            if (pair.Value.trigger == c || pair.Value.other == c) _triggerEvents.Add((pair.Value.trigger, pair.Value.other, false));
        // PairKey puts the smaller id first, so the key is the same whichever of the two was the
        // trigger.
        for (int i = 0; i < _triggerEvents.Count; i++) _overlaps.Remove(PairKey(_triggerEvents[i].a.Id, _triggerEvents[i].b.Id));
        _triggerEvents.Clear();
    }

    /// <summary>
    /// Handlers on the collider's own object hear first, then those on the host body's object. The
    /// comparison keeps an object that carries both from being told twice.
    /// </summary>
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
                // Checked right before each call, since an earlier handler may have disabled this
                // component.
                if (list[i] is not ITriggerHandler h || !list[i].IsActiveAndEnabled) continue;
                // An exception is logged for its component, and the remaining handlers still get
                // their callback.
                try
                {
                    if (enter) h.OnTriggerEnter(other);
                    else h.OnTriggerExit(other);
                }
                catch (Exception e) { Log.Exception(e, $"[Physics] trigger callback of {list[i]}"); }
            }
        }
    }
}
