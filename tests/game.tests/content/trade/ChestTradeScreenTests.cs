/*
 * Builds the chest and trade screens on a canvas and plays them through simulated mouse drags,
 * then compares the item views in the grids with the storages behind them. A test fills storages
 * by item key, tells HostInventorySystem which chest or trader is open, shows the screen, and
 * drags from Grab to Cell. Stall stands in for a trader, with fixed prices and name. Both the
 * views and the stored amounts are checked, since either could change without the other.
 */
using System.Numerics;
using Engine;
using Sources;

namespace Game.Tests;

/// <summary>The chest and trade screens as the game builds them, over the shipped items, driven by the mouse.</summary>
public class ChestTradeScreenTests : GameTest
{
    readonly Canvas _canvas;

    public ChestTradeScreenTests()
    {
        RegisterData();
        UiSystem.Install();
        _canvas = UiFactory.Canvas("UI", 10);
    }

    static StorageItemsSession Storage(string owner) => Sources.Game.StoragesOfItems.GetStorageItemsSession(owner);
    static StorageItemsSession Player => Storage(StoragesOfItems.PlayerStorage);
    static ItemBase Item(string key) => Database.GetItem(key)!;

    /// <summary>
    /// Returns the first view of the item, or null when the grid shows none, which the tests use to
    /// prove that an item left or never arrived.
    /// </summary>
    static MultiCellItem? ViewOf(AreaCellsGrid grid, string key) => grid.ItemsInGrid.Find(v => v.ItemData?.NameKey == key);

    /// <summary>
    /// Takes hold 20 units in from the rectangle's X and Y origin, not at its centre, so on a view
    /// that spans several cells the grip stays near one corner.
    /// </summary>
    static Vector2 Grab(MultiCellItem view)
    {
        var r = view.RectTrans!;
        return r.LocalToScreenPoint(new Vector2(r.Rect.X + 20, r.Rect.Y + 20));
    }

    static Vector2 Cell(AreaCellsGrid grid, int x, int y)
    {
        var r = grid.Cells![x, y].CellRect!;
        return r.LocalToScreenPoint(r.Rect.Center);
    }

    /// <summary>
    /// The chest must be set as the opened one before Show, so that the screen has a chest to
    /// display.
    /// </summary>
    ScreenChestBox ShowChest(string id)
    {
        var o = new SceneObject("Chest");
        o.SetActive(false);
        o.AddComponent<ChestBox>().m_chestBoxId = id;
        o.SetActive(true);
        var screen = ScreenChestBox.Create(_canvas.Transform);
        Sources.Game.HostInventorySystem.OpenedChestBox = o.GetComponent<ChestBox>();
        screen.Show();
        Frames(2);
        return screen;
    }

    [Fact]
    public void AStackDraggedOntoAChestThatHoldsItMergesIntoItsOneView()
    {
        Player.SetAmountItem(Item("ammo_9mm"), 30, false);
        Storage("chest_t").SetAmountItem(Item("ammo_9mm"), 16, false);
        var screen = ShowChest("chest_t");
        // An open chest stops game time and hiding it starts time again; the trade screen leaves
        // time running.
        Assert.Equal(0f, Time.TimeScale);
        var backpack = screen.m_backpackAreaCellsGrid!;
        var chest = screen.m_chestAreaCellsGrid!;
        // The amount is read back instead of assumed to be the 30 set above, so the sums below
        // hold whatever the player really carries.
        int held = Player.GetItem("ammo_9mm")!.ItemCount;

        UiSystem.Drag(Grab(ViewOf(backpack, "ammo_9mm")!), Cell(chest, 5, 3), 12);
        Frames(2);

        Assert.Equal((0, held + 16), (Player.GetItem("ammo_9mm")!.ItemCount, Storage("chest_t").GetItem("ammo_9mm")!.ItemCount));
        Assert.Null(ViewOf(backpack, "ammo_9mm"));
        // Exactly one view may hold the ammunition: a second stack beside the old one would keep
        // the total right but fail here.
        var merged = Assert.Single(chest.ItemsInGrid, v => v.ItemData!.NameKey == "ammo_9mm");
        Assert.Equal((held + 16).ToString(), merged.m_amountText!.Value);

        screen.Hide();
        Assert.Equal(1f, Time.TimeScale);
        Assert.Empty(chest.ItemsInGrid);
    }

