namespace Sources;

/// <summary>What the world map asks of the missions: the translated name of the first mission taken or under
/// way in a place, or null. The quest database answers; <see cref="ActiveQuestNameOfScene"/> may stand in for
/// it (a test's own list of missions).</summary>
public static class WorldMapQuests
{
    public static Func<string, string?>? ActiveQuestNameOfScene;

    /// <summary>Whether missions decide which places are open; without any, every place is.</summary>
    public static bool Available => ActiveQuestNameOfScene is not null || Game.QuestDatabase is not null;

    public static string? ActiveQuestName(MapData? map)
    {
        if (map is null || string.IsNullOrEmpty(map.Scene)) return null;
        try
        {
            if (ActiveQuestNameOfScene is { } lookup) return lookup(map.Scene);
            return Game.QuestDatabase?.GetCurrentActiveQuestOfScene(map)?.NameQuest;
        }
        catch (Exception e)
        {
            Engine.Log.Error("[WorldMap] mission lookup failed: " + e.Message);
            return null;
        }
    }
}
