using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Engine;

/// <summary>Puts its object under the physics simulation: gravity, forces, contacts. The colliders on the object
/// and its children (without a rigid body of their own) are its shape. A dynamic body drives its transform; a
/// kinematic one follows it.</summary>
public sealed class Rigidbody : Component
{
    float _mass = 1f;
    bool _isKinematic;
    bool _useGravity = true;
    float _drag;
    float _angularDrag = 0.05f;
    CollisionDetectionMode _detection = CollisionDetectionMode.Discrete;
    Vector3 _velocity, _angularVelocity;

    object? _stateOwner;
    internal PhysicsWorld? World;
    internal JBody? Body;
    internal int SyncedVersion = -1;
    internal int ListIndex = -1;
    internal bool IsRegistered;
    internal int ShapeCount;
    internal int Id;
    internal int Depth;
    internal bool DrivenByVelocity;
    bool _dormant;

    public float Mass
    {
        get => _mass;
        // The floor keeps 1f / _mass finite in ApplyMass: a mass of 0 becomes 0.0001, an inverse
        // of 10000.
        set { _mass = MathF.Max(value, 1e-4f); ApplyMass(); }
    }

    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            DrivenByVelocity = false;
            if (Body is null) return;
            Body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
            if (value) { Body.Velocity = JVector.Zero; Body.AngularVelocity = JVector.Zero; }
            else { ApplyMass(); SyncedVersion = -1; }
            Body.SetActivationState(!_dormant);
        }
    }

    /// <summary>Asleep and out of the world's reach: the body keeps its place in the world (nothing is built again
    /// when it wakes) but is not moved with its transform, touches nothing and is left out of queries, so it costs
    /// nothing in a step. It wakes where its transform is. For the bones of a standing character (see
    /// <see cref="HitParts"/>).</summary>
    public bool Dormant
    {
        get => _dormant;
        set
        {
            if (_dormant == value) return;
            _dormant = value;
            if (Body is null) return;
            DrivenByVelocity = false;
            Body.Velocity = JVector.Zero;
            Body.AngularVelocity = JVector.Zero;
            if (value) { Body.SetActivationState(false); return; }
            Body.Position = Transform.Position;
            Body.Orientation = Transform.Rotation;
            SyncedVersion = Transform.Version;
            Body.SetActivationState(true);
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set { _useGravity = value; if (Body is not null) Body.AffectedByGravity = value; }
    }

    /// <summary>Linear drag: velocity falls by drag × step each step.</summary>
    public float Drag
    {
        get => _drag;
        set { _drag = MathF.Max(0f, value); ApplyDamping(); }
    }

    public float AngularDrag
    {
        get => _angularDrag;
        set { _angularDrag = MathF.Max(0f, value); ApplyDamping(); }
    }

    public CollisionDetectionMode CollisionDetectionMode
    {
        get => _detection;
        set { _detection = value; if (Body is not null) Body.EnableCcd = value != CollisionDetectionMode.Discrete; }
    }

    public Vector3 Velocity
    {
        get => Body is null ? _velocity : (Vector3)Body.Velocity;
        set
        {
            // The value is stored even when it cannot reach a body, so that ApplySettings can hand
            // it over later. While a kinematic body exists the getter still reports the body's own
            // velocity, not this value.
            _velocity = value;
            if (Body is null || _isKinematic) return;
            Body.Velocity = value;
            // Setting zero does not wake a sleeping body; any other value must, or the body would
            // stay at rest.
            if (value != Vector3.Zero) Body.SetActivationState(true);
        }
    }

    public Vector3 AngularVelocity
    {
        get => Body is null ? _angularVelocity : (Vector3)Body.AngularVelocity;
        set
        {
            _angularVelocity = value;
            if (Body is null || _isKinematic) return;
            Body.AngularVelocity = value;
            if (value != Vector3.Zero) Body.SetActivationState(true);
        }
    }

    /// <summary>The body's position (the transform's, before the first step).</summary>
    public Vector3 Position => Body is null ? Transform.Position : (Vector3)Body.Position;
    public Quaternion Rotation => Body is null ? Transform.Rotation : (Quaternion)Body.Orientation;

    /// <summary>Centre of mass in the object's local space. Bodies turn about their object's origin, so this is
    /// where the mass is counted from.</summary>
    public Vector3 CenterOfMass { get; private set; }

    public bool IsSleeping => Body is not null && !Body.IsActive;

    public void Sleep() => Body?.SetActivationState(false);
    public void WakeUp() => Body?.SetActivationState(true);

    /// <summary>Puts the centre of mass back where the shapes place it (the object's origin).</summary>
    public void ResetCenterOfMass()
    {
        CenterOfMass = Vector3.Zero;
        ApplyMass();
    }

    public void ResetInertiaTensor() => ApplyMass();

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        // TryImpulse returns true only with a body present, which is what makes the Body! below
        // valid.
        if (!TryImpulse(force, mode, out var impulse)) return;
        Body!.ApplyImpulse(impulse, true);
    }

    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (!TryImpulse(force, mode, out var impulse)) return;
        Body!.ApplyImpulse(impulse, position, true);
    }

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        World?.Flush();
        if (Body is null || _isKinematic) return;
        float dt = Time.FixedDeltaTime;
        switch (mode)
        {
            // Torque is integrated over the step, so an impulse is divided by the step length to
            // arrive whole: 2 at a step of 0.02 becomes a torque of 100, and 100 × 0.02 gives 2
            // again. The other two modes change the angular velocity directly and so ignore
            // inertia.
            case ForceMode.Force: Body.Torque += (JVector)torque; break;
            case ForceMode.Impulse: Body.Torque += (JVector)(torque / dt); break;
            case ForceMode.Acceleration: Body.AngularVelocity += (JVector)(torque * dt); break;
            default: Body.AngularVelocity += (JVector)torque; break;
        }
        Body.SetActivationState(true);
    }

    /// <summary>A blast at <paramref name="explosionPosition"/>: the body's nearest point within
    /// <paramref name="explosionRadius"/> is pushed away with a force falling off linearly to nothing at the
    /// radius (a radius of 0 reaches everywhere at full force). The push direction is taken from a centre moved
    /// down by <paramref name="upwardsModifier"/>, which lifts bodies.</summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius,
        float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        World?.Flush();
        if (Body is null || _isKinematic) return;
        var nearest = NearestPoint(explosionPosition);
        var offset = nearest - explosionPosition;
        float distance = offset.Length();
        if (explosionRadius > 0f && distance > explosionRadius) return;
        // At radius 10, a nearest point 4 away gets 1 - 4/10 = 0.6 of the force. The distance is
        // taken from the real blast position; the upwards shift affects only the direction.
        float falloff = explosionRadius > 0f ? 1f - distance / explosionRadius : 1f;
        var centre = explosionPosition - new Vector3(0f, upwardsModifier, 0f);
        var dir = nearest - centre;
        // A blast inside a collider can have itself as nearest point, which leaves no direction
        // when the upwards modifier is 0. The body's position is tried next, then straight up, so
        // Normalize never gets a zero vector.
        if (dir.LengthSquared() < 1e-10f) dir = Position - centre;
        if (dir.LengthSquared() < 1e-10f) dir = Vector3.UnitY;
        dir = Vector3.Normalize(dir);
        AddForceAtPosition(dir * (explosionForce * falloff), nearest, mode);
    }

    /// <summary>The point of the body's colliders nearest to <paramref name="point"/>.</summary>
    public Vector3 ClosestPointOnBounds(Vector3 point) => NearestPoint(point);

    /// <summary>Moves a kinematic body (or teleports a dynamic one) at the next step.</summary>
    public void MovePosition(Vector3 position) => Transform.Position = position;
    public void MoveRotation(Quaternion rotation) => Transform.Rotation = rotation;

    /// <summary>
    /// Scans the colliders the world lists for this body and keeps the smallest squared distance;
    /// on a tie the first one wins. Without a world or colliders the body's position is the answer.
    /// </summary>
    Vector3 NearestPoint(Vector3 point)
    {
        var colliders = World?.CollidersOf(this);
        if (colliders is null || colliders.Count == 0) return Position;
        float best = float.MaxValue;
        var bestPoint = Position;
        for (int i = 0; i < colliders.Count; i++)
        {
            var p = colliders[i].ClosestPoint(point);
            float d = Vector3.DistanceSquared(p, point);
            if (d < best) { best = d; bestPoint = p; }
        }
        return bestPoint;
    }

    /// <summary>
    /// Turns a force of the given mode into an impulse, which is mass times change of velocity.
    /// With force 10, mass 2 and a step of 0.02, Force gives 0.2, Acceleration 0.4, Impulse 10 and
    /// the remaining mode 20. Flush runs before Body is tested, so the test sees the body as the
    /// flush leaves it.
    /// </summary>
    bool TryImpulse(Vector3 force, ForceMode mode, out JVector impulse)
    {
        impulse = default;
        World?.Flush();
        if (Body is null || _isKinematic) return false;
        float dt = Time.FixedDeltaTime;
        impulse = mode switch
        {
            ForceMode.Force => force * dt,
            ForceMode.Acceleration => force * (dt * _mass),
            ForceMode.Impulse => force,
            _ => force * _mass,
        };
        return true;
    }

    internal void ApplyMass()
    {
        if (Body is null || _isKinematic) return;
        // Inertia can be worked out from the shapes only if there are some. A body without shapes
        // gets the identity instead; the final true says both arguments are inverses, hence 1f /
        // _mass.
        if (ShapeCount > 0) Body.SetMassInertia(_mass);
        else Body.SetMassInertia(JSymmetricMatrix.Identity, 1f / _mass, true);
    }

    internal void ApplyDamping()
    {
        if (Body is null) return;
        float dt = Time.FixedDeltaTime;
        // Jitter takes damping as the fraction of velocity lost per step, so drag is scaled by the
        // step length and clamped to 0..1. The default angular drag of 0.05 at a step of 0.02
        // gives 0.005 + 0.001 = 0.006.
        Body.Damping = (Math.Clamp(_drag * dt, 0f, 1f), Math.Clamp(0.005f + _angularDrag * dt, 0f, 1f));
    }

    /// <summary>
    /// Needs Body to be set already. It leaves mass alone, so ApplyMass has to be called
    /// separately.
    /// </summary>
    internal void ApplySettings()
    {
        var b = Body!;
        b.MotionType = _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        b.AffectedByGravity = _useGravity;
        b.EnableCcd = _detection != CollisionDetectionMode.Discrete;
        ApplyDamping();
        if (!_isKinematic)
        {
            b.Velocity = _velocity;
            b.AngularVelocity = _angularVelocity;
        }
    }

    internal bool OwnsState => ReferenceEquals(_stateOwner, this);

    protected internal override void OnEnable()
    {
        // State carried over from another instance is forgotten, not unregistered, since the world
        // and body belong to that instance. This must happen before Register, which would
        // otherwise be given stale references.
        if (!OwnsState)
        {
            _stateOwner = this;
            World = null;
            Body = null;
            SyncedVersion = ListIndex = -1;
            IsRegistered = false;
            ShapeCount = 0;
            Id = 0;
        }
        PhysicsWorld.Current.Register(this);
    }

    protected internal override void OnDisable()
    {
        // An instance that does not own its state must not unregister the owner's body. The
        // velocities are read before Unregister so that they carry over to the next body through
        // ApplySettings.
        if (!OwnsState || World is null) return;
        if (Body is not null)
        {
            _velocity = Body.Velocity;
            _angularVelocity = Body.AngularVelocity;
        }
        World.Unregister(this);
    }
}
