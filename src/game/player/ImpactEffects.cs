using System.Numerics;
using Engine;
using GameFramework;

namespace Sources;

/// <summary>Short-lived effects (bullet impacts, blasts, wrecks' smoke): copies are kept in a pool of their own
/// and go back to it when their time is up, so a fight does not create objects at every hit.</summary>
public static class ImpactEffects
{
    public const float Lifetime = 3f;

    static Pool? _pool;
    static readonly List<(SceneObject effect, float until)> Live = new(64);
    static readonly List<ParticleSystem> Systems = new(8);

    static Pool EffectPool => _pool ??= new Pool("ImpactEffects");

    /// <summary>Starts every particle system of an effect.</summary>
    public static void Play(SceneObject effect)
    {
        effect.GetComponentsInChildren(Systems);
        for (int i = 0; i < Systems.Count; i++) Systems[i].Play(false);
        Systems.Clear();
    }

    /// <summary>Shows an effect at a pose; with a lifetime of 0 the copy stays (a wrecked barrel).</summary>
    public static SceneObject? Spawn(SceneObject? template, Vector3 position, Quaternion rotation, Transform? parent = null, float lifetime = Lifetime)
    {
        if (template is null) return null;
        if (lifetime <= 0f) return SceneObject.Instantiate(template, position, rotation, parent);
        if (EngineLoop.GetSystem<ExpirySystem>() is null)
        {
            // a fresh world (a new run, a test) starts with a fresh pool
            _pool = null;
            Live.Clear();
            EngineLoop.AddSystem(new ExpirySystem());
        }
        var effect = EffectPool.Spawn(template, parent, Vector3.Zero, Quaternion.Identity);
        effect.Transform.SetPositionAndRotation(position, rotation);
        Play(effect);
        Live.Add((effect, Time.GameTime + lifetime));
        return effect;
    }

    sealed class ExpirySystem : EngineSystem
    {
        protected override void EndFrame()
        {
            float now = Time.GameTime;
            for (int i = Live.Count - 1; i >= 0; i--)
            {
                var (effect, until) = Live[i];
                if (effect.IsDestroyed) { Live.RemoveAt(i); continue; }
                if (now < until) continue;
                Live.RemoveAt(i);
                _pool?.Unspawn(effect);
            }
        }

        protected override void Shutdown()
        {
            Live.Clear();
            _pool = null;
        }
    }
}
