namespace GameFramework.Ads.Networks;

/// <summary>An advertising provider as the advertising module sees it: a configuration asset whose run-time copy
/// is initialized with the kinds the module wants and then offers its ad units through the kind interfaces
/// (<see cref="IAdInterstitial"/>, <see cref="IAdBanner"/>, <see cref="IAdRectangle"/>, <see cref="IAdRewarded"/>).</summary>
public abstract class AdsNetwork : DataCore, IDisposable
{
    [Flags]
    public enum AdsType
    {
        Banner = 1,
        Interstitial = 2,
        Rewarded = 4,
        Rectangle = 8,
    }

    [NonSerialized] protected IAdNetworkEvents? _events;

    public virtual void Init(IAdNetworkEvents events, bool hasConsent, AdsType types) => _events = events;

    public virtual void Dispose() { }
}
