using System.Numerics;
using Engine;

namespace Sources;

/// <summary>Short-lived effects (bullet impacts, blasts, wrecks' smoke) that remove themselves.</summary>
public static class ImpactEffects
{
    public const float Lifetime = 3f;

    public static SceneObject? Spawn(SceneObject? template, Vector3 position, Quaternion rotation, Transform? parent = null, float lifetime = Lifetime)
    {
        if (template is null) return null;
        var effect = SceneObject.Instantiate(template, position, rotation, parent);
        if (parent is not null) effect.Transform.SetPositionAndRotation(position, rotation);
        if (lifetime > 0f) SceneObject.Destroy(effect, lifetime);
        return effect;
    }
}
