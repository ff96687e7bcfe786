using Engine;
using GameFramework;

namespace Sources;

/// <summary>A named, persisted storage of item stacks: the player's, a chest's or a trader's.</summary>
public class StorageItemsSession : DataSession
{
    public const string KeyPrefix = "StorageItemsSession_";

    [SerializeField] protected string m_owner = "";
    [SerializeField] protected List<ItemSession> m_items = new();
    [NonSerialized] protected List<ItemSession> m_avalaibleItems = new();
    [NonSerialized] protected bool m_isInit;

    public StorageItemsSession() { }

    public StorageItemsSession(string owner)
    {
        m_owner = owner;
    }

    public string Owner => m_owner;

    public override string GetName() => KeyPrefix + m_owner;
    static readonly string[] Keyed = ["m_owner"];
    public override IReadOnlyCollection<string> KeyMembers => Keyed;

    /// <summary>Every stack as stored, also those whose definition is gone.</summary>
    public IReadOnlyList<ItemSession> StoredItems => m_items;

    public void InitStorageItems()
    {
        if (m_isInit) return;
        var database = Game.ItemsDatabase;
        m_avalaibleItems.Clear();
        foreach (var stack in m_items)
            if (stack is not null && database?.GetItem(stack.ItemNameKey) is not null) m_avalaibleItems.Add(stack);
        m_isInit = true;
    }

    public ItemSession? GetItem(string nameKey)
    {
        bool stored = false;
        foreach (var stack in m_items)
            if (stack is not null && stack.ItemNameKey == nameKey) { stored = true; break; }
        if (!stored) return null;
        foreach (var stack in m_avalaibleItems)
            if (stack.ItemNameKey == nameKey) return stack;
        return null;
    }

    public ItemSession? SetAmountItem(ItemBase itemBase, int amount, bool isAdding)
    {
        var key = itemBase.NameKey;
        ItemSession? target = null;
        foreach (var stack in m_avalaibleItems)
            if (stack.ItemNameKey == key) target = stack;
        if (target is not null)
        {
            target.ItemCount = isAdding ? target.ItemCount + amount : amount;
            if (target.ItemCount == 0)
            {
                m_avalaibleItems.Remove(target);
                m_items.Remove(target);
            }
            return target;
        }
        // a weapon arrives loaded
        int helper = itemBase.ItemType == ItemBase.e_ItemType.WEAPON && itemBase is WeaponItemData weapon ? weapon.SizeClip : 0;
        var created = new ItemSession(key, amount, helper);
        m_items.Add(created);
        m_avalaibleItems.Add(created);
        return null;
    }

    public List<ItemSession> GetAllItems() => m_avalaibleItems;

    public void RemoveAllItems()
    {
        m_items.Clear();
        m_avalaibleItems.Clear();
    }

    public ItemSession? GetItemStoredInSlot(string slotName)
    {
        foreach (var stack in m_avalaibleItems)
            if (stack.StoredSlotInventory == slotName) return stack;
        return null;
    }
}
