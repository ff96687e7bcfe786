/*
 * Drives the local advertisement SDK directly, without the game's adapter, and checks what it
 * tells its listeners and what it puts on screen. A test builds a manager through the helper,
 * which logs the callbacks as text, then runs engine frames until an ad has loaded, shows it, and
 * compares the log and the overlay with what is expected. The expected times rest on the short
 * load and retry delays that the fixture sets.
 */
using Engine;
using Sources.LocalAds;

namespace Game.Tests.Ads;

public sealed class LocalAdsSdkTests : AdsFixture
{
    readonly List<string> _calls = new();

    /// <summary>
    /// Handlers are attached before Initialize, so the log starts with the first load result. Tests
    /// interested only in showing clear the log once the ads are ready.
    /// </summary>
    MediationManager NewManager()
    {
        var m = LocalMobileAds.BuildManager();
        m.OnAdLoaded += t => _calls.Add("loaded " + t);
        m.OnAdFailedToLoad += (t, _) => _calls.Add("load failed " + t);
        m.OnInterstitialAdShown += () => _calls.Add("interstitial shown");
        m.OnInterstitialAdFailedToShow += e => _calls.Add("interstitial failed: " + e);
        m.OnInterstitialAdClosed += () => _calls.Add("interstitial closed");
        m.OnRewardedAdShown += () => _calls.Add("rewarded shown");
        m.OnRewardedAdCompleted += () => _calls.Add("rewarded completed");
        m.OnRewardedAdFailedToShow += e => _calls.Add("rewarded failed: " + e);
        m.OnRewardedAdClosed += () => _calls.Add("rewarded closed");
        m.Initialize();
        return m;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void CallbacksAreQueuedForTheFrameOnlyWhenAskedTo(bool onMainThread)
    {
        LocalMobileAds.Settings.ExecuteEventsOnMainThread = onMainThread;
        var m = NewManager();
        RunUntil(() => m.IsReadyAd(AdType.Interstitial));
        _calls.Clear();
        m.ShowAd(AdType.Interstitial);
        // With queueing on, ShowAd returns before the listener has heard anything and the next
        // frame delivers the callback; with it off, the callback runs inside ShowAd and the frame
        // adds no second one.
        Assert.Equal(onMainThread ? [] : ["interstitial shown"], _calls);
        Frames(1);
        Assert.Equal(["interstitial shown"], _calls);
    }

    [Fact]
    public void RewardedRunsToItsEndThenClosesItselfAfterTheEndCard()
    {
        var m = NewManager();
        RunUntil(() => m.IsReadyAd(AdType.Rewarded));
        _calls.Clear();
        m.ShowAd(AdType.Rewarded);
        Assert.False(m.IsReadyAd(AdType.Rewarded));
        // the game is paused while ads show: they run on real time all the same
        Time.TimeScale = 0f;
        Seconds(2.5f);
        // 2.5 s of 5 have run, so progress is about 0.5, and the 2.5 s left are reported rounded
        // up, as 3.
        Assert.InRange(m.Overlay!.Progress, 0.49f, 0.52f);
        Assert.Equal(3, m.Overlay.SecondsLeft);
        // 5.1 s in all, just past the end: completion is reported while the overlay is still up,
        // and closing follows as a callback of its own.
        Seconds(2.6f);
        Assert.True(m.Overlay!.Watched);
        Assert.Equal(["rewarded shown", "rewarded completed"], _calls);
        Seconds(3f);
        Assert.Null(m.Overlay);
        Assert.Equal(["rewarded shown", "rewarded completed", "rewarded closed"], _calls);
    }

    [Fact]
    public void AnInterstitialNobodyClosesClosesItselfAfterItsCloseButtonHasWaited()
    {
        var s = LocalMobileAds.Settings;
        s.InterstitialCloseDelay = 2f;
        s.InterstitialAutoCloseDelay = 4f;
        var m = NewManager();
        RunUntil(() => m.IsReadyAd(AdType.Interstitial) && m.IsReadyAd(AdType.Rewarded));
        _calls.Clear();
        m.ShowAd(AdType.Interstitial);
        Time.TimeScale = 0f;
        Seconds(2.1f);
        Assert.True(m.Overlay!.CanClose);
        // The automatic close counts from the moment the button is allowed, so it falls at 2 + 4 =
        // 6 s. At 2.1 s there are 3.9 s left, rounded up to 4; the ad is still up at 5.9 s and
        // gone at 6.1 s.
        Assert.Equal(4, m.Overlay.SecondsToAutoClose);
        Seconds(3.8f);
        Assert.NotNull(m.Overlay);
        Seconds(0.2f);
        Assert.Null(m.Overlay);
        Assert.Equal(["interstitial shown", "interstitial closed"], _calls);
    }

    [Fact]
    public void ShowingWhatIsNotLoadedOrOverAnotherAdFailsToShow()
    {
        var m = NewManager();
        // The shortest load delay is 0.1 s, so nothing is loaded yet and both requests are
        // answered through the failure callbacks.
        m.ShowAd(AdType.Rewarded);
        m.ShowAd(AdType.Interstitial);
        Frames(1);
        Assert.Equal(["rewarded failed: " + MediationManager.NotLoadedError,
            "interstitial failed: " + MediationManager.NotLoadedError], _calls.Take(2));
        Assert.Null(m.Overlay);

        RunUntil(() => m.IsReadyAd(AdType.Rewarded) && m.IsReadyAd(AdType.Interstitial));
        _calls.Clear();
        m.ShowAd(AdType.Interstitial);
        m.ShowAd(AdType.Rewarded);
        Frames(1);
        Assert.Equal(["interstitial shown", "rewarded failed: " + MediationManager.BusyError], _calls);
        Assert.Equal(AdType.Interstitial, m.Overlay!.Type);
        // A show refused because another ad is up does not use up the loaded one.
        Assert.True(m.IsReadyAd(AdType.Rewarded));
    }

    [Fact]
    public void FailedLoadsRetryAfterTheirDelay()
    {
        LocalMobileAds.Settings.FailLoads = true;
        var m = NewManager();
        Seconds(0.6f);
        Assert.Equal(["load failed Banner", "load failed Interstitial", "load failed Rewarded"], _calls);
        LocalMobileAds.Settings.FailLoads = false;
        // The banner failed at about 0.1 s and waits 1 s before it tries again, so it is still
        // missing at 1.05 s and there by 1.25 s. The interstitial failed later, at 0.3 s, which is
        // why the fourth log entry is the banner's.
        Seconds(0.45f);
        Assert.False(m.IsReadyAd(AdType.Banner));
        Seconds(0.2f);
        Assert.True(m.IsReadyAd(AdType.Banner));
        Assert.Equal("loaded Banner", _calls[3]);
    }

    [Fact]
    public void FullScreenAdHidesTheBannerAndADestroyedManagerGoesQuiet()
    {
        var m = NewManager();
        var view = m.GetAdView(AdSize.Banner);
        view.SetActive(true);
        RunUntil(() => m.IsReadyAd(AdType.Interstitial));
        Assert.Same(view, m.VisibleBanner);
        m.ShowAd(AdType.Interstitial);
        // The banner's view stays active under the ad; only what counts as visible changes, at
        // once on showing and again on closing.
        Assert.Null(m.VisibleBanner);
        Seconds(2.1f);
        m.CloseAd();
        Assert.Same(view, m.VisibleBanner);

        _calls.Clear();
        m.Destroy();
        // Two seconds outlast the load delays, so a reload still running after Destroy would show
        // up in the log.
        Seconds(2f);
        Assert.Empty(_calls);
        Assert.False(m.IsReadyAd(AdType.Banner));
    }
}
