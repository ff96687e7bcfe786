using System.Numerics;
using Engine;

namespace Sources;

/// <summary>One square cell of an item grid: where it lies, its grid, the view covering it and its colour.</summary>
public class CellOfGrid : Component
{
    public RectTransform? CellRect;
    public Picture? CellImage;
    public Vector2Int CellPositionInGrid;
    public AreaCellsGrid? AreaCellsGrid;
    public MultiCellItem? m_OccupyingItem;

    public MultiCellItem? OccupyingItem => m_OccupyingItem;

    protected override void Awake()
    {
        CellRect ??= Owner.GetComponent<RectTransform>();
        CellImage ??= Owner.GetComponent<Picture>();
    }

    /// <summary>Sizes and places the cell from the grid panel's top-left corner; false when it cannot.</summary>
    public bool InitCell(Vector2Int position, float sizeCell, float padding, AreaCellsGrid? grid)
    {
        CellRect ??= Owner.GetComponent<RectTransform>();
        CellImage ??= Owner.GetComponent<Picture>();
        if (CellRect is null || CellImage is null || sizeCell <= 0f || padding < 0f || position.x < 0 || position.y < 0 || grid is null) return false;
        CellRect.AnchorMin = CellRect.AnchorMax = Vector2.Zero;
        CellRect.Pivot = Vector2.Zero;
        CellRect.SizeDelta = new Vector2(sizeCell, sizeCell);
        CellRect.AnchoredPosition = new Vector2(position.x * sizeCell + padding, position.y * sizeCell + padding);
        CellRect.Scale = Vector2.One;
        CellPositionInGrid = position;
        AreaCellsGrid = grid;
        return true;
    }

    public void ResetCell(Rgba defaultColor)
    {
        m_OccupyingItem = null;
        SetColor(defaultColor);
    }

    public void SetColor(Rgba color)
    {
        if (CellImage is not null && CellImage.Color != color) CellImage.Color = color;
    }

    public void SetOccupyingItem(MultiCellItem? item) => m_OccupyingItem = item;
}
