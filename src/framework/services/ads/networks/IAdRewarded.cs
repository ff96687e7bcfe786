namespace GameFramework.Ads.Networks;

/// <summary>A provider that shows rewarded advertisements: appends its rewarded units to the module's list.</summary>
public interface IAdRewarded
{
    void GetUnits(List<IAdUnit> units);
}
