namespace Sources;

/// <summary>Where a quest stands; stored by value in its record, so the numbers never change.</summary>
public enum e_QuestState
{
    NOT_AVALAIBLE = 0,
    QUEST_AVALAIBLE = 1,
    QUEST_IS_GET = 2,
    QUEST_IS_STARTED = 3,
    QUEST_WAIT_AWARD = 4,
    QUEST_IS_COMPLETED = 5,
    QUEST_IS_FAIL = 6,
}
