namespace Sources.LocalAds;

/// <summary>Where a banner view sits on the screen.</summary>
public enum AdPosition
{
    TopCenter = 0,
    BottomCenter = 1,
}
