using Engine;
using GameFramework;

namespace Sources;

/// <summary>The selected trader's goods beside the player's backpack. Buying and selling go through the item
/// window: a click on a trader's item offers to buy it, a click on a backpack item offers to sell it, and a drag
/// from one grid to the other opens the same offer. Game time runs on while it is shown.</summary>
public class ScreenTrader : ScreenTwoGridsBase
{
    public AreaCellsGrid? m_traderAreaCellsGrid;
    public Text? m_traderName;
    public Picture? m_traderAvatar;
    public Text? m_traderInitial;

    protected override bool ShowsHealth => false;
    protected override AreaCellsGrid? OtherGrid => m_traderAreaCellsGrid;

    public override void OnShow()
    {
        base.OnShow();
        MarkShown();
        // goods that fell due while nobody looked are regenerated before they are shown (and before the screen
        // listens for regenerations, which would fill the grids a second time)
        Trader?.TraderAssortiment.OnSecondsTick(0f);
        Subscribe(true);
        OnUpdateTraderName();
        OnUpdateTraderAvatar();
        FillCard();
        InitGrids();
        FillGrids();
    }

    protected override void SubscribeHost(HostInventorySystem host, bool on)
    {
        host.OnUpdateAssortimentTrader -= OnUpdateAssortimentTrader;
        // goods regenerated while the screen is up are shown at once, not bought from a stale grid
        if (on) host.OnUpdateAssortimentTrader += OnUpdateAssortimentTrader;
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

    protected override bool ClaimOtherGrid(AreaCellsGrid grid)
    {
        if (Trader is not { } trader) return false;
        grid.OwnerName = trader.TraderID;
        return true;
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
        RefillGrids();
    }

    /// <summary>A drop on the other grid moves nothing by itself: it opens the item window to buy or to sell.</summary>
    public void OnMoveItemFromGridToGrid(MultiCellItem item, AreaCellsGrid fromGrid, AreaCellsGrid toGrid)
    {
        var host = Game.HostInventorySystem;
        host.ClickedItem = item;
        if (!ScreenGameplay.ShowByName(MultiCellItem.WindowInfoItemName)) host.ClickedItem = null;
    }

    public void OnOpenStore()
    {
        if (Game.UI?.Get<ScreenStore>() is { } store) store.ShowSection(store.OnOpenCoinsStore);
    }

    public static ScreenTrader Create(Transform parent) => ChestTradeLayout.BuildTrader(parent);
}
