using Engine;
using GameFramework;

namespace Sources;

/// <summary>The "sound" section of the state dump: the music playing and its volume, the effects' options, and
/// how many times each sound has started since launch (the interface's and the characters' alike), so that a
/// scripted flow can check what was heard. <see cref="SoundConsole"/>'s "sounds" writes every clip as WAV.</summary>
public static class SoundStateDump
{
    static readonly SortedDictionary<string, int> Counts = new(StringComparer.Ordinal);
    static bool _registered;

    [ConsoleSection]
    public static void Register()
    {
        StateDump.Register("sound", Produce);
        if (_registered) return;
        _registered = true;
        CombatSound.Played += Count;
        GameModuleSound.EffectPlayed += Count;
    }

    static void Count(string name)
    {
        lock (Counts) Counts[name] = Counts.GetValueOrDefault(name) + 1;
    }

    static object Produce()
    {
        var module = Game.Sound as GameModuleSound;
        var options = Game.Options;
        Dictionary<string, int> played;
        lock (Counts) played = new Dictionary<string, int>(Counts);
        return new
        {
            music = module?.CurrentMusic,
            musicClip = module?.MusicSource.Clip?.Name,
            musicPlaying = module?.MusicSource.IsPlaying ?? false,
            musicVolume = module is null ? 0.0 : Math.Round(module.MusicSource.Volume, 3),
            musicMute = options?.MusicMute ?? false,
            effectsVolume = options is null ? 1.0 : Math.Round(options.SoundVolume, 3),
            effectsMute = options?.SoundMute ?? false,
            played,
        };
    }
}
