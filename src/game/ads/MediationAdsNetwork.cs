using System.Collections;
using Engine;
using GameFramework;
using Sources.LocalAds;

namespace Sources;

/// <summary>The game's one way to advertisements: wraps the mediation SDK, polls its readiness and turns its
/// callbacks into the game's notifications. Screens and windows subscribe to it through <see cref="Instance"/>.</summary>
public sealed class MediationAdsNetwork : Component
{
    const float PollInterval = 0.2f;
    static readonly WaitRealSeconds PollWait = new(PollInterval);

    public static MediationAdsNetwork? Instance { get; private set; }

    /// <summary>Raised when <see cref="Instance"/> has been set.</summary>
    public static event Action OnCreateInstance = delegate { };

    public bool initialShowBanner;
    public CcpaStatus userCCPAStatus;
    MediationManager? manager;
    [SerializeField] int _delayBetweenShowsReward = 30;
    /// <summary>Seconds after any full-screen advertisement closes before an interstitial may come over a screen.</summary>
    [SerializeField] int _delayBetweenShowsInterstitial = 180;
    /// <summary>Seconds after advertising starts before the first interstitial over a screen.</summary>
    [SerializeField] int _interstitialStartDelay = 30;
    bool isAppReturnEnable;
    AdBannerView? bannerView;

    public bool BannerIsReady { get; private set; }
    public bool InterstitialIsReady { get; private set; }
    public bool RewardedIsReady { get; private set; }

    public event Action EventOnBannerIsReady = delegate { };
    public event Action<bool> EventOnInterstitialIsReady = delegate { };
    public event Action<bool> EventOnRewardedIsReady = delegate { };
    /// <summary>A rewarded advertisement was watched to its end: grant its reward.</summary>
    public event Action EventOnRewardedSuccessful = delegate { };
    public event Action<string> EventOnRewardedAdFailedToShow = delegate { };
    public event Action EventOnInterstitialAdShown = delegate { };
    public event Action EventOnInterstitialAdClosed = delegate { };

    float _timerDelayOfReward;
    double _timerDelayStamp;
    double _initializedAt;
    double _fullScreenClosedAt = double.NegativeInfinity;

    /// <summary>The SDK manager, once <see cref="Init"/> has run.</summary>
    internal MediationManager? Manager => manager;
    internal AdBannerView? BannerView => bannerView;
    internal float RewardCooldownLeft => _timerDelayOfReward;
    internal bool IsAppReturnEnabled => isAppReturnEnable;

    public int DelayBetweenShowsInterstitial { get => _delayBetweenShowsInterstitial; set => _delayBetweenShowsInterstitial = value; }
    public int InterstitialStartDelay { get => _interstitialStartDelay; set => _interstitialStartDelay = value; }
    /// <summary>Real time at which <see cref="Init"/> connected to the SDK.</summary>
    internal double InitializedAt => _initializedAt;
    /// <summary>Real time at which the last interstitial or rewarded advertisement went off the screen.</summary>
    internal double FullScreenClosedAt => _fullScreenClosedAt;

    protected override void Awake()
    {
        Instance = this;
        OnCreateInstance();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
        ReleaseManager();
    }

    /// <summary>Connects to the SDK and starts polling its readiness. The tutorial calls it once it is complete.</summary>
    public void Init()
    {
        if (manager is not null)
        {
            // a second connection would subscribe every callback twice and double each reward
            Log.Info("MediationAdsNetwork is already initialized");
            return;
        }
        var settings = LocalMobileAds.Settings;
        if (ConsentForSdk() is { } consent) settings.UserConsent = consent;
        settings.UserCcpaStatus = userCCPAStatus;
        settings.ExecuteEventsOnMainThread = true;

        manager = LocalMobileAds.BuildManager();
        manager.Initialize();
        manager.OnRewardedAdCompleted += OnRewardedCompleted;
        manager.OnRewardedAdFailedToShow += OnRewardedFailedToShow;
        manager.OnInterstitialAdShown += OnInterstitialShown;
        manager.OnInterstitialAdClosed += OnInterstitialClosed;
        manager.OnRewardedAdClosed += OnRewardedClosed;
        _initializedAt = Time.RealtimeSinceStartup;

        bannerView = manager.GetAdView(AdSize.Banner);
        if (initialShowBanner) ShowBanner();
        // an answer given after the start (the consent window over play) reaches the SDK as well
        GameServiceLocator.Application.OnChangeOptions -= OnChangeOptions;
        GameServiceLocator.Application.OnChangeOptions += OnChangeOptions;

        StopAllRoutines();
        StartRoutine(PollReadiness());
    }

    public void ShowBanner()
    {
        if (BannerIsReady) bannerView?.SetActive(true);
    }

    public void HideBanner() => bannerView?.SetActive(false);

    public void SetBannerPosition(AdPosition position) => bannerView?.SetPosition(position);

