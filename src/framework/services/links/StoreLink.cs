namespace GameFramework;

/// <summary>A link to an application's store page: the store application's link on phones, the web link elsewhere.</summary>
[Serializable]
public class StoreLink
{
    public string Bundle = "";
    public long AppleId;
    public ReferrerData Referrer;
    [NonSerialized] string _url = "";

    /// <summary>The platform the links are made for ("Android", "IPhonePlayer" or anything else for the web).</summary>
    public static string Platform = "Desktop";

    public string Url
    {
        get
        {
            if (string.IsNullOrEmpty(_url)) _url = LinkFor(Platform, new GooglePlayLinks(Bundle, Referrer.GetReferer()), new AppleAppStoreLinks(AppleId));
            return _url;
        }
    }

    internal static string LinkFor(string platform, IStoreLinks google, IStoreLinks apple) => platform switch
    {
        "Android" => google.Market,
        "IPhonePlayer" => apple.Market,
        _ => google.Url,
    };

    public void Open()
    {
        var url = Url;
        if (!string.IsNullOrEmpty(url)) Engine.Application.OpenUrl(url);
    }
}
