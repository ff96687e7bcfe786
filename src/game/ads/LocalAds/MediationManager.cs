using Engine;

namespace Sources.LocalAds;

/// <summary>The local mediation SDK's manager: loads banner, interstitial and rewarded advertisements after a
/// simulated delay, reports readiness, shows them as full-screen overlays and raises the SDK's callbacks. It is
/// stepped by <see cref="LocalAdsPump"/> on real time, so ads run while the game is paused; it starts no
/// thread and fetches nothing.</summary>
public sealed class MediationManager
{
    public const string ClosedEarlyError = "The advertisement was closed before its end";
    public const string NotLoadedError = "No advertisement is loaded";
    public const string BusyError = "Another advertisement is on screen";
    public const string NoFillError = "No fill: load failures are switched on";

    enum SlotState { Idle, Loading, Loaded, RetryWait, Showing }

    enum Callback
    {
        AdLoaded, AdFailedToLoad,
        InterstitialShown, InterstitialFailedToShow, InterstitialClosed,
        RewardedShown, RewardedCompleted, RewardedFailedToShow, RewardedClosed,
    }

    readonly struct Pending(Callback callback, AdType type, string? message)
    {
        public readonly Callback Callback = callback;
        public readonly AdType Type = type;
        public readonly string? Message = message;
    }

    readonly AdSettings _settings;
    readonly SlotState[] _state = new SlotState[3];
    readonly float[] _timer = new float[3];
    readonly List<AdBannerView> _views = new(2);
    readonly Queue<Pending> _pending = new(16);
    bool _appReturnAds;

    internal MediationManager(AdSettings settings) => _settings = settings;

    public AdSettings Settings => _settings;
    public bool IsInitialized { get; private set; }
    public bool IsDestroyed { get; private set; }

    /// <summary>The full-screen advertisement on screen, or null.</summary>
    public AdOverlay? Overlay { get; private set; }

    public IReadOnlyList<AdBannerView> Views => _views;

    public bool IsAppReturnAdsEnabled => _appReturnAds;

    public event Action<AdType>? OnAdLoaded;
    public event Action<AdType, string>? OnAdFailedToLoad;
    public event Action? OnInterstitialAdShown;
    public event Action<string>? OnInterstitialAdFailedToShow;
    public event Action? OnInterstitialAdClosed;
    public event Action? OnRewardedAdShown;
    /// <summary>The rewarded advertisement ran to its end: grant the reward.</summary>
    public event Action? OnRewardedAdCompleted;
    /// <summary>A rewarded advertisement could not be shown, or was closed before its end.</summary>
    public event Action<string>? OnRewardedAdFailedToShow;
    public event Action? OnRewardedAdClosed;

    /// <summary>Starts loading every kind. A second call does nothing.</summary>
    public void Initialize()
    {
        if (IsInitialized || IsDestroyed) return;
        IsInitialized = true;
        for (int i = 0; i < _state.Length; i++) StartLoading((AdType)i);
        Application.FocusChanged -= OnFocusChanged;
        Application.FocusChanged += OnFocusChanged;
        LocalAdsPump.Attach(this);
        Log.Info($"[Ads SDK] initialized (consent {_settings.UserConsent}, privacy {_settings.UserCcpaStatus})");
    }

