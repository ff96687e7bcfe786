using System.Collections;
using Engine;

namespace GameFramework;

/// <summary>Plays named effects and one music track at a time. An effect started again too soon after itself
/// is dropped so that repeats do not pile up; music fades in and out, switches with a cross-fade in two halves, and
/// starts a fresh clip of its group whenever the current one ends. Mutes and volumes follow the options.</summary>
public class GameModuleSound : IGameSound, IGameModule, IAwake
{

    protected DataGameSound? data;
    protected AudioSource source;
    protected AudioSource musicSource;
    protected HandleRoutine handle;
    protected string? music;
    protected float musicVolume = 1f;
    protected Routine? musicRoutine;
    protected float _lastTimePlaing = float.NegativeInfinity;
    // the last few effects and when they started: the spacing drops a repeat of the same clip, not another
    // sound of the same moment (the click of a button and the window it opens)
    readonly AudioClip?[] _recentClips = new AudioClip?[8];
    readonly float[] _recentTimes = new float[8];
    int _recentNext;

    public GameModuleSound()
    {
        handle = HandleRoutine.CreateGlobal("Sound");
        source = handle.Owner.AddComponent<AudioSource>();
        musicSource = handle.Owner.AddComponent<AudioSource>();
        source.Mute = true;
        musicSource.Mute = true;
        Game.Application.OnChangeOptions -= OnChangeGameOptions;
        Game.Application.OnChangeOptions += OnChangeGameOptions;
    }

    /// <summary>Told the clip name of every effect that starts (the state dump and tests count them).</summary>
    public static event Action<string>? EffectPlayed;

    public Type ServiceInterface => typeof(IGameSound);
    public string? CurrentMusic => music;
    public AudioSource MusicSource => musicSource;
    public AudioSource EffectsSource => source;

    public void OnAwake()
    {
        data = Game.Get<DataGameSound>();
        if (data is not null) GameSoundClip.CONSISTENT_TIME = data.ConsistentResetTime;
        // Looping stays off because Repeat notices the end of a clip by IsPlaying turning false; a
        // looping source would never let the group pick another.
        musicSource.Loop = false;
        ApplyOptions(Game.Options);
        if (music is null && data is not null && !string.IsNullOrEmpty(data.startMusic)) PlayMusic(data.startMusic, 0f);
    }

    void ApplyOptions(DataOptions? options)
    {
        if (options is null) return;
        musicSource.Mute = options.MusicMute;
        musicSource.Volume = options.MusicVolume * musicVolume;
        source.Mute = options.SoundMute;
        source.Volume = options.SoundVolume;
    }

    /// <summary>
    /// The volume a fade-in climbs to: an option of 0.5 and a group volume of 0.8 give 0.4. It is
    /// worked out anew on each read, so a fade follows an options change.
    /// </summary>
    float MusicTarget => (Game.Options?.MusicVolume ?? 1f) * musicVolume;

    public void OnChangeGameOptions(DataOptions options)
    {
        ApplyOptions(options);
        // Starts a track whose name was stored while music was muted; after StopMusic the name is
        // null, so unmuting starts nothing.
        if (!options.MusicMute && !musicSource.IsPlaying && music is not null) PlayMusic(music, 0f);
    }

    GameSoundClip? FindClip(string name)
    {
        if (string.IsNullOrEmpty(name) || data is null) return null;
        foreach (var g in data.clips) if (g is not null && g.name == name) return g;
        return null;
    }

    GameSoundClip? FindMusic(string name)
    {
        if (data is null) return null;
        foreach (var g in data.music) if (g is not null && g.name == name) return g;
        return null;
    }

    /// <summary>
    /// Reading Clip is a pick, so on an ordered group this uses up a turn just as playing would.
    /// </summary>
    public AudioClip? Get(string clip) => FindClip(clip)?.Clip;

    /// <summary>
    /// Returns the length of the picked clip even when muting or the gap test drops the effect; a
    /// missing group or clip gives 0.
    /// </summary>
    public float Play(string clip)
    {
        var group = FindClip(clip);
        if (group is null) { Game.Trace(LogLevel.Warning, "Sound", clip, "not found"); return 0f; }
        var picked = group.Clip;
        if (picked is null) { Game.Trace(LogLevel.Warning, "Clip", clip, "not found"); return 0f; }
        Play(picked, group.volume);
        return picked.Length;
    }

    public float Play(string clip, float delay)
    {
        var group = FindClip(clip);
        if (group is null) { Game.Trace(LogLevel.Warning, "Sound", clip, "not found"); return 0f; }
        var picked = group.Clip;
        if (picked is null) { Game.Trace(LogLevel.Warning, "Clip", clip, "not found"); return 0f; }
        // The clip is picked now, but mute and gap are tested when the delay ends; the returned
        // length leaves the delay out.
        handle.StartRoutine(PlayLater(picked, group.volume, delay));
        return picked.Length;
    }

    IEnumerator PlayLater(AudioClip clip, float volume, float delay)
    {
        // real seconds: a delayed interface sound is still heard while the game is paused
        yield return Wait.RealSeconds(delay);
        Play(clip, volume);
    }

