using Engine;
using GameFramework;

namespace Sources;

/// <summary>The open chest beside the player's backpack: whole stacks are dragged from one grid to the other,
/// parts of stacks go through the item window. Equipped items stay out of it. Game time stops while it is shown.</summary>
public class ScreenChestBox : ScreenTwoGridsBase
{
    public AreaCellsGrid? m_chestAreaCellsGrid;
    public Text? m_chestName;

    protected override AreaCellsGrid? OtherGrid => m_chestAreaCellsGrid;

    public override void OnShow()
    {
        base.OnShow();
        MarkShown();
        Subscribe(true);
        FillCard();
        InitGrids();
        FillGrids();
        Time.TimeScale = 0f;
    }

    public override void OnHide()
    {
        base.OnHide();
        Time.TimeScale = 1f;
    }

    protected override bool ClaimOtherGrid(AreaCellsGrid grid)
    {
        var chest = Game.HostInventorySystem.OpenedChestBox;
        if (chest is null) return false;
        grid.OwnerName = chest.ChestBoxID;
        if (m_chestName is not null)
        {
            // a chest without a name of its own in the word table is just a chest
            var name = Word(chest.ChestBoxID);
            m_chestName.Value = name == chest.ChestBoxID ? Word("chest_title") : name;
        }
        return true;
    }

    /// <summary>A whole stack dropped on the other grid moves to that grid's storage.</summary>
    public void OnMoveItemFromGridToGrid(MultiCellItem item, AreaCellsGrid fromGrid, AreaCellsGrid toGrid)
    {
        var data = item.ItemData;
        if (data is null) return;
        var storages = Game.StoragesOfItems;
        var from = storages.GetStorageItemsSession(fromGrid.OwnerName);
        var to = storages.GetStorageItemsSession(toGrid.OwnerName);
        // a stack the target already holds merges there: its one view is rebuilt once the drag is over
        bool merges = to.GetItem(data.NameKey) is { ItemCount: > 0 };
        var cell = toGrid.GetCellWithOffsetOfSizeItem(data.ItemSizeInCells);
        item.RemoveItem();
        if (ItemTransfer.Move(data, from, to, from.GetItem(data.NameKey)?.ItemCount ?? 0) == 0) return;
        if (merges || cell is null)
        {
            Game.HostInventorySystem.UpdateInventoryAfterDrag();
            return;
        }
        var view = toGrid.ItemsPool?.Get<MultiCellItem>();
        if (view is null) return;
        view.Init(data, cell, true);
        TradeScreens.BackUnderItsPool(view);
    }

    public static ScreenChestBox Create(Transform parent) => ChestTradeLayout.BuildChest(parent);
}
