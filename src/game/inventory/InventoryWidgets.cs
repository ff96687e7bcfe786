using System.Numerics;
using Engine;
using GameFramework;

namespace Sources;

/// <summary>Builds the pieces every inventory screen is made of, in one look: a grid panel with its pooled cells
/// (each split into four pointer quarters) and pooled item views, and an equipment slot.</summary>
public static class InventoryWidgets
{
    public static readonly Rgba GridBack = Rgba.FromBytes(12, 11, 9, 235);
    public static readonly Rgba ViewBack = Rgba.FromBytes(70, 62, 48, 150);
    public static readonly Rgba ViewEdge = Rgba.FromBytes(226, 134, 46, 90);
    public static readonly Rgba BadgeBack = Rgba.FromBytes(12, 14, 18, 230);
    public static readonly Rgba SlotBack = Rgba.FromBytes(24, 21, 16, 235);

    /// <summary>A grid panel at the top-left corner <paramref name="offset"/> of its parent showing the storage
    /// <paramref name="ownerName"/>; its views live in <paramref name="itemsLayer"/>, which should be drawn
    /// above the panel. Build the cells with <see cref="AreaCellsGrid.GenerateAreaCells"/>.</summary>
    public static AreaCellsGrid Grid(string name, Transform parent, Vector2 offset, Transform itemsLayer, string ownerName,
        AreaCellsGrid.e_AreaTypeAction kind, Transform templates)
    {
        var panel = UiFactory.Panel(name, parent, GridBack, 10f);
        panel.PointerTarget = true;
        var config = Game.InventorySystemConfig;
        var size = config.SizeOfGrid;
        float s = config.SizeCell, p = config.EdgePadding;
        panel.RectTransform.Place(Vector2.Zero, offset, new Vector2(Math.Max(0, size.x) * s + 2 * p, Math.Max(0, size.y) * s + 2 * p), Vector2.Zero);
        var grid = panel.Owner.AddComponent<AreaCellsGrid>();
        grid.OwnerName = ownerName;
        grid.m_AreaTypeAction = kind;
        grid.m_ownerPanel = panel.RectTransform;
        var cells = UiFactory.Element("Cells", panel.Transform);
        grid.m_cellsPool = Pool(cells.Transform, "m_cellsPool", CellTemplate(templates));
        grid.m_itemsPool = Pool(itemsLayer, name + "Items", ItemTemplate(templates));
        return grid;
    }

    /// <summary>The grid's page button, over its right edge on the row of its caption (hidden until the grid has
    /// more than one page).</summary>
    public static Button PageButton(AreaCellsGrid grid, Transform parent)
    {
        var button = UiKit.Button(grid.Owner.Name + "PageBtn", parent, "", grid.NextPage, ButtonLook.Secondary);
        var panel = grid.OwnerPanel!;
        var size = panel.SizeDelta;
        UiKit.Place(button, Vector2.Zero, panel.AnchoredPosition + new Vector2(size.X - 230, -108), new Vector2(230, 52));
        button.Owner.SetActive(false);
        grid.m_pageBtn = button;
        return button;
    }

    static SceneObjectPool Pool(Transform root, string name, SceneObject template)
    {
        var holder = UiFactory.Element(name, root);
        var pool = holder.Owner.AddComponent<SceneObjectPool>();
        pool._root = holder.Transform;
        pool._template = template;
        pool._templateScale = true;
        return pool;
    }

    /// <summary>A cell: its picture shows the hover state; four clear quarters take the pointer.</summary>
    public static SceneObject CellTemplate(Transform templates)
    {
        var rt = UiFactory.Element("Cell", templates);
        rt.Place(Vector2.Zero, Vector2.Zero, new Vector2(105, 105), Vector2.Zero);
        var face = UiFactory.Picture("Face", rt.Transform, UiTheme.Cell);
        face.RectTransform.Stretch(2, 2, 2, 2);
        face.CornerRadius = 6f;
        face.OutlineColor = Rgba.FromBytes(255, 255, 255, 18);
        face.OutlineWidth = 1.5f;
        var cell = rt.Owner.AddComponent<CellOfGrid>();
        // the controller puts a carried item down on a cell
        var focus = rt.Owner.AddComponent<Focusable>();
        focus.DropTarget = focus.OnlyWhileCarrying = true;
        cell.CellRect = rt;
        cell.CellImage = face;
        for (int i = 0; i < 4; i++)
        {
            var quarter = UiFactory.Picture("Sector" + (i + 1), rt.Transform, Rgba.Clear);
            quarter.PointerTarget = true;
            var at = new Vector2(i % 2 * 0.5f, i / 2 * 0.5f);
            quarter.RectTransform.AnchorMin = at;
            quarter.RectTransform.AnchorMax = at + new Vector2(0.5f);
            quarter.RectTransform.SizeDelta = Vector2.Zero;
            quarter.RectTransform.AnchoredPosition = Vector2.Zero;
            var sector = quarter.Owner.AddComponent<SectorOfCell>();
            sector.m_cellOfGrid = cell;
            sector.m_SectorNum = i + 1;
        }
        return rt.Owner;
    }

