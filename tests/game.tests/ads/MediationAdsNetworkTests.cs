/*
 * Checks the game's advertising adapter on top of the local SDK: when it calls an ad ready, which
 * notifications it raises, and how it passes on consent. Most tests take an adapter from the
 * fixture, which records its notifications in a list before Init runs, then advance frames and
 * compare that list, the readiness flags and the logged errors. The SDK manager behind the adapter
 * is used to close ads and to look at the overlay. Init leaves SDK callbacks queued for the frame,
 * so a test runs a frame after closing an ad before it reads the notifications. Consent tests
 * start the framework first, because the stored answer lives in its options record.
 */
using Engine;
using GameFramework;
using Sources;
using Sources.LocalAds;

namespace Game.Tests.Ads;

public sealed class MediationAdsNetworkTests : AdsFixture
{
    [Fact]
    public void CompletedRewardedHidesReadinessAtOnceAndForThirtySeconds()
    {
        var ads = NewAdapter();
        RunUntil(() => ads.RewardedIsReady);
        bool readyWhenRewarded = true;
        ads.EventOnRewardedSuccessful += () => readyWhenRewarded = ads.RewardedIsReady;

        ads.ShowRewarded();
        float watched = RunUntil(() => Events.Contains("rewarded successful"));
        // The advertisement lasts 5 s; the margin allows for the frame in which the end is noticed
        // and the callback delivered.
        Assert.InRange(watched, 5f - Dt, 5f + 2 * Dt);
        // the reward handler still sees the old flag; straight after it the adapter reports false
        Assert.True(readyWhenRewarded);
        Assert.False(ads.RewardedIsReady);
        Assert.Equal("rewarded ready False", Events[^1]);

        float back = RunUntil(() => ads.RewardedIsReady);
        // The next ad needs only 0.5 s to load, so the 30 s are the adapter's own cooldown after a
        // reward. The upper bound leaves room for the adapter to notice that the wait is over.
        Assert.InRange(back, 30f, 30.5f);
        Assert.Equal("rewarded ready True", Events[^1]);
        Assert.Single(Events, "rewarded successful");
    }

    [Fact]
    public void RewardedClosedEarlyFailsWithoutCooldownAndGrantsNothing()
    {
        var ads = NewAdapter();
        RunUntil(() => ads.RewardedIsReady);
        ads.ShowRewarded();
        // 4 s is short of the 5 s needed for the reward. A rewarded ad may be closed at this
        // point, but the close is reported as a failure to show.
        Seconds(4f);
        Assert.True(ads.Manager!.CloseAd());
        Frames(1);

        Assert.DoesNotContain("rewarded successful", Events);
        Assert.Contains("rewarded failed: " + MediationManager.ClosedEarlyError, Events);
        Assert.False(ads.RewardedIsReady);
        // back as soon as the SDK has loaded the next one: its load delay and one poll, no 30 s wait
        float back = RunUntil(() => ads.RewardedIsReady);
        Assert.InRange(back, 0.4f, 0.8f);
        Assert.DoesNotContain("rewarded successful", Events);
    }

    [Fact]
    public void InterstitialAskedForWhileNoneIsReadyOnlyLogsTheError()
    {
        // An adapter that has not been initialised answers a request with the same logged error as
        // one whose ad is still loading.
        var beforeInit = NewAdapter(init: false);
        beforeInit.ShowInterstitial();
        Assert.Equal(["Interstitial Ad are not ready. Please try again later."], Errors);

        var ads = NewAdapter();
        Errors.Clear();
        ads.ShowInterstitial();
        // An interstitial loads in 0.3 s, so a request that had been remembered would have come up
        // within this second. A refused request is dropped.
        Seconds(1f);
        Assert.Equal(["Interstitial Ad are not ready. Please try again later."], Errors);
        Assert.Null(ads.Manager!.Overlay);
        Assert.DoesNotContain("interstitial shown", Events);
        Assert.DoesNotContain("interstitial closed", Events);
    }

