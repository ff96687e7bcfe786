/*
 * Keeps the item definitions in one array and answers lookups by scanning it in order, skipping
 * null entries. Identity is tested in two ways: GetItem matches the name key, while Contains wants
 * the same object, so a copy with an equal key passes the first and fails the second.
 */
using Engine;
using GameFramework;

namespace Sources;

/// <summary>Every item definition in authored order, with the drop and trader settings.</summary>
public class ItemsDatabase : DataCore
{
    [SerializeField] protected ItemBase?[] m_items = [];
    [SerializeField] protected DropSettingsContainer? m_dropSettingsContainers;

    public DropSettingsContainer? DropSettingsContainers => m_dropSettingsContainers;

    public ItemsDatabase() { }

    public ItemsDatabase(ItemBase?[] items, DropSettingsContainer? drops = null)
    {
        m_items = items;
        m_dropSettingsContainers = drops;
    }

    /// <summary>
    /// The comparison is case-sensitive and the first match wins; a null or unknown key gives null.
    /// </summary>
    public ItemBase? GetItem(string? nameKey)
    {
        if (nameKey is null) return null;
        var items = m_items;
        for (int i = 0; i < items.Length; i++)
        {
            var item = items[i];
            if (item is not null && string.Equals(item.NameKey, nameKey, StringComparison.Ordinal)) return item;
        }
        return null;
    }

    public ItemBase[] GetItemsWithType(ItemBase.e_ItemType itemType)
    {
        var found = new List<ItemBase>();
        foreach (var item in m_items)
            if (item is not null && item.ItemType == itemType) found.Add(item);
        return found.ToArray();
    }

    /// <summary>
    /// Hands out the internal array itself, null entries included, so writing to it changes the
    /// database.
    /// </summary>
    public ItemBase?[] GetAllItems() => m_items;

    /// <summary>Whether this very definition is in the database (by reference, not by name key).</summary>
    public bool Contains(ItemBase? item)
    {
        if (item is null) return false;
        foreach (var i in m_items) if (ReferenceEquals(i, item)) return true;
        return false;
    }
}
