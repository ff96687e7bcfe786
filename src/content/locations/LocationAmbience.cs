using Engine;

namespace Content.Locations;

/// <summary>The ambient loops the locations are dressed with (wind, crows, a generator, a distant siren,
/// fire, creaking metal, radio static, a bell), synthesised the first time a location asks for one.</summary>
public static class LocationAmbience
{
    public const string Wind = "amb_wind", Crows = "amb_crows", Generator = "amb_generator", Siren = "amb_siren",
        Fire = "amb_fire", MetalCreak = "amb_metal_creak", RadioStatic = "amb_radio_static", BellCreak = "amb_bell_creak";

    static readonly Dictionary<string, (float Seconds, Action<SynthBuffer> Draw)> Recipes = new()
    {
        [Wind] = (9f, DrawWind),
        [Crows] = (11f, DrawCrows),
        [Generator] = (2f, DrawGenerator),
        [Siren] = (12f, DrawSiren),
        [Fire] = (4f, DrawFire),
        [MetalCreak] = (9f, DrawCreak),
        [RadioStatic] = (6f, DrawStatic),
        [BellCreak] = (10f, DrawBell),
    };

    static readonly Dictionary<string, AudioClip> Made = new();
    static readonly Dictionary<string, Task<AudioClip>> Pending = new();

    public static IEnumerable<string> Names => Recipes.Keys;

    /// <summary>The looping clip of that name, made once and kept in the sound bank; null for an unknown name.</summary>
    public static AudioClip? Clip(string name)
    {
        if (!Recipes.TryGetValue(name, out var recipe)) return SoundBank.Get(name);
        if (Made.TryGetValue(name, out var clip)) return clip;
        clip = Pending.Remove(name, out var task) ? task.Result : Render(name, recipe.Seconds, recipe.Draw, SoundBank.Seed);
        Made[name] = clip;
        SoundBank.Add(clip);
        return clip;
    }

    /// <summary>Starts making every loop on worker threads (the window does this at start-up), so that loading a
    /// location does not wait for its reverb tails. A recipe depends on its seed alone: the clips come out the same.</summary>
    public static void PrepareInBackground()
    {
        int seed = SoundBank.Seed;
        foreach (var (name, recipe) in Recipes)
        {
            if (Made.ContainsKey(name) || Pending.ContainsKey(name)) continue;
            var (n, seconds, draw) = (name, recipe.Seconds, recipe.Draw);
            Pending[name] = Task.Run(() => Render(n, seconds, draw, seed));
        }
    }

    static AudioClip Render(string name, float seconds, Action<SynthBuffer> draw, int seed)
    {
        // half the usual rate: ambience lives below 5 kHz, and the mixer resamples
        var buffer = new SynthBuffer(seconds, seed * 131 + name.Length, loop: true, sampleRate: SynthBuffer.DefaultSampleRate / 2);
        draw(buffer);
        return buffer.ToClip(name);
    }

    static void DrawWind(SynthBuffer s)
    {
        // a low steady rush with gusts laid over it; writes past the end wrap, so the loop has no seam
        s.NoiseBurst(0f, s.Seconds, 0.35f, Envelope.Pad(0f, 0f), 260f, 260f, highpass: 60f, brown: true);
        for (int i = 0; i < 6; i++)
        {
            float at = i * s.Seconds / 6f + s.Random(-0.4f, 0.4f);
            s.NoiseBurst(at, s.Random(2.5f, 3.8f), s.Random(0.25f, 0.45f), Envelope.Pad(1.3f, 1.5f), s.Random(350f, 500f), s.Random(700f, 1100f), highpass: 120f, resonance: 0.85f);
        }
        s.NormalizeLoudness(0.12f, 0.6f);
    }

    static void DrawCrows(SynthBuffer s)
    {
        float at = 0.6f;
        for (int i = 0; i < 4; i++)
        {
            int caws = 2 + i % 2;
            for (int c = 0; c < caws; c++)
            {
                float f = s.Random(520f, 640f);
                s.Tone(at + c * 0.38f, 0.3f, f, f * 0.72f, Waveform.Saw, 0.5f, Envelope.Percussive(0.015f, 0.26f), jitter: 0.5f);
            }
            at += s.Random(2.2f, 3.2f);
        }
        s.Bandpass(1300f, 0.6f);
        s.Reverb(0.35f, 0.9f, 0.4f);
        s.NormalizeLoudness(0.06f, 0.5f);
    }

