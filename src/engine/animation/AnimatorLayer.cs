namespace Engine;

/// <summary>A layer of an animator: its own states and transitions, a weight, the bones it may move and
/// whether its pose pass calls the object's <see cref="IAnimatorPosePass"/> components.</summary>
public sealed class AnimatorLayer
{
    readonly Dictionary<string, AnimatorState> _states = new(StringComparer.Ordinal);
    readonly List<AnimatorTransition> _transitions = new();
    internal Pose? Current, Next, Accumulated;

    /// <summary>A layer of the same states and transitions for a copied animator, with a playhead of its own.</summary>
    internal AnimatorLayer CopyForAnimator()
    {
        var copy = (AnimatorLayer)MemberwiseClone();
        copy.Current = copy.Next = copy.Accumulated = null;
        return copy;
    }

    public AnimatorLayer(string name, float weight = 1f, bool[]? mask = null)
    {
        Name = name;
        Weight = weight;
        Mask = mask;
    }

    AnimatorLayer(AnimatorLayer original)
    {
        Name = original.Name;
        Weight = original.Weight;
        Mask = original.Mask;
        PosePass = original.PosePass;
        MovesRoot = original.MovesRoot;
        // states and transitions are set-up, shared by every copy; where the layer is in them is its own
        _states = original._states;
        _transitions = original._transitions;
        State = original.State;
        StateTime = original.StateTime;
        NextState = original.NextState;
        NextStateTime = original.NextStateTime;
        FadeElapsed = original.FadeElapsed;
        FadeDuration = original.FadeDuration;
    }

    /// <summary>A layer with the same set-up and its own playing state (for copies of a character).</summary>
    internal AnimatorLayer CopyForInstance() => new(this);

    public string Name { get; }
    public float Weight { get; set; }
    /// <summary>Bones this layer moves (all when null).</summary>
    public bool[]? Mask { get; set; }
    /// <summary>When on, the object's pose-pass components are called for this layer after posing.</summary>
    public bool PosePass { get; set; }
    /// <summary>Also moves the root (hips offset); normally only the base layer does.</summary>
    public bool MovesRoot { get; set; }

    public AnimatorState? State { get; internal set; }
    public float StateTime { get; internal set; }
    public AnimatorState? NextState { get; internal set; }
    public float NextStateTime { get; internal set; }
    public float FadeElapsed { get; internal set; }
    public float FadeDuration { get; internal set; }
    public bool IsInTransition => NextState is not null;

    public IReadOnlyCollection<AnimatorState> States => _states.Values;
    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    public AnimatorState AddState(string name, Motion? motion, float speed = 1f)
    {
        var s = new AnimatorState(name, motion, speed);
        _states[name] = s;
        State ??= s;
        return s;
    }

    public AnimatorState? GetState(string name) => _states.TryGetValue(name, out var s) ? s : null;

    /// <summary>A transition taken when <paramref name="condition"/> holds (from any state when <paramref name="from"/> is null).</summary>
    public AnimatorLayer AddTransition(string? from, string to, float duration, Func<Animator, bool> condition)
    {
        _transitions.Add(new AnimatorTransition(from, to, duration, condition, null));
        return this;
    }

    /// <summary>A transition taken once <paramref name="from"/> has played to <paramref name="exitTime"/> (normalised), if the condition holds.</summary>
    public AnimatorLayer AddExitTransition(string from, string to, float duration, float exitTime = 1f, Func<Animator, bool>? condition = null)
    {
        _transitions.Add(new AnimatorTransition(from, to, duration, condition, exitTime));
        return this;
    }

    internal void EnsurePoses(int bones)
    {
        if (Current is not null && Current.BoneCount == bones) return;
        Current = new Pose(bones);
        Next = new Pose(bones);
        Accumulated = new Pose(bones);
    }
}
