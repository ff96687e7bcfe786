/*
 * Drives an OnlineRewardsController second by second and checks when gifts fall due, what taking
 * them adds to the player's storage, how a finished round waits a day, and what the gameplay
 * screen and rewards window show. The constructor sets the device clock, registers the item data,
 * adds the reward list to the game and then creates the controller, whose events fill two lists
 * the tests read back. Play time moves through Ticks, or through frames in one test, while
 * calendar time moves through DeviceClock.Set, so each can be advanced without the other. Dispose
 * puts the clock and the time scale back.
 */
using Engine;
using Sources;

namespace Game.Tests.Rewards;

/// <summary>Online rewards due at 1, 5 and 10 minutes of play (bandages, 9 mm rounds, canned food), with an entry
/// whose item is gone from the items database, over a hand-set device clock.</summary>
public class OnlineRewardsTests : GameTest, IDisposable
{
    static readonly DateTime Noon = new(2026, 6, 1, 12, 0, 0);
    readonly OnlineRewardsController _controller;
    readonly List<string> _taken = new();
    readonly List<bool> _dueChanges = new();

    public OnlineRewardsTests()
    {
        // Order matters from here on: the item lookups below need the registered data, and the
        // controller is created last so that the clock and the reward list are already in place
        // when it starts.
        DeviceClock.Set(Noon);
        RegisterData();
        Sources.Game.Add(new OnlineRewards(24,
        [
            new OnlineReward(1, Database.GetItem("med_bandage"), 2),
            new OnlineReward(5, Database.GetItem("ammo_9mm"), 30),
            new OnlineReward(7, null, 1),   // its item is no longer in the database
            new OnlineReward(10, Database.GetItem("canned_food"), 3),
        ]));
        _controller = new SceneObject("online").AddComponent<OnlineRewardsController>();
        // The null-forgiving operator relies on the 7-minute entry, which has no item, never being
        // handed out; if it were, this handler would throw and fail the test.
        _controller.OnTakeOnlineReward += r => _taken.Add(r.Item.Item!.NameKey);
        _controller.OnAvalaibleReward += _dueChanges.Add;
    }

    /// <summary>
    /// Calls the controller's one-second step directly, without running frames, so twelve minutes
    /// of play cost 720 calls and leave the device clock where it was set.
    /// </summary>
    void Ticks(int seconds)
    {
        for (int i = 0; i < seconds; i++) _controller.SecondTick();
    }

    /// <summary>
    /// An item with no stack in the player's storage counts as 0, so a test can compare counts
    /// before and after without first checking that the item is there.
    /// </summary>
    static int Count(string key) => Sources.Game.StoragesOfItems.GetStorageItemsSession(StoragesOfItems.PlayerStorage).GetItem(key)?.ItemCount ?? 0;

    [Fact]
    public void TheFirstGiftFallsDueAfterAMinuteAndTheLineFillsTowardTheNext()
    {
        Assert.Same(_controller, Sources.Game.OnlineRewardsController);
        // Both sides of the boundary are tested: at 59 seconds nothing is due, and the 60th tick
        // makes the 1-minute gift due and raises the change event once.
        Ticks(59);
        Assert.False(_controller.AvalaibleReward);
        Ticks(1);
        Assert.True(_controller.AvalaibleReward);
        Assert.Equal([true], _dueChanges);
        Ticks(120);
        Assert.Equal(0.5f, _controller.ProgressTimeToReward, 4);   // (180 - 60) / (300 - 60)
        Assert.Equal(5, _controller.GetNextWaitingReward()!.PeriodInMinutes);
        Assert.Equal(1, _controller.GetPreviousReward()!.PeriodInMinutes);
    }

    [Fact]
    public void TheGameplayScreenShowsItsDotWhileAGiftIsDue()
    {
        var screen = ScreenGameplay.Create(UiFactory.Canvas("UI", 10).Transform);
        screen.Show();
        var dot = screen.m_onAvalaibleRewardIcon!.Owner;
        Assert.False(dot.ActiveSelf);
        Ticks(60);
        Assert.True(dot.ActiveSelf);
        _controller.OnTakeAvalaibleRewards();
        Assert.False(dot.ActiveSelf);
        screen.Hide();
        // With the earlier 60 ticks this makes 360 seconds, past the 5-minute gift. The screen is
        // hidden meanwhile, so the dot has to be brought up to date when the screen is shown
        // again.
        Ticks(5 * 60);
        screen.Show();
        Assert.True(dot.ActiveSelf);   // a gift fallen due while the screen was away shows on its return
    }