    static void DrawGenerator(SynthBuffer s)
    {
        // a whole number of cycles in 2 s, so the hum loops cleanly
        s.Tone(0f, s.Seconds, 50f, 50f, Waveform.Pulse, 0.45f, Envelope.Pad(0f, 0f), vibratoHz: 6f, vibratoDepth: 0.01f);
        s.Tone(0f, s.Seconds, 100f, 100f, Waveform.Saw, 0.25f, Envelope.Pad(0f, 0f));
        s.NoiseBurst(0f, s.Seconds, 0.2f, Envelope.Pad(0f, 0f), 500f, 500f, brown: true);
        s.Distort(1.6f);
        s.Lowpass(900f);
        s.NormalizeLoudness(0.14f, 0.6f);
    }

    static void DrawSiren(SynthBuffer s)
    {
        float half = s.Seconds * 0.5f;
        s.Tone(0f, half + 0.6f, 480f, 860f, Waveform.Triangle, 0.5f, Envelope.Pad(0.6f, 0.6f));
        s.Tone(half, half + 0.6f, 860f, 480f, Waveform.Triangle, 0.5f, Envelope.Pad(0.6f, 0.6f));
        s.Lowpass(1400f);
        s.Reverb(0.6f, 0.95f, 0.5f);
        s.NormalizeLoudness(0.05f, 0.4f);
    }

    static void DrawFire(SynthBuffer s)
    {
        s.NoiseBurst(0f, s.Seconds, 0.3f, Envelope.Pad(0f, 0f), 420f, 420f, brown: true);
        for (int i = 0; i < 60; i++) s.Click(s.Random(0f, s.Seconds), s.Random(0.2f, 0.7f), 0.003f, s.Random(2500f, 6000f));
        s.NormalizeLoudness(0.1f, 0.6f);
    }

    static void DrawCreak(SynthBuffer s)
    {
        s.Tone(1f, 1.6f, 95f, 70f, Waveform.Saw, 0.5f, Envelope.Pad(0.4f, 0.6f), jitter: 0.8f);
        s.Tone(5.2f, 1.2f, 80f, 110f, Waveform.Saw, 0.4f, Envelope.Pad(0.3f, 0.5f), jitter: 0.8f);
        s.Bandpass(420f, 0.7f);
        s.Click(7.4f, 0.6f, 0.01f, 1800f);
        s.Reverb(0.3f, 0.7f, 0.4f);
        s.NormalizeLoudness(0.06f, 0.5f);
    }

    static void DrawStatic(SynthBuffer s)
    {
        s.NoiseBurst(0f, s.Seconds, 0.25f, Envelope.Pad(0f, 0f), 5000f, 5000f, highpass: 900f);
        for (int i = 0; i < 4; i++)
            s.NoiseBurst(s.Random(0f, s.Seconds), s.Random(0.2f, 0.6f), 0.5f, Envelope.Pad(0.02f, 0.1f), 3000f, 1500f, highpass: 600f);
        s.Tone(2f, 0.12f, 1000f, 1000f, Waveform.Sine, 0.3f, Envelope.Pad(0.005f, 0.01f));
        s.Tone(2.25f, 0.12f, 1000f, 1000f, Waveform.Sine, 0.3f, Envelope.Pad(0.005f, 0.01f));
        s.NormalizeLoudness(0.07f, 0.5f);
    }

    static void DrawBell(SynthBuffer s)
    {
        // a bell stirred by the wind: one dull toll and the creak of its beam
        foreach (float partial in new[] { 1f, 2.76f, 5.4f })
            s.Tone(0.5f, 6f, 196f * partial, 196f * partial, Waveform.Sine, 0.4f / partial, Envelope.Percussive(0.004f, 5f / partial));
        s.Tone(7f, 1.4f, 88f, 70f, Waveform.Saw, 0.2f, Envelope.Pad(0.4f, 0.5f), jitter: 0.8f);
        s.Reverb(0.45f, 0.9f, 0.3f);
        s.NormalizeLoudness(0.05f, 0.5f);
    }
}
