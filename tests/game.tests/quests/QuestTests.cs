/*
 * Drives quests from being taken to being paid, on a test ground where each test builds its own
 * data. MakeQuest makes the quest, UseDatabase registers it with the game, and Helper places the
 * named scene objects that objectives look up, which is done before the quest starts. State lives
 * in each quest's QuestSession, saved under the quest's key, while the QuestManager holds the
 * running quest and reports completions. Kills and pick-ups are announced by raising the game's
 * events by hand, and simulated frames or a fixed device clock move time on.
 */
using System.Numerics;
using Engine;
using GameFramework;
using Sources;

namespace Game.Tests.Quests;

/// <summary>Quests on a small test ground: their saved states and repeat times, starting in the location,
/// objectives against helpers found by name, the award, and leaving the location half way.</summary>
public class QuestTests : CombatTest, IDisposable
{
    /// <summary>
    /// The clock is fixed at noon, so the repeat intervals below can be reckoned exactly.
    /// </summary>
    public QuestTests() => DeviceClock.Set(new DateTime(2026, 11, 3, 12, 0, 0));

    // the device clock is the process's: the next test reads the system clock again
    public new void Dispose()
    {
        // The class lists IDisposable itself, so a call through that interface reaches this method
        // and not only the one it hides. The base clean-up still has to be called from here.
        DeviceClock.Set(null);
        base.Dispose();
    }

    /// <summary>
    /// The quest has no award and does not repeat unless a test sets that. Its scene is
    /// "test_place", which the loaded map must match for the quest to start by itself.
    /// </summary>
    static Quest MakeQuest(string key, params QuestObjective?[] objectives) => new()
    {
        m_nameKey = key,
        m_IsAvalaibleQuest = true,
        m_questOfScene = "test_place",
        m_npcNameKey = "npc_tester",
        m_questObjectives = objectives,
    };

    static void UseDatabase(params Quest?[] quests) => Sources.Game.Add(new QuestDatabase(quests));

