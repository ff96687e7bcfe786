/*
 * Builds the two screens on which items change hands, one for a chest and one for a trader,
 * entirely in code. BuildChest and BuildTrader take the same path: screen and header, layers,
 * captions and two grids, the grids' move events wired to the screen, then page buttons, footer
 * and arrows. The layers have to exist first, because each grid is handed the shared item layer
 * and template holder when it is made. Captions, trader card, footer and arrows are placed
 * relative to the two grid corners, so moving a corner moves them too.
 */
using System.Numerics;
using Engine;
using GameFramework;

namespace Sources;

/// <summary>Builds the chest and trade screens for 1920x1080: the header with the player's card, the backpack
/// grid on the left and the chest's or trader's grid on the right, item views in a layer above the grids and
/// dragged views above everything.</summary>
public static class ChestTradeLayout
{
    /// <summary>
    /// Top-left corners of the grids, with y growing downwards. With the width of 745 used below,
    /// the left grid ends at 865 and the right one at 1800, which leaves a margin of 120 on both
    /// sides of a 1920 wide screen.
    /// </summary>
    static readonly Vector2 LeftGridAt = new(120, 290);
    static readonly Vector2 RightGridAt = new(1055, 290);

    /// <summary>
    /// Stores the grids, the chest's caption and the drag layer in the screen's fields before
    /// returning it; no items are put into the grids here.
    /// </summary>
    public static ScreenChestBox BuildChest(Transform parent)
    {
        var screen = TradeLayoutKit.Screen<ScreenChestBox>(nameof(ScreenChestBox), parent);
        TradeLayoutKit.Header(screen, "chest_title", screen.OnClose);
        var root = screen.Transform;
        var (grids, items, dragged, templates) = Layers(root);
        screen.m_draggedItems = dragged;

        Caption(root, "BackpackCaption", LeftGridAt, "chest_backpack", "chest_backpack_hint");
        screen.m_chestName = Caption(root, "ChestCaption", RightGridAt, "", "chest_chest_hint");
        // The two grids get opposite action types: this one is for moves from the backpack to the
        // chest, the other for moves back.
        screen.m_backpackAreaCellsGrid = InventoryWidgets.Grid(nameof(ScreenChestBox.m_backpackAreaCellsGrid), grids, LeftGridAt, items,
            StoragesOfItems.PlayerStorage, AreaCellsGrid.e_AreaTypeAction.STORAGE_TO_CHEST_BOX, templates);
        screen.m_chestAreaCellsGrid = InventoryWidgets.Grid(nameof(ScreenChestBox.m_chestAreaCellsGrid), grids, RightGridAt, items,
            "", AreaCellsGrid.e_AreaTypeAction.STORAGE_TO_BACKPACK, templates);
        // Both grids report to the same handler, so a move in either direction reaches the screen
        // through one method.
        screen.m_backpackAreaCellsGrid.m_OnItemMoveFromGridToGrid.AddListener(screen.OnMoveItemFromGridToGrid);
        screen.m_chestAreaCellsGrid.m_OnItemMoveFromGridToGrid.AddListener(screen.OnMoveItemFromGridToGrid);
        InventoryWidgets.PageButton(screen.m_backpackAreaCellsGrid, root);
        InventoryWidgets.PageButton(screen.m_chestAreaCellsGrid, root);
        Footer(root, "chest_footer");
        Arrows(root);
        return screen;
    }

    /// <summary>
    /// Follows BuildChest, but puts a portrait card where the right caption would be and adds a
    /// button to the store.
    /// </summary>
    public static ScreenTrader BuildTrader(Transform parent)
    {
        var screen = TradeLayoutKit.Screen<ScreenTrader>(nameof(ScreenTrader), parent);
        TradeLayoutKit.Header(screen, "trader_title", screen.OnClose, health: false);
        var root = screen.Transform;
        var (grids, items, dragged, templates) = Layers(root);
        screen.m_draggedItems = dragged;

        Caption(root, "BackpackCaption", LeftGridAt, "trader_backpack", "trader_backpack_hint");
        // the trader's card: portrait, name and what he asks
        var avatar = UiFactory.Picture(nameof(ScreenTrader.m_traderAvatar), root, Rgba.FromBytes(70, 60, 44));
        // Half of the 72 side, which rounds the square portrait into a circle.
        avatar.CornerRadius = 36f;
        avatar.OutlineColor = UiTheme.Accent;
        avatar.OutlineWidth = 3f;
        avatar.RectTransform.Place(Vector2.Zero, RightGridAt + new Vector2(0, -108), new Vector2(72, 72));
        screen.m_traderAvatar = avatar;
        screen.m_traderInitial = UiFactory.Label("Initial", avatar.Transform, "", 36, TextAnchor.MiddleCenter, bold: true, color: UiTheme.Accent);
        screen.m_traderInitial.RectTransform.Stretch();
        screen.m_traderName = UiFactory.Label(nameof(ScreenTrader.m_traderName), root, "", UiTheme.HeadingSize, TextAnchor.MiddleLeft, bold: true);
        // An offset of 92 clears the 72 wide portrait and leaves a gap of 20; the hint below it
        // starts at the same x.
        screen.m_traderName.RectTransform.Place(Vector2.Zero, RightGridAt + new Vector2(92, -112), new Vector2(640, 44));
        var hint = UiKit.Label("TraderHint", root, "trader_goods_hint", UiTheme.SmallSize, TextAnchor.MiddleLeft, color: UiTheme.TextDim);
        hint.RectTransform.Place(Vector2.Zero, RightGridAt + new Vector2(92, -64), new Vector2(640, 34));

        screen.m_backpackAreaCellsGrid = InventoryWidgets.Grid(nameof(ScreenTrader.m_backpackAreaCellsGrid), grids, LeftGridAt, items,
            StoragesOfItems.PlayerStorage, AreaCellsGrid.e_AreaTypeAction.TRADING_PLAYER_TO_TRADER, templates);
        screen.m_traderAreaCellsGrid = InventoryWidgets.Grid(nameof(ScreenTrader.m_traderAreaCellsGrid), grids, RightGridAt, items,
            "", AreaCellsGrid.e_AreaTypeAction.TRADING_TRADER_TO_PLAYER, templates);
        screen.m_backpackAreaCellsGrid.m_OnItemMoveFromGridToGrid.AddListener(screen.OnMoveItemFromGridToGrid);
        screen.m_traderAreaCellsGrid.m_OnItemMoveFromGridToGrid.AddListener(screen.OnMoveItemFromGridToGrid);
        InventoryWidgets.PageButton(screen.m_backpackAreaCellsGrid, root);
        InventoryWidgets.PageButton(screen.m_traderAreaCellsGrid, root);
        Footer(root, "trader_footer");
        Arrows(root);
        var store = UiKit.Button("m_storeBtn", root, "trader_more_coins", screen.OnOpenStore, ButtonLook.Secondary);
        // Anchor and pivot are both the middle of the bottom edge, so the offset of -40 puts the
        // button's lower edge 40 above the bottom of the screen. Change one and the other has to
        // follow.
        UiKit.Place(store, new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(420, 76)).Pivot = new Vector2(0.5f, 1f);
        return screen;
    }

