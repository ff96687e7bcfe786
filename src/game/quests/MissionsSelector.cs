/*
 * Turns the quest database into list lines and the panels that show them. OnEnable subscribes to
 * the quest manager's start and completion events and builds at once; OnDisable unsubscribes.
 * Build gathers the lines through Collect, gives each a pooled panel and selects the first. A
 * press on a panel comes back through OnSelectMission, which moves the mark and passes the line to
 * InfoSelectedMission. Sums, place and giver are copied into a line when it is built, so later
 * changes to them need another Build.
 */
using Engine;
using GameFramework;

namespace Sources;

/// <summary>One list of the missions screen: the missions taken or running, or one line per recorded
/// completion. Rebuilt when shown and whenever a quest starts or completes while it is up.</summary>
public class MissionsSelector : Component
{
    public InfoSelectedMission? m_InfoSelectedMission;
    public Text? m_noDataTitle;
    public SceneObjectPool? m_missionInfoPanelPool;
    public e_TypeMission m_typeMission;
    /// <summary>The view the lines scroll in (none in a list that never outgrows its panel).</summary>
    public ScrollView? m_scroll;

    readonly List<QuestInfo> m_lines = new();
    readonly List<MissionInfoPanel> m_panels = new();
    QuestManager? m_manager;
    Action<Quest>? m_onQuestChanged;
    Action<QuestInfo>? m_onSelect;

    public enum e_TypeMission
    {
        eTM_Completed = 0,
        eTM_Active = 1,
    }

    public IReadOnlyList<QuestInfo> Lines => m_lines;
    public IReadOnlyList<MissionInfoPanel> Panels => m_panels;
    public QuestInfo? Selected { get; private set; }

    protected override void OnEnable()
    {
        // The manager is kept in a field so that OnDisable unsubscribes from the very instance
        // subscribed to here, even if Game holds another one by then.
        m_manager = Game.ExistingQuestManager ?? Game.QuestManager;
        m_onQuestChanged ??= UpdateInfo;
        // Removing before adding keeps one subscription per event, so a repeated enable does not
        // make each event build the list twice.
        m_manager.OnCompletedQuest -= m_onQuestChanged;
        m_manager.OnCompletedQuest += m_onQuestChanged;
        m_manager.OnStartQuest -= m_onQuestChanged;
        m_manager.OnStartQuest += m_onQuestChanged;
        Build();
    }

    protected override void OnDisable()
    {
        if (m_manager is null || m_onQuestChanged is null) return;
        m_manager.OnCompletedQuest -= m_onQuestChanged;
        m_manager.OnStartQuest -= m_onQuestChanged;
        m_manager = null;
    }

    /// <summary>
    /// The quest passed in is not used: any start or completion rebuilds the whole list.
    /// </summary>
    public void UpdateInfo(Quest quest) => Build();

    public void Build()
    {
        m_missionInfoPanelPool?.ReleaseAll();
        m_panels.Clear();
        m_lines.Clear();
        Selected = null;
        Collect(Game.QuestDatabase, m_typeMission, m_lines);
        // An empty list clears the details panel too, which would otherwise keep showing the
        // mission selected before.
        if (m_lines.Count == 0)
        {
            m_InfoSelectedMission?.Init(null);
            m_noDataTitle?.Owner.SetActive(true);
            return;
        }
        m_noDataTitle?.Owner.SetActive(false);
        m_onSelect ??= OnSelectMission;
        foreach (var line in m_lines)
        {
            var panel = m_missionInfoPanelPool?.Get<MissionInfoPanel>();
            // A line that gets no panel stays in Lines, so Panels can be shorter and the two lists
            // need not match by index.
            if (panel is null) continue;
            panel.Init(line, m_onSelect);
            m_panels.Add(panel);
        }
        // Runs after the loop because the mark is set on the panels gathered there.
        OnSelectMission(m_lines[0]);
        // a rebuilt list starts from its first line
        if (m_scroll is not null) m_scroll.VerticalNormalizedPosition = 0f;
    }

    public void OnSelectMission(QuestInfo questInfo)
    {
        Selected = questInfo;
        // Compared by reference, since a quest completed several times gives several lines with
        // the same quest, and only the chosen one may be marked.
        foreach (var p in m_panels) p.SetSelected(ReferenceEquals(p.Info, questInfo));
        m_InfoSelectedMission?.Init(questInfo);
    }

