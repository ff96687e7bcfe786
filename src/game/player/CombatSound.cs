using Engine;

namespace Sources;

/// <summary>Plays the game's sounds by name on a character's or a prop's audio source. Names the items and
/// zombies carry are looked up once in the synthesised sound bank, through the few aliases below.</summary>
public static class CombatSound
{
    static readonly Dictionary<string, AudioClip?> Clips = new();

    /// <summary>The catalogue names weapons' sounds by the weapon; the bank by the kind of shot.</summary>
    static readonly Dictionary<string, string> Aliases = new()
    {
        ["shot_pistol"] = "pistol_shot",
        ["shot_smg"] = "machinegun_shot",
        ["shot_rifle"] = "rifle_shot",
        ["shot_hunting"] = "rifle_shot",
        ["shot_shotgun"] = "shotgun_shot",
        ["reload_pistol"] = "reload",
        ["reload_smg"] = "reload",
        ["reload_rifle"] = "reload",
        ["reload_shotgun"] = "reload",
    };

    public static AudioClip? Clip(string? soundName)
    {
        if (string.IsNullOrEmpty(soundName)) return null;
        if (Clips.TryGetValue(soundName, out var clip)) return clip;
        clip = SoundBank.Get(Aliases.TryGetValue(soundName, out var alias) ? alias : soundName);
        Clips[soundName] = clip;
        return clip;
    }

    public static void PlayOnce(AudioSource? source, string? soundName)
    {
        if (source is null || Clip(soundName) is not { } clip) return;
        source.PlayOneShot(clip);
    }

    public static void PlayLooping(AudioSource? source, string? soundName)
    {
        if (source is null || Clip(soundName) is not { } clip) return;
        if (source.Clip == clip && source.IsPlaying && source.Loop) return;
        source.Clip = clip;
        source.Loop = true;
        source.Play();
    }
}
