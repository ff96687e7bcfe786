/*
 * Drives the world map's fuel panels through their own button handlers and reads the result from
 * the player session and the labels. Open registers a configuration and the maps, then builds and
 * shows the screen, so a test that needs a certain starting state sets it before calling Open.
 * Time moves only when a test sets DeviceClock, which is shared state: the constructor sets it and
 * Dispose clears it.
 */
using Engine;
using Sources;
using Sources.LocalAds;

namespace Game.Tests.Map;

/// <summary>The fuel gauge and the three refills on the world map, with the device clock set by hand.</summary>
public class FuelTests : GameTest, IDisposable
{
    static readonly DateTime Noon = new(2026, 6, 1, 12, 0, 0);
    ScreenWorldMap? _screen;

    /// <summary>
    /// The period is set from a subclass, so each test can choose its own number of minutes.
    /// </summary>
    sealed class Config : GameConfig
    {
        public Config(int period) => m_freeGazolineEveryMinutes = period;
    }

    public FuelTests() => DeviceClock.Set(Noon);

    void Open(int period = 60)
    {
        Sources.Game.Add(new Config(period));
        Sources.Game.Add(Resources.Load<MapsDatabase>("MapsDatabase")!);
        Sources.Game.AsyncSceneLoader.CurrentMap = Sources.Game.MapsDatabase!.Maps[0];
        var canvas = UiFactory.Canvas("UI", 10);
        // The screen is switched off before Show, so Show opens it from the hidden state.
        _screen = WorldMapLayout.Build(canvas.Transform);
        _screen.Owner.SetActive(false);
        _screen.Show();
    }

    /// <summary>
    /// Also finds panels that are switched off. Open must have run first, as there is no screen
    /// before it.
    /// </summary>
    T Panel<T>() where T : Component => _screen!.Owner.GetComponentInChildren<T>(includeInactive: true)!;

    static PlayerSession Session => Sources.Game.PlayerSession;

    [Fact]
    public void TheFirstFreeRefillIsThereAtOnceThenCountsDownTheHour()
    {
        Session.GazolineLiters = 10f;
        Open();
        var free = Panel<FreeGazolinePanel>();
        Assert.True(free.m_pickUpBtn!.Interactable);
        Assert.Equal("50.0 L", free.m_amountLiters!.Value);

        free.OnPickUpGazoline();
        Assert.Equal(50f, Session.GazolineLiters);           // 10 + 50, capped by the tank
        Assert.False(free.m_pickUpBtn.Interactable);
        // With 59 minutes and 59.5 seconds left, the label shows 59:59: the fraction is cut off,
        // not rounded.
        DeviceClock.Set(Noon.AddSeconds(0.5));
        free.UpdateTimer();
        Assert.Equal("59:59", free.m_timerPeriod!.Value);
        // Despite its name, LastPickUpGazoline holds the time when the next refill is due, one
        // period after the press.
        Assert.InRange((free.Session!.LastPickUpGazoline.DateTime - Noon.AddMinutes(60)).TotalSeconds, 0, 1);

        // a second press before the hour is over takes nothing
        Session.GazolineLiters = 0f;
        free.OnPickUpGazoline();
        Assert.Equal(0f, Session.GazolineLiters);

        DeviceClock.Set(Noon.AddMinutes(60).AddSeconds(1));
        free.UpdateTimer();
        Assert.True(free.m_pickUpBtn.Interactable);
        Assert.False(free.m_timerPeriod.Owner.ActiveSelf);
    }

    [Fact]
    public void TheCountdownFillsTheLineTowardTheNextRefill()
    {
        // 605 of 3600 seconds are left, so the line is 1 - 605 / 3600 = 0.8319 full. The litres
        // label follows the same share: 0.8319 of 50 is 41.6.
        Assert.Equal(0.8319f, FreeGazolinePanel.FillOf(new TimeSpan(0, 10, 5), 60), 4);
        Open();
        var free = Panel<FreeGazolinePanel>();
        // The extra half second shows that the fill uses whole seconds too, since 605.5 would give
        // 0.8318.
        free.Session!.LastPickUpGazoline = DeviceClock.Now.AddMinutes(10).AddSeconds(5.5);
        free.UpdateTimer();
        Assert.Equal("10:05", free.m_timerPeriod!.Value);
        Assert.Equal("41.6 L", free.m_amountLiters!.Value);
        Assert.Equal(0.8319f, free.m_filledLine!.FillAmount, 4);
    }

