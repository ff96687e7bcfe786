namespace GameFramework;

/// <summary>The link where the player rates the game; created on the first lookup.</summary>
public sealed class RateLink : ICreateOnRequest
{
    /// <summary>The game's bundle identifier and numeric store identifier; the game's configuration sets them.</summary>
    public static string Bundle = "com.ashenroads.game";
    public static long AppleAppId;

    public string Url => StoreLink.LinkFor(StoreLink.Platform, new GooglePlayLinks(Bundle), new AppleAppStoreLinks(AppleAppId));

    public void Open()
    {
        var url = Url;
        if (!string.IsNullOrEmpty(url)) Engine.Application.OpenUrl(url);
    }
}
