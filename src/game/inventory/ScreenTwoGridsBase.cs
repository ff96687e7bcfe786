using Engine;
using GameFramework;

namespace Sources;

/// <summary>A screen with the player's backpack grid beside another storage's grid (a chest's, a trader's):
/// both grids are built once, filled from their storages while the screen is shown and rebuilt whenever the
/// inventory changes; a dragged view rides on the drag layer. Back and close lead to play.</summary>
public abstract class ScreenTwoGridsBase : ScreenPlayerCardBase
{
    public AreaCellsGrid? m_backpackAreaCellsGrid;
    public RectTransform? m_draggedItems;
    public bool m_init;
    bool m_subscribed, m_shown;

    public bool IsShown => m_shown;

    /// <summary>The grid beside the backpack.</summary>
    protected abstract AreaCellsGrid? OtherGrid { get; }

    /// <summary>Points the other grid at the storage open now (and names it on the screen); false when none is.</summary>
    protected abstract bool ClaimOtherGrid(AreaCellsGrid grid);

    /// <summary>Listens to (or stops listening to) what only this screen hears from the inventory host.</summary>
    protected virtual void SubscribeHost(HostInventorySystem host, bool on) { }

    /// <summary>The shown flag and the player's camera, the first thing a showing does.</summary>
    protected void MarkShown()
    {
        m_shown = true;
        if (_offMainCam) Game.EnablePlayerCamera(false);
    }

    public override void OnHide()
    {
        base.OnHide();
        m_shown = false;
        Game.EnablePlayerCamera(true);
        Subscribe(false);
        TradeScreens.HideItemWindow();
        CleanGrids();
        Game.Checkpoint("chest or trade closed");
    }

    protected void Subscribe(bool on)
    {
        SubscribeCard(on);
        if (on == m_subscribed) return;
        m_subscribed = on;
        var host = Game.HostInventorySystem;
        host.OnItemToDragging -= OnItemToDragging;
        host.OnItemToNotDragging -= OnItemToNotDragging;
        host.OnUpdateInventory -= RefillGrids;
        SubscribeHost(host, false);
        if (!on) return;
        host.OnItemToDragging += OnItemToDragging;
        host.OnItemToNotDragging += OnItemToNotDragging;
        host.OnUpdateInventory += RefillGrids;
        SubscribeHost(host, true);
    }

    public void InitGrids()
    {
        if (m_init || OtherGrid is not { } other || m_backpackAreaCellsGrid is null) return;
        m_backpackAreaCellsGrid.GenerateAreaCells();
        other.GenerateAreaCells();
        m_backpackAreaCellsGrid.PageTurned = RefillGrids;
        other.PageTurned = RefillGrids;
        m_init = true;
    }

    public void FillGrids()
    {
        if (!m_init || OtherGrid is not { } other || m_backpackAreaCellsGrid is null) return;
        TradeScreens.Fill(m_backpackAreaCellsGrid);
        if (ClaimOtherGrid(other)) TradeScreens.Fill(other);
    }

    public void CleanGrids()
    {
        m_backpackAreaCellsGrid?.CleanAllItemsAndCells();
        OtherGrid?.CleanAllItemsAndCells();
    }

    public void RefillGrids()
    {
        CleanGrids();
        FillGrids();
    }

    public void OnItemToDragging(MultiCellItem view)
    {
        if (m_draggedItems is not null) view.Transform.SetParent(m_draggedItems.Transform, true);
    }

    public void OnItemToNotDragging(MultiCellItem view) => TradeScreens.BackUnderItsPool(view);

    public void OnClose() => Game.UI?.Show<ScreenGameplay>();

    /// <summary>Back leads to play, not to the dialogue or screen that opened this one.</summary>
    public override ScreenBase? BackScreen()
    {
        var gameplay = Game.UI?.Get<ScreenGameplay>();
        gameplay?.Show();
        return gameplay;
    }
}
