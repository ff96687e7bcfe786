using Engine;
using GameFramework;

namespace Sources;

/// <summary>The selected trader's goods beside the player's backpack. Buying and selling go through the item
/// window: a click on a trader's item offers to buy it, a click on a backpack item offers to sell it, and a drag
/// from one grid to the other opens the same offer. Game time runs on while it is shown.</summary>
public class ScreenTrader : ScreenPlayerCardBase
{
    public AreaCellsGrid? m_traderAreaCellsGrid;
    public AreaCellsGrid? m_backpackAreaCellsGrid;
    public RectTransform? m_draggedItems;
    public Text? m_traderName;
    public Picture? m_traderAvatar;
    public Text? m_traderInitial;
    public bool m_init;
    bool m_subscribed, m_shown;

    public bool IsShown => m_shown;
    protected override bool ShowsHealth => false;

    public override void OnShow()
    {
        base.OnShow();
        m_shown = true;
        if (_offMainCam) Game.EnablePlayerCamera(false);
        // goods that fell due while nobody looked are regenerated before they are shown (and before the screen
        // listens for regenerations, which would fill the grids a second time)
        Trader?.TraderAssortiment.OnSecondsTick(0f);
        Subscribe(true);
        OnUpdateTraderName();
        OnUpdateTraderAvatar();
        FillCard();
        InitTraderAndBackpack();
        UpdateItemsInTraderAndBackpack();
    }

    public override void OnHide()
    {
        base.OnHide();
        m_shown = false;
        Game.EnablePlayerCamera(true);
        Subscribe(false);
        TradeScreens.HideItemWindow();
        CleanTraderAndBackpack();
    }

    void Subscribe(bool on)
    {
        SubscribeCard(on);
        if (on == m_subscribed) return;
        m_subscribed = on;
        var host = Game.HostInventorySystem;
        host.OnItemToDragging -= OnItemToDragging;
        host.OnItemToNotDragging -= OnItemToNotDragging;
        host.OnUpdateInventory -= OnUpdateTraderAndBackpack;
        host.OnUpdateAssortimentTrader -= OnUpdateAssortimentTrader;
        if (!on) return;
        host.OnItemToDragging += OnItemToDragging;
        host.OnItemToNotDragging += OnItemToNotDragging;
        host.OnUpdateInventory += OnUpdateTraderAndBackpack;
        // goods regenerated while the screen is up are shown at once, not bought from a stale grid
        host.OnUpdateAssortimentTrader += OnUpdateAssortimentTrader;
    }

    static ITrader? Trader => Game.HostInventorySystem.SelectedTrader;

    public void OnUpdateTraderName()
    {
        if (m_traderName is not null) m_traderName.Value = Trader?.TraderName ?? "";
        if (m_traderInitial is not null) m_traderInitial.Value = Trader?.TraderName is { Length: > 0 } name ? name[..1] : "";
    }

    public void OnUpdateTraderAvatar()
    {
        if (m_traderAvatar is not null && Trader?.TraderAvatar is Texture avatar) m_traderAvatar.Texture = avatar;
    }

    public void InitTraderAndBackpack()
    {
        if (m_init || m_traderAreaCellsGrid is null || m_backpackAreaCellsGrid is null) return;
        m_backpackAreaCellsGrid.GenerateAreaCells();
        m_traderAreaCellsGrid.GenerateAreaCells();
        m_init = true;
    }

    public void UpdateItemsInTraderAndBackpack()
    {
        if (!m_init || m_traderAreaCellsGrid is null || m_backpackAreaCellsGrid is null) return;
        TradeScreens.Fill(m_backpackAreaCellsGrid);
        if (Trader is not { } trader) return;
        m_traderAreaCellsGrid.OwnerName = trader.TraderID;
        TradeScreens.Fill(m_traderAreaCellsGrid);
    }

    public void CleanTraderAndBackpack()
    {
        m_backpackAreaCellsGrid?.CleanAllItemsAndCells();
        m_traderAreaCellsGrid?.CleanAllItemsAndCells();
    }

    public void OnUpdateTraderAndBackpack()
    {
        CleanTraderAndBackpack();
        UpdateItemsInTraderAndBackpack();
    }

    public void OnUpdateAssortimentTrader(string traderID)
    {
        if (Trader?.TraderID != traderID) return;
        TradeScreens.HideItemWindow();
        var host = Game.HostInventorySystem;
        if (host.DraggingItem is { } dragged)
        {
            TradeScreens.BackUnderItsPool(dragged);
            dragged.Owner.SetActive(false);
            host.DraggingItem = null;
        }
        host.HoverSlot = null;
        host.HoverCell = null;
        host.ClickedItem = null;
        OnUpdateTraderAndBackpack();
    }

    public void OnItemToDragging(MultiCellItem view)
    {
        if (m_draggedItems is not null) view.Transform.SetParent(m_draggedItems.Transform, true);
    }

    public void OnItemToNotDragging(MultiCellItem view) => TradeScreens.BackUnderItsPool(view);

    /// <summary>A drop on the other grid moves nothing by itself: it opens the item window to buy or to sell.</summary>
    public void OnMoveItemFromGridToGrid(MultiCellItem item, AreaCellsGrid fromGrid, AreaCellsGrid toGrid)
    {
        var host = Game.HostInventorySystem;
        host.ClickedItem = item;
        if (!ScreenGameplay.ShowByName(MultiCellItem.WindowInfoItemName)) host.ClickedItem = null;
    }

    public void OnClose() => Game.UI?.Show<ScreenGameplay>();

    /// <summary>Back leads to play, not to the dialogue or screen that opened this one.</summary>
    public override ScreenBase? BackScreen()
    {
        var gameplay = Game.UI?.Get<ScreenGameplay>();
        gameplay?.Show();
        return gameplay;
    }

    public void OnOpenStore()
    {
        if (Game.UI?.Get<ScreenStore>() is { } store) store.ShowSection(store.OnOpenCoinsStore);
    }

    public static ScreenTrader Create(Transform parent) => ChestTradeLayout.BuildTrader(parent);
}