    /// <summary>Stops the manager: nothing loads, shows or calls back any more.</summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        Application.FocusChanged -= OnFocusChanged;
        Overlay = null;
        _pending.Clear();
        for (int i = 0; i < _views.Count; i++) _views[i].SetActive(false);
        LocalAdsPump.Detach(this);
    }

    public bool IsReadyAd(AdType type) => !IsDestroyed && _state[(int)type] == SlotState.Loaded;

    /// <summary>Shows an interstitial or a rewarded advertisement; banners are shown through their views.</summary>
    public void ShowAd(AdType type)
    {
        if (type == AdType.Banner)
        {
            Log.Warning("[Ads SDK] banners are shown through a banner view");
            return;
        }
        bool rewarded = type == AdType.Rewarded;
        string? error = IsDestroyed || !IsInitialized || _state[(int)type] != SlotState.Loaded ? NotLoadedError
            : Overlay is not null ? BusyError
            : null;
        if (error is not null)
        {
            Raise(rewarded ? Callback.RewardedFailedToShow : Callback.InterstitialFailedToShow, type, error);
            return;
        }
        _state[(int)type] = SlotState.Showing;
        Overlay = rewarded
            ? new AdOverlay(type, AdCreative.NextFullScreen(), _settings.RewardedDuration, _settings.RewardedEndCardDuration)
            : new AdOverlay(type, AdCreative.NextFullScreen(), _settings.InterstitialCloseDelay, MathF.Max(0f, _settings.InterstitialAutoCloseDelay));
        Log.Info(rewarded ? "[Ads SDK] rewarded shown" : "[Ads SDK] interstitial shown");
        Raise(rewarded ? Callback.RewardedShown : Callback.InterstitialShown, type, null);
    }

    /// <summary>The player's close button. An interstitial closes only after its countdown; a rewarded
    /// advertisement closed before its end does not complete. False when nothing was closed.</summary>
    public bool CloseAd()
    {
        var overlay = Overlay;
        if (overlay is null || !overlay.CanClose) return false;
        Overlay = null;
        if (overlay.Type == AdType.Interstitial)
        {
            Raise(Callback.InterstitialClosed, AdType.Interstitial, null);
        }
        else
        {
            // the adapter only hears completion or failure, so an early close is reported as a failure
            if (!overlay.Watched) Raise(Callback.RewardedFailedToShow, AdType.Rewarded, ClosedEarlyError);
            Raise(Callback.RewardedClosed, AdType.Rewarded, null);
        }
        Log.Info($"[Ads SDK] {(overlay.Type == AdType.Rewarded ? "rewarded" : "interstitial")} closed");
        StartLoading(overlay.Type);
        return true;
    }

    /// <summary>The banner view of a size; one view per size, made on first request.</summary>
    public AdBannerView GetAdView(AdSize size)
    {
        for (int i = 0; i < _views.Count; i++) if (_views[i].Size == size) return _views[i];
        var view = new AdBannerView(this, size);
        _views.Add(view);
        return view;
    }

    /// <summary>The banner drawn this frame, or null.</summary>
    public AdBannerView? VisibleBanner
    {
        get
        {
            for (int i = 0; i < _views.Count; i++) if (_views[i].IsVisible) return _views[i];
            return null;
        }
    }

    /// <summary>With this on, coming back to the game shows an interstitial when one is loaded.</summary>
    public void SetAppReturnAdsEnabled(bool enabled) => _appReturnAds = enabled;

    void OnFocusChanged(bool focused)
    {
        if (!focused || !_appReturnAds || Overlay is not null || !IsReadyAd(AdType.Interstitial)) return;
        Log.Info("[Ads SDK] return to the game: interstitial");
        ShowAd(AdType.Interstitial);
    }

    /// <summary>Advances loads and the overlay by <paramref name="realDelta"/> seconds.</summary>
    internal void Step(float realDelta)
    {
        if (IsDestroyed || !IsInitialized) return;
        for (int i = 0; i < _state.Length; i++)
        {
            if (_state[i] is not (SlotState.Loading or SlotState.RetryWait)) continue;
            _timer[i] -= realDelta;
            if (_timer[i] > 0f) continue;
            var type = (AdType)i;
            if (_state[i] == SlotState.RetryWait)
            {
                StartLoading(type);
            }
            else if (_settings.FailLoads)
            {
                _state[i] = SlotState.RetryWait;
                _timer[i] = _settings.RetryDelay;
                Raise(Callback.AdFailedToLoad, type, NoFillError);
            }
            else
            {
                _state[i] = SlotState.Loaded;
                Raise(Callback.AdLoaded, type, null);
            }
        }

        var overlay = Overlay;
        if (overlay is null) return;
        overlay.Elapsed += realDelta;
        if (overlay.Type != AdType.Rewarded)
        {
            if (overlay.Elapsed >= overlay.Duration + overlay.EndCard) CloseAd();
            return;
        }
        if (!overlay.Watched && overlay.Elapsed >= overlay.Duration)
        {
            overlay.Watched = true;
            Log.Info("[Ads SDK] rewarded watched to the end");
            Raise(Callback.RewardedCompleted, AdType.Rewarded, null);
        }
        if (overlay.Watched && overlay.Elapsed >= overlay.Duration + overlay.EndCard) CloseAd();
    }

    void StartLoading(AdType type)
    {
        _state[(int)type] = SlotState.Loading;
        _timer[(int)type] = MathF.Max(0f, _settings.LoadDelayOf(type));
    }

    void Raise(Callback callback, AdType type, string? message)
    {
        if (_settings.ExecuteEventsOnMainThread) _pending.Enqueue(new Pending(callback, type, message));
        else Invoke(new Pending(callback, type, message));
    }

    /// <summary>Raises the queued callbacks, in the order they happened.</summary>
    internal void DeliverEvents()
    {
        // a handler may show or close an ad and so queue more: those wait for the next frame
        int count = _pending.Count;
        for (int i = 0; i < count && !IsDestroyed; i++) Invoke(_pending.Dequeue());
    }

    void Invoke(in Pending p)
    {
        try
        {
            switch (p.Callback)
            {
                case Callback.AdLoaded: OnAdLoaded?.Invoke(p.Type); break;
                case Callback.AdFailedToLoad: OnAdFailedToLoad?.Invoke(p.Type, p.Message ?? ""); break;
                case Callback.InterstitialShown: OnInterstitialAdShown?.Invoke(); break;
                case Callback.InterstitialFailedToShow: OnInterstitialAdFailedToShow?.Invoke(p.Message ?? ""); break;
                case Callback.InterstitialClosed: OnInterstitialAdClosed?.Invoke(); break;
                case Callback.RewardedShown: OnRewardedAdShown?.Invoke(); break;
                case Callback.RewardedCompleted: OnRewardedAdCompleted?.Invoke(); break;
                case Callback.RewardedFailedToShow: OnRewardedAdFailedToShow?.Invoke(p.Message ?? ""); break;
                case Callback.RewardedClosed: OnRewardedAdClosed?.Invoke(); break;
            }
        }
        catch (Exception e)
        {
            // a faulty handler must not stop the callbacks queued behind it
            Log.Exception(e, $"[Ads SDK] {p.Callback} handler");
        }
    }
}
