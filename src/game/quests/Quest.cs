using Engine;
using GameFramework;

namespace Sources;

/// <summary>A mission: its location, its objectives in order, the dialogues its giver speaks before, during
/// and after it, and its award. Its progress lives in its <see cref="QuestSession"/>.</summary>
public class Quest : ILateTick
{
    public bool m_IsAvalaibleQuest;
    public string m_nameKey = "";
    public string m_descriptionKey = "";
    public object? m_npcAvatar;
    public string m_npcNameKey = "";
    public string m_questOfScene = "";
    public DialogueNode[] m_dialoguesBegin = Array.Empty<DialogueNode>();
    public DialogueNode[] m_dialoguesWait = Array.Empty<DialogueNode>();
    public DialogueNode[] m_dialoguesEnd = Array.Empty<DialogueNode>();
    public QuestObjective?[] m_questObjectives = Array.Empty<QuestObjective?>();
    public AwardOfQuest? m_awardOfQuest;
    public bool m_questIsRepeat;
    public int m_intervalRepeatInHours;
    /// <summary>Fair fights for a new player while this mission is taken (see <see cref="FightRules"/>).</summary>
    public bool m_gentleFights;

    QuestSession? m_questSession;
    /// <summary>
    /// Position in m_questObjectives, raised by one for each accepted completion report; it equals
    /// the array's length once the last objective is done.
    /// </summary>
    int m_currentObjectiveIndex;
    QuestObjective? m_currentObjective;

    public bool IsAvalaibleQuest => m_IsAvalaibleQuest;
    public string NameKey => m_nameKey;
    public string QuestOfScene => m_questOfScene;
    public string DescriptionKey => m_descriptionKey;
    public object? NpcAvatar => m_npcAvatar;
    public string NpcNameKey => m_npcNameKey;
    public DialogueNode[] DialoguesBegin => m_dialoguesBegin;
    public DialogueNode[] DialoguesWait => m_dialoguesWait;
    public DialogueNode[] DialoguesEnd => m_dialoguesEnd;
    public QuestObjective?[] QuestObjectives => m_questObjectives;
    public bool QuestIsRepeat => m_questIsRepeat;
    public int IntervalRepeatInHours => m_intervalRepeatInHours;
    public AwardOfQuest? AwardOfQuest => m_awardOfQuest;
    public QuestObjective? CurrentObjective => m_currentObjective;
    public int CurrentObjectiveIndex => m_currentObjectiveIndex;

    public string NameQuest => Word(m_nameKey);
    public string DescriptionQuest => Word(m_descriptionKey);
    public string NpcName => Word(m_npcNameKey);

    static string Word(string key) => Game.Localization?.Get(key) ?? key;

    /// <summary>The saved record, created (and loaded over from its save) on first use.</summary>
    public QuestSession QuestSession
    {
        get
        {
            if (m_questSession is not null) return m_questSession;
            // The authored flag decides only the state a new record begins with.
            var created = new QuestSession(m_nameKey, m_IsAvalaibleQuest ? e_QuestState.QUEST_AVALAIBLE : e_QuestState.NOT_AVALAIBLE,
                m_questIsRepeat, m_intervalRepeatInHours);
            // Game.Add may hand back a session to use in place of the created one. When its result
            // is not a QuestSession, the created one is kept.
            m_questSession = Game.Add(created) as QuestSession ?? created;
            return m_questSession;
        }
    }

    /// <summary>Forgets the record (a fresh world in tests reads it again from the store).</summary>
    public void ForgetSession() => m_questSession = null;

    // ---- state setters, for dialogue answers

    public void SetAsNotAvalaible() => QuestSession.QuestState = e_QuestState.NOT_AVALAIBLE;
    public void SetAsAvalaible() => QuestSession.QuestState = e_QuestState.QUEST_AVALAIBLE;
    public void SetAsGet()
    {
        // The state is set before the event, so a listener already finds the quest taken. The
        // other state setters announce nothing.
        QuestSession.QuestState = e_QuestState.QUEST_IS_GET;
        Game.RaiseGetQuest(m_nameKey);
    }
    public void SetAsCompleted() => QuestSession.QuestState = e_QuestState.QUEST_IS_COMPLETED;
    public void SetAsFailed() => QuestSession.QuestState = e_QuestState.QUEST_IS_FAIL;

    /// <summary>
    /// These setters act on the quest passed in, not on this one, so an answer in one quest's
    /// dialogue can change another quest. Null does nothing.
    /// </summary>
    public void SetQuestAsNotAvalaible(Quest? quest) => quest?.SetAsNotAvalaible();
    public void SetQuestAsAvalaible(Quest? quest) => quest?.SetAsAvalaible();
    public void SetQuestAsGet(Quest? quest) => quest?.SetAsGet();
    public void SetQuestAsWaitAward(Quest? quest) { if (quest is not null) quest.QuestSession.QuestState = e_QuestState.QUEST_WAIT_AWARD; }
    public void SetQuestAsCompleted(Quest? quest) => quest?.SetAsCompleted();
    public void SetQuestAsFailed(Quest? quest) => quest?.SetAsFailed();

    public void SetThisQuestAward(AwardOfQuest? awardOfQuest) => m_awardOfQuest = awardOfQuest;

    public void CheckAndInit() => CheckRepeating();

    public void CheckRepeating()
    {
        var session = QuestSession;
        // The authored flag overwrites the one in the session, so a loaded record follows the
        // quest's present data. Only a repeating quest has its availability checked.
        session.QuestIsRepeat = m_questIsRepeat;
        if (m_questIsRepeat) session.CheckQuestAvalaibleState(true);
    }

