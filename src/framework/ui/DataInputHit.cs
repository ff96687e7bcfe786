using System.Numerics;

namespace GameFramework;

/// <summary>One pointer event: which finger (−1 for the mouse), where on the screen and in the world, and what it hit.</summary>
public struct DataInputHit
{
    public int finger;
    public Vector2 screenPoint;
    public Vector3 worldPoint;
    public Vector3 hitPoint;
    public Engine.Transform? transform;
}