    [Fact]
    public void AStackDraggedOntoAFreeCellLandsThereAndAQuestItemStaysHome()
    {
        Player.SetAmountItem(Item("canned_food"), 2, false);
        Player.SetAmountItem(Item("radio_parts"), 1, false);
        var screen = ShowChest("chest_u");
        var backpack = screen.m_backpackAreaCellsGrid!;
        var chest = screen.m_chestAreaCellsGrid!;

        UiSystem.Drag(Grab(ViewOf(backpack, "canned_food")!), Cell(chest, 4, 2), 12);
        UiSystem.Drag(Grab(ViewOf(backpack, "radio_parts")!), Cell(chest, 0, 0), 12);
        Frames(2);

        var moved = ViewOf(chest, "canned_food")!;
        // The view must start at the very cell it was dropped on, not merely at some free one.
        Assert.Equal(new Vector2Int(4, 2), moved.StartedCellOfGrid!.CellPositionInGrid);
        Assert.Equal(2, Storage("chest_u").GetItem("canned_food")!.ItemCount);
        // The quest item is checked in three places: still owned, still shown in the backpack, and
        // not shown in the chest.
        Assert.Equal(1, Player.GetItem("radio_parts")!.ItemCount);
        Assert.NotNull(ViewOf(backpack, "radio_parts"));
        Assert.Null(ViewOf(chest, "radio_parts"));
    }

    sealed class Stall : Component, ITrader
    {
        TraderAssortiment? _record;
        public string TraderID => "trader_t";
        public float SalesPriceMultiplier => 1.4f;
        public float BuyingPriceMultiplier => 0.4f;
        /// <summary>
        /// The record is made on first use and then kept, so the test and the screen work on the
        /// same one.
        /// </summary>
        public TraderAssortiment TraderAssortiment => _record ??= TraderAssortiment.For(TraderID);
        public string TraderName => "Dmitri";
        public object? TraderAvatar => null;
    }

    [Fact]
    public void ADropOnTheTradersSideMovesNothingAndRegeneratedGoodsShowAtOnce()
    {
        var trader = new SceneObject("Stall").AddComponent<Stall>();
        Player.SetAmountItem(Item("canned_food"), 3, false);
        Storage(trader.TraderID).SetAmountItem(Item("med_kit"), 2, false);
        var screen = ScreenTrader.Create(_canvas.Transform);
        // the item window the drop opens, under an interface module as in the game
        var itemWindow = WindowInfoItem.Create(_canvas.Transform);
        _canvas.Owner.AddComponent<GameFramework.GameModuleUI>();
        Frames(1);
        var host = Sources.Game.HostInventorySystem;
        host.SelectedTrader = trader;
        // not yet due: what the trader holds now is shown
        trader.TraderAssortiment.OnSecondsTick(0f);
        // Whatever the trader stocked is replaced by two med kits, so the goods are known before
        // the screen opens.
        Storage(trader.TraderID).RemoveAllItems();
        Storage(trader.TraderID).SetAmountItem(Item("med_kit"), 2, false);
        screen.Show();
        Frames(2);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal("Dmitri", screen.m_traderName!.Value);
        var goods = screen.m_traderAreaCellsGrid!;

        UiSystem.Drag(Grab(ViewOf(screen.m_backpackAreaCellsGrid!, "canned_food")!), Cell(goods, 6, 4), 12);
        Frames(2);
        // nothing moves by itself: the item window opens on the dropped item, to sell it or not
        Assert.Equal(3, Player.GetItem("canned_food")!.ItemCount);
        Assert.Null(Storage(trader.TraderID).GetItem("canned_food"));
        Assert.Equal("canned_food", host.ClickedItem?.ItemData?.NameKey);
        Assert.True(itemWindow.Owner.ActiveSelf);

        // The goods change while the screen is open and no second Show follows, so the grid has to
        // refresh itself.
        trader.TraderAssortiment.UpdateAssortiment();
        // Both key lists are sorted because grid order does not matter, but a missing or doubled
        // item still makes them differ.
        var shown = goods.ItemsInGrid.Select(v => v.ItemData!.NameKey).OrderBy(k => k).ToArray();
        var held = Storage(trader.TraderID).GetAllItems().Select(s => s.ItemNameKey).OrderBy(k => k).ToArray();
        Assert.Equal(held, shown);
    }

    [Fact]
    public void GoodsThatFellDueWhileTheScreenWasAwayAreShownOnceEach()
    {
        var trader = new SceneObject("Stall").AddComponent<Stall>();
        var screen = ScreenTrader.Create(_canvas.Transform);
        Sources.Game.HostInventorySystem.SelectedTrader = trader;
        try
        {
            // The first showing and hiding makes the later one a reopening, where views left from
            // before could appear beside the new goods.
            screen.Show();
            screen.Hide();
            DeviceClock.Set(DateTime.Now.AddHours(2));
            screen.Show();
            var goods = screen.m_traderAreaCellsGrid!;
            Assert.NotEmpty(goods.ItemsInGrid);
            Assert.Equal(Storage(trader.TraderID).GetAllItems().Count, goods.ItemsInGrid.Count);
            // Two views of one item would make the total exceed the number of distinct keys, for
            // instance 5 against 4.
            Assert.Equal(goods.ItemsInGrid.Count, goods.ItemsInGrid.Select(v => v.ItemData!.NameKey).Distinct().Count());
        }
        finally { DeviceClock.Set(null); }
    }
}
