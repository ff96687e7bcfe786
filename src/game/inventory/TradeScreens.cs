using Engine;
using GameFramework;

namespace Sources;

/// <summary>What the chest and trade screens share: filling a grid from its storage, putting a view back under its
/// grid's pool, and closing the item window with the screen.</summary>
public static class TradeScreens
{
    /// <summary>Places the visible, unequipped stacks of the grid's storage, biggest footprint first; what finds no
    /// room is on the grid's next page.</summary>
    public static void Fill(AreaCellsGrid grid)
    {
        var database = Game.ItemsDatabase;
        if (database is null || string.IsNullOrEmpty(grid.OwnerName)) return;
        var stacks = Game.StoragesOfItems.GetStorageItemsSession(grid.OwnerName).GetAllItems();
        var items = new List<ItemBase>();
        for (int i = 0; i < stacks.Count; i++)
        {
            var stack = stacks[i];
            if (stack.ItemCount <= 0 || stack.StoredSlotInventory.Length > 0) continue;
            if (database.GetItem(stack.ItemNameKey) is { SlotInventoryType: not null } item && !items.Contains(item)) items.Add(item);
        }
        items.Sort(static (a, b) => Length(b).CompareTo(Length(a)));
        grid.AddItemsPaged(items);
    }

    static float Length(ItemBase item) => BackpackRoom.Length(item);

    public static void BackUnderItsPool(MultiCellItem view)
    {
        var root = view.StartedCellOfGrid?.AreaCellsGrid?.ItemsPool?._root;
        if (root is not null) view.Transform.SetParent(root, true);
    }

    public static void HideItemWindow()
    {
        foreach (var c in GameModuleUI.Instance?.Components ?? [])
            if (c is WindowBase window && c.GetType().Name == MultiCellItem.WindowInfoItemName && window.Owner.ActiveSelf) window.Hide();
    }
}
