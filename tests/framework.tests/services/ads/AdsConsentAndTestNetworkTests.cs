/*
 * Tests the ads module from two sides: the consent window, whose answer is stored and lets the
 * module start, and AdsNetworkDummy, a placeholder network that draws its own ads and buttons.
 * Boot builds the core, canvas and window, and BootTestNetwork does the same with the placeholder
 * switched on. The tests then click and let frames pass, because windows and ads change state only
 * as time moves on. The network switch and the auto-close time are static, so tests that change
 * them restore them in finally blocks.
 */
using Engine;
using GameFramework;

namespace Framework.Tests;

public class AdsConsentAndTestNetworkTests : FrameworkTest
{
    public AdsConsentAndTestNetworkTests()
    {
        // Both systems are needed: the consent window is clicked through UiSystem, and the
        // placeholder ads are drawn and clicked through ImmediateUi.
        UiSystem.Install();
        ImmediateUi.Install();
    }

    WindowAdsConsent Boot(DataAds data)
    {
        CreateCore();
        UseStartupConfig(coreData: data);
        var canvas = UiFactory.Canvas("[UI]");
        var ui = canvas.Owner.AddComponent<GameModuleUI>();
        // Created before the core is run to readiness, so the window already exists when startup
        // may have to ask for consent.
        var window = WindowAdsConsent.Create(canvas.Transform);
        RunUntilReady();
        // the window's opening animation lets the pointer through when it is over
        Frames(40);
        Assert.NotNull(ui);
        return window;
    }

    [Fact]
    public void TheAnswerIsAskedForStoredAndReadBackAfterARelaunch()
    {
        var window = Boot(new DataAds());
        var module = Assert.IsType<GameModuleAds>(Game.Ads);
        // Request means that the question is open: the window is up, and the module must not start
        // before the answer.
        Assert.Equal(PrivacyDataConsent.Request, Game.Options!.PrivacyDataConsent);
        Assert.True(window.Owner.ActiveInHierarchy);
        Assert.False(module.Initialized);

        Assert.True(UiSystem.Click("WindowAdsConsent/Panel/AcceptButton"));
        Frames(1);
        Assert.Equal(PrivacyDataConsent.Granted, Game.Options.PrivacyDataConsent);
        Assert.True(module.Initialized);
        // Leaves time for the window to close, which takes longer than the single frame that
        // stored the answer.
        Frames(30);
        Assert.False(window.Owner.ActiveInHierarchy);

        Game.Core!.SaveSessions();
        // Imitates a relaunch. Sessions are saved first, then the store is held across the resets
        // and put back, so saved preferences are what links the two runs. The UI systems have to
        // be installed again before Boot.
        var store = PreferenceStore.Current;
        EngineLoop.ResetAll();
        Game.ResetForTests();
        PreferenceStore.Current = store;
        UiSystem.Install();
        ImmediateUi.Install();

        window = Boot(new DataAds());
        Assert.Equal(PrivacyDataConsent.Granted, Game.Options!.PrivacyDataConsent);
        Assert.True(((GameModuleAds)Game.Ads!).Initialized);
        Assert.False(window.Owner.ActiveInHierarchy);
    }

    /// <summary>
    /// A refusal settles the question just as consent does; the module waits for an answer, not for
    /// a yes.
    /// </summary>
    [Fact]
    public void DisagreeingStoresTheRefusalAndStillStartsTheModule()
    {
        Boot(new DataAds());
        Assert.True(UiSystem.Click("WindowAdsConsent/Panel/DeniedButton"));
        Frames(1);
        Assert.Equal(PrivacyDataConsent.Denied, Game.Options!.PrivacyDataConsent);
        Assert.True(((GameModuleAds)Game.Ads!).Initialized);
    }

    [Fact]
    public void IgnoringConsentNeverAsks()
    {
        var window = Boot(new DataAds { IgnorePrivacyDataConsent = true });
        // The value stays Unknow because the question is never raised; compare Request in the
        // asking case.
        Assert.Equal(PrivacyDataConsent.Unknow, Game.Options!.PrivacyDataConsent);
        Assert.False(window.Owner.ActiveInHierarchy);
        Assert.True(((GameModuleAds)Game.Ads!).Initialized);
    }

