/*
 * Checks how a grid builds its cells, finds room for items, follows their stacks and answers
 * drags. Put adds units to the grid's storage and then a view to the grid; drags go through the
 * scripted mouse, and the host inventory system holds the dragged, clicked and hovered state
 * between frames. After a placement or drop, AssertCellsMatchViews compares the views' footprints
 * with the occupant noted in each cell, so the two records cannot drift apart unnoticed. Sizes
 * matter throughout: the rifle is 4 x 2, the smg and the vest 3 x 2, the pistol 2 x 1 and the ammo
 * a single cell.
 */
using System.Numerics;
using Engine;
using Sources;

namespace Game.Tests.Inventory;

public class GridTests : InventoryFixture
{
    /// <summary>
    /// Stored slot names are looked up in this configuration, so renaming a slot would orphan the
    /// stacks saved under it. An empty name, which marks a stack lying in the bag, must find no
    /// slot.
    /// </summary>
    [Fact]
    public void TheShippedConfigurationOffersTheEightSlotsByName()
    {
        var config = Sources.Game.InventorySystemConfig;
        Assert.Equal(new Vector2Int(7, 5), config.SizeOfGrid);
        Assert.Equal(8, config.InventorySlotsConfig.Length);
        Assert.Equal("Helment", config.GetInventorySlotConfig(PlayerInventory.ArmorHelmentSlot)!.SlotType);
        Assert.Equal("Weapon", config.GetInventorySlotConfig(PlayerInventory.WeaponAuxiliarySlot)!.SlotType);
        Assert.Null(config.GetInventorySlotConfig(""));
        Assert.Null(config.GetInventorySlotConfig("pocket"));
    }

    /// <summary>
    /// One size of zero or a negative padding is enough to leave the grid without cells. The last
    /// column is width x height, 7 x 5 = 35, or 0 when nothing is built.
    /// </summary>
    [Theory]
    [InlineData(7, 5, 5f, 35)]
    [InlineData(0, 5, 5f, 0)]
    [InlineData(7, 0, 5f, 0)]
    [InlineData(7, 5, -1f, 0)]
    public void CellsAreBuiltOnlyForAPositiveSizeAndPaddingAndAnEmptyGridTakesNothing(int w, int h, float padding, int cells)
    {
        var grid = Grid(config: new InventorySystemConfig(new Vector2Int(w, h), 100f, padding));
        Player.SetAmountItem(Item("ammo_9mm"), 3, true);

        // Cells may be null when none were built, so that counts as zero here.
        Assert.Equal(cells, grid.Cells?.Length ?? 0);
        Assert.Equal(cells > 0, grid.AddItem(Item("ammo_9mm")));
        if (cells == 0) return;
        // Cell (2, 1) with padding 5 stands at (205, 105). The panel has the padding on both
        // sides: 7 x 100 + 10 = 710 wide and 510 high.
        var cell = grid.Cells![2, 1].CellRect!;
        Assert.Equal(new Vector2(2 * 100 + padding, 1 * 100 + padding), cell.AnchoredPosition);
        Assert.Equal(new Vector2(100, 100), cell.SizeDelta);
        Assert.Equal(new Vector2(w * 100 + 2 * padding, h * 100 + 2 * padding), grid.OwnerPanel!.SizeDelta);
    }

    /// <summary>
    /// The search runs down a column before it moves right. Under the smg only row 4 is free in
    /// columns 0 to 2, too low for the vest, which goes to (3, 2); the pistol fits at (0, 4), and
    /// the ammo finds its first free cell at (2, 4).
    /// </summary>
    [Fact]
    public void PlacementGoesDownEachColumnAndSkipsPlacesWhereTheFootprintDoesNotFit()
    {
        var grid = Grid();
        var rifle = Put(grid, "rifle_assault");     // 4 x 2
        var smg = Put(grid, "smg_compact");         // 3 x 2
        var vest = Put(grid, "vest_plate");         // 3 x 2: no room under the smg in the first column
        var pistol = Put(grid, "pistol_9mm");       // 2 x 1
        var ammo = Put(grid, "ammo_9mm");

        Assert.Equal(new Vector2Int(0, 0), StartOf(rifle));
        Assert.Equal(new Vector2Int(0, 2), StartOf(smg));
        Assert.Equal(new Vector2Int(3, 2), StartOf(vest));
        Assert.Equal(new Vector2Int(0, 4), StartOf(pistol));
        Assert.Equal(new Vector2Int(2, 4), StartOf(ammo));
        AssertCellsMatchViews(grid);
    }

