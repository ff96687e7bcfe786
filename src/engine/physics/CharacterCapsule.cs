using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine;

/// <summary>The upright capsule a character walks with. <see cref="Move"/> takes the wanted displacement and
/// slides along walls, steps up ledges up to <see cref="StepOffset"/>, refuses slopes steeper than
/// <see cref="SlopeLimit"/> and pushes loose rigid bodies aside. With <see cref="UseGravity"/> it falls on its own
/// each physics step. It is also a collider: rays, overlaps and triggers see it.</summary>
public sealed class CharacterCapsule : Collider
{
    const int MaxSlides = 4;

    float _radius = 0.3f;
    float _height = 1.8f;
    float _fallSpeed;
    CapsuleShape? _sweepShape;
    CapsuleShape? _skinShape;
    int _mask = int.MinValue;

    public CharacterCapsule() => Center = new Vector3(0f, 0.9f, 0f);

    public float Radius { get => _radius; set { _radius = MathF.Max(0.01f, value); Rebuild(); } }
    public float Height { get => _height; set { _height = MathF.Max(0.02f, value); Rebuild(); } }

    /// <summary>Tallest ledge the capsule climbs without jumping.</summary>
    public float StepOffset { get; set; } = 0.3f;

    /// <summary>Steepest walkable slope in degrees.</summary>
    public float SlopeLimit { get; set; } = 45f;

    /// <summary>Gap kept between the capsule and what it touches, so that it never starts a move inside a wall.</summary>
    public float SkinWidth { get; set; } = 0.02f;

    /// <summary>Speed in m/s given to a loose body the capsule walks into (scaled by the walk speed).</summary>
    public float PushPower { get; set; } = 2f;

    /// <summary>Whether the capsule falls by itself each physics step while it has no ground under it.</summary>
    public bool UseGravity { get; set; } = true;

    /// <summary>Layers the capsule collides with; by default those the collision matrix gives its layer.</summary>
    public int CollisionMask
    {
        get => _mask == int.MinValue ? PhysicsWorld.Current.CollisionMaskOf(Owner.Layer) : _mask;
        set => _mask = value;
    }

    /// <summary>Layers of a crowd (the bodies of other characters): the capsule cannot stand on them, falls and
    /// steps through them, and they push it aside at no more than <see cref="CrowdPushSpeed"/>, so that a crowd
    /// can neither lift it onto its heads nor carry it off. It still cannot walk into them.</summary>
    public int CrowdMask { get; set; }

    /// <summary>Fastest a crowd pushes the capsule aside, metres per second.</summary>
    public float CrowdPushSpeed { get; set; } = 0.4f;

    int _crowdFrame = -1;
    float _crowdBudget;

    public bool IsGrounded { get; private set; }
    public CollisionFlags CollisionFlags { get; private set; }

    /// <summary>Velocity of the last move.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>Normal of the ground under the capsule while grounded.</summary>
    public Vector3 GroundNormal { get; private set; } = Vector3.UnitY;

    /// <summary>Downward speed of the current fall.</summary>
    public float FallSpeed => _fallSpeed;

    internal override bool NeedsOwnBody => true;
    internal override MotionType OwnMotionType => MotionType.Kinematic;

    float CylinderLength => MathF.Max(_height - 2f * _radius, 0f);

    internal override RigidBodyShape CreatePrimitive(Vector3 scale) => new CapsuleShape(_radius, CylinderLength);

    internal override void OnAttached()
    {
        _sweepShape = null;
        _skinShape = null;
    }

    public override Vector3 ClosestPoint(Vector3 point)
    {
        var c = Transform.Position + Center;
        float half = CylinderLength * 0.5f;
        var onAxis = new Vector3(c.X, Math.Clamp(point.Y, c.Y - half, c.Y + half), c.Z);
        var d = point - onAxis;
        float len = d.Length();
        return len <= _radius ? point : onAxis + d / len * _radius;
    }

    /// <summary>Moves at <paramref name="speed"/> m/s along the ground for this frame (gravity is added by the
    /// physics step). Returns whether the capsule is grounded.</summary>
    public bool SimpleMove(Vector3 speed)
    {
        Move(new Vector3(speed.X, 0f, speed.Z) * Time.DeltaTime);
        return IsGrounded;
    }

