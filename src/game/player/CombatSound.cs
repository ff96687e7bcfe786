using System.Numerics;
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

    /// <summary>Told the name of every sound started here (the state dump and tests count them).</summary>
    public static event Action<string>? Played;

    /// <summary>The sound options scale what characters and props play, as they do the interface's sounds.</summary>
    public static float EffectsVolume => GameFramework.Game.Options is { } o ? (o.SoundMute ? 0f : o.SoundVolume) : 1f;

    /// <summary>The level the sound data sets for a group of sounds (the mix's table), or the fallback when
    /// the data has no such group or is not loaded.</summary>
    public static float DataVolume(string groupName, float fallback)
    {
        if (GameFramework.Game.Core?.Get<GameFramework.DataGameSound>() is { } data)
            foreach (var g in data.clips)
                if (g is not null && g.name == groupName) return g.volume;
        return fallback;
    }

    /// <summary>Plays a sound once over whatever the source plays; <paramref name="volume"/> scales it under the
    /// sound options (a quiet sound of a loud source).</summary>
    public static void PlayOnce(AudioSource? source, string? soundName, float volume = 1f)
    {
        if (source is null || Clip(soundName) is not { } clip) return;
        source.PlayOneShot(clip, EffectsVolume * volume);
        Played?.Invoke(soundName!);
    }

    public static void PlayLooping(AudioSource? source, string? soundName, float volume = 1f)
    {
        if (source is null || Clip(soundName) is not { } clip) return;
        source.Mute = EffectsVolume <= 0f;
        if (source.Clip == clip && source.IsPlaying && source.Loop) return;
        source.Clip = clip;
        source.Loop = true;
        source.Play(EffectsVolume * volume);
        Played?.Invoke(soundName!);
    }

    /// <summary>A sound heard from a point of the world (blasts): a short-lived positional source there.</summary>
    public static void PlayAt(string soundName, Vector3 position, float minDistance = 4f, float maxDistance = 70f)
    {
        if (Clip(soundName) is not { } clip) return;
        var o = new SceneObject("Sound " + soundName);
        o.Transform.Position = position;
        var source = o.AddComponent<AudioSource>();
        source.SpatialBlend = 1f;
        source.MinDistance = minDistance;
        source.MaxDistance = maxDistance;
        PlayOnce(source, soundName);
        SceneObject.Destroy(o, clip.Length + 0.1f);
    }
}
