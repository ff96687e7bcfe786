using System.Numerics;

namespace Engine;

/// <summary>A pooled CPU particle emitter: bursts and a rate over a cycle, lifetime, speed, gravity, drag,
/// size and colour over life, a little ground collision, drawn as billboards, stretched quads or small
/// boxes. Its particle buffer is allocated once at its maximum count; a particle that dies frees its slot.</summary>
public sealed class ParticleSystem : Component
{
    Particle[] _particles = Array.Empty<Particle>();
    int _count;
    float _time;
    float _emitAccumulator;
    int _nextBurst;
    bool _playing;
    bool _emitting;

    // main
    public float Duration = 1f;
    public bool Looping;
    public bool PlayOnEnable;
    public float StartLifetimeMin = 1f, StartLifetimeMax = 1f;
    public float StartSpeedMin = 1f, StartSpeedMax = 1f;
    public float StartSizeMin = 0.1f, StartSizeMax = 0.1f;
    public Color32 StartColor = Color32.White;
    /// <summary>Each particle's colour is picked between this and <see cref="StartColor"/>.</summary>
    public Color32 StartColor2 = Color32.White;
    public float StartRotationMax;
    public float AngularVelocityMax;
    /// <summary>Multiplies the world's gravity (9.81 down).</summary>
    public float Gravity;
    /// <summary>Fraction of velocity lost per second.</summary>
    public float Drag;
    /// <summary>Particles live in the world (a trail stays behind) or move with the system.</summary>
    public bool WorldSpace = true;
    public int MaxParticles = 64;
    public bool UnscaledTime;

    // emission and shape
    public float RateOverTime;
    public List<ParticleBurst> Bursts = new();
    public ParticleShape Shape = ParticleShape.Point;
    public float ShapeRadius;
    public float ConeAngle = 25f;
    /// <summary>Velocity added to every particle at birth (smoke rising, debris thrown up).</summary>
    public Vector3 InheritVelocity;

    // over life
    public float SizeStartFactor = 1f, SizeEndFactor = 1f;
    public Color32 EndColor = Color32.White;
    /// <summary>When on, the colour moves from the start colour to <see cref="EndColor"/> over life.</summary>
    public bool ColorOverLife;
    /// <summary>Alpha multiplier at the end of life (fades out).</summary>
    public float EndAlpha = 1f;

    // collision
    public bool CollideWithGround;
    public float GroundHeight;
    public float Bounce = 0.3f;

    // drawing
    public ParticleRenderMode RenderMode = ParticleRenderMode.Billboard;
    public bool Additive;
    /// <summary>Length of a stretched particle per unit of speed.</summary>
    public float StretchFactor = 0.05f;
    /// <summary>Picture of each particle (a soft round puff when null); icons of the accrual effect.</summary>
    public Texture? Texture;
    /// <summary>Size of mesh particles relative to their size (a casing is longer than wide).</summary>
    public Vector3 MeshScale = Vector3.One;
    public bool Lit = true;

    public int ParticleCount => _count;
    public bool IsPlaying => _playing;
    public bool IsEmitting => _emitting;
    public bool IsAlive => _emitting || _count > 0;
    public float Time => _time;
    /// <summary>The buffer's size (allocated once).</summary>
    public int Capacity => _particles.Length;

    /// <summary>Read-only view of the live particles for drawing.</summary>
    public ReadOnlySpan<Particle> Live => new(_particles, 0, _count);

    void EnsureBuffer()
    {
        if (_particles.Length != MaxParticles) _particles = new Particle[Math.Max(1, MaxParticles)];
        if (_count > _particles.Length) _count = _particles.Length;
    }

    protected internal override void Awake() => EnsureBuffer();

    protected internal override void OnEnable()
    {
        ParticleWorld.Add(this);
        if (PlayOnEnable) Play();
    }

    protected internal override void OnDisable()
    {
        ParticleWorld.Remove(this);
        _playing = _emitting = false;
        _count = 0;
    }

    /// <summary>Starts a new cycle (the particles already alive go on), and the child systems' too.</summary>
    public void Play(bool withChildren = true)
    {
        EnsureBuffer();
        _playing = _emitting = true;
        _time = 0f;
        _nextBurst = 0;
        _emitAccumulator = 0f;
        if (withChildren) ForChildren(static c => c.Play(false));
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false, bool withChildren = true)
    {
        _emitting = false;
        if (clear) { _count = 0; _playing = false; }
        if (!withChildren) return;
        // walked by hand: a closure over the flag would allocate on every call, and casings stop every frame
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
            t.GetChild(i).Owner.GetComponent<ParticleSystem>()?.Stop(clear, false);
    }

    public void Clear(bool withChildren = true)
    {
        _count = 0;
        if (withChildren) ForChildren(static c => c.Clear(false));
    }

    void ForChildren(Action<ParticleSystem> action)
    {
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
            if (t.GetChild(i).Owner.GetComponent<ParticleSystem>() is { } c) action(c);
    }

    /// <summary>Emits particles now (beyond the buffer's size they are dropped).</summary>
    public void Emit(int count)
    {
        EnsureBuffer();
        _playing = true;
        for (int i = 0; i < count && _count < _particles.Length; i++) _particles[_count++] = NewParticle();
    }

    /// <summary>Copies the live particles into <paramref name="buffer"/>; returns how many.</summary>
    public int GetParticles(Particle[] buffer)
    {
        int n = Math.Min(buffer.Length, _count);
        Array.Copy(_particles, buffer, n);
        return n;
    }

    /// <summary>Replaces the live particles by the first <paramref name="count"/> of <paramref name="buffer"/>.</summary>
    public void SetParticles(Particle[] buffer, int count)
    {
        EnsureBuffer();
        int n = Math.Min(Math.Min(count, buffer.Length), _particles.Length);
        Array.Copy(buffer, _particles, n);
        _count = n;
    }

