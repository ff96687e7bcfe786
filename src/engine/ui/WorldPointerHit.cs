using System.Numerics;

namespace Engine;

/// <summary>A scene object that a ray through the pointer met in the 3D world.</summary>
public readonly record struct WorldPointerHit(SceneObject Object, Vector3 Point, float Distance);
