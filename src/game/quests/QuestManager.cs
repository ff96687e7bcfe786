using System.Collections;
using Engine;
using GameFramework;

namespace Sources;

/// <summary>Starts the taken quests of the location when play begins there, announces quests and objectives
/// starting, completing and failing, and puts an unfinished quest back when the player leaves its location.</summary>
public class QuestManager : IAwake, IGlobal
{
    public Quest? CurrentLaunchQuest;
    public AwardOfQuest? CurrentAwardOfQuest;
    /// <summary>The quest that completed last (the mission-completed window names it).</summary>
    public Quest? LastCompletedQuest { get; private set; }

    public event Action<Quest> OnStartQuest = delegate { };
    public event Action<Quest> OnCompletedQuest = delegate { };
    public event Action<Quest> OnFailQuest = delegate { };
    public event Action<QuestObjective> OnStartQuestObjective = delegate { };
    public event Action<QuestObjective> OnCompleteQuestObjective = delegate { };

    readonly object m_routineOwner = new();

    public void OnAwake()
    {
        Game.OnChangeGameState -= OnChangeGameState;
        Game.OnChangeGameState += OnChangeGameState;
        var database = Game.QuestDatabase;
        if (database is null) return;
        foreach (var quest in database.m_questList) quest?.CheckRepeating();
    }

    void OnChangeGameState(Gameplay.e_GameState state)
    {
        if (state != Gameplay.e_GameState.GAMEPLAY_PROCESS || CurrentLaunchQuest is not null) return;
        var database = Game.QuestDatabase;
        var scene = Game.ExistingAsyncSceneLoader?.CurrentMap?.Scene;
        if (database is null || string.IsNullOrEmpty(scene)) return;
        foreach (var quest in database.m_questList)
        {
            if (quest is null || quest.QuestOfScene != scene) continue;
            var s = quest.QuestSession.QuestState;
            if (s == e_QuestState.QUEST_IS_GET || s == e_QuestState.QUEST_IS_STARTED)
                Routines.Start(StartLater(quest), m_routineOwner);
        }
    }

    static IEnumerator StartLater(Quest quest)
    {
        yield return Wait.Seconds(1f);
        quest.StartQuest();
    }

    /// <summary>Before another map loads: a quest that was running (or failed) here is taken again, from its
    /// first objective, the next time the player comes.</summary>
    public void ClearCurrentSessionQuestData()
    {
        Routines.StopAll(m_routineOwner);
        var quest = CurrentLaunchQuest;
        if (quest is null) return;
        var s = quest.QuestSession.QuestState;
        if (s == e_QuestState.QUEST_IS_STARTED || s == e_QuestState.QUEST_IS_FAIL)
        {
            quest.QuestSession.QuestState = e_QuestState.QUEST_IS_GET;
            quest.ClearQuestSessionData();
        }
        CurrentAwardOfQuest = null;
    }

    public void RaiseStartQuest(Quest quest) => OnStartQuest(quest);
    public void RaiseCompletedQuest(Quest quest)
    {
        LastCompletedQuest = quest;
        OnCompletedQuest(quest);
    }
    public void RaiseFailQuest(Quest quest) => OnFailQuest(quest);
    public void RaiseStartQuestObjective(QuestObjective objective) => OnStartQuestObjective(objective);
    public void RaiseCompleteQuestObjective(QuestObjective objective) => OnCompleteQuestObjective(objective);
}
