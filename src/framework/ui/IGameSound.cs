namespace GameFramework;

/// <summary>The sound module: named effect groups and one music track at a time.</summary>
public interface IGameSound
{
    /// <summary>Plays a clip of the named effect group; its length in seconds, 0 when nothing was found.</summary>
    float Play(string clip);
    float Play(string clip, float delay);
    void ResetConsistentClip(string clip);
    void PlayMusic(string name);
    void PlayMusic(string name, float fadeinTime);
    void StopMusic();
    void StopMusic(float fadeoutTime);
}
