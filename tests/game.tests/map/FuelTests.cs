/*
 * Checks the free, bought and advertised fuel refills on the world map, along with the labels and
 * buttons that offer them. Each test starts at a fixed noon, sets the fuel and gold in
 * PlayerSession, and calls Open, which builds and shows the map; Panel then finds the part under
 * test. Time moves only when a test sets DeviceClock, and UpdateTimer makes the free refill look
 * at it. The tank holds 50 litres, which limits every refill.
 */
using Engine;
using Sources;
using Sources.LocalAds;

namespace Game.Tests.Map;

/// <summary>The fuel gauge and the three refills on the world map, with the device clock set by hand.</summary>
public class FuelTests : GameTest, IDisposable
{
    static readonly DateTime Noon = new(2026, 6, 1, 12, 0, 0);
    /// <summary>
    /// Null until Open has run, so Panel and the direct uses of it must come after.
    /// </summary>
    ScreenWorldMap? _screen;

    /// <summary>
    /// Derives from the game's config to reach its period field, given in minutes.
    /// </summary>
    sealed class Config : GameConfig
    {
        public Config(int period) => m_freeGazolineEveryMinutes = period;
    }

    public FuelTests() => DeviceClock.Set(Noon);

    /// <summary>
    /// The config and map database are registered before the screen is built. The screen is
    /// switched off first so that Show is a real opening and not a call on something already
    /// visible.
    /// </summary>
    void Open(int period = 60)
    {
        Sources.Game.Add(new Config(period));
        Sources.Game.Add(Resources.Load<MapsDatabase>("MapsDatabase")!);
        Sources.Game.AsyncSceneLoader.CurrentMap = Sources.Game.MapsDatabase!.Maps[0];
        var canvas = UiFactory.Canvas("UI", 10);
        _screen = WorldMapLayout.Build(canvas.Transform);
        _screen.Owner.SetActive(false);
        _screen.Show();
    }

    /// <summary>
    /// Searches inactive objects as well, so a panel that is hidden at the moment is still found.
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
        DeviceClock.Set(Noon.AddSeconds(0.5));
        free.UpdateTimer();
        // Half a second in, 59 minutes 59.5 seconds remain; the text drops the fraction.
        Assert.Equal("59:59", free.m_timerPeriod!.Value);
        // Despite its name, LastPickUpGazoline holds the moment the next refill is due: an hour
        // after the pick-up, not the pick-up itself.
        Assert.InRange((free.Session!.LastPickUpGazoline.DateTime - Noon.AddMinutes(60)).TotalSeconds, 0, 1);

