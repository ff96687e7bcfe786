namespace Sources.LocalAds;

/// <summary>The kinds of advertisement the local mediation SDK serves.</summary>
public enum AdType
{
    Banner = 0,
    Interstitial = 1,
    Rewarded = 2,
}
