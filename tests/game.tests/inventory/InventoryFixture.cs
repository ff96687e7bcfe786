using System.Numerics;
using Engine;
using Sources;

namespace Game.Tests.Inventory;

/// <summary>A canvas with a backpack grid of the player's storage (views drawn in a layer above it), and the
/// helpers to fill the storage, find cells on the screen and drag views as a player's mouse does.</summary>
public abstract class InventoryFixture : GameTest
{
    protected readonly Canvas Canvas;
    protected readonly RectTransform ItemsLayer;
    protected readonly RectTransform SlotLayer;
    protected readonly Transform Templates;
    protected readonly RectTransform TopLayer;
    /// <summary>What the player's equipment was told, in order ("set SLOT", "remove SLOT").</summary>
    protected readonly List<string> Told = new();

    protected InventoryFixture()
    {
        RegisterData();
        UiSystem.Install();
        Canvas = UiFactory.Canvas("UI", 10);
        var board = UiFactory.Element("Board", Canvas.Transform);
        Templates = SceneObject.CreateTemplate("Templates").Transform;
        var gridParent = UiFactory.Element("Grids", board.Transform);
        ItemsLayer = UiFactory.Element("NotDragged", board.Transform);
        SlotLayer = UiFactory.Element("Slots", board.Transform);
        TopLayer = UiFactory.Element("Dragged", board.Transform);
        Board = board;
        GridParent = gridParent.Transform;
        var host = Sources.Game.HostInventorySystem;
        host.OnSetItemFromInventorySlot += s => Told.Add("set " + s.Slot!.SlotName);
        host.OnRemoveItemFromInventorySlot += s => Told.Add("remove " + s.Slot!.SlotName);
        // as a screen does: dragged views and views in slots are drawn on top
        host.OnItemToDragging += v => v.Transform.SetParent(TopLayer.Transform, true);
        host.OnItemToNotDragging += v => v.Transform.SetParent(v.SlotInventory is not null ? TopLayer.Transform : ItemsLayer.Transform, true);
    }

    protected readonly RectTransform Board;
    protected readonly Transform GridParent;

    protected static StorageItemsSession Player => Sources.Game.StoragesOfItems.GetStorageItemsSession(StoragesOfItems.PlayerStorage);
    protected static ItemBase Item(string key) => Database.GetItem(key)!;

    protected AreaCellsGrid Grid(string owner = StoragesOfItems.PlayerStorage, Vector2 offset = default, InventorySystemConfig? config = null,
        AreaCellsGrid.e_AreaTypeAction kind = AreaCellsGrid.e_AreaTypeAction.VIEW_IN_BACKPACK)
    {
        var grid = InventoryWidgets.Grid("Grid_" + owner, GridParent, offset == default ? new Vector2(60, 60) : offset, ItemsLayer.Transform, owner, kind, Templates);
        if (config is not null) grid.m_config = config;
        grid.GenerateAreaCells();
        return grid;
    }

    protected SlotInventory Slot(string type, string name, Vector2 offset) =>
        InventoryWidgets.Slot(name, SlotLayer.Transform, offset, new Vector2(240, 160), new InventorySlotConfig(type, name), "");

    /// <summary>Puts units into the player's storage, recorded in the slot, and a view of them into the slot.</summary>
    protected MultiCellItem Equip(AreaCellsGrid grid, SlotInventory slot, string key, int count = 1)
    {
        Player.SetAmountItem(Item(key), count, true);
        Player.GetItem(key)!.StoredSlotInventory = slot.Slot!.SlotName;
        var view = grid.ItemsPool!.Get<MultiCellItem>(TopLayer.Transform)!;
        view.Init(Item(key), slot, true);
        return view;
    }

    /// <summary>Puts units into the player's storage and a view of them on the grid.</summary>
    protected MultiCellItem Put(AreaCellsGrid grid, string key, int count = 1)
    {
        Sources.Game.StoragesOfItems.GetStorageItemsSession(grid.OwnerName).SetAmountItem(Item(key), count, true);
        Assert.True(grid.AddItem(Item(key)));
        return ViewOf(grid, key)!;
    }

    protected static MultiCellItem? ViewOf(AreaCellsGrid grid, string key)
    {
        foreach (var view in grid.ItemsInGrid)
            if (view.ItemData?.NameKey == key) return view;
        return null;
    }

    protected static Vector2Int StartOf(MultiCellItem view) => view.StartedCellOfGrid!.CellPositionInGrid;

    /// <summary>The screen point in quarter <paramref name="sector"/> (1 top-left … 4 bottom-right) of a cell.</summary>
    protected static Vector2 At(AreaCellsGrid grid, int x, int y, int sector = 4)
    {
        var r = grid.Cells![x, y].CellRect!;
        var local = r.Rect;
        var q = new Vector2((sector - 1) % 2 == 0 ? 0.25f : 0.75f, sector <= 2 ? 0.25f : 0.75f);
        return r.LocalToScreenPoint(new Vector2(local.X + local.Width * q.X, local.Y + local.Height * q.Y));
    }

    protected static Vector2 CentreOf(RectTransform rt) => rt.LocalToScreenPoint(rt.Rect.Center);

    protected static void DragView(MultiCellItem view, Vector2 to) => UiSystem.Drag(GrabPoint(view), to, 12);

    /// <summary>Where a player grabs a view: inside its top-left cell, clear of the count badge.</summary>
    protected static Vector2 GrabPoint(MultiCellItem view)
    {
        var r = view.RectTrans!;
        var local = r.Rect;
        return r.LocalToScreenPoint(new Vector2(local.X + 20, local.Y + 20));
    }

    /// <summary>No cell is covered by two views, and every view covers exactly its footprint.</summary>
    protected static void AssertCellsMatchViews(AreaCellsGrid grid)
    {
        var expected = new MultiCellItem?[grid.Columns, grid.Rows];
        foreach (var view in grid.ItemsInGrid)
        {
            var s = StartOf(view);
            for (int x = s.x; x < s.x + view.SizeItem.x; x++)
                for (int y = s.y; y < s.y + view.SizeItem.y; y++)
                {
                    Assert.Null(expected[x, y]);
                    expected[x, y] = view;
                }
        }
        for (int x = 0; x < grid.Columns; x++)
            for (int y = 0; y < grid.Rows; y++)
                Assert.Same(expected[x, y], grid.Cells![x, y].OccupyingItem);
    }
}
