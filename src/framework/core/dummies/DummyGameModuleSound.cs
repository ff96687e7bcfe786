/*
 * Accepts sound calls and plays nothing, logging the same warning for most of them so that early
 * use shows up in the log.
 */
using Engine;

namespace GameFramework;

/// <summary>Stands in for the sound module until the real one is registered: everything is silent.</summary>
public sealed class DummyGameModuleSound : IGameSound, IGameModule
{
    const string Message = "Dummy Game Sound";

    public Type ServiceInterface => typeof(IGameSound);

    /// <summary>
    /// Callers must accept a null clip here.
    /// </summary>
    public AudioClip? Get(string clip) { Log.Warning(Message); return null; }
    /// <summary>
    /// Returns zero, so code that waits for the returned value continues at once.
    /// </summary>
    public float Play(string clip) { Log.Warning(Message); return 0f; }
    public void Play(AudioClip clip, float vol) => Log.Warning(Message);
    public float Play(string clip, float delay) { Log.Warning(Message); return 0f; }
    /// <summary>
    /// Does nothing and, unlike the playing calls, logs no warning.
    /// </summary>
    public void ResetConsistentClip(string clip) { }
    public void PlayMusic(string name) => Log.Warning(Message);
    public void PlayMusic(string name, float fadeinTime) => Log.Warning(Message);
    public void StopMusic() => Log.Warning(Message);
    public void StopMusic(float fadeoutTime) => Log.Warning(Message);
}
