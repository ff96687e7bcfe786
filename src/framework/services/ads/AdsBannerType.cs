namespace GameFramework;

/// <summary>The full-screen advertisement kinds.</summary>
public enum AdsBannerType
{
    Interstitial = 0,
    Rewarded = 1,
}
