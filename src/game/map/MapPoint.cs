using Engine;

namespace Sources;

/// <summary>A place on the world map screen: the location it stands for, its button and its mission badge.</summary>
public class MapPoint : Component
{
    public MapData? m_mapData;
    public Button? m_button;
    public SceneObject? m_questBadge;
    public Text? m_nameLabel;
    public SceneObject? m_costTag;
    public Text? m_costLabel;
    /// <summary>The padlocked pin drawn in this place's spot while the place is not open.</summary>
    public SceneObject? m_locked;

    public MapData? MapData => m_mapData;
}
