namespace Engine;

/// <summary>What a member-wise read of a record's text found: whether the text parsed at all, and the members
/// (as paths such as <c>m_items[3].m_count</c>) that did not read as written, were taken leniently or dropped.</summary>
public sealed class RecordReadResult
{
    public bool Parsed { get; internal set; } = true;
    /// <summary>Whether there was a stored text at all (a record read for the first time has none).</summary>
    public bool Stored { get; set; }
    /// <summary>Why the text as a whole did not parse, when it did not.</summary>
    public string? Error { get; internal set; }
    public List<string> Damaged { get; } = new();
    /// <summary>The names of the text's own members, read or not.</summary>
    public List<string> Present { get; } = new();

    /// <summary>True when the text read exactly as the game writes it.</summary>
    public bool Clean => Parsed && Damaged.Count == 0;

    public override string ToString()
        => !Parsed ? "unreadable: " + Error : Damaged.Count == 0 ? "clean" : "damaged: " + string.Join(", ", Damaged);
}