    /// <summary>The lines of a list, in database order: completed lines from each quest's journal, active ones
    /// from each taken or running quest's award.</summary>
    public static void Collect(QuestDatabase? database, e_TypeMission type, List<QuestInfo> into)
    {
        // Lines are appended to the given list without clearing it, which is left to the caller; a
        // null database adds nothing.
        if (database is null) return;
        foreach (var quest in database.m_questList)
        {
            if (quest is null) continue;
            if (type == e_TypeMission.eTM_Completed)
            {
                // One line per journal entry, whatever the quest's present state: a quest
                // completed three times gives three lines, one never completed gives none.
                foreach (var entry in quest.QuestSession.CompletionJournal)
                    into.Add(FromJournal(quest, entry));
                continue;
            }
            var s = quest.QuestSession.QuestState;
            // Taken and running quests count as active; one that waits for its award does not.
            if (s is e_QuestState.QUEST_IS_STARTED or e_QuestState.QUEST_IS_GET) into.Add(FromAward(quest));
        }
    }

    // a line keeps its place and giver even when its award lists no item, so that every line reads whole
    static QuestInfo.CompletionQuestInfo Describe(Quest quest, int money) =>
        new() { m_nameSceme = quest.QuestOfScene, m_npcNameKey = quest.NpcNameKey, m_money = money };

    static QuestInfo FromJournal(Quest quest, QuestSession.CompletionInfo entry)
    {
        // Coins and experience are taken from the journal entry, not from the quest's present
        // award.
        var info = Describe(quest, entry.CoinsAward);
        info.m_xpPoints = entry.XpAward;
        if (entry.AwardItems is { Count: > 0 } items)
        {
            // One slot per recorded item, in the same positions. Two known items with an unknown
            // one between them give three slots, the middle one unfilled, and InfoSelectedMission
            // skips it.
            info.m_awardItems = new AwardOfQuest.AwardAsItem[items.Count];
            for (int i = 0; i < items.Count; i++)
            {
                var slot = new AwardOfQuest.AwardAsItem();
                var item = items[i];
                // The journal names items by key, so each is looked up in the items database; an
                // empty key, an amount of zero or an unknown item leaves the slot unfilled.
                if (!string.IsNullOrEmpty(item.NameKey) && item.Amount > 0 && Game.ItemsDatabase?.GetItem(item.NameKey) is { } known)
                {
                    slot.m_item = known;
                    slot.m_amount = item.Amount;
                }
                info.m_awardItems[i] = slot;
            }
        }
        return new QuestInfo { quest = quest, completionQuestInfo = info, isCompleted = true };
    }

    static QuestInfo FromAward(Quest quest)
    {
        var award = quest.AwardOfQuest;
        // A quest without an award still gets its line, with zero coins, zero experience and no
        // items.
        var info = Describe(quest, award?.m_money ?? 0);
        info.m_xpPoints = award?.m_xpPoints ?? 0;
        if (award?.m_awardItems is { Length: > 0 } entries)
        {
            // Slots follow the award's entries as in FromJournal, but here the entry holds the
            // item itself, so it is checked with Contains instead of being looked up by key.
            info.m_awardItems = new AwardOfQuest.AwardAsItem[entries.Length];
            for (int i = 0; i < entries.Length; i++)
            {
                var slot = new AwardOfQuest.AwardAsItem();
                var e = entries[i];
                if (e is { m_amount: > 0, m_item: { } item } && Game.ItemsDatabase?.Contains(item) == true)
                {
                    slot.m_item = item;
                    slot.m_amount = e.m_amount;
                }
                info.m_awardItems[i] = slot;
            }
        }
        return new QuestInfo { quest = quest, completionQuestInfo = info, isCompleted = false };
    }

    public class QuestInfo
    {
        public Quest? quest;
        public CompletionQuestInfo completionQuestInfo = new();
        public bool isCompleted;

        public Quest? Quest { get => quest; set => quest = value; }
        public CompletionQuestInfo CompletionInfo { get => completionQuestInfo; set => completionQuestInfo = value; }
        public bool IsCompleted { get => isCompleted; set => isCompleted = value; }

        public class CompletionQuestInfo
        {
            public string m_nameSceme = "";
            public string m_npcNameKey = "";
            public int m_money;
            public int m_xpPoints;
            /// <summary>
            /// Starts as an empty array so that readers can loop without a null check. Its slots
            /// may be unfilled.
            /// </summary>
            public AwardOfQuest.AwardAsItem[] m_awardItems = Array.Empty<AwardOfQuest.AwardAsItem>();

            public string NameSceme => m_nameSceme;
            public string NpcNameKey => m_npcNameKey;
            public int Money => m_money;
            public int XP_Points => m_xpPoints;
            public AwardOfQuest.AwardAsItem[] AwardItems => m_awardItems;
        }
    }
}
