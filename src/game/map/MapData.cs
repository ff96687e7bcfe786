/*
 * Holds the values of one place, set by a constructor or left at the field defaults, and exposes
 * them as read-only properties.
 */
using Engine;

namespace Sources;

/// <summary>One location: its name key, scene, ambient music and the fuel price of trips priced here.</summary>
[Serializable]
public class MapData
{
    [SerializeField] protected string m_nameKey = "Map";
    [SerializeField] protected string m_scene = "";
    [SerializeField] protected string m_ambientMusic = "";
    [SerializeField] protected float m_costTransitionInLitres = 5;

    public MapData() { }

    public MapData(string nameKey, string scene, string ambientMusic = "", float cost = 5)
    {
        m_nameKey = nameKey;
        m_scene = scene;
        m_ambientMusic = ambientMusic;
        m_costTransitionInLitres = cost;
    }

    public string NameKey => m_nameKey;
    /// <summary>
    /// Looked up on each read, so it follows the current localization. MapsDatabase.GetMapIndex
    /// compares these names, so two maps that read alike share an index.
    /// </summary>
    public string Name => Game.Localization?.Get(m_nameKey) ?? m_nameKey;
    public string Scene => m_scene;
    public string AmbientMusic => m_ambientMusic;
    public float CostTransitionInLitres => m_costTransitionInLitres;

    public override string ToString() => m_scene;
}