    /// <summary>Single cells taken by a view of one unit each, placed where a drag would leave them.</summary>
    void Block(AreaCellsGrid grid, params (int x, int y)[] cells)
    {
        // One stack backs all these views. They come straight from the pool and not through
        // AddItem, which would choose the cells itself. With no cells given, zero units are added
        // and no view is made.
        Player.SetAmountItem(Item("ammo_9mm"), cells.Length, true);
        foreach (var (x, y) in cells) grid.ItemsPool!.Get<MultiCellItem>()!.Init(Item("ammo_9mm"), grid.Cells![x, y], true);
    }

    /// <summary>
    /// In the first row the pistol cannot start at column 0 because its second cell is taken, nor
    /// at column 1, so it lands at 2. In the fifth, the vest is blocked at row 0 by (0, 0) and at
    /// row 1 by (2, 1), and from row 2 it would stick out below.
    /// </summary>
    public static TheoryData<string, int, int, (int, int)[], string, int, int> Placements => new()
    {
        // case, grid columns and rows, cells taken, item, expected start (-1: refused)
        { "the second column of the first place is taken", 4, 1, [(1, 0)], "pistol_9mm", 2, 0 },
        { "flush against the right edge", 3, 1, [(0, 0)], "pistol_9mm", 1, 0 },
        { "only past the right edge", 3, 1, [(0, 0), (1, 0)], "pistol_9mm", -1, -1 },
        { "flush against the bottom edge", 3, 3, [(0, 0)], "vest_plate", 0, 1 },
        { "only past the bottom edge", 3, 3, [(0, 0), (2, 1)], "vest_plate", -1, -1 },
        { "the corner, on an empty grid", 3, 3, [], "vest_plate", 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void AutoPlacementFindsARoomForTheWholeFootprintInsideTheGrid(string room, int columns, int rows, (int, int)[] taken, string key, int ex, int ey)
    {
        var grid = Grid(config: new InventorySystemConfig(new Vector2Int(columns, rows)));
        Block(grid, taken);
        Player.SetAmountItem(Item(key), 1, true);
        bool placed = grid.AddItem(Item(key));
        // Reads as placed == (ex >= 0), since the comparison binds tighter than the equality: a
        // start of -1 expects a refusal.
        Assert.True(placed == ex >= 0, room);
        if (placed) Assert.True(new Vector2Int(ex, ey) == StartOf(ViewOf(grid, key)!), room);
        AssertCellsMatchViews(grid);
    }

    [Fact]
    public void AFullGridRefusesAnItemAndShowsNothing()
    {
        var grid = Grid(config: new InventorySystemConfig(new Vector2Int(3, 2)));
        Player.SetAmountItem(Item("ammo_9mm"), 1, true);
        // One unit in storage is enough for six views: AddItem makes a new view at each call and
        // is limited here by the 3 x 2 = 6 cells.
        for (int i = 0; i < 6; i++) Assert.True(grid.AddItem(Item("ammo_9mm")));

        Assert.False(grid.AddItem(Item("ammo_9mm")));
        Assert.False(grid.AddItem(Item("pistol_9mm")));
        Assert.Equal(6, grid.ItemsInGrid.Count);
        AssertCellsMatchViews(grid);
    }

    /// <summary>
    /// Runs 5 - 4 = 1, which hides the badge, then 1 + 2 = 3 with the badge switched off: the text
    /// still follows the count while the panel stays hidden. No frames are stepped, so the view has
    /// to react to the change of the stack itself.
    /// </summary>
    [Fact]
    public void TheBadgeShowsCountsAboveOneAndAnEmptiedStackTakesItsViewAway()
    {
        var grid = Grid();
        var ammo = Put(grid, "ammo_9mm", 5);
        Assert.True(ammo.PanelAmount!.ActiveSelf);
        Assert.Equal("5", ammo.AmountText!.Value);

        Player.SetAmountItem(Item("ammo_9mm"), -4, true);
        Assert.False(ammo.PanelAmount.ActiveSelf);
        ammo.EnableAmountInfo(false);
        Player.SetAmountItem(Item("ammo_9mm"), 2, true);
        Assert.False(ammo.PanelAmount.ActiveSelf);
        Assert.Equal("3", ammo.AmountText.Value);

        // False sets the amount instead of adding to it. At zero the view must leave the list,
        // free its cell and let go of the stack, or the pool would hand it out still bound.
        Player.SetAmountItem(Item("ammo_9mm"), 0, false);
        Assert.False(ammo.Owner.ActiveSelf);
        Assert.Empty(grid.ItemsInGrid);
        Assert.Null(grid.Cells![0, 0].OccupyingItem);
        Assert.Null(ammo.BoundStack);
    }

    [Fact]
    public void ACleanedViewNoLongerFollowsItsOldStack()
    {
        var grid = Grid();
        var ammo = Put(grid, "ammo_9mm", 5);
        Put(grid, "rifle_assault");
        grid.CleanAllItemsAndCells();
        // the cells are free and plain again, not only the views gone
        foreach (var cell in grid.Cells!)
        {
            Assert.Null(cell.OccupyingItem);
            Assert.Equal(grid.m_normalColor, cell.CellImage!.Color);
        }
        var pistol = Put(grid, "pistol_9mm");
        Assert.Same(ammo, pistol);      // the pool hands the same view out again
        Assert.Equal(new Vector2Int(0, 0), StartOf(pistol));

        // The pistol now uses the view that once showed the ammo. Had it kept listening to the old
        // stack, emptying that stack would take the pistol off the grid.
        Player.SetAmountItem(Item("ammo_9mm"), 0, false);
        Assert.True(pistol.Owner.ActiveSelf);
        Assert.Single(grid.ItemsInGrid);
    }

    /// <summary>
    /// Columns: footprint, hovered cell, quarter of that cell (1 top left to 4 bottom right),
    /// expected start. For a 2 x 2 item over (3, 2), quarter 4 gives start (3, 2) and quarter 1
    /// gives (2, 1), so the centre lies on the corner nearest the pointer. The result is not held
    /// inside the grid: a 3 x 1 item over column 0 starts at -1.
    /// </summary>
    [Theory]
    [InlineData(2, 2, 3, 2, 4, 3, 2)]
    [InlineData(2, 2, 3, 2, 1, 2, 1)]
    [InlineData(2, 2, 3, 2, 2, 3, 1)]
    [InlineData(2, 2, 3, 2, 3, 2, 2)]
    [InlineData(3, 1, 0, 2, 1, -1, 2)]
    [InlineData(1, 1, 5, 4, 1, 5, 4)]
    [InlineData(4, 2, 3, 2, 1, 1, 1)]
    [InlineData(4, 2, 3, 2, 4, 2, 2)]
    [InlineData(5, 1, 3, 0, 2, 2, 0)]
    public void TheTargetCentresTheFootprintOnTheCornerOrCellNearestThePointer(int w, int h, int hx, int hy, int sector, int sx, int sy)
    {
        var size = new Vector2Int(w, h);
        var start = AreaCellsGrid.TargetStart(new Vector2Int(hx, hy), HostInventorySystem.SectorOffset(size, sector), size);
        Assert.Equal(new Vector2Int(sx, sy), start);
    }

    /// <summary>
    /// Target, hovered cell and quarter, expected start. In quarter 2 the pistol starts at the
    /// hovered column, so (5, 0) fills columns 5 and 6 and just fits, while (6, 4) would need a
    /// column 7. A refused drop leaves it at (0, 2). Its own cells count as free, or a shift by one
    /// would fail.
    /// </summary>
    public static TheoryData<string, int, int, int, int, int> Drops => new()
    {
        { "free cells", 4, 3, 2, 4, 3 },
        { "cells of another item", 1, 0, 2, 0, 2 },
        { "partly past the edge", 6, 4, 2, 0, 2 },
        { "its own cells, shifted", 1, 2, 2, 1, 2 },
        { "outside the grid", -1, 0, 0, 0, 2 },
        { "column 0 of the bottom row", 0, 4, 2, 0, 4 },
        { "row 0, flush against the right edge", 5, 0, 2, 5, 0 },
    };

    [Theory]
    [MemberData(nameof(Drops))]
    public void ADropMovesTheViewOnlyOntoFreeCellsInsideTheGrid(string onto, int x, int y, int sector, int ex, int ey)
    {
        var grid = Grid();
        Put(grid, "rifle_assault");
        // Two units, so that the count badge is on and its return after the drag can be checked.
        var pistol = Put(grid, "pistol_9mm", 2);
        Assert.Equal(new Vector2Int(0, 2), StartOf(pistol));

        // A negative column stands for a drop beyond the panel, where there is no cell to aim at.
        var to = x < 0 ? CentreOf(grid.OwnerPanel!) + new Vector2(0, 600) : At(grid, x, y, sector);
        DragView(pistol, to);

        Assert.True(new Vector2Int(ex, ey) == StartOf(pistol), onto);
        AssertCellsMatchViews(grid);
        // Whether the drop is taken or refused, the storage count stays and the drag leaves
        // nothing behind: no dragged item, no fading, no coloured cells.
        Assert.Equal(2, Player.GetItem("pistol_9mm")!.ItemCount);
        var host = Sources.Game.HostInventorySystem;
        Assert.Null(host.DraggingItem);
        Assert.Equal(1f, pistol.CanvasGroupItem!.Alpha);
        Assert.True(pistol.CanvasGroupItem.BlocksPointer);
        Assert.True(pistol.PanelAmount!.ActiveSelf);
        // the view stands on its start cell again
        Assert.True(Vector2.Distance(grid.Cells![ex, ey].CellRect!.ScreenPosition, pistol.RectTrans!.ScreenPosition) < 0.5f);
        foreach (var cell in grid.Cells) Assert.Equal(grid.m_normalColor, cell.CellImage!.Color);
    }

    [Fact]
    public void WhileDraggingTheTargetCellsShowWhetherTheDropWouldFit()
    {
        var grid = Grid();
        Put(grid, "rifle_assault");
        var pistol = Put(grid, "pistol_9mm");
        var grab = GrabPoint(pistol);
        Mouse(grab, true);
        // The press alone does not make a drag here; this move of 30 with the button held does.
        Mouse(grab + new Vector2(30, 0), true);
        Assert.Same(pistol, Sources.Game.HostInventorySystem.DraggingItem);
        Assert.Equal(0.5f, pistol.CanvasGroupItem!.Alpha);

        // Columns 6 and 7 are wanted but only 6 exists, so that single cell gets the refusal
        // colour.
        Mouse(At(grid, 6, 4, 2), true);
        Assert.Equal(grid.m_outsideSolor, grid.Cells![6, 4].CellImage!.Color);
        Assert.Equal(grid.m_normalColor, grid.Cells[5, 4].CellImage!.Color);

        Mouse(At(grid, 4, 3, 2), true);
        Assert.Equal(grid.m_hoveredColor, grid.Cells[4, 3].CellImage!.Color);
        Assert.Equal(grid.m_hoveredColor, grid.Cells[5, 3].CellImage!.Color);
        Assert.Equal(grid.m_normalColor, grid.Cells[6, 4].CellImage!.Color);

        // Quarter 1 shifts the start one column left, to cells 1 and 2 of row 1. The rifle lies
        // there, and taken cells get the same colour as a target past the edge.
        Mouse(At(grid, 2, 1, 1), true);
        Assert.Equal(grid.m_outsideSolor, grid.Cells[1, 1].CellImage!.Color);
        Assert.Equal(grid.m_outsideSolor, grid.Cells[2, 1].CellImage!.Color);
        Mouse(At(grid, 2, 1, 1), false);
        Assert.Equal(new Vector2Int(0, 2), StartOf(pistol));
    }

    /// <summary>
    /// The grid reports a move to another grid and leaves the storages alone, so a listener has to
    /// carry the units over. The quest item raises no event and stays with the backpack.
    /// </summary>
    [Fact]
    public void ADropOnAnotherGridGoesToTheScreenButAQuestItemComesBack()
    {
        var backpack = Grid();
        var chest = Grid("chest_test", new Vector2(900, 60), kind: AreaCellsGrid.e_AreaTypeAction.STORAGE_TO_BACKPACK);
        var moves = new List<(MultiCellItem, AreaCellsGrid, AreaCellsGrid)>();
        backpack.m_OnItemMoveFromGridToGrid.AddListener((v, from, to) => moves.Add((v, from, to)));
        var pistol = Put(backpack, "pistol_9mm");
        var radio = Put(backpack, "radio_parts");

        DragView(radio, At(chest, 1, 1, 2));
        Assert.Empty(moves);
        Assert.Same(backpack, radio.StartedCellOfGrid!.AreaCellsGrid);

        DragView(pistol, At(chest, 1, 1, 2));
        Assert.Equal([(pistol, backpack, chest)], moves);
        Assert.Null(Sources.Game.HostInventorySystem.HoverCell);
        // the storages are the screen's business
        Assert.NotNull(Player.GetItem("pistol_9mm"));
    }

    [Fact]
    public void AClickMarksTheViewOnlyWhileAWindowShowsItAndNoDragStartsMeanwhile()
    {
        var grid = Grid();
        var pistol = Put(grid, "pistol_9mm");
        var ammo = Put(grid, "ammo_9mm");
        var host = Sources.Game.HostInventorySystem;

        Mouse(GrabPoint(pistol), true);
        Mouse(GrabPoint(pistol), false);
        Assert.Null(host.ClickedItem);      // no item window in this fixture

        // Set by hand in place of an item window. With the mark in place the drag must not start,
        // so the ammo keeps (0, 1), its place under the pistol.
        host.ClickedItem = pistol;
        DragView(ammo, At(grid, 5, 3));
        Assert.Equal(new Vector2Int(0, 1), StartOf(ammo));
        Assert.Null(host.DraggingItem);
    }

    /// <summary>
    /// Each call steps one frame so that the press, the moves and the release are seen one after
    /// another; several settings within one frame would leave just the last.
    /// </summary>
    static void Mouse(Vector2 at, bool left)
    {
        Input.SetScriptMouse(at, left);
        Frames(1);
    }
}