    [Fact]
    public void InterstitialClosesAfterItsCountdownAndIsReadyAgainAfterReloading()
    {
        var ads = NewAdapter();
        RunUntil(() => ads.InterstitialIsReady);
        ads.ShowInterstitial();
        Frames(1);
        Assert.Contains("interstitial shown", Events);

        // The close button waits about 2 s: CloseAd refuses and returns false at roughly 1.9 s,
        // then succeeds just after 2 s.
        Seconds(1.9f);
        Assert.False(ads.Manager!.CloseAd());
        Seconds(0.15f);
        Assert.True(ads.Manager.CloseAd());
        Frames(1);
        // The close is announced before the loss of readiness, so a handler of the first must not
        // count on having heard the second.
        Assert.Equal(["interstitial closed", "interstitial ready False"], Events.Skip(Events.Count - 2));
        Assert.False(ads.InterstitialIsReady);
        RunUntil(() => ads.InterstitialIsReady, limit: 1f);
        Assert.Empty(Errors);
    }

    [Fact]
    public void FailingLoadsKeepEveryKindUnreadyUntilSwitchedOff()
    {
        // The switch is set before the adapter exists, so its very first loads fail too.
        Assert.Equal("ads: loads fail from now on", AdsConsole.Run(["fail", "on"]));
        var failures = new List<AdType>();
        var ads = NewAdapter();
        // Attaching after Init misses nothing, as the earliest failure comes 0.1 s later.
        ads.Manager!.OnAdFailedToLoad += (type, _) => failures.Add(type);
        Seconds(3f);
        Assert.False(ads.BannerIsReady || ads.InterstitialIsReady || ads.RewardedIsReady);
        Assert.Contains(AdType.Banner, failures);
        Assert.Contains(AdType.Interstitial, failures);
        Assert.Contains(AdType.Rewarded, failures);
        ads.ShowRewarded();
        Assert.Contains("Rewarded Video Ad are not ready. Please try again later.", Errors);

        AdsConsole.Run(["fail", "off"]);
        // The longest wait is a retry delay of 1 s followed by the rewarded load of 0.5 s, which
        // fits within the limit of 2 s.
        RunUntil(() => ads.BannerIsReady && ads.InterstitialIsReady && ads.RewardedIsReady, limit: 2f);
    }

    [Fact]
    public void InitialBannerShowsOnceLoadedAndStaysReadyWhenHidden()
    {
        var ads = NewAdapter(init: false);
        // Set before Init, which is why the adapter is created without it.
        ads.initialShowBanner = true;
        ads.Init();
        ads.ShowBanner();
        Assert.Null(ads.Manager!.VisibleBanner);
        RunUntil(() => ads.BannerIsReady);
        // The banner loads in 0.1 s, ahead of the interstitial at 0.3 s and the rewarded ad at 0.5
        // s, so its notification is the only one so far.
        Assert.Equal(["banner ready"], Events);
        Assert.Same(ads.BannerView, ads.Manager.VisibleBanner);
        ads.SetBannerPosition(AdPosition.TopCenter);
        Assert.Equal(AdPosition.TopCenter, ads.Manager.VisibleBanner!.Position);

        // Each size has its own view. Changing size shows the new view and deactivates the old
        // one, so two banners are not up together.
        ads.SetBannerSize(AdSize.Leaderboard);
        Assert.Same(ads.Manager.GetAdView(AdSize.Leaderboard), ads.Manager.VisibleBanner);
        Assert.False(ads.Manager.GetAdView(AdSize.Banner).IsActive);
        ads.HideBanner();
        Assert.Null(ads.Manager.VisibleBanner);
        Assert.True(ads.BannerIsReady);
    }

    [Fact]
    public void InstanceIsPublishedOnCreationAndInitRunsOnce()
    {
        int created = 0;
        void Count() => created++;
        // The event belongs to the type and is raised during creation, so the handler goes on
        // before the adapter is made and is taken off in the finally block, even when an assertion
        // fails.
        MediationAdsNetwork.OnCreateInstance += Count;
        try
        {
            var ads = NewAdapter();
            Assert.Same(ads, MediationAdsNetwork.Instance);
            Assert.Equal(1, created);
            var manager = ads.Manager;
            // A second Init keeps the manager. Had it subscribed to the SDK again, one watched ad
            // would be reported as two rewards, which the count below would catch.
            ads.Init();
            Assert.Same(manager, ads.Manager);

            RunUntil(() => ads.RewardedIsReady);
            ads.ShowRewarded();
            RunUntil(() => Events.Contains("rewarded successful"));
            Seconds(0.1f);
            Assert.Single(Events, "rewarded successful");
        }
        finally { MediationAdsNetwork.OnCreateInstance -= Count; }
    }

