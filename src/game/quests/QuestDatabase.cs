namespace Sources;

/// <summary>Every quest of the game, in authored order (the order decides which quest starts first and which
/// one a map point is labelled with).</summary>
public class QuestDatabase
{
    public Quest?[] m_questList = Array.Empty<Quest?>();

    public QuestDatabase() { }
    public QuestDatabase(Quest?[] quests) => m_questList = quests ?? Array.Empty<Quest?>();

    public Quest?[] GetAllQuest() => m_questList;

    public Quest? GetQuest(string? nameKey)
    {
        if (string.IsNullOrEmpty(nameKey)) return null;
        foreach (var q in m_questList)
            if (q is not null && q.NameKey == nameKey) return q;
        return null;
    }

    /// <summary>The first taken or running quest of the map's scene, in database order.</summary>
    public Quest? GetCurrentActiveQuestOfScene(MapData? mapData)
    {
        if (mapData is null) return null;
        foreach (var q in m_questList)
        {
            if (q is null || q.QuestOfScene != mapData.Scene) continue;
            var s = q.QuestSession.QuestState;
            if (s == e_QuestState.QUEST_IS_GET || s == e_QuestState.QUEST_IS_STARTED) return q;
        }
        return null;
    }
}
