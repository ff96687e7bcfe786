/*
 * Keeps one owner's stacks in two lists that share the same ItemSession objects: m_items is the
 * saved record, m_avalaibleItems the stacks whose item the database knows. CheckValues has to run
 * before InitStorageItems, because it removes from m_items only, while InitStorageItems builds the
 * second list just once. Lookups and amount changes work on the second list, so a saved stack is
 * out of reach until then. SetAmountItem and RemoveAllItems change both lists together to keep
 * them in step.
 */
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

    public override void CheckValues(RecordReadResult read, List<string> fixes)
    {
        m_items ??= new List<ItemSession>();
        // Runs backwards so that RemoveAt shifts only stacks already checked; the i in a fix text
        // is thus the index the stack had before the cleaning.
        for (int i = m_items.Count - 1; i >= 0; i--)
        {
            var stack = m_items[i];
            // A stack emptied by ItemTransfer.Move stays listed with count 0, and is dropped here.
            if (stack is null || string.IsNullOrEmpty(stack.ItemNameKey) || stack.ItemCount <= 0)
            {
                m_items.RemoveAt(i);
                fixes.Add($"m_items[{i}] (empty)");
                continue;
            }
            if (stack.HelperItemCount < 0) { stack.HelperItemCount = 0; fixes.Add($"m_items[{i}].m_helperItemCount"); }
            stack.StoredSlotInventory ??= "";
        }
        // only the player wears things
        if (m_owner == StoragesOfItems.PlayerStorage) CheckSlots(Game.ItemsDatabase, m_items, fixes);
    }

    public void InitStorageItems()
    {
        if (m_isInit) return;
        var database = Game.ItemsDatabase;
        m_avalaibleItems.Clear();
        List<string>? unknown = null;
        foreach (var stack in m_items)
        {
            if (stack is null) continue;
            if (database?.GetItem(stack.ItemNameKey) is not null) m_avalaibleItems.Add(stack);
            else (unknown ??= new()).Add(stack.ItemNameKey);
        }
        // kept in the record (a later build may know them again), but said
        if (unknown is not null && database is not null)
            Log.Warning($"[Items] {GetName()} holds items this build does not know: {string.Join(", ", unknown)}; they are kept in the save but not shown");
        m_isInit = true;
    }

    /// <summary>Every equipment slot holds at most one stack, of its own kind; any other goes back to the bag.</summary>
    void CheckSlots(ItemsDatabase? database, List<ItemSession> stacks, List<string> fixes)
    {
        if (database is null) return;
        var config = Game.InventorySystemConfig;
        for (int i = 0; i < stacks.Count; i++)
        {
            var stack = stacks[i];
            var slotName = stack.StoredSlotInventory;
            if (string.IsNullOrEmpty(slotName)) continue;
            var slot = config.GetInventorySlotConfig(slotName);
            var item = database.GetItem(stack.ItemNameKey);
            // an item this build does not know keeps its place for a build that does
            if (item is null) continue;
            bool fits = slot is not null && slot.SlotType == item.SlotInventoryType && !item.IsQuestItem;
            // The earliest fitting stack keeps the slot. If stacks 0 and 2 both name it and fit, 2
            // is put out; if 0 was of the wrong kind, its slot name was already cleared at i = 0,
            // so 2 stays. An unknown item does not count as an occupant.
            for (int j = 0; fits && j < i; j++)
                if (stacks[j].StoredSlotInventory == slotName && database.GetItem(stacks[j].ItemNameKey) is not null) fits = false;
            if (fits) continue;
            fixes.Add($"{stack.ItemNameKey} out of the slot \"{slotName}\"");
            stack.StoredSlotInventory = "";
        }
    }

    /// <summary>
    /// Returns null both for an item not stored and for a stored one the database does not know. A
    /// stack that is found may still have count 0, so callers such as ItemTransfer.Move check
    /// ItemCount too.
    /// </summary>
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

    /// <summary>
    /// Adds amount when isAdding is true, otherwise sets the count to it. Returns the stack that
    /// was already there, even if this call has just removed it, and null when a new stack was
    /// created, so null does not mean failure.
    /// </summary>
    public ItemSession? SetAmountItem(ItemBase itemBase, int amount, bool isAdding)
    {
        var key = itemBase.NameKey;
        ItemSession? target = null;
        foreach (var stack in m_avalaibleItems)
            if (stack.ItemNameKey == key) target = stack;
        if (target is not null)
        {
            // counts saturate instead of wrapping round (a wrapped count would delete the stack)
            target.ItemCount = isAdding ? (int)Math.Clamp((long)target.ItemCount + amount, 0, int.MaxValue) : amount;
            // Taking 8 from a stack of 5 clamps to 0 and ends here, with the stack gone from both
            // lists.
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

    /// <summary>
    /// Hands out the live list: a caller that loops over it must not add or remove stacks
    /// meanwhile.
    /// </summary>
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
