using Engine;

namespace Sources;

/// <summary>Plays the game's sounds by name on a character's or a prop's audio source.</summary>
public static class CombatSound
{
    public static void PlayOnce(AudioSource? source, string soundName)
    {
        if (source is null || string.IsNullOrEmpty(soundName)) return;
        source.Loop = false;
        source.PlayOneShot(soundName);
    }

    public static void PlayLooping(AudioSource? source, string soundName)
    {
        if (source is null || string.IsNullOrEmpty(soundName)) return;
        source.Loop = true;
        source.Play(soundName);
    }
}
