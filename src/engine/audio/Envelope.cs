namespace Engine;

/// <summary>How loud a voice is over its life: a linear attack, then a decay toward the sustain level (an
/// exponential fall with time constant <see cref="Decay"/>), and a linear release over the last
/// <see cref="Release"/> seconds.</summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>A struck or plucked sound: fast attack, exponential fall to silence.</summary>
    public static Envelope Percussive(float attack, float decay) => new(attack, decay, 0f, Math.Min(0.02f, decay));

    /// <summary>A held sound: rise, hold at full, fall.</summary>
    public static Envelope Pad(float attack, float release) => new(attack, 1f, 1f, release);

    public float Level(float t, float duration)
    {
        if (t < 0f || t > duration) return 0f;
        float level;
        if (Attack > 0f && t < Attack) level = t / Attack;
        else
        {
            float after = t - Attack;
            level = Sustain >= 1f ? 1f : Sustain + (1f - Sustain) * (Decay > 0f ? MathF.Exp(-after / Decay) : 0f);
        }
        float untilEnd = duration - t;
        if (Release > 0f && untilEnd < Release) level *= untilEnd / Release;
        return level;
    }
}
