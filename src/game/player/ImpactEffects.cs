using System.Numerics;
using Engine;

namespace Sources;

/// <summary>Short-lived effects (bullet impacts, blasts, wrecks' smoke) that remove themselves.</summary>
public static class ImpactEffects
{
    public const float Lifetime = 3f;

    static readonly List<ParticleSystem> Systems = new(8);

    /// <summary>Starts every particle system of an effect.</summary>
    public static void Play(SceneObject effect)
    {
        effect.GetComponentsInChildren(Systems);
        for (int i = 0; i < Systems.Count; i++) Systems[i].Play(false);
        Systems.Clear();
    }

    public static SceneObject? Spawn(SceneObject? template, Vector3 position, Quaternion rotation, Transform? parent = null, float lifetime = Lifetime)
    {
        if (template is null) return null;
        var effect = SceneObject.Instantiate(template, position, rotation, parent);
        if (parent is not null) effect.Transform.SetPositionAndRotation(position, rotation);
        Play(effect);
        if (lifetime > 0f) SceneObject.Destroy(effect, lifetime);
        return effect;
    }
}
