using System.Globalization;
using Engine;
using Sources;

namespace Content.Trade;

/// <summary>Console words and the state-dump section of chests, traders and the store, so that a script can
/// open a chest, move items, trade and exchange without aiming at buttons.</summary>
public static class TradeConsole
{
    [ConsoleSection]
    public static void Register()
    {
        DevConsole.Register("chest", "chest [open ID|put ITEM [N]|take ITEM [N]|click ITEM|drag ITEM]", Chest);
        DevConsole.Register("trade", "trade [TRADER_ID|click ITEM [mine]|drag ITEM [mine]]", Trade);
        DevConsole.Register("buy", "buy ITEM [N]", args => Deal(args, buying: true));
        DevConsole.Register("sell", "sell ITEM [N]", args => Deal(args, buying: false));
        DevConsole.Register("restock", "restock [TRADER_ID]", Restock);
        StateDump.Register("trade", Dump);
    }

    /// <summary>
    /// Compares identifiers exactly, case included; if two chests share one, the first found wins.
    /// </summary>
    static ChestBox? FindChest(string id)
    {
        foreach (var chest in SceneObject.FindObjectsOfType<ChestBox>())
            if (chest.ChestBoxID == id) return chest;
        return null;
    }

    /// <summary>
    /// A null id matches the first trader found, which is how a bare "trade" picks one; otherwise
    /// the identifier must match exactly.
    /// </summary>
    static ITrader? FindTrader(string? id)
    {
        var traders = SceneObject.FindObjectsOfType<ITrader>();
        foreach (var trader in traders)
            if (id is null || trader.TraderID == id) return trader;
        return null;
    }

    /// <summary>
    /// Callers get a non-null item or an exception; a missing items database and an unknown key
    /// give the same message.
    /// </summary>
    static ItemBase Item(string key) =>
        Sources.Game.ItemsDatabase?.GetItem(key) ?? throw new ArgumentException($"no item \"{key}\"");

    /// <summary>A count argument; absent means every unit of the stack.</summary>
    static int Count(IReadOnlyList<string> args, int at, int all)
    {
        if (args.Count <= at) return all;
        // A sign is accepted by the parse, so "-3" reaches the range check below and is refused
        // there, while text that is no number throws from Parse itself. The default returned above
        // skips both checks and may be 0.
        int n = int.Parse(args[at], NumberStyles.Integer, CultureInfo.InvariantCulture);
        if (n <= 0) throw new ArgumentException("the count must be above 0");
        return n;
    }

    static string Chest(IReadOnlyList<string> args)
    {
        if (args.Count == 0)
        {
            var ids = new List<string>();
            foreach (var c in SceneObject.FindObjectsOfType<ChestBox>()) ids.Add(c.ChestBoxID);
            return ids.Count == 0 ? "chest: none here" : "chests: " + string.Join(", ", ids);
        }
        switch (args[0])
        {
            case "open":
                if (args.Count < 2) throw new ArgumentException("missing chest id");
                if (FindChest(args[1]) is not { } chest) throw new Sources.ConsoleRefusal($"no chest \"{args[1]}\" here");
                chest.OnOpenChestBox();
                return "chest: opened " + chest.ChestBoxID;
            case "click":
            case "drag":
            {
                if (args.Count < 2) throw new ArgumentException("missing item");
                var screen = Sources.Game.UI?.Get<ScreenChestBox>();
                if (screen is not { IsShown: true }) return "chest: the chest screen is not shown";
                // an item in the chest first, else the one in the backpack
                var grid = ViewOn(screen.m_chestAreaCellsGrid, args[1]) is not null ? screen.m_chestAreaCellsGrid : screen.m_backpackAreaCellsGrid;
                var other = ReferenceEquals(grid, screen.m_chestAreaCellsGrid) ? screen.m_backpackAreaCellsGrid : screen.m_chestAreaCellsGrid;
                return "chest: " + Pointer(args[0], grid, other, args[1]);
            }
            case "put":
            case "take":
                if (args.Count < 2) throw new ArgumentException("missing item");
                if (TradeContext.OpenedChestBox is not { } open) throw new Sources.ConsoleRefusal("no chest is open");
                var item = Item(args[1]);
                bool put = args[0] == "put";
                var from = put ? ItemTransfer.Player : open.Storage;
                var to = put ? open.Storage : ItemTransfer.Player;
                int held = from.GetItem(item.NameKey)?.ItemCount ?? 0;
                if (put && from.GetItem(item.NameKey) is { StoredSlotInventory.Length: > 0 }) return $"chest: {item.NameKey} is equipped";
                int moved = ItemTransfer.Move(item, from, to, Count(args, 2, held));
                ChestTradeScreens.Refresh();
                return $"chest: {(put ? "put" : "took")} {moved} {item.NameKey}";
            default:
                throw new ArgumentException($"unknown \"{args[0]}\"");
        }
    }