    [Fact]
    public void PlayTimeCountsInRealTimeAlsoWhileTheGameStandsStill()
    {
        Time.TimeScale = 0f;
        // Frames run with the time scale at zero, so a count based on scaled time would stay at 0;
        // the 125 frames must add up to two whole seconds.
        Frames(125);
        Assert.Equal(2, _controller.TimeInOnline.TotalSeconds);
        Time.TimeScale = 1f;
    }

    [Fact]
    public void OnePressTakesEveryGiftDueInOrderAndEndsTheRoundForADay()
    {
        // The starting counts are kept because the player may already hold these items; the checks
        // below look at the increase of 2 and 30.
        int bandages = Count("med_bandage"), rounds = Count("ammo_9mm");
        Ticks(12 * 60);
        _controller.OnTakeAvalaibleRewards();
        Assert.Equal(["med_bandage", "ammo_9mm", "canned_food"], _taken);
        Assert.Equal(bandages + 2, Count("med_bandage"));
        Assert.Equal(rounds + 30, Count("ammo_9mm"));
        Assert.Equal(3, Count("canned_food"));
        // the entry without an item does not hold the round open
        Assert.True(_controller.CycleRewardingIsComplete);
        Assert.False(_controller.AvalaibleReward);
        var next = _controller.Session.NextCycleRewards.DateTime;
        // The wait is measured from the device clock at the moment of taking, and up to one second
        // beyond the 24 hours is accepted instead of an exact match.
        Assert.InRange((next - Noon.AddHours(24)).TotalSeconds, 0, 1);

        Ticks(30);
        Assert.Equal(12 * 60, _controller.TimeInOnline.TotalSeconds);   // frozen
        _controller.OnTakeAvalaibleRewards();
        Assert.Equal(3, _taken.Count);

        // Two seconds past the wait clears the up-to-one-second tolerance above. The first tick
        // then starts the new round, with play time at 0 and the taken marks cleared, and the
        // second tick is the first to count.
        DeviceClock.Set(Noon.AddHours(24).AddSeconds(2));
        Ticks(1);
        Assert.Equal(0, _controller.TimeInOnline.TotalSeconds);
        Assert.False(Sources.Game.OnlineRewards!.Rewards[0]!.Item.Session.HaveTaken);
        Ticks(1);
        Assert.False(_controller.CycleRewardingIsComplete);
        Assert.Equal(1, _controller.TimeInOnline.TotalSeconds);
    }

    [Fact]
    public void AGiftNotYetDueIsNotGivenEvenIfAskedFor()
    {
        Ticks(30);
        _controller.OnTakeAvalaibleRewards();
        Assert.Empty(_taken);
        Assert.Equal(0, Count("canned_food"));
    }

    [Fact]
    public void ALaunchAfterAFinishedRoundKeepsTheSavedWait()
    {
        Ticks(10 * 60);
        _controller.OnTakeAvalaibleRewards();
        var next = _controller.Session.NextCycleRewards.DateTime;

        // the next launch, two hours on: a new controller over the same saved records
        SceneObject.DestroyImmediate(_controller.Owner);
        // The old controller is destroyed and a frame run before the new one is created, so the
        // two never work on the saved records side by side.
        Frames(1);
        DeviceClock.Set(Noon.AddHours(2));
        var relaunched = new SceneObject("online2").AddComponent<OnlineRewardsController>();
        Assert.True(relaunched.CycleRewardingIsComplete);
        Assert.Equal(next, relaunched.Session.NextCycleRewards.DateTime);
    }

    [Fact]
    public void PlayTimeAndTheNextRoundSurviveASave()
    {
        Ticks(90);
        // Ninety seconds is not a whole number of minutes, so a save that rounded play time to
        // minutes would be caught here.
        var json = RecordJson.ToJson(_controller.Session);
        var loaded = RecordJson.FromJson<OnlineRewardsController.SessionOnlineRewardsController>(json)!;
        Assert.Equal(TimeSpan.FromSeconds(90), loaded.TimeInOnline.TimeSpan);
        Assert.Equal(_controller.Session.NextCycleRewards, loaded.NextCycleRewards);
    }

