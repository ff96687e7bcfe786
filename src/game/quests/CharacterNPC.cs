/*
 * Watches how far the player is and tells the player's detector when he crosses either of two
 * circles, the near one for speaking and the far one for the name plate. OnEnable adds the
 * character to Game.Ticks, which drives OnLateTick, and OnDisable removes it and reports both
 * exits. The quest methods read and write the state in each quest's session, and that state
 * decides which dialogue GetCurrentQuestDialogues returns.
 */
using System.Numerics;
using Engine;
using GameFramework;

namespace Sources;

/// <summary>A person of a location: shows its name plate and offers the speak button as the player comes near,
/// and speaks the dialogue of the first of its quests in play (or its own).</summary>
public class CharacterNPC : Component, ICharacter, IWorldButton, ILateTick
{
    public float m_distanceDetected = 3f;
    public float m_farDistanceDetected = 6f;
    public string m_npcNameKey = "";
    public object? m_npcAvatar;
    public Quest?[] m_quests = Array.Empty<Quest?>();
    public DialogueNode[] m_dialogueNodes = Array.Empty<DialogueNode>();
    /// <summary>
    /// These two flags remember what was last reported, so the detector hears of a crossing once
    /// and not on every tick.
    /// </summary>
    bool m_notificationSpeakBtn;
    bool m_notificationNameNpcPanel;

    public string NPCNameKey => m_npcNameKey;
    /// <summary>
    /// Falls back to the bare key while there is no localization.
    /// </summary>
    public string NPCName => Game.Localization?.Get(m_npcNameKey) ?? m_npcNameKey;
    public object? NPCAvatar => m_npcAvatar;
    public Quest?[] Quests => m_quests;
    public DialogueNode[] DialogueNodes => m_dialogueNodes;

    public virtual void OnLateTick()
    {
        var player = Game.PlayerController;
        if (player is null) return;
        var detector = player.InteractiveObjectsDetector;
        // With the default distances, a player coming from 8 to 5 enters the far area only, and at
        // 2 the near one too; stepping back to 3.5 leaves just the near one. A distance exactly on
        // a limit counts as inside.
        float d = Vector3.Distance(player.Transform.Position, Transform.Position);
        if (d > m_distanceDetected && m_notificationSpeakBtn) { m_notificationSpeakBtn = false; detector?.OnExitAreaNPC(this); }
        else if (d <= m_distanceDetected && !m_notificationSpeakBtn) { m_notificationSpeakBtn = true; detector?.OnEnterAreaNPC(this); }
        if (d > m_farDistanceDetected && m_notificationNameNpcPanel) { m_notificationNameNpcPanel = false; detector?.OnExitFarAreaNPC(this); }
        else if (d <= m_farDistanceDetected && !m_notificationNameNpcPanel) { m_notificationNameNpcPanel = true; detector?.OnEnterFarAreaNPC(this); }
    }

    protected override void OnEnable() => Game.Ticks?.Add(this);

    protected override void OnDisable()
    {
        if (Game.PlayerController?.InteractiveObjectsDetector is { } detector)
        {
            // Both exits are sent whatever the flags say, so the detector can be told of leaving
            // an area that was never entered.
            detector.OnExitAreaNPC(this);
            detector.OnExitFarAreaNPC(this);
        }
        // With the flags cleared, a character enabled again beside the player reports its entries
        // afresh on the next tick.
        m_notificationSpeakBtn = m_notificationNameNpcPanel = false;
        Game.Ticks?.Remove(this);
    }

    protected override void OnDestroy() => Game.Ticks?.Remove(this);

    public WorldButtonVerb ButtonVerb => new("hud_speak");
    public Transform ButtonAnchor => Transform;
    public void PressWorldButton() => OnSpeak();

    public virtual void OnSpeak()
    {
        // Set before the screen is shown, so that the speaker is already known when it opens.
        Game.CurrentDialogNPC = this;
        Game.UI?.Show<ScreenDialog>();
    }

    /// <summary>Whether a quest of this character is offered, taken, running or waiting for its award.</summary>
    public bool CheckAvalaibleQuest()
    {
        // Empty entries are skipped, and quests that are not available, completed or failed do not
        // count.
        foreach (var q in m_quests)
        {
            if (q is null) continue;
            var s = q.QuestSession.QuestState;
            if (s is e_QuestState.QUEST_AVALAIBLE or e_QuestState.QUEST_IS_GET or e_QuestState.QUEST_IS_STARTED or e_QuestState.QUEST_WAIT_AWARD) return true;
        }
        return false;
    }

    /// <summary>The dialogue of the first quest in play, or null for the character's own.</summary>
    public DialogueNode[]? GetCurrentQuestDialogues()
    {
        // The order of the array decides, not the urgency of the state: with a completed quest
        // first, an available one second and one waiting for its award third, the second one's
        // opening dialogue is returned.
        foreach (var q in m_quests)
        {
            if (q is null) continue;
            switch (q.QuestSession.QuestState)
            {
                // A quest just taken and one under way share the same waiting dialogue.
                case e_QuestState.QUEST_IS_GET:
                case e_QuestState.QUEST_IS_STARTED: return q.DialoguesWait;
                case e_QuestState.QUEST_WAIT_AWARD: return q.DialoguesEnd;
                case e_QuestState.QUEST_AVALAIBLE: return q.DialoguesBegin;
            }
        }
        return null;
    }

    /// <summary>
    /// This setter and those below write the state without checking the one before it, so the
    /// caller must keep the steps in order; a null quest is ignored.
    /// </summary>
    public void SetQuestAsNotAvalaible(Quest? quest) { if (quest is not null) quest.QuestSession.QuestState = e_QuestState.NOT_AVALAIBLE; }
    public void SetQuestAsAvalaible(Quest? quest) { if (quest is not null) quest.QuestSession.QuestState = e_QuestState.QUEST_AVALAIBLE; }
    public void SetQuestAsGet(Quest? quest) { if (quest is not null) quest.QuestSession.QuestState = e_QuestState.QUEST_IS_GET; }
    public void SetQuestAsWaitAward(Quest? quest) { if (quest is not null) quest.QuestSession.QuestState = e_QuestState.QUEST_WAIT_AWARD; }
    public void SetQuestAsCompleted(Quest? quest) { if (quest is not null) quest.QuestSession.QuestState = e_QuestState.QUEST_IS_COMPLETED; }
    public void SetQuestAsFailed(Quest? quest) { if (quest is not null) quest.QuestSession.QuestState = e_QuestState.QUEST_IS_FAIL; }
}
