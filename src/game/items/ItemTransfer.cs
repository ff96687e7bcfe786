namespace Sources;

/// <summary>Moves units of one item between two storages, and the trades built on it: the chest's put-in and
/// take-out, buying from and selling to a trader. Each refuses what would lose or invent items or money.</summary>
public static class ItemTransfer
{
    public static StorageItemsSession Storage(string owner) => Game.StoragesOfItems.GetStorageItemsSession(owner);
    public static StorageItemsSession Player => Storage(StoragesOfItems.PlayerStorage);

    /// <summary>Moves up to <paramref name="amount"/> units of <paramref name="item"/>; returns how many moved.
    /// Moving the whole stack leaves an empty stack behind (it leaves its equipment slot); quest items stay, and so
    /// does an item that finds no room in the grid it goes to ("Backpack full"; a trader's goods have no grid).</summary>
    public static int Move(ItemBase item, StorageItemsSession from, StorageItemsSession to, int amount, bool checkRoom = true)
    {
        if (item.IsQuestItem || amount <= 0 || ReferenceEquals(from, to)) return 0;
        var source = from.GetItem(item.NameKey);
        if (source is null || source.ItemCount <= 0) return 0;
        // the bag and the chests are grids: what finds no place in the one it goes to stays where it was
        if (checkRoom && !BackpackRoom.HasRoomFor(to, item))
        {
            Notices.ShowBackpackFull();
            return 0;
        }
        int moved = Math.Min(amount, source.ItemCount);
        if (moved == source.ItemCount)
        {
            to.SetAmountItem(item, moved, true);
            source.ItemCount = 0;
        }
        else
        {
            to.SetAmountItem(item, moved, true);
            from.SetAmountItem(item, -moved, true);
        }
        return moved;
    }

    /// <summary>Buys <paramref name="amount"/> units from the trader: refused (0) when the trader has fewer, or
    /// the player cannot pay the whole price.</summary>
    public static int Buy(ITrader trader, ItemBase item, int amount)
    {
        if (item.IsQuestItem || amount <= 0) return 0;
        var goods = Storage(trader.TraderID);
        if (goods.GetItem(item.NameKey) is not { } stack || stack.ItemCount < amount) return 0;
        int price = TradePrices.BuyTotal(item, amount, trader);
        if (TradePrices.Funds(item.CostType) < price) return 0;
        int moved = Move(item, goods, Player, amount);
        if (moved == 0) return 0;
        var session = Game.PlayerSession;
        if (item.CostType == e_MoneyType.GOLD) session.ExtraMoney -= price;
        else session.Money -= price;
        Game.Sound?.Play("coin");
        return moved;
    }

    /// <summary>Sells <paramref name="amount"/> units to the trader for money; refused (0) for quest items, an
    /// equipped stack, or more units than the player holds.</summary>
    public static int Sell(ITrader trader, ItemBase item, int amount)
    {
        if (item.IsQuestItem || amount <= 0) return 0;
        if (Player.GetItem(item.NameKey) is not { } stack || stack.ItemCount < amount || stack.StoredSlotInventory.Length > 0) return 0;
        int moved = Move(item, Player, Storage(trader.TraderID), amount, checkRoom: false);
        if (moved == 0) return 0;
        Game.PlayerSession.Money += TradePrices.SellTotal(item, moved, trader);
        Game.Sound?.Play("coin");
        return moved;
    }
}
