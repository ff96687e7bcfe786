namespace GameFramework.Ads.Networks;

/// <summary>A provider that shows interstitial advertisements: appends its interstitial units to the module's list.</summary>
public interface IAdInterstitial
{
    void GetUnits(List<IAdUnit> units);
}