    [Fact]
    public void DumpReportsReadinessAndTheAdOnScreen()
    {
        AdsStateDump.Register();
        // No adapter exists yet, and the query still answers, with false. The console's init
        // command then provides the instance.
        Assert.Equal("false", StateDump.Query("ads.rewarded"));
        Assert.Equal("ads: initialized", AdsConsole.Run(["init"]));
        var ads = MediationAdsNetwork.Instance!;
        RunUntil(() => ads.RewardedIsReady);
        Assert.Equal("true", StateDump.Query("ads.rewarded"));
        Assert.Equal("none", StateDump.Query("ads.onScreen"));
        ads.ShowRewarded();
        Seconds(1f);
        Assert.Equal("rewarded", StateDump.Query("ads.onScreen"));
        // One second of the 5 has run.
        Assert.Equal("4", StateDump.Query("ads.overlay.secondsLeft"));
        Assert.Equal("ads: closed", AdsConsole.Run(["close"]));
        // Closing clears the overlay at once, without a frame in between.
        Assert.Equal("none", StateDump.Query("ads.onScreen"));
        Assert.Equal("ads: nothing on screen", AdsConsole.Run(["close"]));
    }

    [Fact]
    public void ReturningToTheGameShowsAnInterstitialOnlyWhileTheFeatureIsOn()
    {
        var ads = NewAdapter();
        RunUntil(() => ads.InterstitialIsReady);
        Application.SetFocus(false);
        Application.SetFocus(true);
        Assert.Null(ads.Manager!.Overlay);

        // This call is a toggle: the first one switches the feature on, the second, further down,
        // switches it off.
        ads.ChangeAppReturnState();
        Application.SetFocus(false);
        Application.SetFocus(true);
        Assert.Equal(AdType.Interstitial, ads.Manager.Overlay?.Type);

        Seconds(2.1f);
        ads.Manager.CloseAd();
        // Waiting for a reloaded ad matters: otherwise the last check could pass because there was
        // nothing to show, not because the feature is off.
        RunUntil(() => ads.InterstitialIsReady);
        ads.ChangeAppReturnState();
        Application.SetFocus(false);
        Application.SetFocus(true);
        Assert.Null(ads.Manager.Overlay);
    }

    [Theory]
    [InlineData(PrivacyDataConsent.Unknow, ConsentStatus.Undefined)]
    [InlineData(PrivacyDataConsent.Granted, ConsentStatus.Accepted)]
    [InlineData(PrivacyDataConsent.Denied, ConsentStatus.Denied)]
    // a pending question tells the SDK nothing: it keeps what it had
    [InlineData(PrivacyDataConsent.Request, ConsentStatus.Denied)]
    public void InitPassesTheConsentAnswerAndPrivacyStatus(PrivacyDataConsent answer, ConsentStatus told)
    {
        StartFramework();
        GameServiceLocator.Options!.PrivacyDataConsent = answer;
        // The SDK starts from a known answer, so the rows can tell an unknown answer, which
        // overwrites it with Undefined, from a pending question, which leaves it alone.
        LocalMobileAds.Settings.UserConsent = ConsentStatus.Denied;
        var ads = NewAdapter(init: false);
        ads.userCCPAStatus = CcpaStatus.OptOutSale;
        ads.Init();
        Assert.Equal(told, LocalMobileAds.Settings.UserConsent);
        Assert.Equal(CcpaStatus.OptOutSale, LocalMobileAds.Settings.UserCcpaStatus);
        Assert.True(LocalMobileAds.Settings.ExecuteEventsOnMainThread);
    }

    [Theory]
    [InlineData(PrivacyDataConsent.Granted, ConsentStatus.Accepted)]
    [InlineData(PrivacyDataConsent.Denied, ConsentStatus.Denied)]
    public void AnAnswerGivenAfterTheStartReachesTheSdk(PrivacyDataConsent answer, ConsentStatus told)
    {
        StartFramework();
        GameServiceLocator.Options!.PrivacyDataConsent = PrivacyDataConsent.Request;
        NewAdapter();
        // Clearing the SDK's value after Init means that the result can only come from the answer
        // given on the next line, which has two frames to arrive.
        LocalMobileAds.Settings.UserConsent = ConsentStatus.Undefined;
        GameServiceLocator.Options.PrivacyDataConsent = answer;
        Frames(2);
        Assert.Equal(told, LocalMobileAds.Settings.UserConsent);
    }
}
