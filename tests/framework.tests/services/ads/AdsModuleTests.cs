/*
 * Boots a whole core around a fake ad provider and checks when the ads module shows, refuses,
 * hides and reports its units. Start builds the settings, runs the core until it is ready and
 * points _network at the provider the module holds. A test then flips Ready on the provider's
 * units, raises provider events through _network.Events and steps the engine with Frames or
 * Seconds, because waits and intervals need frames to pass. Units must be changed after Start, or
 * the change may land on an instance the module does not use.
 */
using Engine;
using GameFramework;
using GameFramework.Ads.Networks;

namespace Framework.Tests;

public class AdsModuleTests : FrameworkTest
{
    sealed class FakeUnit : ISmallAdUnit
    {
        public int Order { get; set; }
        public bool Ready { get; set; } = true;
        public bool Shown { get; set; }
        /// <summary>
        /// Counts calls to Show and is not lowered by Hide, so a test can tell a fresh show from a
        /// unit that simply stayed up.
        /// </summary>
        public int Shows;
        public BannerPosition Position;
        public void Show() { Shows++; Shown = true; }
        public void SetPosition(BannerPosition position) => Position = position;
        public void Hide() => Shown = false;
    }

    /// <summary>A provider whose units the test drives by hand.</summary>
    sealed class FakeNetwork : AdsNetwork, IAdInterstitial, IAdRewarded, IAdBanner
    {
        /// <summary>
        /// The spare banner's order of 5 puts it behind Banner, whose order is the default 0.
        /// </summary>
        public readonly FakeUnit Interstitial = new(), Rewarded = new(), Banner = new(), SpareBanner = new() { Order = 5 };
        /// <summary>
        /// Stays null until Init runs, which separates "never initialized" from "initialized
        /// without consent".
        /// </summary>
        public bool? Consent;
        /// <summary>
        /// The provider's end of the conversation: tests call these to play the ad closing,
        /// completing or being cancelled. Usable only once the module has called Init.
        /// </summary>
        public IAdNetworkEvents Events => _events!;
        public override void Init(IAdNetworkEvents events, bool hasConsent, AdsType types) { base.Init(events, hasConsent, types); Consent = hasConsent; }
        void IAdInterstitial.GetUnits(List<IAdUnit> units) => units.Add(Interstitial);
        void IAdRewarded.GetUnits(List<IAdUnit> units) => units.Add(Rewarded);
        /// <summary>
        /// The spare goes in first on purpose: insertion order contradicts Order, so Banner is
        /// picked first only if the module really sorts.
        /// </summary>
        void IAdBanner.GetUnits(List<ISmallAdUnit> units) { units.Add(SpareBanner); units.Add(Banner); }
    }

    FakeNetwork _network = new();

    /// <summary>
    /// The configure callback runs before the core is created, so its settings are in place when
    /// the module starts.
    /// </summary>
    GameModuleAds Start(Action<DataAds>? configure = null, bool ignoreConsent = true)
    {
        var data = new DataAds { IgnorePrivacyDataConsent = ignoreConsent };
        data.Networks.Add(_network);
        configure?.Invoke(data);
        CreateCore();
        UseStartupConfig(coreData: data);
        RunUntilReady();
        var module = Assert.IsType<GameModuleAds>(Game.Ads);
        // The provider in the module may be another instance than the one put into the settings,
        // so the field is moved to the one that gets the calls. With no networks in the module the
        // field keeps the instance made here.
        if (module.Networks.Count > 0) _network = (FakeNetwork)module.Networks[0];
        return module;
    }

    /// <summary>
    /// Steps by the given frame time until the sum reaches the wanted length: 1.5 s at 0.05 s is
    /// about 30 frames. Rounding of the float sum can add a frame, so checks keep a margin around
    /// each deadline.
    /// </summary>
    static void Seconds(float seconds, float dt = 0.05f)
    {
        for (float t = 0; t < seconds; t += dt) EngineLoop.Frame(dt);
    }

    [Fact]
    public void InterstitialShowsClosesCallsBackAndWaitsItsIntervalInRealTime()
    {
        var module = Start(d => d.Interstitial.DelayBetweenShows = 2f);
        var heard = new List<string>();
        module.OnShow += t => heard.Add("show " + t);
        module.OnClose += t => heard.Add("close " + t);
        // With game time stopped, the interval can only run out if the module counts unscaled
        // time.
        Time.TimeScale = 0f;
        Assert.True(module.IsInterstitialReady());

        module.ShowInterstitial(() => heard.Add("callback"));
        Frames(2);
        Assert.Equal(1, _network.Interstitial.Shows);
        Assert.Equal(GameModuleAds.AdState.Shown, module.InterstitialState);
        Assert.False(module.IsInterstitialReady());
        _network.Events.OnInterstitailClose();
        Frames(2);
        // The order matters as well as the content: the caller's callback comes before the close
        // event.
        Assert.Equal(new[] { "show Interstitial", "callback", "close Interstitial" }, heard);

        // the interval between shows: a second request is refused until it has passed
        module.ShowInterstitial();
        // 1.5 s is short of the 2 s interval; the further 0.7 s brings the total to about 2.2 s,
        // past it.
        Seconds(1.5f);
        Assert.Equal(1, _network.Interstitial.Shows);
        Seconds(0.7f);
        Assert.Equal(GameModuleAds.AdState.Ready, module.InterstitialState);
        module.ShowInterstitial();
        Frames(2);
        Assert.Equal(2, _network.Interstitial.Shows);
    }

