namespace Engine;

/// <summary>A clip as held by an <see cref="AnimationPlayer"/>: its time, speed, wrap mode and whether it plays.</summary>
public sealed class AnimationState
{
    internal AnimationState(string name, AnimationClip clip)
    {
        Name = name;
        Clip = clip;
        WrapMode = clip.WrapMode;
    }

    public string Name { get; }
    public AnimationClip Clip { get; internal set; }
    public float Time { get; set; }
    public float Speed { get; set; } = 1f;
    public WrapMode WrapMode { get; set; }
    public bool IsPlaying { get; internal set; }
    public float Length => Clip.Length;
    public float NormalizedTime => Length > 0f ? Time / Length : 0f;
}
