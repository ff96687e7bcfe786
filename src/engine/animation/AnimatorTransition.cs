namespace Engine;

/// <summary>A move from one state (or from any state) to another, taken when its condition holds or, with an
/// exit time, once the state has played that far (normalised).</summary>
public sealed class AnimatorTransition
{
    public AnimatorTransition(string? from, string to, float duration, Func<Animator, bool>? condition, float? exitTime)
    {
        From = from;
        To = to;
        Duration = duration;
        Condition = condition;
        ExitTime = exitTime;
    }

    /// <summary>Null: from any state (except the target itself).</summary>
    public string? From { get; }
    public string To { get; }
    /// <summary>Cross-fade in seconds.</summary>
    public float Duration { get; }
    public Func<Animator, bool>? Condition { get; }
    public float? ExitTime { get; }
}
