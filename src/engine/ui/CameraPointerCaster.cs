using System.Numerics;

namespace Engine;

/// <summary>Finds the world object under the pointer with a physics ray from the main camera through the
/// screen point (the default <see cref="UiSystem.WorldCaster"/>).</summary>
public sealed class CameraPointerCaster : IWorldPointerCaster
{
    public int LayerMask { get; set; } = Physics.DefaultRaycastLayers;
    public float MaxDistance { get; set; } = 500f;

    public bool Cast(Vector2 screenPoint, out WorldPointerHit hit)
    {
        hit = default;
        var camera = Camera.Main;
        if (camera is null) return false;
        var ray = camera.ScreenPointToRay(screenPoint);
        if (!Physics.Raycast(ray, out var h, MaxDistance, LayerMask, QueryTriggerInteraction.Ignore)) return false;
        hit = new WorldPointerHit(h.Collider.Owner, h.Point, h.Distance);
        return true;
    }
}
