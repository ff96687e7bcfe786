namespace Sources;

/// <summary>What a quest pays when its award is collected: money, experience and items.</summary>
public class AwardOfQuest
{
    public int m_money;
    public int m_xpPoints;
    public AwardAsItem[] m_awardItems = Array.Empty<AwardAsItem>();

    public int Money { get => m_money; set => m_money = value; }
    public int XP_Points { get => m_xpPoints; set => m_xpPoints = value; }
    public AwardAsItem[] AwardItems { get => m_awardItems; set => m_awardItems = value ?? Array.Empty<AwardAsItem>(); }

    public class AwardAsItem
    {
        public ItemBase? m_item;
        public int m_amount;

        public ItemBase? Item => m_item;
        public int Amount => m_amount;
    }
}