    /// <summary>An item view: a tinted plate over its cells, the icon, and the count badge in the bottom-right corner.</summary>
    public static SceneObject ItemTemplate(Transform templates)
    {
        var plate = UiFactory.Panel("MultiCellItem", templates, ViewBack, 8f);
        plate.OutlineColor = ViewEdge;
        plate.OutlineWidth = 2f;
        plate.PointerTarget = true;
        plate.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(105, 105), Vector2.Zero);
        var group = plate.Owner.AddComponent<UiGroup>();
        var icon = UiFactory.Picture("m_iconItem", plate.Transform, Rgba.White);
        icon.RectTransform.Stretch(8, 8, 8, 8);
        icon.PreserveAspect = true;
        var badge = UiFactory.Panel("m_panelAmount", plate.Transform, BadgeBack, 8f);
        badge.PointerTarget = false;
        badge.RectTransform.Place(Vector2.One, new Vector2(-4, -4), new Vector2(64, 32), Vector2.One);
        var count = UiFactory.Label("m_amountText", badge.Transform, "", UiTheme.SmallSize - 2f, TextAnchor.MiddleCenter, bold: true);
        count.RectTransform.Stretch(2, 0, 2, 0);
        count.Overflow = TextOverflow.Shrink;
        var view = plate.Owner.AddComponent<MultiCellItem>();
        view.m_iconItem = icon;
        view.m_panelAmount = badge.Owner;
        view.m_amountText = count;
        view.CanvasGroupItem = group;
        view.RectTrans = plate.RectTransform;
        return plate.Owner;
    }

    /// <summary>An equipment slot of <paramref name="size"/> at <paramref name="offset"/> (top-left) of its parent,
    /// with its type's word in the middle, a frame lit while a matching item is dragged and a glow under the pointer.</summary>
    public static SlotInventory Slot(string name, Transform parent, Vector2 offset, Vector2 size, InventorySlotConfig config, string wordKey)
    {
        var panel = UiFactory.Panel(name, parent, SlotBack, 12f);
        panel.PointerTarget = true;
        panel.RectTransform.Place(Vector2.Zero, offset, size, Vector2.Zero);
        var glow = UiFactory.Picture("m_emissionSlot", panel.Transform, Rgba.FromBytes(226, 134, 46, 46));
        glow.CornerRadius = 12f;
        glow.RectTransform.Stretch();
        glow.Owner.SetActive(false);
        var word = UiKit.Label("Word", panel.Transform, wordKey, UiTheme.SmallSize, TextAnchor.MiddleCenter, bold: true,
            color: Rgba.FromBytes(255, 255, 255, 60));
        word.RectTransform.Stretch(6, 6, 6, 6);
        word.Overflow = TextOverflow.Shrink;
        var border = UiFactory.Picture("m_borderSlot", panel.Transform, Rgba.Clear);
        border.CornerRadius = 12f;
        border.OutlineColor = UiTheme.Accent;
        border.OutlineWidth = 4f;
        border.RectTransform.Stretch(-3, -3, -3, -3);
        border.Owner.SetActive(false);
        var slot = panel.Owner.AddComponent<SlotInventory>();
        var slotFocus = panel.Owner.AddComponent<Focusable>();
        slotFocus.DropTarget = slotFocus.OnlyWhileCarrying = true;
        slot.m_slot = config;
        slot.m_rectTrans = panel.RectTransform;
        slot.m_borderSlot = border;
        slot.m_emissionSlot = glow;
        slot.m_emptyLabel = word.Owner;
        return slot;
    }
}
