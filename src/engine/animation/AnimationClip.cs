namespace Engine;

/// <summary>A named, authored animation of a few properties (an interface panel's show, hide and idle):
/// curves over a length, sampled at a time that the caller advances.</summary>
public sealed class AnimationClip
{
    readonly List<AnimationCurve> _curves = new();

    public AnimationClip(string name, float length, WrapMode wrapMode = WrapMode.Once)
    {
        Name = name;
        Length = MathF.Max(0f, length);
        WrapMode = wrapMode;
    }

    public string Name { get; }
    public float Length { get; }
    public WrapMode WrapMode { get; set; }
    public bool IsLooping => WrapMode != WrapMode.Once;
    public IReadOnlyList<AnimationCurve> Curves => _curves;

    public AnimationCurve AddCurve(string property, bool smooth = true)
    {
        var c = new AnimationCurve(property, smooth);
        _curves.Add(c);
        return c;
    }

    /// <summary>The time within the clip that <paramref name="time"/> plays: wrapped when looping, bounced for
    /// ping-pong, clamped to [0, length] otherwise.</summary>
    public float WrapTime(float time)
    {
        if (Length <= 0f) return 0f;
        switch (WrapMode)
        {
            case WrapMode.Loop:
                return Mathx.Repeat(time, Length) >= Length ? 0f : Mathx.Repeat(time, Length);
            case WrapMode.PingPong:
                float t = Mathx.Repeat(time, Length * 2f);
                return t > Length ? Length * 2f - t : t;
            default:
                return Mathx.Clamp(time, 0f, Length);
        }
    }

    /// <summary>Applies every curve at <paramref name="time"/> (wrapped by the wrap mode) to the target.</summary>
    public void Sample(float time, IClipTarget target)
    {
        float t = WrapTime(time);
        for (int i = 0; i < _curves.Count; i++) target.SetAnimatedValue(_curves[i].Property, _curves[i].Evaluate(t));
    }
}
