/*
 * Builds a physics capsule from radius, height and axis, and answers closest-point queries against
 * the same dimensions in local space. CreatePrimitive only sizes the shape, which stands along Y;
 * CreateShapes turns it onto the chosen axis.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Engine;

/// <summary>A capsule of <see cref="Radius"/> and total <see cref="Height"/> along a local axis
/// (<see cref="Direction"/>: 0 = X, 1 = Y, 2 = Z).</summary>
public sealed class CapsuleCollider : Collider
{
    float _radius = 0.5f;
    float _height = 2f;
    int _direction = 1;

    public float Radius { get => _radius; set { _radius = value; Rebuild(); } }
    public float Height { get => _height; set { _height = value; Rebuild(); } }
    public int Direction { get => _direction; set { _direction = Math.Clamp(value, 0, 2); Rebuild(); } }

    /// <summary>
    /// Quarter turns that lay the Y axis along X or Z; the sign is irrelevant because a capsule is
    /// symmetric.
    /// </summary>
    Quaternion AxisRotation => _direction switch
    {
        0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f),
        2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        _ => Quaternion.Identity,
    };

    internal override RigidBodyShape CreatePrimitive(Vector3 scale)
    {
        var s = Vector3.Abs(scale);
        float along = _direction switch { 0 => s.X, 2 => s.Z, _ => s.Y };
        float across = _direction switch { 0 => MathF.Max(s.Y, s.Z), 2 => MathF.Max(s.X, s.Y), _ => MathF.Max(s.X, s.Z) };
        float r = MathF.Max(_radius * across, 1e-3f);
        // The shape takes the length without its caps: height 2 and radius 0.5 give 1. At scale
        // (2, 1, 1) the radius becomes 1 and the length 0, a sphere.
        float length = MathF.Max(_height * along - 2f * r, 0f);
        return new CapsuleShape(r, length);
    }

    /// <summary>
    /// AxisRotation stands on the right so that it applies before the caller's rotation.
    /// </summary>
    internal override void CreateShapes(List<RigidBodyShape> into, Vector3 offset, Quaternion rotation, Vector3 scale)
        => base.CreateShapes(into, offset, rotation * AxisRotation, scale);

    public override Vector3 ClosestPoint(Vector3 point)
    {
        var local = Transform.InverseTransformPoint(point) - Center;
        var axis = _direction switch { 0 => Vector3.UnitX, 2 => Vector3.UnitZ, _ => Vector3.UnitY };
        float half = MathF.Max(_height * 0.5f - _radius, 0f);
        // Nearest point on the core segment between the cap centres.
        float t = Math.Clamp(Vector3.Dot(local, axis), -half, half);
        var onAxis = axis * t;
        var d = local - onAxis;
        float len = d.Length();
        var closest = len <= _radius ? local : onAxis + d / len * _radius;
        return Transform.TransformPoint(closest + Center);
    }
}
