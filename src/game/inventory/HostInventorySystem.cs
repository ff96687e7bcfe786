namespace Sources;

/// <summary>The drag-and-drop state shared by every inventory screen: what is dragged, hovered and clicked,
/// the chest or trader whose screen is open, and the notifications grids, slots, screens and the player's
/// equipment listen to.</summary>
public class HostInventorySystem
{
    public enum e_HoverState
    {
        ON_POINTER_ENTER = 0,
        ON_POINTER_EXIT = 1,
        OUTSIDE_AREA_CELLS_GRID = 2,
    }

    public event Action<MultiCellItem, e_HoverState> OnHoverItem = delegate { };
    public event Action<CellOfGrid, e_HoverState> OnHoverCell = delegate { };
    public event Action<MultiCellItem> OnBeginDrag = delegate { };
    public event Action<MultiCellItem> OnDrag = delegate { };
    /// <summary>Raised before the drag state is cleared; every grid and slot resolves its part of the drop.</summary>
    public event Action<MultiCellItem> OnEndDrag = delegate { };
    public event Action<MultiCellItem> OnItemToDragging = delegate { };
    public event Action<MultiCellItem> OnItemToNotDragging = delegate { };
    public event Action<SlotInventory> OnSetItemFromInventorySlot = delegate { };
    public event Action<SlotInventory> OnRemoveItemFromInventorySlot = delegate { };
    /// <summary>Storages changed: the shown inventory screen rebuilds its grids and slots.</summary>
    public event Action OnUpdateInventory = delegate { };
    public event Action<string> OnUpdateAssortimentTrader = delegate { };

    public void RaiseHoverItem(MultiCellItem view, e_HoverState state) => OnHoverItem(view, state);
    public void RaiseHoverCell(CellOfGrid cell, e_HoverState state) => OnHoverCell(cell, state);
    public void RaiseBeginDrag(MultiCellItem view) => OnBeginDrag(view);
    public void RaiseDrag(MultiCellItem view) => OnDrag(view);
    public void RaiseEndDrag(MultiCellItem view) => OnEndDrag(view);
    public void RaiseItemToDragging(MultiCellItem view) => OnItemToDragging(view);
    public void RaiseItemToNotDragging(MultiCellItem view) => OnItemToNotDragging(view);
    public void RaiseSetItemFromInventorySlot(SlotInventory slot) => OnSetItemFromInventorySlot(slot);
    public void RaiseRemoveItemFromInventorySlot(SlotInventory slot) => OnRemoveItemFromInventorySlot(slot);
    public void RaiseUpdateInventory() => OnUpdateInventory();
    public void RaiseUpdateAssortimentTrader(string traderId) => OnUpdateAssortimentTrader(traderId);

    CellOfGrid? m_hoverCell;
    public CellOfGrid? LastHoverCell;
    public SlotInventory? HoverSlot;
    public MultiCellItem? DraggingItem;
    public MultiCellItem? ClickedItem;
    public CellOfGrid? LastStartingCellOfDraggingItem;
    public Vector2Int OffsetHoverCellPosInGrid;
    public bool ItemIsOutsideAreaCells;
    bool m_updateAfterDrag;

    /// <summary>The chest whose screen is open (set by the chest).</summary>
    public ChestBox? OpenedChestBox { get => TradeContext.OpenedChestBox; set => TradeContext.OpenedChestBox = value; }
    /// <summary>The trader whose screen is open (set by the trader).</summary>
    public ITrader? SelectedTrader { get => TradeContext.SelectedTrader; set => TradeContext.SelectedTrader = value; }

    public HostInventorySystem()
    {
        // the player's equipment follows the slots of the shown screen
        OnSetItemFromInventorySlot += slot =>
        {
            if (slot.Slot is { } config) Game.PlayerController?.PlayerInventory.OnSetItemFromInventorySlot(config.SlotName, slot.Item?.ItemData);
        };
        OnRemoveItemFromInventorySlot += slot =>
        {
            if (slot.Slot is { } config) Game.PlayerController?.PlayerInventory.OnRemoveItemFromInventorySlot(config.SlotName);
        };
    }

    /// <summary>A drop changed more than the dragged view (an item pushed out of a slot): the shown screen is
    /// rebuilt once the drag has ended, not while the grids and slots are still resolving it.</summary>
    public void UpdateInventoryAfterDrag() => m_updateAfterDrag = true;

    /// <summary>Runs the refresh a drop asked for; called when a drag has ended.</summary>
    public void FinishDrag()
    {
        if (!m_updateAfterDrag) return;
        m_updateAfterDrag = false;
        RaiseUpdateInventory();
    }

    public CellOfGrid? HoverCell
    {
        get => m_hoverCell;
        set
        {
            LastHoverCell = m_hoverCell;
            m_hoverCell = value;
        }
    }

    /// <summary>Recomputes the drop offset from the quarter of the hovered cell the pointer is in, so an item
    /// of even width or height is centred on the cell corner nearest to the pointer.</summary>
    public void UpdateOffset(int sector)
    {
        var dragged = DraggingItem;
        if (dragged is null) return;
        var size = dragged.SizeItem;
        OffsetHoverCellPosInGrid = SectorOffset(size, sector);
    }

    public static Vector2Int SectorOffset(Vector2Int size, int sector)
    {
        int ox = 0, oy = 0;
        if (size.x != 0 && size.x % 2 == 0) ox = sector is 1 or 3 ? -(size.x / 2) : 1 - size.x / 2;
        if (size.y != 0 && size.y % 2 == 0) oy = sector is 1 or 2 ? -(size.y / 2) : 1 - size.y / 2;
        return new Vector2Int(ox, oy);
    }

    /// <summary>The stack a view stands for: in the player's storage while in a slot, else in its grid's.</summary>
    public static ItemSession? StackOf(MultiCellItem? view)
    {
        if (view?.ItemData is not { } data) return null;
        var storage = StorageOf(view);
        return storage?.GetItem(data.NameKey);
    }

    public static StorageItemsSession? StorageOf(MultiCellItem view)
    {
        string? owner = view.SlotInventory is not null ? StoragesOfItems.PlayerStorage : view.StartedCellOfGrid?.AreaCellsGrid?.OwnerName;
        if (string.IsNullOrEmpty(owner)) return null;
        return Game.StoragesOfItems.GetStorageItemsSession(owner);
    }
}
