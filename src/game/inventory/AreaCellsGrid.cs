/*
 * Shows one page of a storage as item views on a cell array and settles drags that start in it.
 * GenerateAreaCells has to run first; AddItemsPaged then fills the grid, and a refill needs
 * CleanAllItemsAndCells before it, because adding clears nothing. Occupancy is kept in each cell's
 * OccupyingItem, which the placing and validity checks read. Grids share drag state through the
 * host: OnDraggingItem stores its verdict in ItemIsOutsideAreaCells, and OnEndDrag of the grid the
 * item came from reads it to return, move or hand over the item.
 */
using System.Numerics;
using Engine;
using GameFramework;

namespace Sources;

/// <summary>A grid panel of square cells showing the stacks of one storage: builds its cells, places item views
/// automatically, judges and colours the target of a dragged item and resolves drops on itself.</summary>
public class AreaCellsGrid : Component
{
    public enum e_AreaTypeAction
    {
        VIEW_IN_BACKPACK = 0,
        STORAGE_TO_CHEST_BOX = 1,
        STORAGE_TO_BACKPACK = 2,
        TRADING_TRADER_TO_PLAYER = 3,
        TRADING_PLAYER_TO_TRADER = 4,
    }

    public e_AreaTypeAction m_AreaTypeAction = e_AreaTypeAction.VIEW_IN_BACKPACK;
    public string OwnerName = "";
    public SceneObjectPool? m_itemsPool;
    public SceneObjectPool? m_cellsPool;
    public RectTransform? m_ownerPanel;
    public Rgba m_normalColor = Rgba.FromBytes(24, 21, 16, 255);
    public Rgba m_hoveredColor = Rgba.FromBytes(82, 77, 24, 255);
    public Rgba m_outsideSolor = Rgba.FromBytes(127, 38, 38, 255);
    public MultiCellInvetoryEvent m_OnItemMoveFromGridToGrid = new();
    /// <summary>The configuration this grid is sized from; the hub's when not set.</summary>
    public InventorySystemConfig? m_config;

    /// <summary>
    /// Indexed column first, then row. Null until GenerateAreaCells has run; a single entry is null
    /// where the pool gave no cell, hence the null checks on entries.
    /// </summary>
    public CellOfGrid[,]? Cells;
    /// <summary>Turns the grid's pages when its storage holds more than one grid; hidden while one page does.</summary>
    public Button? m_pageBtn;
    /// <summary>Called when the page is turned, so that the screen lays the grid out again.</summary>
    public Action? PageTurned;
    public int Page { get; private set; }
    public int Pages { get; private set; } = 1;
    public List<MultiCellItem> ItemsInGrid = new();
    bool m_subscribed;

    public e_AreaTypeAction AreaTypeAction => m_AreaTypeAction;
    public SceneObjectPool? ItemsPool => m_itemsPool;
    public SceneObjectPool? CellsPool => m_cellsPool;
    public RectTransform? OwnerPanel => m_ownerPanel;
    public InventorySystemConfig? Config => m_config ?? Game.InventorySystemConfig;
    public int Columns => Cells?.GetLength(0) ?? 0;
    public int Rows => Cells?.GetLength(1) ?? 0;

    protected override void Awake() => Subscribe();

    protected override void OnDestroy()
    {
        if (!m_subscribed) return;
        m_subscribed = false;
        var host = Game.HostInventorySystem;
        host.OnDrag -= OnDraggingItem;
        host.OnEndDrag -= OnEndDrag;
        host.OnHoverItem -= OnHoverItem;
        host.OnHoverCell -= OnChangedCurrentHoverCell;
    }

    /// <summary>Listens to the host (once; tests and builders may call it before the object runs).</summary>
    public void Subscribe()
    {
        // Awake and an earlier outside call can both get here; a second subscription would run the
        // handlers twice and outlive the single removal in OnDestroy.
        if (m_subscribed) return;
        m_subscribed = true;
        var host = Game.HostInventorySystem;
        host.OnDrag += OnDraggingItem;
        host.OnEndDrag += OnEndDrag;
        host.OnHoverItem += OnHoverItem;
        host.OnHoverCell += OnChangedCurrentHoverCell;
    }