    // ---- life

    public void StartQuest()
    {
        // A quest without objectives does not start: its state, the manager's current quest and
        // the events stay untouched.
        if (m_questObjectives is null || m_questObjectives.Length == 0) return;
        var manager = Game.QuestManager;
        // Must come before the objectives are prepared, because one without a helper reports
        // completion during preparation and OnObjectiveCompleted drops reports in any other state.
        QuestSession.QuestState = e_QuestState.QUEST_IS_STARTED;
        m_currentObjectiveIndex = 0;
        manager.CurrentLaunchQuest = this;
        manager.RaiseStartQuest(this);
        m_currentObjective = m_questObjectives[0];
        foreach (var objective in m_questObjectives)
            objective?.PrepareObjective(OnObjectiveStarted, OnObjectiveCompleted);
        // an objective without its helper completes while it is prepared and may already have moved the quest on
        if (m_currentObjectiveIndex == 0) m_currentObjective?.StartObjective();
        // Preparation alone may have completed the quest. CompleteQuest has then already taken it
        // off the ticks, and adding it here would leave a finished quest ticking.
        if (QuestSession.QuestState == e_QuestState.QUEST_IS_STARTED) Game.Ticks?.Add(this);
    }

    void OnObjectiveStarted(QuestObjective objective) => Game.QuestManager.RaiseStartQuestObjective(objective);

    void OnObjectiveCompleted(QuestObjective objective)
    {
        // a late report of an objective that is no longer the running one does not move the quest twice
        if (QuestSession.QuestState != e_QuestState.QUEST_IS_STARTED) return;
        m_currentObjectiveIndex++;
        Game.QuestManager.RaiseCompleteQuestObjective(objective);
        if (m_currentObjectiveIndex < m_questObjectives.Length)
        {
            // an objective already satisfied completes as it starts, inside this call, and that inner report
            // moves the quest on (to its end, perhaps): nothing more is done here
            m_currentObjective = m_questObjectives[m_currentObjectiveIndex];
            m_currentObjective?.StartObjective();
            return;
        }
        CompleteQuest();
    }

    public void OnLateTick()
    {
        // Dialogue answers can change the state through the setters, which do not take the quest
        // off the ticks, so the state is tested on each tick.
        if (QuestSession.QuestState != e_QuestState.QUEST_IS_STARTED) return;
        if (m_currentObjective is not null) m_currentObjective.CheckProgress();
        else CompleteQuest();
    }

    public void CompleteQuest()
    {
        // a quest completes once: a second call (a late report, a tick in the same frame) finds it done
        if (QuestSession.QuestState != e_QuestState.QUEST_IS_STARTED) return;
        Game.Ticks?.Remove(this);
        QuestSession.QuestState = e_QuestState.QUEST_WAIT_AWARD;
        m_currentObjective = null;
        var manager = Game.QuestManager;
        manager.RaiseCompletedQuest(this);
        manager.CurrentLaunchQuest = null;
        QuestSession.AddCompletionInfo(this);
    }

    /// <summary>Collects the award from the giver: pays money, experience and items once, then completes.</summary>
    public void GetAward()
    {
        // the award is paid from the waiting state only, so a second press of the closing answer pays nothing
        bool payable = QuestSession.QuestState == e_QuestState.QUEST_WAIT_AWARD;
        QuestSession.QuestState = e_QuestState.QUEST_IS_COMPLETED;
        if (!payable) return;
        if (m_awardOfQuest is { } award) Pay(award);
        // the steps hear that their quest is over with or without an award: a quest that paid nothing left its
        // spawners sending the dead and its delivered items in the bag
        foreach (var objective in m_questObjectives) objective?.OnOwnerQuestCompleted();
    }

    void Pay(AwardOfQuest award)
    {
        Game.QuestManager.CurrentAwardOfQuest = award;
        var player = Game.PlayerSession;
        if (award.m_money > 0) player.Money += award.m_money;
        if (award.m_xpPoints > 0) player.CurrentPlayerLevelXP += award.m_xpPoints;
        if (award.m_awardItems is { Length: > 0 } entries)
        {
            var storage = Game.StoragesOfItems.GetStorageItemsSession(StoragesOfItems.PlayerStorage);
            foreach (var e in entries)
            {
                if (e?.m_item is not { } item || Game.ItemsDatabase?.Contains(item) != true) continue;
                var stack = storage.GetItem(item.NameKey);
                if (item.IsOnlyOne && stack is { ItemCount: > 0 }) continue;
                BackpackRoom.Give(item, e.m_amount);
            }
            Game.UI?.Show<WindowAwarding>();
        }
    }

    public void FailQuest()
    {
        Game.Ticks?.Remove(this);
        // A failed quest gets no journal entry here, and GetAward pays nothing from this state.
        // Late completion reports are dropped as well, since the quest is no longer started.
        QuestSession.QuestState = e_QuestState.QUEST_IS_FAIL;
        var manager = Game.QuestManager;
        manager.RaiseFailQuest(this);
        manager.CurrentLaunchQuest = null;
    }

    public void ClearQuestSessionData()
    {
        // Taken off the ticks first, so no progress check runs on cleared objectives. The run kept
        // here and in the objectives is forgotten, while the state in QuestSession stays as it is.
        Game.Ticks?.Remove(this);
        m_currentObjective = null;
        m_currentObjectiveIndex = 0;
        foreach (var objective in m_questObjectives) objective?.ClearDataObjective();
    }

    public override string ToString() => m_nameKey;
}
