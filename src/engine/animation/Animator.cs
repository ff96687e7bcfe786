using System.Numerics;

namespace Engine;

/// <summary>Drives a rig from named parameters: layers of states with cross-fades, transitions on
/// conditions, damped float parameters, root motion, a callback when a state is entered, and a pose pass
/// for components that adjust bones afterwards. The <see cref="AnimationSystem"/> evaluates every enabled
/// animator once per frame after the per-frame callbacks.</summary>
public sealed class Animator : Component
{
    sealed class Parameter
    {
        public AnimatorParameterType Type;
        public float Value;
    }

    readonly Dictionary<string, Parameter> _parameters = new(StringComparer.Ordinal);
    readonly List<AnimatorLayer> _layers = new();
    readonly List<IAnimatorPosePass> _posePasses = new();
    Pose? _final;
    bool _posePassesFound;

    /// <summary>Playback speed of every layer.</summary>
    public float Speed = 1f;
    /// <summary>When on, the base layer's motion moves this object (walk cycles carry the body).</summary>
    public bool ApplyRootMotion;
    public IPoseTarget? Target;

    /// <summary>Raised when a layer starts playing a state (by a transition, a cross-fade or a play).</summary>
    public event Action<int, string>? StateEntered;

    public IReadOnlyList<AnimatorLayer> Layers => _layers;
    public int LayerCount => _layers.Count;
    /// <summary>Movement the last evaluation gave the body, in world space.</summary>
    public Vector3 DeltaPosition { get; private set; }
    public Vector3 Velocity { get; private set; }

    public AnimatorLayer AddLayer(string name, float weight = 1f, bool[]? mask = null)
    {
        var layer = new AnimatorLayer(name, weight, mask);
        if (_layers.Count == 0) layer.MovesRoot = true;
        _layers.Add(layer);
        return layer;
    }

    public int GetLayerIndex(string name)
    {
        for (int i = 0; i < _layers.Count; i++) if (_layers[i].Name == name) return i;
        return -1;
    }

    public float GetLayerWeight(int layer) => layer >= 0 && layer < _layers.Count ? _layers[layer].Weight : 0f;

    public void SetLayerWeight(int layer, float weight)
    {
        if (layer >= 0 && layer < _layers.Count) _layers[layer].Weight = Mathx.Clamp01(weight);
    }

    // ---- parameters

    Parameter Param(string name, AnimatorParameterType type)
    {
        if (!_parameters.TryGetValue(name, out var p))
        {
            p = new Parameter { Type = type };
            _parameters[name] = p;
        }
        return p;
    }

    public void AddParameter(string name, AnimatorParameterType type, float defaultValue = 0f) => Param(name, type).Value = defaultValue;
    public bool HasParameter(string name) => _parameters.ContainsKey(name);

    public void SetFloat(string name, float value) => Param(name, AnimatorParameterType.Float).Value = value;

    /// <summary>Moves the parameter toward <paramref name="value"/> with time constant <paramref name="dampTime"/>:
    /// after one damp time 63% of the gap is closed, after three 95%.</summary>
    public void SetFloat(string name, float value, float dampTime, float deltaTime)
    {
        var p = Param(name, AnimatorParameterType.Float);
        if (dampTime <= 0f) { p.Value = value; return; }
        p.Value += (value - p.Value) * (1f - MathF.Exp(-deltaTime / dampTime));
    }

    public float GetFloat(string name) => _parameters.TryGetValue(name, out var p) ? p.Value : 0f;
    public void SetInteger(string name, int value) => Param(name, AnimatorParameterType.Int).Value = value;
    public int GetInteger(string name) => _parameters.TryGetValue(name, out var p) ? (int)MathF.Round(p.Value) : 0;
    public void SetBool(string name, bool value) => Param(name, AnimatorParameterType.Bool).Value = value ? 1f : 0f;
    public bool GetBool(string name) => _parameters.TryGetValue(name, out var p) && p.Value != 0f;
    public void SetTrigger(string name) => Param(name, AnimatorParameterType.Trigger).Value = 1f;
    public void ResetTrigger(string name) => Param(name, AnimatorParameterType.Trigger).Value = 0f;

    /// <summary>True once per <see cref="SetTrigger"/>: the first caller (normally a transition) consumes it.</summary>
    public bool ConsumeTrigger(string name)
    {
        if (!_parameters.TryGetValue(name, out var p) || p.Value == 0f) return false;
        p.Value = 0f;
        return true;
    }

