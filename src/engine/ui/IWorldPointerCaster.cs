using System.Numerics;

namespace Engine;

/// <summary>Finds the world object under a screen point (the physics module's ray cast through the camera);
/// set <see cref="UiSystem.WorldCaster"/> to one so that pointer events report it when no element is hit.</summary>
public interface IWorldPointerCaster
{
    bool Cast(Vector2 screenPoint, out WorldPointerHit hit);
}
