namespace Sources.LocalAds;

/// <summary>Sizes of banner view; the height is a share of the screen height, so they scale with the window.</summary>
public enum AdSize
{
    /// <summary>The standard strip.</summary>
    Banner = 0,
    /// <summary>A taller strip for wide screens.</summary>
    Leaderboard = 1,
}
