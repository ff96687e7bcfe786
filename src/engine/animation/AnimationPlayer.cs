namespace Engine;

/// <summary>Holds named clips for an object and applies one at a given time. It never advances by itself:
/// whoever plays an animation moves its time (the interface does so on unscaled time) and samples it.</summary>
public sealed class AnimationPlayer : Component
{
    readonly Dictionary<string, AnimationState> _states = new(StringComparer.Ordinal);

    public AnimationState? Current { get; private set; }
    /// <summary>Where sampled values go (the object's transform when unset).</summary>
    public IClipTarget? Target;
    public bool IsPlaying => Current is { IsPlaying: true };

    public void AddClip(AnimationClip clip, string name)
    {
        if (_states.TryGetValue(name, out var s)) { s.Clip = clip; s.WrapMode = clip.WrapMode; }
        else _states[name] = new AnimationState(name, clip);
    }

    public void RemoveClip(string name)
    {
        if (_states.Remove(name, out var s) && s == Current) Current = null;
    }

    public AnimationClip? GetClip(string name) => _states.TryGetValue(name, out var s) ? s.Clip : null;
    public AnimationState? this[string name] => _states.TryGetValue(name, out var s) ? s : null;
    public int ClipCount => _states.Count;
    public IEnumerable<AnimationState> States => _states.Values;

    /// <summary>Makes the named clip current and playing from time 0. False when there is no such clip.</summary>
    public bool Play(string name)
    {
        if (!_states.TryGetValue(name, out var s)) return false;
        if (Current is not null && Current != s) Current.IsPlaying = false;
        Current = s;
        s.Time = 0f;
        s.IsPlaying = true;
        return true;
    }

    public void Stop()
    {
        foreach (var s in _states.Values) s.IsPlaying = false;
    }

    public void ClearCurrent() => Current = null;

    /// <summary>Moves the current state's time by speed × <paramref name="deltaTime"/>, wrapping a looping clip
    /// and stopping a clip that plays once at its end. Returns whether it still plays.</summary>
    public bool Advance(float deltaTime)
    {
        var s = Current;
        if (s is null || !s.IsPlaying) return false;
        s.Time += s.Speed * deltaTime;
        if (s.Time >= s.Length)
        {
            if (s.WrapMode == WrapMode.Once)
            {
                s.Time = s.Length;
                s.IsPlaying = false;
            }
            else if (s.WrapMode == WrapMode.Loop && s.Length > 0f) s.Time -= s.Length * MathF.Floor(s.Time / s.Length);
        }
        Sample();
        return s.IsPlaying;
    }

    /// <summary>Applies the current clip at its state's time.</summary>
    public void Sample()
    {
        var s = Current;
        if (s is null) return;
        var target = Target ?? (_transformTarget ??= new TransformClipTarget(Transform));
        var clip = s.Clip;
        var saved = clip.WrapMode;
        clip.WrapMode = s.WrapMode;
        clip.Sample(s.Time, target);
        clip.WrapMode = saved;
    }

    TransformClipTarget? _transformTarget;

    protected internal override void OnCopied(Component original)
    {
        _transformTarget = null;
        var copy = new Dictionary<string, AnimationState>(StringComparer.Ordinal);
        foreach (var (k, v) in ((AnimationPlayer)original)._states) copy[k] = new AnimationState(k, v.Clip) { Speed = v.Speed, WrapMode = v.WrapMode };
        typeof(AnimationPlayer).GetField(nameof(_states), System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!.SetValue(this, copy);
        Current = null;
    }
}
