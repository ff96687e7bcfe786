namespace Engine;

/// <summary>One running tween, returned by <see cref="Tween"/>'s starters and set up by chaining:
/// <c>Tween.Opacity(group, 0f, 0.3f).SetEase(Ease.OutQuad).SetRealTime().SetOnComplete(Hide)</c>.</summary>
public sealed class Tweener
{
    internal Action<Tweener>? Begin;
    internal Action<float>? Apply;
    float _elapsed, _delay;
    bool _begun, _backward;
    int _loopsLeft;
    bool _pingPong;

    internal Tweener(int id, object? target, float duration)
    {
        Id = id;
        Target = target;
        Duration = MathF.Max(0f, duration);
    }

    /// <summary>Cancels this tween with <see cref="Tween.Cancel(int, bool)"/>.</summary>
    public int Id { get; }
    /// <summary>What the tween changes (for cancelling by target), or null.</summary>
    public object? Target { get; private set; }
    public float Duration { get; }
    public float Delay => _delay;
    public Ease Ease { get; private set; } = Ease.Linear;
    /// <summary>Runs on real time, so that it moves while the game is paused (time scale 0).</summary>
    public bool RealTime { get; private set; }
    public bool IsActive { get; internal set; } = true;
    /// <summary>0..1 of the duration done (before easing).</summary>
    public float Progress => Duration <= 0f ? (_begun ? 1f : 0f) : Math.Clamp(_elapsed / Duration, 0f, 1f);

    internal Action<float>? UpdateCallback;
    internal Action? CompleteCallback;

    public Tweener SetEase(Ease ease) { Ease = ease; return this; }
    public Tweener SetDelay(float seconds) { _delay = MathF.Max(0f, seconds); return this; }
    public Tweener SetRealTime(bool realTime = true) { RealTime = realTime; return this; }
    /// <summary>Called each step with the tweened value (for value tweens) or the eased progress.</summary>
    public Tweener SetOnUpdate(Action<float> onUpdate) { UpdateCallback = onUpdate; return this; }
    public Tweener SetOnComplete(Action onComplete) { CompleteCallback = onComplete; return this; }
    public Tweener SetTarget(object? target) { Target = target; return this; }
    /// <summary>Plays <paramref name="count"/> more times after the first (−1 for ever, until cancelled); with
    /// <paramref name="pingPong"/> every other pass runs back (a pulsing hint, a bobbing arrow).</summary>
    public Tweener SetLoops(int count, bool pingPong = false) { _loopsLeft = count; _pingPong = pingPong; return this; }

    public void Cancel(bool complete = false) => Tween.Cancel(Id, complete);

    /// <summary>Moves the tween on; true when it has finished.</summary>
    internal bool Step(float dt)
    {
        if (_delay > 0f)
        {
            _delay -= dt;
            if (_delay > 0f) return false;
            dt = -_delay;
            _delay = 0f;
        }
        if (!_begun)
        {
            _begun = true;
            Begin?.Invoke(this);
        }
        _elapsed += dt;
        bool done = _elapsed >= Duration;
        if (done && _loopsLeft != 0 && Duration > 0f)
        {
            if (_loopsLeft > 0) _loopsLeft--;
            _elapsed -= Duration * MathF.Floor(_elapsed / Duration);
            if (_pingPong) _backward = !_backward;
            Apply?.Invoke(Easing.Evaluate(Ease, Oriented(_elapsed / Duration)));
            return false;
        }
        float eased = Easing.Evaluate(Ease, Oriented(done ? 1f : _elapsed / Duration));
        Apply?.Invoke(eased);
        return done;
    }

    float Oriented(float t) => _backward ? 1f - t : t;

    internal void Finish()
    {
        if (!_begun) { _begun = true; Begin?.Invoke(this); }
        _elapsed = Duration;
        Apply?.Invoke(1f);
    }
}
