using System.Numerics;
using Engine;

namespace Content;

/// <summary>Plays a particle effect again and again (the test bed shows every effect this way); can carry
/// it around a circle, as a flying fireball would move.</summary>
public sealed class EffectLoop : Component
{
    public float Interval = 1.5f;
    public float Delay;
    public float CircleRadius;
    public float CircleSpeed = 2f;
    ParticleSystem? _system;
    Vector3 _centre;
    float _timer;
    float _angle;

    protected override void Start()
    {
        _system = GetComponent<ParticleSystem>();
        _centre = Transform.Position;
        _timer = -Delay;
    }

    protected override void Update()
    {
        if (_system is null) return;
        float dt = Time.DeltaTime;
        if (CircleRadius > 0f)
        {
            _angle += CircleSpeed / CircleRadius * dt;
            Transform.Position = _centre + new Vector3(MathF.Cos(_angle) * CircleRadius, 0.4f * MathF.Sin(_angle * 2f), MathF.Sin(_angle) * CircleRadius);
        }
        _timer += dt;
        if (_timer >= Interval)
        {
            _timer = 0f;
            _system.Play();
        }
        else if (_timer >= 0f && !_system.IsPlaying && Interval <= 0f) _system.Play();
    }
}
