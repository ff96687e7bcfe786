namespace Engine;

/// <summary>The ears of the game (usually on the camera): positional sources are heard from here. There is
/// one listener; the last one enabled is it.</summary>
public sealed class AudioListener : Component
{
    static float _volume = 1f;

    public static AudioListener? Current { get; private set; }

    /// <summary>Master volume of everything heard, 0..1.</summary>
    public static float Volume { get => _volume; set => _volume = Math.Clamp(value, 0f, 1f); }

    /// <summary>Silences everything without stopping it.</summary>
    public static bool Paused { get; set; }

    protected internal override void OnEnable() => Current = this;

    protected internal override void OnDisable()
    {
        if (Current == this) Current = null;
    }
}
