/*
 * Holds the authored missions to the places, doors, drops and characters they name, and checks the
 * code that reads and presents them. The content tests call RegisterData first, then load through
 * QuestsLoader and compare identifiers with the hooks in LocationCatalog; problems the loader
 * reports are collected in Errors. The wrong-file test points Resources at a temporary folder
 * instead. The last tests build small quests with WithState and ask a character or the missions
 * list what it makes of their states.
 */
using System.Numerics;
using Content.Locations;
using Engine;
using Sources;

namespace Game.Tests.Quests;

/// <summary>The shipped missions against the places they run in, the loader's checks of a wrong file, which
/// dialogue a character speaks, and the lines of the missions screen.</summary>
public class QuestContentTests : GameTest
{
    /// <summary>
    /// Objectives, spawners and doors are tied to a place only by text, so a misspelt identifier
    /// compiles and would show up only in play. This test compares each of them with the hooks of
    /// the quest's own place.
    /// </summary>
    [Fact]
    public void EveryShippedMissionLoadsCleanAndNamesHooksItsPlaceHas()
    {
        RegisterData();
        var database = QuestsLoader.Load();
        Assert.Empty(Errors);
        // The count is fixed here, so adding or removing a mission means changing it too.
        Assert.Equal(6, database.m_questList.Length);
        foreach (var quest in database.m_questList)
        {
            var plan = LocationCatalog.Find(quest!.QuestOfScene);
            Assert.True(plan is not null, $"{quest.NameKey}: no place \"{quest.QuestOfScene}\"");
            // Helpers and spawners are matched by a hook's Name, doors by its Id, and only among
            // hooks of the Door kind.
            var names = plan!.Hooks.Select(h => h.Name).ToHashSet();
            var doors = plan.Hooks.Where(h => h.Kind == LocationHookKind.Door).Select(h => h.Id).ToHashSet();
            Assert.NotEmpty(quest.DialoguesBegin);
            Assert.NotEmpty(quest.DialoguesWait);
            Assert.NotEmpty(quest.DialoguesEnd);
            // At least one answer in the closing dialogue must raise an event.
            Assert.Contains(quest.DialoguesEnd.SelectMany(n => n.DialogueAnswers), a => a.AnswerEvent is { Count: > 0 });
            foreach (var o in quest.QuestObjectives)
            {
                // An objective may leave its helper identifier empty; only one that is filled in
                // has to exist.
                Assert.True(o!.ObjectiveHelperID.Length == 0 || names.Contains(o.ObjectiveHelperID), $"{quest.NameKey}: no hook {o.ObjectiveHelperID}");
                // Kinds not listed here give an empty string, which passes the check below. A new
                // objective kind with a spawner of its own needs an arm here to be checked.
                var spawner = o switch { DropItemObjective d => d.SpawnerZombieHelperID, DoActionObjective a => a.SpawnerZombieHelperID, LocationObjective l => l.SpawnerZombieHelperID, _ => "" };
                Assert.True(spawner.Length == 0 || names.Contains(spawner), $"{quest.NameKey}: no spawner {spawner}");
                Assert.All(o.DoorsInteractableSettings, d => Assert.Contains(d.DoorID, doors));
            }
        }
        // every giver stands in the shelter, and every character there is authored
        var stands = LocationCatalog.Find("shelter")!.Hooks.Where(h => h.Kind == LocationHookKind.CharacterStand).Select(h => h.Id).ToList();
        Assert.All(database.m_questList, q => Assert.Contains(q!.NpcNameKey, stands));
        Assert.All(stands, id => Assert.NotNull(QuestsLoader.LoadCharacter(id, database)));
        // Asked a second time because the characters were loaded after the first check, and their
        // loading may report errors of its own.
        Assert.Empty(Errors);
    }

    /// <summary>The gas station's garage office (with a canister in its locker) stays locked through the fight at
    /// the pumps and opens with the step that sends the player for the canisters.</summary>
    [Fact]
    public void TheGarageOfficeIsLockedUntilTheCanistersStep()
    {
        RegisterData();
        var fuel = QuestsLoader.Load().m_questList.Single(q => q!.NameKey == "quest_fuel_for_pickup")!;
        // Gives null when the step says nothing about the door. Without the cast to bool? a
        // missing setting would come out as false and look like a locked door; with it, both
        // asserts below fail on null. A door listed twice in one step makes SingleOrDefault throw.
        bool? Office(QuestObjective o) => o.DoorsInteractableSettings.Where(d => d.DoorID == "gas_garage_office").Select(d => (bool?)d.m_interactable).SingleOrDefault();
        Assert.False(Office(fuel.QuestObjectives[0]!));
        Assert.True(Office(fuel.QuestObjectives.OfType<DropItemObjective>().Single()));
    }

