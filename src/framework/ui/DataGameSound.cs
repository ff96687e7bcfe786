using Engine;

namespace GameFramework;

/// <summary>The sound module's data: the music groups, the effect groups, the start music and the timings.
/// Groups name synthesised clips; a name with no clip is reported at load.</summary>
public class DataGameSound : DataModule<GameModuleSound>, IDataAsset
{
    public string startMusic = "";
    public GameSoundClip[] music = [];
    public float ConsistentResetTime = 3f;
    public float DelayBetweenClips = 0.1f;
    public GameSoundClip[] clips = [];

    public void OnLoaded(string name, string file)
    {
        foreach (var group in music) group?.Resolve(file);
        foreach (var group in clips) group?.Resolve(file);
    }
}
