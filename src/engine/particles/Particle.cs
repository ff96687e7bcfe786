using System.Numerics;

namespace Engine;

/// <summary>One live particle. Read and written through <see cref="ParticleSystem.GetParticles"/> and
/// <see cref="ParticleSystem.SetParticles"/> (effects that steer their particles do so).</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    /// <summary>Seconds left to live.</summary>
    public float RemainingLifetime;
    public float StartLifetime;
    public float StartSize;
    public Color32 StartColor;
    /// <summary>Degrees about the view axis (billboards) or about <see cref="Axis"/> (meshes).</summary>
    public float Rotation;
    public float AngularVelocity;
    public Vector3 Axis;

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float Age01 => StartLifetime > 0f ? 1f - RemainingLifetime / StartLifetime : 1f;
}
