using Engine;

namespace GameFramework;

/// <summary>Holds a panel's named clips and the state of the one being played; it never advances by itself:
/// the panel's animation routine moves its time and applies the pose, so panels animate on real time.</summary>
public sealed class UiClipPlayer : Component
{
    readonly Dictionary<string, UiAnimationClip> _clips = new(StringComparer.Ordinal);

    public UiAnimationClip? Clip { get; set; }
    public float StateTime { get; set; }
    public bool IsPlaying { get; private set; }

    public UiAnimationClip? this[string name] => _clips.TryGetValue(name, out var c) ? c : null;

    public void AddClip(UiAnimationClip clip, string name) => _clips[name] = clip;

    /// <summary>Sets up the named clip's state at time 0; false when there is no such clip.</summary>
    public bool Play(string name)
    {
        if (!_clips.TryGetValue(name, out var clip)) return false;
        Clip = clip;
        StateTime = 0f;
        IsPlaying = true;
        return true;
    }

    public void Stop() => IsPlaying = false;
}