    [Fact]
    public void InterstitialWithNoReadyUnitGivesUpWithoutCallingBack()
    {
        var module = Start();
        _network.Interstitial.Ready = false;
        bool called = false;
        module.ShowInterstitial(() => called = true);
        Frames(1);
        Assert.Equal(GameModuleAds.AdState.Waiting, module.InterstitialState);
        // The request is still waiting after one frame and must have been dropped by now.
        Seconds(0.7f);
        Assert.Equal(GameModuleAds.AdState.Ready, module.InterstitialState);
        // A unit that becomes ready after the request has ended must not bring it back to life.
        _network.Interstitial.Ready = true;
        Seconds(1f);
        Assert.False(called);
        Assert.Equal(0, _network.Interstitial.Shows);
    }

    [Fact]
    public void RepeatedInterstitialsComeAfterTheStartDelayAndThenEveryInterval()
    {
        var module = Start(d =>
        {
            d.Interstitial.Repeat = true;
            d.Interstitial.StartDelay = 1f;
            d.Interstitial.RepeatInterval = 3f;
            d.Interstitial.DelayBetweenShows = 0f;
        });
        var shown = new List<float>();
        // Closing inside the show handler makes each show last no time, so the gaps measured are
        // the repeat interval alone.
        module.OnShow += _ => { shown.Add(Time.UnscaledTime); _network.Events.OnInterstitailClose(); };
        // With a start delay of 1 s and an interval of 3 s the shows fall near 1, 4 and 7 s; the
        // fourth would come near 10 s.
        Seconds(7.9f);
        Assert.Equal(3, shown.Count);
        Assert.InRange(shown[1] - shown[0], 2.9f, 3.2f);
        Assert.InRange(shown[2] - shown[1], 2.9f, 3.2f);
    }

    [Fact]
    public void RewardedReadinessCompletionCancellationAndRefusal()
    {
        var module = Start();
        var states = new List<bool>();
        module.OnRewardedState += states.Add;
        Seconds(0.6f);
        Assert.Contains(true, states);
        Assert.True(module.IsRewardedReady());

        var results = new List<bool>();
        module.ShowRewarded((success, _) => results.Add(success));
        Frames(2);
        Assert.Equal(GameModuleAds.AdState.Shown, module.RewardedState);
        _network.Events.OnRewardedComplete();
        // The close follows a completion and must not call the callback a second time: the list
        // still has one entry.
        _network.Events.OnRewardedClose();
        Frames(2);
        Assert.Equal(new[] { true }, results);
        Assert.Equal(GameModuleAds.AdState.Ready, module.RewardedState);

        module.ShowRewarded((success, _) => results.Add(success));
        Frames(2);
        // Cancelling and then closing likewise gives one result, this time false.
        _network.Events.OnRewardedCanceled();
        _network.Events.OnRewardedClose();
        Frames(2);
        Assert.Equal(new[] { true, false }, results);
        // the closed show's callback is forgotten: a stray completion pays nothing
        _network.Events.OnRewardedComplete();
        Assert.Equal(new[] { true, false }, results);

        // refused while a show runs, but the callback is kept for the running show's completion
        module.ShowRewarded((_, _) => results.Add(true));
        Frames(1);
        module.ShowRewarded((success, _) => results.Add(success));
        // Two shows were made above, so a total of 3 means the refused request did not reach the
        // unit.
        Assert.Equal(1, _network.Rewarded.Shows - 2);
        _network.Events.OnRewardedComplete();
        // Two requests were made but only one entry is added, since one show pays once.
        Assert.Equal(new[] { true, false, true }, results);
    }

    [Fact]
    public void RewardedWithNoReadyUnitTimesOutAfterThreeSeconds()
    {
        var module = Start();
        _network.Rewarded.Ready = false;
        Assert.False(module.IsRewardedReady());
        module.ShowRewarded((_, _) => Assert.Fail("no show, no callback"));
        // Just short of the 3 s limit the request is still waiting. By 3.7 s in total, a check
        // made at 3 s or at 3.5 s has already happened.
        Seconds(2.8f);
        Assert.Equal(GameModuleAds.AdState.Waiting, module.RewardedState);
        // the deadline is looked at after each half-second wait
        Seconds(0.9f);
        Assert.Equal(GameModuleAds.AdState.Ready, module.RewardedState);
        Assert.Equal(0, _network.Rewarded.Shows);
    }