    public bool IsTriggerSet(string name) => _parameters.TryGetValue(name, out var p) && p.Type == AnimatorParameterType.Trigger && p.Value != 0f;

    // ---- states

    public void Play(string state, int layer = 0, float normalizedTime = 0f)
    {
        var l = LayerAt(layer);
        var s = l?.GetState(state);
        if (l is null || s is null) { Log.Warning($"[Animator] {Owner.Name}: no state \"{state}\" on layer {layer}"); return; }
        l.State = s;
        l.StateTime = normalizedTime * s.Length;
        l.NextState = null;
        StateEntered?.Invoke(layer, s.Name);
    }

    /// <summary>Cross-fades to a state over a part of its length (normalised duration and offset).</summary>
    public void CrossFade(string state, float normalizedDuration, int layer = 0, float normalizedTimeOffset = 0f)
    {
        var s = LayerAt(layer)?.GetState(state);
        if (s is null) { Log.Warning($"[Animator] {Owner.Name}: no state \"{state}\" on layer {layer}"); return; }
        StartFade(layer, s, normalizedDuration * s.Length, normalizedTimeOffset * s.Length);
    }

    /// <summary>Cross-fades to a state over a duration in seconds, starting at a time in seconds.</summary>
    public void CrossFadeInFixedTime(string state, float fixedDuration, int layer = 0, float fixedTimeOffset = 0f)
    {
        var s = LayerAt(layer)?.GetState(state);
        if (s is null) { Log.Warning($"[Animator] {Owner.Name}: no state \"{state}\" on layer {layer}"); return; }
        StartFade(layer, s, fixedDuration, fixedTimeOffset);
    }

    void StartFade(int layerIndex, AnimatorState target, float duration, float offset)
    {
        var l = _layers[layerIndex];
        if (duration <= 0f)
        {
            l.State = target;
            l.StateTime = offset;
            l.NextState = null;
        }
        else
        {
            // a fade that interrupts another starts from where the blend was heading
            if (l.NextState is not null && l.FadeElapsed >= l.FadeDuration * 0.5f)
            {
                l.State = l.NextState;
                l.StateTime = l.NextStateTime;
            }
            l.NextState = target;
            l.NextStateTime = offset;
            l.FadeElapsed = 0f;
            l.FadeDuration = duration;
        }
        StateEntered?.Invoke(layerIndex, target.Name);
    }

