/*
 * Builds the inventory screen once as a tree of widgets and hands back the finished
 * ScreenInventory, switched off. Build makes the header and the two cards first, then two layer
 * elements under the same root, and then fills the cards through BuildWays and BuildSlots. The
 * widgets the screen works with later are stored in its m_ fields as they are made, and buttons
 * are wired directly to the screen's own methods. Positions are fixed pixels measured from the
 * parent's top-left corner, except in the armour panel, which centres its contents.
 */
using System.Numerics;
using Engine;
using GameFramework;

namespace Sources;

/// <summary>Builds the backpack screen for 1920x1080 under the trade screens' header: on the left the equipment
/// card (weapons, the armour down the middle as worn, the belt and the armour total), on the right the backpack
/// grid with the ways to the map, the missions and the store. Item views are drawn in two layers above both
/// cards: the grid's views, and above them the views in slots and the one being dragged.</summary>
public static class ScreenInventoryLayout
{
    /// <summary>
    /// Both cards start 28 below the header and end 36 above the bottom of the 1080 high screen, so
    /// a taller header shortens the cards. The slots in BuildSlots have fixed offsets and do not
    /// shrink with them.
    /// </summary>
    const float Top = TradeLayoutKit.HeaderHeight + 28f;
    const float CardHeight = 1080f - Top - 36f;

    public static ScreenInventory Build(Transform parent)
    {
        var screen = TradeLayoutKit.Screen<ScreenInventory>(nameof(ScreenInventory), parent);
        var root = screen.Transform;
        var header = TradeLayoutKit.Header(screen, "inventory_title", screen.OnClose);
        // The key hint is added only if the header has a child of exactly this name; otherwise the
        // screen is built without it.
        if (header.Find("m_closeBtn") is { } close) ScreenGameplayLayout.KeyHint(close, KeyMap.Inventory, KeyMap.Back);
        var templates = SceneObject.CreateTemplate("InventoryTemplates").Transform;

        // The columns run from 40 to 1050 and from 1075 to 1880, which leaves a gap of 25 and
        // equal side margins of 40. Widening one card means moving or narrowing the other.
        var equipment = TradeLayoutKit.CardPanel("EquipmentCard", root, new Vector2(40, Top), new Vector2(1010, CardHeight));
        var backpack = TradeLayoutKit.CardPanel("BackpackCard", root, new Vector2(1075, Top), new Vector2(805, CardHeight));
        CardTitle(equipment.Transform, "inventory_equipment");
        CardTitle(backpack.Transform, "inventory_backpack");
        screen.m_pageBtn = UiKit.Button(nameof(ScreenInventory.m_pageBtn), backpack.Transform, "", screen.OnNextPage, ButtonLook.Secondary);
        UiKit.Place(screen.m_pageBtn, Vector2.Zero, new Vector2(505, 14), new Vector2(270, 60));
        // The page button starts hidden and with an empty label, so whatever turns it on has to
        // give it a text too.
        screen.m_pageBtn.Owner.SetActive(false);

        // the layers above both cards: grid views, then views in slots and the dragged one
        var notDragged = UiFactory.Element(nameof(ScreenInventory.m_notDraggedItems), root);
        var dragged = UiFactory.Element(nameof(ScreenInventory.m_draggedItems), root);
        screen.m_notDraggedItems = notDragged;
        screen.m_draggedItems = dragged;

        screen.m_backpackAreaCellsGrid = InventoryWidgets.Grid(nameof(ScreenInventory.m_backpackAreaCellsGrid), backpack.Transform,
            new Vector2(30, 84), notDragged.Transform, StoragesOfItems.PlayerStorage, AreaCellsGrid.e_AreaTypeAction.VIEW_IN_BACKPACK, templates);
        var hint = UiKit.Label("Hint", backpack.Transform, "inventory_hint", UiTheme.SmallSize, TextAnchor.UpperLeft, color: UiTheme.TextDim);
        // The 84 repeats the top offset of the grid above, so the hint starts at 645. Moving the
        // grid means changing both.
        hint.RectTransform.Place(Vector2.Zero, new Vector2(34, 84 + 545 + 16), new Vector2(740, 90));
        hint.Wrap = true;
        BuildWays(screen, backpack.Transform);

        BuildSlots(screen, equipment.Transform);
        // The pool sits inside the dragged layer and is its own root, so views kept under it
        // belong to the upper layer and not to the grid's.
        var pool = UiFactory.Element("m_itemsPool", dragged.Transform).Owner.AddComponent<SceneObjectPool>();
        pool._root = pool.Transform;
        pool._template = InventoryWidgets.ItemTemplate(templates);
        pool._templateScale = true;
        screen.m_itemsPool = pool;

        screen.Owner.SetActive(false);
        return screen;
    }

    static void CardTitle(Transform card, string key)
    {
        var title = UiKit.Label("Title", card, key, UiTheme.HeadingSize - 2f, TextAnchor.MiddleLeft, bold: true);
        title.RectTransform.Place(Vector2.Zero, new Vector2(32, 18), new Vector2(500, 52));
        var rule = UiFactory.Picture("Rule", card, UiTheme.Accent);
        rule.RectTransform.Place(Vector2.Zero, new Vector2(32, 70), new Vector2(72, 4));
    }