    protected internal override void FixedUpdate()
    {
        if (!UseGravity) return;
        float g = -PhysicsWorld.Current.Gravity.Y;
        if (IsGrounded && _fallSpeed <= 0f) _fallSpeed = 0f;
        _fallSpeed += g * Time.FixedDeltaTime;
        var before = IsGrounded;
        Move(new Vector3(0f, -_fallSpeed * Time.FixedDeltaTime, 0f));
        if (IsGrounded) _fallSpeed = 0f;
        else if (before && !IsGrounded) _fallSpeed = MathF.Min(_fallSpeed, g * Time.FixedDeltaTime);
    }

    /// <summary>Moves by <paramref name="motion"/> now, colliding on the way.</summary>
    public CollisionFlags Move(Vector3 motion)
    {
        var world = PhysicsWorld.Current;
        world.Flush();
        if (!IsActiveAndEnabled || !float.IsFinite(motion.X) || !float.IsFinite(motion.Y) || !float.IsFinite(motion.Z))
            return CollisionFlags.None;
        _sweepShape ??= new CapsuleShape(_radius, CylinderLength);
        if (_skinShape is null || MathF.Abs(_skinShape.Radius - (_radius + SkinWidth)) > 1e-6f)
            _skinShape = new CapsuleShape(_radius + MathF.Max(SkinWidth, 1e-3f), CylinderLength);
        var start = Transform.Position;
        var center = Depenetrate(world, start + Center);
        bool wasGrounded = IsGrounded;
        var flags = CollisionFlags.None;
        var horizontal = new Vector3(motion.X, 0f, motion.Z);
        float minWalkableY = MathF.Cos(SlopeLimit * MathF.PI / 180f);

        var result = TryMove(world, center, horizontal, motion.Y, wasGrounded, true, minWalkableY, ref flags,
            out bool grounded, out var groundNormal, out bool steepLanding);
        if (steepLanding && horizontal != Vector3.Zero)
        {
            // a step that lands on a slope too steep to stand on is no step: walk at the old height instead
            flags = CollisionFlags.None;
            result = TryMove(world, center, horizontal, motion.Y, wasGrounded, false, minWalkableY, ref flags,
                out grounded, out groundNormal, out _);
        }

        IsGrounded = grounded;
        GroundNormal = grounded ? groundNormal : Vector3.UnitY;
        if (grounded) flags |= CollisionFlags.Below;
        CollisionFlags = flags;
        var position = result - Center;
        float dt = Time.InFixedStep ? Time.FixedDeltaTime : MathF.Max(Time.DeltaTime, 1e-4f);
        Velocity = (position - start) / dt;
        Transform.Position = position;
        if (OwnBody is not null)
        {
            OwnBody.Position = Transform.Position;
            SyncedVersion = Transform.Version;
        }
        return flags;
    }

    Vector3 TryMove(PhysicsWorld world, Vector3 center, Vector3 horizontal, float vertical, bool wasGrounded, bool allowStep,
        float minWalkableY, ref CollisionFlags flags, out bool grounded, out Vector3 groundNormal, out bool steepLanding)
    {
        grounded = false;
        groundNormal = Vector3.UnitY;
        steepLanding = false;
        var p = center;
        float climbed = 0f;
        bool moving = horizontal.LengthSquared() > 1e-10f;
        if (allowStep && moving && StepOffset > 0f && (wasGrounded || vertical <= 0f))
        {
            climbed = SweepDistance(world, p, Vector3.UnitY, StepOffset, out _, out _);
            p.Y += climbed;
        }
        if (vertical > 0f)
        {
            float up = SweepDistance(world, p, Vector3.UnitY, vertical, out _, out bool hitAbove);
            p.Y += up;
            if (hitAbove) flags |= CollisionFlags.Above;
        }
        if (moving) p = Slide(world, p, horizontal, minWalkableY, ref flags);

        float fall = MathF.Max(0f, -vertical);
        float snap = wasGrounded && vertical <= 0f ? StepOffset : 0f;
        float down = climbed + fall + snap;
        if (down <= 0f) return p;
        var q = p;
        float remaining = down;
        float mustGo = climbed + fall;
        var dir = -Vector3.UnitY;
        for (int i = 0; i < MaxSlides && remaining > 1e-5f; i++)
        {
            float d = SweepDistance(world, q, dir, remaining, out var normal, out bool hit, out var other, out var contact);
            if (hit && normal.Y < minWalkableY && normal.Y > 0f)
            {
                // the rounded bottom resting on an edge sees a slanted normal; the surface itself decides
                var surface = SurfaceNormal(contact, q);
                if (surface.Y >= minWalkableY) normal = surface;
            }
            if (!hit)
            {
                // nothing to snap to: only the real drop happens
                float go = i == 0 ? MathF.Min(remaining, MathF.Max(mustGo, 0f)) : remaining;
                q += dir * go;
                break;
            }
            q += dir * d;
            remaining -= d;
            mustGo -= d;
            if (normal.Y >= minWalkableY)
            {
                grounded = true;
                groundNormal = normal;
                break;
            }
            steepLanding = climbed > 0f && i == 0 && d < climbed + 1e-3f;
            if (other?.AttachedRigidbody is { IsKinematic: false }) { grounded = true; groundNormal = normal; break; }
            // too steep: slide down along it
            var along = dir * remaining;
            along -= normal * Vector3.Dot(along, normal);
            float len = along.Length();
            if (len < 1e-5f) break;
            dir = along / len;
            remaining = len;
            mustGo = MathF.Min(mustGo, remaining);
        }
        return q;
    }