    AnimatorLayer? LayerAt(int index) => index >= 0 && index < _layers.Count ? _layers[index] : null;

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer)
    {
        var l = LayerAt(layer);
        if (l?.State is not { } s) return default;
        return new AnimatorStateInfo(s.Name, l.StateTime, s.Length, s.Loop);
    }

    public AnimatorStateInfo GetNextAnimatorStateInfo(int layer)
    {
        var l = LayerAt(layer);
        if (l?.NextState is not { } s) return default;
        return new AnimatorStateInfo(s.Name, l.NextStateTime, s.Length, s.Loop);
    }

    public bool IsInTransition(int layer) => LayerAt(layer)?.IsInTransition ?? false;

    // ---- evaluation

    protected internal override void Awake() => Target ??= GetComponent<IPoseTarget>();
    protected internal override void OnEnable() => AnimationSystem.Register(this);
    protected internal override void OnDisable() => AnimationSystem.Unregister(this);

    protected internal override void OnCopied(Component original)
    {
        // parameters and layers belong to each copy; a template's animator is rebuilt by its builder
        var o = (Animator)original;
        var field = typeof(Animator).GetField(nameof(_parameters), System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!;
        var copy = new Dictionary<string, Parameter>(StringComparer.Ordinal);
        foreach (var (k, v) in o._parameters) copy[k] = new Parameter { Type = v.Type, Value = v.Value };
        field.SetValue(this, copy);
        // the states and transitions are shared definitions; what each layer is playing is the copy's own
        for (int i = 0; i < _layers.Count; i++) _layers[i] = _layers[i].CopyForAnimator();
        StateEntered = null;
    }

    /// <summary>Advances every layer by <paramref name="deltaTime"/>, takes transitions, poses the rig and runs the pose passes.</summary>
    public void Evaluate(float deltaTime)
    {
        float dt = deltaTime * Speed;
        for (int i = 0; i < _layers.Count; i++) Step(i, _layers[i], dt);

        var velocity = Vector3.Zero;
        if (_layers.Count > 0) velocity = LayerVelocity(_layers[0]);
        Velocity = Vector3.Transform(velocity, Transform.Rotation);
        DeltaPosition = Velocity * deltaTime;
        if (ApplyRootMotion && deltaTime > 0f) Transform.Position += DeltaPosition;

        if (Target is { } target && target.BoneCount > 0)
        {
            int bones = target.BoneCount;
            if (_final is null || _final.BoneCount != bones) _final = new Pose(bones);
            _final.Reset();
            for (int i = 0; i < _layers.Count; i++)
            {
                var l = _layers[i];
                float w = i == 0 ? 1f : l.Weight;
                if (w <= 0f || l.State is null) continue;
                l.EnsurePoses(bones);
                SampleLayer(l, _final);
                _final.BlendToward(l.Accumulated!, w, i == 0 ? null : l.Mask, l.MovesRoot);
            }
            target.ApplyPose(_final);
        }
        RunPosePasses();
    }

    void Step(int index, AnimatorLayer l, float dt)
    {
        if (l.State is null) return;
        // transitions are checked against the state being played (or faded to)
        var current = l.NextState ?? l.State;
        float currentTime = l.NextState is not null ? l.NextStateTime : l.StateTime;
        var transitions = l.Transitions;
        for (int t = 0; t < transitions.Count; t++)
        {
            var tr = transitions[t];
            if (tr.From is null ? tr.To == current.Name : tr.From != current.Name) continue;
            if (tr.ExitTime is { } exit && currentTime < exit * current.Length) continue;
            if (tr.Condition is not null && !tr.Condition(this)) continue;
            var target = l.GetState(tr.To);
            if (target is null) continue;
            StartFade(index, target, tr.Duration, 0f);
            break;
        }

        l.StateTime += dt * l.State.Speed * Scale(l.State);
        if (l.NextState is not null)
        {
            l.NextStateTime += dt * l.NextState.Speed * Scale(l.NextState);
            l.FadeElapsed += dt;
            if (l.FadeElapsed >= l.FadeDuration)
            {
                l.State = l.NextState;
                l.StateTime = l.NextStateTime;
                l.NextState = null;
            }
        }
    }

    float Scale(AnimatorState s) => s.Motion?.TimeScale(this) ?? 1f;

    void SampleLayer(AnimatorLayer l, Pose below)
    {
        var acc = l.Accumulated!;
        SampleState(l.State!, l.StateTime, below, acc);
        if (l.NextState is { } next)
        {
            SampleState(next, l.NextStateTime, below, l.Next!);
            float t = l.FadeDuration > 0f ? Mathx.Clamp01(l.FadeElapsed / l.FadeDuration) : 1f;
            acc.BlendToward(l.Next!, t * t * (3f - 2f * t), null, true);
        }
    }

    void SampleState(AnimatorState s, float time, Pose below, Pose into)
    {
        into.CopyFrom(below);
        if (s.Motion is null) return;
        float length = s.Length;
        float t = s.Loop ? Mathx.Repeat(time, length) : MathF.Min(time, length);
        s.Motion.Sample(this, t, into);
    }

    Vector3 LayerVelocity(AnimatorLayer l)
    {
        var v = l.State?.Motion?.RootVelocity(this) ?? Vector3.Zero;
        if (l.NextState is { } next)
        {
            float t = l.FadeDuration > 0f ? Mathx.Clamp01(l.FadeElapsed / l.FadeDuration) : 1f;
            v = Vector3.Lerp(v, next.Motion?.RootVelocity(this) ?? Vector3.Zero, t);
        }
        return v;
    }

    void RunPosePasses()
    {
        if (!_posePassesFound)
        {
            _posePassesFound = true;
            Owner.GetComponents(_posePasses);
        }
        if (_posePasses.Count == 0) return;
        for (int i = 0; i < _layers.Count; i++)
        {
            if (!_layers[i].PosePass) continue;
            for (int p = 0; p < _posePasses.Count; p++)
            {
                try { _posePasses[p].OnAnimatorPose(i); }
                catch (Exception e) { Log.Exception(e, $"[Animator] pose pass of {Owner.Name}"); }
            }
        }
    }

    /// <summary>Looks again for pose-pass components (after adding one at run time).</summary>
    public void RefreshPosePasses()
    {
        _posePasses.Clear();
        _posePassesFound = false;
    }
}
