namespace Engine;

/// <summary>Where a layer is: its current state, the time in it, and its length.</summary>
public readonly struct AnimatorStateInfo
{
    public AnimatorStateInfo(string name, float time, float length, bool loop)
    {
        Name = name;
        Time = time;
        Length = length;
        Loop = loop;
    }

    public string Name { get; }
    /// <summary>Seconds in the state.</summary>
    public float Time { get; }
    public float Length { get; }
    public bool Loop { get; }
    /// <summary>Cycles played: 0.5 is half-way through the first, 1.5 half-way through the second.</summary>
    public float NormalizedTime => Length > 0f ? Time / Length : 0f;
    public bool IsName(string name) => Name == name;
}
