namespace Sources;

/// <summary>What the world map asks of the missions: the translated name of a mission taken or under way in a
/// scene, or null. The quest manager sets it when it starts; without it the map shows no mission points.</summary>
public static class WorldMapQuests
{
    public static Func<string, string?>? ActiveQuestNameOfScene;

    public static string? ActiveQuestName(string scene)
    {
        if (string.IsNullOrEmpty(scene) || ActiveQuestNameOfScene is not { } lookup) return null;
        try { return lookup(scene); }
        catch (Exception e)
        {
            Engine.Log.Error("[WorldMap] mission lookup failed: " + e.Message);
            return null;
        }
    }
}
