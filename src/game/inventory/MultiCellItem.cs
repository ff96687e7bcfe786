/*
 * Ties one stack's picture to a place on screen and to the drag and click state held by the
 * inventory host. An Init call gives the view its item and a grid cell or a slot, then Bind
 * subscribes to the stack's count, so a count of zero takes the view out again. LateUpdate keeps a
 * resting view on its cell or slot, while the drag handlers move a carried one and raise host
 * events that screens answer. Forget drops stack and place and hides the view, after which another
 * Init can use it.
 */
using System.Numerics;
using Engine;

namespace Sources;

/// <summary>The view of one stack on a grid or in an equipment slot: its icon over the cells it covers and a
/// count badge; reports hover, drag and click to the inventory host.</summary>
public class MultiCellItem : Component, IPointerEnterHandler, IPointerExitHandler, IBeginDragHandler, IDragHandler, ICarryable,
    IEndDragHandler, IPointerClickHandler
{
    public Picture? m_iconItem;
    public SceneObject? m_panelAmount;
    public Text? m_amountText;
    public Vector2Int SizeItem;
    /// <summary>
    /// The placing methods here leave at most one of this cell and the slot set; many branches
    /// below test the cell first.
    /// </summary>
    public CellOfGrid? StartedCellOfGrid;
    public SlotInventory? SlotInventory;
    public UiGroup? CanvasGroupItem;
    public RectTransform? RectTrans;
    public ItemBase? ItemData;
    public bool m_enabledAmountInfo = true;
    /// <summary>
    /// The stack whose count event is subscribed to, remembered so that Unbind detaches from that
    /// same one.
    /// </summary>
    ItemSession? m_boundStack;
    /// <summary>
    /// -1 is below any count ShowCount is given, so the first count is written even when it is 0.
    /// </summary>
    int m_shownCount = -1;
    Action<int, ItemSession>? m_onUpdateCount;
    Action<MultiCellItem>? m_onAnyDragBegins, m_onAnyDragEnds;

    public const string WindowInfoItemName = "WindowInfoItem";
    const float MaxGrowthInSlot = 1.6f;

    public Picture? IconItem => m_iconItem;
    public SceneObject? PanelAmount => m_panelAmount;
    public Text? AmountText => m_amountText;
    public ItemSession? BoundStack => m_boundStack;

    /// <summary>
    /// The template's references are kept, since Parts fills only what is still null.
    /// </summary>
    protected override void Awake() => Parts();

    // while any item is dragged the other views let the pointer through to the cells and slots under them
    protected override void OnEnable()
    {
        var host = Game.HostInventorySystem;
        m_onAnyDragBegins ??= OnAnyDragBegins;
        m_onAnyDragEnds ??= OnAnyDragEnds;
        // Removing before adding keeps a single subscription however often the view is enabled.
        host.OnBeginDrag -= m_onAnyDragBegins;
        host.OnBeginDrag += m_onAnyDragBegins;
        host.OnEndDrag -= m_onAnyDragEnds;
        host.OnEndDrag += m_onAnyDragEnds;
    }

    protected override void OnDisable()
    {
        var host = Game.HostInventorySystem;
        if (m_onAnyDragBegins is not null) host.OnBeginDrag -= m_onAnyDragBegins;
        if (m_onAnyDragEnds is not null) host.OnEndDrag -= m_onAnyDragEnds;
        // A view hidden during a drag no longer hears the drag end, so it takes the pointer again
        // here; otherwise it could come back unclickable.
        if (CanvasGroupItem is not null) CanvasGroupItem.BlocksPointer = true;
    }

    void OnAnyDragBegins(MultiCellItem dragged)
    {
        // The dragged view is left out because OnBeginDrag handles its own group.
        if (!ReferenceEquals(dragged, this) && CanvasGroupItem is not null) CanvasGroupItem.BlocksPointer = false;
    }

    void OnAnyDragEnds(MultiCellItem dragged)
    {
        if (CanvasGroupItem is not null) CanvasGroupItem.BlocksPointer = true;
    }

    void Parts()
    {
        CanvasGroupItem ??= Owner.GetComponent<UiGroup>() ?? Owner.AddComponent<UiGroup>();
        RectTrans ??= Owner.GetComponent<RectTransform>();
        m_onUpdateCount ??= OnUpdateCount;
    }

    /// <summary>
    /// The grid's own config comes first, then the game's. A view in a slot has no cell, so it
    /// takes the game's size, and 105 is the last resort.
    /// </summary>
    float SizeCell => (StartedCellOfGrid?.AreaCellsGrid?.Config ?? Game.InventorySystemConfig)?.SizeCell ?? 105f;

    /// <summary>
    /// Item and size are set before placing, because the footprint and the view's size come from
    /// SizeItem. A null item or cell leaves the current item and place as they were.
    /// </summary>
    public void Init(ItemBase? itemData, CellOfGrid? startedCell, bool withAmountInfo)
    {
        Parts();
        if (itemData is null || startedCell is null || RectTrans is null) return;
        ItemData = itemData;
        SizeItem = itemData.ItemSizeInCells;
        SetItemForAreaGrid(startedCell);
        Bind(withAmountInfo);
    }

    public void Init(ItemBase? itemData, SlotInventory? slotInventory, bool withAmountInfo)
    {
        Parts();
        if (itemData is null || slotInventory is null || RectTrans is null) return;
        ItemData = itemData;
        SizeItem = itemData.ItemSizeInCells;
        SetItemForSlotIventory(slotInventory);
        Bind(withAmountInfo);
    }

    void Bind(bool withAmountInfo)
    {
        if (m_iconItem is not null)
        {
            m_iconItem.Texture = ItemIcon.Of(ItemData);
            m_iconItem.PreserveAspect = true;
        }
        // A reused view may still listen to an earlier stack, whose changes would then alter this
        // one's badge.
        Unbind();
        var stack = HostInventorySystem.StackOf(this);
        if (stack is not null)
        {
            m_boundStack = stack;
            stack.OnChangeItemCount += m_onUpdateCount!;
        }
        EnableAmountInfo(withAmountInfo);
        // With no stack the count is 0, which removes the view just placed. OnUpdateCount does not
        // read its stack argument, so null can be passed.
        OnUpdateCount(stack?.ItemCount ?? 0, stack!);
    }

    void Unbind()
    {
        if (m_boundStack is not null && m_onUpdateCount is not null) m_boundStack.OnChangeItemCount -= m_onUpdateCount;
        m_boundStack = null;
    }

    /// <summary>
    /// A null cell takes the view off its old grid and leaves it with no place.
    /// </summary>
    public void SetItemForAreaGrid(CellOfGrid? startedCell)
    {
        Parts();
        SlotInventory = null;
        // The old footprint is found through StartedCellOfGrid, so it must be cleared before the
        // field changes.
        if (StartedCellOfGrid is not null) RemoveItemForCells();
        StartedCellOfGrid = startedCell;
        if (startedCell is null || RectTrans is null) return;
        SetItemForCells(true);
        float s = SizeCell;
        RectTrans.AnchorMin = RectTrans.AnchorMax = Vector2.Zero;
        // A 2 by 3 item with cells of 105 becomes 210 by 315; a size of zero or less counts as one
        // cell.
        RectTrans.SizeDelta = new Vector2(Math.Max(1, SizeItem.x) * s, Math.Max(1, SizeItem.y) * s);
        RectTrans.Scale = Vector2.One;
        FollowCell();
        var grid = startedCell.AreaCellsGrid;
        if (grid is not null && !grid.ItemsInGrid.Contains(this)) grid.ItemsInGrid.Add(this);
    }

    /// <summary>
    /// Marks or frees the rectangle that begins at the start cell: from (2, 1), a 2 by 3 item
    /// covers x 2 to 3 and y 1 to 3. Freeing skips cells another view has since taken.
    /// </summary>
    public void SetItemForCells(bool isSet)
    {
        var start = StartedCellOfGrid;
        var grid = start?.AreaCellsGrid;
        if (start is null || grid?.Cells is null) return;
        var cells = grid.Cells;
        int columns = grid.Columns, rows = grid.Rows;
        for (int y = start.CellPositionInGrid.y; y < start.CellPositionInGrid.y + Math.Max(1, SizeItem.y); y++)
            for (int x = start.CellPositionInGrid.x; x < start.CellPositionInGrid.x + Math.Max(1, SizeItem.x); x++)
            {
                // a footprint reaching past the edge marks nothing there
                if (x < 0 || y < 0 || x >= columns || y >= rows) continue;
                var cell = cells[x, y];
                if (cell is null) continue;
                if (isSet) cell.SetOccupyingItem(this);
                else if (ReferenceEquals(cell.OccupyingItem, this)) cell.SetOccupyingItem(null);
            }
        if (RectTrans is not null) RectTrans.Pivot = Vector2.Zero;
    }

    /// <summary>
    /// StartedCellOfGrid stays set, so callers clear or replace it themselves.
    /// </summary>
    public void RemoveItemForCells()
    {
        SetItemForCells(false);
        StartedCellOfGrid?.AreaCellsGrid?.ItemsInGrid.Remove(this);
    }

    public void SetItemForSlotIventory(SlotInventory? slot)
    {
        Parts();
        if (slot is null || RectTrans is null) return;
        if (StartedCellOfGrid is { } start)
        {
            RemoveItemForCells();
            start.AreaCellsGrid?.CleanCellsOfItem(this);
            StartedCellOfGrid = null;
        }
        // Set before PlaceInSlot, which finds its target through this field.
        SlotInventory = slot;
        slot.SetItem(this);
        PlaceInSlot();
    }

    /// <summary>Centres the view on its slot, shrunk to fit the slot when its footprint is larger.</summary>
    public void PlaceInSlot()
    {
        var slot = SlotInventory;
        if (slot?.RectTrans is not { } target || RectTrans is null) return;
        float s = SizeCell;
        var size = new Vector2(Math.Max(1, SizeItem.x) * s, Math.Max(1, SizeItem.y) * s);
        // the view fills its slot, keeping the footprint's shape; a small item grows only so far
        var room = target.Size - new Vector2(20f);
        // In a 300 by 300 slot the room is 280 by 280. A 105 by 105 item could grow 2.67 times but
        // stops at 1.6, giving 168 by 168; a 210 by 420 item shrinks by 0.67 to 140 by 280.
        float fit = MathF.Min(MaxGrowthInSlot, MathF.Min(room.X / size.X, room.Y / size.Y));
        RectTrans.AnchorMin = RectTrans.AnchorMax = Vector2.Zero;
        RectTrans.Pivot = new Vector2(0.5f);
        RectTrans.SizeDelta = size * fit;
        RectTrans.Scale = Vector2.One;
        RectTrans.ScreenPosition = target.LocalToScreenPoint(target.Rect.Center);
    }

    /// <summary>Takes the view out of its grid or slot and hides it.</summary>
    public void RemoveItem()
    {
        var host = Game.HostInventorySystem;
        if (StartedCellOfGrid is not null)
        {
            // Read first, as the grid can no longer be reached once the cell is cleared.
            var grid = StartedCellOfGrid.AreaCellsGrid;
            RemoveItemForCells();
            grid?.CleanCellsOfItem(this);
            StartedCellOfGrid = null;
        }
        else if (SlotInventory is { } slot)
        {
            // Raised before the slot is reset and while the view still points to it.
            host.RaiseRemoveItemFromInventorySlot(slot);
            slot.ResetSlot();
            SlotInventory = null;
            // Raised only after SlotInventory is cleared: ScreenInventory picks the layer by that
            // field and would otherwise keep the view among the slot views.
            host.RaiseItemToNotDragging(this);
        }
        Forget();
    }

    /// <summary>Hides the view and lets go of its stack and place (a grid or screen cleaning up).</summary>
    public void Forget()
    {
        // Cells and slot are not told here, so a caller must free them itself, as RemoveItem does
        // beforehand and ScreenInventory's CleanInventory does with ResetSlot.
        Unbind();
        StartedCellOfGrid = null;
        SlotInventory = null;
        m_shownCount = -1;
        if (!Owner.IsDestroyed) Owner.SetActive(false);
    }

    public void EnableAmountInfo(bool enable)
    {
        m_enabledAmountInfo = enable;
        if (!enable) { m_panelAmount?.SetActive(false); return; }
        ShowCount(m_boundStack?.ItemCount ?? 0);
    }

    /// <summary>
    /// Runs on each count change of the bound stack and once from Bind; zero or less takes the view
    /// out of its place.
    /// </summary>
    public void OnUpdateCount(int count, ItemSession stack)
    {
        if (count <= 0)
        {
            RemoveItem();
            return;
        }
        ShowCount(count);
    }

    void ShowCount(int count)
    {
        if (m_amountText is not null && count != m_shownCount)
        {
            m_shownCount = count;
            m_amountText.Value = count.ToString();
        }
        // A count of 1 shows no badge and 2 does, unless the view is being dragged or the amount
        // is switched off.
        bool badge = m_enabledAmountInfo && count > 1 && !IsDragged;
        if (m_panelAmount is not null && m_panelAmount.ActiveSelf != badge) m_panelAmount.SetActive(badge);
    }

    bool IsDragged => ReferenceEquals(Game.HostInventorySystem.DraggingItem, this);

    void FollowCell()
    {
        if (StartedCellOfGrid?.CellRect is not { } cell || RectTrans is null) return;
        var target = cell.ScreenPosition;
        // The limit is a squared distance, so offsets up to 0.1 are left alone and a resting view
        // is not moved every frame.
        if (Vector2.DistanceSquared(RectTrans.ScreenPosition, target) > 0.01f) RectTrans.ScreenPosition = target;
    }

    protected override void LateUpdate()
    {
        // A carried view follows the pointer in OnDrag; following its cell here would pull it back
        // each frame.
        if (IsDragged) return;
        if (StartedCellOfGrid is not null) FollowCell();
        else if (SlotInventory is not null && RectTrans is not null && SlotInventory.RectTrans is { } slot)
        {
            var centre = slot.LocalToScreenPoint(slot.Rect.Center);
            if (Vector2.DistanceSquared(RectTrans.ScreenPosition, centre) > 0.01f) PlaceInSlot();
        }
    }

    // ---- pointer

    public void OnPointerEnter(PointerEvent e)
    {
        Game.HostInventorySystem.RaiseHoverItem(this, HostInventorySystem.e_HoverState.ON_POINTER_ENTER);
        SlotInventory?.EnableEmission(true);
    }

    public void OnPointerExit(PointerEvent e)
    {
        Game.HostInventorySystem.RaiseHoverItem(this, HostInventorySystem.e_HoverState.ON_POINTER_EXIT);
        SlotInventory?.EnableEmission(false);
    }

    public void OnBeginDrag(PointerEvent e)
    {
        var host = Game.HostInventorySystem;
        // One drag at a time, and none while a clicked item is open.
        if (host.ClickedItem is not null || host.DraggingItem is not null || RectTrans is null) return;
        // The centre is measured before the pivot changes, because ScreenPosition is then set for
        // the new pivot.
        var centre = RectTrans.LocalToScreenPoint(RectTrans.Rect.Center);
        RectTrans.Pivot = new Vector2(0.5f);
        RectTrans.ScreenPosition = centre;
        host.DraggingItem = this;
        host.LastStartingCellOfDraggingItem = StartedCellOfGrid;
        host.HoverSlot = null;
        host.RaiseBeginDrag(this);
        if (CanvasGroupItem is not null)
        {
            CanvasGroupItem.BlocksPointer = false;
            CanvasGroupItem.Alpha = 0.5f;
        }
        m_panelAmount?.SetActive(false);
        // ScreenInventory answers by moving the view to its dragged layer, keeping its position on
        // screen.
        host.RaiseItemToDragging(this);
    }

    public void OnDrag(PointerEvent e)
    {
        var host = Game.HostInventorySystem;
        if (host.ClickedItem is not null || !ReferenceEquals(host.DraggingItem, this) || RectTrans is null) return;
        RectTrans.ScreenPosition = e.Position;
        host.RaiseDrag(this);
        // Keeps the carried view last among its siblings, also when others were added during the
        // drag.
        Transform.SetAsLastSibling();
    }

    public void OnEndDrag(PointerEvent e)
    {
        var host = Game.HostInventorySystem;
        if (host.ClickedItem is not null || !ReferenceEquals(host.DraggingItem, this)) return;
        // Grid views are placed by their corner and slot views by their centre, so the pivot set
        // for dragging is undone to match.
        if (RectTrans is not null) RectTrans.Pivot = StartedCellOfGrid is not null ? Vector2.Zero : new Vector2(0.5f);
        if (CanvasGroupItem is not null) CanvasGroupItem.BlocksPointer = true;
        host.RaiseEndDrag(this);
        // Cleared after the end event, so listeners can still read the dragged item, and before
        // ShowCount, which hides the badge of a dragged view.
        host.DraggingItem = null;
        host.LastStartingCellOfDraggingItem = null;
        if (CanvasGroupItem is not null) CanvasGroupItem.Alpha = 1f;
        if (Owner.ActiveSelf) ShowCount(HostInventorySystem.StackOf(this)?.ItemCount ?? 0);
        // a view left on a grid snaps to its cell now, not a frame later, and in its grid's layer (also when
        // the slot under it refused it)
        if (StartedCellOfGrid is not null)
        {
            host.RaiseItemToNotDragging(this);
            FollowCell();
        }
        else if (SlotInventory is not null) PlaceInSlot();
        // Comes last, when the drag state is cleared and the view is back in its place.
        host.FinishDrag();
    }

    public void OnPointerClick(PointerEvent e)
    {
        var host = Game.HostInventorySystem;
        // While ClickedItem is set, the drag handlers above return early, so a view cannot be
        // carried off while its window is open.
        if (ReferenceEquals(host.ClickedItem, this) || host.DraggingItem is not null) return;
        host.ClickedItem = this;
        // the window reads the clicked view as it shows; without one the view must not stay marked
        if (!ScreenGameplay.ShowByName(WindowInfoItemName)) host.ClickedItem = null;
    }
}