    static string Trade(IReadOnlyList<string> args)
    {
        if (args.Count > 0 && args[0] is "click" or "drag")
        {
            if (args.Count < 2) throw new ArgumentException("missing item");
            var screen = Sources.Game.UI?.Get<ScreenTrader>();
            if (screen is not { IsShown: true }) return "trade: the trade screen is not shown";
            bool mine = args.Count > 2 && args[2] == "mine";
            var grid = mine ? screen.m_backpackAreaCellsGrid : screen.m_traderAreaCellsGrid;
            var other = mine ? screen.m_traderAreaCellsGrid : screen.m_backpackAreaCellsGrid;
            return "trade: " + Pointer(args[0], grid, other, args[1]);
        }
        var trader = FindTrader(args.Count > 0 ? args[0] : null);
        if (trader is null) throw new Sources.ConsoleRefusal("no trader here");
        ChestTradeScreens.OpenTrader(trader);
        return "trade: " + trader.TraderID;
    }

    /// <summary>
    /// A null grid gives null just as an absent item does, so callers need only one check.
    /// </summary>
    static MultiCellItem? ViewOn(AreaCellsGrid? grid, string key)
    {
        if (grid is null) return null;
        foreach (var view in grid.ItemsInGrid)
            if (view.ItemData?.NameKey == key) return view;
        return null;
    }

    /// <summary>Works an item view with the mouse as a player does: a click (the item window opens) or a drag onto
    /// the first free cell of the other grid.</summary>
    static string Pointer(string action, AreaCellsGrid? grid, AreaCellsGrid? other, string key)
    {
        if (ViewOn(grid, key) is not { RectTrans: { } rect } view) return $"no {key} shown";
        // The grab point lies 20 units in from the rect's X and Y, so a rect starting at (-50,
        // -50) is grabbed at (-30, -30). Only the drag uses it; a click is given the rect itself.
        var grab = rect.LocalToScreenPoint(new System.Numerics.Vector2(rect.Rect.X + 20, rect.Rect.Y + 20));
        if (action == "click")
        {
            return UiSystem.Click(rect) ? $"clicked {key}" : $"{key} is covered";
        }
        if (other?.Cells is not { } cells) return "no grid to drop on";
        // Walks y before x: if (0, 0) is taken, (0, 1) is tried before (1, 0). Only the single
        // cell is tested, not the item's whole footprint, and the reply names the cell aimed at,
        // not the outcome of the drop.
        for (int x = 0; x < cells.GetLength(0); x++)
            for (int y = 0; y < cells.GetLength(1); y++)
            {
                if (cells[x, y] is not { OccupyingItem: null, CellRect: { } cell }) continue;
                UiSystem.Drag(grab, cell.LocalToScreenPoint(cell.Rect.Center), 12);
                return $"dragged {key} to ({x}, {y})";
            }
        return "no free cell";
    }

    static string Deal(IReadOnlyList<string> args, bool buying)
    {
        string verb = buying ? "buy" : "sell";
        if (args.Count < 1) throw new ArgumentException("missing item");
        if (TradeContext.SelectedTrader is not { } trader) return $"{verb}: no trader is selected (trade first)";
        var item = Item(args[0]);
        // Unlike put and take, an absent count here means one unit.
        int n = Count(args, 1, 1);
        // Balances are read before the deal so that the reply can show the change: money going
        // from 100 to 70 prints "money -30", and unchanged gold prints "gold 0".
        int money = Sources.Game.PlayerSession.Money, gold = Sources.Game.PlayerSession.ExtraMoney;
        int moved = buying ? ItemTransfer.Buy(trader, item, n) : ItemTransfer.Sell(trader, item, n);
        ChestTradeScreens.Refresh();
        if (moved == 0) return $"{verb}: refused {n} {item.NameKey}";
        return $"{verb}: {moved} {item.NameKey}, money {Sources.Game.PlayerSession.Money - money:+0;-0;0}, gold {Sources.Game.PlayerSession.ExtraMoney - gold:+0;-0;0}";
    }

    static string Restock(IReadOnlyList<string> args)
    {
        var trader = args.Count > 0 ? FindTrader(args[0]) : TradeContext.SelectedTrader ?? FindTrader(null);
        if (trader is null) throw new Sources.ConsoleRefusal("no trader here");
        trader.TraderAssortiment.UpdateAssortiment();
        return "restock: " + trader.TraderID;
    }

    /// <summary>
    /// Session, store, chest and trader are read through null checks, so a dump taken before they
    /// exist holds nulls, and the two lists are then empty instead of null.
    /// </summary>
    static object Dump()
    {
        var chests = new List<object>();
        foreach (var c in SceneObject.FindObjectsOfType<ChestBox>())
            chests.Add(new { id = c.ChestBoxID, pushed = c.Session.ItemsIsPushed, near = c.NotificationDrop });
        var traders = new List<object>();
        foreach (var t in SceneObject.FindObjectsOfType<ITrader>())
            traders.Add(new
            {
                id = t.TraderID,
                sales = t.SalesPriceMultiplier,
                buying = t.BuyingPriceMultiplier,
                nextRefresh = t.TraderAssortiment.NextUpdateTime.ToString("s", CultureInfo.InvariantCulture),
            });
        var session = Sources.Game.ExistingPlayerSession;
        var store = Sources.Game.UI?.Get<ScreenStore>();
        return new
        {
            store = store is null ? null : new { shown = store.IsShown, section = store.ActiveSection },
            money = session?.Money,
            extraMoney = session?.ExtraMoney,
            openedChest = TradeContext.OpenedChestBox?.ChestBoxID,
            selectedTrader = TradeContext.SelectedTrader?.TraderID,
            chests,
            traders,
        };
    }
}
