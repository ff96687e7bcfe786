namespace GameFramework.Ads.Networks;

/// <summary>A banner unit: shown at the top or bottom of the display until hidden.</summary>
public interface ISmallAdUnit : IAdUnit
{
    void SetPosition(BannerPosition position);
    void Hide();
}
