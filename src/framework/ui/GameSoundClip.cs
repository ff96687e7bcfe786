using Engine;

namespace GameFramework;

/// <summary>A named group of clips and its rule for picking one: at random, in order (a rapid series plays
/// the clips in order and then repeats the last until the group rests), or in order round and round.</summary>
[Serializable]
public class GameSoundClip
{
    /// <summary>Seconds of rest after which an ordered group starts again from its first clip.</summary>
    public static float CONSISTENT_TIME = 3f;

    [SerializeField] protected string _name = "";
    [SerializeField] protected GameSoundType _type = GameSoundType.Random;
    [SerializeField] protected float _volume = 1f;
    /// <summary>The synthesised clips of the group by name, resolved into <see cref="_clips"/> at load.</summary>
    [SerializeField] protected string[] _clipNames = [];
    [NonSerialized] protected AudioClip?[] _clips = [];
    [NonSerialized] public int index;
    [NonSerialized] public float time = -1e9f;

    public GameSoundClip() { }

    public GameSoundClip(string name, GameSoundType type, float volume, params AudioClip?[] clips)
    {
        _name = name;
        _type = type;
        _volume = volume;
        _clips = clips;
    }

    public string name => _name;
    public float volume => _volume;
    public GameSoundType type => _type;
    public IReadOnlyList<string> ClipNames => _clipNames;
    public int Count => _clips.Length;

    /// <summary>Looks the clip names up in the sound bank; false (and a line) for a name with no clip.</summary>
    public bool Resolve(string file)
    {
        bool ok = true;
        var list = new List<AudioClip?>(_clipNames.Length);
        foreach (var n in _clipNames)
        {
            var clip = SoundBank.Get(n);
            if (clip is null) { Log.Error($"[Sound] {file}: group \"{_name}\": no clip \"{n}\""); ok = false; continue; }
            list.Add(clip);
        }
        _clips = list.ToArray();
        return ok;
    }

    public AudioClip? Clip
    {
        get
        {
            int n = _clips.Length;
            if (n == 0) return null;
            if (_type == GameSoundType.Random) return _clips[EngineRandom.Range(0, n)];
            if (_type == GameSoundType.Consistent)
            {
                if (Time.GameTime - time > CONSISTENT_TIME) index = 0;
                time = Time.GameTime;
            }
            if (index >= n) index = _type == GameSoundType.ConsistentRepeat ? 0 : n - 1;
            var clip = _clips[index];
            index++;
            // a Consistent group that reached its last clip stays on it
            if (index >= n) index = _type == GameSoundType.ConsistentRepeat ? 0 : n - 1;
            return clip;
        }
    }

    public void Reset() => index = 0;

    public AudioClip? GetRandom() => _clips.Length == 0 ? null : _clips[EngineRandom.Range(0, _clips.Length)];
}
