using Engine;
using GameFramework;

namespace Sources;

/// <summary>The open chest beside the player's backpack: whole stacks are dragged from one grid to the other,
/// parts of stacks go through the item window. Equipped items stay out of it. Game time stops while it is shown.</summary>
public class ScreenChestBox : ScreenPlayerCardBase
{
    public AreaCellsGrid? m_chestAreaCellsGrid;
    public AreaCellsGrid? m_backpackAreaCellsGrid;
    public RectTransform? m_draggedItems;
    public Text? m_chestName;
    public bool m_init;
    bool m_subscribed, m_shown;

    public bool IsShown => m_shown;

    public override void OnShow()
    {
        base.OnShow();
        m_shown = true;
        if (_offMainCam) Game.EnablePlayerCamera(false);
        Subscribe(true);
        FillCard();
        InitInventoryAndChest();
        UpdateItemsInInventoryAndChest();
        Time.TimeScale = 0f;
    }

    public override void OnHide()
    {
        base.OnHide();
        m_shown = false;
        Game.EnablePlayerCamera(true);
        Subscribe(false);
        TradeScreens.HideItemWindow();
        CleanInventoryAndChest();
        Time.TimeScale = 1f;
    }

    void Subscribe(bool on)
    {
        SubscribeCard(on);
        if (on == m_subscribed) return;
        m_subscribed = on;
        var host = Game.HostInventorySystem;
        host.OnItemToDragging -= OnItemToDragging;
        host.OnItemToNotDragging -= OnItemToNotDragging;
        host.OnUpdateInventory -= OnUpdateInventoryAndChest;
        if (!on) return;
        host.OnItemToDragging += OnItemToDragging;
        host.OnItemToNotDragging += OnItemToNotDragging;
        host.OnUpdateInventory += OnUpdateInventoryAndChest;
    }

    public void InitInventoryAndChest()
    {
        if (m_init || m_chestAreaCellsGrid is null || m_backpackAreaCellsGrid is null) return;
        m_backpackAreaCellsGrid.GenerateAreaCells();
        m_chestAreaCellsGrid.GenerateAreaCells();
        m_init = true;
    }

    public void UpdateItemsInInventoryAndChest()
    {
        if (!m_init || m_chestAreaCellsGrid is null || m_backpackAreaCellsGrid is null) return;
        TradeScreens.Fill(m_backpackAreaCellsGrid);
        var chest = Game.HostInventorySystem.OpenedChestBox;
        if (chest is null) return;
        m_chestAreaCellsGrid.OwnerName = chest.ChestBoxID;
        if (m_chestName is not null)
        {
            // a chest without a name of its own in the word table is just a chest
            var name = Word(chest.ChestBoxID);
            m_chestName.Value = name == chest.ChestBoxID ? Word("chest_title") : name;
        }
        TradeScreens.Fill(m_chestAreaCellsGrid);
    }

    public void CleanInventoryAndChest()
    {
        m_backpackAreaCellsGrid?.CleanAllItemsAndCells();
        m_chestAreaCellsGrid?.CleanAllItemsAndCells();
    }

    public void OnUpdateInventoryAndChest()
    {
        CleanInventoryAndChest();
        UpdateItemsInInventoryAndChest();
    }

    public void OnItemToDragging(MultiCellItem view)
    {
        if (m_draggedItems is not null) view.Transform.SetParent(m_draggedItems.Transform, true);
    }

    public void OnItemToNotDragging(MultiCellItem view) => TradeScreens.BackUnderItsPool(view);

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

    public void OnClose() => Game.UI?.Show<ScreenGameplay>();

    /// <summary>Back leads to play, not to the dialogue or screen that opened this one.</summary>
    public override ScreenBase? BackScreen()
    {
        var gameplay = Game.UI?.Get<ScreenGameplay>();
        gameplay?.Show();
        return gameplay;
    }

    public static ScreenChestBox Create(Transform parent) => ChestTradeLayout.BuildChest(parent);
}
