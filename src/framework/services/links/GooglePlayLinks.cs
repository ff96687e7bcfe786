namespace GameFramework;

/// <summary>Store page links built from the bundle identifier, with the referrer when there is one.</summary>
public sealed class GooglePlayLinks : IStoreLinks
{
    readonly string _query;

    public GooglePlayLinks(string bundle, string referrer = "")
    {
        _query = "details?id=" + Uri.EscapeDataString(bundle ?? "") + (string.IsNullOrEmpty(referrer) ? "" : "&" + referrer);
        Empty = string.IsNullOrEmpty(bundle);
    }

    bool Empty { get; }
    public string Market => Empty ? "" : "market://" + _query;
    public string Url => Empty ? "" : "https://play.google.com/store/apps/" + _query;
}
