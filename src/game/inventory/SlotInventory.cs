/*
 * Keeps one equipment slot in step with item drags. Each slot listens to the host's begin and end
 * of drag: the beginning marks whether the item fits and notes where it was, and the pointer
 * handlers then record the slot in the host's HoverSlot. At the end the slot decides for itself
 * whether to equip the item, put it back or hand it to a grid. That choice rests on m_item and on
 * HoverSlot and HoverCell, which the slots share through the host. Subscribe must have run before
 * a drag can reach the slot.
 */
using System.Numerics;
using Engine;

namespace Sources;

/// <summary>An equipment slot of the inventory screen: takes a dragged item of its type, records the slot's name
/// in the item's stack and tells the player's equipment through the host; gives it back to a grid.</summary>
public class SlotInventory : Component, IPointerEnterHandler, IPointerExitHandler
{
    public InventorySlotConfig? m_slot;
    public RectTransform? m_rectTrans;
    public Picture? m_borderSlot;
    public Picture? m_emissionSlot;
    public MultiCellItem? m_item;
    /// <summary>Shown while the slot is empty (the name of what goes in it).</summary>
    public SceneObject? m_emptyLabel;
    /// <summary>
    /// Screen position noted in OnBeginItemDrag for whatever item is dragged, not just the one held
    /// here. ResetItemInSlotToLastPlace reads it, and OnEndItemDrag calls that only when the
    /// dragged item is the held one.
    /// </summary>
    public Vector2 m_lastPosItemInSlot;
    bool m_subscribed;

    public InventorySlotConfig? Slot => m_slot;
    public MultiCellItem? Item => m_item;
    public RectTransform? RectTrans => m_rectTrans ??= Owner.GetComponent<RectTransform>();
    public Picture? BorderSlot => m_borderSlot;

    protected override void Awake() => Subscribe();

    public void Subscribe()
    {
        // Public and called from Awake too, so the flag turns a repeated call into a no-op;
        // removing each handler before adding it keeps it attached once.
        if (m_subscribed) return;
        m_subscribed = true;
        var host = Game.HostInventorySystem;
        host.OnBeginDrag -= OnBeginItemDrag;
        host.OnBeginDrag += OnBeginItemDrag;
        host.OnEndDrag -= OnEndItemDrag;
        host.OnEndDrag += OnEndItemDrag;
    }

    protected override void OnDestroy()
    {
        if (!m_subscribed) return;
        m_subscribed = false;
        var host = Game.HostInventorySystem;
        host.OnBeginDrag -= OnBeginItemDrag;
        host.OnEndDrag -= OnEndItemDrag;
    }

    public void SetItem(MultiCellItem? item)
    {
        // Changes only the record and the label. Moving the view, marking the stack and raising
        // the host's events are left to the caller.
        m_item = item;
        ShowEmptyLabel();
    }

    void ShowEmptyLabel()
    {
        bool empty = m_item is null;
        if (m_emptyLabel is not null && m_emptyLabel.ActiveSelf != empty) m_emptyLabel.SetActive(empty);
    }

    public void ResetSlot()
    {
        m_item = null;
        ShowEmptyLabel();
        m_borderSlot?.Owner.SetActive(false);
        EnableEmission(false);
    }

    public void EnableEmission(bool enable)
    {
        if (m_emissionSlot is not null && m_emissionSlot.Owner.ActiveSelf != enable) m_emissionSlot.Owner.SetActive(enable);
    }

    public void ResetItemInSlotToLastPlace()
    {
        if (m_item?.RectTrans is not { } rect) return;
        rect.Pivot = new Vector2(0.5f);
        rect.ScreenPosition = m_lastPosItemInSlot;
        m_item.PlaceInSlot();
    }

    public void OnPointerEnter(PointerEvent e)
    {
        var host = Game.HostInventorySystem;
        if (host.DraggingItem is not null) host.HoverSlot = this;
    }

    public void OnPointerExit(PointerEvent e)
    {
        var host = Game.HostInventorySystem;
        // Clears the host's slot only if it is still this one, so a late exit cannot wipe out a
        // slot entered in the meantime.
        if (host.DraggingItem is not null && ReferenceEquals(host.HoverSlot, this)) host.HoverSlot = null;
    }

