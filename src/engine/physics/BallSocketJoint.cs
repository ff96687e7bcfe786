using System.Numerics;
using Jitter2.Dynamics.Constraints;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Engine;

/// <summary>Joins this object's rigid body to <see cref="ConnectedBody"/> at a point, letting it swing within a
/// cone around <see cref="Axis"/> and twist within <see cref="TwistLimit"/>: the joint of a ragdoll. The two
/// bodies do not collide with each other.</summary>
public sealed class BallSocketJoint : Component
{
    Rigidbody? _connected;
    object? _stateOwner;
    BallSocket? _socket;
    ConeLimit? _cone;
    TwistAngle? _twist;
    JBody? _bodyA, _bodyB;
    Rigidbody? _pairA, _pairB;

    /// <summary>The body this one hangs from (a parent bone). Null joins it to the world.</summary>
    public Rigidbody? ConnectedBody
    {
        get => _connected;
        set { _connected = value; Invalidate(); }
    }

    /// <summary>The joint's point in this object's local space.</summary>
    public Vector3 Anchor { get; set; }

    /// <summary>The bone's axis in this object's local space; the cone opens around it.</summary>
    public Vector3 Axis { get; set; } = Vector3.UnitY;

    /// <summary>Half-angle of the swing cone in degrees.</summary>
    public float SwingLimit { get; set; } = 45f;

    /// <summary>Twist either way about the axis in degrees; 180 leaves twist free.</summary>
    public float TwistLimit { get; set; } = 30f;

    /// <summary>Softness of the constraints (0 = rigid); a little keeps a ragdoll from jittering.</summary>
    public float Softness { get; set; } = 0.0001f;

    public bool IsConnected => _socket is not null;

    void Invalidate()
    {
        if (ReferenceEquals(_stateOwner, this) && PhysicsWorld.Existing is { } w) w.Register(this);
    }

    protected internal override void OnEnable()
    {
        if (!ReferenceEquals(_stateOwner, this))
        {
            _stateOwner = this;
            _socket = null; _cone = null; _twist = null;
            _bodyA = _bodyB = null;
            _pairA = _pairB = null;
        }
        PhysicsWorld.Current.Register(this);
    }

    protected internal override void OnDisable()
    {
        if (ReferenceEquals(_stateOwner, this)) PhysicsWorld.Existing?.Unregister(this);
    }

    /// <summary>Creates the constraints once both bodies exist, and again when either body was rebuilt.</summary>
    internal void Refresh(PhysicsWorld world)
    {
        var own = Owner.GetComponent<Rigidbody>();
        var a = own?.Body;
        var b = _connected is null ? world.World.NullBody : _connected.Body;
        if (_socket is not null && a == _bodyA && b == _bodyB) return;
        Destroy(world);
        if (a is null || b is null || !IsActiveAndEnabled) return;
        var w = world.World;
        var anchor = Transform.TransformPoint(Anchor);
        var axis = Vector3.Normalize(Transform.TransformDirection(Axis.LengthSquared() > 0 ? Axis : Vector3.UnitY));
        _socket = w.CreateConstraint<BallSocket>(a, b);
        _socket.Initialize(anchor);
        _socket.Softness = Softness;
        _cone = w.CreateConstraint<ConeLimit>(a, b);
        _cone.Initialize(axis, AngularLimit.FromDegree(0f, Math.Clamp(SwingLimit, 0f, 179f)));
        if (TwistLimit < 180f)
        {
            _twist = w.CreateConstraint<TwistAngle>(a, b);
            float t = Math.Clamp(TwistLimit, 0f, 179f);
            _twist.Initialize(axis, axis, AngularLimit.FromDegree(-t, t));
        }
        _bodyA = a;
        _bodyB = b;
        if (_connected is not null && own is not null)
        {
            _pairA = own;
            _pairB = _connected;
            world.AddJointPair(own, _connected);
        }
        // a sleeping ragdoll stays asleep when its joints are made again (back from a pool)
        if (own is not { Dormant: true }) a.SetActivationState(true);
    }

    internal void Destroy(PhysicsWorld world)
    {
        var w = world.World;
        if (_socket is not null && _socket.Handle.IsZero == false) w.Remove(_socket);
        if (_cone is not null && _cone.Handle.IsZero == false) w.Remove(_cone);
        if (_twist is not null && _twist.Handle.IsZero == false) w.Remove(_twist);
        _socket = null; _cone = null; _twist = null;
        _bodyA = _bodyB = null;
        if (_pairA is not null && _pairB is not null) world.RemoveJointPair(_pairA, _pairB);
        _pairA = _pairB = null;
    }
}