    /// <summary>
    /// The object's name is the link: an objective finds its helper by m_objectiveHelperID. Place
    /// the helper before starting the quest, since an objective that finds none can pass at once.
    /// </summary>
    static T Helper<T>(string name, Vector3 at = default) where T : ObjectiveHelperBase, new()
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        return o.AddComponent<T>();
    }

    [Theory]
    // repeatable with interval 0: offered again at once; 24 h: waits; not repeatable or a negative interval: stays done
    [InlineData(true, 0, e_QuestState.QUEST_AVALAIBLE)]
    [InlineData(true, 24, e_QuestState.QUEST_IS_COMPLETED)]
    [InlineData(true, -1, e_QuestState.QUEST_IS_COMPLETED)]
    [InlineData(false, 0, e_QuestState.QUEST_IS_COMPLETED)]
    public void CollectingTheAwardCompletesOrOffersTheQuestAgain(bool repeat, int hours, e_QuestState expected)
    {
        var quest = MakeQuest("quest_a");
        quest.m_questIsRepeat = repeat;
        quest.m_intervalRepeatInHours = hours;
        // GetAward acts on a quest that waits for its award, so the state is set first. This quest
        // has no award object, and collecting still moves it on.
        quest.QuestSession.QuestState = e_QuestState.QUEST_WAIT_AWARD;
        quest.GetAward();
        Assert.Equal(expected, quest.QuestSession.QuestState);
    }

    /// <summary>
    /// The award is taken at noon with a 24-hour interval. At 11:59 the next day the quest still
    /// counts as completed; 30 seconds past noon it is offered again, this time by a new quest
    /// object that knows the earlier one only through the saved record.
    /// </summary>
    [Fact]
    public void ARepeatableQuestIsOfferedAgainAtTheFirstSecondsTickAfterItsIntervalAlsoAfterARestart()
    {
        var quest = MakeQuest("quest_daily");
        quest.m_questIsRepeat = true;
        quest.m_intervalRepeatInHours = 24;
        UseDatabase(quest);
        quest.QuestSession.QuestState = e_QuestState.QUEST_WAIT_AWARD;
        quest.GetAward();
        DeviceClock.Set(new DateTime(2026, 11, 4, 11, 59, 0));
        // Long enough for at least one of the manager's once-a-second checks to run at the new
        // time.
        Seconds(1.5f);
        Assert.Equal(e_QuestState.QUEST_IS_COMPLETED, quest.QuestSession.QuestState);
        GameFramework.Game.Core!.SaveSessions();

        // a later launch: the record comes back from the store and the start-up check sets its timer again
        var store = PreferenceStore.Current;
        // The store is taken aside before the resets and put back before the framework starts, so
        // the new launch finds the saved record.
        Sources.Game.ResetHub();
        GameFramework.Game.ResetForTests();
        PreferenceStore.Current = store;
        Resources.Register(StartupConfig.ResourceName, () => new StartupConfig());
        GameFramework.Game.InitializeFramework();
        Frames(3);
        var again = MakeQuest("quest_daily");
        again.m_questIsRepeat = true;
        again.m_intervalRepeatInHours = 24;
        // Registered before the manager is made, so that the manager's start-up check finds the
        // quest.
        UseDatabase(again);
        // the manager is made as at a launch, and the core wakes it: its start-up check runs there
        Assert.Null(Sources.Game.ExistingQuestManager);
        // Reading the property is what makes the manager; the value itself is not needed.
        _ = Sources.Game.QuestManager;
        Assert.Equal(e_QuestState.QUEST_IS_COMPLETED, again.QuestSession.QuestState);
        DeviceClock.Set(new DateTime(2026, 11, 4, 12, 0, 30));
        Seconds(1.5f);
        Assert.Equal(e_QuestState.QUEST_AVALAIBLE, again.QuestSession.QuestState);
    }

    [Fact]
    public void AQuestWithoutASaveStartsFromItsAuthoredAvailabilityAndASavedStateWins()
    {
        var hidden = MakeQuest("quest_hidden");
        hidden.m_IsAvalaibleQuest = false;
        Assert.Equal(e_QuestState.NOT_AVALAIBLE, hidden.QuestSession.QuestState);
        var taken = MakeQuest("quest_taken");
        taken.SetAsGet();
        GameFramework.Game.Core!.SaveSessions();
        // The state is saved as a number, 2 for a taken quest, under "QuestSession_" plus the
        // quest's key. Renumbering the states or renaming a quest would change what existing saves
        // mean.
        Assert.Contains("\"m_questState\":2", PreferenceStore.Current.GetString("QuestSession_quest_taken"));

        // Takes the session out of memory, so the next quest with this key has to read its state
        // from the store.
        GameFramework.Game.Remove(taken.QuestSession);
        // MakeQuest marks this quest as available, yet the saved state is the one that comes back.
        var reread = MakeQuest("quest_taken");
        Assert.Equal(e_QuestState.QUEST_IS_GET, reread.QuestSession.QuestState);
    }

    /// <summary>
    /// The player starts with one dog tag and three med kits. The award adds two med kits to make
    /// five, adds no second dog tag, and passes over the entry without an item.
    /// </summary>
    [Fact]
    public void TheAwardPaysMoneyExperienceAndItemsOnceButNoSecondUniqueItem()
    {
        CreatePlayer();
        Give(DogTag, 1);
        Give(Medkit, 3);
        var quest = MakeQuest("quest_paid");
        quest.m_awardOfQuest = new AwardOfQuest
        {
            m_money = 50,
            m_xpPoints = 10,
            m_awardItems = new[]
            {
                new AwardOfQuest.AwardAsItem { m_item = Medkit, m_amount = 2 },
                new AwardOfQuest.AwardAsItem { m_item = DogTag, m_amount = 1 },
                new AwardOfQuest.AwardAsItem { m_item = null, m_amount = 3 },
            },
        };
        var session = Sources.Game.PlayerSession;
        int money = session.Money, xp = session.CurrentPlayerLevelXP;
        quest.QuestSession.QuestState = e_QuestState.QUEST_WAIT_AWARD;
        quest.GetAward();
        Assert.Equal((money + 50, xp + 10), (session.Money, session.CurrentPlayerLevelXP));
        Assert.Equal(3 + 2, PlayerItems.GetItem("med_kit")?.ItemCount);     // added to the stack the player holds
        Assert.Equal(1, PlayerItems.GetItem("dog_tag")?.ItemCount);
        Assert.Same(quest.m_awardOfQuest, Sources.Game.QuestManager.CurrentAwardOfQuest);

        // a second press of the closing answer pays nothing more
        quest.GetAward();
        // The first call moved the quest out of waiting for its award, and that state is what lets
        // an award be paid.
        Assert.Equal(money + 50, session.Money);
        Assert.Equal(5, PlayerItems.GetItem("med_kit")?.ItemCount);
    }

    /// <summary>
    /// Both quests are taken, but the loaded map is "test_place", so only the first may start.
    /// Neither of its helpers exists, so both objectives pass as they start and the quest goes
    /// straight to waiting for its award.
    /// </summary>
    [Fact]
    public void ATakenQuestStartsOneSecondAfterPlayBeginsInItsPlaceAndHelperlessObjectivesPassAtOnce()
    {
        var quest = MakeQuest("quest_empty", new LocationObjective { m_objectiveHelperID = "nowhere" }, new KillObjective { m_objectiveHelperID = "nobody" });
        var other = MakeQuest("quest_elsewhere", new LocationObjective());
        other.m_questOfScene = "another_place";
        UseDatabase(quest, other);
        quest.SetAsGet();
        other.SetAsGet();
        Sources.Game.AsyncSceneLoader.CurrentMap = new MapData("map_test", "test_place");
        var completed = new List<string>();
        Sources.Game.QuestManager.OnCompletedQuest += q => completed.Add(q.NameKey);
        Play();
        // At 0.9 s the quest has not started; at 1.2 s it has started and finished.
        Seconds(0.9f);
        Assert.Equal(e_QuestState.QUEST_IS_GET, quest.QuestSession.QuestState);
        Seconds(0.3f);
        Assert.Equal(e_QuestState.QUEST_WAIT_AWARD, quest.QuestSession.QuestState);
        Assert.Equal(new[] { "quest_empty" }, completed);
        Assert.Single(quest.QuestSession.CompletionJournal);
        Assert.Equal(e_QuestState.QUEST_IS_GET, other.QuestSession.QuestState);
    }

    [Fact]
    public void KillsCountFromTheObjectivesStartAndTheQuestMovesOnTheFrameAfterTheLast()
    {
        CreatePlayer();
        var helper = Helper<KillObjectiveHelper>("place_kill");
        var kill = new KillObjective { m_objectiveHelperID = "place_kill", m_needAmountKilled = 3 };
        var reach = new LocationObjective { m_objectiveHelperID = "place_reach", m_distanceToReached = 2f };
        Helper<LocationObjectiveHelper>("place_reach", new Vector3(0f, 0f, -30f));
        var quest = MakeQuest("quest_kill", kill, reach);
        UseDatabase(quest);
        quest.SetAsGet();
        quest.StartQuest();
        // The objective hands its number of kills to the helper as the amount to spawn, and starts
        // it.
        Assert.Equal(3, helper.NeedAmountSpawn);
        Assert.True(helper.WasStarted);
        var zombie = SpawnZombie(CreateZombieTemplate(), new Vector3(0f, 0f, -15f));
        // one short of the target, the objective runs on: each kill counts once
        for (int i = 0; i < 2; i++) Sources.Game.RaiseKilledZombie(zombie);
        Frames(2);
        Assert.Same(kill, quest.CurrentObjective);
        Assert.Equal((2, "2/3"), (kill.CountKill, kill.Progress));
        Sources.Game.RaiseKilledZombie(zombie);
        // The third kill completes the objective, but the quest moves on only in the next frame,
        // so code that handles the kill still sees the old objective.
        Assert.Same(kill, quest.CurrentObjective);
        Frames(1);
        Assert.Same(reach, quest.CurrentObjective);
        Assert.False(helper.WasStarted);
        Assert.Equal(e_QuestState.QUEST_IS_STARTED, quest.QuestSession.QuestState);
    }

    /// <summary>A spawner far off whose first zombie would take longer to come than any test runs: it only shows
    /// whether it was started and stopped.</summary>
    static SpawnerZombieHelper Spawner(string name)
    {
        var point = new SceneObject(name + "_point");
        point.Transform.Position = new Vector3(0f, 0f, 80f);
        var spawner = new SceneObject(name).AddComponent<SpawnerZombieHelper>();
        spawner.m_pointsSpawn = [point.Transform];
        spawner.m_zombiesTemplates = [CreateZombieTemplate()];
        // Long enough that no zombie appears during a test, while IsSpawning already tells that
        // the spawner is running.
        spawner.m_spawnDelay = 1000f;
        return spawner;
    }

    /// <summary>Each objective with a spawner of its own starts it while it runs (the hold once the player is at
    /// it) and stops it when it is done, or when the quest's award is taken while it still runs (a dialogue
    /// answer can make a running quest wait for its award).</summary>
    [Theory]
    [InlineData("reach", false)]
    [InlineData("reach", true)]
    [InlineData("hold", false)]
    [InlineData("hold", true)]
    [InlineData("collect", false)]
    [InlineData("collect", true)]
    public void AnObjectivesSpawnerRunsWhileItRunsAndStopsAtItsEnd(string kind, bool awardWhileRunning)
    {
        var player = CreatePlayer();
        Frames(2);
        var spawner = Spawner("spot_zombies");
        // Ten metres away, so that neither the reach nor the hold objective is satisfied when the
        // quest starts.
        var spot = player.Body.Position + new Vector3(10f, 0f, 0f);
        QuestObjective objective = kind switch
        {
            "reach" => new LocationObjective { m_objectiveHelperID = "spot", m_spawnerZombieHelperID = "spot_zombies" },
            "hold" => new DoActionObjective { m_objectiveHelperID = "spot", m_spawnerZombieHelperID = "spot_zombies", m_durationOfAction = 2f },
            _ => new DropItemObjective { m_spawnerZombieHelperID = "spot_zombies", m_targetItems = [new() { m_item = Medkit, m_amount = 1 }] },
        };
        if (kind == "hold") Helper<DoActionObjectiveHelper>("spot", spot);
        else Helper<LocationObjectiveHelper>("spot", spot);
        var quest = MakeQuest("quest_spawner", objective);
        // only a quest with an award tells its objectives that it is over
        quest.m_awardOfQuest = new AwardOfQuest { m_money = 1 };
        UseDatabase(quest);
        quest.StartQuest();
        Frames(2);
        if (kind == "hold")
        {
            Assert.False(spawner.IsSpawning, "the hold's zombies came before the player was at it");
            player.Teleport(spot);
            Frames(2);
        }
        Assert.True(spawner.IsSpawning, "no zombies come while the objective runs");

        if (awardWhileRunning)
        {
            // The quest is moved to waiting while its objective is unfinished, and taking the
            // award then has to stop the spawner.
            quest.SetQuestAsWaitAward(quest);
            quest.GetAward();
        }
        else if (kind == "reach") player.Teleport(spot);
        else if (kind == "collect")
        {
            // Adding the item is not enough: the objective learns of a pick-up by the event raised
            // after it.
            PlayerItems.SetAmountItem(Medkit, 1, true);
            Sources.Game.RaiseItemDropped(Medkit);
        }
        // The hold needs its 2 s to run out; the other cases end within a few frames.
        Seconds(kind == "hold" && !awardWhileRunning ? 2.5f : 0.1f);
        // Taking the award early does not have to complete the objective, so its completion is
        // checked only on the normal way.
        if (!awardWhileRunning)
        {
            Assert.True(objective.IsComplete);
            Assert.Equal(e_QuestState.QUEST_WAIT_AWARD, quest.QuestSession.QuestState);
        }
        Assert.False(spawner.IsSpawning, "zombies keep coming after the objective's end");
    }

    /// <summary>
    /// The limit is 2 m and is itself outside: 2.0 does not count as reached, 1.9 does.
    /// </summary>
    [Theory]
    [InlineData(2.5f, false)]
    [InlineData(2.0f, false)]
    [InlineData(1.9f, true)]
    public void AReachObjectiveNeedsThePlayerStrictlyCloserThanItsDistance(float distance, bool done)
    {
        var player = CreatePlayer();
        Frames(2);
        var at = player.Body.Position + new Vector3(distance, 0f, 0f);
        Helper<LocationObjectiveHelper>("spot", at);
        var quest = MakeQuest("quest_reach", new LocationObjective { m_objectiveHelperID = "spot", m_distanceToReached = 2f });
        UseDatabase(quest);
        quest.StartQuest();
        Frames(1);
        Assert.Equal(done ? e_QuestState.QUEST_WAIT_AWARD : e_QuestState.QUEST_IS_STARTED, quest.QuestSession.QuestState);
    }

    [Fact]
    public void CollectedItemsCountWhileAnEarlierObjectiveRunsAndAreTakenBackWithTheAward()
    {
        var player = CreatePlayer();
        Frames(2);
        Helper<LocationObjectiveHelper>("far_spot", player.Body.Position + new Vector3(0f, 0f, -40f));
        var collect = new DropItemObjective { m_targetItems = new[] { new DropItemObjective.DropItemObjectiveTarget { m_item = Medkit, m_amount = 2 } } };
        var quest = MakeQuest("quest_collect", new LocationObjective { m_objectiveHelperID = "far_spot" }, collect);
        quest.m_awardOfQuest = new AwardOfQuest { m_money = 5 };
        UseDatabase(quest);
        int completions = 0;
        Sources.Game.QuestManager.OnCompletedQuest += _ => completions++;
        quest.StartQuest();
        // three picked up while the player is still on the way: they are in the bag for the collecting
        // objective, but the quest waits for the spot all the same
        PlayerItems.SetAmountItem(Medkit, 3, true);
        Sources.Game.RaiseItemDropped(Medkit);
        Frames(3);
        Assert.Equal((e_QuestState.QUEST_IS_STARTED, 0, 0), (quest.QuestSession.QuestState, quest.CurrentObjectiveIndex, completions));
        Assert.Empty(quest.QuestSession.CompletionJournal);
        // Reaching the spot completes the first objective. The second starts, finds its two med
        // kits already there and completes at once.
        player.Teleport(player.Body.Position + new Vector3(0f, 0f, -40f));
        Frames(3);
        Assert.Equal(e_QuestState.QUEST_WAIT_AWARD, quest.QuestSession.QuestState);
        Assert.True(collect.IsComplete);
        // it completes as it starts, inside the completion of the one before: the quest is done once
        Assert.Equal(1, completions);
        Assert.Single(quest.QuestSession.CompletionJournal);
        quest.GetAward();
        // The award leaves none of the three med kits, although the objective asked for two.
        Assert.Null(PlayerItems.GetItem("med_kit"));
    }

    [Fact]
    public void AQuestItemCanBeTakenOnlyWhileTheStepThatCollectsItRuns()
    {
        var player = CreatePlayer();
        Frames(2);
        Set(DogTag, "m_isQuestItem", true);
        Helper<LocationObjectiveHelper>("far_spot", player.Body.Position + new Vector3(0f, 0f, -40f));
        var collect = new DropItemObjective { m_targetItems = new[] { new DropItemObjective.DropItemObjectiveTarget { m_item = DogTag, m_amount = 1 } } };
        var quest = MakeQuest("quest_parts", new LocationObjective { m_objectiveHelperID = "far_spot" }, collect);
        UseDatabase(quest);
        var drop = Sources.Game.DropPool.Spawn(DogTag.ItemTemplate!, player.Body.Position + new Vector3(1f, 0f, 0f), Quaternion.Identity);
        // The list is fetched once and read again after each step, so it has to be the detector's
        // live list.
        var detected = player.InteractiveObjectsDetector!.DetectedItems;

        // no quest running, then the step before it: the parts lie there but offer no Take
        Frames(2);
        Assert.Empty(detected);
        quest.StartQuest();
        Frames(2);
        Assert.Empty(detected);

        // the step that asks for them: they can be taken
        player.Teleport(player.Body.Position + new Vector3(0f, 0f, -40f));
        Frames(2);
        Assert.Same(collect, quest.CurrentObjective);
        // The teleport left the drop forty metres behind, so it is brought along to be within
        // reach again.
        drop.Transform.Position = player.Body.Position + new Vector3(1f, 0f, 0f);
        Frames(2);
        Assert.Contains(drop.GetComponent<DropItemBase>()!, detected);
    }

    [Fact]
    public void LeavingThePlaceHalfWayPutsTheQuestBackToTakenAndTakesTheCollectedItems()
    {
        CreatePlayer();
        var collect = new DropItemObjective { m_targetItems = new[] { new DropItemObjective.DropItemObjectiveTarget { m_item = Medkit, m_amount = 2 } } };
        var quest = MakeQuest("quest_left", collect);
        UseDatabase(quest);
        quest.SetAsGet();
        quest.StartQuest();
        PlayerItems.SetAmountItem(Medkit, 1, true);
        Sources.Game.RaiseItemDropped(Medkit);
        Assert.Same(quest, Sources.Game.QuestManager.CurrentLaunchQuest);

        // Going back to taken removes the med kit collected so far, so the next start counts from
        // nothing.
        Sources.Game.QuestManager.ClearCurrentSessionQuestData();
        Assert.Equal(e_QuestState.QUEST_IS_GET, quest.QuestSession.QuestState);
        Assert.Null(PlayerItems.GetItem("med_kit"));

        // started again, one pick-up is counted once: two are needed, so one does not finish it
        quest.StartQuest();
        PlayerItems.SetAmountItem(Medkit, 1, true);
        // If the first run's listener were still attached, this one pick-up could be counted twice
        // and finish the quest too early.
        Sources.Game.RaiseItemDropped(Medkit);
        Assert.Equal(e_QuestState.QUEST_IS_STARTED, quest.QuestSession.QuestState);
        PlayerItems.SetAmountItem(Medkit, 1, true);
        Sources.Game.RaiseItemDropped(Medkit);
        Assert.Equal(e_QuestState.QUEST_WAIT_AWARD, quest.QuestSession.QuestState);
        Assert.Single(quest.QuestSession.CompletionJournal);
    }

    /// <summary>
    /// Both doors bear the identifier "gate", and the setting changes only the first; the second
    /// keeps the interactable state it was made with. Two doors in one place therefore need
    /// different identifiers if both are to be controlled.
    /// </summary>
    [Fact]
    public void OnlyTheFirstDoorOfAnIdentifierIsLockedOrUnlocked()
    {
        var first = new SceneObject("Door A").AddComponent<DoorBase>();
        var second = new SceneObject("Door B").AddComponent<DoorBase>();
        first.m_doorID = second.m_doorID = "gate";
        var objective = new KillObjective { m_doorsInteractableSettings = new[] { new DoorInteractableSettings { m_DoorID = "gate", m_interactable = false } } };
        objective.PassInteractableDoors();
        Assert.Equal((false, true), (first.Interactable, second.Interactable));
    }

    [Fact]
    public void ADoorPressedAgainWhileItSwingsTurnsBackFromWhereItIs()
    {
        var door = new SceneObject("Door").AddComponent<DoorBase>();
        var leaf = new SceneObject("Leaf", door.Transform);
        // The leaf starts closed at -90 degrees and swings towards 0 as it opens.
        leaf.Transform.LocalRotation = Mathx.Euler(0f, -90f, 0f);
        door.m_doorObject = leaf.Transform;
        door.OnInteractable();
        Seconds(1.5f);
        float halfWay = Yaw(leaf.Transform);
        Assert.InRange(halfWay, -40f, -15f);
        // Pressed in mid-swing, the door counts as closed at once, while the leaf still has to
        // travel back.
        door.OnInteractable();
        Assert.False(door.DoorIsOpen);
        Seconds(0.1f);
        float back = Yaw(leaf.Transform);
        // Compared after only 0.1 s, so a leaf that first finished opening, or jumped to its end,
        // would be noticed here or in the next check.
        Assert.True(back < halfWay, $"the leaf went on opening: {halfWay} -> {back}");
        Seconds(3.5f);
        Assert.Equal(-90f, Yaw(leaf.Transform), 1);
    }

    /// <summary>
    /// Brings the angle into the range from -180 to 180, so that a turn of 270 degrees reads as -90
    /// and the comparisons above hold.
    /// </summary>
    static float Yaw(Transform t) => Mathx.DeltaAngle(0f, Mathx.ToEuler(t.LocalRotation).Y);
}
