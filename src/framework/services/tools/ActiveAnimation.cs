using Engine;

namespace GameFramework;

/// <summary>Developer tool and interface helper: plays a named clip of an object's clip player forward,
/// backward or the other way from last time, optionally activating the object first and deactivating it at
/// the end, then calls a completion action. It runs on real time, so that it plays while the game is paused.</summary>
public sealed class ActiveAnimation : Component
{
    public enum Direction
    {
        Reverse = -1,
        Toggle = 0,
        Forward = 1,
    }

    public enum EnableCondition
    {
        DoNothing = 0,
        EnableThenPlay = 1,
        IgnoreDisabledState = 2,
    }

    public enum DisableCondition
    {
        DisableAfterReverse = -1,
        DoNotDisable = 0,
        DisableAfterForward = 1,
    }

    AnimationPlayer? _player;
    AnimationState? _state;
    Direction _direction = Direction.Reverse;
    DisableCondition _disable;
    Action? _onFinished;
    bool _running;

    /// <summary>The direction of the last play (never <see cref="Direction.Toggle"/>).</summary>
    public Direction LastDirection => _direction;
    public bool IsPlaying => _running;

    /// <summary>Plays <paramref name="clipName"/> (the player's current clip when null) and returns the
    /// animation, or null when nothing plays: no such clip, or an inactive object that is to stay inactive.</summary>
    public static ActiveAnimation? Play(AnimationPlayer player, string? clipName, Direction direction = Direction.Forward,
        EnableCondition enable = EnableCondition.DoNothing, DisableCondition disable = DisableCondition.DoNotDisable, Action? onFinished = null)
    {
        if (player is null || player.IsDestroyed) return null;
        var obj = player.Owner;
        if (!obj.ActiveInHierarchy)
        {
            if (enable == EnableCondition.DoNothing) return null;
            if (enable == EnableCondition.EnableThenPlay) obj.SetActive(true);
        }
        var state = clipName is null ? player.Current : player[clipName];
        if (state is null)
        {
            Log.Warning($"[ActiveAnimation] {obj.Name} has no clip \"{clipName}\"");
            return null;
        }
        var active = obj.GetComponent<ActiveAnimation>() ?? obj.AddComponent<ActiveAnimation>();
        active.Begin(player, state, direction, disable, onFinished);
        return active;
    }

    void Begin(AnimationPlayer player, AnimationState state, Direction direction, DisableCondition disable, Action? onFinished)
    {
        bool sameClip = _running && ReferenceEquals(_state, state);
        if (direction == Direction.Toggle) direction = _direction == Direction.Forward ? Direction.Reverse : Direction.Forward;
        _player = player;
        _state = state;
        _direction = direction;
        _disable = disable;
        _onFinished = onFinished;
        if (!ReferenceEquals(player.Current, state)) player.Play(state.Name);
        // a clip already under way turns round where it is; otherwise it starts from its far end
        if (!sameClip) state.Time = direction == Direction.Forward ? 0f : state.Length;
        _running = true;
        player.Sample();
        // an inactive object gets no frames: it is shown its last frame at once
        if (!Owner.ActiveInHierarchy) Step(float.MaxValue);
    }

    protected override void Update()
    {
        if (_running) Step(Time.UnscaledDeltaTime);
    }

    void Step(float dt)
    {
        if (_player is null || _state is null || _player.IsDestroyed) { _running = false; return; }
        float length = _state.Length;
        float t = _state.Time + (int)_direction * dt;
        bool done = _direction == Direction.Forward ? t >= length : t <= 0f;
        _state.Time = Mathx.Clamp(t, 0f, length);
        _player.Sample();
        if (!done) return;

        _running = false;
        var finished = _onFinished;
        _onFinished = null;
        if ((_disable == DisableCondition.DisableAfterForward && _direction == Direction.Forward)
            || (_disable == DisableCondition.DisableAfterReverse && _direction == Direction.Reverse))
            Owner.SetActive(false);
        try { finished?.Invoke(); }
        catch (Exception e) { Log.Exception(e, "[ActiveAnimation] " + Owner.Name); }
    }
}