        // a second press before the hour is over takes nothing
        Session.GazolineLiters = 0f;
        // The tank is emptied first, so even a small refill given by mistake would show.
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
        // 10:05 is 605 of 3600 seconds still to wait, so the line is filled to 1 - 605 / 3600 =
        // 0.8319.
        Assert.Equal(0.8319f, FreeGazolinePanel.FillOf(new TimeSpan(0, 10, 5), 60), 4);
        Open();
        var free = Panel<FreeGazolinePanel>();
        // The extra half second shows that the line, like the text, uses whole seconds: 605.5
        // would give 0.8318. The litres follow the line, 50 x 0.8319 = 41.6.
        free.Session!.LastPickUpGazoline = DeviceClock.Now.AddMinutes(10).AddSeconds(5.5);
        free.UpdateTimer();
        Assert.Equal("10:05", free.m_timerPeriod!.Value);
        Assert.Equal("41.6 L", free.m_amountLiters!.Value);
        Assert.Equal(0.8319f, free.m_filledLine!.FillAmount, 4);
    }

    [Fact]
    public void AShorterPeriodBringsAPendingRefillForwardOnce()
    {
        // Forty minutes remain of a 60 minute wait. With a period of 30 the due time moves 30
        // minutes earlier, leaving ten.
        var record = new FreeGazolineSession { LastPickUpGazoline = Noon.AddMinutes(40), LastPeriodValue = 60 };
        Sources.Game.Add(record);
        Open(period: 30);
        Assert.Same(record, Panel<FreeGazolinePanel>().Session);
        Assert.Equal(Noon.AddMinutes(10), record.LastPickUpGazoline.DateTime);
        // Storing the new period is what keeps the next opening from shifting the due time a
        // second time.
        Assert.Equal(30, record.LastPeriodValue);
        _screen!.Hide();
        _screen.Show();
        Assert.Equal(Noon.AddMinutes(10), record.LastPickUpGazoline.DateTime);
    }

    [Fact]
    public void GoldBuysFuelOnlyWhileThereIsEnough()
    {
        // One coin short of the price of 20.
        Session.ExtraMoney = 19;
        Session.GazolineLiters = 5f;
        Open();
        var buy = Panel<BuyGazolineForGold>();
        Assert.False(buy.m_buyBtn!.Interactable);
        // Called directly, past the dead button, because the handler has to refuse on its own as
        // well.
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
        // Room for a single litre is enough to sell again, and the button must follow the fuel
        // level without the map being reopened.
        Session.GazolineLiters = 49f;
        Assert.True(buy.m_buyBtn.Interactable);
    }

    /// <summary>20 L for 20 gold into a 50 L tank: when less fits, the offer is what fits at its share of the
    /// price rounded up to a whole coin, on the map's row and on the store's card alike, pressed as a player
    /// presses (a dead button takes nothing, nor does a stray call).</summary>
    [Theory]
    [InlineData(30f, 20, 50f, 0, "+20 L", "20")]
    [InlineData(30f, 19, 30f, 19, "+20 L", "20")]
    [InlineData(40f, 20, 50f, 10, "+10 L", "10")]
    [InlineData(40f, 9, 40f, 9, "+10 L", "10")]
    [InlineData(39.999996f, 20, 50f, 10, "+10 L", "10")]   // a float hair over 10 L of room is still 10 gold
    [InlineData(45f, 5, 50f, 0, "+5 L", "5")]
    [InlineData(45f, 4, 45f, 4, "+5 L", "5")]
    [InlineData(49.5f, 1, 50f, 0, "+0.5 L", "1")]
    [InlineData(49.5f, 0, 49.5f, 0, "+0.5 L", "1")]
    [InlineData(50f, 100, 50f, 100, "+0 L", "20")]
    public void GoldPaysOnlyForTheLitresThatFit(float litres, int gold, float litresAfter, int goldAfter, string adds, string cost)
    {
        // At 49.5 litres, 0.5 fits; its share of the price is half a coin, rounded up to 1. At
        // 39.999996 the room is a hair over 10, and a bare round-up would ask 11. A full tank
        // offers +0 L but still shows the whole price of 20.
        Open();
        var onMap = Panel<BuyGazolineForGold>();
        Press(onMap, litres, gold, litresAfter, goldAfter, adds, cost);
        _screen!.Hide();

        var store = ScreenStore.Create(UiFactory.Canvas("Store", 20).Transform);
        store.Owner.SetActive(false);
        store.Show();
        // Opens the section through the store's own handler; the check that the card is active in
        // the hierarchy proves it was really brought up.
        store.ShowSection(store.OnOpenGazolineStore);
        var inStore = store.Owner.GetComponentInChildren<BuyGazolineForGold>(includeInactive: true)!;
        Assert.True(inStore.Owner.ActiveInHierarchy);
        Press(inStore, litres, gold, litresAfter, goldAfter, adds, cost);
    }

    /// <summary>
    /// Sets the whole starting state itself, so the same case can run on the map and then in the
    /// store. The values change while the panel is open, so labels and button must follow at once.
    /// </summary>
    static void Press(BuyGazolineForGold buy, float litres, int gold, float litresAfter, int goldAfter, string adds, string cost)
    {
        Session.GazolineLiters = litres;
        Session.ExtraMoney = gold;
        Assert.Equal((adds, cost), (buy.m_gazolineLitersAmountTitle!.Value, buy.m_costGazolineTitle!.Value));
        var button = buy.m_buyBtn!.Owner.GetComponent<RectTransform>()!;
        // A sale is read from the expected gold, so a case in which fuel changes but gold does not
        // cannot be expressed here.
        bool sells = goldAfter != gold;
        Assert.Equal(sells, UiSystem.IsInteractable(button));
        if (sells) Assert.True(UiSystem.Click(button));
        else buy.OnBuyGazoline();
        // Compared to three decimals because the refill adds up float litres.
        Assert.Equal(litresAfter, Session.GazolineLiters, 3);
        Assert.Equal(goldAfter, Session.ExtraMoney);
    }

    /// <summary>Every row says what it would pour in right now; a full tank greys out the free refill too, which
    /// would otherwise spend its hour on nothing.</summary>
    [Fact]
    public void EachRefillRowShowsTheLitresItWouldAddNow()
    {
        Session.GazolineLiters = 45f;
        Open();
        var free = Panel<FreeGazolinePanel>();
        var ads = Panel<AdsGazolineReward>();
        // Five litres of room cut all three offers to the same amount. At 10 litres they differ:
        // the free one fills the 40 that fit, the others give their full 20 and 15.
        Assert.Equal(("+5 L", "+5 L", "+5 L"),
            (free.m_addsLiters!.Value, Panel<BuyGazolineForGold>().m_gazolineLitersAmountTitle!.Value, ads.m_adsRewardGazolineLiters!.Value));
        Session.GazolineLiters = 10f;
        Assert.Equal(("+40 L", "+20 L", "+15 L"),
            (free.m_addsLiters.Value, Panel<BuyGazolineForGold>().m_gazolineLitersAmountTitle!.Value, ads.m_adsRewardGazolineLiters.Value));
        Assert.True(free.m_pickUpBtn!.Interactable);

        Session.GazolineLiters = 50f;
        Assert.Equal("+0 L", free.m_addsLiters.Value);
        Assert.False(free.m_pickUpBtn.Interactable);
        free.OnPickUpGazoline();
        Assert.True(free.Session!.IsAvailable(DeviceClock.Now));   // the hour is not spent on a full tank
        Session.GazolineLiters = 45f;
        // The refusal at a full tank left the refill waiting, so it can be taken as soon as there
        // is room.
        Assert.True(free.m_pickUpBtn.Interactable);
        free.OnPickUpGazoline();
        Assert.Equal(50f, Session.GazolineLiters);
        Assert.False(free.Session.IsAvailable(DeviceClock.Now));
    }

    [Fact]
    public void AWatchedAdvertisementPoursFifteenLitresUpToTheBrim()
    {
        LocalMobileAds.ResetSettings();
        var s = LocalMobileAds.Settings;
        // Short times keep the wait small; the 120 frames below must cover the loading delay.
        s.RewardedLoadDelay = 0.3f;
        s.RewardedDuration = 0.5f;
        s.RewardedEndCardDuration = 0.1f;
        var ads = new SceneObject("ads").AddComponent<MediationAdsNetwork>();
        Session.GazolineLiters = 48f;
        Open();
        var panel = Panel<AdsGazolineReward>();
        // The map is open before the advertisements are started, so the button has to come alive
        // by itself once one is loaded.
        Assert.False(panel.m_adsBtn!.Interactable);
        ads.Init();
        Frames(120);
        Assert.True(ads.RewardedIsReady);
        Assert.True(panel.m_adsBtn.Interactable);
        Assert.Equal("+2 L", panel.m_adsRewardGazolineLiters!.Value);
        // The advertisement and its end card last 0.6 seconds, so 60 frames leave some slack. Of
        // the 15 litres only the 2 that fit are poured.
        panel.OnShowRewarded();
        Frames(60);   // watched to the end, then the end card closes by itself
        Assert.Equal(50f, Session.GazolineLiters);
        Assert.Equal("50.0/50.0L", Panel<GazolinePanel>().m_gazolineValue!.Value);
    }

    /// <summary>
    /// Hides the base method, and since the class lists IDisposable again, disposal through the
    /// interface lands here. Without that the base version would run alone and the hand-set clock
    /// would carry over into other tests.
    /// </summary>
    public new void Dispose()
    {
        DeviceClock.Set(null);
        base.Dispose();
    }
}
