namespace Engine;

/// <summary>A mono buffer that sound recipes draw into: oscillators with pitch sweeps and vibrato, noise through
/// a sweeping filter, plucked strings, then filters, distortion, reverb and a final level. A buffer made to
/// loop wraps everything (notes, reverb tails) around its end, so the loop has no seam. Its noise comes from
/// its own seeded generator, so a recipe with the same seed renders the same samples.</summary>
public sealed class SynthBuffer
{
    public const int DefaultSampleRate = 44100;

    uint _state;

    public SynthBuffer(float seconds, int seed, bool loop = false, int sampleRate = DefaultSampleRate)
    {
        SampleRate = sampleRate;
        Data = new float[Math.Max(1, (int)MathF.Round(seconds * sampleRate))];
        Loop = loop;
        Seed = seed;
        _state = (uint)seed * 2654435761u ^ 0x9E3779B9u;
        if (_state == 0) _state = 1;
    }

    public float[] Data { get; }
    public int SampleRate { get; }
    public bool Loop { get; }
    public int Seed { get; }
    public float Seconds => Data.Length / (float)SampleRate;

    /// <summary>A white-noise sample in −1..1.</summary>
    public float Noise()
    {
        // xorshift32: small, fast and the same on every machine
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return (_state >> 8) * (2f / 16777216f) - 1f;
    }

    /// <summary>A value in min..max from the buffer's generator (for recipe variations).</summary>
    public float Random(float min, float max) => min + (max - min) * (Noise() * 0.5f + 0.5f);

    /// <summary>Another buffer of the same length and kind, with a seed of its own, to be mixed back in.</summary>
    public SynthBuffer Layer(int salt = 1) => new(Seconds, Seed * 31 + salt, Loop, SampleRate);

    void Add(int index, float value)
    {
        if (Loop) { index %= Data.Length; if (index < 0) index += Data.Length; Data[index] += value; }
        else if ((uint)index < (uint)Data.Length) Data[index] += value;
    }

    static float Oscillator(Waveform wave, float phase)
    {
        switch (wave)
        {
            case Waveform.Sine: return MathF.Sin(phase * 2f * MathF.PI);
            case Waveform.Triangle: return 4f * MathF.Abs(phase - 0.5f) - 1f;
            case Waveform.Saw: return 2f * phase - 1f;
            case Waveform.Square: return phase < 0.5f ? 1f : -1f;
            default: return phase < 0.25f ? 1f : -1f;
        }
    }

