using Engine;

namespace Sources;

/// <summary>A quarter of a cell (1 top-left, 2 top-right, 3 bottom-left, 4 bottom-right): tells the host which
/// cell, and which corner of it, the pointer is over while an item is dragged.</summary>
public class SectorOfCell : Component, IPointerEnterHandler, IPointerExitHandler
{
    public CellOfGrid? m_cellOfGrid;
    public int m_SectorNum = 1;

    public void OnPointerEnter(PointerEvent e) => Enter();
    public void OnPointerExit(PointerEvent e) => Exit();

    public void Enter()
    {
        var host = Game.HostInventorySystem;
        if (host.DraggingItem is null || m_cellOfGrid is null) return;
        host.UpdateOffset(m_SectorNum);
        host.RaiseHoverCell(m_cellOfGrid, HostInventorySystem.e_HoverState.ON_POINTER_ENTER);
        host.HoverCell = m_cellOfGrid;
        // the pointer may rest after entering: the target is judged now, not only on the next move
        m_cellOfGrid.AreaCellsGrid?.OnDraggingItem(host.DraggingItem);
    }

    public void Exit()
    {
        var host = Game.HostInventorySystem;
        if (host.DraggingItem is null || m_cellOfGrid is null) return;
        host.UpdateOffset(m_SectorNum);
        host.RaiseHoverCell(m_cellOfGrid, HostInventorySystem.e_HoverState.ON_POINTER_EXIT);
        if (ReferenceEquals(host.HoverCell, m_cellOfGrid)) host.HoverCell = null;
    }
}