    public void GenerateAreaCells()
    {
        var config = Config;
        if (m_cellsPool is null || config is null) return;
        var size = config.SizeOfGrid;
        float s = config.SizeCell, p = config.EdgePadding;
        // A size of zero or less leaves the existing array alone; ForFootprint relies on this, as
        // Math.Clamp throws when the upper bound falls to -1.
        if (size.x <= 0 || size.y <= 0 || p < 0f) return;
        Cells = new CellOfGrid[size.x, size.y];
        for (int y = 0; y < size.y; y++)
            for (int x = 0; x < size.x; x++)
            {
                var cell = m_cellsPool.Get<CellOfGrid>();
                if (cell is null) continue;
                cell.InitCell(new Vector2Int(x, y), s, p, this);
                cell.SetColor(m_normalColor);
                foreach (var sector in cell.Owner.GetComponentsInChildren<SectorOfCell>(true)) sector.m_cellOfGrid = cell;
                Cells[x, y] = cell;
            }
        ResizeOwnerPanel();
    }

    public void ResizeOwnerPanel()
    {
        var config = Config;
        if (m_ownerPanel is null || config is null) return;
        var size = config.SizeOfGrid;
        float s = config.SizeCell, p = config.EdgePadding;
        // Padding counts once per side, with no allowance for gaps between cells: 6 columns of 50
        // with padding 10 give 6 * 50 + 20 = 320.
        m_ownerPanel.SizeDelta = new Vector2(size.x * s + 2 * p, size.y * s + 2 * p);
    }

    public void NextPage()
    {
        Page = (Page + 1) % Math.Max(1, Pages);
        PageTurned?.Invoke();
    }

    /// <summary>Places the items (biggest first) of the page on show; what does not fit one grid is on the next
    /// page, never hidden.</summary>
    public void AddItemsPaged(List<ItemBase> items)
    {
        // The page split has to agree with FindFreePlace about what fits, because the result of
        // AddItem is ignored below.
        var pages = BackpackRoom.Pages(items, Columns, Rows);
        Pages = Math.Max(1, pages.Count);
        // The page survives a refill, but a storage that shrank from 3 pages to 2 while the third
        // was on show goes back to the first.
        if (Page >= Pages) Page = 0;
        if (pages.Count > 0)
            foreach (var item in pages[Page]) AddItem(item);
        if (m_pageBtn is null) return;
        m_pageBtn.Owner.SetActive(Pages > 1);
        if (UiFactory.LabelOf(m_pageBtn) is { } label) label.Value = LocalizedFormat.Text("inventory_page", "Page {0} of {1}", Page + 1, Pages);
    }

    /// <summary>Places a new view for the definition at the first place, column by column, where its whole
    /// footprint lies inside the grid on free cells; false when there is none.</summary>
    public bool AddItem(ItemBase? itemData)
    {
        if (Cells is null || m_itemsPool is null || itemData is null) return false;
        var start = FindFreePlace(itemData.ItemSizeInCells);
        if (start is null) return false;
        var view = m_itemsPool.Get<MultiCellItem>();
        if (view is null) return false;
        view.Init(itemData, start, true);
        if (!ItemsInGrid.Contains(view)) ItemsInGrid.Add(view);
        return true;
    }

    CellOfGrid? FindFreePlace(Vector2Int size)
    {
        // A size below 1 counts as 1. The row runs fastest: for a 2x1 item in a 4x3 grid, (0,0) is
        // followed by (0,1) and (0,2), then (1,0), and x stops at 2. An item larger than the grid
        // finds no start and gets null.
        int w = Math.Max(1, size.x), h = Math.Max(1, size.y);
        int columns = Columns, rows = Rows;
        for (int x = 0; x + w <= columns; x++)
            for (int y = 0; y + h <= rows; y++)
                if (IsFree(x, y, w, h, null)) return Cells![x, y];
        return null;
    }

    bool IsFree(int x0, int y0, int w, int h, MultiCellItem? except)
    {
        for (int x = x0; x < x0 + w; x++)
            for (int y = y0; y < y0 + h; y++)
            {
                // No clamping here: callers pass a footprint already inside the grid. A missing
                // cell counts as free, and so do the cells held by except, so that a dragged view
                // does not block itself.
                var occupant = Cells![x, y]?.OccupyingItem;
                if (occupant is not null && !ReferenceEquals(occupant, except)) return false;
            }
        return true;
    }

    public void RemoveItem(ItemBase? itemData)
    {
        if (itemData is null) return;
        for (int i = 0; i < ItemsInGrid.Count; i++)
        {
            var view = ItemsInGrid[i];
            if (!ReferenceEquals(view.ItemData, itemData)) continue;
            CleanCellsOfItem(view);
            ItemsInGrid.RemoveAt(i);
            return;
        }
    }

    public void CleanCellsOfItem(MultiCellItem item)
    {
        if (Cells is null || item.StartedCellOfGrid is not { } start || !ReferenceEquals(start.AreaCellsGrid, this)) return;
        ForFootprint(start.CellPositionInGrid, item.SizeItem, cell =>
        {
            // Only cells this item still holds are freed; another view may have taken one since,
            // and it must keep it.
            if (ReferenceEquals(cell.OccupyingItem, item)) cell.SetOccupyingItem(null);
            cell.SetColor(m_normalColor);
        });
    }