    /// <summary>A find-and-take step shows its marker, and the marker stands by a place where what it asks for
    /// lies (the radio parts lie in the east alley, not at the crossroads).</summary>
    [Fact]
    public void EveryCollectStepsMarkerStandsByWhatItAsksFor()
    {
        RegisterData();
        var database = QuestsLoader.Load();
        foreach (var quest in database.m_questList)
        {
            var hooks = LocationCatalog.Find(quest!.QuestOfScene)!.Hooks;
            foreach (var o in quest.QuestObjectives.OfType<DropItemObjective>())
            {
                Assert.True(o.ShowDestinationMarker, $"{quest.NameKey}: {o.TitleKey} shows no marker");
                // Single also demands that exactly one hook bears the marker's name.
                var helper = hooks.Single(h => h.Name == o.ObjectiveHelperID).Position;
                foreach (var target in o.m_targetItems)
                {
                    // Measures on the ground only, by X and Z, so a drop on another height is not
                    // counted as farther. The nearest drop decides: with drops 4 m and 20 m away
                    // the step passes. When the place has no drop of the item, float.MaxValue
                    // stands in, so the assert fails with its message where Min would throw on an
                    // empty sequence.
                    float nearest = hooks.Where(h => h.Kind == LocationHookKind.Drop && h.Name == "Drop_" + target.Item!.NameKey)
                        .Select(h => Vector2.Distance(new(h.Position.X, h.Position.Z), new(helper.X, helper.Z))).DefaultIfEmpty(float.MaxValue).Min();
                    Assert.True(nearest < 6f, $"{quest.NameKey}: the marker at {o.ObjectiveHelperID} is {nearest} m from any {target.Item!.NameKey}");
                }
            }
        }
    }

