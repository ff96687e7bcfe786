using System.Numerics;
using Engine;

namespace GameFramework;

/// <summary>Pointer input for flat scenes: picks what lies at the pointer's world point, looking straight along
/// the camera's view (a flat scene's objects are spread across the camera's plane).</summary>
public sealed class GameInput2D : GameInput
{
    public const float Distance = 1000f;

    public override void Raycast(Vector2 screenPoint, EventType e, int id)
    {
        var world = ScreenToWorld(screenPoint);
        var hit = new DataInputHit { finger = id, screenPoint = screenPoint, worldPoint = world };
        if (camera is not null && Physics.Raycast(world, camera.Transform.Forward, out var h, Distance))
        {
            hit.hitPoint = h.Point;
            hit.transform = h.Transform;
        }
        SendEvent(e, hit);
    }
}
