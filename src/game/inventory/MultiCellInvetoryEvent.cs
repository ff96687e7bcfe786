namespace Sources;

/// <summary>An item view of one grid was dropped on another grid: (the view, the grid it came from, the grid
/// it was dropped on). The screen showing both grids turns it into storage changes.</summary>
public class MultiCellInvetoryEvent
{
    readonly List<Action<MultiCellItem, AreaCellsGrid, AreaCellsGrid>> m_listeners = new();

    public void AddListener(Action<MultiCellItem, AreaCellsGrid, AreaCellsGrid> listener) => m_listeners.Add(listener);
    public void RemoveListener(Action<MultiCellItem, AreaCellsGrid, AreaCellsGrid> listener) => m_listeners.Remove(listener);

    public void Invoke(MultiCellItem item, AreaCellsGrid from, AreaCellsGrid to)
    {
        for (int i = 0; i < m_listeners.Count; i++) m_listeners[i](item, from, to);
    }
}