    [Fact]
    public void ThePolicyOpensOnlyTheConfiguredAddress()
    {
        var opened = new List<string>();
        Engine.Application.UrlOpened += opened.Add;
        // The event is static, so the handler has to come off again. Removing opened.Add works
        // although it is a new delegate, since delegates with the same target and method are
        // equal.
        try
        {
            var config = new AppConfig { PrivacyUrl = "https://example.org/privacy" };
            var window = Boot(new DataAds());
            window.OpenPrivacy();
            // Without an AppConfig in the core there is no address, so the call does nothing. The
            // config is added only after this check.
            Assert.Empty(opened);
            Game.Add(config);
            window.OpenPrivacy();
            Assert.Equal(new[] { "https://example.org/privacy" }, opened);
        }
        finally { Engine.Application.UrlOpened -= opened.Add; }
    }

    [Fact]
    public void SetContentFillsTheControlsAndReportsMissingOnes()
    {
        var window = Boot(new DataAds { IgnorePrivacyDataConsent = true });
        window.SetContent(new WindowAdsConsent.Content { Title = "T", Main = "M", Agree = "A", Accept = "Y", Denied = "N" });
        // The window is hidden in this test, hence the true argument, which includes inactive
        // objects in the search.
        Assert.Equal("Y", window.Transform.FindDeep("AcceptButton")!.Owner.GetComponentInChildren<Text>(true)!.Value);
        Assert.Equal("M", window.Transform.FindDeep("MainText")!.Owner.GetComponent<Text>()!.Value);
        // Removed at once rather than at the end of the frame, so the next SetContent already
        // misses it. It must log the text it could not place instead of throwing.
        SceneObject.DestroyImmediate(window.Transform.FindDeep("AgreeText")!.Owner);
        window.SetContent(WindowAdsConsent.Content.English);
        Assert.Contains(Errors, e => e.Contains("Not found object for text: By agreeing"));
    }

    // ---- the stand-in provider ----

    GameModuleAds BootTestNetwork()
    {
        // Set before Boot, as the module picks its networks while starting. Callers must clear it
        // in a finally block. The zero delay lets a test show interstitials without waiting
        // between them.
        GameModuleAds.UseTestNetwork = true;
        Boot(new DataAds { IgnorePrivacyDataConsent = true, Interstitial = { DelayBetweenShows = 0f } });
        return (GameModuleAds)Game.Ads!;
    }

    static void Seconds(float seconds, float dt = 0.05f)
    {
        // Float steps add up inexactly, so the loop may run one frame more than seconds / dt.
        // Tests built on it should leave some slack and not count frames.
        for (float t = 0; t < seconds; t += dt) EngineLoop.Frame(dt);
    }

    static int TexturesDrawn()
    {
        int n = 0;
        var list = ImmediateUi.DrawList;
        for (int i = 0; i < list.Count; i++) if (list[i].Kind == UiDrawKind.Texture) n++;
        return n;
    }

    static bool Drawn(string label)
    {
        foreach (var (l, _) in ImmediateUi.ButtonsThisFrame) if (l == label) return true;
        return false;
    }

    [Fact]
    public void RewardedPlaceholderPaysOnlyWhenWatchedAndIsReadyAgainAfterwards()
    {
        try
        {
            var module = BootTestNetwork();
            // The placeholder has to load before it can be shown; 0.6 s is enough for that.
            Seconds(0.6f);
            Assert.True(module.IsRewardedReady());
            var results = new List<bool>();
            module.ShowRewarded((success, _) => results.Add(success));
            Seconds(0.6f);
            Assert.True(Drawn(AdsNetworkDummy.AwardLabel));
            Assert.True(Drawn(AdsNetworkDummy.CancelLabel));
            // The unit in use does not count as ready, so a second show cannot start on top of it.
            Assert.False(module.IsRewardedReady());
            ImmediateUi.Click(AdsNetworkDummy.CancelLabel);
            Seconds(0.5f);
            // Cancelling still calls back, once, with false, so the game is never left waiting for
            // a result.
            Assert.Equal(new[] { false }, results);
            Assert.False(Drawn(AdsNetworkDummy.CancelLabel));
            // After closing, the unit loads anew and is ready again about a second later.
            Seconds(1.1f);
            Assert.True(module.IsRewardedReady());

            module.ShowRewarded((success, _) => results.Add(success));
            Seconds(0.6f);
            ImmediateUi.Click(AdsNetworkDummy.AwardLabel);
            // One wait covers both the closing with its reward and the loading of the next ad,
            // which is why the state is Ready right after.
            Seconds(1.6f);
            Assert.Equal(new[] { false, true }, results);
            Assert.Equal(GameModuleAds.AdState.Ready, module.RewardedState);
        }
        finally { GameModuleAds.UseTestNetwork = false; }
    }