    [Fact]
    public void AShorterPeriodBringsAPendingRefillForwardOnce()
    {
        // Due in 40 minutes under a period of 60, so the wait began 20 minutes ago; with a period
        // of 30 it ends in 10. LastPeriodValue then holds 30, and reopening does not shift the
        // time again.
        var record = new FreeGazolineSession { LastPickUpGazoline = Noon.AddMinutes(40), LastPeriodValue = 60 };
        Sources.Game.Add(record);
        Open(period: 30);
        Assert.Same(record, Panel<FreeGazolinePanel>().Session);
        Assert.Equal(Noon.AddMinutes(10), record.LastPickUpGazoline.DateTime);
        Assert.Equal(30, record.LastPeriodValue);
        _screen!.Hide();
        _screen.Show();
        Assert.Equal(Noon.AddMinutes(10), record.LastPickUpGazoline.DateTime);
    }

    [Fact]
    public void GoldBuysFuelOnlyWhileThereIsEnough()
    {
        // One short of the price: the purchase below succeeds at 20 and leaves 0.
        Session.ExtraMoney = 19;
        Session.GazolineLiters = 5f;
        Open();
        var buy = Panel<BuyGazolineForGold>();
        Assert.False(buy.m_buyBtn!.Interactable);
        buy.OnBuyGazoline();
        Assert.Equal(19, Session.ExtraMoney);
        Assert.Equal(5f, Session.GazolineLiters);

        Session.ExtraMoney += 1;                 // enabled without reopening
        Assert.True(buy.m_buyBtn.Interactable);
        buy.OnBuyGazoline();
        Assert.Equal(0, Session.ExtraMoney);
        Assert.Equal(5f + buy.m_gazolineLitersAmount, Session.GazolineLiters);
        Assert.False(buy.m_buyBtn.Interactable);

        // a full tank takes no gold: the button goes dead and a press changes nothing
        Session.ExtraMoney = 100;
        Session.GazolineLiters = 50f;
        Assert.False(buy.m_buyBtn.Interactable);
        buy.OnBuyGazoline();
        Assert.Equal(100, Session.ExtraMoney);
        Session.GazolineLiters = 49f;
        Assert.True(buy.m_buyBtn.Interactable);
    }

    [Fact]
    public void AWatchedAdvertisementPoursFifteenLitresUpToTheBrim()
    {
        // The advertisement settings are static, so they are reset before being shortened.
        LocalMobileAds.ResetSettings();
        var s = LocalMobileAds.Settings;
        s.RewardedLoadDelay = 0.3f;
        s.RewardedDuration = 0.5f;
        s.RewardedEndCardDuration = 0.1f;
        var ads = new SceneObject("ads").AddComponent<MediationAdsNetwork>();
        Session.GazolineLiters = 48f;
        Open();
        var panel = Panel<AdsGazolineReward>();
        Assert.False(panel.m_adsBtn!.Interactable);
        // Init comes after the screen is open, so the button has to come alive on its own once the
        // advertisement has loaded.
        ads.Init();
        Frames(120);
        Assert.True(ads.RewardedIsReady);
        Assert.True(panel.m_adsBtn.Interactable);
        Assert.Equal("15 L", panel.m_adsRewardGazolineLiters!.Value);
        panel.OnShowRewarded();
        Frames(60);   // watched to the end, then the end card closes by itself
        // 48 + 15 would be 63, and the tank stops at 50.
        Assert.Equal(50f, Session.GazolineLiters);
        Assert.Equal("50.0/50.0L", Panel<GazolinePanel>().m_gazolineValue!.Value);
    }

    /// <summary>
    /// Hides the base method. Because the class names IDisposable again, a call through the
    /// interface arrives here, and the base clean-up runs only through the explicit call.
    /// </summary>
    public new void Dispose()
    {
        DeviceClock.Set(null);
        base.Dispose();
    }
}
