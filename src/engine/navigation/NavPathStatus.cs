namespace Engine;

/// <summary>How far an agent's path gets.</summary>
public enum NavPathStatus
{
    /// <summary>The path reaches the destination.</summary>
    Complete,
    /// <summary>The destination cannot be reached; the path ends as near to it as the agent can get.</summary>
    Partial,
    /// <summary>There is no path (no grid, or the agent stands off it).</summary>
    Invalid,
}