    public void SetBannerSize(AdSize size)
    {
        if (manager is null) return;
        var view = manager.GetAdView(size);
        // the old size would otherwise stay on screen under the new one
        if (bannerView is not null && bannerView != view) bannerView.SetActive(false);
        bannerView = view;
        ShowBanner();
    }

    public void ShowInterstitial()
    {
        if (InterstitialIsReady && manager is not null) manager.ShowAd(AdType.Interstitial);
        else Log.Error("Interstitial Ad are not ready. Please try again later.");
    }

    public void ShowRewarded()
    {
        // asked for by the player: offline, the first such ask in a launch is told why instead
        if (CheckInternetController.OfferWindowForNetworkUse()) return;
        if (RewardedIsReady && manager is not null) manager.ShowAd(AdType.Rewarded);
        else Log.Error("Rewarded Video Ad are not ready. Please try again later.");
    }

    public void ChangeAppReturnState()
    {
        isAppReturnEnable = !isAppReturnEnable;
        manager?.SetAppReturnAdsEnabled(isAppReturnEnable);
    }

    IEnumerator PollReadiness()
    {
        while (true)
        {
            Poll();
            yield return PollWait;
        }
    }

    void Poll()
    {
        if (manager is null) return;
        if (!BannerIsReady && manager.IsReadyAd(AdType.Banner))
        {
            BannerIsReady = true;
            EventOnBannerIsReady();
            // at Init the banner has not loaded yet, so the initial show happens here, once it has
            if (initialShowBanner) ShowBanner();
        }
        if (!InterstitialIsReady && manager.IsReadyAd(AdType.Interstitial))
        {
            InterstitialIsReady = true;
            EventOnInterstitialIsReady(true);
        }
        if (_timerDelayOfReward > 0f)
        {
            // count the real time gone since the last count: a fixed 0.2 per poll would end the cool-down up to
            // one poll early, since the first poll after a reward comes sooner than 0.2 s
            double now = Time.RealtimeSinceStartup;
            _timerDelayOfReward -= (float)(now - _timerDelayStamp);
            _timerDelayStamp = now;
        }
        if (!RewardedIsReady && manager.IsReadyAd(AdType.Rewarded) && _timerDelayOfReward <= 0f)
        {
            RewardedIsReady = true;
            EventOnRewardedIsReady(true);
        }
    }

    void OnRewardedCompleted()
    {
        Log.Info("Rewarded Successful");
        EventOnRewardedSuccessful();
        RewardedIsReady = false;
        _timerDelayOfReward = _delayBetweenShowsReward;
        _timerDelayStamp = Time.RealtimeSinceStartup;
        EventOnRewardedIsReady(false);
    }

    void OnRewardedFailedToShow(string error)
    {
        Log.Info("Rewarded Ad Failed To Show: " + error);
        RewardedIsReady = false;
        EventOnRewardedIsReady(false);
        EventOnRewardedAdFailedToShow(error);
    }

    void OnInterstitialShown()
    {
        Log.Info("Interstitial Ad Shown");
        EventOnInterstitialAdShown();
    }

    void OnRewardedClosed() => _fullScreenClosedAt = Time.RealtimeSinceStartup;

    void OnInterstitialClosed()
    {
        _fullScreenClosedAt = Time.RealtimeSinceStartup;
        Log.Info("Interstitial Ad Closed");
        EventOnInterstitialAdClosed();
        InterstitialIsReady = false;
        EventOnInterstitialIsReady(false);
    }

    void OnChangeOptions(DataOptions options)
    {
        if (manager is null) return;
        if (ConsentForSdk() is { } consent && consent != ConsentStatus.Undefined) LocalMobileAds.Settings.UserConsent = consent;
    }

    void ReleaseManager()
    {
        GameServiceLocator.Application.OnChangeOptions -= OnChangeOptions;
        if (manager is null) return;
        manager.OnRewardedAdCompleted -= OnRewardedCompleted;
        manager.OnRewardedAdFailedToShow -= OnRewardedFailedToShow;
        manager.OnInterstitialAdShown -= OnInterstitialShown;
        manager.OnInterstitialAdClosed -= OnInterstitialClosed;
        manager.OnRewardedAdClosed -= OnRewardedClosed;
        manager.Destroy();
        manager = null;
    }

    /// <summary>The player's consent answer as the SDK takes it; null while the question is pending, so that
    /// the SDK is told nothing.</summary>
    static ConsentStatus? ConsentForSdk() => GameServiceLocator.Options?.PrivacyDataConsent switch
    {
        PrivacyDataConsent.Denied => ConsentStatus.Denied,
        PrivacyDataConsent.Granted => ConsentStatus.Accepted,
        PrivacyDataConsent.Unknow or null => ConsentStatus.Undefined,
        _ => null,
    };
}
