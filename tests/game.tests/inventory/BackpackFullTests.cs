using Engine;
using GameFramework;
using Sources;

namespace Game.Tests.Inventory;

/// <summary>A bag that tells the truth: with every item of the game in it nothing is hidden (what does not fit
/// one grid is on the next page), and a pick-up, a purchase, a chest move or an award that finds no room is
/// refused with "Backpack full" and stays where it was (an award waits in the shelter's storage locker).</summary>
public class BackpackFullTests : GameTest
{
    readonly ScreenInventory _screen;
    readonly GameModuleUI _ui;

    public BackpackFullTests()
    {
        RegisterData();
        HudEffectsLayout.Build();
        var canvas = UiFactory.Canvas("[UI]", 10);
        _ui = canvas.Owner.AddComponent<GameModuleUI>();
        _ui.ClipShow = null;
        _ui.ClipHide = null;
        _ui.Transition = GameModuleUI.AnimationTransitionType.Simultaneously;
        _ui.StartScreen = ScreenGameplay.Create(canvas.Transform);
        _screen = ScreenInventory.Create(canvas.Transform);
        Frames(2);
        _ = Sources.Game.PlayerSession;
        Player.RemoveAllItems();
        Notices.ResetForTests();
    }

    static StorageItemsSession Player => Sources.Game.StoragesOfItems.GetStorageItemsSession(StoragesOfItems.PlayerStorage);

    /// <summary>Every item that lies in the grid (not a quest item, not already in) in the bag, as an old save could hold them.</summary>
    static List<ItemBase> FillWithEverything()
    {
        var all = Database.GetAllItems().Where(i => i is { SlotInventoryType: not null }).Select(i => i!).ToList();
        foreach (var item in all) Player.SetAmountItem(item, 1, true);
        return all;
    }

    [Fact]
    public void WithEveryItemInTheBagEachIsOnSomePage()
    {
        var all = FillWithEverything();
        _ui.Show<ScreenInventory>();
        Frames(2);
        Assert.True(_screen.Pages > 1, "every item of the game fits on one grid: nothing to turn");
        Assert.True(_screen.m_pageBtn!.Owner.ActiveSelf);
        var seen = new HashSet<string>();
        for (int page = 0; page < _screen.Pages; page++)
        {
            Assert.Equal(page, _screen.Page);
            foreach (var view in _screen.BackpackGrid!.ItemsInGrid) seen.Add(view.ItemData!.NameKey);
            Assert.True(UiSystem.Click(_screen.m_pageBtn!.Owner.GetComponent<RectTransform>()!));
            Frames(1);
        }
        Assert.Equal(0, _screen.Page);
        Assert.Equal(all.Select(i => i.NameKey).ToHashSet(), seen);
    }

    [Fact]
    public void WhatFindsNoRoomIsRefusedAndStaysWhereItWas()
    {
        // every kind that still finds a place, but the big one
        var big = Database.GetAllItems().First(i => i is { SlotInventoryType: not null, IsQuestItem: false } && i.ItemSizeInCells.x * i.ItemSizeInCells.y > 1)!;
        var filler = Database.GetAllItems().Where(i => i is { SlotInventoryType: not null, IsQuestItem: false }).Select(i => i!).ToList();
        foreach (var item in filler)
        {
            if (!BackpackRoom.HasRoomFor(Player, item)) continue;
            if (item == big) continue;
            Player.SetAmountItem(item, 1, true);
        }
        Assert.False(BackpackRoom.HasRoomFor(Player, big), "the bag still has room for " + big.NameKey);
        // a stack the player holds takes more without room
        Assert.True(BackpackRoom.HasRoomFor(Player, Database.GetItem(Player.GetAllItems()[0].ItemNameKey)!));

        // a chest move: refused, the chest keeps it
        var chest = Sources.Game.StoragesOfItems.GetStorageItemsSession("chest_test");
        chest.SetAmountItem(big, 1, true);
        Assert.Equal(0, ItemTransfer.Move(big, chest, Player, 1));
        Assert.Equal(1, chest.GetItem(big.NameKey)!.ItemCount);
        Assert.Null(Player.GetItem(big.NameKey));
        Assert.Equal(Notices.BackpackFull, Notices.Current);

        // an award: it waits in the shelter's locker, nothing is lost
        Notices.ResetForTests();
        Assert.False(BackpackRoom.Give(big, 2));
        Assert.Equal(2, Sources.Game.StoragesOfItems.GetStorageItemsSession(BackpackRoom.WaitingStorage).GetItem(big.NameKey)!.ItemCount);
        Assert.Equal(Notices.BackpackFull, Notices.Current);

        // a pick-up: the drop stays on the ground
        var template = SceneObject.CreateTemplate("Drop_" + big.NameKey);
        template.AddComponent<DropItem>().m_itemData = big;
        var drop = Sources.Game.DropPool.Spawn(template, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
        drop.GetComponent<DropItem>()!.OnDpop();
        Assert.True(drop.ActiveSelf);
        Assert.Null(Player.GetItem(big.NameKey));
    }

    [Fact]
    public void AChestGridShowsWhatItsStorageHoldsPageByPage()
    {
        var canvas = UiFactory.Canvas("Chest", 20);
        var layer = UiFactory.Element("Items", canvas.Transform);
        var grid = InventoryWidgets.Grid("ChestGrid", canvas.Transform, new System.Numerics.Vector2(900, 200), layer.Transform, "chest_full",
            AreaCellsGrid.e_AreaTypeAction.STORAGE_TO_BACKPACK, SceneObject.CreateTemplate("T").Transform);
        var button = InventoryWidgets.PageButton(grid, canvas.Transform);
        grid.GenerateAreaCells();
        int turned = 0;
        grid.PageTurned = () => { turned++; grid.CleanAllItemsAndCells(); TradeScreens.Fill(grid); };
        var chest = Sources.Game.StoragesOfItems.GetStorageItemsSession("chest_full");
        var all = Database.GetAllItems().Where(i => i is { SlotInventoryType: not null }).Select(i => i!).ToList();
        foreach (var item in all) chest.SetAmountItem(item, 1, true);

        TradeScreens.Fill(grid);
        Assert.True(grid.Pages > 1);
        Assert.True(button.Owner.ActiveSelf);
        var seen = new HashSet<string>();
        for (int page = 0; page < grid.Pages; page++)
        {
            foreach (var view in grid.ItemsInGrid) seen.Add(view.ItemData!.NameKey);
            grid.NextPage();
        }
        Assert.Equal(grid.Pages, turned);
        Assert.Equal(0, grid.Page);
        Assert.Equal(all.Select(i => i.NameKey).ToHashSet(), seen);
    }
}
