namespace Engine;

/// <summary>The audio model of every host: it keeps the playing sources, works out their gains from the
/// listener each frame and, when a sound device pulls samples (<see cref="Mix"/>), mixes them with a soft
/// limit at full scale. Without a device it moves the sources on in real time, so that clips end and loops
/// run exactly as they would be heard.</summary>
public sealed class AudioSystem : EngineSystem
{
    public const int OutputRate = SynthBuffer.DefaultSampleRate;

    static readonly List<AudioSource> Playing = new();

    public override int Order => 900;

    /// <summary>Set by a backend that pulls samples with <see cref="Mix"/>.</summary>
    public static bool DeviceActive { get; set; }

    public static AudioSystem Install()
    {
        var existing = EngineLoop.GetSystem<AudioSystem>();
        if (existing is not null) return existing;
        var system = new AudioSystem();
        EngineLoop.AddSystem(system);
        SoundBank.RegisterResources();
        return system;
    }

    internal static void Track(AudioSource source)
    {
        if (!Playing.Contains(source)) Playing.Add(source);
        if (EngineLoop.GetSystem<AudioSystem>() is null) Install();
    }

    /// <summary>Sources with something playing.</summary>
    public static int PlayingCount => Playing.Count;

    protected internal override void LateUpdate()
    {
        var listener = AudioListener.Current;
        for (int i = Playing.Count - 1; i >= 0; i--)
        {
            var s = Playing[i];
            if (s.IsDestroyed || (!s.IsPlaying && !s.IsPaused)) { Playing.RemoveAt(i); continue; }
            s.UpdateGains(listener);
            if (!DeviceActive) s.Advance(Time.UnscaledDeltaTime);
        }
    }

    /// <summary>Fills interleaved stereo frames with everything playing; samples stay within −1..1.</summary>
    public static void Mix(Span<float> stereo, int frames)
    {
        stereo.Slice(0, frames * 2).Clear();
        if (!AudioListener.Paused)
            for (int i = 0; i < Playing.Count; i++) Playing[i].MixInto(stereo, frames, OutputRate);
        float master = AudioListener.Paused ? 0f : AudioListener.Volume;
        for (int i = 0; i < frames * 2; i++) stereo[i] = Limit(stereo[i] * master);
    }

    /// <summary>Linear up to 0.8, then bending smoothly so that no sum ever goes past full scale.</summary>
    public static float Limit(float x)
    {
        float a = MathF.Abs(x);
        if (a <= 0.8f) return x;
        float bent = 0.8f + 0.2f * MathF.Tanh((a - 0.8f) / 0.2f);
        return x < 0f ? -bent : bent;
    }

    protected internal override void SceneUnloaded(Scene scene)
    {
        for (int i = Playing.Count - 1; i >= 0; i--) if (Playing[i].IsDestroyed) Playing.RemoveAt(i);
    }

    protected internal override void Shutdown()
    {
        Playing.Clear();
        DeviceActive = false;
    }
}
