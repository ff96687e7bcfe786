using Engine;

namespace Sources;

/// <summary>The items database's drop settings: traders' tiers and zombies' drops.</summary>
[Serializable]
public class DropSettingsContainer
{
    [SerializeField] protected SettingsDropOfTrader[] m_dropOfTraderSettigs = [];
    [SerializeField] protected SettingsDropOfZombie? m_dropOfZombieSettigs;

    public SettingsDropOfTrader[] DropOfTraderSettigs => m_dropOfTraderSettigs;
    public SettingsDropOfZombie? DropOfZombieSettigs => m_dropOfZombieSettigs;
}