    Vector3 Slide(PhysicsWorld world, Vector3 p, Vector3 motion, float minWalkableY, ref CollisionFlags flags)
    {
        var remaining = motion;
        var firstDir = Vector3.Normalize(motion);
        for (int i = 0; i < MaxSlides; i++)
        {
            float len = remaining.Length();
            if (len < 1e-5f) break;
            var dir = remaining / len;
            float d = SweepDistance(world, p, dir, len, out var normal, out bool hit, out var other, out _);
            p += dir * d;
            if (!hit) break;
            flags |= CollisionFlags.Sides;
            if (other?.AttachedRigidbody is { IsKinematic: false } body) Push(body, dir, len);
            remaining = dir * (len - d);
            var plane = normal;
            if (normal.Y < minWalkableY)
            {
                // walls and steep slopes push back only sideways, so they cannot be climbed
                plane = new Vector3(normal.X, 0f, normal.Z);
                if (plane.LengthSquared() < 1e-8f) break;
                plane = Vector3.Normalize(plane);
            }
            remaining -= plane * Vector3.Dot(remaining, plane);
            // never turn back against the wanted direction (corners)
            if (Vector3.Dot(remaining, firstDir) <= 0f) break;
        }
        return p;
    }

    void Push(Rigidbody body, Vector3 dir, float distance)
    {
        if (PushPower <= 0f) return;
        var horizontal = new Vector3(dir.X, 0f, dir.Z);
        if (horizontal.LengthSquared() < 1e-6f) return;
        horizontal = Vector3.Normalize(horizontal);
        float dt = Time.InFixedStep ? Time.FixedDeltaTime : MathF.Max(Time.DeltaTime, 1e-4f);
        float speed = MathF.Min(distance / dt, 10f);
        var v = body.Velocity;
        float along = Vector3.Dot(v, horizontal);
        float wanted = PushPower * MathF.Max(speed, 1f) * 0.5f;
        if (along < wanted) body.Velocity = v + horizontal * (wanted - along);
    }

    float SweepDistance(PhysicsWorld world, Vector3 center, Vector3 dir, float distance, out Vector3 normal, out bool hit)
        => SweepDistance(world, center, dir, distance, out normal, out hit, out _, out _);

    /// <summary>The normal of the surface under a contact point, found by a short ray just past the point.</summary>
    Vector3 SurfaceNormal(Vector3 contact, Vector3 center)
    {
        var outward = new Vector3(contact.X - center.X, 0f, contact.Z - center.Z);
        if (outward.LengthSquared() > 1e-8f) outward = Vector3.Normalize(outward) * 0.02f;
        var from = contact + outward + new Vector3(0f, 0.05f, 0f);
        return Physics.Raycast(from, -Vector3.UnitY, out var hit, 0.1f, CollisionMask & ~CrowdMask, QueryTriggerInteraction.Ignore)
            ? hit.Normal
            : Vector3.Zero;
    }

