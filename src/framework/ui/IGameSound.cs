namespace GameFramework;

/// <summary>The sound module: named effect groups and one music track at a time.</summary>
public interface IGameSound
{
    /// <summary>A clip of the named effect group, picked by the group's rule; null when there is none.</summary>
    Engine.AudioClip? Get(string clip);
    /// <summary>Plays a clip of the named effect group; its length in seconds, 0 when nothing was found.</summary>
    float Play(string clip);
    float Play(string clip, float delay);
    /// <summary>Plays a given clip as an effect.</summary>
    void Play(Engine.AudioClip clip, float vol);
    void ResetConsistentClip(string clip);
    void PlayMusic(string name);
    void PlayMusic(string name, float fadeinTime);
    void StopMusic();
    void StopMusic(float fadeoutTime);
}
