using System.Numerics;

namespace Engine;

/// <summary>Plays clips: one main clip (looping or not) and overlapping one-shots, with volume, mute, pitch,
/// and a blend from flat (heard the same everywhere) to positional (fading between the minimum and maximum
/// distance from the listener, and panned to its side).</summary>
public sealed class AudioSource : Component
{
    internal const int MaxOneShots = 8;

    internal struct Voice
    {
        public AudioClip? Clip;
        public double Position;
        public float Gain;
        public bool Loop;
        public bool Active;
    }

    internal Voice Main;
    internal readonly Voice[] OneShots = new Voice[MaxOneShots];
    internal float GainLeft, GainRight;
    bool _paused;
    float _volume = 1f, _blend, _min = 1f, _max = 40f, _pitch = 1f;

    public AudioClip? Clip { get; set; }
    public float Volume { get => _volume; set => _volume = Math.Clamp(value, 0f, 1f); }
    public bool Mute { get; set; }
    /// <summary>A second mute, held by whoever hushes sources for a while (the level audio under a pause
    /// window, the player camera switched off), so that lifting it leaves <see cref="Mute"/> (the player's
    /// sound option) as it was.</summary>
    public bool Silenced { get; set; }
    public bool Loop { get; set; }
    public bool PlayOnAwake { get; set; }
    public float Pitch { get => _pitch; set => _pitch = Math.Clamp(value, 0.05f, 4f); }
    /// <summary>0 flat, 1 fully positional.</summary>
    public float SpatialBlend { get => _blend; set => _blend = Math.Clamp(value, 0f, 1f); }
    /// <summary>Within this distance a positional source is at full volume.</summary>
    public float MinDistance { get => _min; set => _min = MathF.Max(0.01f, value); }
    /// <summary>Beyond this distance a positional source is silent.</summary>
    public float MaxDistance { get => _max; set => _max = MathF.Max(0.02f, value); }

    public bool IsPlaying
    {
        get
        {
            if (_paused) return false;
            if (Main.Active) return true;
            for (int i = 0; i < OneShots.Length; i++) if (OneShots[i].Active) return true;
            return false;
        }
    }

    public bool IsPaused => _paused;

    /// <summary>Seconds into the main clip.</summary>
    public float Time
    {
        get => Main.Clip is null ? 0f : (float)(Main.Position / Main.Clip.SampleRate);
        set { if (Main.Clip is not null) Main.Position = Math.Clamp(value, 0f, Main.Clip.Length) * Main.Clip.SampleRate; }
    }

    /// <summary>Plays the main clip from its start.</summary>
    public void Play() => Play(1f);

    /// <summary>Plays the main clip from its start, scaled under <see cref="Volume"/> (a sound group's level).</summary>
    public void Play(float volumeScale)
    {
        _paused = false;
        if (Clip is null) { Main.Active = false; return; }
        Main = new Voice { Clip = Clip, Position = 0, Gain = Math.Clamp(volumeScale, 0f, 1f), Loop = Loop, Active = true };
        AudioSystem.Track(this);
    }

    /// <summary>Plays a clip over whatever is playing (shots, steps); the oldest gives way when eight already play.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null) return;
        _paused = false;
        int slot = -1;
        double furthest = -1;
        for (int i = 0; i < OneShots.Length; i++)
        {
            if (!OneShots[i].Active) { slot = i; break; }
            if (OneShots[i].Position > furthest) { furthest = OneShots[i].Position; slot = i; }
        }
        OneShots[slot] = new Voice { Clip = clip, Position = 0, Gain = Math.Clamp(volumeScale, 0f, 1f), Loop = false, Active = true };
        AudioSystem.Track(this);
    }

    public void Stop()
    {
        Main.Active = false;
        for (int i = 0; i < OneShots.Length; i++) OneShots[i].Active = false;
        _paused = false;
    }

    public void Pause() => _paused = true;
    public void UnPause() => _paused = false;

    protected internal override void OnEnable()
    {
        if (PlayOnAwake && Clip is not null && !Main.Active) Play();
    }

    protected internal override void OnDisable() => Stop();

    /// <summary>Works out this frame's left and right gains from the volume, the mute flag and where the listener is.</summary>
    internal void UpdateGains(AudioListener? listener)
    {
        float gain = Mute || Silenced || !IsActiveAndEnabled ? 0f : _volume;
        float pan = 0f;
        if (_blend > 0f && listener is not null)
        {
            var offset = Transform.Position - listener.Transform.Position;
            float distance = offset.Length();
            float falloff = distance <= _min ? 1f : distance >= _max ? 0f : 1f - (distance - _min) / (_max - _min);
            // a softer curve than linear near the source, as ears hear it
            falloff *= falloff;
            gain *= 1f - _blend + _blend * falloff;
            if (distance > 1e-4f) pan = Vector3.Dot(offset / distance, listener.Transform.Right) * _blend;
        }
        // equal-power panning keeps the loudness steady across the field
        float angle = (pan + 1f) * MathF.PI * 0.25f;
        GainLeft = gain * MathF.Cos(angle) * MathF.Sqrt(2f);
        GainRight = gain * MathF.Sin(angle) * MathF.Sqrt(2f);
    }

    /// <summary>Adds this source's sound to a stereo buffer and moves its voices on.</summary>
    internal void MixInto(Span<float> stereo, int frames, int outputRate)
    {
        if (_paused) return;
        Mix(ref Main, stereo, frames, outputRate);
        for (int i = 0; i < OneShots.Length; i++) Mix(ref OneShots[i], stereo, frames, outputRate);
    }

    void Mix(ref Voice v, Span<float> stereo, int frames, int outputRate)
    {
        if (!v.Active || v.Clip is null) return;
        var data = v.Clip.Samples;
        int n = data.Length;
        double step = v.Clip.SampleRate / (double)outputRate * _pitch;
        float l = GainLeft * v.Gain, r = GainRight * v.Gain;
        double pos = v.Position;
        for (int f = 0; f < frames; f++)
        {
            int i = (int)pos;
            if (i >= n)
            {
                if (!v.Loop) { v.Active = false; break; }
                pos -= n;
                i = (int)pos;
            }
            float frac = (float)(pos - i);
            int j = i + 1 < n ? i + 1 : (v.Loop ? 0 : i);
            float sample = data[i] + (data[j] - data[i]) * frac;
            stereo[f * 2] += sample * l;
            stereo[f * 2 + 1] += sample * r;
            pos += step;
        }
        v.Position = pos;
    }

    /// <summary>Moves the voices on by <paramref name="seconds"/> without sound (no sound device).</summary>
    internal void Advance(float seconds)
    {
        if (_paused) return;
        Advance(ref Main, seconds);
        for (int i = 0; i < OneShots.Length; i++) Advance(ref OneShots[i], seconds);
    }

    void Advance(ref Voice v, float seconds)
    {
        if (!v.Active || v.Clip is null) return;
        v.Position += seconds * v.Clip.SampleRate * _pitch;
        if (v.Position < v.Clip.SampleCount) return;
        if (v.Loop) v.Position %= v.Clip.SampleCount;
        else v.Active = false;
    }
}
