using Engine;

namespace Sources;

/// <summary>One stack in a storage: an item kind by name key, its count and, for a weapon, the cartridges
/// loaded in it.</summary>
[Serializable]
public class ItemSession
{
    [SerializeField] protected string m_itemNameKey = "";
    [SerializeField] protected int m_itemCount;
    [SerializeField] protected int m_helperItemCount;
    public string StoredSlotInventory = "";

    public event Action<int, ItemSession> OnChangeItemCount = delegate { };
    public event Action<int, ItemSession> OnChangeHelperItemCount = delegate { };

    public ItemSession() { }

    public ItemSession(string itemNameKey, int itemCount, int helperItemCount)
    {
        m_itemNameKey = itemNameKey;
        m_itemCount = itemCount;
        m_helperItemCount = helperItemCount;
        StoredSlotInventory = "";
    }

    public string ItemNameKey => m_itemNameKey;

    public int ItemCount
    {
        get => m_itemCount;
        set
        {
            if (value == m_itemCount) return;
            m_itemCount = Math.Max(0, value);
            // an emptied stack leaves its equipment slot
            if (value <= 0) StoredSlotInventory = "";
            OnChangeItemCount(m_itemCount, this);
        }
    }

    public int HelperItemCount
    {
        get => m_helperItemCount;
        set
        {
            if (value == m_helperItemCount) return;
            m_helperItemCount = Math.Max(0, value);
            OnChangeHelperItemCount(m_helperItemCount, this);
        }
    }

    public override string ToString() => $"{m_itemNameKey} x{m_itemCount}";
}