    public void CleanAllItemsAndCells()
    {
        if (ItemsInGrid.Count > 0)
        {
            // Iterates over a copy with the list already empty, so that a change to ItemsInGrid
            // during Forget cannot upset the loop.
            var views = ItemsInGrid.ToArray();
            ItemsInGrid.Clear();
            foreach (var view in views) view.Forget();
        }
        m_itemsPool?.ReleaseAll();
        if (Cells is null) return;
        foreach (var cell in Cells) cell?.ResetCell(m_normalColor);
    }

    /// <summary>Clamps a footprint into the grid and visits its cells (the visitor is a static lambda or a
    /// cached delegate on the hot path).</summary>
    void ForFootprint(Vector2Int start, Vector2Int size, Action<CellOfGrid> visit)
    {
        if (Cells is null) return;
        int columns = Columns, rows = Rows;
        int w = Math.Max(1, size.x), h = Math.Max(1, size.y);
        for (int x = start.x; x < start.x + w; x++)
            for (int y = start.y; y < start.y + h; y++)
            {
                // Clamping folds the part outside onto the edge, so a cell can be visited twice:
                // start 3, width 2 in 4 columns gives column 3 both times. Visitors must stand
                // repetition.
                var cell = Cells[Math.Clamp(x, 0, columns - 1), Math.Clamp(y, 0, rows - 1)];
                if (cell is not null) visit(cell);
            }
    }

    /// <summary>The start of the footprint the pointer aims at: the hovered cell moved by the sector offset,
    /// and a 3-or-more odd dimension centred on it.</summary>
    public static Vector2Int TargetStart(Vector2Int hover, Vector2Int offset, Vector2Int size)
    {
        // The result may lie outside the grid, so callers check or clamp it. A width of 3 hovered
        // at 5 with offset 0 starts at 4 and covers 4 to 6; at column 0 it starts at -1. An even
        // width gets no shift, so only the offset decides which side it extends to.
        int x = hover.x + offset.x, y = hover.y + offset.y;
        if (size.x > 1 && size.x % 2 == 1) x -= 1;
        if (size.y > 1 && size.y % 2 == 1) y -= 1;
        return new Vector2Int(x, y);
    }

    /// <summary>Whether a footprint from <paramref name="start"/> lies inside and covers no other view.</summary>
    public bool IsValidTarget(Vector2Int start, Vector2Int size, MultiCellItem? dragged)
    {
        if (Cells is null) return false;
        int w = Math.Max(1, size.x), h = Math.Max(1, size.y);
        // Bounds come first because IsFree indexes the array directly. In 6 columns a width of 2
        // may start at 4 (4 + 2 = 6) but not at 5.
        if (start.x < 0 || start.x + w > Columns || start.y < 0 || start.y + h > Rows) return false;
        return IsFree(start.x, start.y, w, h, dragged);
    }

    public CellOfGrid? GetCellWithOffsetOfSizeItem(Vector2Int size)
    {
        var host = Game.HostInventorySystem;
        var hover = host.HoverCell;
        if (hover is null || !ReferenceEquals(hover.AreaCellsGrid, this) || Cells is null) return null;
        var start = TargetStart(hover.CellPositionInGrid, host.OffsetHoverCellPosInGrid, size);
        // Uses the verdict OnDraggingItem left on the host; only the start cell is range-checked
        // here, not the whole footprint.
        if (host.ItemIsOutsideAreaCells) return null;
        if (start.x < 0 || start.y < 0 || start.x >= Columns || start.y >= Rows) return null;
        return Cells[start.x, start.y];
    }

    /// <summary>Judges and paints the target of the dragged view when the pointer is over a new cell of this grid.</summary>
    public void OnDraggingItem(MultiCellItem item)
    {
        var host = Game.HostInventorySystem;
        var hover = host.HoverCell;
        if (hover is null || !ReferenceEquals(hover.AreaCellsGrid, this) || ReferenceEquals(hover, host.LastHoverCell)) return;
        host.LastHoverCell = hover;
        var size = item.SizeItem;
        var start = TargetStart(hover.CellPositionInGrid, host.OffsetHoverCellPosInGrid, size);
        bool invalid = !IsValidTarget(start, size, item);
        host.ItemIsOutsideAreaCells = invalid;
        PaintAll(m_normalColor);
        var color = invalid ? m_outsideSolor : m_hoveredColor;
        int columns = Columns, rows = Rows;
        // Clamped, so a footprint hanging over the edge still shows in the refusal colour on the
        // edge cells.
        for (int x = start.x; x < start.x + Math.Max(1, size.x); x++)
            for (int y = start.y; y < start.y + Math.Max(1, size.y); y++)
                Cells![Math.Clamp(x, 0, columns - 1), Math.Clamp(y, 0, rows - 1)]?.SetColor(color);
    }

