using Engine;
using GameFramework;

namespace Sources;

/// <summary>The locations in order; the first is the shelter, where the game starts.</summary>
public class MapsDatabase : DataCore
{
    [SerializeField] protected MapData?[] m_Maps = [];

    public MapsDatabase() { }
    public MapsDatabase(MapData?[] maps) => m_Maps = maps;

    public MapData?[] Maps => m_Maps;

    /// <summary>The index of the first map whose localized name equals that of <paramref name="map"/>.</summary>
    public int GetMapIndex(MapData? map)
    {
        if (m_Maps is null || m_Maps.Length == 0) return 0;
        var name = map?.Name;
        for (int i = 0; i < m_Maps.Length; i++)
            if (m_Maps[i] is { } m && m.Name == name) return i;
        return m_Maps.Length;
    }

    public string GetLocalizedMapNameOfSceneName(string sceneName)
    {
        if (m_Maps is null) return sceneName;
        foreach (var m in m_Maps)
            if (m is not null && m.Scene == sceneName) return m.Name;
        return sceneName;
    }
}
