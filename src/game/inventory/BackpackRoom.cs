namespace Sources;

/// <summary>Whether a storage's grid has room for one more item: the unequipped stacks are laid out as the bag
/// lays them out (biggest footprint first, each at the first free place column by column), with the new one
/// among them. An item the storage already holds a stack of joins that stack and needs no room.</summary>
public static class BackpackRoom
{
    public static bool HasRoomFor(StorageItemsSession storage, ItemBase item)
    {
        if (item.SlotInventoryType is null) return true;
        if (storage.GetItem(item.NameKey) is { ItemCount: > 0 }) return true;
        var database = Game.ItemsDatabase;
        var size = Game.InventorySystemConfig.SizeOfGrid;
        var items = new List<ItemBase> { item };
        foreach (var stack in storage.GetAllItems())
        {
            if (stack.ItemCount <= 0 || stack.StoredSlotInventory.Length > 0) continue;
            if (database?.GetItem(stack.ItemNameKey) is { SlotInventoryType: not null } held && !items.Contains(held)) items.Add(held);
        }
        return Overflow(items, size.x, size.y).Count == 0;
    }

    /// <summary>The shelter's storage locker: an award or a gift that finds no room in the bag waits there.</summary>
    public const string WaitingStorage = "chest_shelter_storage";

    /// <summary>Gives the player what he has earned: into the bag when there is room, else into the shelter's
    /// storage locker (saved like any chest) with a "Backpack full" notice, so that nothing earned is lost.
    /// True when it went into the bag.</summary>
    public static bool Give(ItemBase item, int amount)
    {
        var storages = Game.StoragesOfItems;
        var bag = storages.GetStorageItemsSession(StoragesOfItems.PlayerStorage);
        if (HasRoomFor(bag, item))
        {
            bag.SetAmountItem(item, amount, true);
            return true;
        }
        storages.GetStorageItemsSession(WaitingStorage).SetAmountItem(item, amount, true);
        Engine.Log.Info($"[Items] no room in the bag for {item.NameKey} x{amount}: it waits in the storage locker");
        Notices.ShowBackpackFull();
        return false;
    }

    /// <summary>Lays the items out on a grid of <paramref name="columns"/> by <paramref name="rows"/> in the bag's
    /// order and returns those that find no place (none when all fit).</summary>
    public static List<ItemBase> Overflow(List<ItemBase> items, int columns, int rows)
    {
        var sorted = new List<ItemBase>(items);
        sorted.Sort(static (a, b) => Length(b).CompareTo(Length(a)));
        var taken = new bool[Math.Max(0, columns), Math.Max(0, rows)];
        var left = new List<ItemBase>();
        foreach (var item in sorted)
            if (!Place(taken, item.ItemSizeInCells)) left.Add(item);
        return left;
    }

    static bool Place(bool[,] taken, Vector2Int size)
    {
        int w = Math.Max(1, size.x), h = Math.Max(1, size.y);
        int columns = taken.GetLength(0), rows = taken.GetLength(1);
        for (int x = 0; x + w <= columns; x++)
            for (int y = 0; y + h <= rows; y++)
            {
                if (!Free(taken, x, y, w, h)) continue;
                for (int i = x; i < x + w; i++)
                    for (int j = y; j < y + h; j++) taken[i, j] = true;
                return true;
            }
        return false;
    }

    static bool Free(bool[,] taken, int x0, int y0, int w, int h)
    {
        for (int x = x0; x < x0 + w; x++)
            for (int y = y0; y < y0 + h; y++)
                if (taken[x, y]) return false;
        return true;
    }

    /// <summary>The items page by page: each page is what the bag's layout places on one grid, the rest goes on
    /// the next (at most 64 pages; an item too big for any grid is on none).</summary>
    public static List<List<ItemBase>> Pages(List<ItemBase> items, int columns, int rows)
    {
        var pages = new List<List<ItemBase>>();
        for (var rest = items; rest.Count > 0 && pages.Count < 64;)
        {
            var next = Overflow(rest, columns, rows);
            var page = new List<ItemBase>();
            foreach (var item in rest) if (!next.Contains(item)) page.Add(item);
            if (page.Count == 0) break;
            pages.Add(page);
            rest = next;
        }
        return pages;
    }

    /// <summary>The footprint's diagonal: the order the bag places items in.</summary>
    public static float Length(ItemBase item)
    {
        var s = item.ItemSizeInCells;
        return MathF.Sqrt(s.x * s.x + s.y * s.y);
    }
}
