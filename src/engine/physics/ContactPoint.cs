using System.Numerics;

namespace Engine;

/// <summary>One point of a contact: where it is and the normal pointing from the other collider toward this one.</summary>
public struct ContactPoint
{
    public Vector3 Point;
    public Vector3 Normal;
    public float Separation;
}
