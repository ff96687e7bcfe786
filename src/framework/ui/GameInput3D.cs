using System.Numerics;
using Engine;

namespace GameFramework;

/// <summary>Pointer input that finds the object under the pointer with the camera's ray into the 3D world.</summary>
public sealed class GameInput3D : GameInput
{
    public override void Raycast(Vector2 screenPoint, EventType e, int id)
    {
        var hit = new DataInputHit { finger = id, screenPoint = screenPoint, worldPoint = ScreenToWorld(screenPoint) };
        if (camera is not null && Physics.Raycast(camera.ScreenPointToRay(screenPoint), out var h))
        {
            hit.hitPoint = h.Point;
            hit.transform = h.Transform;
        }
        SendEvent(e, hit);
    }
}