    [Fact]
    public void TheWindowShowsTheValidGiftsAndSwitchesToTheCountdownOnceAllAreTaken()
    {
        var canvas = UiFactory.Canvas("UI", 10);
        var window = WindowOnlineRewards.Create(canvas.Transform);
        // At 65 seconds just the 1-minute gift is due, which gives the pattern true, false, false
        // below. The entry without an item gets no card, so three cards stand for four entries.
        Ticks(65);
        window.Show();
        Assert.Equal(0f, Time.TimeScale);
        var cards = window.m_itemIconPool.Panels.Where(p => p.Owner.ActiveSelf).ToArray();
        Assert.Equal(["med_bandage", "ammo_9mm", "canned_food"], cards.Select(c => c.Reward!.Item.Item!.NameKey));
        Assert.Equal([true, false, false], cards.Select(c => c.Due));
        Assert.True(window.m_takeAwardBtn!.Interactable);
        Assert.Equal("In game: 1:05", window.m_inGameTime!.Value);

        window.OnTakeAvalaibleReward();
        Assert.Equal(["med_bandage"], _taken);
        Assert.False(window.m_takeAwardBtn.Interactable);
        Assert.True(window.m_itemIconPool.Panels[0].Taken);
        // The window has stopped game time, yet a tick still moves the controller on and the
        // window's clock text follows it.
        Ticks(1);
        Assert.Equal("In game: 1:06", window.m_inGameTime.Value);

        // Play time reaches 65 + 1 + 600 = 666 seconds, past the 10-minute gift, so one press
        // takes both remaining gifts and ends the round.
        Ticks(10 * 60);
        Assert.True(window.m_takeAwardBtn.Interactable);
        window.OnTakeAvalaibleReward();
        Assert.True(window.m_emptyPanel!.ActiveSelf);
        Assert.False(window.m_timeLinePanel!.ActiveSelf);
        Assert.Equal("24:00:00", window.m_timerToStart!.Value);     // the next round a whole day away
        window.Hide();
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void RewardsNamingAnUnknownItemLoadAsSkippedEntries()
    {
        var loaded = OnlineRewardsLoader.Parse("""
            { "m_cyclePeriodInHours": 12, "m_rewards": [
              { "m_periodInMinutes": 2, "m_item": { "m_item": "med_kit", "m_amount": 1 } },
              { "m_periodInMinutes": 4, "m_item": { "m_item": "no_such_thing", "m_amount": 5 } } ] }
            """, Database)!;
        Assert.Equal(12, loaded.CyclePeriodInHours);
        Assert.True(loaded.Rewards[0]!.IsValid);
        Assert.False(loaded.Rewards[1]!.IsValid);
        Assert.Contains(Errors, e => e.Contains("no_such_thing"));
        // The 4 comes from the entry whose item is unknown: a skipped entry still counts when the
        // last reward's minute is looked up.
        Assert.Equal(4, loaded.GetTargetMinutesOfLastAward());
        // An empty list counts as wholly taken, since there is no reward left to wait for.
        Assert.True(new OnlineRewards(24, []).CheckAllHaveTakenRewardItems());

        // two entries of one item share the one saved record
        var a = new OnlineReward(1, Database.GetItem("med_kit"), 1);
        var b = new OnlineReward(9, Database.GetItem("med_kit"), 2);
        // The record is keyed by the item's name and not by the period, so marking one of these
        // rewards as taken marks the other too.
        Assert.Same(a.Item.Session, b.Item.Session);
        Assert.Equal("SessionItemRewardmed_kit", a.Item.Session.GetName());
    }

    /// <summary>
    /// The method hides the base one instead of overriding it. Because the class names IDisposable
    /// again in its declaration, a call through that interface lands here, and the base clean-up
    /// then has to be called by hand.
    /// </summary>
    public new void Dispose()
    {
        DeviceClock.Set(null);
        Time.TimeScale = 1f;
        base.Dispose();
    }
}
