/*
 * Keeps one quest's saved progress and works out when a repeatable quest may be taken again.
 * Completing it through the QuestState setter stamps the next time and then either puts the
 * session on the seconds tick or reopens it at once. OnSecondsTick and CheckQuestAvalaibleState
 * compare the clock with that stamp and write the state field directly, so a reopening by time
 * passes by the setter and its checkpoint. The repeat flag and the interval are not serialized and
 * have to be supplied again for a session read from a save.
 */
using Engine;
using GameFramework;

namespace Sources;

/// <summary>The saved progress of one quest: its state, when a repeatable quest is offered again, and one
/// journal entry per completion.</summary>
[Serializable]
public class QuestSession : DataSession, ISecondsTick
{
    public const string KeyPrefix = "QuestSession_";

    [SerializeField] string m_name = "";
    [SerializeField] e_QuestState m_questState;
    [SerializeField] DateTimeSerializable m_nextAvalaibleTime;
    [SerializeField] List<CompletionInfo> m_completionJournal = new();
    [NonSerialized] int m_intervalRepeatInHours;
    [NonSerialized] public bool QuestIsRepeat;
    /// <summary>
    /// Not saved: the constructor that takes a name sets it, and CheckValues falls back on it.
    /// </summary>
    [NonSerialized] e_QuestState m_authoredState;

    public QuestSession() { }

    public QuestSession(string name, e_QuestState initial, bool repeat, int intervalRepeatInHours)
    {
        m_name = name ?? "";
        m_authoredState = initial;
        // The setter runs while QuestIsRepeat is still false, so a quest authored as completed
        // neither joins the tick nor reopens here. Setting the flag earlier would change that.
        QuestState = initial;
        m_nextAvalaibleTime = DeviceClock.Now;
        m_completionJournal = new List<CompletionInfo>();
        QuestIsRepeat = repeat;
        m_intervalRepeatInHours = intervalRepeatInHours;
    }

    public override string GetName() => KeyPrefix + m_name;
    static readonly string[] Keyed = ["m_name"];
    public override IReadOnlyCollection<string> KeyMembers => Keyed;

    public override void CheckValues(RecordReadResult read, List<string> fixes)
    {
        // a state this build does not have ("99", "-3") is the quest as authored
        if (!Enum.IsDefined(m_questState)) { m_questState = m_authoredState; fixes.Add("m_questState"); }
        m_completionJournal ??= new List<CompletionInfo>();
    }

    public string Name => m_name;
    public DateTime NextAvalaibleTime => m_nextAvalaibleTime.DateTime;
    public int IntervalRepeatInHours { get => m_intervalRepeatInHours; set => m_intervalRepeatInHours = value; }
    public List<CompletionInfo> CompletionJournal => m_completionJournal ??= new List<CompletionInfo>();

    public e_QuestState QuestState
    {
        get => m_questState;
        set
        {
            // Setting the same state again does nothing, so a second completion in a row does not
            // move the next time.
            if (value == m_questState) return;
            m_questState = value;
            Game.Checkpoint("mission state");
            if (value != e_QuestState.QUEST_IS_COMPLETED) return;
            // With an interval of 24, a completion at 10:00 sets the next time to 10:00 the
            // following day.
            m_nextAvalaibleTime = DeviceClock.Now.AddHours(m_intervalRepeatInHours);
            if (!QuestIsRepeat) return;
            // An interval of 0 enters this setter again with the available state, which makes a
            // second checkpoint and returns before the stamp. A negative interval takes neither
            // branch.
            if (m_intervalRepeatInHours > 0) Game.Ticks?.Add(this);
            else if (m_intervalRepeatInHours == 0) QuestState = e_QuestState.QUEST_AVALAIBLE;
        }
    }

    /// <summary>A repeatable quest that is done (or failed) is offered again once its repeat time has come.</summary>
    public void CheckQuestAvalaibleState(bool startTick)
    {
        if (!QuestIsRepeat) return;
        // Failing does not stamp a time, so a failed quest is measured against the stamp of its
        // last completion or of its creation.
        if (m_questState != e_QuestState.QUEST_IS_COMPLETED && m_questState != e_QuestState.QUEST_IS_FAIL) return;
        if (DeviceClock.Now < m_nextAvalaibleTime.DateTime)
        {
            if (startTick) Game.Ticks?.Add(this);
            return;
        }
        m_questState = e_QuestState.QUEST_AVALAIBLE;
    }

    public void OnSecondsTick(float seconds)
    {
        // Leaves the tick once the time has come, so the state is reset a single time per wait.
        if (DeviceClock.Now < m_nextAvalaibleTime.DateTime) return;
        m_questState = e_QuestState.QUEST_AVALAIBLE;
        Game.Ticks?.Remove(this);
    }

    public void AddCompletionInfo(Quest quest)
    {
        var info = new CompletionInfo { m_sceneName = quest.QuestOfScene, m_npcNameKey = quest.NpcNameKey };
        var award = quest.AwardOfQuest;
        if (award is not null)
        {
            info.m_xpAward = award.m_xpPoints;
            info.m_coinsAward = award.m_money;
            if (award.m_awardItems is { Length: > 0 } entries)
            {
                info.m_awardItems = new List<CompletionInfo.AwardItemInfo>();
                foreach (var e in entries)
                {
                    if (e is null || e.m_amount <= 0 || e.m_item is null) continue;
                    // An item the database does not know is left out of the journal, and without a
                    // database none is recorded.
                    if (Game.ItemsDatabase?.GetItem(e.m_item.NameKey) is null) continue;
                    info.m_awardItems.Add(new CompletionInfo.AwardItemInfo { NameKey = e.m_item.NameKey, Amount = e.m_amount });
                }
            }
        }
        CompletionJournal.Add(info);
    }

    [Serializable]
    public class CompletionInfo
    {
        public string m_sceneName = "";
        public string m_npcNameKey = "";
        /// <summary>
        /// Null when the quest had no award or the award listed no items; an empty list means that
        /// the listed ones were filtered out.
        /// </summary>
        public List<AwardItemInfo>? m_awardItems;
        public int m_xpAward;
        public int m_coinsAward;

        public string SceneName => m_sceneName;
        public string NpcNameKey => m_npcNameKey;
        public List<AwardItemInfo>? AwardItems => m_awardItems;
        public int XpAward => m_xpAward;
        public int CoinsAward => m_coinsAward;

        [Serializable]
        public struct AwardItemInfo
        {
            public string NameKey;
            public int Amount;
        }
    }
}