    public void Play(AudioClip clip, float vol)
    {
        if (Game.Options?.SoundMute ?? false) return;
        // real time: with the game paused (time scale 0) game time stands still, and every interface sound
        // after the first would fall within the gap and be dropped
        float now = Time.UnscaledTime;
        float spacing = data?.DelayBetweenClips ?? 0.1f;
        for (int i = 0; i < _recentClips.Length; i++)
            if (ReferenceEquals(_recentClips[i], clip) && now - _recentTimes[i] <= spacing) return;
        source.PlayOneShot(clip, vol);
        _lastTimePlaing = now;
        _recentClips[_recentNext] = clip;
        _recentTimes[_recentNext] = now;
        _recentNext = (_recentNext + 1) % _recentClips.Length;
        EffectPlayed?.Invoke(clip.Name);
    }

    public void ResetConsistentClip(string clip)
    {
        var group = FindClip(clip);
        if (group is null) { Game.Trace(LogLevel.Warning, "Sound", clip, "not found"); return; }
        group.Reset();
    }

    public void PlayMusic(string name) => PlayMusic(name, 0f);

    public void PlayMusic(string name, float fadeinTime)
    {
        if (musicSource.IsPlaying && name == music) return;
        var group = FindMusic(name);
        if (group is null) { Game.Trace(LogLevel.Warning, "Music sound", name, "not found"); return; }
        var clip = group.Clip;
        if (clip is null) { Game.Trace(LogLevel.Warning, "Music clip", name, "not found"); return; }
        if (musicSource.IsPlaying)
        {
            // The old fade or repeat must end first, or it would run beside the switch. A fade of
            // 1 second becomes 0.5 out and 0.5 in.
            StopMusicRoutine();
            musicRoutine = handle.StartRoutine(Switch(name, fadeinTime * 0.5f, fadeinTime * 0.5f));
            return;
        }
        music = name;
        musicSource.Clip = clip;
        musicVolume = group.volume;
        StopMusicRoutine();
        // a muted track keeps its name, so that it plays when music is switched back on
        if (Game.Options?.MusicMute ?? false) return;
        if (Game.IsTraced(LogLevel.Verbose)) Game.Trace(LogLevel.Verbose, "Play music", name);
        musicSource.Volume = fadeinTime > 0f ? 0f : MusicTarget;
        musicSource.Play();
        musicRoutine = handle.StartRoutine(FadeIn(fadeinTime));
    }

    void StopMusicRoutine()
    {
        if (musicRoutine is not null) handle.StopRoutine(musicRoutine);
        musicRoutine = null;
    }

    IEnumerator FadeIn(float fadein)
    {
        if (Game.IsTraced(LogLevel.Verbose)) Game.Trace(LogLevel.Verbose, "FadeInMusic");
        if (fadein > 0f)
        {
            while (musicSource.IsPlaying && musicSource.Volume < MusicTarget)
            {
                // The step is measured against full volume: with a fade of 0.5 seconds, a 0.02
                // second frame adds 0.04, so a target of 0.4 takes about 10 frames. The assignment
                // after the loop removes any overshoot.
                musicSource.Volume += Time.UnscaledDeltaTime / fadein;
                yield return null;
            }
        }
        musicSource.Volume = MusicTarget;
        yield return Repeat();
    }

    IEnumerator Repeat()
    {
        if (Game.IsTraced(LogLevel.Verbose)) Game.Trace(LogLevel.Verbose, "RepeatMusic wait");
        // looked at every frame, whatever the time scale: in the bag, a dialogue or the pause, game time
        // stands still while the track plays on, and a check on game time would leave the music silent there
        while (true)
        {
            yield return null;
            if (musicSource.IsPlaying) continue;
            if (music is null) yield break;
            if (Game.IsTraced(LogLevel.Verbose)) Game.Trace(LogLevel.Verbose, "RepeatMusic play");
            musicRoutine = null;
            PlayMusic(music, 0.15f);
            yield break;
        }
    }

    public void StopMusic() => StopMusic(0f);

    public void StopMusic(float fadeoutTime)
    {
        StopMusicRoutine();
        music = null;
        musicRoutine = handle.StartRoutine(FadeOut(fadeoutTime));
    }

    IEnumerator FadeOut(float fadeout)
    {
        if (Game.IsTraced(LogLevel.Verbose)) Game.Trace(LogLevel.Verbose, "FadeOutMusic");
        if (fadeout <= 0f)
        {
            musicSource.Volume = 0f;
            yield break;
        }
        while (musicSource.IsPlaying && musicSource.Volume > 0f)
        {
            musicSource.Volume -= Time.UnscaledDeltaTime / fadeout;
            yield return null;
        }
        musicSource.Volume = 0f;
        musicSource.Stop();
        if (Game.IsTraced(LogLevel.Verbose)) Game.Trace(LogLevel.Verbose, "Music stopped");
    }

    IEnumerator Switch(string name, float fadeout, float fadein)
    {
        yield return FadeOut(fadeout);
        // A zero-length FadeOut only silences the source, so it is stopped here; were it still
        // playing, PlayMusic would start another Switch instead of the track.
        musicSource.Stop();
        musicSource.Clip = null;
        musicRoutine = null;
        PlayMusic(name, fadein);
    }
}
