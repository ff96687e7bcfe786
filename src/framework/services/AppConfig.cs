namespace GameFramework;

/// <summary>The application's own configuration: the store identifier, the install referrer for store links
/// and the privacy policy address.</summary>
public class AppConfig : DataCore
{
    public long AppleAppId;
    public ReferrerData Referrer;
    public string PrivacyUrl = "";
}
