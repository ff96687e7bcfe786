using Engine;
using GameFramework;
using Sources;
using Sources.LocalAds;

namespace Game.Tests.Ads;

// stand-ins named as the screens the interstitial buttons open, which arrive with their own parts of the game
public class ScreenInventory : ScreenBase { }
public class ScreenWorldMap : ScreenBase { }

/// <summary>The reward window, the interstitial buttons and the start of advertising, over a started core with
/// the shipped items and fast local ads.</summary>
public class RewardedOffersTests : GameTest, IDisposable
{
    const float Dt = 1f / 60f;
    readonly GameModuleUI _ui;
    readonly WindowReward _window;
    readonly MediationAdsNetwork _ads;

    public RewardedOffersTests()
    {
        RegisterData();
        LocalMobileAds.ResetSettings();
        var s = LocalMobileAds.Settings;
        s.InterstitialLoadDelay = 0.3f;
        s.RewardedLoadDelay = 0.5f;
        s.InterstitialCloseDelay = 0.5f;
        s.RewardedDuration = 1f;
        s.RewardedEndCardDuration = 0.3f;
        var canvas = UiFactory.Canvas("UI", 10);
        _window = WindowReward.Create(canvas.Transform);
        UiKit.Panel<ScreenInventory>(nameof(ScreenInventory), canvas.Transform);
        UiKit.Panel<ScreenWorldMap>(nameof(ScreenWorldMap), canvas.Transform);
        _ui = canvas.Owner.AddComponent<GameModuleUI>();
        _ads = AdsBootstrap.EnsureAdapter();
        Frames(2);
    }

    void IDisposable.Dispose()
    {
        LocalMobileAds.ResetSettings();
        Dispose();
    }

    static int Count(string key)
        => Sources.Game.StoragesOfItems.GetStorageItemsSession(StoragesOfItems.PlayerStorage).GetItem(key)?.ItemCount ?? 0;

    static void RunUntil(Func<bool> condition, float limit = 20f)
    {
        for (float t = 0; !condition(); t += Dt)
        {
            Assert.True(t < limit, $"still waiting after {limit} s");
            EngineLoop.Frame(Dt);
        }
    }

    AdOverlay? Overlay => _ads.Manager?.Overlay;