    public void SetCellToHoverState(CellOfGrid cell, HostInventorySystem.e_HoverState state)
    {
        if (!ReferenceEquals(cell.AreaCellsGrid, this) || Game.HostInventorySystem.DraggingItem is null) return;
        cell.SetColor(ColorOf(state));
    }

    Rgba ColorOf(HostInventorySystem.e_HoverState state) => state switch
    {
        HostInventorySystem.e_HoverState.OUTSIDE_AREA_CELLS_GRID => m_outsideSolor,
        HostInventorySystem.e_HoverState.ON_POINTER_ENTER => m_hoveredColor,
        _ => m_normalColor,
    };

    /// <summary>
    /// Ignores which cell changed and clears the whole grid, so no highlight stays behind when the
    /// pointer moves to another grid.
    /// </summary>
    void OnChangedCurrentHoverCell(CellOfGrid cell, HostInventorySystem.e_HoverState state) => PaintAll(m_normalColor);

    void PaintAll(Rgba color)
    {
        if (Cells is null) return;
        foreach (var cell in Cells) cell?.SetColor(color);
    }

    void OnHoverItem(MultiCellItem view, HostInventorySystem.e_HoverState state)
    {
        if (Cells is null || view.StartedCellOfGrid is not { } start || !ReferenceEquals(start.AreaCellsGrid, this)) return;
        var dragged = Game.HostInventorySystem.DraggingItem;
        Rgba color = m_normalColor;
        // While another view is dragged, an occupied spot shows as blocked; without a drag, or
        // over the dragged view itself, it is a plain hover. Other states restore the normal
        // colour.
        if (state == HostInventorySystem.e_HoverState.ON_POINTER_ENTER)
            color = dragged is not null && !ReferenceEquals(dragged, view) ? m_outsideSolor : m_hoveredColor;
        int columns = Columns, rows = Rows;
        var size = view.SizeItem;
        for (int x = start.CellPositionInGrid.x; x < start.CellPositionInGrid.x + Math.Max(1, size.x); x++)
            for (int y = start.CellPositionInGrid.y; y < start.CellPositionInGrid.y + Math.Max(1, size.y); y++)
                Cells[Math.Clamp(x, 0, columns - 1), Math.Clamp(y, 0, rows - 1)]?.SetColor(color);
    }

    /// <summary>Resolves a finished drag as far as this grid is concerned.</summary>
    public void OnEndDrag(MultiCellItem item)
    {
        var host = Game.HostInventorySystem;
        try
        {
            if (item.SlotInventory is not null) return;
            if (host.HoverSlot?.Slot is { } slot && item.ItemData is { } data && slot.SlotType == data.SlotInventoryType) return;
            // DraggingItem is null once a drag has been settled the way the grid-to-grid branch
            // below does it, so it is not handled again.
            if (host.DraggingItem is null) return;
            var start = item.StartedCellOfGrid;
            bool fromHere = start is not null && ReferenceEquals(start.AreaCellsGrid, this);
            // Several grids can hear the same event; only the one the item started in goes on, so
            // the drop is settled once.
            if (!fromHere) return;
            var hover = host.HoverCell;
            if (host.ItemIsOutsideAreaCells || hover is null)
            {
                item.SetItemForAreaGrid(start);
                host.RaiseItemToNotDragging(item);
                return;
            }
            if (ReferenceEquals(hover.AreaCellsGrid, this))
            {
                var target = GetCellWithOffsetOfSizeItem(item.SizeItem);
                item.SetItemForAreaGrid(target ?? start);
                host.RaiseItemToNotDragging(item);
                return;
            }
            if (hover.AreaCellsGrid is { } other)
            {
                // Quest items, and views without item data, go back instead of changing grids.
                if (item.ItemData is { IsQuestItem: false })
                {
                    // Nothing is placed here; the move is left to the listeners. They are called
                    // while the host still holds the dragged item and hover cell, which are
                    // cleared only afterwards.
                    m_OnItemMoveFromGridToGrid.Invoke(item, this, other);
                    host.RaiseItemToNotDragging(item);
                    host.HoverCell = null;
                    host.DraggingItem = null;
                }
                else
                {
                    item.SetItemForAreaGrid(start);
                    host.RaiseItemToNotDragging(item);
                }
            }
        }
        finally
        {
            // In finally so that the early returns above clear the highlight as well.
            PaintAll(m_normalColor);
        }
    }
}
