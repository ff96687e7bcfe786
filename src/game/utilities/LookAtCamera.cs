using System.Numerics;
using Engine;

namespace Sources;

/// <summary>Keeps a flat sign or label facing the main camera; mirrored on X so its text reads right.</summary>
public class LookAtCamera : Component
{
    protected override void Start() => Transform.LocalScale = new Vector3(-1f, 1f, 1f);

    protected override void Update()
    {
        var camera = Camera.Main;
        if (camera is null) return;
        var target = camera.Transform.Position;
        if (Vector3.DistanceSquared(target, Transform.Position) < 1e-8f) return;
        Transform.LookAt(target);
    }
}