    [Fact]
    public void BannerShowsMovesHidesAndRefreshes()
    {
        var module = Start(d => d.Banner.RepeatInterval = 2f);
        var states = new List<bool>();
        module.OnBannerState += states.Add;

        module.ShowBanner(BannerPosition.Bottom);
        Frames(1);
        var banner = _network.Banner;
        Assert.True(banner.Shown);
        Assert.Equal(BannerPosition.Bottom, banner.Position);
        Assert.True(module.IsBannerShown);
        Assert.Equal(new[] { true }, states);

        // the same place again changes nothing; the other place takes the old one down first
        module.ShowBanner(BannerPosition.Bottom);
        Frames(1);
        Assert.Equal(1, banner.Shows);
        module.ShowBanner(BannerPosition.Top);
        Frames(1);
        // The false in the middle is the banner being taken down at the bottom before it goes up
        // at the top.
        Assert.Equal(new[] { true, false, true }, states);
        Assert.Equal(BannerPosition.Top, banner.Position);
        Assert.Equal(2, banner.Shows);

        // a repeating banner is replaced by a fresh show after its interval
        Seconds(2.1f);
        Assert.Equal(3, banner.Shows);
        Assert.True(banner.Shown);

        // No frame is run before the checks: hiding takes effect within the call.
        module.HideBanner();
        Assert.False(banner.Shown);
        Assert.False(module.IsBannerShown);
        Assert.Equal(GameModuleAds.AdState.Closed, module.BannerState);
        // Longer than the repeat interval, so a refresh still pending after the hide would show up
        // as a fourth show.
        Seconds(3f);
        Assert.Equal(3, banner.Shows);
    }

    [Fact]
    public void HidingABannerThatWaitsForAUnitEndsItsRequest()
    {
        var module = Start();
        // Both units have to be unready, otherwise the request would fall through to the spare.
        _network.Banner.Ready = _network.SpareBanner.Ready = false;
        module.ShowBanner();
        // An interstitial request has given up by this time; a banner request goes on waiting
        // until it is hidden.
        Seconds(1f);
        Assert.Equal(GameModuleAds.AdState.Waiting, module.BannerState);
        module.HideBanner();
        _network.Banner.Ready = _network.SpareBanner.Ready = true;
        Seconds(1f);
        Assert.Equal(0, _network.Banner.Shows + _network.SpareBanner.Shows);
    }

    [Fact]
    public void UnitsArePickedByOrderAndTheFirstReadyWins()
    {
        var module = Start(d => d.Banner.Repeat = false);
        _network.SpareBanner.Order = -1;
        module.HideBanner();
        module.ShowBanner();
        Frames(1);
        // units were sorted at start, when the spare's order was 5: it comes second
        Assert.Equal(1, _network.Banner.Shows);
        // With the first unit unready, the next request has to move on to the spare.
        _network.Banner.Ready = false;
        module.HideBanner();
        module.ShowBanner();
        Frames(1);
        Assert.Equal(1, _network.SpareBanner.Shows);
        // a banner shown without repetition leaves the kind ready while it stays up
        Assert.Equal(GameModuleAds.AdState.Ready, module.BannerState);
        Assert.True(module.IsBannerShown);
    }

    [Fact]
    public void WithEveryKindSwitchedOffTheModuleStaysUninitialized()
    {
        var module = Start(d => d.Interstitial.Enable = d.Banner.Enable = d.Rectangle.Enable = d.Rewarded.Enable = false);
        Assert.False(module.Initialized);
        // Null rather than false: the provider's Init was not called at all.
        Assert.Null(_network.Consent);
        // Requests to an uninitialized module must pass quietly and reach no unit.
        module.ShowBanner();
        module.ShowRewarded((_, _) => { });
        Frames(2);
        Assert.Equal(0, _network.Banner.Shows + _network.Rewarded.Shows);
    }

    [Fact]
    public void TheModuleWaitsForTheConsentAnswerAndPassesItOn()
    {
        var module = Start(ignoreConsent: false);
        Assert.False(module.Initialized);
        Assert.Equal(PrivacyDataConsent.Request, Game.Options!.PrivacyDataConsent);
        // The answer is given through the options, and a single frame is enough for the module to
        // take it up.
        Game.Options.PrivacyDataConsent = PrivacyDataConsent.Denied;
        Frames(1);
        Assert.True(module.Initialized);
        // Consent is nullable and Assert.False rejects null, so this also proves that Init ran.
        Assert.False(((FakeNetwork)module.Networks[0]).Consent);
    }

    [Fact]
    public void SubscribersOfTheDummyModuleAreHandedToTheRealOne()
    {
        // No startup config is registered yet, so Game.Ads is still the stand-by module when the
        // handlers are attached. Registering the config and running on replaces it.
        CreateCore();
        Frames(1);
        var heard = new List<string>();
        Game.Ads!.OnShow += t => heard.Add("show " + t);
        Game.Ads.OnBannerState += s => heard.Add("banner " + s);
        var data = new DataAds { IgnorePrivacyDataConsent = true };
        data.Networks.Add(_network);
        Resources.Register(StartupConfig.ResourceName, () => { var c = new StartupConfig(); c.SetCoreData(data); return c; });
        RunUntilReady();
        var module = Assert.IsType<GameModuleAds>(Game.Ads);
        module.ShowBanner();
        module.ShowInterstitial();
        Frames(2);
        // The whole list is compared, so the banner request above must add no line through either
        // handler.
        Assert.Equal(new[] { "show Interstitial" }, heard);
    }
}
