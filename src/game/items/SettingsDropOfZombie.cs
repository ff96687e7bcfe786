using Engine;

namespace Sources;

/// <summary>What a dying zombie may leave behind: items with their chance in percent and amount.</summary>
[Serializable]
public class SettingsDropOfZombie
{
    [Serializable]
    public class DropOfZombieContainer
    {
        [SerializeField] protected ItemBase? m_item;
        [SerializeField] protected int m_chance = 50;
        [SerializeField] protected int m_amount = 1;

        public ItemBase? Item => m_item;
        public int Chance => m_chance;
        public int Amount => Math.Max(1, m_amount);
    }

    [SerializeField] protected DropOfZombieContainer[] m_dropOfZombies = [];

    public DropOfZombieContainer[] DropOfZombies => m_dropOfZombies;
}