    /// <summary>How far the capsule can go along <paramref name="dir"/> (up to <paramref name="distance"/>),
    /// keeping the skin width free.</summary>
    float SweepDistance(PhysicsWorld world, Vector3 center, Vector3 dir, float distance, out Vector3 normal, out bool hit,
        out Collider? other, out Vector3 contact)
    {
        normal = Vector3.Zero;
        other = null;
        contact = default;
        bool vertical = dir.X == 0f && dir.Z == 0f;
        world.QueryMask = vertical ? CollisionMask & ~CrowdMask : CollisionMask;
        world.QueryTriggers = false;
        world.QueryExclude = this;
        world.QueryExcludeBody = OwnBody;
        world.QueryExcludeHierarchy = Transform;
        world.QueryStandIns = true;
        JVector pos = center, d = dir;
        JQuaternion orientation = JQuaternion.Identity;
        float reach = distance + SkinWidth;
        hit = world.World.DynamicTree.SweepCastCapsule(_radius, CylinderLength * 0.5f, orientation, pos, d, reach,
            world.SweepPre, null, out var proxy, out _, out var pointB, out var n, out float lambda);
        world.QueryExcludeBody = null;
        world.QueryExclude = null;
        world.QueryExcludeHierarchy = null;
        world.QueryStandIns = false;
        if (!hit) return distance;
        contact = pointB;
        normal = n;
        if (Vector3.Dot(normal, dir) > 0f) normal = -normal;
        if (normal.LengthSquared() > 1e-12f) normal = Vector3.Normalize(normal);
        other = (proxy as IColliderShape)?.Collider;
        return Math.Clamp(lambda - SkinWidth, 0f, distance);
    }

    /// <summary>Pushes the capsule out of anything it overlaps (a door closed on it, a body dropped on it) and
    /// out to the skin width from what it merely touches, so that the sweeps that follow start free.</summary>
    Vector3 Depenetrate(PhysicsWorld world, Vector3 center)
    {
        var shape = _skinShape!;
        // the frame's moves and physics steps share one shove of the crowd
        if (_crowdFrame != Time.FrameCount)
        {
            _crowdFrame = Time.FrameCount;
            _crowdBudget = CrowdPushSpeed * MathF.Max(Time.DeltaTime, Time.FixedDeltaTime);
        }
        for (int iteration = 0; iteration < 3; iteration++)
        {
            float r = shape.Radius;
            float half = CylinderLength * 0.5f + r;
            var box = new JBoundingBox(center - new Vector3(r, half, r), center + new Vector3(r, half, r));
            var candidates = world.Candidates;
            candidates.Clear();
            world.World.DynamicTree.Query(candidates, box);
            int mask = CollisionMask;
            var push = Vector3.Zero;
            var crowdPush = Vector3.Zero;
            for (int i = 0; i < candidates.Count; i++)
            {
                if (candidates[i] is not IColliderShape cs) continue;
                var c = cs.Collider;
                if (c == this || c.IsTrigger || (mask & (1 << (c.Owner.Layer & 31))) == 0) continue;
                if (c.Transform.IsChildOf(Transform)) continue;
                if (c.AttachedRigidbody is { IsKinematic: false } or { Dormant: true }) continue;
                var other = (RigidBodyShape)candidates[i];
                var body = other.RigidBody;
                JQuaternion oa = JQuaternion.Identity, ob = body.Orientation;
                JVector pa = center, pb = body.Position;
                if (!NarrowPhase.MprEpa(shape, other, oa, ob, pa, pb, out var pointA, out var pointB, out _, out float penetration)) continue;
                if (penetration <= 1e-5f) continue;
                var v = (Vector3)pointB - (Vector3)pointA;
                if ((CrowdMask & (1 << (c.Owner.Layer & 31))) != 0)
                {
                    // one of a crowd: it shoves only sideways, and only so far a frame
                    v.Y = 0f;
                    if (v.LengthSquared() > crowdPush.LengthSquared()) crowdPush = v;
                    continue;
                }
                if (v.LengthSquared() > push.LengthSquared()) push = v;
            }
            candidates.Clear();
            float crowd = crowdPush.Length();
            if (crowd > 1e-6f && _crowdBudget > 0f)
            {
                float step = MathF.Min(crowd, _crowdBudget);
                _crowdBudget -= step;
                center += crowdPush / crowd * step;
            }
            if (push.LengthSquared() < 1e-8f) break;
            center += push + Vector3.Normalize(push) * 1e-4f;
        }
        return center;
    }
}
