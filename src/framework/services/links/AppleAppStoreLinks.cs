namespace GameFramework;

/// <summary>Store page links built from the numeric application identifier.</summary>
public sealed class AppleAppStoreLinks : IStoreLinks
{
    readonly long _id;

    public AppleAppStoreLinks(long appleId) => _id = appleId;

    public string Market => _id <= 0 ? "" : "itms-apps://itunes.apple.com/app/id" + _id;
    public string Url => _id <= 0 ? "" : "https://apps.apple.com/app/id" + _id;
}