    [Theory]
    [InlineData(WindowReward.RewardedTarget.Ammo, WindowReward.AmmoKey, 200)]
    [InlineData(WindowReward.RewardedTarget.Grenade, WindowReward.GrenadeKey, 3)]
    [InlineData(WindowReward.RewardedTarget.Med, WindowReward.MedkitKey, 3)]
    public void EachOfferPaysItsSupplyOnceTheAdvertisementIsWatched(WindowReward.RewardedTarget target, string key, int units)
    {
        _window.Show();
        Frames(1);
        Assert.Equal(0f, Time.TimeScale);
        Assert.False(_window.OffersInteractable);

        // readiness arriving while the window is open enables the offers
        _ads.Init();
        RunUntil(() => _window.OffersInteractable);
        int before = Count(key);
        var button = target switch
        {
            WindowReward.RewardedTarget.Ammo => _window.m_btnRewardnAdsAmmo!,
            WindowReward.RewardedTarget.Grenade => _window.m_btnRewardnAdsGrenade!,
            _ => _window.m_btnRewardnAdsMedkit!,
        };
        Assert.True(UiSystem.Click(button.Owner.GetComponent<RectTransform>()!));
        RunUntil(() => Overlay is { Watched: true });
        Frames(2);
        Assert.Equal(before + units, Count(key));
        Assert.False(_window.OffersInteractable);
        var flight = target switch
        {
            WindowReward.RewardedTarget.Ammo => _window.m_accuralEffect!,
            WindowReward.RewardedTarget.Grenade => _window.m_accuralEffectGrenades!,
            _ => _window.m_accuralEffectMed!,
        };
        // the icons wait for the end card to go, then fly into the bag
        Assert.Equal(0, flight.Landed);
        RunUntil(() => Overlay is null);
        RunUntil(() => !flight.IsPlaying, 3f);
        Assert.Equal(IconFlight.Pieces, flight.Landed);

        _window.Close();
        Frames(30);
        Assert.False(_window.Owner.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(before + units, Count(key));
    }

    [Fact]
    public void OnlyAnAdvertisementAskedForHereAndWatchedToItsEndPays()
    {
        _ads.Init();
        RunUntil(() => _ads.RewardedIsReady);
        int before = Count(WindowReward.AmmoKey);

        // watched while the window is shut (the death screen's rebirth, say)
        _ads.ShowRewarded();
        RunUntil(() => Overlay is { Watched: true });
        RunUntil(() => Overlay is null);

        // watched while the window is open, but asked for elsewhere
        _window.Show();
        RunUntil(() => _ads.RewardedIsReady, 40f);
        _ads.ShowRewarded();
        RunUntil(() => Overlay is { Watched: true });
        RunUntil(() => Overlay is null);
        Assert.Equal(before, Count(WindowReward.AmmoKey));

        // asked for here and closed before its end: nothing, and a later completion does not pay it either
        RunUntil(() => _window.OffersInteractable, 40f);
        _window.ShowRewardedVideoAmmo();
        RunUntil(() => Overlay is not null);
        Assert.True(_ads.Manager!.CloseAd());
        Frames(2);
        Assert.False(_window.AwaitsReward);
        RunUntil(() => _ads.RewardedIsReady);
        _ads.ShowRewarded();
        RunUntil(() => Overlay is { Watched: true });
        Frames(2);
        Assert.Equal(before, Count(WindowReward.AmmoKey));
    }

    [Fact]
    public void TheBackKeyOverItsAdvertisementClosesTheAdvertisementAloneWhichThenPaysNothing()
    {
        _ads.Init();
        _window.Show();
        RunUntil(() => _window.OffersInteractable);
        int before = Count(WindowReward.AmmoKey);
        _window.ShowRewardedVideoAmmo();
        RunUntil(() => Overlay is not null);
        // Esc is the advertisement's own close (a rewarded one may be closed at any moment, unwatched): the
        // window under it does not hear it
        Input.PressScriptKey(Key.Escape);
        Frames(30);
        Assert.Null(Overlay);
        Assert.True(_window.Owner.ActiveSelf);
        Frames(2);
        Assert.Equal(before, Count(WindowReward.AmmoKey));
    }

    [Fact]
    public void BagAndMapOpenAtOnceAndTheInterstitialComesWhenOneIsLoaded()
    {
        var buttons = new SceneObject("Buttons").AddComponent<AdsWindow>();
        buttons.ShowAdsAndOpenMap();
        Assert.True(_ui.Get<ScreenWorldMap>()!.Owner.ActiveSelf);
        Assert.Null(Overlay);

        // no delays between shows here, and interstitials asked for on this headless run
        InterstitialPacing.Enabled = true;
        _ads.InterstitialStartDelay = _ads.DelayBetweenShowsInterstitial = 0;
        _ads.Init();
        RunUntil(() => _ads.InterstitialIsReady);
        buttons.ShowAdsAndWOpenInventory();
        Assert.True(_ui.Get<ScreenInventory>()!.Owner.ActiveSelf);
        Frames(1);
        Assert.Equal(AdType.Interstitial, Overlay?.Type);
        RunUntil(() => Overlay!.CanClose);
        Assert.True(_ads.Manager!.CloseAd());
        Frames(2);

        // the next one has to load first: opening the map again in the meantime shows no advertisement
        Assert.False(_ads.InterstitialIsReady);
        buttons.ShowAdsAndOpenMap();
        Frames(1);
        Assert.Null(Overlay);
        RunUntil(() => _ads.InterstitialIsReady, 2f);
        buttons.ShowAdsAndOpenMap();
        Frames(1);
        Assert.Equal(AdType.Interstitial, Overlay?.Type);
    }

    [Fact]
    public void InterstitialsKeepTheirDelaysAndNeverComeOverTheGuideARewardedAdvertisementOrAHeadlessRun()
    {
        _ads.InterstitialStartDelay = 5;
        _ads.DelayBetweenShowsInterstitial = 4;
        _ads.Init();
        RunUntil(() => _ads.InterstitialIsReady && _ads.RewardedIsReady);
        var buttons = new SceneObject("Buttons").AddComponent<AdsWindow>();
        InterstitialPacing.Verdict Open()
        {
            buttons.ShowAdsAndOpenMap();
            Frames(1);
            return InterstitialPacing.LastVerdict;
        }

        // a run without a window has none unless it asks
        Assert.Equal(InterstitialPacing.Verdict.SwitchedOff, Open());
        Assert.Null(Overlay);
        InterstitialPacing.Enabled = true;
        Assert.Equal(InterstitialPacing.Verdict.StartDelay, Open());
        RunUntil(() => InterstitialPacing.SecondsToWait(_ads) == 0f, 6f);
        Assert.Equal(InterstitialPacing.Verdict.Show, Open());
        Assert.Equal(AdType.Interstitial, Overlay?.Type);
        // over itself, nothing more is asked for
        Assert.Equal(InterstitialPacing.Verdict.AdOnScreen, Open());
        RunUntil(() => Overlay!.CanClose);
        Assert.True(_ads.Manager!.CloseAd());
        Frames(2);

        // the delay after it runs on real time, as the screens stop the game's
        Time.TimeScale = 0f;
        RunUntil(() => _ads.InterstitialIsReady);
        Assert.Equal(InterstitialPacing.Verdict.CoolDown, Open());
        Assert.Null(Overlay);
        RunUntil(() => InterstitialPacing.SecondsToWait(_ads) == 0f, 5f);
        Time.TimeScale = 1f;

        // never over a rewarded advertisement, and its end starts the delay again
        _ads.ShowRewarded();
        RunUntil(() => Overlay is { Type: AdType.Rewarded });
        Assert.Equal(InterstitialPacing.Verdict.AdOnScreen, Open());
        Assert.Equal(AdType.Rewarded, Overlay?.Type);
        RunUntil(() => Overlay is null);
        Assert.Equal(InterstitialPacing.Verdict.CoolDown, Open());
        RunUntil(() => InterstitialPacing.SecondsToWait(_ads) == 0f, 5f);

        // nor while the guide holds advertising
        AdsStart.HoldForTutorial();
        Assert.Equal(InterstitialPacing.Verdict.Tutorial, Open());
        Assert.Null(Overlay);
        Assert.Equal(1, InterstitialPacing.Shown);
        Assert.True(_ui.Get<ScreenWorldMap>()!.Owner.ActiveSelf);
    }

    [Fact]
    public void NoInterstitialWithinAMinuteOfARebirthAdvertisementNorOnTheWayHomeFromACompletedMission()
    {
        // three minutes between full-screen advertisements unless a run sets its own pace
        Assert.Equal(180, _ads.DelayBetweenShowsInterstitial);
        InterstitialPacing.Enabled = true;
        _ads.InterstitialStartDelay = _ads.DelayBetweenShowsInterstitial = 0;
        _ads.Init();
        RunUntil(() => _ads.InterstitialIsReady);
        var buttons = new SceneObject("Buttons").AddComponent<AdsWindow>();
        InterstitialPacing.Verdict Open()
        {
            buttons.ShowAdsAndOpenMap();
            Frames(1);
            return InterstitialPacing.LastVerdict;
        }

        InterstitialPacing.NoteRebirthAdvertisement();
        Frames(55 * 60);
        Assert.Equal(InterstitialPacing.Verdict.AfterRebirth, Open());
        Assert.InRange(InterstitialPacing.SecondsToWait(_ads), 3f, 6f);
        Frames(6 * 60);

        Sources.Game.AsyncSceneLoader.CurrentMap = new MapData("map_gas_station", "gas_station");
        InterstitialPacing.NoteMissionCompleted();
        Assert.Equal(InterstitialPacing.Verdict.WayHome, Open());
        Assert.Equal(InterstitialPacing.Verdict.WayHome, Open());
        Assert.Null(Overlay);
        // arrived somewhere else: the pacing is back to normal
        Sources.Game.AsyncSceneLoader.CurrentMap = new MapData("map_shelter", "shelter");
        Assert.Equal(InterstitialPacing.Verdict.Show, Open());
        Assert.Equal(AdType.Interstitial, Overlay?.Type);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AdvertisingStartsWhenPlayBeginsUnlessTheTutorialHoldsIt(bool held)
    {
        new SceneObject("Starter").AddComponent<AdsStarter>();
        if (held) AdsStart.HoldForTutorial();
        Sources.Game.RaiseChangeGameState(Gameplay.e_GameState.GAMEPLAY_IS_READY);
        Assert.False(AdsStart.Started);
        Sources.Game.RaiseChangeGameState(Gameplay.e_GameState.GAMEPLAY_PROCESS);
        Assert.Equal(!held, AdsStart.Started);
        if (!held) return;

        // the tutorial's call at its completion
        Assert.True(AdsStart.Begin());
        Assert.True(AdsStart.Started);
        Assert.False(AdsStart.HeldByTutorial);
        Assert.False(AdsStart.Begin());
    }
}