    /// <summary>
    /// An empty SlotType takes nothing, so an item without a type cannot match a slot without one.
    /// </summary>
    bool Takes(MultiCellItem view) => m_slot is { } slot && view.ItemData is { } data && slot.SlotType.Length > 0 && data.SlotInventoryType == slot.SlotType;

    public void OnBeginItemDrag(MultiCellItem? view)
    {
        if (view is null || m_slot is null || m_slot.SlotType.Length == 0) return;
        bool matches = Takes(view);
        if (m_borderSlot is not null && m_borderSlot.Owner.ActiveSelf != matches) m_borderSlot.Owner.SetActive(matches);
        if (view.RectTrans is { } rect) m_lastPosItemInSlot = rect.ScreenPosition;
        // Drops the cell left from an earlier drag; otherwise OnEndItemDrag could take it for the
        // place of this drop.
        Game.HostInventorySystem.HoverCell = null;
    }

    public void OnEndItemDrag(MultiCellItem view)
    {
        var host = Game.HostInventorySystem;
        try
        {
            if (!Takes(view) || view.ItemData!.IsQuestItem) return;
            bool heldHere = ReferenceEquals(m_item, view);
            var hoverCell = host.HoverCell;
            bool overHere = ReferenceEquals(host.HoverSlot, this);
            // A hovered cell wins over the slot. Moving an item from slot A to slot B works in
            // either handler order: if A runs first it puts the item back and B then takes it; if
            // B runs first it resets A, which then no longer holds the item and returns.
            if (overHere && !heldHere && hoverCell is null)
            {
                if (view.SlotInventory is { } other && !ReferenceEquals(other, this) && ReferenceEquals(other.Item, view))
                {
                    // Raised before the reset, while the other slot still holds the item for
                    // listeners to read.
                    host.RaiseRemoveItemFromInventorySlot(other);
                    other.ResetSlot();
                }
                var storage = Game.StoragesOfItems.GetStorageItemsSession(StoragesOfItems.PlayerStorage);
                // an item already here goes back to the backpack, so that one slot name is held by one stack
                if (m_item is { } held && !ReferenceEquals(held, view))
                {
                    if (held.ItemData is { } heldData && storage.GetItem(heldData.NameKey) is { } heldStack) heldStack.StoredSlotInventory = "";
                    host.RaiseRemoveItemFromInventorySlot(this);
                    SetItem(null);
                    held.Forget();
                    host.UpdateInventoryAfterDrag();
                }
                view.SetItemForSlotIventory(this);
                if (storage.GetItem(view.ItemData.NameKey) is { } stack) stack.StoredSlotInventory = m_slot!.SlotName;
                host.RaiseSetItemFromInventorySlot(this);
                Game.RaiseSetItemFromInventorySlot(m_slot!.SlotType);
                host.RaiseItemToDragging(view);
                return;
            }
            if (!heldHere) return;
            if (hoverCell is null)
            {
                ResetItemInSlotToLastPlace();
                return;
            }
            if (host.ItemIsOutsideAreaCells || hoverCell.AreaCellsGrid is not { } grid)
            {
                ResetItemInSlotToLastPlace();
                return;
            }
            // Null means the grid offers no cell for an item of this size, and the item returns to
            // the slot.
            var target = grid.GetCellWithOffsetOfSizeItem(view.SizeItem);
            if (target is null)
            {
                ResetItemInSlotToLastPlace();
                return;
            }
            host.RaiseRemoveItemFromInventorySlot(this);
            SetItem(null);
            host.DraggingItem = null;
            view.SetItemForAreaGrid(target);
            var player = Game.StoragesOfItems.GetStorageItemsSession(StoragesOfItems.PlayerStorage);
            if (player.GetItem(view.ItemData.NameKey) is { } taken) taken.StoredSlotInventory = "";
            host.RaiseItemToNotDragging(view);
        }
        finally
        {
            // Runs on each way out, early returns and exceptions included, so no highlight
            // outlasts the drag.
            m_borderSlot?.Owner.SetActive(false);
            EnableEmission(false);
        }
    }
}