    [Fact]
    public void AnUnansweredPlaceholderGivesUpAsCancelled()
    {
        float before = AdsNetworkDummy.AutoCloseSeconds;
        try
        {
            AdsNetworkDummy.AutoCloseSeconds = 2f;
            var module = BootTestNetwork();
            var results = new List<bool>();
            module.ShowRewarded((success, _) => results.Add(success));
            Seconds(1f);
            Assert.True(Drawn(AdsNetworkDummy.AwardLabel));
            Assert.Empty(results);
            // After 1 s the ad was still open; by 3 s the limit of 2 s has passed, and it must
            // have closed itself as not watched.
            Seconds(2f);
            Assert.Equal(new[] { false }, results);
            bool closed = false;
            Seconds(1.5f);
            module.ShowInterstitial(() => closed = true);
            // Nobody clicks here either: the interstitial has to reach its callback through the
            // same time limit.
            Seconds(3.5f);
            Assert.True(closed);
        }
        finally
        {
            AdsNetworkDummy.AutoCloseSeconds = before;
            GameModuleAds.UseTestNetwork = false;
        }
    }

    [Fact]
    public void InterstitialPlaceholderClosesAndTheBannerComesBackAfterIt()
    {
        try
        {
            var module = BootTestNetwork();
            // With the test network switched on, the placeholder is the first network of the
            // module.
            var dummy = (AdsNetworkDummy)module.Networks[0];
            module.ShowBanner(BannerPosition.Top);
            Seconds(0.4f);
            Assert.Equal(AdsNetworkDummy.DummyAdState.Shown, dummy.StateBanner);
            Assert.Equal(0f, dummy.BannerRect.Y);
            // The banner takes 11% of the screen height. At the top it starts at 0, at the bottom
            // at 1 - 0.11 = 0.89 of the height, as checked further down.
            Assert.Equal(Screen.Height * 0.11f, dummy.BannerRect.Height, 3);
            Assert.True(TexturesDrawn() > 0);

            bool closed = false;
            module.ShowInterstitial(() => closed = true);
            Seconds(0.6f);
            Assert.True(Drawn(AdsNetworkDummy.CloseLabel));
            // The banner gives way while the interstitial is up but is still wanted, so it waits
            // and must return by itself without another ShowBanner.
            Assert.Equal(AdsNetworkDummy.DummyAdState.Waiting, dummy.StateBanner);
            ImmediateUi.Click(AdsNetworkDummy.CloseLabel);
            // the click lands in the next pass; the placeholder lingers up to a third of a second
            Seconds(0.5f);
            Assert.True(closed);
            Seconds(0.4f);
            Assert.Equal(AdsNetworkDummy.DummyAdState.Shown, dummy.StateBanner);
            Assert.True(module.IsInterstitialReady());

            // a new place: the old banner goes first; the module sees the unit free at its next look (0.5 s)
            // and the new one comes a moment after that
            module.ShowBanner(BannerPosition.Bottom);
            Frames(2);
            // Ready here means loaded but not on screen: the old banner is gone and the new place
            // is not yet filled.
            Assert.Equal(AdsNetworkDummy.DummyAdState.Ready, dummy.StateBanner);
            Seconds(0.9f);
            Assert.Equal(AdsNetworkDummy.DummyAdState.Shown, dummy.StateBanner);
            Assert.Equal(Screen.Height * 0.89f, dummy.BannerRect.Y, 2);
            module.HideBanner();
            Frames(2);
            Assert.Equal(AdsNetworkDummy.DummyAdState.Ready, dummy.StateBanner);
            // The state alone could be right while the picture stays, so the draw list is checked
            // as well.
            Assert.Equal(0, TexturesDrawn());
        }
        finally { GameModuleAds.UseTestNetwork = false; }
    }
}