    [Fact]
    public void AWrongEntryIsReportedWithItsFileAndSkipped()
    {
        RegisterData();
        // The name is unique to each run, so runs side by side do not share a folder.
        var dir = Path.Combine(Path.GetTempPath(), "ashen-quests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(dir, "quests"));
        try
        {
            // The list names one quest whose file has several faults and one that has no file at
            // all.
            File.WriteAllText(Path.Combine(dir, "QuestDatabase.json"), """{ "m_questList": [ "quest_bad", "quest_missing" ] }""");
            File.WriteAllText(Path.Combine(dir, "quests", "quest_bad.json"), """
                { "m_nameKey": "quest_bad", "m_questOfScene": "shelter",
                  "m_awardOfQuest": { "m_money": 5, "m_awardItems": [ { "m_item": "no_such_item", "m_amount": 1 } ] },
                  "m_questObjectives": [ { "kind": "FlyObjective" }, { "kind": "KillObjective", "m_needAmountKilled": 3 } ],
                  "m_dialoguesBegin": [ { "m_dialogueTextKey": "x", "m_dialogueAnswers": [
                    { "m_anwserTextKey": "far", "m_AnswerType": "DEFAULT", "m_nextDialogNodeIndex": 7 },
                    { "m_anwserTextKey": "odd", "m_AnswerType": "EXIT", "m_answerEvent": [ "Teleport" ] } ] } ] }
                """);
            Resources.Reset();
            Resources.AddDataFolder(dir);
            var database = QuestsLoader.Load();
            // The quest without a file is left out, while the faulty one stays with whatever could
            // be read.
            var quest = Assert.Single(database.m_questList)!;
            // The unknown objective kind is dropped and the one after it kept.
            Assert.IsType<KillObjective>(Assert.Single(quest.QuestObjectives));
            // An unknown item does not drop its award entry: the entry stays with a null Item, so
            // code that pays awards has to expect that.
            Assert.Null(quest.AwardOfQuest!.AwardItems[0].Item);
            var answers = quest.DialoguesBegin[0].DialogueAnswers;
            // an answer leading outside its dialogue leaves it instead of stranding the player
            Assert.Equal(DialogueAnswer.e_AnswerType.EXIT, answers[0].AnswerType);
            // The unknown event is left out, and the list stays there, empty and not null.
            Assert.Equal(0, answers[1].AnswerEvent!.Count);
            foreach (var part in new[] { "quest_missing", "no_such_item", "FlyObjective", "far", "Teleport" })
                Assert.Contains(Errors, e => e.Contains(part) && e.Contains("[Quests]"));
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>
    /// Each dialogue's text is the quest's key plus the list it belongs to, so one string such as
    /// "b_end" tells both which quest was chosen and which of its dialogues.
    /// </summary>
    static Quest WithState(string key, e_QuestState state)
    {
        var q = new Quest
        {
            m_nameKey = key,
            m_dialoguesBegin = new[] { new DialogueNode { m_dialogueTextKey = key + "_begin" } },
            m_dialoguesWait = new[] { new DialogueNode { m_dialogueTextKey = key + "_wait" } },
            m_dialoguesEnd = new[] { new DialogueNode { m_dialogueTextKey = key + "_end" } },
        };
        q.QuestSession.QuestState = state;
        return q;
    }

    /// <summary>
    /// The quests are tried in list order, and those completed, failed or not available are passed
    /// over. An available quest speaks its begin lines, a taken or started one its wait lines, and
    /// one waiting for its award its end lines. In the second row "a" is taken, so "a_wait" is
    /// heard although "b" is on offer.
    /// </summary>
    [Theory]
    [InlineData(e_QuestState.QUEST_IS_COMPLETED, e_QuestState.QUEST_AVALAIBLE, "b_begin")]
    [InlineData(e_QuestState.QUEST_IS_GET, e_QuestState.QUEST_AVALAIBLE, "a_wait")]
    [InlineData(e_QuestState.QUEST_IS_STARTED, e_QuestState.QUEST_WAIT_AWARD, "a_wait")]
    [InlineData(e_QuestState.QUEST_IS_FAIL, e_QuestState.QUEST_WAIT_AWARD, "b_end")]
    [InlineData(e_QuestState.NOT_AVALAIBLE, e_QuestState.QUEST_IS_COMPLETED, null)]
    public void TheFirstQuestInPlayDecidesWhatTheCharacterSays(e_QuestState a, e_QuestState b, string? first)
    {
        var npc = new SceneObject("Npc").AddComponent<CharacterNPC>();
        // The empty first entry has to be passed over without an exception.
        npc.m_quests = new Quest?[] { null, WithState("a", a), WithState("b", b) };
        Assert.Equal(first, npc.GetCurrentQuestDialogues()?[0].m_dialogueTextKey);
        Assert.Equal(first is not null, npc.CheckAvalaibleQuest());
    }

    [Fact]
    public void TheJournalListsEveryCompletionAndTheActiveListTheTakenAndRunningQuests()
    {
        RegisterData();
        var daily = WithState("daily", e_QuestState.QUEST_AVALAIBLE);
        daily.m_awardOfQuest = new AwardOfQuest { m_money = 7, m_awardItems = new[] { new AwardOfQuest.AwardAsItem { m_item = Database.GetItem("med_kit"), m_amount = 2 } } };
        // Three completions are written while the quest's state is available again, so the journal
        // has to be read from the completions and not from the state.
        for (int i = 0; i < 3; i++) daily.QuestSession.AddCompletionInfo(daily);
        var taken = WithState("taken", e_QuestState.QUEST_IS_GET);
        var running = WithState("running", e_QuestState.QUEST_IS_STARTED);
        var waiting = WithState("waiting", e_QuestState.QUEST_WAIT_AWARD);
        var database = new QuestDatabase(new Quest?[] { daily, null, taken, running, waiting });

        var done = new List<MissionsSelector.QuestInfo>();
        MissionsSelector.Collect(database, MissionsSelector.e_TypeMission.eTM_Completed, done);
        Assert.Equal(3, done.Count);
        Assert.All(done, l => Assert.True(l.isCompleted));
        Assert.Equal((7, 2), (done[2].completionQuestInfo.Money, done[2].completionQuestInfo.AwardItems[0].Amount));

        var active = new List<MissionsSelector.QuestInfo>();
        MissionsSelector.Collect(database, MissionsSelector.e_TypeMission.eTM_Active, active);
        // The order is the database's. The quest waiting for its award is not listed as active,
        // and neither is the available one.
        Assert.Equal(new[] { "taken", "running" }, active.Select(l => l.quest!.NameKey));
    }
}
