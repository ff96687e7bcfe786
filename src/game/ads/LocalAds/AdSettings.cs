namespace Sources.LocalAds;

/// <summary>How the local mediation SDK behaves: what the player agreed to, when callbacks are raised, how long
/// loading takes and whether it fails. Read live, so a change applies from the next load or show on.</summary>
public sealed class AdSettings
{
    /// <summary>The data-consent answer; without <see cref="ConsentStatus.Accepted"/> the sample ads say they are
    /// not personalised.</summary>
    public ConsentStatus UserConsent = ConsentStatus.Undefined;

    public CcpaStatus UserCcpaStatus = CcpaStatus.Undefined;

    /// <summary>True: callbacks are queued and raised from the engine frame, after the SDK's step. False: they
    /// are raised the moment they happen, in the middle of the SDK's own work.</summary>
    public bool ExecuteEventsOnMainThread = true;

    /// <summary>Seconds of real time a banner takes to load.</summary>
    public float BannerLoadDelay = 0.5f;
    public float InterstitialLoadDelay = 1.5f;
    public float RewardedLoadDelay = 2f;

    /// <summary>Every load fails (after its delay) while this is set, so that the game's failure paths can be played.</summary>
    public bool FailLoads;

    /// <summary>Seconds after a failed load before the next attempt.</summary>
    public float RetryDelay = 5f;

    /// <summary>An interstitial's close button appears after this many seconds.</summary>
    public float InterstitialCloseDelay = 2f;

    /// <summary>An interstitial nobody closes closes itself this many seconds after its close button appears, so
    /// that it never holds the game for good.</summary>
    public float InterstitialAutoCloseDelay = 12f;

    /// <summary>A rewarded advertisement counts as watched once it has run this long.</summary>
    public float RewardedDuration = 5f;

    /// <summary>After a rewarded advertisement has run to its end, its end card closes itself after this long
    /// unless the player closes it first.</summary>
    public float RewardedEndCardDuration = 3f;

    /// <summary>The delay before a load of this kind completes.</summary>
    public float LoadDelayOf(AdType type) => type switch
    {
        AdType.Banner => BannerLoadDelay,
        AdType.Interstitial => InterstitialLoadDelay,
        _ => RewardedLoadDelay,
    };
}
