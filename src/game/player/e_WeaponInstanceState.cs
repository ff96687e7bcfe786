namespace Sources;

/// <summary>What a drawn weapon is doing.</summary>
public enum e_WeaponInstanceState
{
    READY = 0,
    RELOADING = 1,
    /// <summary>The cool-down after a shot.</summary>
    FIRING = 2,
    SWITCHING = 3,
}
