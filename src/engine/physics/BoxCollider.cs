/*
 * Gives the physics engine a box shape and answers closest-point queries in local space.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Engine;

/// <summary>A box volume of <see cref="Size"/> around <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set { _size = value; Rebuild(); }
    }

    internal override RigidBodyShape CreatePrimitive(Vector3 scale)
    {
        // Abs drops the sign of a mirrored scale, and the floor keeps a flat box from having zero
        // thickness.
        var s = Vector3.Abs(_size * scale);
        return new BoxShape(MathF.Max(s.X, 1e-3f), MathF.Max(s.Y, 1e-3f), MathF.Max(s.Z, 1e-3f));
    }

    public override Vector3 ClosestPoint(Vector3 point)
    {
        // A point inside the box passes the clamp unchanged.
        var local = Transform.InverseTransformPoint(point) - Center;
        var h = _size * 0.5f;
        var clamped = Vector3.Clamp(local, -h, h);
        return Transform.TransformPoint(clamped + Center);
    }
}