    static void BuildSlots(ScreenInventory screen, Transform card)
    {
        var config = Game.InventorySystemConfig;
        var slots = new List<SlotInventory>();
        // Adds one slot to the list that becomes m_inventorySlots; the order of the calls below is
        // the order of that array.
        void Add(string name, string word, float x, float y, float w, float h)
        {
            // A slot without an entry in the configuration still gets built, with a config made
            // from its name and the type TypeOf gives it.
            var slotConfig = config.GetInventorySlotConfig(name) ?? new InventorySlotConfig(TypeOf(name), name);
            slots.Add(InventoryWidgets.Slot(name, card, new Vector2(x, y), new Vector2(w, h), slotConfig, word));
        }
        // weapons on the left, the armour down the middle as it is worn, the belt on the right
        Add(PlayerInventory.WeaponMainSlot, "inventory_slot_main", 30, 100, 420, 220);
        Add(PlayerInventory.WeaponAuxiliarySlot, "inventory_slot_auxiliary", 30, 340, 420, 220);
        Add(PlayerInventory.ArmorHelmentSlot, "inventory_slot_helmet", 480, 100, 250, 180);
        Add(PlayerInventory.ArmorChestSlot, "inventory_slot_chest", 480, 296, 250, 220);
        Add(PlayerInventory.ArmorLegsSlot, "inventory_slot_legs", 480, 532, 250, 200);
        Add(PlayerInventory.ArmorFeetSlot, "inventory_slot_feet", 480, 748, 250, 140);
        Add(PlayerInventory.BeltLeftSlot, "inventory_slot_belt", 760, 100, 220, 180);
        Add(PlayerInventory.BeltRightSlot, "inventory_slot_belt", 760, 296, 220, 180);
        screen.m_inventorySlots = slots.ToArray();

        // the armour total under the belt
        var armour = UiFactory.Panel("ArmorPanel", card, Rgba.FromBytes(20, 22, 19, 255), 14f);
        // The panel is decoration and takes no pointer events.
        armour.PointerTarget = false;
        // Lines up with the legs slot: both start at 532 and are 200 high.
        armour.RectTransform.Place(Vector2.Zero, new Vector2(760, 532), new Vector2(220, 200));
        var caption = UiKit.Label("Caption", armour.Transform, "inventory_armor", UiTheme.SmallSize, TextAnchor.MiddleCenter, color: UiTheme.TextDim);
        caption.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 18), new Vector2(200, 40), new Vector2(0.5f, 0f));
        var shield = UiFactory.Picture("Shield", armour.Transform, Rgba.FromBytes(226, 134, 46, 40));
        shield.CornerRadius = 40f;
        shield.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 66), new Vector2(110, 110), new Vector2(0.5f, 0f));
        screen.m_armorValue = UiFactory.Label(nameof(ScreenInventory.m_armorValue), armour.Transform, "0", 58f, TextAnchor.MiddleCenter, bold: true, color: UiTheme.Accent);
        // The number shares the shield's top and height (66 and 110) and its centre line, and is
        // created after it, so it is drawn over the shield.
        screen.m_armorValue.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 66), new Vector2(200, 110), new Vector2(0.5f, 0f));

        var tip = UiKit.Label("Tip", card, "inventory_slots_hint", UiTheme.SmallSize, TextAnchor.UpperLeft, color: UiTheme.TextDim);
        tip.RectTransform.Place(Vector2.Zero, new Vector2(34, 590), new Vector2(410, 300));
        tip.Wrap = true;
    }

    /// <summary>
    /// Used only for slots missing from the configuration. The feet slot is reached through the
    /// default arm, and so is any unlisted name, so a new slot needs an arm of its own or it is
    /// typed as "Feet".
    /// </summary>
    static string TypeOf(string slotName) => slotName switch
    {
        PlayerInventory.WeaponMainSlot or PlayerInventory.WeaponAuxiliarySlot => "Weapon",
        PlayerInventory.BeltLeftSlot or PlayerInventory.BeltRightSlot => "Belt",
        PlayerInventory.ArmorHelmentSlot => "Helment",
        PlayerInventory.ArmorChestSlot => "Chest",
        PlayerInventory.ArmorLegsSlot => "Legs",
        _ => "Feet",
    };

    static void BuildWays(ScreenInventory screen, Transform card)
    {
        // Measured up from the card's bottom edge, so the row stays 30 above it when the header or
        // button height changes. The three buttons span 30 to 775 with gaps of 20, leaving 30 on
        // the right.
        float y = CardHeight - 30 - UiTheme.ButtonHeight;
        var map = UiKit.Button("m_mapBtn", card, "trade_to_map", screen.OnOpenMap, ButtonLook.Secondary);
        UiKit.Place(map, Vector2.Zero, new Vector2(30, y), new Vector2(235, UiTheme.ButtonHeight));
        var missions = UiKit.Button("m_missionsBtn", card, "trade_to_missions", screen.OnOpenMissions, ButtonLook.Secondary);
        UiKit.Place(missions, Vector2.Zero, new Vector2(285, y), new Vector2(235, UiTheme.ButtonHeight));
        var store = UiKit.Button("m_storeBtn", card, "trade_to_store", screen.OnOpenStore, ButtonLook.Primary);
        UiKit.Place(store, Vector2.Zero, new Vector2(540, y), new Vector2(235, UiTheme.ButtonHeight));
    }
}