    /// <summary>The grids, the layer of their item views above them, the layer of dragged views above that, and a
    /// holder of the cell and view templates that is never drawn.</summary>
    static (Transform grids, Transform items, RectTransform dragged, Transform templates) Layers(Transform root)
    {
        // The three layers are made in the order they cover each other: grids, item views, dragged
        // views. Reordering these calls would change what hides what.
        var grids = UiFactory.Element("Grids", root);
        grids.Stretch();
        var items = UiFactory.Element("Items", root);
        items.Stretch();
        var dragged = UiFactory.Element(nameof(ScreenChestBox.m_draggedItems), root);
        dragged.Stretch();
        // Created without root as its parent, so the templates stay outside the screen's own tree.
        var templates = SceneObject.CreateTemplate("Templates").Transform;
        return (grids.Transform, items.Transform, dragged, templates);
    }

    /// <summary>
    /// Puts a title and an optional hint above a grid. For a grid at y 290 the title spans 186 to
    /// 234 and the hint 236 to 270, just clear of the grid. Only the title label is returned; an
    /// empty hintKey leaves the hint out.
    /// </summary>
    static Text Caption(Transform root, string name, Vector2 gridAt, string titleKey, string hintKey)
    {
        var title = UiKit.Label(name, root, titleKey, UiTheme.HeadingSize, TextAnchor.MiddleLeft, bold: true);
        title.RectTransform.Place(Vector2.Zero, gridAt + new Vector2(0, -104), new Vector2(745, 48));
        if (hintKey.Length > 0)
        {
            var hint = UiKit.Label(name + "Hint", root, hintKey, UiTheme.SmallSize, TextAnchor.MiddleLeft, color: UiTheme.TextDim);
            hint.RectTransform.Place(Vector2.Zero, gridAt + new Vector2(0, -54), new Vector2(745, 34));
            // The hint has to stay within the grid's width of 745, so a long text is shrunk to
            // fit.
            hint.Overflow = TextOverflow.Shrink;
        }
        return title;
    }

    /// <summary>Two chevrons between the grids: things go both ways.</summary>
    static void Arrows(Transform root)
    {
        // The middle of the gap between the grids: (120 + 745 + 1055) / 2 = 960, also the middle
        // of the screen. The pivot of 0.5 centres each chevron on it.
        float x = (LeftGridAt.X + 745 + RightGridAt.X) / 2f;
        var right = UiFactory.Label("ArrowRight", root, ">", 72f, TextAnchor.MiddleCenter, bold: true, color: UiTheme.Accent);
        right.RectTransform.Place(Vector2.Zero, new Vector2(x, LeftGridAt.Y + 225), new Vector2(100, 80), new Vector2(0.5f));
        var left = UiFactory.Label("ArrowLeft", root, "<", 72f, TextAnchor.MiddleCenter, bold: true, color: UiTheme.TextDim);
        left.RectTransform.Place(Vector2.Zero, new Vector2(x, LeftGridAt.Y + 310), new Vector2(100, 80), new Vector2(0.5f));
    }

    static void Footer(Transform root, string key)
    {
        var text = UiKit.Label("Footer", root, key, UiTheme.SmallSize, TextAnchor.MiddleCenter, color: UiTheme.TextDim);
        // Runs from the left edge of the left grid to the right edge of the right one, 1055 + 745
        // - 120 = 1680 wide, so the text is centred under both.
        text.RectTransform.Place(Vector2.Zero, new Vector2(LeftGridAt.X, LeftGridAt.Y + 566), new Vector2(RightGridAt.X + 745 - LeftGridAt.X, 40));
    }
}