    protected internal override void Update()
    {
        if (!_playing) return;
        Simulate(UnscaledTime ? Engine.Time.UnscaledDeltaTime : Engine.Time.DeltaTime);
    }

    /// <summary>Advances emission and every particle by <paramref name="dt"/> seconds.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f) return;
        EnsureBuffer();
        if (_emitting)
        {
            float prev = _time;
            _time += dt;
            for (; _nextBurst < Bursts.Count; _nextBurst++)
            {
                var b = Bursts[_nextBurst];
                if (b.Time > _time) break;
                if (b.Time >= prev || prev == 0f) Emit(b.Count);
            }
            if (RateOverTime > 0f)
            {
                _emitAccumulator += RateOverTime * dt;
                int n = (int)_emitAccumulator;
                _emitAccumulator -= n;
                Emit(n);
            }
            if (_time >= Duration)
            {
                if (Looping)
                {
                    _time -= Duration;
                    _nextBurst = 0;
                    for (; _nextBurst < Bursts.Count && Bursts[_nextBurst].Time <= _time; _nextBurst++) Emit(Bursts[_nextBurst].Count);
                }
                else _emitting = false;
            }
        }

        var gravity = new Vector3(0, -9.81f * Gravity * dt, 0);
        float drag = Drag > 0f ? MathF.Max(0f, 1f - Drag * dt) : 1f;
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.RemainingLifetime -= dt;
            if (p.RemainingLifetime <= 0f)
            {
                // the slot goes back to the pool: the last live particle moves into it
                _particles[i] = _particles[--_count];
                i--;
                continue;
            }
            p.Velocity = (p.Velocity + gravity) * drag;
            p.Position += p.Velocity * dt;
            p.Rotation += p.AngularVelocity * dt;
            if (CollideWithGround && p.Position.Y < GroundHeight)
            {
                p.Position.Y = GroundHeight;
                p.Velocity = new Vector3(p.Velocity.X * 0.5f, -p.Velocity.Y * Bounce, p.Velocity.Z * 0.5f);
                p.AngularVelocity *= 0.5f;
            }
        }
        if (!_emitting && _count == 0) _playing = false;
    }

    Particle NewParticle()
    {
        var t = Transform;
        Vector3 dir, offset = Vector3.Zero;
        switch (Shape)
        {
            case ParticleShape.Cone:
            {
                float angle = ConeAngle * Mathx.Deg2Rad * MathF.Sqrt(Rand01());
                float around = Range(0f, MathF.Tau);
                var local = new Vector3(MathF.Sin(angle) * MathF.Cos(around), MathF.Sin(angle) * MathF.Sin(around), -MathF.Cos(angle));
                dir = Vector3.Transform(local, t.Rotation);
                if (ShapeRadius > 0f) offset = Vector3.Transform(new Vector3(MathF.Cos(around), MathF.Sin(around), 0) * ShapeRadius * Rand01(), t.Rotation);
                break;
            }
            case ParticleShape.Sphere:
                dir = RandomDirection();
                offset = dir * ShapeRadius * MathF.Cbrt(Rand01());
                break;
            case ParticleShape.Hemisphere:
                dir = RandomDirection();
                dir.Y = MathF.Abs(dir.Y);
                offset = dir * ShapeRadius;
                break;
            default:
                dir = RandomDirection();
                break;
        }
        float life = Range(StartLifetimeMin, StartLifetimeMax);
        var origin = WorldSpace ? t.Position : Vector3.Zero;
        return new Particle
        {
            Position = origin + offset,
            Velocity = dir * Range(StartSpeedMin, StartSpeedMax) + InheritVelocity,
            RemainingLifetime = life,
            StartLifetime = life,
            StartSize = Range(StartSizeMin, StartSizeMax),
            StartColor = StartColor == StartColor2 ? StartColor : Color32.Lerp(StartColor, StartColor2, Rand01()),
            Rotation = Range(-StartRotationMax, StartRotationMax),
            AngularVelocity = Range(-AngularVelocityMax, AngularVelocityMax),
            Axis = RandomDirection(),
        };
    }

    // particles draw from their own sequence, so that effects never shift the game's random numbers
    static uint _seed = 0x9E3779B9u;

    static float Rand01()
    {
        _seed ^= _seed << 13;
        _seed ^= _seed >> 17;
        _seed ^= _seed << 5;
        return (_seed >> 8) * (1f / 16777216f);
    }

    static float Range(float min, float max) => min + (max - min) * Rand01();

    static Vector3 RandomDirection()
    {
        float z = Range(-1f, 1f);
        float a = Range(0f, MathF.Tau);
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(a), z, r * MathF.Sin(a));
    }

    /// <summary>Size of a particle at its age.</summary>
    public float SizeAt(in Particle p) => p.StartSize * Mathx.LerpUnclamped(SizeStartFactor, SizeEndFactor, p.Age01);

    /// <summary>Colour of a particle at its age (colour and fade over life).</summary>
    public Color32 ColorAt(in Particle p)
    {
        float age = p.Age01;
        var c = ColorOverLife ? Color32.Lerp(p.StartColor, EndColor, age) : p.StartColor;
        float alpha = c.A / 255f * Mathx.LerpUnclamped(1f, EndAlpha, age);
        return c.WithAlpha(alpha);
    }

    /// <summary>World position of a particle (local-space particles move with the system).</summary>
    public Vector3 WorldPosition(in Particle p) => WorldSpace ? p.Position : Vector3.Transform(p.Position, Transform.LocalToWorld);
}