    /// <summary>A tone from <paramref name="from"/> to <paramref name="to"/> Hz (an exponential sweep).</summary>
    public void Tone(float start, float duration, float from, float to, Waveform wave, float amplitude, Envelope envelope,
        float vibratoHz = 0f, float vibratoDepth = 0f, float jitter = 0f)
    {
        int begin = (int)(start * SampleRate);
        int count = (int)(duration * SampleRate);
        double phase = 0;
        float wobble = 0f;
        float ratio = from > 0f && to > 0f ? to / from : 1f;
        // an exponential sweep is a constant factor per sample
        double sweep = ratio == 1f ? 1.0 : Math.Pow(ratio, 1.0 / Math.Max(1, count));
        double baseFrequency = from;
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)SampleRate;
            float f = (float)baseFrequency;
            baseFrequency *= sweep;
            if (vibratoHz > 0f) f *= 1f + vibratoDepth * MathF.Sin(2f * MathF.PI * vibratoHz * t);
            if (jitter > 0f) { wobble += (Noise() * jitter - wobble) * 0.002f; f *= 1f + wobble; }
            phase += f / SampleRate;
            phase -= Math.Floor(phase);
            Add(begin + i, Oscillator(wave, (float)phase) * amplitude * envelope.Level(t, duration));
        }
    }

    /// <summary>Several detuned copies of a tone (a thicker pad or string).</summary>
    public void Chorus(float start, float duration, float frequency, Waveform wave, float amplitude, Envelope envelope, int voices = 3, float detuneCents = 8f)
    {
        for (int v = 0; v < voices; v++)
        {
            float cents = voices == 1 ? 0f : -detuneCents + 2f * detuneCents * v / (voices - 1);
            float f = frequency * MathF.Pow(2f, cents / 1200f);
            Tone(start, duration, f, f, wave, amplitude / voices, envelope, 0.2f + 0.1f * v, 0.002f);
        }
    }

    /// <summary>Noise through a low-pass filter sweeping from <paramref name="cutoffFrom"/> to <paramref name="cutoffTo"/> Hz
    /// (and a high-pass at <paramref name="highpass"/> Hz when above 0); <paramref name="brown"/> darkens it.</summary>
    public void NoiseBurst(float start, float duration, float amplitude, Envelope envelope, float cutoffFrom, float cutoffTo,
        float highpass = 0f, float resonance = 0.7f, bool brown = false)
    {
        int begin = (int)(start * SampleRate);
        int count = (int)(duration * SampleRate);
        float low = 0f, band = 0f, hp = 0f, prev = 0f, brownState = 0f;
        float ratio = cutoffTo / MathF.Max(1f, cutoffFrom);
        float q = Math.Clamp(1f - resonance, 0.05f, 1.5f);
        float hpCoeff = highpass > 0f ? MathF.Exp(-2f * MathF.PI * highpass / SampleRate) : 0f;
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)SampleRate;
            float n = Noise();
            if (brown) { brownState = (brownState + n * 0.1f) * 0.98f; n = brownState * 3f; }
            float cutoff = cutoffFrom * MathF.Pow(ratio, t / MathF.Max(duration, 1e-6f));
            float f = 2f * MathF.Sin(MathF.PI * MathF.Min(cutoff, SampleRate * 0.22f) / SampleRate);
            low += f * band;
            float high = n - low - q * band;
            band += f * high;
            float v = low;
            if (highpass > 0f) { hp = hpCoeff * (hp + v - prev); prev = v; v = hp; }
            Add(begin + i, v * amplitude * envelope.Level(t, duration));
        }
    }

    /// <summary>A plucked string (Karplus–Strong): a burst of noise ringing in a tuned delay line.</summary>
    public void Pluck(float start, float frequency, float duration, float amplitude, float damping = 0.996f, float brightness = 0.5f)
    {
        int period = Math.Max(2, (int)(SampleRate / frequency));
        var line = new float[period];
        for (int i = 0; i < period; i++) line[i] = Noise();
        int begin = (int)(start * SampleRate);
        int count = (int)(duration * SampleRate);
        int at = 0;
        float keep = Math.Clamp(brightness, 0f, 1f) * 0.5f;
        for (int i = 0; i < count; i++)
        {
            float current = line[at];
            int next = (at + 1) % period;
            // averaging neighbours is the string's loss of high partials; brightness keeps more of them
            line[at] = damping * (current * (0.5f + keep) + line[next] * (0.5f - keep));
            float fade = i > count - 200 ? (count - i) / 200f : 1f;
            Add(begin + i, current * amplitude * fade);
            at = next;
        }
    }

    /// <summary>A short impulse (a mechanical click).</summary>
    public void Click(float at, float amplitude, float length = 0.004f, float brightness = 6000f)
        => NoiseBurst(at, length * 4f, amplitude, Envelope.Percussive(0.0002f, length), brightness, brightness * 0.6f, 400f);

    /// <summary>Mixes another buffer in.</summary>
    public void Mix(SynthBuffer other, float gain = 1f, float offset = 0f)
    {
        int shift = (int)(offset * SampleRate);
        for (int i = 0; i < other.Data.Length; i++) Add(i + shift, other.Data[i] * gain);
    }

    // ---------------------------------------------------------------- processing of the whole buffer

    public void Lowpass(float cutoff) => Filter(cutoff, 0.7f, 0);
    public void Highpass(float cutoff) => Filter(cutoff, 0.7f, 1);
    /// <summary>Keeps a band around <paramref name="center"/> Hz (a formant of a voice, a body resonance).</summary>
    public void Bandpass(float center, float resonance = 0.8f) => Filter(center, resonance, 2);

    void Filter(float cutoff, float resonance, int kind)
    {
        float f = 2f * MathF.Sin(MathF.PI * MathF.Min(cutoff, SampleRate * 0.22f) / SampleRate);
        float q = Math.Clamp(1f - resonance, 0.05f, 1.5f);
        int passes = Loop ? 2 : 1;
        float low = 0f, band = 0f;
        var d = Data;
        for (int pass = 0; pass < passes; pass++)
            for (int i = 0; i < d.Length; i++)
            {
                float input = d[i];
                low += f * band;
                float high = input - low - q * band;
                band += f * high;
                // a looping buffer is filtered twice round so its start hears the state its end leaves
                if (pass == passes - 1) d[i] = kind == 0 ? low : kind == 1 ? high : band * q;
            }
    }

    /// <summary>Soft saturation; <paramref name="drive"/> above 1 adds grit.</summary>
    public void Distort(float drive)
    {
        float norm = MathF.Tanh(drive);
        for (int i = 0; i < Data.Length; i++) Data[i] = MathF.Tanh(Data[i] * drive) / norm;
    }

    public void Gain(float gain)
    {
        for (int i = 0; i < Data.Length; i++) Data[i] *= gain;
    }

    /// <summary>A room: four damped comb filters and two all-passes (a Schroeder reverb), mixed in by <paramref name="mix"/>.</summary>
    public void Reverb(float mix, float roomSize = 0.8f, float damping = 0.3f)
    {
        float scale = SampleRate / 44100f;
        int[] combs = { (int)(1116 * scale), (int)(1188 * scale), (int)(1277 * scale), (int)(1356 * scale) };
        int[] allpasses = { (int)(556 * scale), (int)(441 * scale) };
        var combBuffers = new float[combs.Length][];
        var combStore = new float[combs.Length];
        var combIndex = new int[combs.Length];
        for (int c = 0; c < combs.Length; c++) combBuffers[c] = new float[combs[c]];
        var apBuffers = new float[allpasses.Length][];
        var apIndex = new int[allpasses.Length];
        for (int a = 0; a < allpasses.Length; a++) apBuffers[a] = new float[allpasses[a]];
        var d = Data;
        var wet = new float[d.Length];
        int passes = Loop ? 2 : 1;
        for (int pass = 0; pass < passes; pass++)
            for (int i = 0; i < d.Length; i++)
            {
                float input = d[i] * 0.25f;
                float sum = 0f;
                for (int c = 0; c < combs.Length; c++)
                {
                    var buf = combBuffers[c];
                    float output = buf[combIndex[c]];
                    combStore[c] = output * (1f - damping) + combStore[c] * damping;
                    buf[combIndex[c]] = input + combStore[c] * roomSize;
                    if (++combIndex[c] >= buf.Length) combIndex[c] = 0;
                    sum += output;
                }
                for (int a = 0; a < allpasses.Length; a++)
                {
                    var buf = apBuffers[a];
                    float buffered = buf[apIndex[a]];
                    float output = -sum + buffered;
                    buf[apIndex[a]] = sum + buffered * 0.5f;
                    if (++apIndex[a] >= buf.Length) apIndex[a] = 0;
                    sum = output;
                }
                if (pass == passes - 1) wet[i] = sum;
            }
        for (int i = 0; i < d.Length; i++) d[i] = d[i] * (1f - mix * 0.5f) + wet[i] * mix;
    }

    /// <summary>Fades the last <paramref name="seconds"/> to silence (one-shot sounds end without a click).</summary>
    public void FadeOut(float seconds)
    {
        int n = Math.Min(Data.Length, (int)(seconds * SampleRate));
        for (int i = 0; i < n; i++) Data[Data.Length - 1 - i] *= i / (float)n;
    }

    /// <summary>Scales so that the loudest sample is <paramref name="peak"/> of full scale (never louder).</summary>
    public void Normalize(float peak = 0.9f)
    {
        float max = 0f;
        for (int i = 0; i < Data.Length; i++) max = MathF.Max(max, MathF.Abs(Data[i]));
        if (max < 1e-9f) return;
        Gain(peak / max);
    }

    /// <summary>Scales to a loudness (root mean square), but never past <paramref name="maxPeak"/>: music
    /// tracks then sit at the same level whatever their peaks.</summary>
    public void NormalizeLoudness(float rms, float maxPeak = 0.9f)
    {
        double sum = 0;
        float peak = 0f;
        for (int i = 0; i < Data.Length; i++) { sum += Data[i] * Data[i]; peak = MathF.Max(peak, MathF.Abs(Data[i])); }
        if (peak < 1e-9f) return;
        float current = (float)Math.Sqrt(sum / Data.Length);
        Gain(MathF.Min(rms / current, maxPeak / peak));
    }

    public AudioClip ToClip(string name) => new(name, Data, SampleRate) { Seamless = Loop };
}
