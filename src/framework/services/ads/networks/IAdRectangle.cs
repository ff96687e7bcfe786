namespace GameFramework.Ads.Networks;

/// <summary>A provider that shows rectangle advertisements: appends its rectangle units to the module's list.</summary>
public interface IAdRectangle
{
    void GetUnits(List<IPositionAdUnit> units);
}
