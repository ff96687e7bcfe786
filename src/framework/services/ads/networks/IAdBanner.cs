namespace GameFramework.Ads.Networks;

/// <summary>A provider that shows banner advertisements: appends its banner units to the module's list.</summary>
public interface IAdBanner
{
    void GetUnits(List<ISmallAdUnit> units);
}
