using Engine;

namespace Sources;

/// <summary>One tier of a trader's goods: the items offered once the player reaches a level.</summary>
[Serializable]
public class SettingsDropOfTrader
{
    [SerializeField] protected int m_playerLevel = 1;
    [SerializeField] protected ItemBase[] m_avalaibleItems = [];

    public int PlayerLevel => m_playerLevel;
    public ItemBase[] AvalaibleItems => m_avalaibleItems;
}
