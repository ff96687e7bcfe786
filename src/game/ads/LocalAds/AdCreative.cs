namespace Sources.LocalAds;

/// <summary>What one sample advertisement says. Every creative advertises the game itself: the SDK is a local
/// stand-in and never fetches anything.</summary>
public sealed class AdCreative
{
    public AdCreative(string headline, string body, string callToAction)
    {
        Headline = headline;
        Body = body;
        CallToAction = callToAction;
    }

    public string Headline { get; }
    public string Body { get; }
    public string CallToAction { get; }

    static readonly AdCreative[] FullScreen =
    {
        new("ASHEN ROADS", "The shelter needs fuel. The road needs you.", "Keep driving"),
        new("THE RUST SEASON", "New roads, old dangers. Bring a full clip.", "Back to the road"),
        new("LIGHTS IN THE SHELTER", "Every mission keeps the generator running one more night.", "Take a mission"),
    };

    static readonly AdCreative[] Banners =
    {
        new("ASHEN ROADS", "Scavenge, trade, survive: the roads are waiting.", ""),
        new("SHELTER TRADERS", "Fresh stock at the trader every day.", ""),
        new("ASHEN ROADS", "Grab the fuel can before the horde grabs you.", ""),
    };

    static int _fullScreenTurn, _bannerTurn;

    /// <summary>The next full-screen creative, in turn (no use of the game's random generator, so showing an
    /// advertisement never changes what the game rolls next).</summary>
    internal static AdCreative NextFullScreen() => FullScreen[_fullScreenTurn++ % FullScreen.Length];

    internal static AdCreative NextBanner() => Banners[_bannerTurn++ % Banners.Length];
}
