namespace Sources.LocalAds;

/// <summary>The player's status under the Californian privacy law: may the SDK sell their data.</summary>
public enum CcpaStatus
{
    Undefined = 0,
    OptInSale = 1,
    OptOutSale = 2,
}
